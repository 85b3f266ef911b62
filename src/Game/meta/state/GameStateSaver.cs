using Engine;
using Games.Meta.Server;
using WubTweens;

namespace Games.Meta.State;

/// <summary>
/// The saved game state of the player (<c>Game.Saver</c>): loading it at start-up and reconciling it with the game
/// server's copy, watching the managers and writing the save file after their changes, saving on pause, and
/// clearing the user.
/// <para>
/// Nothing is uploaded in a run before a reconcile of that run has shown the server's copy to be older than, or the
/// same as, the device's; after a reconcile that failed, or one that found the server's copy newer while the game
/// was already playing, nothing is uploaded for the rest of the run. Start-up waits for the server at most
/// <see cref="StartSyncBudget"/> seconds; a reconcile still running then goes on in the background.
/// </para>
/// </summary>
public sealed class GameStateSaver
{
    public const string OutOfSyncSavings = "OutOfSyncSavings! Local (ver:{0}; time:{1}), Server (ver:{2}; time:{3})";

    public const string UploadsBlocked =
        "The game server's copy of this device's save could not be read; the saves of this run stay on the device";

    public const string ServerCopyNewer =
        "The game server holds a newer copy of this save than the one being played; the saves of this run stay on the "
        + "device and the two are reconciled at the next start";

    public const string BudgetPassed =
        "The game server did not answer within {0} s; the game goes on with the device's copy and syncs when it answers";

    public const string SavingStopped = "GameStateSaver: the user was cleared; the game state is not saved again";

    /// <summary>Seconds of tween time start-up waits for the whole of its server work.</summary>
    public const float StartSyncBudget = 5f;

    /// <summary>Where this run stands with the server's copy.</summary>
    public enum SyncState
    {
        /// <summary>Not reconciled yet (the server could not be used at start): the next save reconciles first.</summary>
        NotReconciled,

        /// <summary>A reconcile is running; saves stay on the device until it ends.</summary>
        Reconciling,

        /// <summary>The server's copy is known to be no newer than the device's: saves are uploaded.</summary>
        Synced,

        /// <summary>A reconcile failed: nothing is uploaded in this run.</summary>
        Failed,

        /// <summary>The server's copy turned out newer while the game was playing: nothing is uploaded in this run.</summary>
        Held,
    }

    private readonly Action _saveLocal;
    private readonly Action _onBudgetPassed;
    private bool _choosing;
    private int _reconcile;

    // Whether a reconcile of this run has ended with the server: a run that began from an empty or damaged file and
    // has not yet met the server's copy must not replace it or unlink it.
    private bool _syncedThisRun;
    private WubTween? _budget;

    public GameStateSaver()
    {
        _saveLocal = SaveLocal;
        _onBudgetPassed = OnBudgetPassed;
    }

    public GameState LocalState { get; } = new();

    public GameState ServerState { get; } = new();

    public GameStateLocalStorage LocalStorage { get; } = new();

    public GameStateServerStorage ServerStorage { get; } = new();

    public GameStateWatcher Watcher { get; } = new();

    /// <summary>Where a conflict between the two copies is put to the player.</summary>
    public IChooseSavingPopup ChoosePopup { get; set; } = new Games.UI.Popups.ChooseSavingPopupOpener();

    public Action<bool>? OnLoadCompleteCallback { get; private set; }

    /// <summary>No save was found on the device nor on the server.</summary>
    public bool IsNewUser { get; private set; }

    /// <summary>The save file was missing or unreadable.</summary>
    public bool LocalStateIsEmptyOrDamaged { get; private set; }

    public SyncState Sync { get; private set; }

    /// <summary>Nothing is uploaded for the rest of this run (a failed reconcile, or a newer copy on the server).</summary>
    public bool ServerUploadsBlocked => Sync is SyncState.Failed or SyncState.Held;

    /// <summary>The version of the server's copy as last seen or sent; an upload is never older than it.</summary>
    public long KnownServerVersion { get; private set; }

    /// <summary>The user was cleared: nothing is saved any more in this run.</summary>
    public bool Cleared { get; private set; }

    /// <summary>Whether changes of the managers are being saved.</summary>
    public bool Watching => Watcher.Listening;

    /// <summary>Start-up's wait for the server has ended (answered, failed or past its budget).</summary>
    private bool Loading => OnLoadCompleteCallback != null;

