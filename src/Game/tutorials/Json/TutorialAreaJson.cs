namespace Games.Engines.Tutorials.Json;

/// <summary>One highlight area as written: reference pixels with Y down, or board cells for a Field area.</summary>
public sealed class TutorialAreaJson
{
    public string? Type { get; set; }

    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public bool Active { get; set; }

    public string? Mask { get; set; }

    public string? SpecCoords { get; set; }

    public TutorialArrowJson? Arrow { get; set; }
}
