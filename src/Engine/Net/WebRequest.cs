using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Net;

/// <summary>
/// A polled web request: HTTP(S) GET and POST with headers on one shared <see cref="HttpClient"/>, or a local file
/// read ("file://" URL or a plain path). Work runs off the main thread; the result, <see cref="IsDone"/> and the
/// completion callback all arrive on the main thread inside the frame step, so code polling the request never sees
/// half a result. Failures are reported in <see cref="Error"/>, never thrown.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private const int NotSent = 0, Running = 1, Finished = 2;

    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private readonly Dictionary<string, string> _requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private CancellationTokenSource? _cts;
    private Action<WebRequest>? _onComplete;
    private int _state;
    private volatile bool _aborted;
    private long _received;
    private long _expected = -1;
    private static int _fileReadsInFlight;
    private string? _text;
    private long _maxBytes = long.MaxValue;

    private WebRequest(string method, string url, byte[]? body, string? contentType,
        IReadOnlyDictionary<string, string>? headers)
    {
        Method = method;
        Url = url ?? "";
        RequestBody = body;
        ContentType = contentType;
        if (headers != null)
            foreach (var (k, v) in headers) SetRequestHeader(k, v);
    }

    /// <summary>
    /// Reads of local files still running on worker threads. Headless waits do not count frames against their
    /// budget while one runs, so a busy machine cannot make a test give up on a file that is merely slow.
    /// </summary>
    public static int FileReadsInFlight => Volatile.Read(ref _fileReadsInFlight);

    /// <summary>Seconds a request may take when it sets no <see cref="Timeout"/> of its own.</summary>
    public static float DefaultTimeoutSeconds { get; set; } = 60f;

    /// <summary>The largest body a request takes when it sets no <see cref="MaxBytes"/> of its own.</summary>
    public static long DefaultMaxBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>
    /// The largest body (after any transfer decompression) the request takes; a longer one fails the request
    /// instead of filling memory. 0 or less means <see cref="DefaultMaxBytes"/>.
    /// </summary>
    public long MaxBytes { get; set; }

    public string Method { get; }

    public string Url { get; }

    /// <summary>The bytes sent as the body (POST), or null.</summary>
    public byte[]? RequestBody { get; }

    public string? ContentType { get; private set; }

    /// <summary>Seconds before the request gives up; 0 or less means <see cref="DefaultTimeoutSeconds"/>.</summary>
    public float Timeout { get; set; }

    public bool IsSent => _state != NotSent;

    /// <summary>True once the result is in (or the request was aborted); set on the main thread.</summary>
    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; }

    /// <summary>Null on success; otherwise what went wrong.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status (200 for a file that was read); 0 when no answer came.</summary>
    public long ResponseCode { get; private set; }

    public bool IsNetworkError => Result == WebRequestResult.ConnectionError;

    public bool IsHttpError => Result == WebRequestResult.ProtocolError;

    /// <summary>The body that arrived (also for an HTTP error status); empty until done.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The body as UTF-8 text (a byte-order mark is dropped).</summary>
    public string Text => _text ??= DecodeText(Bytes);

    /// <summary>The answer's headers, names compared without case; several values are joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = NoHeaders;

    /// <summary>Download progress from 0 to 1; 1 once done successfully.</summary>
    public float Progress
    {
        get
        {
            if (IsDone && Result == WebRequestResult.Success) return 1f;
            var expected = Interlocked.Read(ref _expected);
            if (expected <= 0) return 0f;
            return Math.Clamp((float)((double)Interlocked.Read(ref _received) / expected), 0f, 1f);
        }
    }

    /// <summary>Bytes of the body received so far.</summary>
    public long BytesReceived => Interlocked.Read(ref _received);

    public static WebRequest Get(string url, IReadOnlyDictionary<string, string>? headers = null) =>
        new("GET", url, null, null, headers);

    public static WebRequest Post(string url, byte[] body, string contentType,
        IReadOnlyDictionary<string, string>? headers = null) =>
        new("POST", url, body ?? Array.Empty<byte>(), contentType, headers);

    /// <summary>POST of a text body, sent as UTF-8.</summary>
    public static WebRequest Post(string url, string body, string contentType = "text/plain; charset=utf-8",
        IReadOnlyDictionary<string, string>? headers = null) =>
        Post(url, Encoding.UTF8.GetBytes(body ?? ""), contentType, headers);

    /// <summary>POST of HTML form fields in the given order (application/x-www-form-urlencoded, UTF-8).</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields,
        IReadOnlyDictionary<string, string>? headers = null) =>
        Post(url, Encoding.UTF8.GetBytes(EncodeForm(fields)), "application/x-www-form-urlencoded", headers);

    /// <summary>Form fields as "key=value" pairs joined by "&amp;", each part percent-encoded (spaces as "+").</summary>
    public static string EncodeForm(IEnumerable<KeyValuePair<string, string>> fields)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in fields)
        {
            if (sb.Length > 0) sb.Append('&');
            sb.Append(FormEscape(k)).Append('=').Append(FormEscape(v));
        }
        return sb.ToString();
    }

    /// <summary>Sets a header to send; only before <see cref="Send"/>.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (IsSent) throw new InvalidOperationException("Cant set a header of a request already sent");
        if (string.IsNullOrWhiteSpace(name) || HasLineBreak(name) || HasLineBreak(value ?? ""))
            throw new ArgumentException($"Bad request header '{name}'");
        if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
        {
            ContentType = value;
            return;
        }
        _requestHeaders[name] = value ?? "";
    }

    public string? GetRequestHeader(string name)
    {
        if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) return ContentType;
        return _requestHeaders.TryGetValue(name, out var v) ? v : null;
    }

    public string? GetResponseHeader(string name) => ResponseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Starts the request. <paramref name="onComplete"/> runs on the main thread in a later frame step, once, when
    /// the result is in; it does not run for an aborted request.
    /// </summary>
    public WebRequest Send(Action<WebRequest>? onComplete = null)
    {
        if (Interlocked.CompareExchange(ref _state, Running, NotSent) != NotSent)
            throw new InvalidOperationException($"Request to {Url} was already sent");
        _onComplete = onComplete;
        var seconds = Timeout > 0f ? Timeout : DefaultTimeoutSeconds;
        _cts = new CancellationTokenSource();
        if (seconds > 0f && float.IsFinite(seconds)) _cts.CancelAfter(TimeSpan.FromSeconds(seconds));
        var token = _cts.Token;
        // Counted from here, not from when a worker picks the read up: a busy pool may start it much later.
        var isFile = TryGetFilePath(Url, out _);
        if (isFile) Interlocked.Increment(ref _fileReadsInFlight);
        _maxBytes = MaxBytes > 0 ? MaxBytes : DefaultMaxBytes;
        _ = Task.Run(() => RunAsync(token, seconds, isFile));
        return this;
    }

    /// <summary>Stops the request: it is done at once with <see cref="WebRequestResult.Aborted"/>.</summary>
    public void Abort()
    {
        if (IsDone) return;
        _aborted = true;
        var wasRunning = Interlocked.Exchange(ref _state, Finished) == Running;
        if (wasRunning)
        {
            try { _cts?.Cancel(); }
            catch (ObjectDisposedException) { }
        }
        _onComplete = null;
        Result = WebRequestResult.Aborted;
        Error = "Request aborted";
        IsDone = true;
    }

    public void Dispose() => Abort();

    public override string ToString() => $"{Method} {Url}";

    private sealed record Outcome(WebRequestResult Result, long Code, string? Error, byte[] Body,
        IReadOnlyDictionary<string, string> Headers);

    private async Task RunAsync(CancellationToken token, float timeoutSeconds, bool isFile)
    {
        Outcome outcome;
        TryGetFilePath(Url, out var path);
        try
        {
            outcome = isFile
                ? await ReadFileAsync(path, token).ConfigureAwait(false)
                : await SendHttpAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_aborted)
        {
            outcome = Failed($"Request timed out after {timeoutSeconds:0.##} s");
        }
        catch (OperationCanceledException)
        {
            outcome = Failed("Request aborted");
        }
        catch (HttpRequestException e)
        {
            outcome = Failed(Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            outcome = Failed(e.Message);
        }
        catch (Exception e)
        {
            // Unexpected, but the request must still end: logged, and reported as its error.
            Log.Exception(e);
            outcome = Failed(e.Message);
        }
        MainThread.Post(() => Complete(outcome));
        // Counted down once the completion is queued: before it, a headless wait could see no read running and step
        // its last frames before the completion existed. (Not in the queued call: a reset may drop queued calls.)
        if (isFile) Interlocked.Decrement(ref _fileReadsInFlight);
    }

    private void Complete(Outcome o)
    {
        if (Interlocked.CompareExchange(ref _state, Finished, Running) != Running) return;
        _cts?.Dispose();
        _cts = null;
        Result = o.Result;
        ResponseCode = o.Code;
        Error = o.Error;
        Bytes = o.Body;
        ResponseHeaders = o.Headers;
        IsDone = true;
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke(this);
    }

    private async Task<Outcome> ReadFileAsync(string path, CancellationToken token)
    {
        if (Method != "GET") return Failed($"Cant {Method} to a file: {path}");
        if (!File.Exists(path)) return Failed($"File not found: {path}");
        var length = new FileInfo(path).Length;
        if (length > _maxBytes) return Failed(TooLarge(length));
        Interlocked.Exchange(ref _expected, length);
        var bytes = await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
        Interlocked.Exchange(ref _received, bytes.Length);
        return new Outcome(WebRequestResult.Success, 200, null, bytes, NoHeaders);
    }

    private async Task<Outcome> SendHttpAsync(CancellationToken token)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Failed($"Unsupported URL: {Url}");

        using var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (RequestBody != null)
        {
            message.Content = new ByteArrayContent(RequestBody);
            if (!string.IsNullOrEmpty(ContentType))
                message.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
        }
        foreach (var (name, value) in _requestHeaders)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Language, ...) belong to the body; without a body there is nothing to carry them.
            message.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = await SharedClient.Value
            .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (long)response.StatusCode;
        var headers = CollectHeaders(response);
        Interlocked.Exchange(ref _expected, response.Content.Headers.ContentLength ?? -1);

        var body = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
        if (code >= 400)
        {
            var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? ((HttpStatusCode)code).ToString() : response.ReasonPhrase;
            return new Outcome(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {reason}", body, headers);
        }
        return new Outcome(WebRequestResult.Success, code, null, body, headers);
    }

    private async Task<byte[]> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        var expected = Interlocked.Read(ref _expected);
        if (expected > _maxBytes) throw new IOException(TooLarge(expected));
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream(expected > 0 ? (int)Math.Min(expected, 1 << 24) : 4096);
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int n;
            while ((n = await stream.ReadAsync(chunk.AsMemory(), token).ConfigureAwait(false)) > 0)
            {
                // Counted after decompression, so a small compressed answer cannot inflate past the limit.
                if (buffer.Length + n > _maxBytes) throw new IOException(TooLarge(buffer.Length + n));
                buffer.Write(chunk, 0, n);
                Interlocked.Add(ref _received, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    private static IReadOnlyDictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(response.Headers);
        Add(response.Content.Headers);
        return d;

        void Add(HttpHeaders headers)
        {
            foreach (var (name, values) in headers)
            {
                var joined = string.Join(", ", values);
                d[name] = d.TryGetValue(name, out var old) ? old + ", " + joined : joined;
            }
        }
    }

    /// <summary>The local path a request of <paramref name="url"/> reads, or null when it is no file (http, another scheme).</summary>
    public static string? LocalFilePath(string url) => TryGetFilePath(url, out var path) ? path : null;

    /// <summary>A "file://" URL or anything that is not an absolute URL with a scheme is a local path.</summary>
    private static bool TryGetFilePath(string url, out string path)
    {
        path = "";
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var fileUri) && fileUri.IsFile && fileUri.IsLoopback)
            {
                path = fileUri.LocalPath;
                return true;
            }
            // "file://relative/path" (the URI would call "relative" a host): what follows "file://" is the path.
            var rest = url[5..];
            if (rest.StartsWith("//", StringComparison.Ordinal)) rest = rest[2..];
            path = Uri.UnescapeDataString(rest);
            return path.Length > 0;
        }
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ||
            url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return false;
        // A Windows drive path ("C:\...") has a one-letter "scheme"; other schemes are not files.
        var colon = url.IndexOf(':');
        if (colon > 1 && url.IndexOf('/') > colon && Uri.CheckSchemeName(url[..colon])) return false;
        path = url;
        return url.Length > 0;
    }

    private string TooLarge(long bytes) => $"The body of {Url} is larger than {_maxBytes} bytes ({bytes} at least); refused";

    private static Outcome Failed(string error) => new(WebRequestResult.ConnectionError, 0, error, Array.Empty<byte>(), NoHeaders);

    private static string Describe(HttpRequestException e)
    {
        // The socket's own message ("Connection refused") is the useful part.
        var inner = e.InnerException?.Message;
        return string.IsNullOrEmpty(inner) || e.Message.Contains(inner, StringComparison.Ordinal) ? e.Message : e.Message + " " + inner;
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static string FormEscape(string? s) => Uri.EscapeDataString(s ?? "").Replace("%20", "+");

    private static bool HasLineBreak(string s) => s.AsSpan().IndexOfAny('\r', '\n') >= 0;

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };
        // Each request has its own time-out; the client's would cut requests that were given longer.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }
}