    /// <summary>
    /// Reads the save file and, when the server can be used, reconciles it with the server's copy; then applies the
    /// resulting state to every manager and calls back, exactly once, with whether the player is new.
    /// </summary>
    public void Load(Action<bool> callback)
    {
        OnLoadCompleteCallback = callback;
        _choosing = false;
        var text = LocalStorage.Load();
        var states = text.Length == 0 ? null : GameStateCrypto.Decode(text);
        if (text.Length > 0 && states == null)
        {
            Log.Error("The saved game state is not a JSON object; the game starts from an empty state");
            LocalStorage.KeepAside(LocalStorage.FileName);
        }
        LocalState.SetStates(states);
        IsNewUser = text.Length == 0;
        // A file that reads but holds no state counts as damaged for sync: its empty stand-in is no device copy.
        LocalStateIsEmptyOrDamaged = states == null;
        Sync = SyncState.NotReconciled;
        _syncedThisRun = false;
        KnownServerVersion = 0;

        if (!ServerStorage.IsAvailableSync())
        {
            Complete();
            return;
        }
        StartBudget();
        StartReconcile();
    }

    /// <summary>One more saving, written to the save file.</summary>
    public void SaveLocal()
    {
        if (Cleared)
        {
            Log.Info(SavingStopped);
            return;
        }
        LocalState.PrepareNewSaving();
        LocalStorage.Save(LocalState);
    }

    /// <summary>
    /// One more saving, written to the save file and, when the server can be used, uploaded without waiting; a run
    /// not reconciled yet reconciles first and uploads only when the server's copy is no newer.
    /// </summary>
    public void Save()
    {
        if (Cleared)
        {
            Log.Info(SavingStopped);
            return;
        }
        SaveLocal();
        if (!ServerStorage.IsAvailableSync()) return;
        switch (Sync)
        {
            case SyncState.Synced:
                UploadCurrent();
                break;
            case SyncState.NotReconciled:
                StartReconcile();
                break;
        }
    }

    /// <summary>From now on every change of a watched manager is saved, once per tween update.</summary>
    public void StartWatch() => Watcher.Start(_saveLocal);

    /// <summary>Stops saving changes; a pending save is dropped.</summary>
    public void StopWatch() => Watcher.Stop();

    /// <summary>
    /// Stops saving, for the rest of the run, deletes the save file and, when the server can be used, unlinks the
    /// device's save there. True when that request was sent: <paramref name="onServerComplete"/> then learns, later,
    /// whether the server removed it; false when nothing was asked of the server (no call back).
    /// </summary>
    public bool ClearUser(Action<bool>? onServerComplete = null)
    {
        StopWatch();
        LocalStorage.Clear();
        Cleared = true;
        // A reconcile still in flight would link and upload the save just removed.
        _reconcile++;
        if (!ServerStorage.IsAvailableSync()) return false;
        ServerStorage.RemoveDeviceSave(LocalState.Id, answer => onServerComplete?.Invoke(answer != null));
        return true;
    }

    private void StartReconcile()
    {
        Sync = SyncState.Reconciling;
        var reconcile = ++_reconcile;
        ServerStorage.GetDeviceSaves(LocalState.Id, answer => OnGetDeviceSaves(reconcile, answer));
    }

    private void OnGetDeviceSaves(int reconcile, DeviceSavesListResponse? answer)
    {
        if (reconcile != _reconcile) return;
        if (answer == null)
        {
            Fail();
            return;
        }
        if (answer.Ids.Count > 0)
        {
            if (Loading) IsNewUser = false;
            if (!Loading && LocalStateIsEmptyOrDamaged && !_syncedThisRun)
            {
                // The run plays a fresh copy begun without the server's answer (no usable file), and the server holds
                // a save for this device: that save is neither replaced nor unlinked in this run; the next start
                // reconciles the two copies as it does any others.
                Sync = SyncState.Held;
                Log.Warning(ServerCopyNewer);
                return;
            }
            var saveId = answer.Ids[0];
            // Once the game plays, the device's own copy is the one in play, however the run started.
            var localUsable = !LocalStateIsEmptyOrDamaged || !Loading;
            if (!localUsable || saveId == LocalState.Id)
            {
                ServerStorage.LoadState(saveId, state => OnGetServerState(reconcile, state));
                return;
            }
        }
        // No save yet, or the device points at another device's save while it has its own: link its own and upload it.
        ServerStorage.CreateDeviceSave(LocalState.Id, LocalState.Id, _ =>
        {
            if (reconcile != _reconcile) return;
            Synced(0);
            Upload(reconcile);
        });
    }

