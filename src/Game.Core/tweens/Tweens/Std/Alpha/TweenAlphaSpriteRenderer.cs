using Engine.Rendering;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>
/// Fades a sprite renderer: its colour keeps its current red, green and blue and takes the interpolated alpha.
/// The only kind that checks its target: a fade of a destroyed sprite logs and writes nothing.
/// </summary>
public sealed class TweenAlphaSpriteRenderer : ValueTween<TweenAlphaSpriteRenderer, Renderer, float, Lerps.Float>
{
    public const string TargetMissingMessage = "TweenAlphaSpriteRenderer target == null, name = ";

    public static TweenAlphaSpriteRenderer Create(Renderer target, float to) => Take(target, to);

    protected override bool CanWrite(Renderer? target)
    {
        if (target != null && !target.IsDestroyed) return true;
        WubTween.Log(TargetMissingMessage + Name);
        return false;
    }

    protected override float Read(Renderer target) => target.Color.A;

    protected override void Write(Renderer target, float value) => target.Color = target.Color.WithAlpha(value);
}
