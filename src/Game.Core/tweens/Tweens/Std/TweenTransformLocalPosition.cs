/*
 * Animates local x and y through the base class, which calls Read at the first update when no
 * start was given.
 */
using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>Moves a transform's local (x, y); the local z read at creation is kept.</summary>
public sealed class TweenTransformLocalPosition : ValueTween<TweenTransformLocalPosition, Transform, Vector2, Lerps.Vector2>
{
    public float Z { get; private set; }

    public static TweenTransformLocalPosition Create(Transform target, Vector2 to)
    {
        var t = Take(target, to);
        // Set on each creation, since a pooled instance still holds the z of its previous run.
        t.Z = target.LocalPosition.Z;
        return t;
    }

    protected override Vector2 Read(Transform target)
    {
        var p = target.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    protected override void Write(Transform target, Vector2 value) => target.LocalPosition = new Vector3(value.X, value.Y, Z);
}
