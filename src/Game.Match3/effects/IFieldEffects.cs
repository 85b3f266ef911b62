namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The board display's effects as the turn sequencer sees them: it creates them by kind and, between its steps,
/// waits while some of them still keep it waiting.
/// </summary>
public interface IFieldEffects
{
    /// <summary>True while some effect has not reached its critical completion.</summary>
    bool Playing { get; }

    /// <summary>True while any effect is alive, critical or not.</summary>
    bool HasAliveEffects { get; }

    /// <summary>A new effect of the kind, counted as alive and critical; the caller starts it at once.</summary>
    IEffect Create(EffectType type);

    /// <summary>Drops every live effect without completing it.</summary>
    void Clear();
}
