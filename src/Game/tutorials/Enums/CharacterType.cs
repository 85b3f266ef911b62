namespace Games.Engines.Tutorials.Enums;

/// <summary>How a guide character is drawn.</summary>
public enum CharacterType
{
    Unknown = 0,
    Sprite = 1,
    Swf = 2,
    Country = 3,
    AnimHead = 4,
    EmotionHead = 5,
}
