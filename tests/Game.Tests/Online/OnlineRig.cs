using System.Diagnostics;
using System.Text.Json;
using DevServers;
using Engine;
using Game.Tests.Registry;
using Game.Tests.Save;
using Game.Tests.Support;
using Games.Engines.Resources;

namespace Game.Tests.Online;

/// <summary>
/// The real start scene over the real data, whose application settings point at the loopback game and statistics
/// servers (a data overlay, as the development servers tool makes it), with the machine's own reachability: no
/// override. Frames are stepped at the pace of real time, so start-up's budget for the server is real seconds.
/// </summary>
internal sealed class OnlineRig : IDisposable
{
    public const string Key = "online-rig-signing-key";
    public const string StatisticsKey = "0123456789abcdef";

    private readonly string _overlay = Path.Combine(Path.GetTempPath(), "m3-online-" + Guid.NewGuid().ToString("N"));
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    public OnlineRig()
    {
        Application.ReachabilityOverride = null;
        GameServer = new LoopbackGameServer(Key);
        StatisticsServer = new LoopbackStatisticsServer(Key);
        var data = Path.GetDirectoryName(DataFolder.Match3)!;
        Application.DataPath = DataOverlay.Create(data, _overlay, new Dictionary<string, string?>
        {
            [DataOverlay.ApplicationSettingsFile] = DataOverlay.ApplicationSettings(GameServer.BaseUrl,
                StatisticsServer.BaseUrl + "/", Key, StatisticsKey),
        });
        Game = new GameTestSupport();
        Main.ResourcesStarter = new ResManagerStarter();
    }

    public GameTestSupport Game { get; }

    public LoopbackGameServer GameServer { get; }

    public LoopbackStatisticsServer StatisticsServer { get; }

    public Main? Main { get; private set; }

    public string DeviceId => Application.DeviceId;

    public string SaveFile => Path.Combine(Game.UserDataPath, "game_save.json");

    /// <summary>A save file on the device before the game starts.</summary>
    public void WriteLocal(long version, long time, string sections = "") =>
        SaveFiles.Write(SaveFile, SaveFiles.Object(version, time, sections));

    public Main Start()
    {
        Main = Game.BuildStartScene();
        return Main;
    }

    /// <summary>Steps frames, each by the real time since the one before, until the condition holds or time runs out.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 60)
    {
        var deadline = _clock.Elapsed.TotalSeconds + seconds;
        while (_clock.Elapsed.TotalSeconds < deadline)
        {
            if (done()) return true;
            Thread.Sleep(2);
            var now = _clock.Elapsed.TotalSeconds;
            var delta = (float)Math.Clamp(now - _last, 0.001, 0.05);
            _last = now;
            Game.Host.Step(delta);
        }
        return done();
    }

    public void RunUntilStarted()
    {
        Assert.True(RunUntil(() => Main!.Started), "start-up completes");
    }

    /// <summary>Steps until neither server connection has a request queued or in flight.</summary>
    public void RunUntilIdle()
    {
        Assert.True(RunUntil(() => Idle(Games.Meta.Server.GameServerConnection.Connection.Connection)
                                   && Idle(Games.Engines.Statistics.WubGames.Server.StatisticsServerConnection.Connection.Connection)),
            "the servers have answered");
    }

    private static bool Idle(Games.Meta.Server.JSONConnection? c) =>
        c == null || (c.IsAvailable && c.QueueRequests.Count == 0 && MainThread.Pending == 0);

    /// <summary>The save file's object.</summary>
    public JsonElement ReadLocal() => SaveFiles.Read(SaveFile);

    public void Dispose()
    {
        Games.Game.FirstLoader.OnCompleteListeners.Clear();
        Game.Dispose();
        GameServer.Dispose();
        StatisticsServer.Dispose();
        Application.ReachabilityOverride = null;
        if (Directory.Exists(_overlay)) Directory.Delete(_overlay, recursive: true);
    }
}
