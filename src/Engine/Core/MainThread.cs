using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Hands work from other threads (network completions) to the main thread, which runs it in the frame step.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Queues an action for the next frame step.</summary>
    public static void Post(Action action) => Queue.Enqueue(action);

    public static int Pending => Queue.Count;

    /// <summary>Runs everything queued so far; called by the frame loop on the main thread.</summary>
    internal static void Drain()
    {
        var n = Queue.Count;
        while (n-- > 0 && Queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal static void BindToCurrentThread()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        while (Queue.TryDequeue(out _)) { }
    }
}
