using Engine;
using Engine.UI;

namespace Games.Locations.Std.Cartoons.UI;

/// <summary>A built slide: its picture, its frame and its speech bubble.</summary>
public sealed class CartoonSlideUI
{
    public SceneObject? GameObject { get; set; }

    public Image? Image { get; set; }

    public RectTransform? ImageRectTransform { get; set; }

    public Image? FrameImage { get; set; }

    public string FrameId { get; set; } = "";

    /// <summary>The bubble, or none.</summary>
    public CartoonSpeechBubbleUI? SpeechBubble { get; set; }
}
