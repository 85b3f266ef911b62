using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// A chip that, when hit, hits a whole area instead of only disappearing: made by a match of four or more, placed by
/// a level, a union, the last blast or a prestart booster. Its finder computes the area each time it fires; the
/// display's effect reports the cells as it reaches them and each reported cell takes a hit of power 1. Without a
/// board display the area is hit at once.
/// </summary>
public abstract class Bonus : Chip
{
    /// <summary>The hit a reported cell takes; it keeps no reference to the bonus, which may be gone by then.</summary>
    protected static readonly Action<Cell> HitReachedCell;

    // An explicit type constructor runs before the first bonus is made (a board reserves its bonuses when it is
    // built), not at the first hit in play.
    static Bonus() => HitReachedCell = static cell => cell.Hit(1);

    protected Bonus(FinderCellsToHit cellsFinder) => CellsFinder = cellsFinder;

    /// <summary>Computes the area; kept for the object's life.</summary>
    public FinderCellsToHit CellsFinder { get; }

    public override bool IsBonus() => true;

    public override void Clear()
    {
        CellsFinder.Clear();
        base.Clear();
    }

    /// <summary>Runs the finder at the bonus's cell.</summary>
    public virtual void FindCellsToHit()
    {
        var cell = Cell;
        if (cell == null)
        {
            CellsFinder.Clear();
            return;
        }
        CellsFinder.Reinit(Field, cell.I, cell.J);
        CellsFinder.Find();
    }

    /// <summary>The area is found, its suns take this bonus's colour, and it is marked as hit by a bonus.</summary>
    public void PrepareCellsToHit()
    {
        FindCellsToHit();
        ColorizeSuns();
        MarkCells(MarkType.BONUS);
    }

    public void ColorizeSuns() => CellsFinder.ColorizeSuns(Color);

    /// <summary>Marks the bonus's own cell when it is not marked yet, then every cell of the area.</summary>
    public void MarkCells(MarkType markType)
    {
        var cell = Cell;
        if (cell != null && !cell.Marked) cell.Mark(markType);
        CellsFinder.MarkCells(markType);
    }

    /// <summary>The bomb chips of the area explode only once.</summary>
    protected void SetBombsInAreaToPowerOne()
    {
        var cells = CellsFinder.Cells;
        for (var k = 0; k < cells.Count; k++)
        {
            if (cells[k].Chip is BonusBomb bomb) bomb.SetPower(BonusBomb.POWER_1);
        }
    }

    /// <summary>Last-blast bonuses score through the last blast instead.</summary>
    public override bool CanCollectScore(ItemScoreType type) =>
        Cell?.MarkedBy != MarkType.LAST_BLAST_CREATE_BONUS && base.CanCollectScore(type);

    /// <summary>A bonus a sun union made adds its creation points first.</summary>
    public override void CollectScore(ItemScoreType type)
    {
        if (!CanCollectScore(type)) return;
        if (Cell?.MarkedBy == MarkType.SUN_CREATE_BONUS) CollectScoreFromCreate();
        base.CollectScore(type);
    }

    /// <summary>The creation points of the bonus's type go into its cell's pending score, unscaled by anything yet.</summary>
    public void CollectScoreFromCreate()
    {
        var cell = Cell;
        if (cell == null) return;
        cell.Score.AddScore(Settings.Score.GetScore(ItemScoreType.CREATE, 0));
    }

    /// <summary>
    /// A swap of this bonus (the target cell's chip) with another: both give way to one union in this cell, which
    /// fires at the next hit step.
    /// </summary>
    public void UniteWithBonusChip(Bonus bonusChip)
    {
        var union = CreateBonusesUnionWith(bonusChip.Type);
        union.UniteBonusesBySwap(this, bonusChip);
    }

    /// <summary>The union of this chip with a bonus type that has no chip (a booster's).</summary>
    public BonusesUnion UniteWithBonusType(ItemType bonusType)
    {
        var union = CreateBonusesUnionWith(bonusType);
        union.UniteBonusesByBooster(this, bonusType);
        return union;
    }

    public BonusesUnion CreateBonusesUnionWith(ItemType bonusWithType) =>
        (BonusesUnion)Field.Items.CreateItem(CalcBonusesUnionType(Type, bonusWithType));

    /// <summary>The union type of two bonus types, the uniting chip's type first.</summary>
    public static ItemType CalcBonusesUnionType(ItemType bonus1, ItemType bonus2)
    {
        if (bonus1 == ItemType.SUN || bonus2 == ItemType.SUN)
            return bonus1 == bonus2 ? ItemType.BONUSES_UNION_SUN_SUN : ItemType.BONUSES_UNION_SUN_OTHER;
        if (bonus1 != ItemType.BOMB && bonus2 != ItemType.BOMB) return ItemType.BONUSES_UNION_LIGHT_OTHER;
        if (bonus1 == ItemType.BOMB && bonus2 == ItemType.BOMB) return ItemType.BONUSES_UNION_BOMB_BOMB;
        return GetLightUnionType(bonus1 == ItemType.BOMB ? bonus2 : bonus1);
    }

    /// <summary>A bomb with a light: the band union of that light.</summary>
    public static ItemType GetLightUnionType(ItemType lightType)
    {
        if (lightType < ItemType.LIGHT_H || lightType > ItemType.LIGHT_X)
            throw new ArgumentException(string.Format("{0} is not a lightning bonus", lightType));
        return lightType + 9;
    }

    public static ItemType ChooseMorePowerfulBonus(ItemType a, ItemType b)
    {
        if (a == ItemType.SUN || b == ItemType.SUN) return ItemType.SUN;
        if (a == ItemType.BOMB || b == ItemType.BOMB) return ItemType.BOMB;
        if (a == ItemType.LIGHT_X || b == ItemType.LIGHT_X) return ItemType.LIGHT_X;
        return a;
    }

    /// <summary>Without a board display the area is hit at once, in list order.</summary>
    protected void HitAreaWithoutDisplay() => CellsFinder.HitCells();
}
