/*
 * Ties a transform, a list of components and a scene together, and keeps a cached active flag in
 * step down the tree of objects. Attaching a component binds it and, if the object is active,
 * activates it straight away; otherwise activation waits until the object becomes active. A change
 * of the object's own switch goes through OnHierarchyActiveMaybeChanged, which works out the new
 * state, and PropagateActive, which tells the components and then the children. Parent links and
 * child order live in the transform, so searches and destruction walk the tree through it.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A named object of the scene with a transform, components and ordered children.
/// New objects join the current scene as roots.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of own switch, scene and parent state together, so reading it needs no walk up
    /// the parents. PropagateActive must carry each change down, or descendants keep a stale value.
    /// </summary>
    private bool _activeInHierarchy;

    public SceneObject(string name = "Object", bool rectTransform = false)
        : this(name, rectTransform, Scene.Current)
    {
    }

    /// <summary>
    /// With a null scene the object joins no roots and starts inactive in the hierarchy although
    /// ActiveSelf is true. The flag is set directly because there are no components or children to
    /// tell yet.
    /// </summary>
    public SceneObject(string name, bool rectTransform, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = rectTransform ? new RectTransform(this) : new Transform(this);
        scene?.AddRoot(this);
        _activeInHierarchy = scene != null;
    }

    public string Name { get; set; }

    /// <summary>The template this object is the root of an instance of; null for any other object.</summary>
    public string? TemplateName { get; internal set; }

    public Scene? Scene { get; private set; }

    public Transform Transform { get; }

    /// <summary>The rect transform of a UI object, or null.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Camera culling layer, 0..31.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Under an inactive parent only the own switch changes: was and now are both false, so no
    /// component is told. The stored switch counts later, when the parent turns on and
    /// PropagateActive reaches this object.
    /// </summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        var was = _activeInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"Cant add {type.Name}: not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>
    /// The component is bound and listed before it is activated, so code run by its activation can
    /// already find it through GetComponent.
    /// </summary>
    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cant add a component to destroyed {Name}");
        c.Bind(this);
        _components.Add(c);
        if (_activeInHierarchy) c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list; a caller reusing a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by slash-separated path ("A/B"), or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public void SetParent(SceneObject? parent, bool worldPositionStays = true) =>
        Transform.SetParent(parent?.Transform, worldPositionStays);

    /// <summary>Creates a child object.</summary>
    public SceneObject CreateChild(string name, bool rectTransform = false)
    {
        // Uses this object's scene rather than Scene.Current, so parent and child share one.
        // Passing false to SetParent lets a rect child be placed by its anchors instead of having
        // its anchored position recomputed.
        var o = new SceneObject(name, rectTransform, Scene);
        o.Transform.SetParent(Transform, false);
        return o;
    }

    /// <summary>Destroys the object, its components and its children at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var wasActive = _activeInHierarchy;
        // Runs from the last child down, so a child that leaves the list while being destroyed
        // does not shift those still to visit.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).SceneObject.Destroy();
        if (wasActive)
        {
            // Cleared before the calls, so components that read ActiveInHierarchy while
            // deactivating see false.
            _activeInHierarchy = false;
            for (var i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        for (var i = _components.Count - 1; i >= 0; i--) _components[i].DestroyFromObject();
        _components.Clear();
        Transform.DetachForDestroy();
        IsDestroyed = true;
        // Dropped last, so components can still reach the scene through their object during
        // teardown.
        Scene = null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void OnHierarchyActiveMaybeChanged(bool was)
    {
        // The parent's cached flag stands for all its ancestors, so it must be up to date before
        // this runs. Without a scene the result is false whatever the switches say.
        var now = _activeSelf && Scene != null && (Parent == null || Parent.ActiveInHierarchy);
        if (now == was) return;
        PropagateActive(now);
    }

    private void PropagateActive(bool now)
    {
        if (_activeInHierarchy == now) return;
        _activeInHierarchy = now;
        // Components see activation top-down, deactivation bottom-up of the own list.
        if (now)
        {
            for (var i = 0; i < _components.Count; i++) _components[i].Activate();
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child switched off itself is skipped with its branch, as it was inactive before
            // and stays so: with A on, B off and C below B, toggling A reaches neither B nor C.
            if (child._activeSelf) child.PropagateActive(now);
        }
    }

    public override string ToString() => $"SceneObject({Name})";

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
