namespace Events;

/// <summary>
/// A multicast list of listeners with add and remove. Invoking walks a snapshot, so listeners may add or remove
/// listeners while it runs; the snapshot is rebuilt only after a change, so steady invokes allocate nothing.
/// </summary>
public sealed class ListenerList<T>
{
    // Room for a couple of listeners from the start: a pooled object's first use adds and invokes them without allocating.
    private readonly List<Action<T>> _listeners = new(2);
    private Action<T>[] _snapshot = new Action<T>[2];
    private int _snapshotCount;
    private int _invoking;
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(Action<T> listener)
    {
        if (ListItems.RemoveFirst(_listeners, listener)) _dirty = true;
    }

    public void Clear()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) RebuildSnapshot();
        var snapshot = _snapshot;
        var count = _snapshotCount;
        _invoking++;
        try
        {
            for (var i = 0; i < count; i++) snapshot[i](value);
        }
        finally
        {
            _invoking--;
        }
    }

    /// <summary>
    /// Copies the listeners into the snapshot. Outside an invoke the old array is reused when it is large enough, so
    /// a list whose listeners come and go (pooled effects) allocates nothing once warm; during an invoke the
    /// running snapshot is left alone.
    /// </summary>
    private void RebuildSnapshot()
    {
        var count = _listeners.Count;
        if (_invoking > 0 || _snapshot.Length < count) _snapshot = count == 0 ? System.Array.Empty<Action<T>>() : new Action<T>[count];
        else System.Array.Clear(_snapshot, count, _snapshot.Length - count);
        _listeners.CopyTo(_snapshot);
        _snapshotCount = count;
        _dirty = false;
    }
}
