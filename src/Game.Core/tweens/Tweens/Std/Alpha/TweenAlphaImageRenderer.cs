using Engine.Rendering;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>Fades a UI image (any renderer): current red, green and blue, interpolated alpha.</summary>
public sealed class TweenAlphaImageRenderer : ValueTween<TweenAlphaImageRenderer, Renderer, float, Lerps.Float>
{
    public static TweenAlphaImageRenderer Create(Renderer target, float to) => Take(target, to);

    protected override float Read(Renderer target) => target.Color.A;

    protected override void Write(Renderer target, float value) => target.Color = target.Color.WithAlpha(value);
}
