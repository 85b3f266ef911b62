using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Lifts;

/// <summary>The level record of a lift rule.</summary>
public sealed class LiftRuleData
{
    public int id;
    public List<LiftStepData> steps = new();
    public bool isSnake;

    /// <summary>The cells of a snake's track.</summary>
    public List<CellData> track = new();
}
