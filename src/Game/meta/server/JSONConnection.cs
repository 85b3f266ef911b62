using System.Text;
using Engine;
using Engine.Net;
using Queries;
using WubTweens;

namespace Games.Meta.Server;

/// <summary>
/// The queue of one server: requests leave first in, first out, one at a time; each is signed, sent at most
/// <see cref="MaxAttempts"/> times (again 0.5 s after a first failure and 2 s after a second), and its completion
/// action gets the finished web request before the next one is sent.
/// </summary>
public sealed class JSONConnection
{
    public const int MaxAttempts = 3;

    /// <summary>Seconds a request may take; start-up waits on some of them, so every form gets it.</summary>
    public const int RequestTimeout = 30;

    public const string ContentType = "application/json";

    public const float FirstRetryDelay = 0.5f;
    public const float SecondRetryDelay = 2f;

    private const string FormContentType = "application/x-www-form-urlencoded";

    private readonly Action _resend;
    private readonly Action<WebRequest> _onSendComplete;
    private bool _closed;

    public JSONConnection(string serverUrl, IReadOnlyDictionary<string, object> urlParams)
    {
        ServerUrl = serverUrl;
        QueryString = QueryUtils.MakeQueryString(urlParams);
        DelayCallTween = WubTween.Create(WubTweenGroup.Default);
        _resend = Resend;
        _onSendComplete = OnSendComplete;
    }

    public string ServerUrl { get; }

    /// <summary>The connection's fixed parameters, encoded once.</summary>
    public string QueryString { get; }

    /// <summary>Requests waiting to be sent; the one in flight has left it.</summary>
    public Queue<JsonRequest> QueueRequests { get; } = new();

    /// <summary>One completion action per queued request, in the same order.</summary>
    public Queue<Action<WebRequest>> QueueCallbacks { get; } = new();

    /// <summary>True when no request is in flight.</summary>
    public bool IsAvailable { get; private set; } = true;

    public JsonRequest? ActiveRequest { get; private set; }

    /// <summary>Failed sends of the request in flight.</summary>
    public int Attempt { get; private set; }

    /// <summary>The send in flight.</summary>
    public WebRequest? AsyncToken { get; private set; }

    /// <summary>Runs the retry delays.</summary>
    public WubTween DelayCallTween { get; }

    public void Call(JsonRequest request, Action<WebRequest> onComplete)
    {
        // Checked before queueing, so a bad request never stalls the queue behind it.
        if (request.Method is not (NetworkRequestMethod.GET or NetworkRequestMethod.POST or NetworkRequestMethod.PUT))
            throw new InvalidOperationException("Require implement sending requests with method : " + request.Method);
        QueueRequests.Enqueue(request);
        QueueCallbacks.Enqueue(onComplete);
        OnQueueNext();
    }

    public void OnQueueNext()
    {
        if (_closed || QueueRequests.Count == 0 || !IsAvailable) return;
        Attempt = 0;
        ActiveRequest = QueueRequests.Dequeue();
        SendRequest(ActiveRequest);
    }

    public void SendRequest(JsonRequest jsonRequest)
    {
        var request = BuildWebRequest(jsonRequest);
        IsAvailable = false;
        request.SetRequestHeader(Constants.TimestampToken, jsonRequest.Timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.SetRequestHeader(Constants.ContentDigestToken, GameRequestSecurity.CalcContentDigest(request));
        request.SetRequestHeader(Constants.SignatureToken, GameRequestSecurity.CalcSignature(request));
        AsyncToken = request;
        request.Send(_onSendComplete);
    }

    /// <summary>The web request of one send, not yet signed.</summary>
    public WebRequest BuildWebRequest(JsonRequest jsonRequest)
    {
        var url = ServerUrl + jsonRequest.Endpoint;
        WebRequest request;
        switch (jsonRequest.Method)
        {
            case NetworkRequestMethod.GET:
            {
                var full = new StringBuilder(url);
                full.Append(ServerUrl.Contains('?') ? '&' : '?');
                if (jsonRequest.Params.Count > 0) full.Append(QueryUtils.MakeQueryString(jsonRequest.Params)).Append('&');
                full.Append(QueryString);
                request = WebRequest.Get(full.ToString());
                break;
            }
            case NetworkRequestMethod.POST:
            {
                var fields = new List<KeyValuePair<string, string>>(jsonRequest.Params.Count);
                foreach (var pair in jsonRequest.Params)
                    fields.Add(new KeyValuePair<string, string>(pair.Key, QueryUtils.ToText(pair.Value)));
                request = WebRequest.Post(url, Encoding.UTF8.GetBytes(WebRequest.EncodeForm(fields)),
                    FormContentType + "; charset=utf-8");
                break;
            }
            case NetworkRequestMethod.PUT:
                request = WebRequest.Post(url, Encoding.UTF8.GetBytes(JsonTree.Write(jsonRequest.Params)), ContentType);
                request.SetRequestHeader(HttpHeaderName.ContentType, ContentType);
                request.SetRequestHeader(HttpHeaderName.Accept, ContentType);
                break;
            default:
                throw new InvalidOperationException("Require implement sending requests with method : " + jsonRequest.Method);
        }
        request.Timeout = RequestTimeout;
        // An answer carries at most one saved state; more (after decompression) is refused instead of held.
        request.MaxBytes = MaxAnswerBytes;
        return request;
    }

    /// <summary>The largest answer taken: a saved state at its largest, with room for its envelope.</summary>
    public const long MaxAnswerBytes = 2L * Games.Meta.State.GameStateLocalStorage.MaxInflatedBytes;

    /// <summary>Drops the queue and the send in flight without calling back (the connection is being replaced).</summary>
    public void Close()
    {
        _closed = true;
        var request = AsyncToken;
        AsyncToken = null;
        request?.Dispose();
        QueueRequests.Clear();
        QueueCallbacks.Clear();
        ActiveRequest = null;
    }

    private void OnSendComplete(WebRequest request)
    {
        if (_closed || request != AsyncToken) return;
        if (request.IsHttpError || request.IsNetworkError)
        {
            Attempt++;
            if (Attempt < MaxAttempts)
            {
                AsyncToken = null;
                request.Dispose();
                DelayCallTween.Reset();
                DelayCallTween.DoAfter(_resend, Attempt == 1 ? FirstRetryDelay : SecondRetryDelay);
                return;
            }
        }

        var callback = QueueCallbacks.Dequeue();
        try
        {
            callback(request);
        }
        catch (Exception e)
        {
            // The queue must go on whatever a requester's action did.
            Log.Exception(e);
        }
        finally
        {
            request.Dispose();
            AsyncToken = null;
            IsAvailable = true;
            ActiveRequest = null;
        }
        OnQueueNext();
    }

    private void Resend()
    {
        if (_closed || ActiveRequest == null) return;
        SendRequest(ActiveRequest);
    }
}
