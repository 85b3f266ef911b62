using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>
/// Rotates a transform between two quaternions, each of x, y, z and w interpolated on its own and not normalised.
/// Our transforms turn about z only, so the written angle is the z turn of the interpolated quaternion.
/// </summary>
public sealed class TweenTransformRotate : ValueTween<TweenTransformRotate, Transform, Quaternion, Lerps.Quaternion>
{
    public static TweenTransformRotate Create(Transform target, Quaternion to) => Take(target, to);

    protected override Quaternion Read(Transform target) => FromZDegrees(target.LocalRotation);

    protected override void Write(Transform target, Quaternion value) => target.LocalRotation = ZDegrees(value);

    /// <summary>The quaternion of a turn about z by the given degrees.</summary>
    public static Quaternion FromZDegrees(float degrees)
    {
        var half = degrees * (MathF.PI / 360f);
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>The turn about z, in degrees, of a quaternion of any length.</summary>
    public static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
}
