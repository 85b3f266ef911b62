using Engine;
using Engine.Net;

namespace Games.Meta.Server;

/// <summary>
/// The JSON-over-HTTP client of one server: requests are queued on its <see cref="JSONConnection"/>, and each answer
/// is checked against its signature and read as JSON before the requester hears of it. Every request ends in
/// exactly one completion or one error, on the main thread and never inside <see cref="Invoke"/>.
/// </summary>
public class ServerConnection
{
    public const string EmptyResultMessage = "Empty result of JSON";
    public const string BadSignatureMessage = "The server's answer does not carry a valid signature";
    public const string NotConfiguredMessage = "No server is configured for this connection";

    public const string NoSigningKeyMessage =
        "No request-signing key is set in the application settings; the request is not sent";

    public ServerConnection(ServerConnectionConfig config)
    {
        ServerUrl = config.ServerUrl ?? "";
        UrlParams = config.UrlParams ?? new Dictionary<string, object>();
        if (ServerUrl.Length > 0) Connection = new JSONConnection(ServerUrl, UrlParams);
    }

    public string ServerUrl { get; }

    public Dictionary<string, object> UrlParams { get; }

    /// <summary>The queue; none when no server address is configured.</summary>
    public JSONConnection? Connection { get; }

    public virtual RequestResponder Invoke(JsonRequest jsonRequest)
    {
        var responder = new RequestResponder();
        if (Connection == null || !HasSigningKey())
        {
            FailLater(responder.OnError, Connection == null ? NotConfiguredMessage : NoSigningKeyMessage);
            return responder;
        }
        Connection.Call(jsonRequest, request =>
        {
            if (TryReadAnswer(jsonRequest, request, responder.OnResponseListeners, out var result, out var error))
                responder.OnCompleted();
            else
                responder.OnError(error!);
        });
        return responder;
    }

    public virtual RequestResponder<T> Invoke<T>(JsonRequest jsonRequest) where T : BaseResponseModel, new()
    {
        var responder = new RequestResponder<T>();
        if (Connection == null || !HasSigningKey())
        {
            FailLater(responder.OnError, Connection == null ? NotConfiguredMessage : NoSigningKeyMessage);
            return responder;
        }
        Connection.Call(jsonRequest, request =>
        {
            if (!TryReadAnswer(jsonRequest, request, responder.OnResponseListeners, out var result, out var error))
            {
                responder.OnError(error!);
                return;
            }
            var model = new T();
            try
            {
                model.Parse(result);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                // The model's reader has logged the key; the answer still completes with what was read before it.
                Log.Warning(typeof(T).Name + " stopped reading at a value that does not convert: " + e.Message);
            }
            responder.OnCompleted(model);
        });
        return responder;
    }

    // With an empty key anyone could sign, so an answer's signature would prove nothing: nothing is sent.
    private static bool HasSigningKey()
    {
        if (!string.IsNullOrEmpty(Game.AppConfig.ServerRequestKey)) return true;
        Log.Error(NoSigningKeyMessage);
        return false;
    }

    /// <summary>Fails a request that cannot be sent, after the invoking call has returned.</summary>
    protected static void FailLater(Action<Exception> onError, string message)
    {
        var error = new ServerConnectionException(message);
        MainThread.Post(() => onError(error));
    }

    private static bool TryReadAnswer(JsonRequest jsonRequest, WebRequest request, Events.ListenerList<long> onResponse,
        out Dictionary<string, object?>? result, out ServerConnectionException? error)
    {
        result = null;
        error = null;
        var code = request.ResponseCode;
        onResponse.Invoke(code);

        if (request.IsNetworkError || request.Result == WebRequestResult.Aborted)
            return Fail(jsonRequest, "No answer from the server: " + request.Error, code, out error);
        if (!GameResponseSecurity.CheckSignature(request))
            return Fail(jsonRequest, BadSignatureMessage, code, out error);

        var response = JsonResponse.Parse(request.Text);
        if (response.Result == null)
        {
            var detail = response.Error != null ? " (error " + response.Error.Code + ": " + response.Error.Message + ")" : "";
            return Fail(jsonRequest, EmptyResultMessage + detail, code, out error, EmptyResultMessage);
        }
        result = response.Result;
        return true;
    }

    private static bool Fail(JsonRequest jsonRequest, string logText, long code, out ServerConnectionException error,
        string? message = null)
    {
        Log.Warning("Server request " + jsonRequest.Method + " " + jsonRequest.Endpoint + " failed (status " + code + "): "
                    + logText);
        error = new ServerConnectionException(message ?? logText, code);
        return false;
    }
}
