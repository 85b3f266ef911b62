using Engine;
using Engine.Net;
using Games.Engines.Statistics.WubGames.Events;
using Games.Meta.Server;

namespace Games.Engines.Statistics.WubGames.Server;

/// <summary>
/// The own statistics backend's link to the statistics server: one connection of the game-server client pointed at
/// the configured address, the request ids, and the send buffers through which every batch goes until the server
/// accepts it.
/// </summary>
public static class StatisticsServerConnection
{
    public const string NotInitedMessage =
        "Connection for StatisticsServer is not yet inited. Did you call StatisticsServerConnection.Init()?";

    private static ServerConnection? _connection;

    /// <summary>Sending allowed: true at start; off after <see cref="Disable"/> or by the developer option.</summary>
    public static bool Available { get; private set; } = true;

    public static bool Inited { get; private set; }

    /// <summary>The id of the next request.</summary>
    public static ulong RequestId { get; private set; }

    public static SendBuffersController? SendBuffers { get; private set; }

    public static ServerConnection Connection => _connection ?? throw new NullReferenceException(NotInitedMessage);

    public static void Init(ServerConnectionConfig config)
    {
        _connection?.Connection?.Close();
        _connection = new ServerConnection(config);
        RequestId = 0;
        Inited = true;
        if (string.IsNullOrEmpty(config.ServerUrl)) Disable();
        SendBuffers = new SendBuffersController();
        SendBuffers.Init();
    }

    public static void Disable() => SetAvailable(false);

    public static void SetAvailable(bool value) => Available = value;

    public static RequestResponder Invoke(string method, string endpoint, IDictionary<string, object?> requestParams)
    {
        var parameters = requestParams as Dictionary<string, object?> ?? new Dictionary<string, object?>(requestParams);
        return Connection.Invoke(new JsonRequest(method, endpoint, parameters, Game.ServerTime.Now));
    }

    public static RequestResponder<T> Invoke<T>(string method, string endpoint, IDictionary<string, object?> requestParams)
        where T : BaseResponseModel, new()
    {
        var parameters = requestParams as Dictionary<string, object?> ?? new Dictionary<string, object?>(requestParams);
        return Connection.Invoke<T>(new JsonRequest(method, endpoint, parameters, Game.ServerTime.Now));
    }

    /// <summary>Sends one body of its own, without buffer and without looking at the answer.</summary>
    public static void SendEvent(string method, object? eventParams) =>
        Invoke("PUT", "", new Dictionary<string, object?>(3)
        {
            ["method"] = method,
            ["params"] = eventParams,
            ["id"] = GetId(),
        });

    /// <summary>Sends one event alone and gives it back to its pool.</summary>
    public static void SendEvent(WubEvent e, ulong uid)
    {
        var parameters = new Dictionary<string, object?>(e.Params) { ["uid"] = uid };
        Invoke("PUT", "", new Dictionary<string, object?>(4)
        {
            ["method"] = WubEventsMethods.EventNew_save,
            ["event"] = e.Name,
            ["params"] = parameters,
            ["id"] = GetId(),
        });
        e.Kill();
    }

    /// <summary>
    /// Sends the events: each user-parameters event alone at once, the others as one batch through the send buffers.
    /// Every event is given back to its pool.
    /// </summary>
    public static void SendEventsInBatch(IEnumerable<WubEvent> events, ulong uid)
    {
        var entries = new List<object?>();
        foreach (var e in events)
        {
            if (e.RPCMethod == WubEventsMethods.User_save)
            {
                SendEvent(WubEventsMethods.User_save, new List<object?> { uid, new Dictionary<string, object?>(e.Params) });
            }
            else
            {
                var parameters = new Dictionary<string, object?>(e.Params) { ["uid"] = uid };
                entries.Add(new Dictionary<string, object?>(2) { ["event"] = e.Name, ["params"] = parameters });
            }
            e.Kill();
        }
        if (entries.Count == 0) return;
        var body = new Dictionary<string, object?>(3)
        {
            ["method"] = WubEventsMethods.EventNew_batch,
            ["params"] = new List<object?> { entries },
            ["id"] = GetId(),
        };
        var buffers = SendBuffers!;
        buffers.Add(body);
        buffers.Send();
    }

    public static bool IsInternetReachable() => Application.InternetReachability != NetworkReachability.NotReachable;

    public static ulong GetId() => RequestId++;

    /// <summary>Back to the state before start-up (tests).</summary>
    internal static void Reset()
    {
        _connection?.Connection?.Close();
        _connection = null;
        Available = true;
        Inited = false;
        RequestId = 0;
        SendBuffers = null;
    }
}
