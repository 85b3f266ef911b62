/*
 * Adapts a sprite renderer to the Render interface by passing each call straight to it. It keeps
 * no state of its own, and the inherited helpers translate layer ranks and property ids into the
 * names the engine takes.
 */
using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Display.Render;

public sealed class RenderSprite : Render
{
    private readonly SpriteRenderer _spriteRenderer;

    public RenderSprite(SpriteRenderer spriteRenderer) => _spriteRenderer = spriteRenderer;

    public SpriteRenderer SpriteRenderer => _spriteRenderer;

    public override SceneObject GameObject => _spriteRenderer.SceneObject;

    public override void SetAlpha(float alpha) => _spriteRenderer.Alpha = alpha;

    public override void SetTint(Color color) => _spriteRenderer.Color = color;

    public override void SetLayer(int layer) => _spriteRenderer.SortingLayerName = LayerName(layer);

    public override void SetOrderInLayer(int order) => _spriteRenderer.SortingOrder = order;

    /// <summary>
    /// The mask mode is a setting of the renderer itself, so unlike the stencil-masked renders this
    /// one needs no late step.
    /// </summary>
    public override void SetMasked(bool masked) =>
        _spriteRenderer.MaskInteraction = masked ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.None;

    public override void GetMaterialPropertyBlock(MaterialPropertyBlock block) => ReadBlock(_spriteRenderer, block);

    public override void SetMaterialPropertyBlock(MaterialPropertyBlock block) => WriteBlock(_spriteRenderer, block);

    /// <summary>
    /// Skips the base version's read and write-back of the whole block, which would also rewrite
    /// the highlight and stencil values.
    /// </summary>
    public override void SetMaterialFloatValue(int propertyId, float value) => SetFloat(_spriteRenderer, propertyId, value);
}
