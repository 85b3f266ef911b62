namespace Games.Engines.Statistics.Match3;

/// <summary>The figures of the level being played that the level-end events report.</summary>
public sealed class Match3Statistics
{
    /// <summary>Moves used so far in the level.</summary>
    public int NumUsingSteps { get; private set; }

    public void SetNumUsingSteps(int steps) => NumUsingSteps = steps;
}
