using System.Numerics;

namespace Engine.Rendering;

/// <summary>A union of mask shapes that applies to draw commands; at most <see cref="MaxShapes"/> shapes.</summary>
public sealed class MaskGroup
{
    public const int MaxShapes = 8;
    public readonly List<MaskShape> Shapes = new(MaxShapes);

    /// <summary>Whether a reference-screen point lies inside the union (what an Inside-masked command shows).</summary>
    public bool Contains(Vector2 screen)
    {
        for (var i = 0; i < Shapes.Count; i++)
            if (Shapes[i].ContainsScreenPoint(screen)) return true;
        return false;
    }

    /// <summary>Whether a command drawn with <paramref name="mode"/> under this group shows at the point.</summary>
    public bool Shows(Vector2 screen, MaskMode mode) => mode switch
    {
        MaskMode.Inside => Contains(screen),
        MaskMode.Outside => !Contains(screen),
        _ => true,
    };
}
