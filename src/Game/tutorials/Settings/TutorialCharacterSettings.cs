using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>A guide character: how it is drawn, where (reference pixels, Y down), and its own bubble if any.</summary>
public sealed class TutorialCharacterSettings
{
    public CharacterType Type { get; set; }

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>0 takes the sprite's own width.</summary>
    public float Width { get; set; }

    /// <summary>0 takes the sprite's own height.</summary>
    public float Height { get; set; }

    /// <summary>The sprite id, or the name of the head animation or emotion set.</summary>
    public string Sprite { get; set; } = "";

    public TutorialBubbleSettings? Bubble { get; set; }

    public bool IsFlipped { get; set; }

    /// <summary>Positions are already in reference pixels; nothing to scale.</summary>
    public void ScaleToResolution(float width, float height)
    {
    }
}
