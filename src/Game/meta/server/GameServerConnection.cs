using Engine;
using Engine.Net;

namespace Games.Meta.Server;

/// <summary>
/// The game server's connection, made once at start-up from the application settings. An empty address disables it;
/// a disabled server is never asked: every request fails at once (after the invoking call returns) and the game
/// runs offline.
/// </summary>
public static class GameServerConnection
{
    public const string NotInitedMessage = "Connection for GameServer is not yet inited. Did you call GameServerConnection.Init()?";
    public const string DisabledMessage = "The game server is switched off; the request is not sent";

    private static ServerConnection? _connection;

    /// <summary>True at start; false after <see cref="Disable"/>.</summary>
    public static bool IsAvailable { get; private set; } = true;

    public static bool IsInited { get; private set; }

    /// <summary>The connection; reading it before <see cref="Init"/> is a programming error.</summary>
    public static ServerConnection Connection => _connection ?? throw new InvalidOperationException(NotInitedMessage);

    public static void Init(ServerConnectionConfig config)
    {
        _connection?.Connection?.Close();
        _connection = new ServerConnection(config);
        IsInited = true;
        if (string.IsNullOrEmpty(config.ServerUrl)) Disable();
    }

    public static void Disable() => IsAvailable = false;

    public static RequestResponder Invoke(string method, string endpoint, Dictionary<string, object?>? requestParams)
    {
        var connection = Connection;
        var request = new JsonRequest(method, endpoint, requestParams, Game.ServerTime.Now);
        if (IsAvailable) return connection.Invoke(request);
        var responder = new RequestResponder();
        var error = new ServerConnectionException(DisabledMessage);
        MainThread.Post(() => responder.OnError(error));
        return responder;
    }

    public static RequestResponder<T> Invoke<T>(string method, string endpoint, Dictionary<string, object?>? requestParams)
        where T : BaseResponseModel, new()
    {
        var connection = Connection;
        var request = new JsonRequest(method, endpoint, requestParams, Game.ServerTime.Now);
        if (IsAvailable) return connection.Invoke<T>(request);
        var responder = new RequestResponder<T>();
        var error = new ServerConnectionException(DisabledMessage);
        MainThread.Post(() => responder.OnError(error));
        return responder;
    }

    /// <summary>True unless the platform reports the network as not reachable.</summary>
    public static bool IsInternetReachable() => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Back to the state before start-up: no connection, available, not inited (tests).</summary>
    internal static void Reset()
    {
        _connection?.Connection?.Close();
        _connection = null;
        IsAvailable = true;
        IsInited = false;
    }
}
