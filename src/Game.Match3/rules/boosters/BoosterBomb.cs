using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// The bomb booster: the 5 by 5 square around the tapped cell, over the cells it may be used on, all hit at once;
/// it completes when its big blast has played.
/// </summary>
public sealed class BoosterBomb : BoosterBonus
{
    public const int RADIUS = 2;
    public const bool IS_BIG = true;
    public const int BOMB_BOMB_POWER = 2;
    public const string ScoreName = "BoosterBomb";

    /// <summary>How long the blast plays when no display shows it.</summary>
    public const float BlastDuration = 0.5f;

    private readonly Action _onBlastComplete;

    public BoosterBomb()
        : base(new FinderCellsToHitByBoosterBomb(RADIUS), ItemType.BOMB)
    {
        ((FinderCellsToHitByBoosterBomb)CellsFinder).SetCheckCellCallback(CanUseToCell);
        _onBlastComplete = OnBlastComplete;
    }

    public override bool CanUseToCell(Cell cell) => cell.Cans.UseBoosterBomb;

    /// <summary>A hitting item that is not a substrate, on a playing cell the booster may be used on.</summary>
    public override bool CanSetExecutePoint(IndexPoint point)
    {
        var cell = Field.Cells.Find(point);
        return cell != null && HasHittingNonSubstrate(cell) && CanUseToCell(cell) && base.CanSetExecutePoint(point);
    }

    public override void CollectScore(Cell? cell) => cell?.Score.AddUnscaledScore(Field.Settings.FieldScore.Storage.Get(ScoreName));

    public override void StartExecuteEffect(Action onComplete)
    {
        StoreCallbacks(onComplete);
        if (CellsFinder.Cells.Count == 0)
        {
            CompleteExecute();
            return;
        }
        CellsFinder.HitCells();
        var display = Field.Boosters.Display;
        var point = ExecutingPoint!;
        if (display != null) display.PlayBombBlow(point, ColorForColorizingSuns, _onBlastComplete);
        else Tween.DoAfter(_onBlastComplete, BlastDuration);
    }

    public override bool UnionBoosterIsBig() => IS_BIG;

    /// <summary>A bomb-bomb union made by the booster explodes twice.</summary>
    protected override void OnUnionCreated(BonusesUnion union)
    {
        if (union is BonusesUnionBombBomb) union.SetPower(BOMB_BOMB_POWER);
    }

    private void OnBlastComplete()
    {
        if (Executing) CompleteExecute();
    }
}
