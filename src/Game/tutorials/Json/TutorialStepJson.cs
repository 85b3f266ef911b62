namespace Games.Engines.Tutorials.Json;

/// <summary>One dialogue step as written: who speaks, what, and with which emotion.</summary>
public sealed class TutorialStepJson
{
    public int HeadId { get; set; }

    public TutorialBubbleJson? Bubble { get; set; }

    public string? Emotion { get; set; }
}
