using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// Two suns united: every cell of the area is reported once, 0.1 + 0.05 × its Manhattan distance from the union s
/// after the start; the logic goes on when the big sun has played (at least 1 s) and the farthest cell was reached.
/// </summary>
public sealed class SunSunBlastEffect : BonusUnionSunSunDestroyEffect
{
    public const float Base = 0.1f;
    public const float PerCell = 0.05f;
    public const float SunDuration = 1f;
    public const float Tail = 0.3f;

    public override void Start(BonusesUnionSunSun union)
    {
        Tween.Reset(CompleteAction);
        var finder = union.CellsFinder;
        var origin = finder.ExecutingPoint;
        var last = 0f;
        for (var k = 0; k < finder.Cells.Count; k++)
        {
            var point = finder.Cells[k].Indexes.Clone();
            var delay = Base + (origin == null ? 0 : PerCell * origin.Distance(point));
            last = Math.Max(last, delay);
            Tween.DoAfter(() => Reach(point), delay);
        }
        var critical = Math.Max(SunDuration, last);
        CompleteCriticalAfter(critical);
        Tween.Start(null, critical + Tail);
    }

    private void Reach(IndexPoint point)
    {
        if (!IsDead()) OnComingToCellListeners.Invoke(point);
    }
}
