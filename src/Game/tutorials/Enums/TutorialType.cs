namespace Games.Engines.Tutorials.Enums;

/// <summary>The kind of a tutorial; nothing reads it.</summary>
public enum TutorialType
{
    Unknown = 0,
    Tutorial = 1,
    Dialogue = 2,
}
