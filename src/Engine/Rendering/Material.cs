namespace Engine.Rendering;

/// <summary>
/// A named set of shader parameters shared by renderers. The backend knows the parameters it draws with:
/// "_HighlightPower" (0 normal, 1 white) at least; others are kept for the game to read.
/// </summary>
public sealed class Material
{
    public const string HighlightPower = "_HighlightPower";

    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, Color> _colors = new();

    public Material(string name) => Name = name;

    public string Name { get; }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetInt(string name, int value) => _ints[name] = value;

    public int GetInt(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public bool HasInt(string name) => _ints.ContainsKey(name);

    /// <summary>Colour parameters; text meshes read "_FaceColor" and "_OutlineColor" from their font material.</summary>
    public void SetColor(string name, Color value) => _colors[name] = value;

    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name);
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _ints) m._ints[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        return m;
    }
}
