/*
 * Passes an interpolated float to a callback on each update, using tweens that Create takes from a
 * pool and Kill returns.
 */
namespace WubTweens.Tweens.Std;

/// <summary>Hands a float interpolated from a start to an end value to a setter.</summary>
public sealed class TweenSetterFloat : Tween
{
    public static readonly Stack<TweenSetterFloat> Pool = new();

    public Action<float>? Target { get; private set; }

    public float From { get; private set; }

    public float To { get; private set; }

    public static TweenSetterFloat Create(Action<float> target, float from, float to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenSetterFloat();
        t.Target = target;
        t.From = from;
        t.To = to;
        return t;
    }

    public override void Kill()
    {
        // Without this the pooled tween would keep the callback, and whatever it captures, alive.
        Target = null;
        Pool.Push(this);
    }

    /// <summary>
    /// From 10 to 20 at progress 0.5 passes 15.
    /// </summary>
    public override void Update(float progress) => Target?.Invoke(From + (To - From) * progress);
}
