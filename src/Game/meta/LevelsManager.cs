namespace Games.Meta;

/// <summary>Stand-in of the levels manager: level progress, settings and files arrive with the meta game.</summary>
public sealed class LevelsManager
{
    public LevelsSettings Settings { get; } = new();
}
