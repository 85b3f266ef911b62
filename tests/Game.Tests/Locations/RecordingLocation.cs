using Games.Locations;

namespace Game.Tests.Locations;

/// <summary>
/// A location that writes each hook it gets into a shared log ("Map.Stop", with the input lock count at that
/// moment), and whose load ends at once or when the test says, reporting the progress the test sets.
/// </summary>
internal sealed class RecordingLocation : Location
{
    private readonly CallLog _log;

    public RecordingLocation(LocationId id, CallLog log)
        : base(id, "Empty", null)
    {
        _log = log;
    }

    public bool LoadsAtOnce { get; set; } = true;

    public bool Loading { get; private set; }

    public override bool IsLoading => Loading;

    /// <summary>What <see cref="LoadIsCurrent"/> answers.</summary>
    public bool Current { get; set; } = true;

    public override bool LoadIsCurrent => Current;

    /// <summary>What <see cref="GetLoadingProgress"/> answers while loading.</summary>
    public float ReportedProgress { get; set; }

    public int Starts { get; private set; }

    public override void Load()
    {
        Record("Load");
        Loading = true;
        if (LoadsAtOnce) FinishLoad();
    }

    public void FinishLoad()
    {
        Loading = false;
        OnLoadComplete();
    }

    public override float GetLoadingProgress() => Loading ? ReportedProgress : 0f;

    public override void AddToScene()
    {
        Record("AddToScene");
        base.AddToScene();
    }

    public override void RemoveFromScene()
    {
        Record("RemoveFromScene");
        base.RemoveFromScene();
    }

    public override void Start()
    {
        Record("Start");
        Starts++;
    }

    public override void Stop() => Record("Stop");

    private void Record(string hook) => _log.Add(Id + "." + hook, Games.Game.Mouse.LocksCount);
}
