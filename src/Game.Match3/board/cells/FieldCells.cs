using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Cells;

/// <summary>
/// The board's grid of cells, addressed by (I, J) with J growing downward or by index I + J × Cols, with its
/// walking orders and three tables indexed by cell: the capability flags, the colour map and the marks.
/// </summary>
public sealed class FieldCells : Controller
{
    public readonly int Count;

    /// <summary>The colour of each cell's matchable chip, or −1.</summary>
    public readonly int[] Map;

    public readonly MarkType[] Marks;

    /// <summary>Each cell's chip, as <see cref="Cell.Chip"/>: the board's passes read it without visiting the cells.</summary>
    internal readonly ChipSlot[] Chips;

    /// <summary>Whether a cell of this board holds the chip: its own cell first, then every cell.</summary>
    internal bool HoldsChip(Chip chip)
    {
        var cell = chip.Cell;
        if (cell != null && cell.Field == Field && Chips[cell.Index].Chip == chip) return true;
        for (var k = 0; k < Chips.Length; k++)
        {
            if (Chips[k].Chip == chip) return true;
        }
        return false;
    }

    /// <summary>Each cell's own automatic hit (see <see cref="Cell.SetAutoHitBy"/>).</summary>
    internal readonly MarkType[] AutoHits;

    /// <summary>Each cell's <see cref="Cell.ItemsMask"/>.</summary>
    internal readonly uint[] ItemsMasks;

    /// <summary>Each cell's <see cref="Cell.CansDirty"/>.</summary>
    internal readonly bool[] CansDirty;

    /// <summary>The cell's pending score was written since it was last cleared (see <see cref="CellScore"/>).</summary>
    internal readonly bool[] ScoresWritten;

    /// <summary>
    /// The capability flags of each cell. Every board keeps its own table, so a second board (the view-less one
    /// that lists a level's tasks) never overwrites the flags of the board in play.
    /// </summary>
    public readonly Cans[] CansContainer;

    public readonly Cell[,] List;

    /// <summary>The cells by index: row by row from the top left.</summary>
    public readonly Cell[] ListLinear;

    /// <summary>The cells by index from the last down.</summary>
    public readonly Cell[] ListReversed;

    /// <summary>A permutation of the cells, first in index order.</summary>
    public readonly Cell[] ListShuffled;

    /// <summary>The index of the cell at each position of <see cref="ListShuffled"/>.</summary>
    public readonly int[] ShuffledIndexes;

    public readonly int Cols;
    public readonly int Rows;

    public FieldCells(Field field, int cols, int rows)
        : base(field)
    {
        Cols = cols;
        Rows = rows;
        Count = cols * rows;
        List = new Cell[cols, rows];
        ListLinear = new Cell[Count];
        ListReversed = new Cell[Count];
        ListShuffled = new Cell[Count];
        ShuffledIndexes = new int[Count];
        Map = new int[Count];
        Marks = new MarkType[Count];
        CansContainer = new Cans[Count];
        Chips = new ChipSlot[Count];
        ItemsMasks = new uint[Count];
        AutoHits = new MarkType[Count];
        CansDirty = new bool[Count];
        ScoresWritten = new bool[Count];
        for (var i = 0; i < cols; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var index = i + cols * j;
                var cell = new Cell(field, this, i, j, index);
                List[i, j] = cell;
                ListLinear[index] = cell;
                ListReversed[Count - 1 - index] = cell;
                ListShuffled[index] = cell;
                ShuffledIndexes[index] = index;
                Map[index] = -1;
            }
        }
    }

    public Cell? Find(int i, int j) => IsValidCell(i, j) ? List[i, j] : null;

    public Cell? Find(IndexPoint point) => Find(point.I, point.J);

    public Cell Get(int i, int j) => List[i, j];

    public Cell Get(IndexPoint point) => List[point.I, point.J];

    public int CalcIndex(int i, int j) => i + j * Cols;

    public bool IsValidCell(int i, int j) => i >= 0 && i < Cols && j >= 0 && j < Rows;

    public bool IsValidCell(int cellIndex) => cellIndex >= 0 && cellIndex < Count;

    public bool AreCellsNear(int cellA, int cellB)
    {
        if (cellA / Cols == cellB / Cols) return Math.Abs(cellA - cellB) == 1;
        return Math.Abs(cellA - cellB) == Cols;
    }

    /// <summary>
    /// Clears scores and marks and brings every cell's flags up to date, highest index first. Only cells whose items
    /// changed since their flags were computed are recomputed; the others already hold what a recomputation gives.
    /// Only scores that were written are cleared.
    /// </summary>
    public void Refresh()
    {
        System.Array.Clear(Marks);
        // A cell whose flags hold renews only its colour map entry (a chip's colour is not tracked), read off the
        // board's tables without visiting the cell.
        var map = Map;
        var cans = CansContainer;
        var chips = Chips;
        var scores = ScoresWritten;
        var dirty = CansDirty;
        for (var k = Count - 1; k >= 0; k--)
        {
            if (scores[k]) ListLinear[k].Score.Clear();
            if (dirty[k])
            {
                ListLinear[k].RefreshCans();
                continue;
            }
            var chip = chips[k].Chip;
            map[k] = chip != null && cans[k].Match ? (int)chip.Color : -1;
        }
    }

    /// <summary>Leaves every cell's flags to be recomputed by the next refresh (the settings or hit queue changed).</summary>
    public void MarkAllCansDirty()
    {
        for (var k = 0; k < ListLinear.Length; k++) ListLinear[k].MarkCansDirty();
    }

    public override void Clear()
    {
        for (var k = 0; k < ListReversed.Length; k++) ListReversed[k].Clear();
    }

    public void ReshuffleListShuffled()
    {
        var n = Count;
        var random = Field.Random;
        for (var i = 0; i < n; i++)
        {
            var a = random.Range(0, n);
            (ListShuffled[i], ListShuffled[a]) = (ListShuffled[a], ListShuffled[i]);
            ShuffledIndexes[i] = ListShuffled[i].Index;
            ShuffledIndexes[a] = ListShuffled[a].Index;
        }
    }
}
