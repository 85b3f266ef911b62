using Engine.Rendering;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>
/// Fades a sprite renderer: its colour keeps its current red, green and blue and takes the interpolated alpha.
/// The only kind that checks its target: a fade of a destroyed sprite logs and writes nothing.
/// </summary>
public sealed class TweenAlphaSpriteRenderer : Tween
{
    public const string TargetMissingMessage = "TweenAlphaSpriteRenderer target == null, name = ";

    public static readonly Stack<TweenAlphaSpriteRenderer> Pool = new();

    public Renderer? Target { get; private set; }

    public float From { get; private set; }

    public bool FromIsSet { get; private set; }

    public float To { get; private set; }

    public static TweenAlphaSpriteRenderer Create(Renderer target, float to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenAlphaSpriteRenderer();
        t.Target = target;
        t.To = to;
        t.FromIsSet = false;
        return t;
    }

    public TweenAlphaSpriteRenderer SetFrom(float from)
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
        if (target == null || target.IsDestroyed)
        {
            WubTween.Log(TargetMissingMessage + Name);
            return;
        }
        if (!FromIsSet)
        {
            From = target.Color.A;
            FromIsSet = true;
        }
        target.Color = target.Color.WithAlpha(From + (To - From) * progress);
    }
}
