using System.Reflection;

namespace Engine;

/// <summary>
/// The scene: root objects, the components to start and update, and the routines. <see cref="Step"/> runs one
/// frame of behaviour: starts, updates, routines, late updates.
/// </summary>
public sealed class Scene
{
    private static readonly Dictionary<Type, (bool update, bool late)> Overrides = new();

    private readonly List<SceneObject> _roots = new();
    // Room for what a level's long cascades wake at once (over a thousand updates on a board full of lines), so
    // the lists do not grow in the frame where more wake than ever before.
    private const int UpdatesRoom = 2048;
    private readonly List<Component> _updates = new(UpdatesRoom);
    private readonly List<Component> _lateUpdates = new(UpdatesRoom / 8);
    private readonly List<Component> _toStart = new(UpdatesRoom / 4);
    private readonly List<Component> _snapshot = new(UpdatesRoom);
    // The update list whose pass runs now and the place in its snapshot, while RunList runs.
    private List<Component>? _running;
    private int _runIndex;
    private readonly List<Component> _all = new();
    // Destroyed components leave a null in _all at their own index (Component.AllIndex), and the nulls are dropped
    // in one pass when the list is next read or once they are half of it: destroying a screen of components does not
    // search the whole list once for each.
    private int _unregisteredInAll;
    private long _nextOrder;
    // Components readied by PrepareActivation that have not registered yet: the room _all keeps for them.
    private int _preparedAhead;
    private readonly List<Component> _preparing = new();

    private static readonly Predicate<Component> LeavingUpdates = static c =>
    {
        if (c.UpdateState != Component.ListState.Leaving) return false;
        c.UpdateState = Component.ListState.Out;
        return true;
    };

    private static readonly Predicate<Component> LeavingLateUpdates = static c =>
    {
        if (c.LateUpdateState != Component.ListState.Leaving) return false;
        c.LateUpdateState = Component.ListState.Out;
        return true;
    };

    public Scene(string name = "Scene")
    {
        Name = name;
    }

    /// <summary>The scene new objects join.</summary>
    public static Scene? Current { get; set; }

    public string Name { get; }

    public RoutineRunner Routines { get; } = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Every live component that was activated at least once, in registration order.</summary>
    public IReadOnlyList<Component> Components
    {
        get
        {
            DropUnregistered();
            return _all;
        }
    }

