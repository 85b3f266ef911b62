using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>An arrow at an area: its kind, the side it points from, and an offset in reference pixels (Y up).</summary>
public sealed class TutorialArrowSettings
{
    public ArrowType Type { get; init; }

    public ArrowDirection Direction { get; init; }

    public float OffsetX { get; init; }

    public float OffsetY { get; init; }
}
