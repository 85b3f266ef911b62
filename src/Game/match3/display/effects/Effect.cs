using Events;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A pooled board animation that completes in two stages: <see cref="CompleteCritical"/> lets the logic go on,
/// <see cref="Complete"/> gives the effect back to its pool. A dead effect must not be used again.
/// </summary>
public abstract class Effect
{
    private FieldEffects? _owner;
    private bool _criticalPending;

    public readonly ListenerList<Effect> OnCompleteCriticalListeners = new();
    public readonly ListenerList<Effect> OnCompleteListeners = new();

    public EffectType Type { get; private set; }

    /// <summary>The registry of the board the effect plays on; null once it is dead.</summary>
    public FieldEffects? Effects => _owner;

    /// <summary>Still keeps the logic waiting.</summary>
    public bool IsCritical => _criticalPending;

    public bool IsDead() => _owner == null;

    internal void Reborn(FieldEffects owner, EffectType type)
    {
        _owner = owner;
        Type = type;
        _criticalPending = true;
    }

    /// <summary>The logic may go on; the animation may still play.</summary>
    public void CompleteCritical()
    {
        if (_owner == null || !_criticalPending) return;
        _criticalPending = false;
        _owner.OnCriticalCompleted();
        OnCompleteCriticalListeners.Invoke(this);
    }

    /// <summary>Completes both stages, tells the listeners and goes back to the pool.</summary>
    public void Complete()
    {
        if (_owner == null) return;
        CompleteCritical();
        if (_owner == null) return;
        OnCompleteListeners.Invoke(this);
        Release();
    }

    /// <summary>Gives a live effect back at once, without completing it.</summary>
    public void Kill()
    {
        if (_owner == null) return;
        if (_criticalPending)
        {
            _criticalPending = false;
            _owner.OnCriticalCompleted();
        }
        Release();
    }

    /// <summary>Kinds stop their animations and drop their references here.</summary>
    protected virtual void OnKill()
    {
    }

    internal void ReleaseFromClear()
    {
        _criticalPending = false;
        Release(countOwner: false);
    }

    private void Release(bool countOwner = true)
    {
        var owner = _owner;
        if (owner == null) return;
        _owner = null;
        OnCompleteCriticalListeners.Clear();
        OnCompleteListeners.Clear();
        OnKill();
        owner.OnReleased(this, countOwner);
    }

    public override string ToString() => GetType().Name + "(" + Type + ")";
}
