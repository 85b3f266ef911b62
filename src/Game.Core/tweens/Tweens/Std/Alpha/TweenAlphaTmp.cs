using Engine.Rendering;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>Fades a text label (any renderer): the alpha of its colour.</summary>
public sealed class TweenAlphaTmp : ValueTween<TweenAlphaTmp, Renderer, float, Lerps.Float>
{
    public static TweenAlphaTmp Create(Renderer target, float to) => Take(target, to);

    protected override float Read(Renderer target) => target.Alpha;

    protected override void Write(Renderer target, float value) => target.Alpha = value;
}
