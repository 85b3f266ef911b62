using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using WubTweens;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// The area boosters (bomb, lights, sun, rake): on the first accepted tap they add their points, find their area,
/// give its suns the tapped cell's colour, mark it as hit by a bonus, play their sound and start their effect,
/// which hits the area and completes the execution.
/// </summary>
public abstract class BoosterBonus : Booster
{
    /// <summary>The default execute sound of the area boosters.</summary>
    public const string ExecuteSound = "m3_booster_rake_activate_sound";

    private readonly List<Action> _onExecute = new();
    private readonly List<Action> _completing = new();
    private FinderCellsToHit? _bonusUnionCellsFinder;
    private BoosterUnionFinderFactory? _unionFinderFactory;
    private ChipColor _colorForColorizingSuns;
    private WubTween? _tween;

    protected BoosterBonus(FinderCellsToHit cellsFinder, ItemType bonusType)
    {
        CellsFinder = cellsFinder;
        BonusType = bonusType;
    }

    public FinderCellsToHit CellsFinder { get; }

    /// <summary>The cell at the executing point during an execution.</summary>
    public Cell? CellExecuting { get; private set; }

    public bool Executing { get; private set; }

    /// <summary>The bonus chip type the booster acts like; NONE for the rake.</summary>
    public ItemType BonusType { get; }

    public ChipColor ColorForColorizingSuns => _colorForColorizingSuns;

    /// <summary>The booster's timer, on the match-3 group.</summary>
    protected WubTween Tween => _tween ??= WubTween.Create(WubTweenGroup.Match3);

    public override bool CanExecute() => ExecutingPoint != null && !Executing;

    public override void Execute(Action onComplete)
    {
        Executing = true;
        var point = ExecutingPoint;
        CellExecuting = point == null ? null : Field.Cells.Find(point);
        CollectScore(CellExecuting);
        SimpleExecute(onComplete);
    }

    /// <summary>The booster's points, into the executing cell's unscaled score.</summary>
    public abstract void CollectScore(Cell? cell);

    public virtual void SimpleExecute(Action onComplete)
    {
        if (CellExecuting == null)
        {
            CompleteExecute(onComplete);
            return;
        }
        FindCellsToHit(CellExecuting.Indexes);
        TryColorizeSuns();
        PrepareCellsToHit();
        PlayExecuteSound();
        StartExecuteEffect(onComplete);
    }

    public virtual void PlayExecuteSound() => Field.Boosters.PlaySound(ExecuteSound);

    /// <summary>Completes at once; the kinds play their effect and complete when it allows.</summary>
    public virtual void StartExecuteEffect(Action onComplete) => CompleteExecute(onComplete);

    public virtual void PrepareCellsToHit() => CellsFinder.MarkCells(MarkType.BONUS);

    /// <summary>The sun colour rule at the executing cell.</summary>
    public virtual void FindColorForColorizingSuns() =>
        _colorForColorizingSuns = CellExecuting == null ? ChipColor.NONE : BonusSun.FindColorForColorizingSun(CellExecuting);

    public virtual void FindCellsToHit(IndexPoint point)
    {
        CellsFinder.Reinit(Field, point.I, point.J);
        CellsFinder.Find();
    }

    public void FindCellsToHit()
    {
        if (CellExecuting != null) FindCellsToHit(CellExecuting.Indexes);
    }

    public bool HasColorForColorizingSuns() => _colorForColorizingSuns != ChipColor.NONE;

    /// <summary>The suns of the area take the executing cell's colour, when it gives one.</summary>
    public void TryColorizeSuns()
    {
        FindColorForColorizingSuns();
        if (HasColorForColorizingSuns()) CellsFinder.ColorizeSuns(_colorForColorizingSuns);
    }

    /// <summary>The cell's chip is a bonus and takes the cell's hits.</summary>
    public static bool HasBonusInCell(Cell cell) => cell.Chip != null && cell.Chip.IsBonus() && cell.HittingItem == cell.Chip;

