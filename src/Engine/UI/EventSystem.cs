using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.UI;

/// <summary>
/// Turns the pointer (finger 0: the left mouse button) into events for what lies under it. Each update it finds
/// every hit (<see cref="RaycastAll"/>): graphics with <see cref="Graphic.RaycastTarget"/> under enabled canvases
/// (canvas groups and rect masks respected) and 2D colliders seen by cameras with a <see cref="Physics2DRaycaster"/>,
/// topmost first: cameras by drawing order (the later camera on top), then by drawing order within a camera
/// (<see cref="HitOrder"/>). Only the topmost hit gets events; a hit under a non-interactable canvas group blocks
/// without getting any.
/// <para>
/// Events go to the components of the hit object that implement the handler, or to the nearest ancestor that has
/// one. Enter and exit go to every object on the path from the hit object to its root that gains or loses the
/// pointer, deepest first; moving between two children of one object sends that object nothing. Up goes to the
/// object that took the press, wherever the pointer is; click only when the pointer is released over it (on it or a
/// child). Drag events go to the object that took the drag at the press (the nearest drag handler) once the
/// pointer has moved <see cref="DragThreshold"/> pixels; when that is not the pressed object, the press ends there
/// with an up and no click. A press also selects the nearest <see cref="ISelectHandler"/> (or clears the selection).
/// </para>
/// <para>
/// A disabled event system delivers nothing. Disabling it cancels the press: the pressed object gets its up (no
/// click) and a drag ends, so a release while disabled never clicks. The hovered objects are kept: the first update
/// after enabling again sends exit and enter for what changed meanwhile.
/// </para>
/// </summary>
[SceneSingleton]
public sealed class EventSystem : Component
{
    private static readonly List<EventSystem> Systems = new();
    private static int _stamp;

    private readonly List<RaycastResult> _hits = new(16);
    private readonly List<Collider2D> _colliders = new(8);
    private readonly List<SceneObject> _hovered = new(16);
    private readonly List<SceneObject> _newHovered = new(16);
    private readonly PointerEventData _data;
    private SceneObject? _selected;
    private bool _pressed;
    private bool _hasLastPosition;
    private Vector2 _lastPosition;
    private int _raycastFrame = -1;
    private Vector2 _raycastPosition;

    public EventSystem()
    {
        _data = new PointerEventData(_hovered);
    }

    /// <summary>The event system that processes the pointer: the last one enabled in the current scene.</summary>
    public static EventSystem? Current
    {
        get
        {
            var scene = Engine.Scene.Current;
            for (var i = Systems.Count - 1; i >= 0; i--)
                if (Systems[i].SceneObject.Scene == scene) return Systems[i];
            return null;
        }
    }

    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds between clicks that still count as one series (<see cref="PointerEventData.ClickCount"/>).</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The pointer's state as handlers see it.</summary>
    public PointerEventData PointerData => _data;

    public SceneObject? SelectedObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The hits of the last raycast, topmost first.</summary>
    public IReadOnlyList<RaycastResult> LastHits => _hits;

    /// <summary>Whether the pointer is over anything the event system hits (UI or collider) this frame.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
    {
        if (pointerId != 0 || !IsActiveAndEnabled) return false;
        RaycastThisFrame(Input.MousePosition);
        return _hits.Count > 0;
    }

