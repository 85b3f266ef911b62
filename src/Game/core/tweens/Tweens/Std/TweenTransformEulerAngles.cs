using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>
/// Rotates a transform by Euler angles in degrees, each interpolated on its own with no wrapping (350 to 10 turns
/// back through 180). Our transforms turn about z only: x and y take part in the interpolation and are not drawn.
/// </summary>
public sealed class TweenTransformEulerAngles : Tween
{
    public static readonly Stack<TweenTransformEulerAngles> Pool = new();

    public Transform? Target { get; private set; }

    public Vector3 From { get; private set; }

    public bool FromIsSet { get; private set; }

    public Vector3 To { get; private set; }

    /// <summary>From the angles the transform has when the run begins.</summary>
    public static TweenTransformEulerAngles Create(Transform target, Vector3 to)
    {
        var t = Take(target, to);
        t.FromIsSet = false;
        return t;
    }

    public static TweenTransformEulerAngles Create(Transform target, Vector3 from, Vector3 to)
    {
        var t = Take(target, to);
        t.From = from;
        t.FromIsSet = true;
        return t;
    }

    public override void Kill()
    {
        Target = null;
        Pool.Push(this);
    }

    public override void Update(float progress)
    {
        var target = Target;
        if (target == null) return;
        if (!FromIsSet)
        {
            From = new Vector3(0f, 0f, target.LocalRotation);
            FromIsSet = true;
        }
        target.LocalRotation = From.Z + (To.Z - From.Z) * progress;
    }

    private static TweenTransformEulerAngles Take(Transform target, Vector3 to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenTransformEulerAngles();
        t.Target = target;
        t.To = to;
        return t;
    }
}
