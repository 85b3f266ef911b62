namespace Games.Engines.Tutorials;

/// <summary>
/// One highlight area: as defined until it is placed, then a rectangle in reference pixels with Y up, X its left
/// edge and Y its top edge.
/// </summary>
public sealed class AreaModel
{
    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public string MaskSpritePath { get; set; } = "";

    public bool IsFieldArea { get; set; }

    public bool IsActive { get; set; }

    public string? SpecCoords { get; set; }
}
