using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>A speech bubble: the id of its text, its side, and its maximum width (0 = the layout's default).</summary>
public sealed class TutorialBubbleSettings
{
    public string Text { get; init; } = "";

    public BubbleDirection Direction { get; init; }

    public float MaxWidth { get; init; }
}
