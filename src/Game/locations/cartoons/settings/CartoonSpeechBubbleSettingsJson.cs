namespace Games.Locations.Std.Cartoons.Settings;

/// <summary>A slide's speech bubble in the settings file: its sprite (the text is drawn in) and position.</summary>
public sealed class CartoonSpeechBubbleSettingsJson
{
    public string? IdSpeech { get; set; }

    public CartoonVectorJson? Position { get; set; }
}
