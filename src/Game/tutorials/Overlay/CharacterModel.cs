using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>A guide character's place and size in reference pixels, its flip, its kind and its bubble.</summary>
public sealed class CharacterModel
{
    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public BubblePresenter? Bubble { get; set; }

    public bool IsFlipped { get; set; }

    public CharacterType Type { get; set; }
}
