using System.Text.Json;

namespace Games.Engines.Tutorials.Json;

/// <summary>A heads file: head animations (left unread here) and named sets of emotion sprites.</summary>
public sealed class TutorialHeadsFileJson
{
    public List<JsonElement>? Animations { get; set; }

    public List<TutorialEmotionsSetJson?>? Emotions { get; set; }
}
