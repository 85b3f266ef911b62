using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>A guide character: how it is drawn, where (reference pixels, Y down), and its own bubble if any.</summary>
public sealed class TutorialCharacterSettings
{
    public CharacterType Type { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>0 takes the sprite's own width.</summary>
    public float Width { get; init; }

    /// <summary>0 takes the sprite's own height.</summary>
    public float Height { get; init; }

    /// <summary>The sprite id, or the name of the head animation or emotion set.</summary>
    public string Sprite { get; init; } = "";

    public TutorialBubbleSettings? Bubble { get; init; }

    public bool IsFlipped { get; init; }

    /// <summary>Positions are already in reference pixels; nothing to scale.</summary>
    public void ScaleToResolution(float width, float height)
    {
    }
}
