using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>An arrow at an area: its kind, the side it points from, and an offset in reference pixels (Y up).</summary>
public sealed class TutorialArrowSettings
{
    public ArrowType Type { get; set; }

    public ArrowDirection Direction { get; set; }

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }
}
