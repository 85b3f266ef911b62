/*
 * Adapts a particle system to the Render interface, so that RendersList can drive it beside
 * sprites and texts. Layer and order go to the sorting group when there is one, while masking and
 * material values go to the particle system itself.
 */
using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Display.Render;

/// <summary>A particle system: sorted through its sorting group when it has one; alpha and tint are the particles' own.</summary>
public sealed class RenderParticles : Render
{
    private readonly ParticleSystem _renderer;
    private readonly SortingGroup? _group;

    public RenderParticles(ParticleSystem renderer, SortingGroup? group)
    {
        _renderer = renderer;
        _group = group;
    }

    public ParticleSystem Particles => _renderer;

    public SortingGroup? Group => _group;

    public override SceneObject GameObject => _renderer.SceneObject;

    /// <summary>
    /// Left empty so that a list-wide fade passes over the particles.
    /// </summary>
    public override void SetAlpha(float alpha)
    {
    }

    public override void SetTint(Color color)
    {
    }

    public override void SetLayer(int layer)
    {
        // The group may belong to an ancestor, since RendersList hands the nearest one down; the
        // change then moves everything that group sorts.
        if (_group != null) _group.SortingLayerName = LayerName(layer);
        else _renderer.SortingLayerName = LayerName(layer);
    }

    public override void SetOrderInLayer(int order)
    {
        if (_group != null) _group.SortingOrder = order;
        else _renderer.SortingOrder = order;
    }

    public override void SetMasked(bool masked) =>
        _renderer.MaskInteraction = masked ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.None;

    public override void GetMaterialPropertyBlock(MaterialPropertyBlock block) => ReadBlock(_renderer, block);

    public override void SetMaterialPropertyBlock(MaterialPropertyBlock block) => WriteBlock(_renderer, block);

    /// <summary>
    /// Writes the one float directly, so no block is created.
    /// </summary>
    public override void SetMaterialFloatValue(int propertyId, float value) => SetFloat(_renderer, propertyId, value);
}
