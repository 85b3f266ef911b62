namespace Engine.Rendering;

public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>
/// Base of everything drawn: sorting layer and order, tint, mask interaction, a shared material and per-renderer
/// float overrides (a property block). The render pass sorts renderers and asks each to emit its draw commands.
/// </summary>
public abstract class Renderer : Component
{
    private SortingLayerRank _sortingLayer = new();
    private Dictionary<string, float>? _floats;
    private Dictionary<string, int>? _ints;
    private float _highlight;
    // The highlight is kept apart from the other floats: the idle hint and taps set it on many renderers, and a
    // renderer that only ever takes a highlight needs no dictionary.
    private bool _hasHighlight;
    // So are the two stencil integers: masked views set them on their renderers when they are first shown.
    private int _stencilId;
    private int _stencilComp;
    private bool _hasStencilId;
    private bool _hasStencilComp;

    /// <summary>Per-renderer integer naming the stencil reference a masked shader compares with.</summary>
    public const string StencilId = "_StencilID";

    /// <summary>Per-renderer integer naming the stencil comparison (3 equal, 6 not equal, 8 always).</summary>
    public const string StencilComp = "_StencilComp";

    public string SortingLayerName
    {
        get => _sortingLayer.Name;
        set => _sortingLayer.Name = value;
    }

    /// <summary>The layer's rank in <see cref="SortingLayers"/>.</summary>
    public int SortingLayerIndex => _sortingLayer.Index;

    public int SortingOrder { get; set; }

    /// <summary>Tint and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The shared material, or null for the default one.</summary>
    public Material? Material { get; set; }

    /// <summary>Sets a per-renderer material float, overriding the shared material's value.</summary>
    public void SetFloat(string name, float value)
    {
        if (name == Material.HighlightPower)
        {
            _highlight = value;
            _hasHighlight = true;
            return;
        }
        (_floats ??= new Dictionary<string, float>())[name] = value;
    }

    /// <summary>Room for <paramref name="count"/> per-renderer floats, so setting them the first time allocates nothing.</summary>
    public void ReserveFloats(int count)
    {
        if (_floats == null) _floats = new Dictionary<string, float>(count);
        else _floats.EnsureCapacity(count);
    }

    public float GetFloat(string name)
    {
        if (name == Material.HighlightPower) return Highlight;
        if (_floats != null && _floats.TryGetValue(name, out var v)) return v;
        return Material?.GetFloat(name) ?? 0f;
    }

    public void ClearFloats()
    {
        _floats?.Clear();
        _highlight = 0f;
        _hasHighlight = false;
    }

    /// <summary>Sets a per-renderer material integer ("_StencilID", "_StencilComp", ...).</summary>
    public void SetInt(string name, int value)
    {
        if (name == StencilId)
        {
            _stencilId = value;
            _hasStencilId = true;
        }
        else if (name == StencilComp)
        {
            _stencilComp = value;
            _hasStencilComp = true;
        }
        else
        {
            (_ints ??= new Dictionary<string, int>())[name] = value;
        }
    }

    public int GetInt(string name)
    {
        if (name == StencilId && _hasStencilId) return _stencilId;
        if (name == StencilComp && _hasStencilComp) return _stencilComp;
        if (_ints != null && _ints.TryGetValue(name, out var v)) return v;
        return Material?.GetInt(name) ?? 0;
    }

    public bool HasInt(string name) =>
        (name == StencilId && _hasStencilId) || (name == StencilComp && _hasStencilComp) ||
        (_ints != null && _ints.ContainsKey(name)) || (Material?.HasInt(name) ?? false);

    public void ClearInts()
    {
        _ints?.Clear();
        _hasStencilId = false;
        _hasStencilComp = false;
        _stencilId = 0;
        _stencilComp = 0;
    }

    /// <summary>
    /// The mask interaction the pass applies: <see cref="MaskInteraction"/> when set, else the one the stencil integers
    /// ask for. The stencil holds 1 inside the masks that cover the renderer and 0 elsewhere, so "equal 1" and
    /// "not equal 0" show inside, "equal 0" and "not equal 1" outside, anything else is unmasked.
    /// </summary>
    public SpriteMaskInteraction EffectiveMaskInteraction
    {
        get
        {
            if (MaskInteraction != SpriteMaskInteraction.None) return MaskInteraction;
            if (_ints == null && !_hasStencilId && !_hasStencilComp && Material == null) return SpriteMaskInteraction.None;
            if (!HasInt(StencilComp)) return SpriteMaskInteraction.None;
            var comp = GetInt(StencilComp);
            var inside = GetInt(StencilId) != 0;
            return comp switch
            {
                3 => inside ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.VisibleOutsideMask,
                6 => inside ? SpriteMaskInteraction.VisibleOutsideMask : SpriteMaskInteraction.VisibleInsideMask,
                _ => SpriteMaskInteraction.None,
            };
        }
    }

    /// <summary>Highlight power to draw with: the renderer's own value, else the material's.</summary>
    public float Highlight => _hasHighlight ? _highlight : Material?.GetFloat(Material.HighlightPower) ?? 0f;

    /// <summary>Whether the pass should draw this renderer now.</summary>
    public virtual bool IsVisible => IsActiveAndEnabled && Color.A > 0f;

    /// <summary>Whether the given camera draws this renderer (a screen-space canvas is drawn by its own camera only).</summary>
    public virtual bool IsDrawnBy(Camera camera) => true;

    /// <summary>Appends the renderer's draw commands, in its own order, to the context.</summary>
    protected internal abstract void Emit(RenderContext context);
}
