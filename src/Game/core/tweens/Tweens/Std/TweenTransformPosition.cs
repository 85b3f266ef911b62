/*
 * Moves a transform's world position along a straight line, on pooled tweens that Create takes out
 * and Kill puts back. The start comes from SetFrom or from the target's position at the first
 * update.
 */
using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>Moves a transform in world space; the world z is set to 0.</summary>
public sealed class TweenTransformPosition : Tween
{
    public static readonly Stack<TweenTransformPosition> Pool = new();

    public Transform? Target { get; private set; }

    public Vector2 From { get; private set; }

    public bool FromIsSet { get; private set; }

    public Vector2 To { get; private set; }

    public static TweenTransformPosition Create(Transform target, Vector2 to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenTransformPosition();
        t.Target = target;
        t.To = to;
        t.FromIsSet = false;
        return t;
    }

    public TweenTransformPosition SetFrom(Vector2 from)
    {
        From = from;
        // Stops the first update from replacing this start with the target's own position.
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
            // Taken at the first update, not in Create, so a move made in between counts; later
            // updates reuse it because the target is by then under way.
            From = target.Position2;
            FromIsSet = true;
        }
        var v = From + (To - From) * progress;
        target.Position = new Vector3(v.X, v.Y, 0f);
    }
}
