namespace Events;

/// <summary>
/// A multicast list of listeners with add and remove. Invoking walks a snapshot, so listeners may add or remove
/// listeners while it runs; the snapshot is rebuilt only after a change, so steady invokes allocate nothing.
/// </summary>
public sealed class ListenerList<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = System.Array.Empty<Action<T>>();
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void Clear()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners.Count == 0 ? System.Array.Empty<Action<T>>() : _listeners.ToArray();
            _dirty = false;
        }
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
