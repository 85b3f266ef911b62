/*
 * Moves a transform's x and y scale in a straight line from a start to a target value. Create
 * takes an instance from the shared pool or makes one, SetFrom may fix the start, Update writes
 * the scale for a progress, and Kill returns the instance to the pool.
 */
using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>Scales a transform's local (x, y); the z scale is set to 0, which flat drawing ignores.</summary>
public sealed class TweenTransformScale : Tween
{
    public static readonly Stack<TweenTransformScale> Pool = new();

    public Transform? Target { get; private set; }

    public Vector2 From { get; private set; }

    public bool FromIsSet { get; private set; }

    public Vector2 To { get; private set; }

    public static TweenTransformScale Create(Transform target, Vector2 to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenTransformScale();
        t.Target = target;
        t.To = to;
        t.FromIsSet = false;
        return t;
    }

    public TweenTransformScale SetFrom(Vector2 from)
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
        // Without SetFrom, the start is the scale found at the first update, not at creation.
        if (!FromIsSet)
        {
            var s = target.LocalScale;
            From = new Vector2(s.X, s.Y);
            FromIsSet = true;
        }
        // Progress is not clamped: from 1 to 3, 0.5 gives 2 and 1.5 gives 4.
        var v = From + (To - From) * progress;
        target.LocalScale = new Vector3(v.X, v.Y, 0f);
    }
}
