namespace Games.Engines.Tutorials;

/// <summary>One emotion of a set: its name, sprite id and offset in reference pixels.</summary>
public sealed class TutorialEmotionSettings
{
    public string Name { get; set; } = "";

    public string SpriteName { get; set; } = "";

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }
}
