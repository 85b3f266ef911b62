namespace Games.Locations.Std.Cartoons.Settings;

/// <summary>One slide of the settings file: its picture, optional frame and optional speech bubble.</summary>
public sealed class CartoonSlideSettingsJson
{
    /// <summary>Anchored position of the picture, in canvas units.</summary>
    public CartoonVectorJson? Position { get; set; }

    /// <summary>Size of the picture; (0, 0) takes the sprite's own size in pixels.</summary>
    public CartoonVectorJson? Size { get; set; }

    public string? IdImage { get; set; }

    /// <summary>Sprite of the frame; empty for none.</summary>
    public string? IdFrame { get; set; }

    /// <summary>The bubble; none when its <c>IdSpeech</c> is empty or missing.</summary>
    public CartoonSpeechBubbleSettingsJson? SpeechBubble { get; set; }
}
