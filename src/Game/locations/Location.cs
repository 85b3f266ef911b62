using Engine;
using Events;

namespace Games.Locations;

/// <summary>
/// Stand-in of a screen of the game until the locations are built: it lists no resources, so loading completes at
/// once, and it shows nothing.
/// </summary>
public class Location
{
    public Location(LocationId id)
    {
        Id = id;
    }

    public LocationId Id { get; }

    public bool Loaded { get; private set; }

    /// <summary>Whether the location is the current one and started.</summary>
    public bool Running { get; private set; }

    /// <summary>The location's music track; none for a stand-in.</summary>
    public virtual string MusicName => "";

    public ListenerList OnLoadCompleteListeners { get; } = new();

    public void Load()
    {
        Loaded = true;
        OnLoadCompleteListeners.Invoke();
    }

    public float GetLoadingProgress() => Loaded ? 1f : 0f;

    public void PlayMusic()
    {
        if (MusicName.Length > 0) Game.Music.Play(MusicName);
    }

    public virtual void Start()
    {
        Running = true;
        Log.Warning("Location " + Id + " is not built yet; it shows nothing");
    }

    public virtual void Stop() => Running = false;
}
