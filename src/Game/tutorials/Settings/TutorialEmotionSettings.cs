namespace Games.Engines.Tutorials;

/// <summary>One emotion of a set: its name, sprite id and offset in reference pixels.</summary>
public sealed class TutorialEmotionSettings
{
    public string Name { get; init; } = "";

    public string SpriteName { get; init; } = "";

    public float OffsetX { get; init; }

    public float OffsetY { get; init; }
}
