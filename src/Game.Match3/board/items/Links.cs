/*
 * Tests whether two cells face each other from their side flags and positions alone, without
 * looking at the cells between them.
 */
using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Items;

public static class Links
{
    /// <summary>The two cells face each other along the given sides (the cells need not be adjacent).</summary>
    public static bool HasLink(Cell aCell, Cell bCell, NeighborsDirection a, NeighborsDirection b)
    {
        // A cell at (2, 3) with BOTTOM links to one at (2, 6) with TOP: same I, smaller J first.
        // Equal positions never link.
        if ((a & NeighborsDirection.BOTTOM) != 0 && (b & NeighborsDirection.TOP) != 0 && aCell.I == bCell.I && aCell.J < bCell.J) return true;
        if ((a & NeighborsDirection.RIGHT) != 0 && (b & NeighborsDirection.LEFT) != 0 && aCell.J == bCell.J && aCell.I < bCell.I) return true;
        if ((a & NeighborsDirection.TOP) != 0 && (b & NeighborsDirection.BOTTOM) != 0 && aCell.I == bCell.I && bCell.J < aCell.J) return true;
        return (a & NeighborsDirection.LEFT) != 0 && (b & NeighborsDirection.RIGHT) != 0 && aCell.J == bCell.J && bCell.I < aCell.I;
    }
}
