namespace Match3.Scripts.Display.Utils;

/// <summary>
/// A listener list with one argument whose invokes never allocate: listeners are copied into a buffer that is kept
/// and reused, so a listener may add or remove listeners while it runs. Effects and fallers raise their stages
/// through it on every move.
/// </summary>
public sealed class ChangeListeners<T>
{
    // Room for a few listeners from the start: a pooled effect's first play adds its listeners without growing it.
    private readonly List<Action<T>> _listeners = new(4);
    private Action<T>[] _buffer = new Action<T>[2];
    private int _depth;

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    public void Remove(Action<T> listener) => Events.ListItems.RemoveFirst(_listeners, listener);

    public void Clear() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0) return;
        // A nested invoke gets a buffer of its own; the outer one is still being walked.
        var buffer = _depth == 0 ? _buffer : new Action<T>[count];
        if (buffer.Length < count)
        {
            buffer = new Action<T>[Math.Max(count, buffer.Length * 2)];
            _buffer = buffer;
        }
        _listeners.CopyTo(buffer, 0);
        _depth++;
        try
        {
            for (var i = 0; i < count; i++) buffer[i](value);
        }
        finally
        {
            _depth--;
            if (_depth == 0) System.Array.Clear(buffer, 0, count);
        }
    }
}
