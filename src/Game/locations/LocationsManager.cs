using Engine;

namespace Games.Locations;

/// <summary>
/// Owns one location per id and moves the game between them. A switch always runs the same way, with input locked
/// throughout: the old location stops, a cover appears, the new location loads unless it is loaded already, the
/// old one leaves the scene and the new one enters, the cover disappears and the new location starts. A location
/// asked for while a switch runs is parked (the last request wins) and gone to when the switch ends.
/// </summary>
public sealed class LocationsManager
{
    private readonly Action _onEffectAppear;
    private readonly Action _onLocationLoad;
    private readonly Action _onEffectDisappear;

    public LocationsManager()
    {
        _onEffectAppear = OnEffectAppear;
        _onLocationLoad = OnLocationLoad;
        _onEffectDisappear = OnEffectDisappear;
    }

    /// <summary>The parent of every location's scene object: the entry component's transform.</summary>
    public Transform? Transform { get; private set; }

    /// <summary>The locations made so far.</summary>
    public Dictionary<LocationId, Location> Locations { get; } = new();

    public LocationSwitchEffectsManager Effects { get; } = new();

    /// <summary>The location left by the running switch, or the last one left.</summary>
    public Location? Previous { get; private set; }

    /// <summary>The location shown, or being switched to.</summary>
    public Location? Current { get; private set; }

    /// <summary>The location parked while a switch runs; null when none.</summary>
    public Location? Next { get; private set; }

    /// <summary>The cover of the running switch; null exactly when no switch runs.</summary>
    public LocationSwitchEffect? Effect { get; private set; }

    public Map Map => (Map)FindOrCreate(LocationId.Map);

    public Match3Location Match3 => (Match3Location)FindOrCreate(LocationId.Match3);

    public void Init(Transform transform) => Transform = transform;

    /// <summary>Whether the location of the id has been made.</summary>
    public bool IsCreated(LocationId id) => Locations.ContainsKey(id);

    /// <summary>The location of the id, made and registered on first use.</summary>
    public Location FindOrCreate(LocationId id)
    {
        if (Locations.TryGetValue(id, out var location)) return location;
        location = LocationsFactory.Create(id);
        Locations.Add(id, location);
        return location;
    }

    public LocationId GetCurrentLocationId() => Current?.Id ?? LocationId.None;

    /// <summary>Makes a load screen found in the scene current without a switch: no cover, no input lock.</summary>
    public void StartFromCreatedLoadScreen(Location location)
    {
        Current = location;
        location.AddToScene();
        location.Start();
    }

    public void Goto(LocationId id) => Goto(FindOrCreate(id));

    /// <summary>Starts a switch to the location, or parks it while a switch runs. Going to the current location reloads it.</summary>
    public void Goto(Location location)
    {
        if (Effect != null)
        {
            Next = location;
            return;
        }
        Game.Mouse.Lock();
        Previous = Current;
        Previous?.Stop();
        Current = location;
        var effect = Effects.Get(Previous, location);
        Effect = effect;
        effect.OnCompleteListeners.Add(_onEffectAppear);
        // The cover first: its pictures, decoded ahead, are wanted before the location's.
        effect.Appear();
        location.OnSwitchBegun();
    }

    /// <summary>
    /// Loads a location ahead of a switch to it, while the player is busy with the current one (a comic waiting for
    /// taps): the switch then waits only for what is left, or for nothing. The location is not shown until a switch.
    /// </summary>
    public void Preload(Location location)
    {
        if (location == Current) return;
        LocationSwitchEffectsManager.Preload(Current, location);
        if (location.IsLoading || location.LoadedForShowing) return;
        location.Load();
    }

    private void OnEffectAppear()
    {
        Effect!.OnCompleteListeners.Remove(_onEffectAppear);
        var current = Current!;
        // A load made ahead for what the location no longer shows is dropped; one still running is waited for.
        if (!current.LoadIsCurrent) current.ForgetLoad();
        if (current.LoadedForShowing)
        {
            Show();
            return;
        }
        current.OnLoadCompleteListeners.Add(_onLocationLoad);
        if (!current.IsLoading) current.Load();
    }

    private void OnLocationLoad()
    {
        Current!.OnLoadCompleteListeners.Remove(_onLocationLoad);
        Show();
    }

    private void Show()
    {
        Previous?.RemoveFromScene();
        Current!.AddToScene();
        // The cover is up and the loads are done: the time to give back what loading took.
        HeapCompaction.AfterLoad();
        var effect = Effect!;
        effect.OnCompleteListeners.Add(_onEffectDisappear);
        effect.Disappear();
    }

    private void OnEffectDisappear()
    {
        var effect = Effect!;
        effect.OnCompleteListeners.Remove(_onEffectDisappear);
        Effect = null;
        effect.Kill();
        Game.Mouse.Unlock();
        // How long a start takes to reach its first location is measured from this line.
        Log.Info($"Location {Current!.Id} starts {Application.SecondsSinceLaunch:0.00} s after launch");
        Current!.Start();
        // Cleared before going on, so a request made during the next switch's first steps is not lost.
        var next = Next;
        Next = null;
        if (next != null) Goto(next);
    }
}
