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

    /// <summary>The member of a batch body that names it for good: resent, the batch carries the same id.</summary>
    public const string BatchIdKey = "batch_id";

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

    /// <summary>The steps of taking a batch into its buffer, as they end.</summary>
    internal enum SendStep
    {
        Journal,
        Queues,
        Buffer,
    }

    /// <summary>Told as each step ends (tests stop the game there, as a kill would).</summary>
    internal static Action<SendStep>? StepDone { get; set; }

    /// <summary>
    /// Takes up to <paramref name="maxCount"/> events out of the queues and sends them: each user-parameters event
    /// alone at once, the others as one batch through the send buffers. The batch moves from the queue files into its
    /// buffer file in one step a stop cannot split (<see cref="SendJournal"/>): the queue files are rewritten before
    /// the buffer file is written. Every event is given back to its pool.
    /// </summary>
    public static void SendEventsInBatch(WubEventsQueues queues, int maxCount, ulong uid)
    {
        var buffers = SendBuffers!;
        // The files hold what memory holds, so a start can tell from their counts how far a cut-short batch got.
        queues.Save();
        var before = queues.GetCounts();
        var body = MakeBatch(queues.Dequeue(maxCount), uid);
        if (body == null)
        {
            // Batches waiting from before still go.
            buffers.Send();
            return;
        }
        var stamp = buffers.ReserveStamp(Game.ServerTime.Now);
        new SendJournal(stamp, body, before, queues.GetCounts()).Write();
        StepDone?.Invoke(SendStep.Journal);
        queues.Save();
        StepDone?.Invoke(SendStep.Queues);
        var written = buffers.Add(body, stamp);
        StepDone?.Invoke(SendStep.Buffer);
        // The note goes only once the batch is in its buffer file: if that write failed, the next start finishes
        // the batch from the note rather than losing it with this run.
        if (written) SendJournal.Delete();
        buffers.Send();
    }

    /// <summary>
    /// The batch body of the events: {"method", "params": [[entries]], "id", "batch_id"}, or none when only
    /// user-parameters events came, each of which is sent alone at once. Every event is given back to its pool.
    /// </summary>
    public static Dictionary<string, object?>? MakeBatch(IEnumerable<WubEvent> events, ulong uid)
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
        if (entries.Count == 0) return null;
        return new Dictionary<string, object?>(4)
        {
            ["method"] = WubEventsMethods.EventNew_batch,
            ["params"] = new List<object?> { entries },
            ["id"] = GetId(),
            [BatchIdKey] = Guid.NewGuid().ToString("N"),
        };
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
        StepDone = null;
    }
}
