using Events;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The rake booster sweeps the row and the column of a cell. From 1.023 s each row cell is reported in list order
/// 0.5 / (row count) s after the one before, and each column cell likewise on its own timeline, the column's cell in
/// the row left to the row's sweep (it still counts for the timeline). The effect ends with the rake's flight out;
/// the logic waits for it.
/// </summary>
public class BoosterRakeUseEffect : Effect, IBoosterRakeUseEffect
{
    private readonly TimedCalls<int> _reports;

    public BoosterRakeUseEffect() => _reports = new TimedCalls<int>(ReachCell);

    public ListenerList<int> OnReachCellListeners { get; } = new();

    public RakeView? View { get; private set; }

    public static float ReachDelay(int k, int count) => RakeView.HitDelay + k * RakeView.MoveDuration / count;

    public virtual void Start(FinderCellsToHitByRake finder, IndexPoint executionPoint)
    {
        var cells = Board.Cells;
        var center = cells.Find(executionPoint);
        if (center == null)
        {
            Complete();
            return;
        }
        var horizontal = finder.HorizontalCells;
        var vertical = finder.VerticalCells;
        var horFrom = horizontal.Count > 0 ? cells.Find(horizontal[0].Index) ?? center : center;
        var horTo = horizontal.Count > 0 ? cells.Find(horizontal[^1].Index) ?? center : center;
        var vertFrom = vertical.Count > 0 ? cells.Find(vertical[0].Index) ?? center : center;
        var vertTo = vertical.Count > 0 ? cells.Find(vertical[^1].Index) ?? center : center;
        var view = (RakeView)Board.Views.Create(ViewType.BOOSTER_RAKE);
        View = view;
        view.Play(center, horFrom, horTo, vertFrom, vertTo, CompleteAction);

        Tween.Reset();
        _reports.Clear();
        for (var k = 0; k < horizontal.Count; k++) _reports.Schedule(Tween, horizontal[k].Index, ReachDelay(k, horizontal.Count));
        for (var k = 0; k < vertical.Count; k++)
        {
            if (vertical[k].J == executionPoint.J) continue;
            _reports.Schedule(Tween, vertical[k].Index, ReachDelay(k, vertical.Count));
        }
    }

    private void ReachCell(int index)
    {
        if (!IsDead()) OnReachCellListeners.Invoke(index);
    }

    public override void Clear()
    {
        OnReachCellListeners.Clear();
        _reports.Clear();
        var view = View;
        View = null;
        if (view != null && !view.Killed) view.Kill();
        base.Clear();
    }
}
