using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>A speech bubble's place, its displayed text and its side.</summary>
public sealed class BubbleModel
{
    public float X { get; set; }

    public float Y { get; set; }

    public string Text { get; set; } = "";

    public BubbleDirection Direction { get; set; }
}
