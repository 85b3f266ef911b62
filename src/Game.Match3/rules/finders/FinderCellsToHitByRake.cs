using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Finders;

/// <summary>
/// The rake's cross: the playing cells of the executing column and row, each in its own list from the top and
/// from the left; the executing cell is in both lists and once in <see cref="FinderCellsToHit.Cells"/>. Marks and
/// flags are not looked at.
/// </summary>
public sealed class FinderCellsToHitByRake : FinderCellsToHit
{
    public readonly List<Cell> HorizontalCells = new();
    public readonly List<Cell> VerticalCells = new();

    public override void Clear()
    {
        base.Clear();
        HorizontalCells.Clear();
        VerticalCells.Clear();
    }

    public override void Find()
    {
        var point = ExecutingPoint ?? throw new InvalidOperationException("The finder is not initialised");
        var grid = Grid;
        var size = Math.Max(grid.Cols, grid.Rows);
        for (var k = 0; k < size; k++)
        {
            TryAdd(grid.Find(point.I, k), VerticalCells);
            TryAdd(grid.Find(k, point.J), HorizontalCells);
        }
    }

    private void TryAdd(Cell? cell, List<Cell> line)
    {
        if (cell == null || !CanAddCell(cell)) return;
        line.Add(cell);
        if (!Cells.Contains(cell)) Cells.Add(cell);
    }

    private static bool CanAddCell(Cell cell) => cell.HasItem(ItemType.BACKGROUND);
}
