namespace Engine.Rendering;

/// <summary>
/// A TrueType font: its file bytes and the metrics text layout needs. The drawing backend keeps its own copy in
/// <see cref="BackendHandle"/>. Without a file the font uses fixed fallback metrics.
/// </summary>
public sealed partial class Font
{
    public Font(string name, byte[]? ttf)
    {
        Name = name;
        Ttf = ttf;
    }

    public string Name { get; }

    /// <summary>The TrueType file, or null for the backend's built-in font.</summary>
    public byte[]? Ttf { get; }

    public object? BackendHandle { get; set; }
}
