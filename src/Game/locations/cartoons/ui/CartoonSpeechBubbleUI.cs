using Engine;
using Engine.UI;

namespace Games.Locations.Std.Cartoons.UI;

/// <summary>A slide's built speech bubble: the child "SpeechBubble" with its picture.</summary>
public sealed class CartoonSpeechBubbleUI
{
    public CartoonSpeechBubbleUI(Transform transform, Image? image, RectTransform? rectTransform)
    {
        Transform = transform;
        Image = image;
        SpeechBubbleRectTransform = rectTransform;
    }

    public Transform Transform { get; }

    public Image? Image { get; }

    public RectTransform? SpeechBubbleRectTransform { get; }
}