    /// <summary>A playing cell the base test accepts.</summary>
    public override bool CanSetExecutePoint(IndexPoint point)
    {
        var cell = Field.Cells.Find(point);
        return cell != null && cell.HasItem(ItemType.BACKGROUND) && base.CanSetExecutePoint(point);
    }

    public override void Clear()
    {
        Executing = false;
        _tween?.Reset();
        CellsFinder.Clear();
        CellExecuting = null;
        _colorForColorizingSuns = ChipColor.NONE;
        _bonusUnionCellsFinder?.Clear();
        _bonusUnionCellsFinder = null;
        _onExecute.Clear();
        base.Clear();
    }

    /// <summary>
    /// The cells the booster would affect at the point: on a bonus chip first the union's area, then its own; the
    /// playing cells of both.
    /// </summary>
    public override BoosterUsingArea CalcUsingArea(IndexPoint point)
    {
        var area = new BoosterUsingArea();
        var cell = Field.Cells.Find(point);
        if (cell == null || !cell.HasItem(ItemType.BACKGROUND) || !CanSetExecutePoint(point))
        {
            CellsFinder.Clear();
            _bonusUnionCellsFinder?.Clear();
            return area;
        }
        if (HasBonusInCell(cell))
        {
            _unionFinderFactory ??= new BoosterUnionFinderFactory();
            _unionFinderFactory.SetBig(UnionBoosterIsBig());
            _unionFinderFactory.SetBoosters(BonusType, cell.Chip!.Type);
            _unionFinderFactory.SetCheckCellCallback(CanUseToCell);
            _bonusUnionCellsFinder = _unionFinderFactory.Create(Field, cell);
            _bonusUnionCellsFinder.Find();
            AddPlayingCells(area, _bonusUnionCellsFinder);
        }
        FindCellsToHit(point);
        AddPlayingCells(area, CellsFinder);
        return area;
    }

    /// <summary>The tapped bonus chip unites with the booster's type, then the execution completes at once.</summary>
    public void BoosterUnionExecute(Action onComplete)
    {
        CreateBonusesUnion();
        CompleteExecute(onComplete);
    }

    public virtual void CreateBonusesUnion()
    {
        var point = ExecutingPoint;
        var cell = point == null ? null : Field.Cells.Find(point);
        if (cell?.Chip is not Bonus bonus) return;
        if (bonus is BonusSun sun && bonus.Type == ItemType.SUN && _colorForColorizingSuns != ChipColor.NONE)
            sun.SetColorToHit(_colorForColorizingSuns);
        var union = bonus.UniteWithBonusType(BonusType);
        union.SetBig(UnionBoosterIsBig());
        OnUnionCreated(union);
    }

    public virtual bool UnionBoosterIsBig() => false;

    protected virtual void OnUnionCreated(BonusesUnion union)
    {
    }

    /// <summary>Keeps the callbacks of the running execution until it completes.</summary>
    protected void StoreCallbacks(Action onComplete) => _onExecute.Add(onComplete);

    /// <summary>The execution is over: the stored callbacks (and <paramref name="onComplete"/>) are taken and called.</summary>
    protected void CompleteExecute(Action? onComplete = null)
    {
        _completing.Clear();
        _completing.AddRange(_onExecute);
        _onExecute.Clear();
        if (onComplete != null) _completing.Add(onComplete);
        Executing = false;
        for (var k = 0; k < _completing.Count; k++) _completing[k]();
        _completing.Clear();
    }

    internal override void ReleaseCache()
    {
        _tween?.Kill();
        _tween = null;
    }

    private static void AddPlayingCells(BoosterUsingArea area, FinderCellsToHit finder)
    {
        var cells = finder.Cells;
        for (var k = 0; k < cells.Count; k++)
        {
            if (cells[k].HasItem(ItemType.BACKGROUND)) area.Add(cells[k].Indexes.Clone());
        }
    }
}
