namespace Games.Meta;

/// <summary>The saved progress of one level: how often it was started before its first win.</summary>
public sealed class LevelStates
{
    public int Attempts { get; set; }
}
