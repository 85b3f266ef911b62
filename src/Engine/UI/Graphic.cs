using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws: colour (the renderer's tint), raycast target and material. A graphic draws
/// and takes pointer hits only on an object with a rect transform under an enabled canvas; its quads are emitted
/// in world space through its rect transform (canvas units), clipped by the enabled <see cref="RectMask"/>s above
/// it. Its sorting layer and order stay Default and 0 unless set, so inside a canvas it draws in sibling order.
/// </summary>
public abstract class Graphic : Renderer
{
    private static readonly List<Graphic> AllGraphics = new();
    private bool _hasClip;
    private bool _clipEmpty;
    private Rect _clip;
    private Matrix3x2 _localToWorld;
    private bool _warnedNoRect;

    /// <summary>Whether the pointer can hit this graphic (an invisible one still blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The nearest enabled canvas above or on this object, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var list = t.SceneObject.Components;
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is Canvas c && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>Enabled graphics of every scene; users skip those of other scenes.</summary>
    internal static IReadOnlyList<Graphic> AllEnabled => AllGraphics;

    public override bool IsVisible => base.IsVisible && RectTransform != null && ResolveCanvas(out _);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (RectTransform == null && !_warnedNoRect)
        {
            _warnedNoRect = true;
            Log.Warning($"{GetType().Name} on {Name} needs a rect transform; it is not drawn");
        }
        AllGraphics.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AllGraphics.Remove(this);
    }

    /// <summary>
    /// Whether <paramref name="camera"/> should draw this graphic: a screen-space canvas is drawn only by the camera
    /// it fills (other cameras would show it at their own position); a world-space canvas by every camera.
    /// </summary>
    public override bool IsDrawnBy(Camera camera)
    {
        if (!ResolveCanvas(out var root) || root == null) return false;
        return root.RenderMode != RenderMode.ScreenSpaceCamera || root.EventCamera == camera;
    }

    /// <summary>Whether a world point hits the graphic's own shape (its rectangle by default).</summary>
    public virtual bool ContainsWorldPoint(Vector2 world) => RectTransform?.ContainsWorldPoint(world) ?? false;

    protected internal sealed override void Emit(RenderContext context)
    {
        var rt = RectTransform;
        if (rt == null) return;
        _localToWorld = rt.LocalToWorld;
        ComputeClip();
        if (_clipEmpty) return;
        Populate(context, rt.Rect);
    }

    /// <summary>Emits the graphic's quads for its local rectangle through <see cref="AddRect"/>.</summary>
    protected abstract void Populate(RenderContext context, Rect rect);

    /// <summary>
    /// One quad over the local rectangle <paramref name="local"/>: the texture region <paramref name="source"/>
    /// (pixels from the image's top-left), or a solid quad without a texture. Clipped by the rect masks above.
    /// </summary>
    protected void AddRect(RenderContext context, Texture? texture, Rect source, Rect local)
    {
        if (local.Width <= 0f || local.Height <= 0f) return;
        if (_hasClip)
        {
            var x0 = MathF.Max(local.X, _clip.X);
            var y0 = MathF.Max(local.Y, _clip.Y);
            var x1 = MathF.Min(local.XMax, _clip.XMax);
            var y1 = MathF.Min(local.YMax, _clip.YMax);
            if (x1 <= x0 || y1 <= y0) return;
            if (texture != null && (x0 != local.X || y0 != local.Y || x1 != local.XMax || y1 != local.YMax))
            {
                var kx = source.Width / local.Width;
                var ky = source.Height / local.Height;
                // Source Y runs down from the region's top, local Y runs up.
                source = new Rect(source.X + (x0 - local.X) * kx, source.Y + (local.YMax - y1) * ky,
                    (x1 - x0) * kx, (y1 - y0) * ky);
            }
            local = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        var m = RenderContext.UnitToWorld(local, _localToWorld);
        if (texture == null) context.AddSolid(m, Color, this);
        else context.AddQuad(texture, source, m, Color, this);
    }

    /// <summary>
    /// Walks up once: the canvases must all be enabled; canvas groups decide blocking and interactability;
    /// reports the root canvas and whether rect masks lie above.
    /// </summary>
    internal bool ResolveForRaycast(out Canvas? root, out bool interactable, out bool hasMasks)
    {
        root = null;
        interactable = true;
        hasMasks = false;
        var groupsDone = false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case Canvas c when !c.IsDestroyed:
                        if (!c.IsActiveAndEnabled) return false;
                        root = c;
                        break;
                    case CanvasGroup g when !groupsDone && g.IsActiveAndEnabled:
                        if (!g.BlocksRaycasts) return false;
                        if (!g.Interactable) interactable = false;
                        if (g.IgnoreParentGroups) groupsDone = true;
                        break;
                    case RectMask m when m.IsActiveAndEnabled && t != Transform:
                        hasMasks = true;
                        break;
                }
            }
        }
        return root != null;
    }

    /// <summary>Whether the world point lies inside every enabled rect mask above this graphic.</summary>
    internal bool InsideMasks(Vector2 world)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is RectMask m && m.IsActiveAndEnabled && !m.ContainsWorldPoint(world)) return false;
        }
        return true;
    }

    private bool ResolveCanvas(out Canvas? root)
    {
        root = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not Canvas c || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) return false;
                root = c;
            }
        }
        return root != null;
    }

    /// <summary>
    /// The intersection of the rect masks above, in this graphic's local space. A mask turned against the graphic
    /// clips by its bounding box here; hit tests use its exact shape.
    /// </summary>
    private void ComputeClip()
    {
        _hasClip = false;
        _clipEmpty = false;
        Matrix3x2 worldToLocal = default;
        var inverted = false;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not RectMask m || !m.IsActiveAndEnabled || m.RectTransform is not { } mrt) continue;
                if (!inverted)
                {
                    if (!Matrix3x2.Invert(_localToWorld, out worldToLocal))
                    {
                        _clipEmpty = true;
                        return;
                    }
                    inverted = true;
                }
                var r = mrt.Rect;
                var toLocal = mrt.LocalToWorld * worldToLocal;
                var a = Vector2.Transform(new Vector2(r.X, r.Y), toLocal);
                var b = Vector2.Transform(new Vector2(r.XMax, r.Y), toLocal);
                var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), toLocal);
                var d = Vector2.Transform(new Vector2(r.X, r.YMax), toLocal);
                var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
                var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
                var box = Rect.FromMinMax(min, max);
                if (_hasClip)
                {
                    var x0 = MathF.Max(box.X, _clip.X);
                    var y0 = MathF.Max(box.Y, _clip.Y);
                    var x1 = MathF.Min(box.XMax, _clip.XMax);
                    var y1 = MathF.Min(box.YMax, _clip.YMax);
                    box = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
                }
                _clip = box;
                _hasClip = true;
                if (box.Width <= 0f || box.Height <= 0f)
                {
                    _clipEmpty = true;
                    return;
                }
            }
        }
    }
}
