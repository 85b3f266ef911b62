/*
 * Fades a renderer's alpha on pooled tweens: Create binds the target, Update writes its colour,
 * and Kill unbinds it and returns the tween to the pool. Unless SetFrom gave a start, the first
 * update takes it from the target.
 */
using Engine.Rendering;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>Fades a UI image (any renderer): current red, green and blue, interpolated alpha.</summary>
public sealed class TweenAlphaImageRenderer : Tween
{
    public static readonly Stack<TweenAlphaImageRenderer> Pool = new();

    public Renderer? Target { get; private set; }

    public float From { get; private set; }

    public bool FromIsSet { get; private set; }

    public float To { get; private set; }

    public static TweenAlphaImageRenderer Create(Renderer target, float to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenAlphaImageRenderer();
        t.Target = target;
        t.To = to;
        // A reused tween still holds its last From; the cleared flag makes Update replace it.
        t.FromIsSet = false;
        return t;
    }

    public TweenAlphaImageRenderer SetFrom(float from)
    {
        From = from;
        FromIsSet = true;
        return this;
    }

    public override void Kill()
    {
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
            From = target.Color.A;
            FromIsSet = true;
        }
        // The colour is read afresh, so red, green and blue changes made elsewhere during the fade
        // survive.
        target.Color = target.Color.WithAlpha(From + (To - From) * progress);
    }
}
