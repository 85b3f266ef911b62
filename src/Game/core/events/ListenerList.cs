namespace Events;

/// <summary>
/// A multicast list of listeners without arguments, with add and remove. Invoking walks a snapshot, so a listener
/// may add or remove listeners while it runs; the snapshot is rebuilt only after a change, so steady invokes
/// allocate nothing.
/// </summary>
public sealed class ListenerList
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = System.Array.Empty<Action>();
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void Clear()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.Count == 0 ? System.Array.Empty<Action>() : _listeners.ToArray();
            _dirty = false;
        }
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
