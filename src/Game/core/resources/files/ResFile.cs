using System.Collections;
using Engine;
using WubTweens;

namespace Games.Engines.Resources;

/// <summary>
/// One file of the data folder, loaded by request, retried on failure (five tries in all, with waits of 0.1, 1, 2
/// and 5 s on the tween clock), unpacked into the typed dictionaries of <see cref="Res"/>, and reported to its
/// listeners once it has completed, with or without an error. Completion is final: a failed file counts as loaded
/// and is never tried again.
/// </summary>
public abstract class ResFile
{
    private readonly List<Action<ResFile>> _listeners = new();
    private readonly Action _onAttemptTimer;
    private Action<ResFile>[] _snapshot = Array.Empty<Action<ResFile>>();
    private bool _listenersChanged;
    private Routine? _requestRoutine;
    private int _attemptGeneration;

    protected ResFile(ResFileType type)
    {
        Type = type;
        _onAttemptTimer = OnAttemptTimer;
    }

    public ResFileType Type { get; }

    private List<Engine.Rendering.Texture>? _textures;

    /// <summary>The textures the file made when it was unpacked (its images and sprite sheets).</summary>
    public IReadOnlyList<Engine.Rendering.Texture> Textures =>
        (IReadOnlyList<Engine.Rendering.Texture>?)_textures ?? Array.Empty<Engine.Rendering.Texture>();

    /// <summary>Records a texture the file made, so its screen can give the pixels back when it is gone.</summary>
    internal void AddTexture(Engine.Rendering.Texture texture) => (_textures ??= new()).Add(texture);

    /// <summary>The catalogue id of the node that owns the file.</summary>
    public string Id { get; private set; } = "";

    public string Version { get; private set; } = "0";

    /// <summary>The resources path followed by the node's path.</summary>
    public string Path { get; private set; } = "";

    /// <summary>Address of the current attempt.</summary>
    public string Url { get; private set; } = "";

    public bool IncludedInBuild { get; private set; }

    /// <summary>The file has completed, with or without an error.</summary>
    public bool Loaded { get; private set; }

    /// <summary>A request or a retry wait is in progress.</summary>
    public bool Loading { get; private set; }

    /// <summary>Empty when the last load succeeded.</summary>
    public string ErrorMessage { get; protected set; } = "";

    public float LastProgress { get; private set; }

    public IResRequest? Request { get; private set; }

    /// <summary>Retries made so far.</summary>
    public int Attempt { get; private set; }

    public WubTween? AttemptTimer { get; private set; }

    public bool LoadedSuccess => Loaded && ErrorMessage.Length == 0;

    public void AddOnCompleteListener(Action<ResFile> listener)
    {
        _listeners.Add(listener);
        _listenersChanged = true;
    }

    public void RemoveOnCompleteListener(Action<ResFile> listener)
    {
        if (_listeners.Remove(listener)) _listenersChanged = true;
    }

    public virtual void Init(ResAssetJson data)
    {
        Id = data.Id ?? "";
        if (string.IsNullOrEmpty(data.Version))
        {
            Log.Error("ResAsset has no version! " + Id);
            Version = "0";
        }
        else
        {
            Version = data.Version;
        }
        Path = Res.Settings.ResourcesPath + (data.Path ?? "");
        IncludedInBuild = Res.Settings.IsIncludedInBuild(Id);
        Loaded = IncludedInBuild;
    }

    /// <summary>Starts one attempt.</summary>
    /// <exception cref="InvalidOperationException">"File already Loaded " and the id, for a completed file.</exception>
    public void Load()
    {
        if (Loaded) throw new InvalidOperationException("File already Loaded " + Id);
        Loading = true;
        LastProgress = 0f;
        ErrorMessage = "";
        Url = AttemptUrl();
        StartLoading();
    }

    /// <summary>1 once loaded successfully; otherwise the download's progress, from 0 to 1.</summary>
    public float GetProgress()
    {
        if (LoadedSuccess) return 1f;
        if (Request != null) LastProgress = Request.Progress;
        return Math.Clamp(LastProgress, 0f, 1f);
    }

    /// <summary>Stops what runs, counts one more attempt and loads again after the retry delay.</summary>
    public void Reload()
    {
        StopAttempt();
        WaitAndRetry();
    }

