using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a renderer draws into during the render pass. The pass sets the camera matrix, the mask that applies to the
/// renderer being emitted and the inherited alpha (UI groups) before calling <see cref="Renderer.Emit"/>.
/// Quads are given as matrices that map the unit square onto world space.
/// </summary>
public sealed class RenderContext
{
    public RenderContext(RenderFrame frame)
    {
        Frame = frame;
    }

    public RenderFrame Frame { get; }

    /// <summary>World to reference-screen pixels of the camera being drawn.</summary>
    public Matrix3x2 WorldToScreen { get; set; } = Matrix3x2.Identity;

    /// <summary>Mask group index for the current renderer, or -1.</summary>
    public int Mask { get; set; } = -1;

    public MaskMode MaskMode { get; set; }

    /// <summary>Alpha multiplied in from enclosing groups (canvas groups).</summary>
    public float InheritedAlpha { get; set; } = 1f;

    public void AddQuad(Texture texture, Rect source, Matrix3x2 unitToWorld, Color color, Renderer from)
    {
        Add(DrawKind.Quad, texture, source, unitToWorld, color, from, null, 0, 0f);
    }

    public void AddSolid(Matrix3x2 unitToWorld, Color color, Renderer from)
    {
        Add(DrawKind.Solid, null, default, unitToWorld, color, from, null, 0, 0f);
    }

    public void AddGlyph(Font font, int codepoint, float fontSize, Matrix3x2 unitToWorld, Color color, Renderer from)
    {
        Add(DrawKind.Glyph, null, default, unitToWorld, color, from, font, codepoint, fontSize);
    }

    private void Add(DrawKind kind, Texture? texture, Rect source, Matrix3x2 unitToWorld, Color color, Renderer from,
        Font? font, int codepoint, float fontSize)
    {
        var a = color.A * InheritedAlpha;
        if (a <= 0f) return;
        Frame.Commands.Add(new DrawCommand
        {
            Kind = kind,
            Texture = texture,
            Source = source,
            Transform = unitToWorld * WorldToScreen,
            Color = color.WithAlpha(a),
            Highlight = from.Highlight,
            Mask = Mask,
            MaskMode = Mask >= 0 ? MaskMode : MaskMode.None,
            Font = font,
            Codepoint = codepoint,
            FontSize = fontSize,
            SortingOrder = from.SortingOrder,
            Source0 = from,
        });
    }

    /// <summary>A matrix mapping the unit square onto the world rectangle <paramref name="local"/> of a transform.</summary>
    public static Matrix3x2 UnitToWorld(Rect local, Matrix3x2 localToWorld)
    {
        var m = Matrix3x2.CreateScale(local.Width, local.Height);
        m.M31 = local.X;
        m.M32 = local.Y;
        return m * localToWorld;
    }
}
