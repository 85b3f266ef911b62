using System.Text;
using Engine;
using Match3.Scripts.Utils.Pool;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The board's effects: creates them by kind from a pool, counts the live ones and the ones that still keep the
/// logic waiting. The turn sequencer polls <see cref="Playing"/> once per frame.
/// </summary>
public sealed class FieldEffects
{
    private readonly ObjectsPool<EffectType, Effect> _pool = new();
    private readonly List<Effect> _alive = new();
    private int _criticalCount;

    public FieldEffects(IEffectsFactory? factory = null) => Factory = factory;

    public IEffectsFactory? Factory { get; set; }

    /// <summary>Speed of the effects' animations, kept within 1 to 2 by the drops.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>True while some effect has not reached its critical completion.</summary>
    public bool Playing => _criticalCount > 0;

    /// <summary>True while any effect is alive, critical or not.</summary>
    public bool HasAliveEffects => _alive.Count > 0;

    public int CriticalCount => _criticalCount;

    public int AliveCount => _alive.Count;

    /// <summary>A pooled effect of the kind, counted as alive and critical; the caller starts it at once.</summary>
    public Effect Create(EffectType type)
    {
        Effect? effect = _pool.Has(type) ? _pool.Take(type) : Factory?.CreateByType(type);
        if (effect == null) throw new InvalidOperationException("Cant create " + type);
        effect.Reborn(this, type);
        _alive.Add(effect);
        _criticalCount++;
        return effect;
    }

    /// <summary>Drops every live effect without completing it; both counters go to 0 and the time scale to 1.</summary>
    public void Clear()
    {
        for (var i = _alive.Count - 1; i >= 0; i--) _alive[i].ReleaseFromClear();
        _alive.Clear();
        _criticalCount = 0;
        TimeScale = 1f;
    }

    /// <summary>Empties the pool of spare effects.</summary>
    public void ClearCache() => _pool.Clear();

    public void CheatShow()
    {
        var text = new StringBuilder();
        text.Append("----------------------------------------\n");
        text.Append("Playing: ").Append(Playing).Append('\n');
        text.Append("Critical: ").Append(_criticalCount).Append(", all: ").Append(_alive.Count).Append('\n');
        for (var i = 0; i < _alive.Count; i++) text.Append(_alive[i].Type).Append('\n');
        Log.Info(text.ToString());
    }

    internal void OnCriticalCompleted() => _criticalCount--;

    internal void OnReleased(Effect effect, bool removeFromAlive)
    {
        if (removeFromAlive) _alive.Remove(effect);
        _pool.Push(effect.Type, effect);
    }
}
