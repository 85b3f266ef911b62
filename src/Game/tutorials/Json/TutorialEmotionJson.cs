namespace Games.Engines.Tutorials.Json;

/// <summary>One emotion of a set: its name, its sprite and the sprite's offset in reference pixels.</summary>
public sealed class TutorialEmotionJson
{
    public string? Name { get; set; }

    public string? SpriteName { get; set; }

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }
}
