namespace Games.Engines.Tutorials.Enums;

/// <summary>Where an arrow points.</summary>
public enum ArrowDirection
{
    UNKNOWN = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
