using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace DevServers;

/// <summary>
/// A statistics server on 127.0.0.1 for the tests and for local play: it takes the game's signed "PUT" bodies at its
/// own address, refuses a bad signature with 401, and answers each request with the status the test chose (200
/// unless told otherwise). A batch whose "batch_id" it has already taken is answered 200 and not taken again, so a
/// batch resent after a lost answer is delivered once. Every body is kept, parsed, in arrival order.
/// </summary>
public sealed class LoopbackStatisticsServer : IDisposable
{
    public const string BatchMethod = "EventNew.processBatch";
    public const string BatchIdKey = "batch_id";

    private readonly LoopbackGameServer _http;
    private readonly ConcurrentQueue<int> _statuses = new();
    private readonly HashSet<string> _batchIds = new(StringComparer.Ordinal);
    private readonly List<JsonElement> _delivered = new();
    private int _repeated;

    public LoopbackStatisticsServer(string key = ProtocolSigning.Key, int port = 0)
    {
        _http = new LoopbackGameServer(key, port) { Override = Answer };
    }

    public string BaseUrl => _http.BaseUrl;

    public int Port => _http.Port;

    /// <summary>Every body received, also refused and repeated ones, in arrival order.</summary>
    public ConcurrentQueue<JsonElement> Bodies { get; } = new();

    /// <summary>Whether every request carried a valid signature of the shared key.</summary>
    public bool AllSigned => _http.Requests.All(r => r.SignatureValid);

    /// <summary>How long each answer waits before it is sent.</summary>
    public TimeSpan AnswerDelay
    {
        get => _http.AnswerDelay;
        set => _http.AnswerDelay = value;
    }

    /// <summary>Told of every body and the status it got, on the server's thread (the tool's console log).</summary>
    public Action<JsonElement, int>? Observer { get; set; }

    /// <summary>Batches answered 200 because their id had been taken before.</summary>
    public int RepeatedBatches => Volatile.Read(ref _repeated);

    /// <summary>The next requests are answered with these statuses, one each, then 200 again.</summary>
    public void AnswerNext(params int[] statuses)
    {
        foreach (var status in statuses) _statuses.Enqueue(status);
    }

    public List<JsonElement> Batches() =>
        Bodies.Where(b => b.TryGetProperty("method", out var m) && m.GetString() == BatchMethod).ToList();

    /// <summary>The batches taken once each (repeats by id left out), in arrival order.</summary>
    public List<JsonElement> DeliveredBatches()
    {
        lock (_delivered) return new List<JsonElement>(_delivered);
    }

    /// <summary>Every event entry of the batches taken, {"event", "params"}, in arrival order.</summary>
    public List<JsonElement> DeliveredEvents()
    {
        var events = new List<JsonElement>();
        foreach (var batch in DeliveredBatches())
        {
            foreach (var list in batch.GetProperty("params").EnumerateArray())
                foreach (var entry in list.EnumerateArray()) events.Add(entry);
        }
        return events;
    }

    public void Dispose() => _http.Dispose();

    private LoopbackGameServer.Answer Answer(LoopbackGameServer.Seen seen)
    {
        JsonElement body;
        try
        {
            using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(seen.Body));
            body = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            return Reply(default, LoopbackGameServer.Error(400, "not json"));
        }
        Bodies.Enqueue(body);
        if (!seen.SignatureValid) return Reply(body, LoopbackGameServer.Error(401, "bad signature"));
        var status = _statuses.TryDequeue(out var s) ? s : 200;
        if (status != 200) return Reply(body, LoopbackGameServer.Error(status, "busy"));
        if (body.ValueKind == JsonValueKind.Object && body.TryGetProperty("method", out var method)
                                                   && method.GetString() == BatchMethod)
            Take(body);
        return Reply(body, new LoopbackGameServer.Answer(200, """{"result":true}"""));
    }

    private void Take(JsonElement batch)
    {
        var id = batch.TryGetProperty(BatchIdKey, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;
        lock (_delivered)
        {
            if (id != null && !_batchIds.Add(id))
            {
                _repeated++;
                return;
            }
            _delivered.Add(batch);
        }
    }

    private LoopbackGameServer.Answer Reply(JsonElement body, LoopbackGameServer.Answer answer)
    {
        Observer?.Invoke(body, answer.Status);
        return answer;
    }
}
