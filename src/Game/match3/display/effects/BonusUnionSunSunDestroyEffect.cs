using Events;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// Two suns united clear the board: the union's big sun plays while every cell of its finder is reported through
/// <see cref="OnComingToCellListeners"/>, 0.1 s plus 0.05 s per cell of Manhattan distance from the union. The logic
/// goes on when the sun's clip has ended and the last cell has been reported; the effect ends with the union's
/// particles, not before 0.4 s.
/// </summary>
public class BonusUnionSunSunDestroyEffect : Effect, IBonusUnionSunSunDestroyEffect
{
    public const float HitCellDelay = 0.1f;
    public const float HitCellDelayKoeff = 0.05f;
    public const float DistortionDuration = 0.4f;

    private readonly TimedCalls<IndexPoint> _reports;
    private readonly Action _onClipComplete;
    private readonly Action _onSunAnimComplete;
    private readonly Action _onReportsDone;
    private readonly Action _onCheck;
    private readonly List<IndexPoint> _points = new();
    private bool _clipDone;
    private bool _reportsDone;
    private bool _checked;

    public BonusUnionSunSunDestroyEffect()
    {
        _reports = new TimedCalls<IndexPoint>(ComeToCell);
        _onClipComplete = OnClipComplete;
        _onSunAnimComplete = OnSunAnimComplete;
        _onReportsDone = OnReportsDone;
        _onCheck = OnCheck;
    }

    public ListenerList<IndexPoint> OnComingToCellListeners { get; } = new();

    public BonusSunView? View { get; private set; }

    public static float ReachDelay(int manhattan) => manhattan * HitCellDelayKoeff + HitCellDelay;

    /// <summary>A point and a report for every cell of the board: two suns reach them all.</summary>
    public override void Prepare(int boardCells)
    {
        while (_points.Count < boardCells) _points.Add(new IndexPoint());
        _reports.Reserve(boardCells);
    }

    public virtual void Start(BonusesUnionSunSun sun)
    {
        var items = Board.Items;
        View = items.Has(sun.Id) ? items.Get(sun.Id) as BonusSunView : null;
        _clipDone = false;
        _reportsDone = false;
        _checked = false;
        Tween.Reset();
        _reports.Clear();
        var finder = sun.CellsFinder;
        var origin = View?.Cell?.Indexes ?? finder.ExecutingPoint;
        var cells = finder.Cells;
        while (_points.Count < cells.Count) _points.Add(new IndexPoint());
        var last = 0f;
        for (var k = 0; k < cells.Count; k++)
        {
            var point = _points[k];
            point.Read(cells[k].Indexes);
            var delay = ReachDelay(origin != null ? origin.Distance(point) : 0);
            if (delay > last) last = delay;
            _reports.Schedule(Tween, point, delay);
        }
        if (cells.Count == 0) _reportsDone = true;
        else Tween.DoAfter(_onReportsDone, last);
        Tween.DoAfter(_onCheck, DistortionDuration);
        if (View != null) View.PlayDestroySuperAnim(_onClipComplete, _onSunAnimComplete);
        else _clipDone = true;
        TryCompleteCritical();
    }

    private void ComeToCell(IndexPoint point)
    {
        if (!IsDead()) OnComingToCellListeners.Invoke(point);
    }

    private void OnClipComplete()
    {
        _clipDone = true;
        TryCompleteCritical();
    }

    private void OnReportsDone()
    {
        _reportsDone = true;
        TryCompleteCritical();
        TryComplete();
    }

    private void OnCheck()
    {
        _checked = true;
        TryComplete();
    }

    private void OnSunAnimComplete()
    {
        var view = View;
        View = null;
        if (view != null && !view.Killed) view.Kill();
        _clipDone = true;
        TryCompleteCritical();
        TryComplete();
    }

    // The logic must not run on before the farthest cell is hit, whatever the length of the sun's clip.
    private void TryCompleteCritical()
    {
        if (!IsDead() && _clipDone && _reportsDone) CompleteCritical();
    }

    private void TryComplete()
    {
        if (!IsDead() && View == null && _reportsDone && _checked) Complete();
    }

    public override void Clear()
    {
        base.Clear();
        OnComingToCellListeners.Clear();
        _reports.Clear();
        var view = View;
        View = null;
        if (view != null && !view.Killed) view.Kill();
        _clipDone = false;
        _reportsDone = false;
        _checked = false;
    }
}
