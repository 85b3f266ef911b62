namespace Match3.Scripts.Display.Utils;

/// <summary>
/// A listener list without arguments whose invokes never allocate: listeners are copied into a buffer that is kept
/// and reused, so listeners may still add or remove listeners while it runs. Cells raise their item changes through
/// it many times per move.
/// </summary>
public sealed class ChangeListeners
{
    // Room for a few listeners from the start: a pooled object's first use adds its listeners without growing it.
    private readonly List<Action> _listeners;
    private Action[] _buffer;
    private int _depth;

    public ChangeListeners()
        : this(4)
    {
    }

    /// <summary>A list with room for <paramref name="capacity"/> listeners from the start.</summary>
    public ChangeListeners(int capacity)
    {
        _listeners = new List<Action>(capacity);
        _buffer = new Action[capacity];
    }

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener);

    public void Remove(Action listener) => Events.ListItems.RemoveFirst(_listeners, listener);

    public void Clear() => _listeners.Clear();

    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0) return;
        // A nested invoke gets a buffer of its own; the outer one is still being walked.
        var buffer = _depth == 0 ? _buffer : new Action[count];
        if (buffer.Length < count)
        {
            buffer = new Action[Math.Max(count, buffer.Length * 2)];
            _buffer = buffer;
        }
        _listeners.CopyTo(buffer, 0);
        _depth++;
        try
        {
            for (var i = 0; i < count; i++) buffer[i]();
        }
        finally
        {
            _depth--;
            if (_depth == 0) System.Array.Clear(buffer, 0, count);
        }
    }
}
