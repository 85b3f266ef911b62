using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One laid-out character of a text mesh, in the text's local units. The four corners are the character's quad: from
/// the pen position to the pen plus its advance, from the baseline minus the font's descent to the baseline plus its
/// ascent (an inline sprite's quad is the sprite itself). Effects may move the corners (curved text does); the glyph is
/// drawn through the affine map from the laid-out quad to the moved one, until the next layout restores them.
/// </summary>
public struct TextCharacterInfo
{
    public int Codepoint;
    /// <summary>Index of the character in the text string (tags skipped); -1 for an added ellipsis.</summary>
    public int Index;
    public bool IsVisible;
    public int LineNumber;
    public float Baseline;
    /// <summary>Pen position on the baseline where the character starts.</summary>
    public float Origin;
    public float Advance;
    public float PointSize;
    /// <summary>The colour of a rich-text colour tag (white without one; the text's colour is used then).</summary>
    public Color Color;
    /// <summary>Index in the text's sprite list, or -1 for a glyph.</summary>
    public int SpriteIndex;
    public bool IsBold;
    public bool IsItalic;
    public Font? Font;
    public Vector2 BottomLeft;
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    /// <summary>Bold asked for but the font has no bold face: drawn twice, slightly apart.</summary>
    internal bool FakeBold;
    /// <summary>The colour came from a tag; drawn with the text's alpha multiplied in.</summary>
    internal bool TagColor;
    /// <summary>The quad as laid out (x, y, width, height), the reference for moved corners.</summary>
    internal Vector4 Laid;
}
