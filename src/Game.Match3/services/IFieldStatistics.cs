namespace Match3.Scripts.Logic;

/// <summary>The level's statistics that the turn sequencer keeps up to date.</summary>
public interface IFieldStatistics
{
    /// <summary>Moves spent so far in the level.</summary>
    void SetNumUsingSteps(int stepsCompleted);
}
