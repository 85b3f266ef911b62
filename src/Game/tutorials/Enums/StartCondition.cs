namespace Games.Engines.Tutorials.Enums;

/// <summary>When a tutorial begins once it is started: at once, at a level's start, or once the board is at rest.</summary>
public enum StartCondition
{
    Unknown = 0,
    None = 1,
    OnLevelStart = 2,
    OnFieldCalm = 3,
}
