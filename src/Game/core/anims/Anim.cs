using WubTweens;
using WubTweens.Core;

namespace Anims;

/// <summary>
/// A progress animation of the game around the board: a value from 0 to 1 over a duration, driven by one tween of
/// the <see cref="WubTweenGroup.Default"/> group and redrawn by its kind for each value. Pausing the board's group
/// never stops it. An idle animation holds no tween.
/// </summary>
public abstract class Anim
{
    private readonly Action<float> _setProgress;
    private readonly Action _complete;

    protected Anim()
    {
        _setProgress = SetProgress;
        _complete = Complete;
    }

    /// <summary>The tween of the running animation, or none.</summary>
    public WubTween? Tween { get; private set; }

    /// <summary>The callback of the running animation, or none.</summary>
    public Action? OnCompleteCallback { get; private set; }

    public bool IsActive => Tween is { Active: true };

    /// <summary>Draws one progress value.</summary>
    public abstract void Redraw(float progress);

    /// <summary>Draws <paramref name="from"/> at once, then runs to <paramref name="to"/>; the tic takes an easing or a delay.</summary>
    public Tic Start(float from, float to, float duration, Action? onComplete = null)
    {
        Stop();
        Redraw(from);
        OnCompleteCallback = onComplete;
        var tween = WubTween.Create(WubTweenGroup.Default);
        Tween = tween;
        tween.Reset(_complete);
        return tween.FromTo(_setProgress, from, to, duration);
    }

    public Tic Play(float duration, Action? onComplete) => Start(0f, 1f, duration, onComplete);

    /// <summary>Ends the run without its callback and gives the tween back.</summary>
    public void Stop()
    {
        var tween = Tween;
        Tween = null;
        OnCompleteCallback = null;
        if (tween == null) return;
        tween.Reset();
        tween.Cache();
    }

    public void GotoAndStop(float progress)
    {
        Stop();
        Redraw(progress);
    }

    public void SetProgress(float value) => Redraw(value);

    /// <summary>The end of a run: stopped first, so a callback that starts again gets a fresh tween.</summary>
    public void Complete()
    {
        var callback = OnCompleteCallback;
        Stop();
        callback?.Invoke();
    }
}
