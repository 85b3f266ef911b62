using Engine;

namespace Games.Locations;

/// <summary>
/// Stand-in of the location switching until the locations are built: one location per id, switched with input
/// locked for the switch, loaded when not yet loaded, without switch effects. A switch asked for while another
/// runs is queued as the next one.
/// </summary>
public sealed class LocationsManager
{
    private readonly Dictionary<LocationId, Location> _locations = new();
    private Location? _current;
    private Location? _switchingTo;
    private Location? _queued;

    /// <summary>The parent of the locations and of the cheats object: the entry component's transform.</summary>
    public Transform? Transform { get; private set; }

    public Location? Current => _current;

    /// <summary>The match-3 location, created on first use.</summary>
    public Match3Location Match3 => (Match3Location)FindOrCreate(LocationId.Match3);

    public void Init(Transform transform) => Transform = transform;

    /// <summary>Whether the location of the id exists already.</summary>
    public bool IsCreated(LocationId id) => _locations.ContainsKey(id);

    /// <summary>The location of the id, created on first use.</summary>
    public Location FindOrCreate(LocationId id)
    {
        if (_locations.TryGetValue(id, out var location)) return location;
        location = id switch
        {
            LocationId.LoadScreen => new LoadScreen(),
            LocationId.Match3 => new Match3Location(),
            LocationId.IntroCartoon or LocationId.Map => new Location(id),
            _ => throw new ArgumentOutOfRangeException(nameof(id), "Unknown LocationId " + id),
        };
        _locations.Add(id, location);
        return location;
    }

    /// <summary>Makes the load screen the current location and starts it, without a switch.</summary>
    public void StartFromCreatedLoadScreen(Location loadScreen)
    {
        _current = loadScreen;
        loadScreen.Start();
    }

    public void Goto(LocationId id)
    {
        if (id == LocationId.None)
        {
            Log.Error("LocationsManager: cant go to location None");
            return;
        }
        Goto(FindOrCreate(id));
    }

    public void Goto(Location location)
    {
        if (_switchingTo != null)
        {
            _queued = location;
            return;
        }
        _switchingTo = location;
        Game.Mouse.Lock();
        _current?.Stop();
        if (location.Loaded)
        {
            CompleteSwitch();
            return;
        }
        location.OnLoadCompleteListeners.Add(OnSwitchLoaded);
        location.Load();
    }

    public LocationId GetCurrentLocationId() => _current?.Id ?? LocationId.None;

    private void OnSwitchLoaded()
    {
        _switchingTo?.OnLoadCompleteListeners.Remove(OnSwitchLoaded);
        CompleteSwitch();
    }

    private void CompleteSwitch()
    {
        var location = _switchingTo!;
        _switchingTo = null;
        _current = location;
        Game.Mouse.Unlock();
        location.Start();
        if (_queued == null) return;
        var next = _queued;
        _queued = null;
        Goto(next);
    }
}
