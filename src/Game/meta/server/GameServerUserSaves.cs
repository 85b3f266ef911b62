namespace Games.Meta.Server;

/// <summary>
/// The game server's save commands: fetch a save and store one. The save travels as the JSON text of the save
/// object, uncompressed. Each callback (which may be none) runs exactly once, with the model or with none.
/// </summary>
public static class GameServerUserSaves
{
    public const string GetEndpoint = "/api/v1/game/get";
    public const string SaveEndpoint = "/api/v1/game/save";

    public const string SaveIdKey = "saveId";
    public const string StateKey = "state";
    public const string VerKey = "ver";

    public static void GetInfo(string saveId, Action<UserSaveInfoResponse?>? callback)
    {
        var fields = new Dictionary<string, object?> { [SaveIdKey] = saveId };
        GameServerDevice.Attach(
            GameServerConnection.Invoke<UserSaveInfoResponse>(NetworkRequestMethod.GET, GetEndpoint, fields), callback);
    }

    public static void Create(string saveId, string stateHash, long ver, Action<UserSaveIdResponse?>? callback)
    {
        var fields = new Dictionary<string, object?>
        {
            [SaveIdKey] = saveId,
            [StateKey] = stateHash,
            [VerKey] = ver,
        };
        GameServerDevice.Attach(
            GameServerConnection.Invoke<UserSaveIdResponse>(NetworkRequestMethod.POST, SaveEndpoint, fields), callback);
    }
}
