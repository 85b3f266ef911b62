/*
 * Builds a new effect when LocationSwitchEffectsManager finds none pooled; the manager must then
 * call Reborn, which sets the Type used as pool key.
 */
namespace Games.Locations;

/// <summary>Makes a switch effect of a kind.</summary>
public static class LocationSwitchEffectsFactory
{
    /// <summary>
    /// A new enum member needs its own arm, or this throws.
    /// </summary>
    public static LocationSwitchEffect Create(LocationSwitchEffectType type) => type switch
    {
        LocationSwitchEffectType.Empty => new LocationSwitchEffectEmpty(),
        LocationSwitchEffectType.BlackScreen => new LocationSwitchEffectBlackScreen(),
        LocationSwitchEffectType.Guide => new LocationSwitchEffectGuide(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown LocationSwitchEffectType"),
    };
}
