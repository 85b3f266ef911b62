using Match3.Scripts.Display.Utils;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A board effect as the rules see it: the display makes it by kind and plays it; the rules start it through its
/// kind's contract, wait on it and hear when it ends. A dead effect must not be touched again.
/// </summary>
public interface IEffect
{
    EffectType Type { get; }

    /// <summary>The logic may go on; the animation may still play.</summary>
    ChangeListeners<IEffect> OnCompleteCriticalListeners { get; }

    /// <summary>The effect has ended and goes back to its pool.</summary>
    ChangeListeners<IEffect> OnCompleteListeners { get; }

    bool IsDead();

    /// <summary>Gives a live effect back at once, without its completion.</summary>
    void Kill();
}
