using System.Numerics;

namespace WubTweens.Tweens.Std;

/// <summary>Hands a 3D vector interpolated from a start to an end value to a setter.</summary>
public sealed class TweenSetterVector3 : ValueTween<TweenSetterVector3, Action<Vector3>, Vector3, Lerps.Vector3>
{
    public static TweenSetterVector3 Create(Action<Vector3> target, Vector3 from, Vector3 to) => Take(target, from, to);

    /// <summary>A setter has no value of its own: its start is always given.</summary>
    protected override Vector3 Read(Action<Vector3> target) => From;

    protected override void Write(Action<Vector3> target, Vector3 value) => target(value);
}
