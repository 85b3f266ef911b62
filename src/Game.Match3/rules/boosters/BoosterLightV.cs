/*
 * Sets the base light booster up for a vertical line: the constructor passes the item type, a cell
 * permission gates use, and SetDirections turns on Vertical.
 */
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>The line booster that hits the tapped column.</summary>
public sealed class BoosterLightV : BoosterLight
{
    public BoosterLightV()
        : base(ItemType.LIGHT_V)
    {
    }

    public override bool CanUseToCell(Cell cell) => cell.Cans.UseBoosterLightV;

    protected override void SetDirections(FinderCellsToHitByLight finder)
    {
        finder.Vertical = true;
    }
}
