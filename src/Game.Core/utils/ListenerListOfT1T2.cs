namespace Events;

/// <summary>
/// A multicast list of listeners taking two arguments, with add and remove. Invoking walks a snapshot, so listeners
/// may add or remove listeners while it runs; the snapshot is rebuilt only after a change.
/// </summary>
public sealed class ListenerList<T1, T2>
{
    private readonly List<Action<T1, T2>> _listeners = new();
    private Action<T1, T2>[] _snapshot = System.Array.Empty<Action<T1, T2>>();
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(Action<T1, T2> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(Action<T1, T2> listener)
    {
        if (ListItems.RemoveFirst(_listeners, listener)) _dirty = true;
    }

    public void Clear()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T1 first, T2 second)
    {
        if (_dirty)
        {
            _snapshot = _listeners.Count == 0 ? System.Array.Empty<Action<T1, T2>>() : _listeners.ToArray();
            _dirty = false;
        }
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](first, second);
    }
}
