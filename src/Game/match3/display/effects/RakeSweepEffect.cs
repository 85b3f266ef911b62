using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The rake's sweep: the row's cells are reported in list order from 1.023 s on, 0.5 / their count s apart, and the
/// column's cells other than the executing row likewise on their own timeline; it completes with the rake's swing.
/// </summary>
public sealed class RakeSweepEffect : BoosterRakeUseEffect
{
    public const float HitDelay = 1.023f;
    public const float Sweep = 0.5f;
    public const float Duration = 1.754f;

    public override void Start(FinderCellsToHitByRake finder, IndexPoint executingPoint)
    {
        Tween.Reset(CompleteAction);
        var horizontal = finder.HorizontalCells;
        for (var k = 0; k < horizontal.Count; k++)
        {
            var index = horizontal[k].Index;
            Tween.DoAfter(() => Reach(index), HitDelay + k * Sweep / horizontal.Count);
        }
        var vertical = finder.VerticalCells;
        for (var k = 0; k < vertical.Count; k++)
        {
            if (vertical[k].Indexes.J == executingPoint.J) continue;
            var index = vertical[k].Index;
            Tween.DoAfter(() => Reach(index), HitDelay + k * Sweep / vertical.Count);
        }
        Tween.Start(null, Duration);
    }

    private void Reach(int index)
    {
        if (!IsDead()) OnReachCellListeners.Invoke(index);
    }
}
