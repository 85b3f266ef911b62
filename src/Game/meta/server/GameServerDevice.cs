namespace Games.Meta.Server;

/// <summary>
/// The game server's device commands: list the saves linked to a device, link a save to it, unlink it. Each
/// callback (which may be none) runs exactly once: with the answer's model, or with none when the request failed.
/// </summary>
public static class GameServerDevice
{
    public const string GetEndpoint = "/api/v1/device/get";
    public const string CreateEndpoint = "/api/v1/device/create";
    public const string RemoveEndpoint = "/api/v1/device/remove";

    public const string DeviceIdKey = "deviceId";
    public const string SaveIdKey = "saveId";
    public const string BuildVerKey = "buildVer";

    public static void GetInfo(string deviceId, Action<DeviceSavesListResponse?>? callback)
    {
        var fields = new Dictionary<string, object?> { [DeviceIdKey] = deviceId };
        Attach(GameServerConnection.Invoke<DeviceSavesListResponse>(NetworkRequestMethod.GET, GetEndpoint, fields), callback);
    }

    public static void CreateSave(string deviceId, string saveId, string buildVer, Action<DeviceSaveInfoResponse?>? callback)
    {
        var fields = new Dictionary<string, object?>
        {
            [DeviceIdKey] = deviceId,
            [SaveIdKey] = saveId,
            [BuildVerKey] = buildVer,
        };
        Attach(GameServerConnection.Invoke<DeviceSaveInfoResponse>(NetworkRequestMethod.POST, CreateEndpoint, fields), callback);
    }

    public static void RemoveSave(string deviceId, Action<BooleanResponseModel?>? callback)
    {
        var fields = new Dictionary<string, object?> { [DeviceIdKey] = deviceId };
        Attach(GameServerConnection.Invoke<BooleanResponseModel>(NetworkRequestMethod.POST, RemoveEndpoint, fields), callback);
    }

    /// <summary>Hands the model, or none on failure, to the callback.</summary>
    internal static void Attach<T>(RequestResponder<T> responder, Action<T?>? callback) where T : BaseResponseModel, new()
    {
        if (callback == null) return;
        responder.OnComplete = model => callback(model);
        responder.onError = _ => callback(null);
    }
}
