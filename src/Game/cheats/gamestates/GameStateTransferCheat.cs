using Debugs.Cheats;
using Engine;
using Games.Meta.Server;
using Games.Meta.State;

namespace Games.Engines.GameStates.Cheats;

/// <summary>
/// Takes over the saved game of another device: asks the game server for that device's saves, downloads the first
/// and, when it holds a game state, applies it to every manager and writes it as this device's save file, one version
/// higher. Nothing is uploaded; the state reaches the server with this device's next saving. A device without saves,
/// a refused answer or a save without a usable state changes nothing and is reported through the callback.
/// </summary>
public sealed class GameStateTransferCheat
{
    public const string NoSavesMessage = "Нет игровых сохранений для устройства: ";
    public const string NoStateMessage = "Нет состояния игрового процесса на сервере для устройства: ";

    public GameStateServerStorage ServerStorage { get; } = new();

    public GameStateLocalStorage LocalStorage { get; } = new();

    /// <summary>The device whose save is fetched; none when done.</summary>
    public string? DeviceId { get; private set; }

    /// <summary>Receives the failure message; none when done.</summary>
    public Action<string>? OnComplete { get; private set; }

    public void Load(string deviceId, Action<string> onComplete)
    {
        DeviceId = deviceId;
        OnComplete = onComplete;
        ServerStorage.GetDeviceSaves(deviceId, OnGetDeviceSaves);
    }

    public void OnGetDeviceSaves(DeviceSavesListResponse? response)
    {
        if (DeviceId == null) return;
        if (response == null || response.Ids.Count == 0)
        {
            Fail(NoSavesMessage);
            return;
        }
        ServerStorage.LoadState(response.Ids[0], OnGetState);
    }

    public void OnGetState(UserSaveInfoResponse? response)
    {
        var deviceId = DeviceId;
        if (deviceId == null) return;
        var text = response?.StateHash;
        // A state that is no save object would read as an empty state and wipe the player's progress: it is refused.
        var states = string.IsNullOrEmpty(text) ? null : GameStateCrypto.Decode(text);
        if (states == null)
        {
            Fail(NoStateMessage);
            return;
        }
        var state = new GameState();
        state.SetStates(states);
        Apply(state);
        Log.Info("GameStateTransferCheat: the game state of device " + deviceId + " is applied and saved as version " + state.Version);
        Clear();
    }

    public void Clear()
    {
        DeviceId = null;
        OnComplete = null;
    }

    /// <summary>
    /// The managers take the state and the save file gets it, version and time renewed. The save watcher stays out of
    /// the changes the managers raise (they are the state just written), and the saver goes on from this state.
    /// </summary>
    private void Apply(GameState state)
    {
        var saver = Game.Saver;
        var watching = saver.Watching;
        saver.StopWatch();
        state.ApplyToGameManagers();
        state.PrepareNewSaving();
        LocalStorage.Save(state);
        saver.LocalState.Read(state);
        if (watching) saver.StartWatch();
        CheatTargets.UpdateMapMarkers();
    }

    private void Fail(string message)
    {
        var callback = OnComplete;
        var deviceId = DeviceId;
        Clear();
        callback?.Invoke(message + deviceId);
    }
}
