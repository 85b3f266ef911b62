using System.Text;
using Engine;
using Match3.Scripts.Utils.Pool;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The board's effects: creates them by kind, reusing dead ones, and counts those still alive and those that still
/// keep the logic waiting. The turn sequencer polls <see cref="Playing"/> once per frame between its steps.
/// </summary>
public sealed class FieldEffects : IFieldEffects
{
    // Effects of another factory (a test stand-in) never mix with the game's own in the shared pool.
    private readonly ObjectsPool<EffectType, Effect> _ownPool = new();

    public FieldEffects(IEffectsFactory? factory = null) => Factory = factory;

    internal FieldEffects(FieldView view, IEffectsFactory? factory) : this(factory) => FieldView = view;

    public FieldView? FieldView { get; }

    /// <summary>Makes new effect objects; the game's own <see cref="EffectFactory.Default"/> on a real board.</summary>
    public IEffectsFactory? Factory { get; set; }

    /// <summary>Effects created on this board and not yet killed.</summary>
    public readonly List<Effect> Effects = new();

    /// <summary>Effect objects this board's factory made so far, by kind (the pool of the game's own is shared by every board).</summary>
    public readonly Dictionary<EffectType, int> InstantiatedEffects = new();

    /// <summary>Effects whose critical completion has not happened yet.</summary>
    public int NumCriticalEffects { get; private set; }

    /// <summary>Effects that have not been killed.</summary>
    public int NumEffectsTotal { get; private set; }

    public int CriticalCount => NumCriticalEffects;

    public int AliveCount => NumEffectsTotal;

    /// <summary>True while some effect has not reached its critical completion.</summary>
    public bool Playing => NumCriticalEffects > 0;

    /// <summary>True while any effect is alive, critical or not.</summary>
    public bool HasAliveEffects => NumEffectsTotal > 0;

    /// <summary>
    /// The effects' speed, raised a little by every drop and back to 1 on a clear. The display's timings are those of
    /// speed 1; the value is kept for the tuning tools.
    /// </summary>
    public float TimeScale { get; set; } = 1f;

    private ObjectsPool<EffectType, Effect> PoolFor => ReferenceEquals(Factory, EffectFactory.Default) ? Effect.Pool : _ownPool;

    /// <summary>A pooled effect of the kind, counted as alive and critical; the caller starts it at once.</summary>
    public Effect Create(EffectType type)
    {
        var pool = PoolFor;
        Effect? effect;
        if (pool.Has(type))
        {
            effect = pool.Take(type);
        }
        else
        {
            effect = Factory?.CreateByType(type);
            if (effect != null)
            {
                InstantiatedEffects[type] = InstantiatedEffects.GetValueOrDefault(type) + 1;
                pool.Made(type);
            }
        }
        if (effect == null) throw new InvalidOperationException("Cant create " + type);
        effect.Reborn(this, type, pool);
        Effects.Add(effect);
        NumCriticalEffects++;
        NumEffectsTotal++;
        return effect;
    }

    IEffect IFieldEffects.Create(EffectType type) => Create(type);

    /// <summary>
    /// Makes effects of the kind until its pool holds <paramref name="count"/> idle ones, each with its tween, so play
    /// takes pooled ones instead of constructing them; the game's own pool is shared by every board, so a later
    /// board finds them there. With <paramref name="boardCells"/>, every idle one also makes ahead what a play on a
    /// board of that many cells takes (<see cref="Effect.Prepare"/>). Returns how many were made.
    /// </summary>
    public int Reserve(EffectType type, int count, int boardCells = 0)
    {
        var pool = PoolFor;
        var made = 0;
        while ((pool.Stacks.TryGetValue(type, out var stack) ? stack.Count : 0) < count)
        {
            var effect = Factory?.CreateByType(type);
            if (effect == null) break;
            InstantiatedEffects[type] = InstantiatedEffects.GetValueOrDefault(type) + 1;
            _ = effect.Tween;
            pool.Made(type);
            pool.Push(type, effect);
            made++;
        }
        // Room in the live list for every idle effect playing at once.
        var idleCount = 0;
        foreach (var stack in pool.Stacks.Values) idleCount += stack.Count;
        Effects.EnsureCapacity(Effects.Count + idleCount);
        if (boardCells > 0 && pool.Stacks.TryGetValue(type, out var idle))
            foreach (var effect in idle) effect.Prepare(boardCells);
        return made;
    }

    /// <summary>
    /// Drops every live effect without completing it: no listener runs and none goes back to a pool. Each dropped
    /// effect gives its tween back at once.
    /// </summary>
    public void Clear()
    {
        for (var i = 0; i < Effects.Count; i++)
        {
            var effect = Effects[i];
            effect.Clear();
            effect.Drop();
        }
        Effects.Clear();
        NumCriticalEffects = 0;
        NumEffectsTotal = 0;
        TimeScale = 1f;
    }

    /// <summary>Empties this board's spare effects and the shared pool.</summary>
    public void ClearCache()
    {
        Effect.DropAll(_ownPool);
        Effect.ClearCache();
    }

    /// <summary>A developer dump of the registry.</summary>
    public void CheatShow()
    {
        Log.Info("[FieldEffects] ------------------------------");
        Log.Info("Playing: " + (Playing ? "True" : "False"));
        Log.Info("NumCriticalEffects: " + NumCriticalEffects);
        Log.Info("NumEffectsTotal: " + NumEffectsTotal);
        var text = new StringBuilder();
        text.Append("Active (").Append(Effects.Count).Append("): ");
        for (var i = 0; i < Effects.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Effects[i].Type);
        }
        Log.Info(text.ToString());
    }

    internal void OnEffectCompleteCritical(Effect effect) => NumCriticalEffects--;

    internal void OnEffectKill(Effect effect)
    {
        if (!effect.CompletedCritical) NumCriticalEffects--;
        NumEffectsTotal--;
        Events.ListItems.RemoveFirst(Effects, effect);
    }
}
