using System.Numerics;

namespace WubTweens.Tweens.Std;

/// <summary>Hands a 2D vector interpolated from a start to an end value to a setter.</summary>
public sealed class TweenSetterVector2 : ValueTween<TweenSetterVector2, Action<Vector2>, Vector2, Lerps.Vector2>
{
    public static TweenSetterVector2 Create(Action<Vector2> target, Vector2 from, Vector2 to) => Take(target, from, to);

    /// <summary>A setter has no value of its own: its start is always given.</summary>
    protected override Vector2 Read(Action<Vector2> target) => From;

    protected override void Write(Action<Vector2> target, Vector2 value) => target(value);
}
