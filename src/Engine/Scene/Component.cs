using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour attached to a scene object. The scene calls, in this order over its life:
/// <see cref="Awake"/> (created, on first activation), <see cref="OnEnable"/>, <see cref="Start"/> (before the first
/// update), <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/> and
/// <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _awoken;
    private bool _enabledCalled;
    internal bool Started;
    internal bool Registered;
    // Whether the component waits in the scene's list of components to start.
    internal bool StartListed;
    // Readied for its first activation by Scene.PrepareActivation and not registered since.
    internal bool PreparedAhead;

    // The scene's bookkeeping of its update lists: the registration order, whether the kind overrides Update and
    // LateUpdate, and where the component stands in each list (see Scene).
    internal long Order;
    internal int AllIndex;
    internal bool HasUpdate;
    internal bool HasLateUpdate;
    internal ListState UpdateState;
    internal ListState LateUpdateState;

    internal enum ListState : byte { Out, In, Leaving }

    // Set while the component switched its per-frame step off (see RunsUpdate).
    internal bool UpdateOff;
    internal bool LateUpdateOff;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => SceneObject.Transform;

    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    public string Name => _sceneObject?.Name ?? GetType().Name;

    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject == null || !_sceneObject.ActiveInHierarchy || !_awoken) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    /// <summary>
    /// Whether the scene calls <see cref="Update"/> (true unless switched off). A component whose update has nothing to
    /// do in its present state switches it off and costs no frame until it switches it on again; switched on during
    /// the update pass, it runs in that pass when its place in the order is still to come, as if it had never left.
    /// </summary>
    protected bool RunsUpdate
    {
        get => !UpdateOff;
        set
        {
            if (UpdateOff != value) return;
            UpdateOff = !value;
            if (value && _enabledCalled) _sceneObject?.Scene?.WakeUpdate(this, late: false);
        }
    }

    /// <summary>Like <see cref="RunsUpdate"/>, for <see cref="LateUpdate"/>.</summary>
    protected bool RunsLateUpdate
    {
        get => !LateUpdateOff;
        set
        {
            if (LateUpdateOff != value) return;
            LateUpdateOff = !value;
            if (value && _enabledCalled) _sceneObject?.Scene?.WakeUpdate(this, late: true);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject != null && _sceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Makes ahead, before play, what the component's first activation would make (a pooled object's child that starts
    /// switched off is activated for the first time in play); called once by <see cref="Scene.PrepareActivation"/>.
    /// Its object may not be awake yet: only what needs no other component's <see cref="Awake"/>.
    /// </summary>
    protected internal virtual void PrepareActivation() { }

    /// <summary>Called on every active component when the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on every active component once before the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine that the scene resumes once per frame; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var scene = SceneObject.Scene ?? throw new InvalidOperationException($"Cant start a routine on {Name}: no scene");
        if (!_sceneObject!.ActiveInHierarchy)
            throw new InvalidOperationException($"Cant start a routine on inactive {Name}");
        return scene.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines() => _sceneObject?.Scene?.Routines.StopAll(this);

    /// <summary>Destroys this component only.</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed || _sceneObject == null) return;
        if (_sceneObject.ActiveInHierarchy) Deactivate();
        DestroyFromObject();
        _sceneObject.RemoveComponent(this);
    }

    internal void Bind(SceneObject owner)
    {
        if (_sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached");
        _sceneObject = owner;
    }

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            SceneObject.Scene?.Register(this);
            Awake();
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled) CallEnable();
    }

    internal void Deactivate()
    {
        if (IsDestroyed) return;
        SceneObject.Scene?.Routines.StopAll(this);
        if (_enabled && _awoken) CallDisable();
    }

    internal void DestroyFromObject()
    {
        if (IsDestroyed) return;
        var scene = _sceneObject?.Scene;
        IsDestroyed = true;
        if (PreparedAhead) scene?.ForgetPrepared(this);
        scene?.Routines.StopAll(this);
        scene?.Unregister(this);
        if (_awoken)
        {
            try { OnDestroy(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal void CallStart() => Start();

    private void CallEnable()
    {
        if (_enabledCalled) return;
        _enabledCalled = true;
        _sceneObject?.Scene?.Wake(this);
        OnEnable();
    }

    private void CallDisable()
    {
        if (!_enabledCalled) return;
        _enabledCalled = false;
        OnDisable();
    }
}
