using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>The score rule shared by ice and webs.</summary>
internal static class BlockerScore
{
    /// <summary>Nothing in a cell dug by the shovel.</summary>
    public static bool CanCollect(Item item) => item.Cell?.MarkedBy != MarkType.BOOSTER_SHOVEL;

    /// <summary>
    /// The points go to the colour of the cell's first coloured-score item when the cell can match; the score type
    /// is the bonus one in a bonus-marked cell, else the colour one.
    /// </summary>
    public static ItemScoreType Prepare(Item item)
    {
        var cell = item.Cell!;
        var color = ChipColor.NONE;
        if (cell.Cans.Match)
        {
            foreach (var other in cell.Items())
            {
                if (!other.Settings.Score.Colored) continue;
                color = other.Color;
                break;
            }
        }
        cell.Score.SetColor(color);
        return cell.MarkedBy == MarkType.BONUS ? ItemScoreType.HIT_BY_BONUS : ItemScoreType.HIT_BY_BONUS_COLOR;
    }
}
