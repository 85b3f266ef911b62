using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items.Std;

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

    /// <summary>The switch that holds the rule until it is used up; a locked rule does not move.</summary>
    public LiftSwitch? LockedBy { get; set; }

    public bool IsLockedBySwitch => LockedBy != null;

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
        LockedBy = null;
    }

    /// <summary>Moves the track's first cell to its end (or, reversed, its last cell to its front), that many times.</summary>
    public void ScrollTrack(int stepsTaken, bool reverse)
    {
        if (Track.Count == 0) return;
        for (var k = 0; k < stepsTaken; k++)
        {
            if (reverse)
            {
                var last = Track[^1];
                Track.RemoveAt(Track.Count - 1);
                Track.Insert(0, last);
            }
            else
            {
                var first = Track[0];
                Track.RemoveAt(0);
                Track.Add(first);
            }
        }
    }

    /// <summary>The step (from 1) at which a walk along the track from its first cell reaches the target.</summary>
    public int GetStepsCount(CellData target, bool reverse)
    {
        var count = Track.Count;
        if (count > 0)
        {
            var index = 0;
            for (var step = 1; step <= EXCEPTION_THRESHOLD + 1; step++)
            {
                index = reverse ? (index - 1 + count) % count : (index + 1) % count;
                if (Track[index].I == target.I && Track[index].J == target.J) return step;
            }
        }
        throw new InvalidOperationException("Too many steps taken trying to find position for snake lift. Are the steps correct?");
    }
}
