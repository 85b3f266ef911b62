using Events;

namespace Games.Meta.Server;

/// <summary>
/// What the caller of a typed request attaches its actions to: completion with the response model, or the error;
/// exactly one of them comes, later, on the main thread.
/// </summary>
public sealed class RequestResponder<T> where T : BaseResponseModel, new()
{
    public Action<T>? OnComplete;

    // Spelled so by the game's callers.
    public Action<Exception>? onError;

    /// <summary>The HTTP status of the answer (0 when none came), before completion or error.</summary>
    public ListenerList<long> OnResponseListeners { get; } = new();

    public void OnCompleted(T result) => OnComplete?.Invoke(result);

    public void OnError(Exception exception) => onError?.Invoke(exception);

    public void OnResponse(long code) => OnResponseListeners.Invoke(code);
}
