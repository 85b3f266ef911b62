using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace DevServers;

/// <summary>
/// A game server on 127.0.0.1 for the tests and for local play: it checks every request's digest and signature under
/// the shared key and refuses a bad one with 401, keeps one list of save ids per device and one save per id, refuses a
/// save older than the one it holds, and signs each answer. Tests may replace the answer of any request, break or
/// tamper with the answer's signature, fail requests, answer slowly or not at all.
/// </summary>
public sealed class LoopbackGameServer : IDisposable
{
    public const string AnswerTimestamp = "1700000000";

    public sealed record Seen(string Method, string Url, string Path, Dictionary<string, string> Fields,
        Dictionary<string, string> Headers, byte[] Body, bool SignatureValid, int Arrival);

    public sealed record Answer(int Status, string Body, bool Signed = true);

    private readonly HttpListener _listener = new();
    private readonly Task _loop;
    private readonly object _gate = new();
    private readonly Dictionary<string, int> _failures = new();
    private TaskCompletionSource _release = Released();
    private int _arrivals;
    private int _held;
    private int _refusedSaves;

    public LoopbackGameServer(string key = ProtocolSigning.Key, int port = 0)
    {
        Key = key;
        Port = port > 0 ? port : FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string Key { get; }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public ConcurrentQueue<Seen> Requests { get; } = new();

    /// <summary>Device id → linked save ids, in order.</summary>
    public Dictionary<string, List<string>> Devices { get; } = new();

    /// <summary>Save id → the save object's JSON text and its version.</summary>
    public Dictionary<string, (string State, long Ver)> Saves { get; } = new();

    /// <summary>An answer of the test's own for a request, or null for the normal one.</summary>
    public Func<Seen, Answer?>? Override { get; set; }

    /// <summary>Told of every request and its answer, on the server's thread (the tool's console log).</summary>
    public Action<Seen, Answer>? Observer { get; set; }

    /// <summary>Answers whose signature is computed with another key.</summary>
    public bool BreakAnswerSignatures { get; set; }

    /// <summary>Changes an answer's body after it was signed, as a meddler on the way would.</summary>
    public Func<string, string>? TamperBody { get; set; }

    /// <summary>How long each answer waits before it is sent.</summary>
    public TimeSpan AnswerDelay { get; set; }

    /// <summary>Requests are taken and never answered (until the server stops).</summary>
    public bool Hang
    {
        get => !_release.Task.IsCompleted;
        set
        {
            if (value) HoldAnswers();
            else ReleaseAnswers();
        }
    }

    /// <summary>Saves of a lower version than the one stored are refused (409), never stored.</summary>
    public bool RefuseOlderSaves { get; set; } = true;

    /// <summary>How many saves were refused for being older than the stored one.</summary>
    public int RefusedSaves => Volatile.Read(ref _refusedSaves);

    /// <summary>Requests taken (and acted on) whose answer is being held back.</summary>
    public int HeldRequests => Volatile.Read(ref _held);

    /// <summary>From now on answers wait, after the request has been acted on, until <see cref="ReleaseAnswers"/>.</summary>
    public void HoldAnswers()
    {
        lock (_gate)
        {
            if (_release.Task.IsCompleted) _release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    /// <summary>Sends the answers held back and answers at once again.</summary>
    public void ReleaseAnswers()
    {
        lock (_gate) _release.TrySetResult();
    }

    /// <summary>The next requests of the given path are answered with status 500 and a signed "error" object.</summary>
    public void FailNext(string path, int count)
    {
        lock (_gate) _failures[path] = count;
    }

    public Seen[] Of(string path) => Requests.Where(r => r.Path == path).ToArray();

    /// <summary>The stored save of the id: its state text and version (thread-safe).</summary>
    public (string State, long Ver)? SaveOf(string saveId)
    {
        lock (_gate) return Saves.TryGetValue(saveId, out var save) ? save : null;
    }

    /// <summary>Stores a save and links it first for the device, as another device's upload would have.</summary>
    public void Seed(string deviceId, string saveId, string state, long ver)
    {
        lock (_gate)
        {
            Saves[saveId] = (state, ver);
            if (!Devices.TryGetValue(deviceId, out var list)) Devices[deviceId] = list = new List<string>();
            list.Remove(saveId);
            list.Insert(0, saveId);
        }
    }

    /// <summary>The devices and saves as JSON text, and back (the tool keeps them between its runs).</summary>
    public string ExportState()
    {
        lock (_gate)
        {
            var saves = Saves.ToDictionary(p => p.Key, p => new StoredSave(p.Value.State, p.Value.Ver));
            return JsonSerializer.Serialize(new StoredState(Devices, saves));
        }
    }

    public void ImportState(string json)
    {
        var state = JsonSerializer.Deserialize<StoredState>(json);
        if (state == null) return;
        lock (_gate)
        {
            foreach (var (device, ids) in state.Devices ?? new()) Devices[device] = new List<string>(ids);
            foreach (var (id, save) in state.Saves ?? new()) Saves[id] = (save.State, save.Ver);
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        ReleaseAnswers();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>A port of 127.0.0.1 that nothing listens on at this moment.</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static TaskCompletionSource Released()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }

    private sealed record StoredSave(string State, long Ver);

    private sealed record StoredState(Dictionary<string, List<string>>? Devices, Dictionary<string, StoredSave>? Saves);

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // One at a time: the game's client never has two requests in flight, and the arrival order is checked.
            await Handle(ctx);
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (string key in ctx.Request.Headers) headers[key] = ctx.Request.Headers[key] ?? "";
            using var bodyStream = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(bodyStream);
            var body = bodyStream.ToArray();
            var rawUrl = ctx.Request.RawUrl ?? "/";
            var url = BaseUrl + rawUrl;
            var question = rawUrl.IndexOf('?');
            var path = question < 0 ? rawUrl : rawUrl[..question];
            var fields = ctx.Request.HttpMethod == "GET"
                ? ParsePairs(question < 0 ? "" : rawUrl[(question + 1)..])
                : ParsePairs(Encoding.UTF8.GetString(body));
            var seen = new Seen(ctx.Request.HttpMethod, url, path, fields, headers, body,
                CheckRequest(ctx.Request.HttpMethod, url, headers, body), Interlocked.Increment(ref _arrivals));
            Requests.Enqueue(seen);

            var answer = Override?.Invoke(seen) ?? Route(seen);
            Observer?.Invoke(seen, answer);
            if (AnswerDelay > TimeSpan.Zero) await Task.Delay(AnswerDelay);
            Task release;
            lock (_gate) release = _release.Task;
            if (!release.IsCompleted)
            {
                Interlocked.Increment(ref _held);
                await release;
                Interlocked.Decrement(ref _held);
                if (!_listener.IsListening) return;
            }
            var timestamp = AnswerTimestamp;
            var signature = ProtocolSigning.AnswerSignature(BreakAnswerSignatures ? Key + "-other" : Key, answer.Body, timestamp);
            var sent = TamperBody?.Invoke(answer.Body) ?? answer.Body;
            ctx.Response.StatusCode = answer.Status;
            ctx.Response.Headers["x-timestamp"] = timestamp;
            if (answer.Signed) ctx.Response.Headers["x-signature"] = signature;
            var bytes = Encoding.UTF8.GetBytes(sent);
            ctx.Response.ContentType = "application/json";
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away; there is nobody to answer.
        }
    }

    private bool CheckRequest(string method, string url, Dictionary<string, string> headers, byte[] body)
    {
        if (!headers.TryGetValue("x-timestamp", out var timestamp) || !headers.TryGetValue("x-content-digest", out var digest)
            || !headers.TryGetValue("x-signature", out var signature)) return false;
        return digest == ProtocolSigning.Digest(Key, method, body)
               && signature == ProtocolSigning.RequestSignature(Key, method, url, digest, timestamp);
    }

    private Answer Route(Seen seen)
    {
        if (!seen.SignatureValid) return Error(401, "bad signature");
        lock (_gate)
        {
            if (_failures.TryGetValue(seen.Path, out var failures) && failures > 0)
            {
                _failures[seen.Path] = failures - 1;
                return Error(500, "server error");
            }
            var f = seen.Fields;
            switch (seen.Path)
            {
                case "/api/v1/device/get":
                {
                    var ids = Devices.TryGetValue(Field(f, "deviceId"), out var list) ? list : new List<string>();
                    return Ok(new Dictionary<string, object> { ["saveIDs"] = ids });
                }
                case "/api/v1/device/create":
                {
                    var device = Field(f, "deviceId");
                    var saveId = Field(f, "saveId");
                    if (!Devices.TryGetValue(device, out var list)) Devices[device] = list = new List<string>();
                    list.Remove(saveId);
                    list.Insert(0, saveId);
                    var ver = Saves.TryGetValue(saveId, out var save) ? save.Ver : 0;
                    return Ok(new Dictionary<string, object> { ["deviceId"] = device, ["saveId"] = saveId, ["ver"] = ver });
                }
                case "/api/v1/device/remove":
                    return Ok(new Dictionary<string, object> { ["result"] = Devices.Remove(Field(f, "deviceId")) });
                case "/api/v1/game/get":
                {
                    var saveId = Field(f, "saveId");
                    if (!Saves.TryGetValue(saveId, out var save)) return Error(404, "no such save");
                    return Ok(new Dictionary<string, object> { ["state"] = save.State, ["saveId"] = saveId, ["ver"] = save.Ver });
                }
                case "/api/v1/game/save":
                {
                    var saveId = Field(f, "saveId");
                    if (!long.TryParse(Field(f, "ver"), out var ver)) return Error(400, "bad version");
                    if (RefuseOlderSaves && Saves.TryGetValue(saveId, out var stored) && ver < stored.Ver)
                    {
                        Interlocked.Increment(ref _refusedSaves);
                        return Error(409, "the stored save is newer");
                    }
                    Saves[saveId] = (Field(f, "state"), ver);
                    return Ok(new Dictionary<string, object> { ["saveId"] = saveId, ["ver"] = ver });
                }
                default:
                    return Error(404, "unknown command");
            }
        }
    }

    private static string Field(Dictionary<string, string> fields, string key) => fields.TryGetValue(key, out var v) ? v : "";

    private static Answer Ok(object content) => new(200, JsonSerializer.Serialize(content));

    public static Answer Error(int status, string message) =>
        new(status, JsonSerializer.Serialize(new { error = new { code = status, message } }));

    private static Dictionary<string, string> ParsePairs(string text)
    {
        var pairs = new Dictionary<string, string>();
        foreach (var part in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            var key = WebUtility.UrlDecode(eq < 0 ? part : part[..eq]);
            pairs[key] = eq < 0 ? "" : WebUtility.UrlDecode(part[(eq + 1)..]);
        }
        return pairs;
    }
}
