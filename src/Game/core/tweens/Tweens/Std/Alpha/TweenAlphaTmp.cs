/*
 * Fades a renderer through its Alpha property on pooled tweens that Create takes out and Kill puts
 * back. The start is either given by SetFrom or read from the target on the first update.
 */
using Engine.Rendering;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>Fades a text label (any renderer): the alpha of its colour.</summary>
public sealed class TweenAlphaTmp : Tween
{
    public static readonly Stack<TweenAlphaTmp> Pool = new();

    public Renderer? Target { get; private set; }

    public float From { get; private set; }

    public bool FromIsSet { get; private set; }

    public float To { get; private set; }

    public static TweenAlphaTmp Create(Renderer target, float to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenAlphaTmp();
        t.Target = target;
        t.To = to;
        t.FromIsSet = false;
        return t;
    }

    public TweenAlphaTmp SetFrom(float from)
    {
        From = from;
        FromIsSet = true;
        return this;
    }

    public override void Kill()
    {
        // Drops the reference so the pool does not keep the label alive; an Update after this
        // returns at once.
        Target = null;
        FromIsSet = false;
        Pool.Push(this);
    }

    public override void Update(float progress)
    {
        var target = Target;
        if (target == null) return;
        if (!FromIsSet)
        {
            From = target.Alpha;
            FromIsSet = true;
        }
        // From 1 to 0 at progress 0.25 writes 0.75.
        target.Alpha = From + (To - From) * progress;
    }
}
