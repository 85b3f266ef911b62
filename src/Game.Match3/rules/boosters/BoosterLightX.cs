using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>The line booster that hits the tapped row and column; it adds no points.</summary>
public sealed class BoosterLightX : BoosterLight
{
    public BoosterLightX()
        : base(ItemType.LIGHT_X)
    {
    }

    public override bool CanUseToCell(Cell cell) => cell.Cans.UseBoosterLightX;

    public override void CollectScore(Cell? cell)
    {
    }

    protected override void SetDirections(FinderCellsToHitByLight finder)
    {
        finder.Horizontal = true;
        finder.Vertical = true;
    }
}
