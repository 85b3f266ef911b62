using Engine;
using Events;
using WubTweens;

namespace Games.Meta.State;

/// <summary>
/// Runs its callback once at the tween engine's next update after any change of a watched manager, however many
/// changes come before it: one write per burst of changes.
/// </summary>
public sealed class GameStateWatcher
{
    public const string AlreadyListening = "GameStateWatcher already listening: {0}";

    private readonly Action _onChangeSomething;
    private readonly Action _callCallback;
    private readonly List<ListenerList> _subscribed = new(7);

    public GameStateWatcher()
    {
        _onChangeSomething = OnChangeSomething;
        _callCallback = CallCallback;
    }

    public bool Listening { get; private set; }

    /// <summary>The pending callback's zero-delay tween, or none.</summary>
    public WubTween? Timer { get; private set; }

    public Action? OnChangeSomethingCallback { get; set; }

    public void AddOnChangeSomethingCallback(Action callback) => OnChangeSomethingCallback += callback;

    public void RemoveOnChangeSomethingCallback(Action callback) => OnChangeSomethingCallback -= callback;

    /// <summary>
    /// Subscribes to (or leaves) the change events of the player, boosters, diamonds, lives, prestart boosters,
    /// tutorials and timestamps managers. Levels raise none: their changes ride on the lives change of the same moment.
    /// Music and sounds are written by the next save of any kind.
    /// </summary>
    public void SetListening(bool value)
    {
        if (value == Listening)
        {
            Log.Error(string.Format(AlreadyListening, value));
            return;
        }
        Listening = value;
        if (value)
        {
            _subscribed.Add(Game.Player.OnChangeListeners);
            _subscribed.Add(Game.Boosters.OnChangeListeners);
            _subscribed.Add(Game.Diamonds.OnChangeListeners);
            _subscribed.Add(Game.Lives.OnChangeListeners);
            _subscribed.Add(Game.PrestartBoosters.OnChangeListeners);
            _subscribed.Add(Game.Tutorial.OnChangeListeners);
            _subscribed.Add(Game.Timestamps.OnChangeListeners);
            for (var i = 0; i < _subscribed.Count; i++) _subscribed[i].Add(_onChangeSomething);
        }
        else
        {
            for (var i = 0; i < _subscribed.Count; i++) _subscribed[i].Remove(_onChangeSomething);
            _subscribed.Clear();
        }
    }

    public void Start(Action onChangeSomething)
    {
        OnChangeSomethingCallback = onChangeSomething;
        SetListening(true);
    }

    public void Stop()
    {
        StopTimer();
        OnChangeSomethingCallback = null;
        SetListening(false);
    }

    /// <summary>Drops a pending callback without running it.</summary>
    public void StopTimer()
    {
        var timer = Timer;
        if (timer == null) return;
        Timer = null;
        timer.Kill();
    }

    private void OnChangeSomething()
    {
        if (Timer != null) return;
        Timer = WubTween.Create(WubTweenGroup.Default);
        Timer.DoAfter(_callCallback, 0f);
    }

    private void CallCallback()
    {
        StopTimer();
        OnChangeSomethingCallback?.Invoke();
    }
}
