namespace Match3.Scripts.Display.Views.Std;

/// <summary>The banner that announces a won level above everything, popups included; it goes away by itself.</summary>
public abstract class CompleteLevelEffectView : View
{
    public const float Duration = 2.7f;
    public const string SoundId = "m3_effect_all_tasks_completed_sound";

    private readonly List<Action> _taken = new();

    /// <summary>Called once the banner has gone.</summary>
    public readonly List<Action> OnPlayComplete = new();

    /// <summary>Shows the banner; <paramref name="onComplete"/> runs when it has gone.</summary>
    public abstract void Play(Action onComplete);

    public abstract void StopPlay();

    protected abstract void OnPlay();

    public override void Clear()
    {
        StopPlay();
        base.Clear();
        OnPlayComplete.Clear();
    }

    protected void PlaySound() => Field?.Sounds?.PlaySound(SoundId, false);

    /// <summary>Moves the pending callbacks out, so they can run after the banner has been reset.</summary>
    protected List<Action> TakeCallbacks()
    {
        _taken.Clear();
        _taken.AddRange(OnPlayComplete);
        OnPlayComplete.Clear();
        return _taken;
    }

    protected static void Run(List<Action> callbacks)
    {
        for (var i = 0; i < callbacks.Count; i++) callbacks[i]();
        callbacks.Clear();
    }
}
