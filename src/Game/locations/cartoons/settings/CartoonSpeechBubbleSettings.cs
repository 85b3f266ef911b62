/*
 * Copies a bubble's JSON with defaults for missing values; CartoonSlideSettings builds one only
 * when IdSpeech is non-empty.
 */
using System.Numerics;

namespace Games.Locations.Std.Cartoons.Settings;

/// <summary>The working copy of a slide's speech bubble.</summary>
public sealed class CartoonSpeechBubbleSettings
{
    public CartoonSpeechBubbleSettings(CartoonSpeechBubbleSettingsJson json)
    {
        IdSpeech = json.IdSpeech ?? "";
        Position = json.Position?.ToVector() ?? Vector2.Zero;
    }

    public string IdSpeech { get; }

    public Vector2 Position { get; }
}
