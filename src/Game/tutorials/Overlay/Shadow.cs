using Games.Engines.Screens;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Games.Engines.Tutorials;

/// <summary>
/// The dark layer over the screen while a tutorial is shown. Its collider keeps the template's outline as path 0 and
/// gets one hole path per active area; four invisible panels on its canvas lock the interface around the last area
/// added, so only what the tutorial highlights can be used.
/// </summary>
public sealed class Shadow : ITransparent
{
    public const string CanvasName = "Canvas";
    public const string PanelNamePrefix = "PointerLockPanel ";
    public const int PanelsCount = 4;

    private readonly Vector2[] _hole = new Vector2[4];

    public Transform? Container { get; private set; }

    public SpriteRenderer? Renderer { get; private set; }

    public PolygonCollider2D? Collider { get; private set; }

    /// <summary>"PointerLockPanel 1" to "PointerLockPanel 4", in this order.</summary>
    public List<RectTransform> PointerLockPanels { get; } = new();

    /// <summary>The area the panels surround: its left edge, its top edge from the top of the screen, its size (screen pixels).</summary>
    public Rect AreasBounds { get; private set; }

    public float DefaultTransparency { get; private set; } = 1f;

    public void Init(Transform transform)
    {
        Container = transform;
        Renderer = transform.SceneObject.GetComponent<SpriteRenderer>();
        Collider = transform.SceneObject.GetComponent<PolygonCollider2D>();
        DefaultTransparency = Renderer?.Alpha ?? 1f;
        var sprite = Renderer?.Sprite;
        if (sprite != null && Renderer != null)
        {
            // Stretched over the whole screen, a tiny sprite's filtered edges would fade the shadow towards the
            // screen's borders; its middle texel alone gives one even tone.
            var r = sprite.TextureRect;
            var middle = new Rect(r.X + r.Width * 0.5f - 0.5f, r.Y + r.Height * 0.5f - 0.5f, 1f, 1f);
            Renderer.Sprite = new Sprite(sprite.Name, sprite.Texture, middle, new Vector2(0.5f, 0.5f), sprite.PixelsPerUnit);
        }
        PointerLockPanels.Clear();
        for (var i = 1; i <= PanelsCount; i++)
        {
            var panel = transform.Find(CanvasName + "/" + PanelNamePrefix + i)?.SceneObject.RectTransform;
            if (panel != null) PointerLockPanels.Add(panel);
            else Log.Error("Tutorial shadow: no " + PanelNamePrefix + i + " under " + CanvasName);
        }
        SetTransparency(0f);
    }

    /// <summary>
    /// Covers a rectangle of reference pixels (the whole screen), stretching the sprite to its aspect. Sized against
    /// the current location's camera (the board's is closer than the map's), so it is sized again for each tutorial.
    /// </summary>
    public void Scale(float width, float height)
    {
        if (Container == null || Renderer == null) return;
        var local = Renderer.LocalRect;
        if (local.Width <= 0f || local.Height <= 0f) return;
        var size = MobileAdaptationScreen.PixelsToUnits(width, height);
        Container.LocalScale = new Vector3(size.X / local.Width, size.Y / local.Height, 1f);
    }

    /// <summary>Only the template's outline is left, and the panels lock nothing.</summary>
    public void ResetColliders()
    {
        if (Collider != null) Collider.PathCount = 1;
        ResetPointerLockPanels();
    }

    public void ResetPointerLockPanels()
    {
        for (var i = 0; i < PointerLockPanels.Count; i++)
        {
            var panel = PointerLockPanels[i];
            panel.AnchoredPosition = Vector2.Zero;
            panel.SizeDelta = Vector2.Zero;
        }
    }

    /// <summary>
    /// Cuts the area's hole: its rectangle in the collider's local space, where the shadow's sprite spans the screen,
    /// then lays the panels around it.
    /// </summary>
    public void AddAreaToCollider(AreaPresenter area)
    {
        if (Collider != null && Renderer != null)
        {
            var r = Renderer.LocalRect;
            float U(float x) => r.X + x / Game.Width * r.Width;
            float V(float y) => r.Y + y / Game.Height * r.Height;
            var left = U(area.X);
            var right = U(area.X + area.Width);
            var top = V(area.Y);
            var bottom = V(area.Y - area.Height);
            _hole[0] = new Vector2(left, top);
            _hole[1] = new Vector2(right, top);
            _hole[2] = new Vector2(right, bottom);
            _hole[3] = new Vector2(left, bottom);
            Collider.AddPath(_hole);
        }
        UpdatePointerLockPanels(area);
    }

    /// <summary>Tiles the screen around the area with the four panels (anchored at the canvas's top-left corner).</summary>
    public void UpdatePointerLockPanels(AreaPresenter area)
    {
        float sw = Screen.Width;
        float sh = Screen.Height;
        var bx = area.X / Game.Width * sw;
        var by = (Game.Height - area.Y) / Game.Height * sh;
        var bw = area.Width * sw / Game.Width;
        var bh = area.Height * sh / Game.Height;
        AreasBounds = new Rect(bx, by, bw, bh);
        if (PointerLockPanels.Count < PanelsCount) return;
        Place(PointerLockPanels[0], new Vector2(0f, 0f), bx, by + bh);
        Place(PointerLockPanels[1], new Vector2(bx, 0f), sw - bx, by);
        Place(PointerLockPanels[2], new Vector2(bx + bw, -by), sw - bx - bw, sh - by);
        Place(PointerLockPanels[3], new Vector2(0f, -by - bh), bx + bw, sh - by - bh);
    }

    public void SetTransparency(float alpha)
    {
        if (Renderer != null) Renderer.Alpha = alpha;
    }

    public float GetTransparency() => DefaultTransparency;

    public void Kill()
    {
        Container = null;
        Renderer = null;
        Collider = null;
        PointerLockPanels.Clear();
    }

    private static void Place(RectTransform panel, Vector2 position, float width, float height)
    {
        panel.AnchoredPosition = position;
        panel.SizeDelta = new Vector2(MathF.Max(0f, width), MathF.Max(0f, height));
    }
}
