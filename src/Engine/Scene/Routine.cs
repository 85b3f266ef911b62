using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: an enumerator resumed once per frame. Yield null to wait a frame, another enumerator to run
/// it to its end first, a <see cref="Routine"/> to wait for it, or <see cref="WaitSeconds"/> to wait scaled time.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Routine? _waitFor;
    private double _waitUntil = -1;

    internal Routine(Component owner, IEnumerator root)
    {
        Owner = owner;
        _stack.Push(root);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        _waitFor = null;
    }

    /// <summary>Runs the routine until its next wait. Exceptions end the routine and are logged.</summary>
    internal void Step()
    {
        if (IsDone) return;
        if (_waitFor != null)
        {
            if (!_waitFor.IsDone) return;
            _waitFor = null;
        }
        if (_waitUntil >= 0)
        {
            if (Time.TimeSinceStart < _waitUntil) return;
            _waitUntil = -1;
        }
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    _waitFor = other;
                    return;
                case WaitSeconds wait:
                    _waitUntil = Time.TimeSinceStart + wait.Seconds;
                    return;
                default:
                    return;
            }
        }
        if (_stack.Count == 0) IsDone = true;
    }
}

/// <summary>Yielded from a routine to wait for an amount of scaled time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>The routines of one scene, resumed once per frame in start order.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator root)
    {
        var r = new Routine(owner, root);
        r.Step();
        if (!r.IsDone) _routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].Stop();
    }

    internal void StepAll()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var r = _snapshot[i];
            if (r.IsDone) continue;
            if (!r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            r.Step();
        }
        _routines.RemoveAll(static r => r.IsDone);
        _snapshot.Clear();
    }

    internal void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