    private void OnGetServerState(int reconcile, UserSaveInfoResponse? answer)
    {
        if (reconcile != _reconcile) return;
        if (answer == null)
        {
            Fail();
            return;
        }
        var hash = answer.StateHash ?? "";
        if (hash.Length > 0 && GameStateCrypto.Decode(hash) == null)
            Log.Warning("The server's save state is not a JSON object; it reads as an empty state");
        ServerState.Read(hash);

        long lv = LocalState.Version, lt = LocalState.Time, sv = ServerState.Version, st = ServerState.Time;
        if (!Loading)
        {
            // The game already plays the device's copy: it can only be kept, and uploaded when it is the newer one.
            if ((sv == lv && st == lt) || (sv < lv && st < lt))
            {
                Synced(sv);
                if (sv < lv) Upload(reconcile);
            }
            else
            {
                Sync = SyncState.Held;
                Log.Warning(ServerCopyNewer);
            }
            return;
        }
        if (LocalStateIsEmptyOrDamaged) AdoptServerState();
        else if (sv == lv && st == lt) EndReconcile(sv);
        else if (sv < lv && st < lt)
        {
            Synced(sv);
            Upload(reconcile);
        }
        else if (lv >= sv || lt >= st) Conflict(lv, lt, sv, st);
        else AdoptServerState();
    }

    private void Conflict(long lv, long lt, long sv, long st)
    {
        // The player decides now; start-up waits for the choice, not for the clock.
        StopBudget();
        Game.Statistics.TrackOutOfSyncSavings();
        var time = Game.ServerTime;
        Log.Error(string.Format(OutOfSyncSavings, lv, time.UnixToLocalStr(lt), sv, time.UnixToLocalStr(st)));
        _choosing = true;
        var reconcile = _reconcile;
        ChoosePopup.Open(
            new ChooseSavingData(ChooseSavingType.Local, LocalState, () => ChooseLocal(reconcile)),
            new ChooseSavingData(ChooseSavingType.Server, ServerState, ChooseServer));
    }

    private void ChooseLocal(int reconcile)
    {
        if (!TakeChoice()) return;
        StartBudget();
        var sv = ServerState.Version;
        if (LocalState.Version <= sv)
        {
            // Chosen now, so it becomes the newest copy: the server's is never replaced by an older version, and the
            // other devices take this one at their next start.
            LocalState.Restamp(sv + 1, Math.Max(Game.ServerTime.Now, ServerState.Time + 1));
            LocalStorage.Save(LocalState);
        }
        Synced(sv);
        Upload(reconcile);
    }

    private void ChooseServer()
    {
        if (!TakeChoice()) return;
        AdoptServerState();
    }

    // The first confirmation decides; a popup that reports twice changes nothing more.
    private bool TakeChoice()
    {
        if (!_choosing) return false;
        _choosing = false;
        return true;
    }

    /// <summary>
    /// The local state goes to the server: at start-up exactly as loaded (no new version, no new time), later in the
    /// run as last saved; start-up completes once the server has answered.
    /// </summary>
    private void Upload(int reconcile)
    {
        KnownServerVersion = Math.Max(KnownServerVersion, LocalState.Version);
        ServerStorage.Save(LocalState, _ =>
        {
            if (reconcile == _reconcile) Complete();
        });
    }

    /// <summary>A save of this run goes up, unless the server already holds this version or a newer one.</summary>
    private void UploadCurrent()
    {
        if (LocalState.Version <= KnownServerVersion) return;
        KnownServerVersion = LocalState.Version;
        ServerStorage.Save(LocalState, null);
    }

    /// <summary>
    /// The server's sections, version and time become the local state's; its id stays this device's. The file is
    /// written at once, so the adopted copy is on the device even if the game stops before its next save.
    /// </summary>
    private void AdoptServerState()
    {
        LocalState.SetStates(ServerState.States);
        LocalStorage.Save(LocalState);
        EndReconcile(ServerState.Version);
    }

    private void Synced(long serverVersion)
    {
        Sync = SyncState.Synced;
        _syncedThisRun = true;
        KnownServerVersion = Math.Max(KnownServerVersion, serverVersion);
    }

    private void EndReconcile(long serverVersion)
    {
        Synced(serverVersion);
        Complete();
    }

    private void Fail()
    {
        Sync = SyncState.Failed;
        Log.Warning(UploadsBlocked);
        Complete();
    }

    private void OnBudgetPassed()
    {
        StopBudget();
        if (!Loading || _choosing) return;
        Log.Warning(string.Format(BudgetPassed, StartSyncBudget.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Complete();
    }

    private void StartBudget()
    {
        StopBudget();
        _budget = WubTween.Create(WubTweenGroup.Default);
        _budget.DoAfter(_onBudgetPassed, StartSyncBudget);
    }

    private void StopBudget()
    {
        var budget = _budget;
        _budget = null;
        budget?.Kill();
    }

    private void Complete()
    {
        var callback = OnLoadCompleteCallback;
        OnLoadCompleteCallback = null;
        if (callback == null) return;
        StopBudget();
        LocalState.ApplyToGameManagers();
        callback(IsNewUser);
    }
}
