/*
 * Passes an interpolated 3D vector to a callback on each update, using tweens that Create takes
 * from a pool and Kill returns.
 */
using System.Numerics;

namespace WubTweens.Tweens.Std;

/// <summary>Hands a 3D vector interpolated component by component to a setter.</summary>
public sealed class TweenSetterVector3 : Tween
{
    public static readonly Stack<TweenSetterVector3> Pool = new();

    public Action<Vector3>? Target { get; private set; }

    public Vector3 From { get; private set; }

    public Vector3 To { get; private set; }

    public static TweenSetterVector3 Create(Action<Vector3> target, Vector3 from, Vector3 to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenSetterVector3();
        t.Target = target;
        t.From = from;
        t.To = to;
        return t;
    }

    public override void Kill()
    {
        Target = null;
        // From here the next Create may hand out this same object, so callers must drop their
        // reference after Kill.
        Pool.Push(this);
    }

    public override void Update(float progress) => Target?.Invoke(From + (To - From) * progress);
}
