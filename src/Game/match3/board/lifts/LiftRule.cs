using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Lifts;

/// <summary>A live lift rule: a cycle of offsets from each lift's starting cell, or the steps of a snake's head.</summary>
public sealed class LiftRule
{
    public const int EXCEPTION_THRESHOLD = 200;

    public int Id { get; private set; }
    public bool IsSnake { get; private set; }
    public List<CellData> Track { get; private set; } = new();
    public List<LiftStepData> Steps { get; private set; } = new();

    /// <summary>For a snake with a track, the track's first cell.</summary>
    public CellData? StartCell { get; private set; }

    public int CurrentStepIndex { get; set; }

    /// <summary>The rule's lifts disappear after one move.</summary>
    public bool IsDisposable { get; set; }

    public LiftStepData CurrentStep => Steps[CurrentStepIndex];

    public void SetFromLiftRuleData(LiftRuleData data)
    {
        Id = data.id;
        IsSnake = data.isSnake;
        Track = new List<CellData>(data.track);
        Steps = new List<LiftStepData>(data.steps);
        StartCell = IsSnake && Track.Count > 0 ? Track[0] : null;
        CurrentStepIndex = 0;
        IsDisposable = false;
    }
}
