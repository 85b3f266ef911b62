using Pools;

namespace Games.Locations;

/// <summary>Chooses the cover of a switch and keeps the covers of each kind for reuse.</summary>
public sealed class LocationSwitchEffectsManager
{
    private readonly Action<LocationSwitchEffect> _onEffectKill;

    public LocationSwitchEffectsManager() => _onEffectKill = OnEffectKill;

    public ObjectsPool<LocationSwitchEffectType, LocationSwitchEffect> Pool { get; } = new();

    /// <summary>A pooled or new effect of the kind the pair of locations asks for, reborn for the next location.</summary>
    public LocationSwitchEffect Get(Location? prev, Location? next)
    {
        var type = ChooseType(prev, next);
        var effect = Pool.Has(type) ? Pool.Take(type) : LocationSwitchEffectsFactory.Create(type);
        effect.Reborn(type, next, _onEffectKill);
        return effect;
    }

    /// <summary>Loads ahead what the cover of a switch between the two locations needs.</summary>
    public static void Preload(Location? prev, Location? next)
    {
        if (ChooseType(prev, next) == LocationSwitchEffectType.Guide) LocationSwitchEffectGuide.PreloadTemplate();
    }

    /// <summary>No cover with a side missing; a black fade when leaving the load screen; the guide otherwise.</summary>
    public static LocationSwitchEffectType ChooseType(Location? prev, Location? next)
    {
        if (prev == null || next == null) return LocationSwitchEffectType.Empty;
        return prev.Id == LocationId.LoadScreen ? LocationSwitchEffectType.BlackScreen : LocationSwitchEffectType.Guide;
    }

    private void OnEffectKill(LocationSwitchEffect effect) => Pool.Push(effect.Type, effect);
}
