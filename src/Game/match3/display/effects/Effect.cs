using Match3.Scripts.Display.Utils;
using Match3.Scripts.Utils.Pool;
using WubTweens;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A pooled board animation, created by kind through <see cref="FieldEffects.Create"/> and started at once by its
/// creator. It finishes in two stages: <see cref="CompleteCritical"/> lets the logic go on, <see cref="Complete"/>
/// gives it back to its pool. A dead effect must not be used again.
/// </summary>
public class Effect : IEffect
{
    /// <summary>Dead effects made by the game's own factory, per kind, shared by every board.</summary>
    public static readonly ObjectsPool<EffectType, Effect> Pool = new();

    private WubTween? _tween;
    private FieldEffects? _registry;
    private ObjectsPool<EffectType, Effect>? _home;

    // Made with the object, so a pooled effect's first play makes no delegate (a board reserves its effects before play).
    private readonly Action _completeCriticalAction;
    private readonly Action _completeAction;

    public Effect()
    {
        _completeCriticalAction = CompleteCritical;
        _completeAction = Complete;
    }

    public ChangeListeners<IEffect> OnKillListeners { get; } = new();
    public ChangeListeners<IEffect> OnCompleteListeners { get; } = new();
    public ChangeListeners<IEffect> OnCompleteCriticalListeners { get; } = new();

    public EffectType Type { get; private set; }

    public EffectType EffectType => Type;

    /// <summary>The board the effect plays on; null while it is dead.</summary>
    public FieldView? FieldView { get; private set; }

    /// <summary>The registry that counts the effect; null while it is dead.</summary>
    public FieldEffects? Effects => _registry;

    public bool CompletedCritical { get; private set; }

    /// <summary>Still keeps the logic waiting.</summary>
    public bool IsCritical => _registry != null && !CompletedCritical;

    /// <summary>
    /// The effect's timing, on the board's tween group. Made on first use and kept for the object's life: reset on
    /// reuse, given back only when the object is dropped.
    /// </summary>
    public WubTween Tween => _tween ??= WubTween.Create(WubTweenGroup.Match3);

    public bool IsDead() => _registry == null;

    internal void Reborn(FieldEffects registry, EffectType type, ObjectsPool<EffectType, Effect> home)
    {
        _registry = registry;
        _home = home;
        Type = type;
        FieldView = registry.FieldView;
        CompletedCritical = false;
    }

    /// <summary>The logic may go on; the animation may still play. Once per life.</summary>
    public void CompleteCritical()
    {
        if (_registry == null || CompletedCritical) return;
        CompletedCritical = true;
        _registry.OnEffectCompleteCritical(this);
        OnCompleteCriticalListeners.Invoke(this);
    }

    /// <summary>Schedules <see cref="CompleteCritical"/> on the effect's tween.</summary>
    public void CompleteCriticalAfter(float delay) => Tween.DoAfter(CompleteCriticalAction, delay);

    /// <summary>
    /// Ends the effect: its critical stage too when that has not come yet (so no one waiting on it is left waiting),
    /// then the completion listeners, then back to the pool.
    /// </summary>
    public void Complete()
    {
        if (_registry != null) CompleteCritical();
        OnCompleteListeners.Invoke(this);
        Kill();
    }

    /// <summary>Gives a live effect back at once, without its completion.</summary>
    public void Kill()
    {
        var registry = _registry;
        if (registry == null) throw new InvalidOperationException("ActView already Killed. " + GetType().Name);
        registry.OnEffectKill(this);
        OnKillListeners.Invoke(this);
        var home = _home;
        Clear();
        home?.Push(Type, this);
    }

    /// <summary>Back to neutral. Kinds kill the views they made and forget their references first, then call this.</summary>
    public virtual void Clear()
    {
        FieldView = null;
        _registry = null;
        _home = null;
        CompletedCritical = false;
        OnKillListeners.Clear();
        OnCompleteListeners.Clear();
        OnCompleteCriticalListeners.Clear();
        _tween?.Reset();
    }

    /// <summary>Gives the tween back for good: the object is being dropped, not pooled.</summary>
    internal void Drop()
    {
        OnDrop();
        var tween = _tween;
        _tween = null;
        tween?.Kill();
    }

    /// <summary>
    /// Makes ahead what one play on a board of <paramref name="boardCells"/> cells takes (room for every cell it may
    /// reach), so play allocates nothing; a board calls it on the effects it reserves.
    /// </summary>
    public virtual void Prepare(int boardCells)
    {
    }

    /// <summary>Gives back what else the object holds for good (second tweens) when it is dropped.</summary>
    protected virtual void OnDrop()
    {
    }

    public void PlaySound(string id, bool loop = false) => FieldView?.Sounds?.PlaySound(id, loop);

    public void StopSound(string id) => FieldView?.Sounds?.StopSound(id);

    /// <summary>Empties the shared pool, giving each dropped effect's tween back at once.</summary>
    public static void ClearCache() => DropAll(Pool);

    internal static void DropAll(ObjectsPool<EffectType, Effect> pool)
    {
        foreach (var stack in pool.Stacks.Values)
            foreach (var effect in stack) effect.Drop();
        pool.Clear();
    }

    /// <summary><see cref="CompleteCritical"/> as a delegate made once, for timers.</summary>
    protected Action CompleteCriticalAction => _completeCriticalAction;

    /// <summary><see cref="Complete"/> as a delegate made once, for timers and tween completions.</summary>
    protected Action CompleteAction => _completeAction;

    /// <summary>The board view the live effect plays on.</summary>
    protected FieldView Board => FieldView ?? throw new InvalidOperationException(GetType().Name + " is dead or has no board view");

    public override string ToString() => GetType().Name + "(" + Type + ")";
}
