namespace WubTweens.Tweens.Std;

/// <summary>Calls a callback on every pass of its tic; the progress is ignored.</summary>
public sealed class TweenOnUpdate : Tween
{
    public static readonly Stack<TweenOnUpdate> Pool = new();

    public Action? OnUpdate { get; private set; }

    /// <summary>Puts idle instances in the pool until it holds <paramref name="count"/>.</summary>
    public static void Reserve(int count)
    {
        while (Pool.Count < count) Pool.Push(new TweenOnUpdate());
    }

    public static TweenOnUpdate Create(Action? onUpdate)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenOnUpdate();
        t.OnUpdate = onUpdate;
        return t;
    }

    public override void Kill()
    {
        OnUpdate = null;
        Pool.Push(this);
    }

    public override void Update(float progress) => OnUpdate?.Invoke();
}
