using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>
/// Rotates a transform between two quaternions, each of x, y, z and w interpolated on its own and not normalised.
/// Our transforms turn about z only, so the written angle is the z turn of the interpolated quaternion.
/// </summary>
public sealed class TweenTransformRotate : Tween
{
    public static readonly Stack<TweenTransformRotate> Pool = new();

    public Transform? Target { get; private set; }

    public Quaternion From { get; private set; }

    public bool FromIsSet { get; private set; }

    public Quaternion To { get; private set; }

    public static TweenTransformRotate Create(Transform target, Quaternion to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenTransformRotate();
        t.Target = target;
        t.To = to;
        t.FromIsSet = false;
        return t;
    }

    public TweenTransformRotate SetFrom(Quaternion from)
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
        if (target == null) return;
        if (!FromIsSet)
        {
            From = FromZDegrees(target.LocalRotation);
            FromIsSet = true;
        }
        var a = From;
        var b = To;
        var q = new Quaternion(
            a.X + (b.X - a.X) * progress,
            a.Y + (b.Y - a.Y) * progress,
            a.Z + (b.Z - a.Z) * progress,
            a.W + (b.W - a.W) * progress);
        target.LocalRotation = ZDegrees(q);
    }

    /// <summary>The quaternion of a turn about z by the given degrees.</summary>
    public static Quaternion FromZDegrees(float degrees)
    {
        var half = degrees * (MathF.PI / 360f);
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>The turn about z, in degrees, of a quaternion of any length.</summary>
    public static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
}
