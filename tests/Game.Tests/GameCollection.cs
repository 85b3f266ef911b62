namespace Game.Tests;

/// <summary>Game tests share static state (the tween engine, the registry, engine time); they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
