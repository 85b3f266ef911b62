using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Display.Render;

/// <summary>
/// A Flash-style clip. Masking goes through the stencil values of its material, set again at every late step while
/// masked (the clip rebuilds its material when it changes).
/// </summary>
public sealed class RenderSwf : Render
{
    private readonly FrameClipPlayer _meshRenderer;
    private bool _masked;

    public RenderSwf(FrameClipPlayer clip) => _meshRenderer = clip;

    public FrameClipPlayer Clip => _meshRenderer;

    public bool Masked => _masked;

    public override SceneObject GameObject => _meshRenderer.SceneObject;

    public override void SetAlpha(float alpha) => _meshRenderer.Alpha = alpha;

    public override void SetTint(Color color) => _meshRenderer.Color = color;

    public override void SetLayer(int layer) => _meshRenderer.SortingLayerName = LayerName(layer);

    public override void SetOrderInLayer(int order) => _meshRenderer.SortingOrder = order;

    public override void SetMasked(bool masked)
    {
        _masked = masked;
        ApplyStencil();
    }

    public override void LateUpdate()
    {
        if (_masked) ApplyStencil();
    }

    public override void GetMaterialPropertyBlock(MaterialPropertyBlock block) => ReadBlock(_meshRenderer, block);

    public override void SetMaterialPropertyBlock(MaterialPropertyBlock block) => WriteBlock(_meshRenderer, block);

    public override void SetMaterialFloatValue(int propertyId, float value) => SetFloat(_meshRenderer, propertyId, value);

    private void ApplyStencil()
    {
        // Equal to 1 draws only inside the masks; "always" draws everywhere.
        _meshRenderer.SetInt(Renderer.StencilId, _masked ? 1 : 0);
        _meshRenderer.SetInt(Renderer.StencilComp, _masked ? 3 : 8);
    }
}
