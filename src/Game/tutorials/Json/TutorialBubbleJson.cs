namespace Games.Engines.Tutorials.Json;

/// <summary>A speech bubble as written: the id of its text and its side. An empty text still counts as given.</summary>
public sealed class TutorialBubbleJson
{
    public string? Text { get; set; }

    public string? Direction { get; set; }
}
