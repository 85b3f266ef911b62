using Engine;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>Fades a colour value the kind holds itself; readers take <see cref="Color"/> while it runs.</summary>
public sealed class TweenAlphaColor : ValueTween<TweenAlphaColor, Color, float, Lerps.Float>
{
    public Color Color => Target;

    public static TweenAlphaColor Create(Color color, float to) => Take(color, to);

    protected override float Read(Color target) => target.A;

    protected override void Write(Color target, float value) => Target = target.WithAlpha(value);
}
