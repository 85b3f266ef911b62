using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// A bonus chip or bonus union, made by a match of four or more, placed by a level or united by a swap. Its kinds
/// override <see cref="Item.Hit"/> to hit their areas; this base is hit like a plain chip (it goes by itself).
/// </summary>
public class Bonus : Chip
{
    public override bool IsBonus() => true;

    /// <summary>The creation points of the bonus's type go into its cell's pending score.</summary>
    public void CollectScoreFromCreate()
    {
        var cell = Cell;
        if (cell == null) return;
        cell.Score.AddScore(Settings.Score.GetScore(ItemScoreType.CREATE, 0));
    }

    /// <summary>
    /// A swap of this bonus (in the target cell) with another. The union kinds replace the two with one union; this
    /// base sends both cells to the next hit step, each hitting its own bonus.
    /// </summary>
    public virtual void UniteWithBonusChip(Bonus bonusChip)
    {
        bonusChip.Cell?.SetAutoHitBy(MarkType.BONUS);
        Cell?.SetAutoHitBy(MarkType.BONUS);
    }
}
