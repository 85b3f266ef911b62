using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Finders;

/// <summary>
/// The square of a bomb: every unmarked cell on the grid within the radius, column by column. Empty and non-playing
/// cells are listed too; hitting them does nothing.
/// </summary>
public class FinderCellsToHitByBomb : FinderCellsToHit
{
    private readonly int _radius;

    public FinderCellsToHitByBomb(int radius) => _radius = radius;

    public int Radius => _radius;

    public override void Find()
    {
        var point = ExecutingPoint ?? throw new InvalidOperationException("The finder is not initialised");
        var grid = Grid;
        for (var i = point.I - _radius; i <= point.I + _radius; i++)
        {
            for (var j = point.J - _radius; j <= point.J + _radius; j++)
            {
                var cell = grid.Find(i, j);
                if (cell != null && CanAddCell(cell)) Cells.Add(cell);
            }
        }
    }

    protected virtual bool CanAddCell(Cell cell) => !cell.Marked;
}
