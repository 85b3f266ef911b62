namespace Games.Engines.Tutorials.Enums;

/// <summary>The shape of a highlight area; a Field area is written in board cells.</summary>
public enum AreaType
{
    Unknown = 0,
    Rect = 1,
    Circle = 2,
    Custom = 3,
    Field = 4,
}
