using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One thing for the backend to draw, in final order (later commands cover earlier ones).
/// <para>
/// <see cref="Transform"/> maps the unit square (0..1 on both axes, Y up) onto reference-screen pixels (Y up from the
/// bottom-left of the 1920 x 1080 screen). It is any affine map: rotated, mirrored (negative determinant, from flipped
/// sprites) or sheared (italic glyphs), so the backend draws a quad by its four transformed corners
/// (unit (0,0), (0,1), (1,1), (1,0)) rather than by a position, a size and an angle.
/// </para>
/// <para>
/// Quad: the texture region <see cref="Source"/> (pixels from the image's top-left) is mapped onto the unit square with
/// the region's top edge at Y = 1 and its left edge at X = 0; texture coordinate (sx, sy) of the unit point (u, v) is
/// (Source.X + u * Source.Width, Source.Y + (1 - v) * Source.Height).
/// Solid: the unit square filled with <see cref="Color"/>.
/// </para>
/// <para>
/// Glyph: the unit square is the glyph's em square. X = 0 is the pen position, one unit is one em; the baseline is at
/// Y = <see cref="Rendering.Font.Descent"/> (the font's descent as a fraction of the em), so the em square's bottom is the
/// baseline minus the descent. A glyph outline point (gx, gy) in font units lands at unit
/// (gx / UnitsPerEm, Descent + gy / UnitsPerEm). The on-screen em size in pixels is the length of the transformed unit
/// X axis, |(M11, M12)|; the baseline origin on screen is the transform of (0, Descent).
/// With raylib, for a font loaded by LoadFontEx at base size B: raylib's scale is s = B / ((Ascent + Descent) * UnitsPerEm)
/// pixels per font unit and glyph i's atlas rectangle has its top-left at (offsetX, offsetY) pixels from the pen on the
/// line's top, the line's top being Ascent * UnitsPerEm * s above the baseline. So the rectangle's corners in unit
/// coordinates are u = offsetX / (s * UnitsPerEm) .. (offsetX + width) / (s * UnitsPerEm) and
/// v = Descent + Ascent - offsetY / (s * UnitsPerEm) (top) .. that minus height / (s * UnitsPerEm) (bottom); draw that
/// atlas rectangle as a textured quad through <see cref="Transform"/>. A font without a file
/// (<see cref="Rendering.Font.Ttf"/> null) uses the backend's built-in font scaled to the em square the same way.
/// </para>
/// <para>
/// <see cref="Color"/> multiplies the texture (or is the fill); <see cref="Highlight"/> lerps the result's RGB to white.
/// <see cref="Mask"/> / <see cref="MaskMode"/> clip per pixel by the screen position (see <see cref="MaskShape"/>).
/// </para>
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Texture region in pixels from the image's top-left.</summary>
    public Rect Source;
    public Matrix3x2 Transform;
    /// <summary>Tint with alpha, already multiplied through the hierarchy.</summary>
    public Color Color;
    /// <summary>0 draws normally, 1 draws the shape in pure white; values in between lerp (clamped to 0..1).</summary>
    public float Highlight;
    /// <summary>Index into <see cref="RenderFrame.Masks"/>, or -1.</summary>
    public int Mask;
    public MaskMode MaskMode;
    public Font? Font;
    public int Codepoint;
    /// <summary>The glyph's font size in the text's own layout units (the em; diagnostics and atlas choice).</summary>
    public float FontSize;
    /// <summary>Sorting order the command came from (for diagnostics and tests).</summary>
    public int SortingOrder;
    /// <summary>The renderer that made it (for tests); null for backend-made commands.</summary>
    public object? Source0;
}
