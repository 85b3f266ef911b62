namespace Game.Tests.Support;

/// <summary>Game tests that touch static state (engine frame state, the views settings) run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
