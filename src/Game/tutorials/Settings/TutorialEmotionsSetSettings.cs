namespace Games.Engines.Tutorials;

/// <summary>A named set of emotion sprites of an emotion-head character.</summary>
public sealed class TutorialEmotionsSetSettings
{
    public string Name { get; init; } = "";

    public List<TutorialEmotionSettings> Emotions { get; } = new();
}
