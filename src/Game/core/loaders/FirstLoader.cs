using Engine;
using Events;
using Games.Locations;

namespace Games.Engines.Loaders;

/// <summary>
/// Walks the application from a blank screen to the first playable location and then reports completion to the
/// entry component. Its steps (settings, servers, the player's state, the first location and the load screen's
/// bar) need the resource manager; until that exists <see cref="Start"/> keeps the requested location and logs
/// that loading does not run, and only <see cref="Complete"/> raises the completion.
/// </summary>
public sealed class FirstLoader
{
    /// <summary>The location to open after loading; read by the entry component at the end.</summary>
    public LocationId NextLocationId { get; private set; }

    public bool Started { get; private set; }

    /// <summary>Raised when loading has completed.</summary>
    public ListenerList OnCompleteListeners { get; } = new();

    public void Start(LocationId nextLocationId)
    {
        NextLocationId = nextLocationId;
        Started = true;
        Log.Warning("FirstLoader: loading settings, the player's state and the first location is not built yet; start-up waits here");
    }

    /// <summary>Raises the completion at once.</summary>
    public void Complete() => OnCompleteListeners.Invoke();
}
