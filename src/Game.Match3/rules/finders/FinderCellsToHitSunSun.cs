/*
 * Appends to Cells in one scan of the whole grid, so a second Find without Reinit would list cells
 * twice.
 */
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Finders;

/// <summary>Every unmarked playing cell of the board, in grid order.</summary>
public sealed class FinderCellsToHitSunSun : FinderCellsToHit
{
    public override void Find()
    {
        var grid = Grid;
        for (var i = 0; i < grid.Cols; i++)
        {
            for (var j = 0; j < grid.Rows; j++)
            {
                var cell = grid.Get(i, j);
                // Each position is visited once, so unlike crossing rays this needs no Contains
                // check.
                if (!cell.Marked && cell.HasItem(ItemType.BACKGROUND)) Cells.Add(cell);
            }
        }
    }
}
