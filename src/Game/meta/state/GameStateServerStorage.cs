using Engine;
using Games.Meta.Server;

namespace Games.Meta.State;

/// <summary>The saved state's storage on the game server: the bridge from saving to the server's commands.</summary>
public sealed class GameStateServerStorage
{
    /// <summary>
    /// Whether the server copy is used now: the server is switched on in the application settings, its connection
    /// is set up and not disabled (an empty address disables it), and the internet is reachable.
    /// </summary>
    public bool IsAvailableSync() =>
        Game.AppConfig.GameServerAvailable && GameServerConnection.IsInited && GameServerConnection.IsAvailable
        && GameServerConnection.IsInternetReachable();

    /// <summary>Stores the state as it is (its JSON text and version) under its id.</summary>
    public void Save(GameState state, Action<UserSaveIdResponse?>? onSaveComplete) =>
        GameServerUserSaves.Create(state.Id, state.GetHash(), state.Version, onSaveComplete);

    public void GetDeviceSaves(string deviceId, Action<DeviceSavesListResponse?> onGetInfo) =>
        GameServerDevice.GetInfo(deviceId, onGetInfo);

    public void LoadState(string saveId, Action<UserSaveInfoResponse?> onGetState) =>
        GameServerUserSaves.GetInfo(saveId, onGetState);

    /// <summary>Links the save to the device, with the application's version text as the build version.</summary>
    public void CreateDeviceSave(string deviceId, string saveId, Action<DeviceSaveInfoResponse?>? onSaveComplete) =>
        GameServerDevice.CreateSave(deviceId, saveId, Application.Version, onSaveComplete);

    public void RemoveDeviceSave(string deviceId, Action<BooleanResponseModel?>? onSaveComplete) =>
        GameServerDevice.RemoveSave(deviceId, onSaveComplete);
}
