using System.Numerics;
using Events;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The rays of a lightning bonus, a lightning union or the light booster: one line of light per ray of the finder,
/// and a report of each cell to hit through <see cref="OnComingToCellListeners"/> when the light reaches it,
/// 0.07 s plus 0.07 s per board unit from the source, 0.066 s later for a cell on neither the source's row nor its
/// column. The logic goes on once the bonus has vanished and every cell is reported; the effect ends with the last
/// line of light.
/// </summary>
public class LightDestroyEffect : Effect, ILightDestroyEffect
{
    public const string LightSound = "m3_bonus_light_destroy_sound";
    public const float LineViewDuration = 0.8f;
    public const float HitCellDelay = 0.07f;
    public const float HitCellDelayKoeff = 0.07f;
    public const float OffLineDelay = 0.066f;
    public const float VanishDuration = 0.35f;

    private readonly TimedCalls<IndexPoint> _reports;
    private readonly TimedCalls<int> _lineStarts;
    private readonly Action _onAnimComplete;
    private readonly Action _onComingToCellsComplete;
    private readonly Action<LightLineView> _onLineEffectComplete;
    private readonly List<IndexPoint> _points = new();
    private readonly List<LightLine> _lines = new();
    private ChipColor _color;
    private WubTween? _timer;

    public LightDestroyEffect()
    {
        _reports = new TimedCalls<IndexPoint>(ComeToCell);
        _lineStarts = new TimedCalls<int>(StartLine);
        _onAnimComplete = OnAnimComplete;
        _onComingToCellsComplete = OnComingToCellsComplete;
        _onLineEffectComplete = OnLineEffectComplete;
    }

    public ListenerList<IndexPoint> OnComingToCellListeners { get; } = new();

    /// <summary>The cell the rays start from when no bonus fires them; a booster sets it before <see cref="SimpleStart"/>.</summary>
    public IndexPoint? From { get; set; }

    /// <summary>The source cell's view while the effect plays.</summary>
    public CellView? FromCell { get; private set; }

    /// <summary>The bonus's view until it has vanished; none for a booster.</summary>
    public SimpleChipView? LightView { get; private set; }

    /// <summary>The second timing of the effect: it carries the cell reports. Made once for the object's life.</summary>
    public WubTween Timer => _timer ??= WubTween.Create(WubTweenGroup.Match3);

    public readonly List<LightLineView> LinesViews = new();

    public int ActiveLightLines { get; private set; }

    public void SetFrom(CellView cell)
    {
        FromCell = cell;
        From = OwnCopy(cell.Indexes);
    }

    // The source is copied into a point the effect keeps, not a new one each time a light fires.
    private readonly IndexPoint _from = new();

    private IndexPoint? OwnCopy(IndexPoint? point)
    {
        if (point == null) return null;
        _from.Read(point);
        return _from;
    }

    /// <summary>When the light reaches a cell <paramref name="distance"/> board units from the source.</summary>
    public static float ReachDelay(float distance, bool offLine) => distance * HitCellDelayKoeff + HitCellDelay + (offLine ? OffLineDelay : 0f);

    /// <summary>The bonus with logic id <paramref name="id"/> fires: it vanishes while its rays go out.</summary>
    public virtual void Start(int id, FinderCellsToHitByLight cellsFinder)
    {
        PlaySound(LightSound);
        var items = Board.Items;
        LightView = items.Has(id) ? items.Get(id) as SimpleChipView : null;
        FromCell = LightView?.Cell ?? FindCell(cellsFinder.ExecutingPoint);
        From = OwnCopy(FromCell?.Indexes ?? cellsFinder.ExecutingPoint);
        var color = LightView?.Item.Color ?? ChipColor.NONE;
        Tween.Reset(_onAnimComplete);
        if (LightView != null)
        {
            LightView.PlayMatchAnim(VanishDuration);
            Tween.ScaleTo(LightView.Transform, Vector2.Zero, VanishDuration).SetEase(EaseType.BackIn);
        }
        StartComingToCells(cellsFinder);
        StartLinesEffects(cellsFinder, color);
        if (LightView == null) TryComplete();
    }

