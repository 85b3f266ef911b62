using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Debugging;
using Games.Meta.Server;

namespace Games.Engines.GameStates.Cheats;

/// <summary>
/// Hand-run checks of the game server's device and save commands: each operation sends one command and writes the
/// answer, or "null" for a failed request, to the engine's log. They use the game's own connection; only when the
/// game has none does <see cref="CheckConnection"/> set one up towards the development server. In development mode
/// the debug options list them under "ServerTests".
/// </summary>
public sealed class ServerConnectionTests : Component
{
    public const string Category = "ServerTests";

    public string ServerUrl = "";
    public Dictionary<string, object> UrlParams = new() { ["ver"] = "1" };
    public string DeviceId = "123456";
    public string SaveId = "11";
    public long SaveVer = 12;
    public int PlatformId = 1;
    public string BuildVer = "0.0.1";

    protected override void Awake()
    {
        if (ServerUrl.Length == 0) ServerUrl = Game.AppConfig.DevelopmentGameServerPath;
    }

    [DebugOption(Category)]
    public void CheckConnection()
    {
        if (GameServerConnection.IsInited) return;
        GameServerConnection.Init(new ServerConnectionConfig { ServerUrl = ServerUrl, UrlParams = UrlParams });
    }

    [DebugOption(Category)]
    public void DeviceSave()
    {
        CheckConnection();
        GameServerDevice.CreateSave(DeviceId, SaveId, BuildVer, answer => Write("GameServerDevice::Create", answer));
    }

    [DebugOption(Category)]
    public void DeviceGet()
    {
        CheckConnection();
        GameServerDevice.GetInfo(DeviceId, answer => Write("GameServerDevice::GetInfo", answer));
    }

    [DebugOption(Category)]
    public void UserSavesGet()
    {
        CheckConnection();
        GameServerUserSaves.GetInfo(SaveId, answer => Write("GameServerUserSaves::GetInfo", answer));
    }

    [DebugOption(Category)]
    public void UserSavesCreate()
    {
        CheckConnection();
        GameServerUserSaves.Create(SaveId, "1", SaveVer, answer => Write("GameServerUserSaves::Create", answer));
    }

    public void AppConfigInit()
    {
    }

    [DebugOption(Category)]
    public void GameStateSave() => Game.Saver.Save();

    [DebugOption(Category)]
    public void GameStateLoad()
    {
        CheckConnection();
        Game.Saver.Load(isNewUser => Log.Info(string.Format(CultureInfo.InvariantCulture, "Complete isNewUser:{0}", isNewUser)));
    }

    /// <summary>The command's name, then its answer model written out as JSON.</summary>
    private static void Write<T>(string label, T? answer) where T : BaseResponseModel
    {
        Log.Info(label);
        Log.Info(answer == null ? "null" : JsonSerializer.Serialize(answer, answer.GetType()));
    }
}
