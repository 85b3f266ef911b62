/*
 * Forwards each progress value unchanged to a callback; Create takes an instance from the shared
 * pool and Kill puts it back.
 */
namespace WubTweens.Tweens.Std;

/// <summary>Hands the eased progress to a callback.</summary>
public sealed class TweenOnProgress : Tween
{
    public static readonly Stack<TweenOnProgress> Pool = new();

    public Action<float>? OnProgress { get; private set; }

    public static TweenOnProgress Create(Action<float>? onProgress)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenOnProgress();
        t.OnProgress = onProgress;
        return t;
    }

    public override void Kill()
    {
        // Cleared before pooling so that an idle instance does not keep the callback alive.
        OnProgress = null;
        Pool.Push(this);
    }

    public override void Update(float progress) => OnProgress?.Invoke(progress);
}