    /// <summary>The light booster fires from <see cref="From"/> with its colour: no bonus view vanishes.</summary>
    public virtual void SimpleStart(FinderCellsToHitByLight cellsFinder, ChipColor color)
    {
        PlaySound(LightSound);
        LightView = null;
        FromCell ??= FindCell(From) ?? FindCell(cellsFinder.ExecutingPoint);
        From ??= OwnCopy(FromCell?.Indexes);
        Tween.Reset();
        StartComingToCells(cellsFinder);
        StartLinesEffects(cellsFinder, color);
        TryComplete();
    }

    private CellView? FindCell(IndexPoint? point) => point != null ? Board.Cells.Find(point) : null;

    private void StartComingToCells(FinderCellsToHitByLight cellsFinder)
    {
        _reports.Clear();
        Timer.Reset(_onComingToCellsComplete);
        var cells = cellsFinder.Cells;
        EnsurePoints(cells.Count);
        var from = FromCell;
        for (var k = 0; k < cells.Count; k++)
        {
            var indexes = cells[k].Indexes;
            var point = _points[k];
            point.Read(indexes);
            var distance = 0f;
            var offLine = false;
            if (from != null)
            {
                var view = Board.Cells.Find(indexes);
                var target = view?.Position ?? new Vector3(FieldView.CellSize * indexes.I, -FieldView.CellSize * indexes.J, 0f);
                distance = Vector3.Distance(from.Position, target);
                offLine = indexes.I != from.I && indexes.J != from.J;
            }
            _reports.Schedule(Timer, point, ReachDelay(distance, offLine));
        }
    }

    /// <summary>A report and a point for every cell, and room for a line from every cell of a row and a column.</summary>
    public override void Prepare(int boardCells)
    {
        EnsurePoints(boardCells);
        _reports.Reserve(boardCells);
        _lineStarts.Reserve(MaxLines);
        if (_lines.Capacity < MaxLines) _lines.Capacity = MaxLines;
        if (LinesViews.Capacity < MaxLines) LinesViews.Capacity = MaxLines;
    }

    // The most lines one light fires: a row and a column of a 9 x 9 board from each end, and the diagonals.
    private const int MaxLines = 16;

    private void EnsurePoints(int count)
    {
        while (_points.Count < count) _points.Add(new IndexPoint());
    }

    private void StartLinesEffects(FinderCellsToHitByLight cellsFinder, ChipColor color)
    {
        _color = color;
        _lineStarts.Clear();
        _lines.Clear();
        var lines = cellsFinder.Lines;
        for (var k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            _lines.Add(line);
            var view = (LightLineView)Board.Views.Create(ViewType.LIGHT_EFFECT);
            LinesViews.Add(view);
            ActiveLightLines++;
            var fromStart = From != null && line.I == From.I && line.J == From.J;
            _lineStarts.Schedule(Tween, k, fromStart ? 0f : OffLineDelay);
        }
    }

    private void StartLine(int k)
    {
        if (IsDead() || k >= LinesViews.Count) return;
        LinesViews[k].Play(LineViewDuration, _lines[k], _color, _onLineEffectComplete);
    }

    private void ComeToCell(IndexPoint point)
    {
        if (!IsDead()) OnComingToCellListeners.Invoke(point);
    }

    private void OnAnimComplete()
    {
        var view = LightView;
        LightView = null;
        if (view != null && !view.Killed) view.Kill();
        Tween.Reset();
        TryComplete();
    }

    private void OnComingToCellsComplete()
    {
        Timer.Reset();
        TryComplete();
    }

    private void OnLineEffectComplete(LightLineView line)
    {
        ActiveLightLines--;
        TryComplete();
    }

    private void TryComplete()
    {
        if (IsDead() || LightView != null || Timer.Active) return;
        CompleteCritical();
        if (ActiveLightLines <= 0) Complete();
    }

    public override void Clear()
    {
        Timer.Reset();
        OnComingToCellListeners.Clear();
        _reports.Clear();
        _lineStarts.Clear();
        From = null;
        FromCell = null;
        var view = LightView;
        LightView = null;
        if (view != null && !view.Killed) view.Kill();
        for (var i = 0; i < LinesViews.Count; i++)
            if (!LinesViews[i].Killed) LinesViews[i].Kill();
        LinesViews.Clear();
        _lines.Clear();
        ActiveLightLines = 0;
        base.Clear();
    }

    protected override void OnDrop()
    {
        var timer = _timer;
        _timer = null;
        timer?.Kill();
    }
}
