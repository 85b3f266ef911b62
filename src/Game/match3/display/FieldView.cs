using Engine;
using Match3.Scripts.Display.Effects;

namespace Match3.Scripts.Display;

/// <summary>
/// The scene component at the root of the board display. The board reaches the display only through its
/// <see cref="Effects"/>; the turn sequencer runs its stepped routines on this component.
/// </summary>
public class FieldView : Component
{
    public FieldEffects Effects { get; } = new();

    /// <summary>Drops the live effects and whatever the display shows of the board.</summary>
    public virtual void Clear() => Effects.Clear();

    /// <summary>Empties the display's pools and caches.</summary>
    public virtual void ClearCache() => Effects.ClearCache();
}