    /// <summary>Changes the selected object, telling the old one it was deselected and the new one it was selected.</summary>
    public void SetSelectedObject(SceneObject? obj)
    {
        if (obj is { IsDestroyed: true }) obj = null;
        if (obj == _selected) return;
        var old = _selected;
        _selected = obj;
        if (old != null) Execute<IDeselectHandler>(old, static (h, d) => h.OnDeselect(d));
        if (obj != null && _selected == obj) Execute<ISelectHandler>(obj, static (h, d) => h.OnSelect(d));
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with everything under the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var scene = SceneObject.Scene;
        var stamp = ++_stamp;
        var graphics = Graphic.AllEnabled;
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.RaycastTarget || g.SceneObject.Scene != scene || g.RectTransform == null) continue;
            if (!g.ResolveForRaycast(out var root, out var interactable, out var hasMasks)) continue;
            if (!root!.TryGetRayPoint(screen, stamp, out var world)) continue;
            var cam = root.EventCamera!;
            if (!cam.SeesLayer(g.SceneObject.Layer)) continue;
            if (!g.ContainsWorldPoint(world)) continue;
            if (hasMasks && !g.InsideMasks(world)) continue;
            Insert(results, new RaycastResult
            {
                Object = g.SceneObject,
                Graphic = g,
                Camera = cam,
                ScreenPosition = screen,
                WorldPosition = world,
                Interactable = interactable,
                SortRenderer = g,
                CameraRank = RankOf(cam),
            });
        }

        var raycasters = Physics2DRaycaster.AllActive;
        for (var i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            if (r.SceneObject.Scene != scene) continue;
            var cam = r.EventCamera;
            if (cam == null || !cam.IsActiveAndEnabled || !Canvas.ViewportContains(cam, screen)) continue;
            var world = cam.ScreenToWorldPoint(screen);
            Physics2D.OverlapPointAll(world, _colliders, r.EventMask & cam.CullingMask);
            for (var j = 0; j < _colliders.Count; j++)
            {
                var c = _colliders[j];
                Insert(results, new RaycastResult
                {
                    Object = c.SceneObject,
                    Collider = c,
                    Camera = cam,
                    ScreenPosition = screen,
                    WorldPosition = world,
                    Interactable = true,
                    SortRenderer = c.GetComponent<Renderer>(),
                    CameraRank = RankOf(cam),
                });
            }
            _colliders.Clear();
        }
    }

    protected override void OnEnable()
    {
        Systems.Remove(this);
        Systems.Add(this);
        _hasLastPosition = false;
    }

    protected override void OnDisable()
    {
        CancelPointer();
        Systems.Remove(this);
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        Process();
    }

    private void Process()
    {
        var pos = Input.MousePosition;
        var down = Input.GetMouseButtonDown(0);
        var up = Input.GetMouseButtonUp(0);
        var held = Input.GetMouseButton(0);

        var d = _data;
        d.Reset();
        d.PointerId = 0;
        d.Button = PointerButton.Left;
        d.Delta = _hasLastPosition ? pos - _lastPosition : Vector2.Zero;
        d.Position = pos;
        _lastPosition = pos;
        _hasLastPosition = true;

        RaycastThisFrame(pos);
        var top = _hits.Count > 0 ? _hits[0] : default;
        d.PointerCurrentRaycast = top;
        var target = top.IsValid && top.Interactable ? top.Object : null;

        UpdateHover(target);
        if (down)
        {
            // A release we never saw (the window lost it) ends the old press first.
            if (_pressed) Release(target);
            Press(target, top);
        }
        if (!_pressed) return;
        if (up || !held)
        {
            // The final movement still reaches the dragged object before the drag ends.
            if (d.Dragging && d.Delta != Vector2.Zero && Alive(d.PointerDrag))
                Execute<IDragHandler>(d.PointerDrag!, static (h, e) => h.OnDrag(e));
            Release(target);
        }
        else
        {
            Drag();
        }
    }

    private void RaycastThisFrame(Vector2 pos)
    {
        if (_raycastFrame == Time.FrameCount && _raycastPosition == pos) return;
        _raycastFrame = Time.FrameCount;
        _raycastPosition = pos;
        RaycastAll(pos, _hits);
    }

    private void UpdateHover(SceneObject? target)
    {
        var d = _data;
        if (target != null && _hovered.Count > 0 && _hovered[0] == target && d.PointerEnter == target) return;
        _newHovered.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) _newHovered.Add(t.SceneObject);
        for (var i = 0; i < _hovered.Count; i++)
        {
            var o = _hovered[i];
            if (!_newHovered.Contains(o)) Execute<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        }
        for (var i = 0; i < _newHovered.Count; i++)
        {
            var o = _newHovered[i];
            if (!_hovered.Contains(o)) Execute<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
        }
        _hovered.Clear();
        _hovered.AddRange(_newHovered);
        _newHovered.Clear();
        d.PointerEnter = target;
    }

    private void Press(SceneObject? target, in RaycastResult hit)
    {
        var d = _data;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;
        d.RawPointerPress = target;
        d.EligibleForClick = true;
        d.Dragging = false;
        _pressed = true;

        SetSelectedObject(FindHandler<ISelectHandler>(target));

        var downObj = FindHandler<IPointerDownHandler>(target);
        if (downObj != null) Execute<IPointerDownHandler>(downObj, static (h, e) => h.OnPointerDown(e));
        d.PointerPress = downObj ?? FindHandler<IPointerClickHandler>(target) ?? FindHandler<IPointerUpHandler>(target);
        d.PointerDrag = FindHandler<IDragHandler>(target);
    }

    private void Drag()
    {
        var d = _data;
        var drag = d.PointerDrag;
        if (!Alive(drag)) return;
        if (!d.Dragging)
        {
            if ((d.Position - d.PressPosition).LengthSquared() < DragThreshold * DragThreshold) return;
            d.Dragging = true;
            Execute<IBeginDragHandler>(drag!, static (h, e) => h.OnBeginDrag(e));
            var press = d.PointerPress;
            if (press != null && press != drag)
            {
                // Dragging something else (a list under a button) ends the button's press without a click.
                if (Alive(press)) Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        if (d.Delta != Vector2.Zero && Alive(drag))
            Execute<IDragHandler>(drag!, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? target)
    {
        var d = _data;
        var press = d.PointerPress;
        if (Alive(press)) Execute<IPointerUpHandler>(press!, static (h, e) => h.OnPointerUp(e));
        if (press != null && d.EligibleForClick && Alive(press) && IsSelfOrAncestor(press, target))
        {
            var now = Time.RealtimeSinceStartup;
            d.ClickCount = now - d.ClickTime < MultiClickTime && d.ClickCount > 0 ? d.ClickCount + 1 : 1;
            d.ClickTime = now;
            Execute<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        }
        if (d.Dragging && Alive(d.PointerDrag)) Execute<IEndDragHandler>(d.PointerDrag!, static (h, e) => h.OnEndDrag(e));
        ClearPress();
    }

    private void CancelPointer()
    {
        var d = _data;
        if (_pressed)
        {
            if (Alive(d.PointerPress)) Execute<IPointerUpHandler>(d.PointerPress!, static (h, e) => h.OnPointerUp(e));
            if (d.Dragging && Alive(d.PointerDrag))
                Execute<IEndDragHandler>(d.PointerDrag!, static (h, e) => h.OnEndDrag(e));
            ClearPress();
        }
        _raycastFrame = -1;
    }

    private void ClearPress()
    {
        var d = _data;
        _pressed = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    private static bool IsSelfOrAncestor(SceneObject candidate, SceneObject? of)
    {
        for (var t = of?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == candidate) return true;
        return false;
    }

    private static bool Alive(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>The object itself or the nearest ancestor with an enabled component implementing the handler.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of the type on the object; a failing handler is logged and skipped.</summary>
    private void Execute<T>(SceneObject obj, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (obj.IsDestroyed) return;
            var c = list[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, _data); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private static int RankOf(Camera cam)
    {
        var all = Camera.AllActive;
        for (var i = 0; i < all.Count; i++)
            if (all[i] == cam) return i;
        return -1;
    }

    // Keeps the list topmost first; equal hits keep the order they were found in.
    private static void Insert(List<RaycastResult> list, in RaycastResult hit)
    {
        var i = list.Count;
        while (i > 0 && IsAbove(hit, list[i - 1])) i--;
        list.Insert(i, hit);
    }

    private static bool IsAbove(in RaycastResult a, in RaycastResult b)
    {
        if (a.CameraRank != b.CameraRank) return a.CameraRank > b.CameraRank;
        return HitOrder.Compare(a.Object!, a.SortRenderer, b.Object!, b.SortRenderer) > 0;
    }
}
