namespace Desktop.Tests;

/// <summary>raylib has one window per process and static engine state: these tests run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
}
