using System.Text.Json;
using DevServers;
using Engine;
using Engine.Net;
using Game.Tests.Meta;
using Game.Tests.Registry;
using Game.Tests.Server;
using Game.Tests.Support;
using Games.Engines.Statistics;
using Games.Engines.Statistics.WubGames;
using Games.Engines.Statistics.WubGames.Server;
using WubTweens;

namespace Game.Tests.Statistics;

/// <summary>
/// A fresh game for the statistics tests: the game's own booster, prestart, lives and levels settings, level files
/// found by id, the game clock started at <see cref="Now"/> and advanced by the manual clock, the tween engine stepped
/// every frame, a recording analytics service, and (optionally) the loopback statistics server in the application
/// settings with the shared signing key and a statistics key.
/// </summary>
internal sealed class StatisticsRig : IDisposable
{
    public const long Now = 1_750_000_000;
    public const string Key = "0123456789abcdef";

    private const long NtpToUnix = 2_208_988_800;

    public StatisticsRig(bool withServer = false, string statisticsKey = Key, float frameDelta = 0.5f)
    {
        Game = new GameTestSupport(frameDelta);
        Game.Host.AddFrameService(() => Games.Game.ServerTime.Update());
        Game.Host.AddFrameService(WubTween.Update);
        Game.Network.Reply = FakeTimeTransport.ServerReply((uint)(Now + NtpToUnix));
        Games.Game.ServerTime.Start();
        Server = withServer ? new LoopbackStatisticsServer() : null;
        Games.Game.AppConfig.ReadSettings(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["ServerRequestKey"] = ProtocolSigning.Key,
            ["StatisticsServerPath"] = Server?.BaseUrl ?? "",
            ["StatisticsKey"] = statisticsKey,
        }));
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        LoadSettings();
    }

    public GameTestSupport Game { get; }

    public LoopbackStatisticsServer? Server { get; }

    public LoopbackStatisticsServer Loopback => Server ?? throw new InvalidOperationException("The rig runs without a server");

    public RecordingAnalytics Analytics { get; } = new();

    public StatisticsManager Statistics => Games.Game.Statistics;

    public WubStatistics Wub => Games.Game.Statistics.Wub;

    public string Folder => Application.PersistentDataPath;

    /// <summary>Start-up as the entry component and the first loader run it: the facade, then the server connection.</summary>
    public void Start()
    {
        Statistics.Init();
        WubStatistics.InitServerConnection();
    }

    /// <summary>A new run over the same folder: a fresh set of managers, started again.</summary>
    public void Restart()
    {
        StatisticsServerConnection.Reset();
        WubTween.ResetAll();
        Games.Game.Reset();
        Game.Network.Reply = FakeTimeTransport.ServerReply((uint)(Games.Game.ServerTime.Now + NtpToUnix));
        Games.Game.ServerTime.Start();
        Games.Game.AppConfig.ReadSettings(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["ServerRequestKey"] = ProtocolSigning.Key,
            ["StatisticsServerPath"] = Server?.BaseUrl ?? "",
            ["StatisticsKey"] = Key,
        }));
        LoadSettings();
    }

    private void LoadSettings()
    {
        Games.Game.Boosters.Settings.Read(SettingsFiles.Read("boosters_settings"));
        Games.Game.PrestartBoosters.ReadSettings(SettingsFiles.Read("prestart_boosters_settings"));
        Games.Game.Lives.ReadSettings(SettingsFiles.Read("lives_settings"));
        Games.Game.Levels.Settings.Init(SettingsFiles.Read("levels_settings"));
        Games.Game.Levels.Texts = TextFiles.FromData();
        Statistics.SetAnalyticsService(Analytics);
    }

    /// <summary>Steps frames until the condition holds; while a request is in flight it waits for its real answer.</summary>
    public bool Pump(Func<bool> done, int maxFrames = 400)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            var token = StatisticsServerConnection.Inited ? StatisticsServerConnection.Connection.Connection?.AsyncToken : null;
            if (token != null && !token.IsDone)
                Assert.True(SpinWait.SpinUntil(() => MainThread.Pending > 0, TimeSpan.FromSeconds(10)), "the server answers");
            Game.Step();
        }
        return done();
    }

    /// <summary>Steps frames until no statistics request is queued or in flight.</summary>
    public void PumpIdle() =>
        Assert.True(Pump(() =>
        {
            var c = StatisticsServerConnection.Inited ? StatisticsServerConnection.Connection.Connection : null;
            return c == null || (c.IsAvailable && c.QueueRequests.Count == 0 && MainThread.Pending == 0);
        }), "the statistics requests finish");

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        Game.Dispose();
        Server?.Dispose();
    }
}
