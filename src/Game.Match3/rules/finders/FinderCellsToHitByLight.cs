using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Finders;

/// <summary>
/// The rays of lightnings: from the executing cell along the chosen directions (or, wide, along a band of rows and
/// columns), each ray adding the unmarked cells light can hit until it leaves the grid or passes a cell that stops
/// light (hit, then stopping; the ray's first cell never stops it). Marked cells are skipped but do not stop a ray.
/// </summary>
public class FinderCellsToHitByLight : FinderCellsToHit
{
    public const int WIDE_WIDTH = 3;
    public const int BIG_WIDE_WIDTH = 5;

    /// <summary>One entry per ray, in the order the rays were walked; trimmed to the playing cells.</summary>
    public readonly List<LightLine> Lines = new(MaxLines);

    /// <summary>Room for the rays of a wide union: a band of five rows and five columns, both ways.</summary>
    public const int MaxLines = 2 * 2 * BIG_WIDE_WIDTH;

    public bool Vertical { get; set; }
    public bool Horizontal { get; set; }
    public bool Diagonal { get; set; }
    public bool Wide { get; set; }
    public int WideWidth { get; set; }

    public override void Clear()
    {
        base.Clear();
        Vertical = false;
        Horizontal = false;
        Diagonal = false;
        Wide = false;
        WideWidth = 0;
        Lines.Clear();
    }

    public override void Init(Field field, int i, int j)
    {
        base.Init(field, i, j);
        WideWidth = WIDE_WIDTH;
    }

    public override void Find()
    {
        var point = ExecutingPoint ?? throw new InvalidOperationException("The finder is not initialised");
        if (Wide) FillWide(point.I, point.J);
        else FillNormal(point.I, point.J);
        TrimLines();
    }

    private void FillNormal(int i, int j)
    {
        if (Vertical)
        {
            AddCells(i, j, 0, 1);
            AddCells(i, j, 0, -1);
        }
        if (Horizontal)
        {
            AddCells(i, j, 1, 0);
            AddCells(i, j, -1, 0);
        }
        if (Diagonal)
        {
            AddCells(i, j, 1, 1);
            AddCells(i, j, 1, -1);
            AddCells(i, j, -1, -1);
            AddCells(i, j, -1, 1);
        }
    }

    // Diagonals have no band: the wide fill ignores them.
    private void FillWide(int i, int j)
    {
        var half = (WideWidth - 1) / 2;
        if (Vertical)
        {
            for (var c = i - half; c <= i + half; c++)
            {
                AddCells(c, j, 0, 1);
                AddCells(c, j, 0, -1);
            }
        }
        if (Horizontal)
        {
            for (var r = j - half; r <= j + half; r++)
            {
                AddCells(i, r, 1, 0);
                AddCells(i, r, -1, 0);
            }
        }
    }

    /// <summary>One ray from (i, j); a start off the grid adds nothing and records no line.</summary>
    private void AddCells(int i, int j, int di, int dj)
    {
        var grid = Grid;
        if (!grid.IsValidCell(i, j)) return;
        var length = 0;
        var stopped = false;
        var x = i;
        var y = j;
        while (grid.IsValidCell(x, y))
        {
            var cell = grid.Get(x, y);
            length++;
            if (CanAddCell(cell)) Cells.Add(cell);
            if (length > 1 && cell.Cans.StopLight)
            {
                stopped = true;
                break;
            }
            x += di;
            y += dj;
        }
        Lines.Add(new LightLine(length, i, j, di, dj, stopped));
    }

    /// <summary>Rays of a band and opposite rays share their start cell: it is added once.</summary>
    protected virtual bool CanAddCell(Cell cell) => !cell.Marked && cell.Cans.HitByLight && !Cells.Contains(cell);

    /// <summary>Each line ends at its last playing cell; a line without one gets length 0. The cells stay as found.</summary>
    private void TrimLines()
    {
        var grid = Grid;
        for (var k = 0; k < Lines.Count; k++)
        {
            var line = Lines[k];
            var length = 0;
            for (var n = line.Length - 1; n >= 0; n--)
            {
                if (!grid.Get(line.I + n * line.Di, line.J + n * line.Dj).HasItem(ItemType.BACKGROUND)) continue;
                length = n + 1;
                break;
            }
            if (length != line.Length) Lines[k] = line with { Length = length };
        }
    }
}
