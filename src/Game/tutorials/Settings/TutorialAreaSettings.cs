using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// A highlight area as defined: reference pixels of the 1920 x 1080 screen with Y down from the top, or board cells
/// (column X, row Y) for a Field area.
/// </summary>
public sealed class TutorialAreaSettings
{
    public AreaType Type { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    /// <summary>The player is meant to touch it: it gets a hole in the shadow and counts for the end conditions.</summary>
    public bool IsActive { get; init; }

    public TutorialArrowSettings? Arrow { get; init; }

    /// <summary>The sprite of a custom area's shape; never null.</summary>
    public string MaskSpritePath { get; init; } = "";

    /// <summary>The scene object the area is anchored to; null or empty for none.</summary>
    public string? SpecCoords { get; init; }

    /// <summary>Positions are already in reference pixels; nothing to scale.</summary>
    public void ScaleToResolution(float width, float height)
    {
    }

    /// <summary>Whether board cell (x, y) lies in this Field area, its cell bounds included.</summary>
    public bool ContainsCell(int x, int y) =>
        Type == AreaType.Field && X <= x && x <= X + Width - 1 && Y <= y && y <= Y + Height - 1;
}
