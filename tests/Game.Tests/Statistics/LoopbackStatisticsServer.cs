using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Game.Tests.Server;

namespace Game.Tests.Statistics;

/// <summary>
/// A statistics server on 127.0.0.1 for the tests: it takes the game's signed "PUT" bodies at its own address,
/// refuses a bad signature with 401, and answers each request with the status the test chose (200 unless told
/// otherwise). Every accepted body is kept, parsed, in arrival order.
/// </summary>
internal sealed class LoopbackStatisticsServer : IDisposable
{
    private readonly LoopbackGameServer _http;
    private readonly ConcurrentQueue<int> _statuses = new();

    public LoopbackStatisticsServer()
    {
        _http = new LoopbackGameServer();
        _http.Override = Answer;
    }

    public string BaseUrl => _http.BaseUrl;

    /// <summary>Every body received, also refused ones, in arrival order.</summary>
    public ConcurrentQueue<JsonElement> Bodies { get; } = new();

    /// <summary>Whether every request carried a valid signature of the shared key.</summary>
    public bool AllSigned => _http.Requests.All(r => r.SignatureValid);

    /// <summary>The next requests are answered with these statuses, one each, then 200 again.</summary>
    public void AnswerNext(params int[] statuses)
    {
        foreach (var status in statuses) _statuses.Enqueue(status);
    }

    public List<JsonElement> Batches() =>
        Bodies.Where(b => b.GetProperty("method").GetString() == "EventNew.processBatch").ToList();

    public void Dispose() => _http.Dispose();

    private LoopbackGameServer.Answer Answer(LoopbackGameServer.Seen seen)
    {
        using (var doc = JsonDocument.Parse(Encoding.UTF8.GetString(seen.Body))) Bodies.Enqueue(doc.RootElement.Clone());
        if (!seen.SignatureValid) return new LoopbackGameServer.Answer(401, """{"error":{"code":401,"message":"bad signature"}}""");
        var status = _statuses.TryDequeue(out var s) ? s : 200;
        return new LoopbackGameServer.Answer(status, status == 200 ? """{"result":true}""" : """{"error":{"code":500,"message":"busy"}}""");
    }
}
