using Engine.UI;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>Fades a UI canvas group: the alpha it multiplies into everything below it.</summary>
public sealed class TweenAlphaCanvasGroup : ValueTween<TweenAlphaCanvasGroup, CanvasGroup, float, Lerps.Float>
{
    public static TweenAlphaCanvasGroup Create(CanvasGroup target, float to) => Take(target, to);

    protected override float Read(CanvasGroup target) => target.Alpha;

    protected override void Write(CanvasGroup target, float value) => target.Alpha = value;
}
