using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Rules;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// The sun booster: every cell of the tapped cell's colour (its sun's colour to hit, else its item's, else its
/// chip's). A leaf flies to each cell, the first after 0.15 s and each next 1.2 / n s later, for 0.6 s; each cell
/// is hit as its leaf lands, and the booster completes when the last has landed.
/// </summary>
public sealed class BoosterSun : BoosterBonus
{
    public const string EXECUTE_SOUND = "m3_booster_sun_activate_sound";
    public const string ScoreName = "BoosterSun";
    public const float LeafDelay = 0.15f;
    public const float LeavesCreateDuration = 1.2f;
    public const float LeafFlyDuration = 0.6f;

    private readonly FinderCellsToHitSunSun _cellsFinderSunSun = new();
    private readonly CellCalls _landings;
    private int _leavesFlying;

    public BoosterSun()
        : base(new FinderCellsToHitBySun(), ItemType.SUN)
    {
        _landings = new CellCalls(OnLeafLanded);
    }

    /// <summary>The all-background finder of the usage area on a sun.</summary>
    public FinderCellsToHitSunSun CellsFinderSunSun => _cellsFinderSunSun;

    public int LeavesFlying => _leavesFlying;

    public override bool CanUseToCell(Cell cell) => cell.Cans.UseBoosterSun;

    public override bool CanSetExecutePoint(IndexPoint point)
    {
        var cell = Field.Cells.Find(point);
        return cell != null && CanUseToCell(cell) && base.CanSetExecutePoint(point);
    }

    public override void CollectScore(Cell? cell) => cell?.Score.AddUnscaledScore(Field.Settings.FieldScore.Storage.Get(ScoreName));

    public override void PlayExecuteSound() => Field.Boosters.PlaySound(EXECUTE_SOUND);

    /// <summary>The area is marked as hit by a bonus and its bombs explode once.</summary>
    public override void PrepareCellsToHit()
    {
        base.PrepareCellsToHit();
        var cells = CellsFinder.Cells;
        for (var k = 0; k < cells.Count; k++)
        {
            if (cells[k].Chip is BonusBomb bomb) bomb.SetPower(BonusBomb.POWER_1);
        }
    }

    public override void StartExecuteEffect(Action onComplete)
    {
        StoreCallbacks(onComplete);
        var cells = CellsFinder.Cells;
        var count = cells.Count;
        if (count == 0)
        {
            CompleteExecute();
            return;
        }
        var from = ExecutingPoint!;
        var display = Field.Boosters.Display;
        var tween = Tween;
        tween.Reset();
        _landings.Clear();
        _leavesFlying = count;
        for (var k = 0; k < count; k++)
        {
            var delay = LeafDelay + k * LeavesCreateDuration / count;
            display?.FlySunLeaf(from, cells[k].Indexes, delay, LeafFlyDuration);
            _landings.Schedule(tween, cells[k], delay + LeafFlyDuration);
        }
    }

    /// <summary>Every unmarked playing cell, as two suns would clear the board.</summary>
    public void FindCellsToHitSunSun(IndexPoint point)
    {
        _cellsFinderSunSun.Reinit(Field, point.I, point.J);
        _cellsFinderSunSun.Find();
    }

    /// <summary>On a sun every playing cell; elsewhere the sun area.</summary>
    public override BoosterUsingArea CalcUsingArea(IndexPoint point)
    {
        var cell = Field.Cells.Find(point);
        if (cell == null || !cell.HasHittingItem(ItemType.SUN)) return base.CalcUsingArea(point);
        var area = new BoosterUsingArea();
        if (!CanSetExecutePoint(point)) return area;
        FindCellsToHitSunSun(point);
        var cells = _cellsFinderSunSun.Cells;
        for (var k = 0; k < cells.Count; k++) area.Add(cells[k].Indexes.Clone());
        return area;
    }

    public override void Clear()
    {
        _cellsFinderSunSun.Clear();
        if (_leavesFlying > 0) Field.Boosters.Display?.KillSunLeaves();
        _leavesFlying = 0;
        base.Clear();
        _landings.Clear();
    }

    private void OnLeafLanded(Cell cell)
    {
        cell.Hit(1);
        _leavesFlying--;
        TryCompleteEffect();
    }

    public void TryCompleteEffect()
    {
        if (_leavesFlying > 0 || !Executing) return;
        CompleteExecute();
    }
}
