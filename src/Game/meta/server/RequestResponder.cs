using Events;

namespace Games.Meta.Server;

/// <summary>
/// What the caller of an untyped request attaches its actions to, after the invoking call has returned; the actions
/// run later, on the main thread. Exactly one of completion and error comes for each request.
/// </summary>
public sealed class RequestResponder
{
    public Action? OnComplete;

    // Spelled so by the game's callers.
    public Action<Exception>? onError;

    /// <summary>The HTTP status of the answer (0 when none came), before completion or error.</summary>
    public ListenerList<long> OnResponseListeners { get; } = new();

    public void OnCompleted() => OnComplete?.Invoke();

    public void OnError(Exception exception) => onError?.Invoke(exception);

    public void OnResponse(long code) => OnResponseListeners.Invoke(code);
}
