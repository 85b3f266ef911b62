namespace Match3.Scripts.Display.Effects;

/// <summary>Makes a new effect object of a kind; a board view uses the game's own factory unless a test gives another.</summary>
public interface IEffectsFactory
{
    /// <summary>A new effect of the kind, or none for a kind the factory does not make.</summary>
    Effect? CreateByType(EffectType type);
}
