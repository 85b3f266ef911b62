/*
 * Holds floats and integers in separate tables keyed by ShaderProperty ids; Render.ReadBlock
 * empties and refills a block from a renderer, and WriteBlock copies its entries back.
 */
namespace Match3.Scripts.Display.Render;

/// <summary>Per-renderer material values read from or written to a renderer: floats and integers by property id.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, int> _ints = new();

    public IReadOnlyDictionary<int, float> Floats => _floats;

    public IReadOnlyDictionary<int, int> Ints => _ints;

    public void SetFloat(int propertyId, float value) => _floats[propertyId] = value;

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    /// <summary>
    /// An id that was not set reads as 0, the same as a stored 0; look in Floats to tell them
    /// apart.
    /// </summary>
    public float GetFloat(int propertyId) => _floats.TryGetValue(propertyId, out var v) ? v : 0f;

    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public void SetInt(int propertyId, int value) => _ints[propertyId] = value;

    public int GetInt(int propertyId) => _ints.TryGetValue(propertyId, out var v) ? v : 0;

    public void Clear()
    {
        _floats.Clear();
        _ints.Clear();
    }
}
