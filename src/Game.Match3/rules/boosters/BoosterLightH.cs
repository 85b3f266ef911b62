/*
 * Sets the base light booster up for a horizontal line: the constructor passes the item type, a
 * cell permission gates use, and SetDirections turns on Horizontal.
 */
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>The line booster that hits the tapped row.</summary>
public sealed class BoosterLightH : BoosterLight
{
    public BoosterLightH()
        : base(ItemType.LIGHT_H)
    {
    }

    public override bool CanUseToCell(Cell cell) => cell.Cans.UseBoosterLightH;

    protected override void SetDirections(FinderCellsToHitByLight finder)
    {
        finder.Horizontal = true;
    }
}
