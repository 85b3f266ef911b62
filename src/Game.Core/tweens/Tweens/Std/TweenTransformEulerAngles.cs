using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>
/// Rotates a transform by Euler angles in degrees, each interpolated on its own with no wrapping (350 to 10 turns
/// back through 180). Our transforms turn about z only: x and y take part in the interpolation and are not drawn.
/// </summary>
public sealed class TweenTransformEulerAngles : ValueTween<TweenTransformEulerAngles, Transform, Vector3, Lerps.Vector3>
{
    /// <summary>From the angles the transform has when the run begins.</summary>
    public static TweenTransformEulerAngles Create(Transform target, Vector3 to) => Take(target, to);

    public static TweenTransformEulerAngles Create(Transform target, Vector3 from, Vector3 to) => Take(target, from, to);

    protected override Vector3 Read(Transform target) => new(0f, 0f, target.LocalRotation);

    protected override void Write(Transform target, Vector3 value) => target.LocalRotation = value.Z;
}
