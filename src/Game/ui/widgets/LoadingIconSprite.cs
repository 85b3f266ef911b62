/*
 * Draws the loading icon with a SpriteRenderer, which needs a sorting layer and an order besides
 * the base settings. These are stored by InitBySprite or the setters and written to the renderer
 * in Appear, so they must be set before the icon shows. Create and Kill take icons from the stack
 * and put them back. A missing renderer or sprite is logged once and the icon carries on without
 * it.
 */
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;

namespace Games.UI.Widgets;

/// <summary>The loading icon as a sprite renderer (template "SpriteRenderer"), with its own sorting.</summary>
public sealed class LoadingIconSprite : LoadingIcon
{
    public static readonly Stack<LoadingIconSprite> Pool = new();

    private LoadingIconSprite() : base(ResPrefabs.SpriteRenderer)
    {
    }

    public SpriteRenderer? SpriteRenderer { get; private set; }

    public string SortingLayer { get; private set; } = SortingLayerName.Default;

    public int OrderInLayer { get; private set; }

    /// <summary>Set once the missing renderer was reported, so it is reported once.</summary>
    public bool SpriteNullError { get; private set; }

    public static LoadingIconSprite Create()
    {
        var icon = Pool.Count > 0 ? Pool.Pop() : new LoadingIconSprite();
        icon.Pooled = false;
        return icon;
    }

    /// <summary>
    /// Copies the sorting and the object layer as they are now; later changes to the given renderer
    /// are not followed.
    /// </summary>
    public LoadingIconSprite InitBySprite(SpriteRenderer renderer)
    {
        OrderInLayer = renderer.SortingOrder;
        SortingLayer = renderer.SortingLayerName;
        SetLayer(renderer.SceneObject.Layer);
        return this;
    }

    public LoadingIconSprite SetOrderInLayer(int order)
    {
        OrderInLayer = order;
        return this;
    }

    public LoadingIconSprite SetSortingLayer(string layer)
    {
        SortingLayer = layer;
        return this;
    }

    /// <summary>
    /// Hides the base method only to return this type, so that calls such as SetOrderInLayer can
    /// follow in the chain.
    /// </summary>
    public new LoadingIconSprite SetSize(float size)
    {
        base.SetSize(size);
        return this;
    }

    public void ForgetSpriteNullError() => SpriteNullError = false;

    public override void Kill()
    {
        // Keeps an icon from entering the stack twice and being given out to two callers.
        if (Pooled) return;
        base.Kill();
        Pool.Push(this);
    }

    protected override SceneObject? CreateGameObject()
    {
        var o = base.CreateGameObject();
        // A newly built object may report a missing sprite again.
        SpriteNullError = false;
        SpriteRenderer = o?.GetComponent<SpriteRenderer>();
        if (SpriteRenderer != null) SpriteRenderer.Sprite = Res.Sprites.Find(Texture);
        return o;
    }

    protected override void Appear()
    {
        if (SpriteRenderer != null)
        {
            SpriteRenderer.SortingOrder = OrderInLayer;
            SpriteRenderer.SortingLayerName = SortingLayer;
        }
        base.Appear();
    }

    protected override void ApplyAlpha(float alpha)
    {
        // The fade calls this repeatedly, so without the flag in ReportSpriteNull one missing
        // renderer would fill the log.
        if (SpriteRenderer == null)
        {
            ReportSpriteNull();
            return;
        }
        SpriteRenderer.Alpha = alpha;
    }

    protected override void ApplySize(float size)
    {
        var sprite = SpriteRenderer?.Sprite;
        if (SpriteRenderer == null || sprite == null)
        {
            ReportSpriteNull();
            return;
        }
        // The scale comes from the sprite's width: size 175 on a sprite 350 pixels wide gives 0.5.
        // The same factor on both axes keeps the sprite's proportions.
        var s = size / sprite.PixelSize.X;
        SpriteRenderer.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    private void ReportSpriteNull()
    {
        if (SpriteNullError) return;
        SpriteNullError = true;
        Log.Error("LoadingIconSprite: + Sprite is null");
    }
}
