namespace Games.Engines.Tutorials.Enums;

/// <summary>A single arrow, or the animated double arrows.</summary>
public enum ArrowType
{
    Single = 0,
    Double = 1,
}
