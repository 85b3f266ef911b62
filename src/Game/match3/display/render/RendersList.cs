using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Display.Render;

/// <summary>
/// Every renderer under a view (sprites, clips, texts, particles), driven as one: alpha, tint, sorting order, mask
/// and material floats. The set values are remembered, so a pooled view resets without reading its renderers back.
/// </summary>
public sealed class RendersList
{
    public const string HighlightPowerProperty = Material.HighlightPower;

    public static readonly int HighlightPowerPropertyID;

    // An explicit type constructor runs before the first list is made (with the board's views), not at the first
    // highlight in play.
    static RendersList() => HighlightPowerPropertyID = ShaderProperty.ToId(HighlightPowerProperty);

    public readonly List<Render> Renders = new();

    public float AlphaValue = 1f;
    public Color TintValue = Color.White;
    public int OrderInLayerValue;
    public bool MaskedValue;

    /// <summary>Told after <see cref="SetMasked"/>: the owning view runs its late step only while masked.</summary>
    public Action? MaskedChanged;

    public float Alpha
    {
        get => AlphaValue;
        set => SetAlpha(value);
    }

    public Color Tint
    {
        get => TintValue;
        set => SetTint(value);
    }

    public int OrderInLayer
    {
        get => OrderInLayerValue;
        set => SetOrderInLayer(value);
    }

    public bool Masked
    {
        get => MaskedValue;
        set => SetMasked(value);
    }

    public int Count => Renders.Count;

    /// <summary>Collects the renderers of the object and, recursively, of each child in child order.</summary>
    public void FillByGameObject(SceneObject obj, SortingGroup? group)
    {
        var ownGroup = obj.GetComponent<SortingGroup>();
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer sprite && !sprite.IsDestroyed) Renders.Add(new RenderSprite(sprite));
        for (var i = 0; i < components.Count; i++)
            if (components[i] is FrameClipPlayer clip && !clip.IsDestroyed) Renders.Add(new RenderSwf(clip));
        for (var i = 0; i < components.Count; i++)
            if (components[i] is TextMesh text && !text.IsDestroyed) Renders.Add(new RenderText(text));
        var usedGroup = ownGroup ?? group;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem particles && !particles.IsDestroyed) Renders.Add(new RenderParticles(particles, usedGroup));
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) FillByGameObject(children[i].SceneObject, usedGroup);
    }

    public Render? FindRender(string name)
    {
        for (var i = 0; i < Renders.Count; i++)
            if (Renders[i].GetName() == name) return Renders[i];
        return null;
    }

    /// <summary>Takes the render out of the list, so later list-wide changes leave it alone.</summary>
    public Render? RemoveRender(string name)
    {
        for (var i = 0; i < Renders.Count; i++)
        {
            if (Renders[i].GetName() != name) continue;
            var render = Renders[i];
            Renders.RemoveAt(i);
            return render;
        }
        return null;
    }

    public void SetAlpha(float alpha)
    {
        AlphaValue = alpha;
        for (var i = 0; i < Renders.Count; i++) Renders[i].SetAlpha(alpha);
    }

    public float GetAlpha() => AlphaValue;

    public void SetTint(Color color)
    {
        TintValue = color;
        for (var i = 0; i < Renders.Count; i++) Renders[i].SetTint(color);
    }

    public void SetOrderInLayer(int order)
    {
        OrderInLayerValue = order;
        for (var i = 0; i < Renders.Count; i++) Renders[i].SetOrderInLayer(order);
    }

    public void SetMasked(bool masked)
    {
        MaskedValue = masked;
        for (var i = 0; i < Renders.Count; i++) Renders[i].SetMasked(masked);
        MaskedChanged?.Invoke();
    }

    /// <summary>
    /// The late step of every render, by index, the size read anew each time (a step may change the list). A render's
    /// late step only renews its mask settings, and renders are masked only through this list, so an unmasked list
    /// has nothing to do.
    /// </summary>
    public void LateUpdate()
    {
        if (!MaskedValue) return;
        for (var i = 0; i < Renders.Count; i++) Renders[i].LateUpdate();
    }

    /// <summary>One new block per render, in list order, each filled from its render.</summary>
    public IEnumerable<MaterialPropertyBlock> GetMaterialPropertyBlocks()
    {
        for (var i = 0; i < Renders.Count; i++)
        {
            var block = new MaterialPropertyBlock();
            Renders[i].GetMaterialPropertyBlock(block);
            yield return block;
        }
    }

    /// <summary>The i-th block goes to the i-th render.</summary>
    public void SetMaterialPropertyBlocks(IReadOnlyList<MaterialPropertyBlock> blocks)
    {
        for (var i = 0; i < blocks.Count; i++) Renders[i].SetMaterialPropertyBlock(blocks[i]);
    }

    public void SetMaterialPropertyFloat(string name, float value) => SetMaterialPropertyFloat(ShaderProperty.ToId(name), value);

    public void SetMaterialPropertyFloat(int propertyId, float value)
    {
        for (var i = 0; i < Renders.Count; i++) Renders[i].SetMaterialFloatValue(propertyId, value);
    }

    /// <summary>The value in the first render's block.</summary>
    public float GetMaterialPropertyFloat(string name)
    {
        var block = new MaterialPropertyBlock();
        Renders[0].GetMaterialPropertyBlock(block);
        return block.GetFloat(name);
    }

    public void Clear() => Renders.Clear();
}
