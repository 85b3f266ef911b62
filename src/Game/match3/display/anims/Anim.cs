using WubTweens;
using WubTweens.Core;

namespace Match3.Scripts.Utils.Anims;

/// <summary>
/// The board's progress animation: draws a progress from one value to another over a duration on a tween of the
/// <see cref="WubTweenGroup.Match3"/> group, so it freezes with the rest of the board when that group is paused.
/// Each start drops the running one without calling its callback.
/// </summary>
public abstract class Anim
{
    private readonly Action<float> _drawProgress;
    private readonly Action _complete;

    protected Anim()
    {
        NumCreated++;
        _drawProgress = DrawProgress;
        _complete = Complete;
    }

    /// <summary>Animations ever made.</summary>
    public static long NumCreated { get; private set; }

    public float Progress { get; protected set; }

    public WubTween? Tween { get; private set; }

    public Action? OnCompleteCallback { get; private set; }

    /// <summary>Whether a start is running (its tween has a running timer).</summary>
    public bool IsPlaying => Tween != null && Tween.Active;

    /// <summary>Draws <see cref="Progress"/>.</summary>
    protected abstract void Redraw();

    /// <summary>Starts from <paramref name="from"/> to <paramref name="to"/>; the timer lets the caller add an easing, a delay or repeats.</summary>
    public Tic Start(float from, float to, float duration, Action? onComplete)
    {
        KillTween();
        OnCompleteCallback = onComplete;
        Progress = from;
        Redraw();
        var tween = WubTween.Create(WubTweenGroup.Match3);
        Tween = tween;
        tween.Reset(_complete);
        return tween.FromTo(_drawProgress, Progress, to, duration);
    }

    public Tic Play(float duration, Action? onComplete) => Start(0f, 1f, duration, onComplete);

    public Tic PlayReverse(float duration, Action? onComplete) => Start(1f, 0f, duration, onComplete);

    public void GotoAndStop(float progress)
    {
        Progress = progress;
        Redraw();
        KillTween();
        OnCompleteCallback = null;
    }

    public void DrawProgress(float progress)
    {
        Progress = progress;
        Redraw();
    }

    public void Stop()
    {
        KillTween();
        OnCompleteCallback = null;
    }

    /// <summary>Replaces the pending callback.</summary>
    public void OnComplete(Action? onComplete) => OnCompleteCallback = onComplete;

    public float GetProgress() => Progress;

    private void Complete()
    {
        var callback = OnCompleteCallback;
        KillTween();
        OnCompleteCallback = null;
        callback?.Invoke();
    }

    private void KillTween()
    {
        var tween = Tween;
        if (tween == null) return;
        Tween = null;
        tween.Kill();
    }
}
