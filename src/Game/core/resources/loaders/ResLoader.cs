using Engine;
using WubTweens;

namespace Games.Engines.Resources;

/// <summary>
/// The pooled batch loader: filled with asset ids, started with a completion callback, polled for progress and given
/// back with <see cref="Kill"/>. Each file is held once; a file shared with another batch loads once and completes
/// both. Files that fail count as completed, and the batch reports them through <see cref="Error"/>, which stays set
/// through the completion callback (until the loader loads again or is killed).
/// </summary>
public sealed class ResLoader
{
    private static readonly Stack<ResLoader> Pool = new();

    private readonly Action<ResFile> _onFileComplete;
    private readonly Action _onSimulationDone;
    private bool _killOnComplete;

    // An id of the batch names a file that can never load: the batch ends as failed.
    private bool _holdsBroken;

    private ResLoader()
    {
        _onFileComplete = OnFileComplete;
        _onSimulationDone = OnSimulationDone;
    }

    /// <summary>The batch, each file once, in the order added.</summary>
    public List<ResFile> Files { get; } = new();

    public Action? OnCompleteCallback { get; private set; }

    public Action<float>? OnProgressCallback { get; private set; }

    /// <summary>False while the batch is being started, so a file completing meanwhile cannot end it early.</summary>
    public bool CanComplete { get; private set; }

    public WubTween? SimulationLoadingTimer { get; private set; }

    public bool Killed { get; private set; }

    public bool Loading { get; private set; }

    /// <summary>A file of the batch completed with an error.</summary>
    public bool Error { get; private set; }

    /// <summary>The source of the simulated loading delays (tests seed it).</summary>
    internal static Random SimulationRandom { get; set; } = Random.Shared;

    /// <summary>Loaders made so far (pool misses).</summary>
    public static int NumCreated { get; private set; }

    /// <summary>An idle loader from the pool, or a new one.</summary>
    public static ResLoader Create()
    {
        ResLoader loader;
        if (Pool.Count > 0)
        {
            loader = Pool.Pop();
        }
        else
        {
            loader = new ResLoader();
            NumCreated++;
        }
        loader.Killed = false;
        return loader;
    }

    /// <summary>Adds the files the asset needs (an unknown id is logged and skipped).</summary>
    public void Add(string id)
    {
        var asset = Res.Assets.Find(id);
        if (asset == null)
        {
            Log.Error("ResLoader cant find asset " + id);
            return;
        }
        if (asset.Broken) _holdsBroken = true;
        asset.CollectFiles(Files);
    }

    public void Add(IReadOnlyList<string> ids)
    {
        for (var i = 0; i < ids.Count; i++) Add(ids[i]);
    }

    /// <summary>
    /// Adds the text file (or the bundle) carrying <paramref name="id"/> with the reader that receives its text.
    /// A file that is already loaded is left out and its reader is not called.
    /// </summary>
    public void AddTextFileWithReader(string id, Action<string> reader)
    {
        var asset = Res.Assets.Find(id);
        if (asset == null)
        {
            Log.Error("ResLoader cant find asset " + id);
            return;
        }
        var file = asset.File;
        if (file == null)
        {
            Log.Error("ResLoader cant find file " + id);
            if (asset.Broken) _holdsBroken = true;
            return;
        }
        if (file.Loaded) return;
        switch (file)
        {
            case ResFileBundle bundle:
                bundle.AddTextReader(id, reader);
                break;
            case ResFileText text:
                text.SetContentReaderFunc(reader);
                break;
            default:
                Log.Error("ResLoader cant read " + id + " as text: its file is a " + file.Type);
                return;
        }
        if (!Files.Contains(file)) Files.Add(file);
    }

