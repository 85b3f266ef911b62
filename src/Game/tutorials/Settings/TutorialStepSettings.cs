namespace Games.Engines.Tutorials;

/// <summary>One dialogue step: the index of the speaking character, its bubble and its emotion.</summary>
public sealed class TutorialStepSettings
{
    public const string DefaultEmotion = "default";

    public int HeadId { get; init; }

    public TutorialBubbleSettings Bubble { get; init; } = new();

    public string Emotion { get; init; } = DefaultEmotion;
}
