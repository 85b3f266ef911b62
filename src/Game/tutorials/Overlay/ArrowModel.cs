using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>An arrow at an area: the side it points from and its offset in reference pixels (Y up).</summary>
public sealed class ArrowModel
{
    public AreaPresenter? Area { get; set; }

    public ArrowDirection Direction { get; set; }

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }
}
