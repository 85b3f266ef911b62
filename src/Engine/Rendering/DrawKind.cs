namespace Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad: <see cref="DrawCommand.Texture"/> region <see cref="DrawCommand.Source"/>.</summary>
    Quad,
    /// <summary>A quad of one colour; no texture.</summary>
    Solid,
    /// <summary>One glyph of <see cref="DrawCommand.Font"/>; see <see cref="DrawCommand"/> for the cell.</summary>
    Glyph,
}
