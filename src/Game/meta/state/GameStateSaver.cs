using Engine;
using Games.Meta.Server;

namespace Games.Meta.State;

/// <summary>
/// The saved game state of the player (<c>Game.Saver</c>): loading it at start-up and reconciling it with the game
/// server's copy, watching the managers and writing the save file after their changes, saving on pause, and
/// clearing the user.
/// </summary>
public sealed class GameStateSaver
{
    public const string OutOfSyncSavings = "OutOfSyncSavings! Local (ver:{0}; time:{1}), Server (ver:{2}; time:{3})";

    public const string UploadsBlocked =
        "The game server's copy of this device's save could not be read; the saves of this run stay on the device";

    public const string SavingStopped = "GameStateSaver: the user was cleared; the game state is not saved again";

    private readonly Action _saveLocal;
    private bool _choosing;

    public GameStateSaver()
    {
        _saveLocal = SaveLocal;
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

    /// <summary>
    /// True when this run started without a usable save file while the server's copy could not be read: uploading the
    /// new state would overwrite progress that may be on the server, so this run saves on the device only.
    /// </summary>
    public bool ServerUploadsBlocked { get; private set; }

    /// <summary>The user was cleared: nothing is saved any more in this run.</summary>
    public bool Cleared { get; private set; }

    /// <summary>Whether changes of the managers are being saved.</summary>
    public bool Watching => Watcher.Listening;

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
        IsNewUser = LocalStateIsEmptyOrDamaged = text.Length == 0;

        if (!ServerStorage.IsAvailableSync())
        {
            Complete();
            return;
        }
        ServerStorage.GetDeviceSaves(LocalState.Id, OnGetDeviceSaves);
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

    /// <summary>One more saving, written to the save file and uploaded (without waiting) when the server can be used.</summary>
    public void Save()
    {
        if (Cleared)
        {
            Log.Info(SavingStopped);
            return;
        }
        SaveLocal();
        if (ServerStorage.IsAvailableSync() && !ServerUploadsBlocked) ServerStorage.Save(LocalState, null);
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
        if (!ServerStorage.IsAvailableSync()) return false;
        ServerStorage.RemoveDeviceSave(LocalState.Id, answer => onServerComplete?.Invoke(answer != null));
        return true;
    }

    private void OnGetDeviceSaves(DeviceSavesListResponse? answer)
    {
        if (answer == null)
        {
            BlockUploadsWithoutLocalState();
            Complete();
            return;
        }
        if (answer.Ids.Count > 0)
        {
            IsNewUser = false;
            var saveId = answer.Ids[0];
            if (LocalStateIsEmptyOrDamaged || saveId == LocalState.Id)
            {
                ServerStorage.LoadState(saveId, OnGetServerState);
                return;
            }
        }
        // No save yet, or the device points at another device's save while it has its own: link its own and upload it.
        ServerStorage.CreateDeviceSave(LocalState.Id, LocalState.Id, _ => Upload());
    }

    private void OnGetServerState(UserSaveInfoResponse? answer)
    {
        if (answer == null)
        {
            BlockUploadsWithoutLocalState();
            Complete();
            return;
        }
        var hash = answer.StateHash ?? "";
        if (hash.Length > 0 && GameStateCrypto.Decode(hash) == null)
            Log.Warning("The server's save state is not a JSON object; it reads as an empty state");
        ServerState.Read(hash);

        long lv = LocalState.Version, lt = LocalState.Time, sv = ServerState.Version, st = ServerState.Time;
        if (LocalStateIsEmptyOrDamaged) AdoptServerState();
        else if (sv == lv && st == lt) Complete();
        else if (sv < lv && st < lt) Upload();
        else if (lv >= sv || lt >= st) Conflict(lv, lt, sv, st);
        else AdoptServerState();
    }

    private void Conflict(long lv, long lt, long sv, long st)
    {
        Game.Statistics.TrackOutOfSyncSavings();
        var time = Game.ServerTime;
        Log.Error(string.Format(OutOfSyncSavings, lv, time.UnixToLocalStr(lt), sv, time.UnixToLocalStr(st)));
        _choosing = true;
        ChoosePopup.Open(
            new ChooseSavingData(ChooseSavingType.Local, LocalState, ChooseLocal),
            new ChooseSavingData(ChooseSavingType.Server, ServerState, ChooseServer));
    }

    private void ChooseLocal()
    {
        if (!TakeChoice()) return;
        Upload();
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

    /// <summary>The local state goes to the server exactly as loaded: no new version, no new time.</summary>
    private void Upload() => ServerStorage.Save(LocalState, _ => Complete());

    /// <summary>The server's sections, version and time become the local state's; its id stays this device's.</summary>
    private void AdoptServerState()
    {
        LocalState.SetStates(ServerState.States);
        Complete();
    }

    private void BlockUploadsWithoutLocalState()
    {
        if (!LocalStateIsEmptyOrDamaged) return;
        ServerUploadsBlocked = true;
        Log.Warning(UploadsBlocked);
    }

    private void Complete()
    {
        var callback = OnLoadCompleteCallback;
        OnLoadCompleteCallback = null;
        if (callback == null) return;
        LocalState.ApplyToGameManagers();
        callback(IsNewUser);
    }
}
