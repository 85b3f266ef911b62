/*
 * Copies one slide's JSON, turning missing vectors into zero and missing ids into empty strings,
 * so only SpeechBubble can be null.
 */
using System.Numerics;

namespace Games.Locations.Std.Cartoons.Settings;

/// <summary>The working copy of one slide's settings.</summary>
public sealed class CartoonSlideSettings
{
    public CartoonSlideSettings(CartoonSlideSettingsJson json)
    {
        Position = json.Position?.ToVector() ?? Vector2.Zero;
        Size = json.Size?.ToVector() ?? Vector2.Zero;
        IdImage = json.IdImage ?? "";
        IdFrame = json.IdFrame ?? "";
        // A bubble with a null or empty IdSpeech is dropped even if it has a position.
        if (!string.IsNullOrEmpty(json.SpeechBubble?.IdSpeech)) SpeechBubble = new CartoonSpeechBubbleSettings(json.SpeechBubble);
    }

    public Vector2 Position { get; }

    public Vector2 Size { get; }

    public string IdImage { get; }

    public string IdFrame { get; }

    /// <summary>The bubble, or none.</summary>
    public CartoonSpeechBubbleSettings? SpeechBubble { get; }
}
