using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad: <see cref="DrawCommand.Texture"/> region <see cref="DrawCommand.Source"/>.</summary>
    Quad,
    /// <summary>A quad of one colour; no texture.</summary>
    Solid,
    /// <summary>One glyph of <see cref="DrawCommand.Font"/> at <see cref="DrawCommand.FontSize"/>.</summary>
    Glyph,
}

public enum MaskMode : byte { None, Inside, Outside }

/// <summary>
/// One thing for the backend to draw, in final order. <see cref="Transform"/> maps the unit square (0..1 on both
/// axes, Y up) onto reference-screen pixels (Y up); the texture region is mapped onto that square with the region's
/// top edge at Y = 1. For glyphs the unit square is the glyph's cell: one font-size em wide and tall, its bottom on
/// the baseline minus the descent.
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
    /// <summary>0 draws normally, 1 draws the shape in pure white.</summary>
    public float Highlight;
    /// <summary>Index into <see cref="RenderFrame.Masks"/>, or -1.</summary>
    public int Mask;
    public MaskMode MaskMode;
    public Font? Font;
    public int Codepoint;
    public float FontSize;
    /// <summary>Sorting order the command came from (for diagnostics and tests).</summary>
    public int SortingOrder;
    /// <summary>The renderer that made it (for tests); null for backend-made commands.</summary>
    public object? Source0;
}

/// <summary>
/// One mask shape: an oriented rectangle given by the matrix that maps screen pixels into the mask's unit square
/// (inside is 0..1 on both axes), optionally cut by a texture's alpha (a sprite-shaped mask).
/// </summary>
public struct MaskShape
{
    public Matrix3x2 ScreenToUnit;
    public Texture? AlphaTexture;
    /// <summary>The region of <see cref="AlphaTexture"/> that spans the unit square.</summary>
    public Rect AlphaSource;

    public readonly bool ContainsScreenPoint(Vector2 screen)
    {
        var p = Vector2.Transform(screen, ScreenToUnit);
        return p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
    }
}

/// <summary>A union of mask shapes that applies to one draw command.</summary>
public sealed class MaskGroup
{
    public const int MaxShapes = 4;
    public readonly List<MaskShape> Shapes = new(MaxShapes);

    public bool Contains(Vector2 screen)
    {
        foreach (var s in Shapes)
            if (s.ContainsScreenPoint(screen)) return true;
        return false;
    }
}

/// <summary>What the backend draws for one frame: a clear colour and commands in drawing order.</summary>
public sealed class RenderFrame
{
    public Color ClearColor = Color.Black;
    public readonly List<DrawCommand> Commands = new(4096);
    public readonly List<MaskGroup> Masks = new();
    private readonly List<MaskGroup> _spareMasks = new();

    public void Clear()
    {
        Commands.Clear();
        foreach (var m in Masks)
        {
            m.Shapes.Clear();
            _spareMasks.Add(m);
        }
        Masks.Clear();
    }

    /// <summary>A mask group for this frame, reused from earlier frames.</summary>
    public int AddMask(out MaskGroup group)
    {
        if (_spareMasks.Count > 0)
        {
            group = _spareMasks[^1];
            _spareMasks.RemoveAt(_spareMasks.Count - 1);
        }
        else
        {
            group = new MaskGroup();
        }
        Masks.Add(group);
        return Masks.Count - 1;
    }
}
