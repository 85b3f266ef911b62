using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Display.Render;

/// <summary>
/// One renderer under a view behind the interface the view drives all of its pieces with: alpha, tint, sorting,
/// mask and material values.
/// </summary>
public abstract class Render
{
    /// <summary>The material values that pass through this render (the highlight and the stencil values).</summary>
    protected static readonly int[] KnownFloats = { ShaderProperty.ToId(Material.HighlightPower) };

    protected static readonly int StencilIdProperty = ShaderProperty.ToId(Renderer.StencilId);
    protected static readonly int StencilCompProperty = ShaderProperty.ToId(Renderer.StencilComp);

    // Made at the first material value set through this render: most renders never take one.
    private MaterialPropertyBlock? _mpb;

    public abstract SceneObject GameObject { get; }

    public Transform Transform => GameObject.Transform;

    public virtual string GetName() => GameObject.Name;

    public abstract void SetAlpha(float alpha);

    public abstract void SetTint(Color color);

    /// <summary>Sorting layer by its rank in the engine's layer list.</summary>
    public abstract void SetLayer(int layer);

    public abstract void SetOrderInLayer(int order);

    public abstract void SetMasked(bool masked);

    public abstract void GetMaterialPropertyBlock(MaterialPropertyBlock block);

    public abstract void SetMaterialPropertyBlock(MaterialPropertyBlock block);

    public virtual void SetMaterialFloatValue(int propertyId, float value)
    {
        var block = _mpb ??= new MaterialPropertyBlock();
        GetMaterialPropertyBlock(block);
        block.SetFloat(propertyId, value);
        SetMaterialPropertyBlock(block);
    }

    /// <summary>The per-frame late step; the owning view runs it.</summary>
    public virtual void LateUpdate()
    {
    }

    /// <summary>Reads the known per-renderer values of an engine renderer into a block.</summary>
    protected static void ReadBlock(Renderer renderer, MaterialPropertyBlock block)
    {
        block.Clear();
        for (var i = 0; i < KnownFloats.Length; i++)
            block.SetFloat(KnownFloats[i], renderer.GetFloat(ShaderProperty.NameOf(KnownFloats[i])));
        if (renderer.HasInt(Renderer.StencilComp))
        {
            block.SetInt(StencilIdProperty, renderer.GetInt(Renderer.StencilId));
            block.SetInt(StencilCompProperty, renderer.GetInt(Renderer.StencilComp));
        }
    }

    /// <summary>Writes a block's values onto an engine renderer.</summary>
    protected static void WriteBlock(Renderer renderer, MaterialPropertyBlock block)
    {
        foreach (var pair in block.Floats) renderer.SetFloat(ShaderProperty.NameOf(pair.Key), pair.Value);
        foreach (var pair in block.Ints) renderer.SetInt(ShaderProperty.NameOf(pair.Key), pair.Value);
    }

    /// <summary>The name of a sorting layer by its rank; out of range is the default layer.</summary>
    protected static string LayerName(int layer)
    {
        var all = SortingLayers.All;
        return layer >= 0 && layer < all.Count ? all[layer] : "Default";
    }

    /// <summary>Sets one float on an engine renderer without a round trip through a block.</summary>
    protected static void SetFloat(Renderer renderer, int propertyId, float value) =>
        renderer.SetFloat(ShaderProperty.NameOf(propertyId), value);
}
