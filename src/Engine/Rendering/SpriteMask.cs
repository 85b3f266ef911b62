using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Clips the renderers whose mask interaction asks for it. The shape is an oriented rectangle (the sprite's bounds, or
/// <see cref="Size"/> centred on the object when there is no sprite) placed by the transform, or, with
/// <see cref="UseSpriteAlpha"/>, the sprite's own outline (texels whose alpha exceeds <see cref="AlphaCutoff"/>).
/// With <see cref="IsCustomRangeActive"/> the mask covers renderers whose sorting (layer rank, order) lies above the back
/// value and at or below the front value; without it, every order on the mask's own <see cref="SortingLayerName"/>.
/// A mask inside a sorting group clips only renderers inside that group; renderers in a nested group are judged by the
/// nested group's sorting.
/// </summary>
public sealed class SpriteMask : Component
{
    private SortingLayerRank _sortingLayer = new();
    private SortingLayerRank _frontLayer = new();
    private SortingLayerRank _backLayer = new();

    public Sprite? Sprite { get; set; }

    /// <summary>Size in local units of the rectangle used when there is no sprite.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool UseSpriteAlpha { get; set; }

    public float AlphaCutoff { get; set; } = 0.2f;

    public bool IsCustomRangeActive { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayer.Name;
        set => _sortingLayer.Name = value;
    }

    public int SortingOrder { get; set; }

    public string FrontSortingLayerName
    {
        get => _frontLayer.Name;
        set => _frontLayer.Name = value;
    }

    public int FrontSortingOrder { get; set; }

    public string BackSortingLayerName
    {
        get => _backLayer.Name;
        set => _backLayer.Name = value;
    }

    public int BackSortingOrder { get; set; }

    public int SortingLayerIndex => _sortingLayer.Index;

    private int FrontLayerIndex => _frontLayer.Index;

    private int BackLayerIndex => _backLayer.Index;

    /// <summary>Whether the mask covers a renderer drawn at this sorting layer rank and order.</summary>
    public bool Covers(int layerIndex, int order)
    {
        if (!IsCustomRangeActive) return layerIndex == SortingLayerIndex;
        return Compare(layerIndex, order, BackLayerIndex, BackSortingOrder) > 0
               && Compare(layerIndex, order, FrontLayerIndex, FrontSortingOrder) <= 0;
    }

    private static int Compare(int layerA, int orderA, int layerB, int orderB)
    {
        var c = layerA.CompareTo(layerB);
        return c != 0 ? c : orderA.CompareTo(orderB);
    }

    /// <summary>The covered rectangle in local units.</summary>
    public Rect LocalRect => Sprite != null ? Sprite.LocalBounds : new Rect(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);

    /// <summary>The shape as seen through a camera's world-to-screen matrix; false when it covers nothing.</summary>
    public bool TryGetShape(Matrix3x2 worldToScreen, out MaskShape shape)
    {
        shape = default;
        var r = LocalRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var unitToScreen = RenderContext.UnitToWorld(r, Transform.LocalToWorld) * worldToScreen;
        if (!Matrix3x2.Invert(unitToScreen, out var inv)) return false;
        shape.ScreenToUnit = inv;
        if (UseSpriteAlpha && Sprite != null)
        {
            shape.AlphaTexture = Sprite.Texture;
            shape.AlphaSource = Sprite.TextureRect;
            shape.AlphaCutoff = AlphaCutoff;
        }
        return true;
    }
}
