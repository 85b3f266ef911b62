using Events;

namespace Games.Locations;

/// <summary>
/// A pooled cover of the screen for one location switch: <see cref="Appear"/> covers, <see cref="Disappear"/>
/// uncovers, and each raises <see cref="OnCompleteListeners"/> when done. <see cref="Kill"/> clears it and hands it
/// back to its pool; a killed effect is not used again until it is reborn.
/// </summary>
public class LocationSwitchEffect
{
    public LocationSwitchEffectType Type { get; private set; }

    /// <summary>The location being switched to.</summary>
    public Location? NextLocation { get; protected set; }

    /// <summary>Gives the effect back to its pool; set by the effects manager.</summary>
    public Action<LocationSwitchEffect>? OnKillCallback { get; protected set; }

    /// <summary>Raised when an appearance or a disappearance has finished; each subscriber removes itself.</summary>
    public ListenerList OnCompleteListeners { get; } = new();

    public void Reborn(LocationSwitchEffectType type, Location? nextLocation, Action<LocationSwitchEffect>? onKillCallback)
    {
        Type = type;
        NextLocation = nextLocation;
        OnKillCallback = onKillCallback;
    }

    public virtual void Clear()
    {
        NextLocation = null;
        OnKillCallback = null;
    }

    public virtual void Appear()
    {
    }

    public virtual void Disappear()
    {
    }

    public void Kill()
    {
        var callback = OnKillCallback;
        Clear();
        callback?.Invoke(this);
    }

    public void Complete() => OnCompleteListeners.Invoke();
}