    /// <summary>Loads the file from a local path (<see cref="Url"/>) at once, without a request.</summary>
    public abstract void LoadFromDisk();

    /// <summary>The default attempt: a request on the resource manager's routine host.</summary>
    protected virtual void StartLoading()
    {
        var generation = ++_attemptGeneration;
        _requestRoutine = Res.RoutineHost.StartRoutine(RequestRoutine(generation));
    }

    protected abstract IResRequest CreateWebRequest();

    /// <summary>Unpacks what the finished request brought and completes (or hands an error to the retry rule).</summary>
    protected abstract void OnWebRequestComplete();

    /// <summary>Marks the file completed and raises the listeners.</summary>
    /// <exception cref="InvalidOperationException">"File already Loaded " and the id, when it had completed.</exception>
    protected void Complete()
    {
        if (Loaded) throw new InvalidOperationException("File already Loaded " + Id);
        DisposeRequest();
        Loaded = true;
        Loading = false;
        RaiseComplete();
    }

    /// <summary>Completes with the given error without further tries.</summary>
    protected void CompleteWithError(string message)
    {
        ErrorMessage = string.IsNullOrEmpty(message) ? "Unknown error" : message;
        Complete();
    }

    /// <summary>
    /// The retry rule: a failed attempt is logged; after four retries the file completes with the error, otherwise
    /// the next attempt starts after <see cref="ResSettings.CalcAttempDelay"/> seconds of tween time.
    /// </summary>
    protected void TryReloadAfterError(string message)
    {
        Log.Error("TryReloadAfterError " + message);
        if (Attempt > ResSettings.MaxAttemptsCount - 1)
        {
            Log.Error(string.Format("File not loaded. Attempts: {0}. Id: {1}. {2}", Attempt, Id, message));
            CompleteWithError(message);
            return;
        }
        StopAttempt();
        WaitAndRetry();
    }

    private void WaitAndRetry()
    {
        Loading = true;
        Attempt++;
        AttemptTimer = WubTween.Create();
        AttemptTimer.DoAfter(_onAttemptTimer, ResSettings.CalcAttempDelay(Attempt));
    }

    private void OnAttemptTimer()
    {
        var timer = AttemptTimer;
        AttemptTimer = null;
        timer?.Kill();
        Load();
    }

    private void StopAttempt()
    {
        var timer = AttemptTimer;
        AttemptTimer = null;
        timer?.Kill();
        _attemptGeneration++;
        var routine = _requestRoutine;
        _requestRoutine = null;
        routine?.Stop();
        DisposeRequest();
        Loading = false;
        Loaded = IncludedInBuild;
        LastProgress = 0f;
        ErrorMessage = "";
    }

    private string AttemptUrl()
    {
        if (Attempt < 1 || !Res.Settings.IsWebLaunch) return Path;
        return Attempt >= ResSettings.MaxAttemptsCount ? Path + "_" + Res.GetServerNow() : Path + "_" + Attempt;
    }

    private IEnumerator RequestRoutine(int generation)
    {
        var request = CreateWebRequest();
        Request = request;
        while (!request.IsDone)
        {
            yield return null;
            if (generation != _attemptGeneration) yield break;
        }
        if (generation != _attemptGeneration) yield break;
        _requestRoutine = null;
        LastProgress = request.Progress;
        var error = request.Error;
        if (!string.IsNullOrEmpty(error))
        {
            TryReloadAfterError(error);
            yield break;
        }
        try
        {
            OnWebRequestComplete();
        }
        catch (Exception e)
        {
            // An unpacking fault must still end the file, or every batch waiting for it would wait forever.
            Log.Error("ResFile " + Id + " failed to unpack: " + e);
            if (!Loaded) CompleteWithError(e.Message);
        }
    }

    private void DisposeRequest()
    {
        var request = Request;
        Request = null;
        request?.Dispose();
    }

    private void RaiseComplete()
    {
        if (_listenersChanged)
        {
            _snapshot = _listeners.Count == 0 ? Array.Empty<Action<ResFile>>() : _listeners.ToArray();
            _listenersChanged = false;
        }
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](this);
    }
}
