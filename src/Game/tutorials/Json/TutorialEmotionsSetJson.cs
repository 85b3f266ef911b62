namespace Games.Engines.Tutorials.Json;

/// <summary>A named set of emotions, which an emotion-head character names as its sprite.</summary>
public sealed class TutorialEmotionsSetJson
{
    public string? Name { get; set; }

    public List<TutorialEmotionJson?>? Emotions { get; set; }
}