    /// <summary>
    /// Starts the batch. A batch whose files have all completed already completes before this returns.
    /// <paramref name="onProgress"/>, when given, gets the progress once, as loading starts.
    /// </summary>
    /// <exception cref="InvalidOperationException">"ResLoader already loading".</exception>
    public void Load(Action? onComplete, Action<float>? onProgress = null)
    {
        if (Loading) throw new InvalidOperationException("ResLoader already loading");
        OnCompleteCallback = onComplete;
        OnProgressCallback = onProgress;
        Loading = true;
        Error = _holdsBroken;
        if (Res.Settings.SlowLoadingSimulate)
        {
            SimulationLoadingTimer = WubTween.Create();
            var delay = ResSettings.SlowLoadingMin + (float)SimulationRandom.NextDouble() *
                (ResSettings.SlowLoadingMax - ResSettings.SlowLoadingMin);
            SimulationLoadingTimer.DoAfter(_onSimulationDone, delay);
            return;
        }
        StartFiles();
    }

    /// <summary>0 for an empty batch; otherwise the mean progress of its files.</summary>
    public float GetProgress()
    {
        if (Files.Count == 0) return 0f;
        var sum = 0f;
        for (var i = 0; i < Files.Count; i++) sum += Files[i].GetProgress();
        return sum / Files.Count;
    }

    /// <summary>Gives the loader back to the pool; it must not be used again until <see cref="Create"/> hands it out.</summary>
    /// <exception cref="InvalidOperationException">"ResLoader already killed".</exception>
    public void Kill()
    {
        if (Killed) throw new InvalidOperationException("ResLoader already killed");
        Killed = true;
        Clear();
        Pool.Push(this);
    }

    public void Reborn() => Killed = false;

    /// <summary>Loads the batch without a callback and gives the loader back once it completes.</summary>
    internal void LoadAndKill()
    {
        _killOnComplete = true;
        Load(null);
    }

    internal static void ClearPool()
    {
        Pool.Clear();
        NumCreated = 0;
        SimulationRandom = Random.Shared;
    }

    private void OnSimulationDone()
    {
        var timer = SimulationLoadingTimer;
        SimulationLoadingTimer = null;
        timer?.Kill();
        StartFiles();
    }

    private void StartFiles()
    {
        CanComplete = false;
        for (var i = 0; i < Files.Count; i++)
        {
            var file = Files[i];
            if (file.Loaded)
            {
                // A file that failed in an earlier batch is not tried again, but this batch fails with it too.
                if (file.ErrorMessage.Length > 0) Error = true;
                continue;
            }
            file.AddOnCompleteListener(_onFileComplete);
            if (!file.Loading) file.Load();
        }
        OnProgressCallback?.Invoke(GetProgress());
        CanComplete = true;
        TryComplete();
    }

    private void OnFileComplete(ResFile file)
    {
        if (!Files.Contains(file)) Log.Error("ResLoader doesnt have this file " + file.Id);
        file.RemoveOnCompleteListener(_onFileComplete);
        if (file.ErrorMessage.Length > 0) Error = true;
        TryComplete();
    }

    private void TryComplete()
    {
        if (!CanComplete || !Loading) return;
        for (var i = 0; i < Files.Count; i++)
            if (!Files[i].Loaded) return;
        var callback = OnCompleteCallback;
        var kill = _killOnComplete;
        // The batch is emptied before the callback so it may fill and load the loader again; Error is kept for it.
        ClearBatch();
        callback?.Invoke();
        if (kill && !Killed) Kill();
    }

    private void Clear()
    {
        ClearBatch();
        Error = false;
    }

    private void ClearBatch()
    {
        Loading = false;
        CanComplete = false;
        _killOnComplete = false;
        _holdsBroken = false;
        OnCompleteCallback = null;
        OnProgressCallback = null;
        for (var i = 0; i < Files.Count; i++) Files[i].RemoveOnCompleteListener(_onFileComplete);
        Files.Clear();
        var timer = SimulationLoadingTimer;
        SimulationLoadingTimer = null;
        timer?.Kill();
    }
}
