using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>Moves a transform's local (x, y); the local z read at creation is kept.</summary>
public sealed class TweenTransformLocalPosition : Tween
{
    public static readonly Stack<TweenTransformLocalPosition> Pool = new();

    public Transform? Target { get; private set; }

    public Vector2 From { get; private set; }

    public bool FromIsSet { get; private set; }

    public Vector2 To { get; private set; }

    public float Z { get; private set; }

    public static TweenTransformLocalPosition Create(Transform target, Vector2 to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenTransformLocalPosition();
        t.Target = target;
        t.To = to;
        t.Z = target.LocalPosition.Z;
        t.FromIsSet = false;
        return t;
    }

    public TweenTransformLocalPosition SetFrom(Vector2 from)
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
            // Read once, when the run really begins (after any delay), and kept for every repeat.
            var p = target.LocalPosition;
            From = new Vector2(p.X, p.Y);
            FromIsSet = true;
        }
        var v = From + (To - From) * progress;
        target.LocalPosition = new Vector3(v.X, v.Y, Z);
    }
}
