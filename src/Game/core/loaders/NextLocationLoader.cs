/*
 * Init picks the location and starts its music, then Start loads it; the location's load event
 * ends the step through Complete, which calls Clear.
 */
using Games.Locations;

namespace Games.Engines.Loaders;

/// <summary>Step 3: the first location's resources, with its music already playing.</summary>
public sealed class NextLocationLoader : Preloader
{
    public Location? Location { get; private set; }

    public void Init(LocationId id)
    {
        Location = Game.Locations.FindOrCreate(id);
        Location.PlayMusic();
    }

    public override void Start(Action callback)
    {
        base.Start(callback);
        var location = Location ?? throw new InvalidOperationException("NextLocationLoader started without a location");
        // Subscribed before Load, so a load that finishes inside that call still completes the
        // step.
        location.OnLoadCompleteListeners.Add(OnLocationLoaded);
        location.Load();
    }

    private void OnLocationLoaded() => Complete();

    public override void Clear()
    {
        base.Clear();
        Location?.OnLoadCompleteListeners.Remove(OnLocationLoaded);
        Location = null;
    }

    /// <summary>
    /// Without a location the base answers: 0 before Init, 1 after Complete has cleared it.
    /// </summary>
    public override float CalcProgress() => Location != null ? Location.GetLoadingProgress() : base.CalcProgress();
}