    /// <summary>Finds an object by name anywhere in the scene (roots first, then depth first); active ones only unless asked.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            if (!includeInactive && !root.ActiveInHierarchy) continue;
            if (root.Name == name) return root;
        }
        foreach (var root in _roots)
        {
            if (!includeInactive && !root.ActiveInHierarchy) continue;
            var t = FindIn(root.Transform, name, includeInactive);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Finds by path: the first segment names a root object, the rest a path under it.</summary>
    public SceneObject? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        DropUnregistered();
        foreach (var c in _all)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    private static SceneObject? FindIn(Transform t, string name, bool includeInactive)
    {
        foreach (var child in t.Children)
        {
            if (!includeInactive && !child.SceneObject.ActiveInHierarchy) continue;
            if (child.Name == name) return child.SceneObject;
            var found = FindIn(child, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>One frame of behaviour.</summary>
    public void Step()
    {
        RunStarts();
        RunList(_updates, late: false);
        Routines.StepAll();
        RunList(_lateUpdates, late: true);
    }

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void BroadcastPause(bool paused)
    {
        DropUnregistered();
        _snapshot.Clear();
        _snapshot.AddRange(_all);
        foreach (var c in _snapshot)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
        _snapshot.Clear();
    }

    public void BroadcastQuit()
    {
        DropUnregistered();
        _snapshot.Clear();
        _snapshot.AddRange(_all);
        foreach (var c in _snapshot)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _snapshot.Clear();
    }

    /// <summary>Destroys every object.</summary>
    public void Clear()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
            if (i < _roots.Count) _roots[i].Destroy();
        Routines.Clear();
        foreach (var c in _updates) c.UpdateState = Component.ListState.Out;
        foreach (var c in _lateUpdates) c.LateUpdateState = Component.ListState.Out;
        _updates.Clear();
        _lateUpdates.Clear();
        foreach (var c in _toStart) c.StartListed = false;
        _toStart.Clear();
        _all.Clear();
        _unregisteredInAll = 0;
    }

    /// <summary>
    /// Starts, in registration order, the listed components that are active and enabled. The list is emptied: one
    /// found inactive (a pooled object's parts, switched off before their first frame) comes back when it wakes, so
    /// the objects waiting in pools cost no frame anything.
    /// </summary>
    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        _snapshot.Clear();
        for (var i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            c.StartListed = false;
            if (c.IsDestroyed || c.Started) continue;
            if (c.IsActiveAndEnabled) _snapshot.Add(c);
        }
        _toStart.Clear();
        foreach (var c in _snapshot)
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.CallStart(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _snapshot.Clear();
    }

    /// <summary>
    /// Runs the updates of one list. The lists hold, in registration order, the components that were active and
    /// enabled when last seen: one found inactive leaves its list after this pass (a pooled object's components cost
    /// nothing while it waits), and comes back, in its place, when it is enabled again.
    /// </summary>
    private void RunList(List<Component> list, bool late)
    {
        _snapshot.Clear();
        _snapshot.AddRange(list);
        _running = list;
        var leaving = false;
        for (var i = 0; i < _snapshot.Count; i++)
        {
            _runIndex = i;
            var c = _snapshot[i];
            if (!c.IsActiveAndEnabled || (late ? c.LateUpdateOff : c.UpdateOff))
            {
                if (late)
                {
                    if (c.LateUpdateState == Component.ListState.In) c.LateUpdateState = Component.ListState.Leaving;
                }
                else if (c.UpdateState == Component.ListState.In)
                {
                    c.UpdateState = Component.ListState.Leaving;
                }
                leaving = true;
                continue;
            }
            if (!c.Started) continue;
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _running = null;
        _snapshot.Clear();
        if (leaving) list.RemoveAll(late ? LeavingLateUpdates : LeavingUpdates);
    }

    /// <summary>
    /// A component switched its update (or late update) back on: it takes its place in the list again, and when that
    /// list's pass runs now and its place comes later, it runs in this pass too, as it would have had it stayed.
    /// </summary>
    internal void WakeUpdate(Component c, bool late)
    {
        if (!c.Registered || !c.IsActiveAndEnabled) return;
        var list = late ? _lateUpdates : _updates;
        if (late ? !c.HasLateUpdate : !c.HasUpdate) return;
        var wasOut = (late ? c.LateUpdateState : c.UpdateState) == Component.ListState.Out;
        if (late) Enter(list, c, ref c.LateUpdateState);
        else Enter(list, c, ref c.UpdateState);
        if (!wasOut || _running != list || c.Order <= _snapshot[_runIndex].Order) return;
        var at = OrderedPlace(_snapshot, c);
        _snapshot.Insert(at, c);
    }

    /// <summary>
    /// Readies the components of <paramref name="root"/>'s hierarchy that were never activated (a pooled view's
    /// children that start switched off) for their first activation in play: the passes their kind takes part in
    /// are looked up now, the scene's list of components keeps room for them, and each makes ahead what its first
    /// activation would make (<see cref="Component.PrepareActivation"/>). Nothing is awoken or registered.
    /// </summary>
    public void PrepareActivation(SceneObject root)
    {
        root.GetComponentsInChildren(_preparing, true);
        for (var i = 0; i < _preparing.Count; i++)
        {
            var c = _preparing[i];
            if (c.Registered || c.PreparedAhead || c.IsDestroyed) continue;
            c.PreparedAhead = true;
            _preparedAhead++;
            OverridesOf(c.GetType());
            c.PrepareActivation();
        }
        _preparing.Clear();
        _all.EnsureCapacity(_all.Count + _preparedAhead);
    }

    /// <summary>A readied component is destroyed before it registered: its room is no longer kept.</summary>
    internal void ForgetPrepared(Component c)
    {
        if (!c.PreparedAhead) return;
        c.PreparedAhead = false;
        _preparedAhead--;
    }

    internal void Register(Component c)
    {
        if (c.Registered) return;
        if (c.PreparedAhead) ForgetPrepared(c);
        c.Registered = true;
        c.Order = _nextOrder++;
        c.AllIndex = _all.Count;
        _all.Add(c);
        _toStart.Add(c);
        c.StartListed = true;
        (c.HasUpdate, c.HasLateUpdate) = OverridesOf(c.GetType());
    }

    /// <summary>The component became active and enabled: it takes its place in the update lists again.</summary>
    internal void Wake(Component c)
    {
        if (!c.Registered) return;
        if (!c.Started && !c.StartListed)
        {
            c.StartListed = true;
            _toStart.Insert(OrderedPlace(_toStart, c), c);
        }
        if (c.HasUpdate && !c.UpdateOff) Enter(_updates, c, ref c.UpdateState);
        if (c.HasLateUpdate && !c.LateUpdateOff) Enter(_lateUpdates, c, ref c.LateUpdateState);
    }

    private static void Enter(List<Component> list, Component c, ref Component.ListState state)
    {
        if (state == Component.ListState.In) return;
        if (state == Component.ListState.Leaving)
        {
            // Still in the list: it simply stays.
            state = Component.ListState.In;
            return;
        }
        state = Component.ListState.In;
        list.Insert(OrderedPlace(list, c), c);
    }

    /// <summary>Where the component goes in a list kept in registration order.</summary>
    private static int OrderedPlace(List<Component> list, Component c)
    {
        // Most wake-ups are of recent components, so the search starts from the end.
        var at = list.Count;
        if (at > 0 && list[at - 1].Order > c.Order)
        {
            int lo = 0, hi = at - 1;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (list[mid].Order < c.Order) lo = mid + 1;
                else hi = mid;
            }
            at = lo;
        }
        return at;
    }

    internal void Unregister(Component c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _all[c.AllIndex] = null!;
        // Dropped in one pass once they are half the list, so a scene that is never asked for its list stays small.
        if (++_unregisteredInAll > 32 && _unregisteredInAll * 2 > _all.Count) DropUnregistered();
        if (c.UpdateState != Component.ListState.Out) _updates.Remove(c);
        if (c.LateUpdateState != Component.ListState.Out) _lateUpdates.Remove(c);
        c.UpdateState = Component.ListState.Out;
        c.LateUpdateState = Component.ListState.Out;
        if (c.StartListed)
        {
            c.StartListed = false;
            _toStart.Remove(c);
        }
    }

    private void DropUnregistered()
    {
        if (_unregisteredInAll == 0) return;
        _unregisteredInAll = 0;
        var kept = 0;
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c == null) continue;
            c.AllIndex = kept;
            _all[kept++] = c;
        }
        _all.RemoveRange(kept, _all.Count - kept);
    }

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    private static (bool update, bool late) OverridesOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var v)) return v;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var update = t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            var late = t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            v = (update, late);
            Overrides[t] = v;
            return v;
        }
    }
}
