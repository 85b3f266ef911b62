using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. Graphics draw and take pointer hits only under an enabled canvas. A canvas is a sorting
/// group: its whole tree sorts as one unit at its layer and order, and inside it in hierarchy (sibling) order.
/// <para>
/// A root canvas in <see cref="UI.RenderMode.ScreenSpaceCamera"/> puts itself <see cref="PlaneDistance"/> in front
/// of <see cref="WorldCamera"/>, turned with it, and scales itself so its rectangle exactly fills the camera's view:
/// its size is the camera's pixel rectangle divided by the scaler's factor (1920 x 1080 with the defaults), so one
/// canvas unit is one reference pixel. A <see cref="UI.RenderMode.WorldSpace"/> canvas keeps its own transform.
/// </para>
/// <para>
/// A canvas under another canvas is part of it and uses the root's mode and camera. It still sorts as a group
/// inside the enclosing canvas: with <see cref="OverrideSorting"/> at its own layer and order, without it at the
/// Default layer and order 0 (its layer and order are put back to those), which keeps it in sibling order.
/// </para>
/// </summary>
public sealed class Canvas : SortingGroup
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceCamera;
    private Camera? _worldCamera;
    private float _planeDistance = 100f;
    private bool _overrideSorting;
    private bool _warnedNoCamera;
    private bool _warnedNoRect;
    internal int RayStamp = -1;
    internal bool RayValid;
    internal Vector2 RayWorld;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera a screen-space canvas fills and that converts pointer positions for it.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            _worldCamera = value;
            _warnedNoCamera = false;
        }
    }

    /// <summary>Distance along Z in front of the camera for a screen-space canvas.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set => _planeDistance = value;
    }

    /// <summary>Kept for templates; drawing is not snapped to pixels.</summary>
    public bool PixelPerfect { get; set; }

    /// <summary>Whether a nested canvas sorts at its own layer and order inside the enclosing canvas.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>Screen pixels per canvas unit, from the scaler; 1 without one.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True when no enabled canvas encloses this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The outermost enabled canvas of this tree (this one when it is the root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c != null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>The camera that converts pointer positions for this canvas's tree, or null.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            var cam = root._worldCamera;
            if (cam != null && !cam.IsDestroyed) return cam;
            return Camera.Main;
        }
    }

    /// <summary>
    /// Places a root screen-space canvas in front of its camera. Runs in every late update and before pointer
    /// raycasts, not when the component is added, so a template can still switch the mode first; call it to place
    /// a new canvas at once.
    /// </summary>
    public void Refresh()
    {
        if (FindParentCanvas() != null)
        {
            if (!_overrideSorting && (SortingOrder != 0 || SortingLayerName != "Default"))
            {
                SortingLayerName = "Default";
                SortingOrder = 0;
            }
            return;
        }
        if (_renderMode != RenderMode.ScreenSpaceCamera) return;
        var cam = _worldCamera;
        if (cam == null || cam.IsDestroyed)
        {
            if (!_warnedNoCamera)
            {
                _warnedNoCamera = true;
                Log.Warning($"Canvas {Name} has no camera, placed in front of the main camera");
            }
            cam = Camera.Main;
            if (cam == null) return;
        }
        var rt = RectTransform;
        if (rt == null)
        {
            if (!_warnedNoRect)
            {
                _warnedNoRect = true;
                Log.Error($"Canvas {Name} needs a rect transform");
            }
            return;
        }

        var vp = cam.Viewport;
        var pixels = new Vector2(vp.Width * Screen.Width, vp.Height * Screen.Height);
        var scaler = GetComponent<CanvasScaler>();
        var k = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(pixels) : 1f;
        if (k <= 0f || float.IsNaN(k)) k = 1f;
        ScaleFactor = k;
        var size = pixels / k;
        var ppu = cam.PixelsPerUnit;
        var unit = ppu > 0f ? k / ppu : 1f;

        var half = new Vector2(0.5f, 0.5f);
        if (rt.Pivot != half) rt.Pivot = half;
        if (rt.AnchorMin != rt.AnchorMax) rt.AnchorMax = rt.AnchorMin;
        if (rt.SizeDelta != size) rt.SizeDelta = size;

        var camPos = cam.Transform.Position;
        rt.Position = new Vector3(camPos.X, camPos.Y, camPos.Z + _planeDistance);
        rt.Rotation = cam.Transform.Rotation;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(Div(unit, parentScale.X), Div(unit, parentScale.Y), 1f);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        Refresh();
    }

    /// <summary>The pointer's world position for this canvas's camera, computed once per raycast.</summary>
    internal bool TryGetRayPoint(Vector2 screen, int stamp, out Vector2 world)
    {
        if (RayStamp != stamp)
        {
            RayStamp = stamp;
            Refresh();
            var cam = EventCamera;
            RayValid = cam != null && cam.IsActiveAndEnabled && ViewportContains(cam, screen);
            RayWorld = RayValid ? cam!.ScreenToWorldPoint(screen) : default;
        }
        world = RayWorld;
        return RayValid;
    }

    internal static bool ViewportContains(Camera cam, Vector2 screen)
    {
        var v = cam.ScreenToViewportPoint(screen);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>The nearest enabled canvas above this object, or null.</summary>
    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = Find(t.SceneObject);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first canvas component on the object (enabled or not), or null.</summary>
    internal static Canvas? FindAny(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }

    private static Canvas? Find(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Canvas c && c.IsActiveAndEnabled) return c;
        return null;
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
