namespace Games.Engines.Tutorials.Enums;

/// <summary>The side of its speaker a speech bubble stands on.</summary>
public enum BubbleDirection
{
    Unknown = 0,
    Left = 1,
    Right = 2,
}
