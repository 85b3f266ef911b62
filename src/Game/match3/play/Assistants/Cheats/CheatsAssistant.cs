using Engine;
using Events;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Rules;

namespace Match3.Scripts.Assistants.Cheats;

/// <summary>
/// Developer keys of a level: restart, win, lose (the modifiers choose how), reshuffle, the list of playing
/// effects and the engine's time scale. The game reads the keys, and listens to the first four, only for a player the
/// bridge calls a cheater (development mode).
/// </summary>
public sealed class CheatsAssistant
{
    public const float SlowTimeScale = 0.2f;

    public CheatsAssistant(Field field) => Field = field;

    public Field Field { get; }

    public bool Paused;

    public ListenerList OnRestartListeners { get; } = new();

    public ListenerList OnWinListeners { get; } = new();

    public ListenerList<LosingType> OnLoseListeners { get; } = new();

    public ListenerList OnReshuffleListeners { get; } = new();

    /// <summary>Reads the keys pressed in this frame; called every frame in every state of the game.</summary>
    public void Update()
    {
        if (Input.GetKeyDown(Key.R)) OnRestartListeners.Invoke();
        if (Input.GetKeyDown(Key.W)) OnWinListeners.Invoke();
        if (Input.GetKeyDown(Key.L)) OnLoseListeners.Invoke(LosingTypeOfModifiers());
        if (Input.GetKeyDown(Key.F)) OnReshuffleListeners.Invoke();
        if (Input.GetKeyDown(Key.X)) (Field.View?.Effects as FieldEffects)?.CheatShow();
        if (Input.GetKeyDown(Key.KeypadMinus)) Time.TimeScale = SlowTimeScale;
        if (Input.GetKeyDown(Key.KeypadPlus)) Time.TimeScale = 1f;
    }

    /// <summary>The losing type of the modifier keys held: shift, control and the left alt.</summary>
    public static LosingType LosingTypeOfModifiers()
    {
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        var control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var alt = Input.GetKey(Key.LeftAlt);
        if (alt && control) return LosingType.None;
        if (alt && shift) return LosingType.BalloonBoom;
        if (shift && control) return LosingType.NoBalloons;
        if (alt) return LosingType.NoAvailableTurns;
        if (control) return LosingType.NotEnoughHearts;
        if (shift) return LosingType.PetardExploded;
        return LosingType.NoSteps;
    }
}
