/*
 * Passes an interpolated 2D vector to a callback on each update, using tweens that Create takes
 * from a pool and Kill returns.
 */
using System.Numerics;

namespace WubTweens.Tweens.Std;

/// <summary>Hands a 2D vector interpolated component by component to a setter.</summary>
public sealed class TweenSetterVector2 : Tween
{
    public static readonly Stack<TweenSetterVector2> Pool = new();

    public Action<Vector2>? Target { get; private set; }

    public Vector2 From { get; private set; }

    public Vector2 To { get; private set; }

    public static TweenSetterVector2 Create(Action<Vector2> target, Vector2 from, Vector2 to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenSetterVector2();
        // Target, From and To are all overwritten, so nothing of them survives from the tween's
        // earlier use.
        t.Target = target;
        t.From = from;
        t.To = to;
        return t;
    }

    public override void Kill()
    {
        Target = null;
        Pool.Push(this);
    }

    public override void Update(float progress) => Target?.Invoke(From + (To - From) * progress);
}
