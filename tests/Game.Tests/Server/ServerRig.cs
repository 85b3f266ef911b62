using System.Text.Json;
using DevServers;
using Engine;
using Engine.Net;
using Game.Tests.Registry;
using Games.Meta.Server;
using WubTweens;

namespace Game.Tests.Server;

/// <summary>
/// A fresh game with the game server switched on: the loopback server, the application settings pointing at it with
/// the shared signing key, the internet reachable, the game clock stopped at <see cref="Now"/> and the tween engine
/// stepped every frame. <see cref="Pump"/> steps frames, waiting for the real answer whenever a request is in flight.
/// </summary>
internal sealed class ServerRig : IDisposable
{
    public const long Now = 1_750_000_000;

    private const long NtpToUnix = 2_208_988_800;

    public ServerRig(bool gameServerAvailable = true, string signingKey = ProtocolSigning.Key, bool startServer = true)
    {
        Game = new GameTestSupport();
        Game.Host.AddFrameService(WubTween.Update);
        SetClock(Now);
        Server = startServer ? new LoopbackGameServer() : null;
        var url = Server?.BaseUrl ?? "";
        Games.Game.AppConfig.ReadSettings(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["GameServerAvailable"] = gameServerAvailable ? "true" : "false",
            ["GameServerPath"] = url,
            ["ServerRequestKey"] = signingKey,
        }));
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameServerConnection.Init(new ServerConnectionConfig { ServerUrl = url });
    }

    public GameTestSupport Game { get; }

    public LoopbackGameServer? Server { get; }

    public LoopbackGameServer Loopback => Server ?? throw new InvalidOperationException("The rig runs without a server");

    /// <summary>Sets the game clock to the unix second (through the network time query).</summary>
    public void SetClock(long unix)
    {
        Game.Network.Reply = FakeTimeTransport.ServerReply((uint)(unix + NtpToUnix));
        Games.Game.ServerTime.Start();
    }

    /// <summary>
    /// Steps frames until the condition holds (true) or the frames run out (false). While the connection has a send in
    /// flight it waits for its real answer before the next frame, so the manual clock only moves between answers.
    /// </summary>
    public bool Pump(Func<bool> done, JSONConnection? connection = null, int maxFrames = 1000)
    {
        connection ??= GameServerConnection.IsInited ? GameServerConnection.Connection.Connection : null;
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            var token = connection?.AsyncToken;
            if (token != null && !token.IsDone)
                Assert.True(SpinWait.SpinUntil(() => MainThread.Pending > 0, TimeSpan.FromSeconds(10)), "the server answers");
            Game.Step();
        }
        return done();
    }

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        Game.Dispose();
        Server?.Dispose();
    }
}
