namespace Games.Engines.Tutorials.Json;

/// <summary>An arrow pointing at an area; absent when both its type and its direction are empty.</summary>
public sealed class TutorialArrowJson
{
    public string? Type { get; set; }

    public string? Direction { get; set; }

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }

    public bool IsEmpty => string.IsNullOrEmpty(Type) && string.IsNullOrEmpty(Direction);
}
