namespace Match3.Scripts.Logic.Lifts;

/// <summary>One move of a lift rule: the column and row offset; with skipReverse the next step is taken in the same move.</summary>
public sealed class LiftStepData
{
    public int di;
    public int dj;
    public bool skipReverse;

    /// <summary>The point moved by this step.</summary>
    public static IndexPoint operator +(LiftStepData step, IndexPoint point) => new(step.di + point.I, step.dj + point.J);
}
