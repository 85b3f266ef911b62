namespace Engine.Tests;

/// <summary>Engine tests share static frame state (time, input, cameras); they run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
