using System.Text.Json;
using Engine;
using DevServers;
using Engine.Net;
using Game.Tests.Locations;
using Game.Tests.Server;
using Games.Meta.Server;
using Games.Meta.State;

namespace Game.Tests.Cheats;

/// <summary>
/// The whole game booted headless on the map in development mode, with the game server switched on and pointing at
/// the loopback game server (which checks every request's signature and signs its answers).
/// </summary>
internal sealed class ServerCheatsRig : IDisposable
{
    public ServerCheatsRig()
    {
        Game = CheatsRig.OnTheMap();
        Server = new LoopbackGameServer();
        Games.Game.AppConfig.ReadSettings(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["GameServerAvailable"] = "true",
            ["GameServerPath"] = Server.BaseUrl,
            ["ServerRequestKey"] = ProtocolSigning.Key,
        }));
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Start-up switched the connection off for the shipped empty address; this one points at the loopback server.
        GameServerConnection.Reset();
        GameServerConnection.Init(new ServerConnectionConfig { ServerUrl = Server.BaseUrl });
    }

    public Match3LocationRig Game { get; }

    public LoopbackGameServer Server { get; }

    public string SaveFile => Games.Game.Saver.LocalStorage.FileName;

    /// <summary>The save file as the game reads it.</summary>
    public GameState SavedState()
    {
        var state = new GameState();
        state.Read(new GameStateLocalStorage().Load());
        return state;
    }

    /// <summary>
    /// Steps frames until the condition holds; while a request is in flight it waits for the real answer before the
    /// next frame, so the game's clock moves only between answers.
    /// </summary>
    public bool Pump(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            var token = GameServerConnection.Connection.Connection?.AsyncToken;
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
        Server.Dispose();
    }
}
