/*
 * Adapts a text mesh to the Render interface, masking it through stencil values instead of a mask
 * mode. SetMasked stores the flag and applies the values at once, and LateUpdate applies them
 * again while the flag is set.
 */
using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Display.Render;

/// <summary>A text mesh; masked text keeps the stencil test "not equal 0", unmasked text "always".</summary>
public sealed class RenderText : Render
{
    private readonly TextMesh _text;
    private bool _masked;

    public RenderText(TextMesh text) => _text = text;

    public TextMesh Text => _text;

    public override SceneObject GameObject => _text.SceneObject;

    public override void SetAlpha(float alpha) => _text.Alpha = alpha;

    public override void SetTint(Color color) => _text.Color = color;

    public override void SetLayer(int layer) => _text.SortingLayerName = LayerName(layer);

    public override void SetOrderInLayer(int order) => _text.SortingOrder = order;

    public override void SetMasked(bool masked)
    {
        _masked = masked;
        ApplyStencil();
    }

    /// <summary>
    /// Unmasked text needs no renewal here. RendersList skips this step unless the list itself is
    /// masked, so text masked on its own is not renewed through it.
    /// </summary>
    public override void LateUpdate()
    {
        if (_masked) ApplyStencil();
    }

    public override void GetMaterialPropertyBlock(MaterialPropertyBlock block) => ReadBlock(_text, block);

    public override void SetMaterialPropertyBlock(MaterialPropertyBlock block) => WriteBlock(_text, block);

    public override void SetMaterialFloatValue(int propertyId, float value) => SetFloat(_text, propertyId, value);

    private void ApplyStencil()
    {
        _text.SetInt(Renderer.StencilId, 0);
        // With the reference at 0, comparison 6 (not equal) passes a pixel whose stencil is 1 and
        // drops one at 0; 8 passes both.
        _text.SetInt(Renderer.StencilComp, _masked ? 6 : 8);
    }
}
