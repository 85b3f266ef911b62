using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// The temporary bonus two swapped bonuses unite into (or a bonus with a booster's type). It takes the target
/// cell, both cells are due an automatic hit at the next hit step, and it fires there with a stronger area than
/// either bonus.
/// </summary>
public abstract class BonusesUnion : Bonus
{
    protected BonusesUnion(FinderCellsToHit cellsFinder)
        : base(cellsFinder)
    {
    }

    /// <summary>The uniting chip's type.</summary>
    public ItemType BonusType { get; private set; }

    /// <summary>The other bonus's type (the booster's when united by a booster).</summary>
    public ItemType BonusWithType { get; private set; }

    public bool IsBig { get; private set; }

    public void SetBig(bool isBig) => IsBig = isBig;

    public override void Clear()
    {
        base.Clear();
        BonusType = ItemType.NONE;
        BonusWithType = ItemType.NONE;
        IsBig = false;
    }

    /// <summary>
    /// The union of <paramref name="bonus"/> (the target cell's chip) with <paramref name="bonusWith"/> (the start
    /// cell's): both are killed, the union takes the target cell, both cells are hit at the next hit step, the
    /// union's points are collected at once and the two chips fly together on screen.
    /// </summary>
    public virtual void UniteBonusesBySwap(Bonus bonus, Bonus bonusWith)
    {
        BonusType = bonus.Type;
        BonusWithType = bonusWith.Type;
        var bonusId = bonus.Id;
        var bonusWithId = bonusWith.Id;
        if (!TrySetColorByBonus(bonus)) TrySetColorByBonus(bonusWith);
        var fromCell = bonusWith.Cell;
        var toCell = bonus.Cell ?? throw new InvalidOperationException("The uniting bonus has no cell");
        bonusWith.Kill(false);
        if (fromCell != null)
        {
            fromCell.RefreshCans();
            fromCell.Mark(MarkType.COMMON);
        }
        bonus.Kill(false);
        toCell.AddItem(this);
        toCell.Refresh();
        fromCell?.SetAutoHitBy(MarkType.BONUS);
        toCell.SetAutoHitBy(MarkType.BONUS);
        CollectUnionScore(toCell);
        CreateEffect<IBonusCreateEffect>(EffectType.BONUS_CREATE)?.Start(Model, toCell.Index, bonusId, bonusWithId);
    }

    /// <summary>The union takes the bonus's colour when it has one.</summary>
    public virtual bool TrySetColorByBonus(Bonus bonus)
    {
        if (bonus.Color == ChipColor.NONE) return false;
        SetColor(bonus.Color);
        return true;
    }

    /// <summary>The union of a chip with a booster's bonus type: only the chip's cell is involved.</summary>
    public virtual void UniteBonusesByBooster(Bonus bonus, ItemType bonusWithType)
    {
        BonusType = bonus.Type;
        BonusWithType = bonusWithType;
        var bonusId = bonus.Id;
        if (bonus.Color != ChipColor.NONE) SetColor(bonus.Color);
        var cell = bonus.Cell ?? throw new InvalidOperationException("The uniting bonus has no cell");
        bonus.Kill(false);
        cell.AddItem(this);
        cell.Refresh();
        cell.SetAutoHitBy(MarkType.BONUS);
        CollectUnionScore(cell);
        CreateEffect<IBonusCreateEffect>(EffectType.BONUS_CREATE)?.Start(Model, cell.Index, bonusId);
    }

    /// <summary>Called once at the union's creation: the cell's pending points are collected.</summary>
    public virtual void CollectUnionScore(Cell cell) => cell.CollectScore();

    public bool AnyBonusIs(ItemType type) => BonusType == type || BonusWithType == type;

    public bool AllBonusesAre(ItemType type) => BonusType == type && BonusWithType == type;

    /// <summary>The stored union points, doubled by the raised multiplier, reach the level score at once.</summary>
    protected void CollectStoredUnionScore(Cell cell, string scoreName)
    {
        cell.Score.AddScale(1f);
        cell.Score.AddScore(Field.Settings.FieldScore.Storage.Get(scoreName));
        cell.CollectScore();
    }
}
