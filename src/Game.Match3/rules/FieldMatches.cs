using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Matches;

/// <summary>
/// The board's matches: found on the colour map in five ordered passes, hit with their neighbours, and counted in
/// cascades; and the tests that ask whether a colour at a cell would make a match or a bonus match without
/// changing the board.
/// </summary>
public sealed class FieldMatches : Controller
{
    public const int CAPACITY = 81;

    /// <summary>The passes of the search in order; the fourth stands for both lightnings of four in a line.</summary>
    private static readonly ItemType[] Passes = { ItemType.SUN, ItemType.LIGHT_X, ItemType.BOMB, ItemType.LIGHT_V, ItemType.NONE };

    private readonly MatchSides _sides;
    private readonly List<Match> _matches = new(27);
    private readonly List<Cell> _neighbors = new(CAPACITY);
    private readonly bool[] _onLine;
    private readonly int[] _runKeys;

    public FieldMatches(Field field)
        : base(field)
    {
        _sides = new MatchSides(field);
        _onLine = new bool[Cells.Count];
        _runKeys = new int[Cells.Count];
    }

    /// <summary>Cascades of the current move.</summary>
    public int CascadeCount;

    /// <summary>The last hit hit something; the next pass of the cascade loop turns it into a cascade.</summary>
    public bool WantIncCascade;

    public MatchSides Sides => _sides;

    /// <summary>The matches found by the last <see cref="Fill"/>, in the order found.</summary>
    public IReadOnlyList<Match> Matches => _matches;

    public IReadOnlyList<Cell> Neighbors => _neighbors;

    public override void Clear()
    {
        ClearAfterHit();
        CascadeCount = 0;
        WantIncCascade = false;
    }

    public void ClearAfterHit()
    {
        for (var k = 0; k < _matches.Count; k++) _matches[k].Kill();
        _matches.Clear();
        _neighbors.Clear();
    }

    /// <summary>
    /// Five passes over every unmarked cell with a colour, in index order; a shape found marks its cells at once, so
    /// no later test can use them. Cells of a longer run that the shape does not keep stay free for later matches.
    /// </summary>
    public void Fill()
    {
        var map = Cells.Map;
        var marks = Cells.Marks;
        // Every shape runs through its measured cell in a line of three, and marks only ever break lines; so only
        // cells that stand in such a line now are measured, and a board without one has nothing to find.
        if (!FindCellsOnLines()) return;
        for (var p = 0; p < Passes.Length; p++)
        {
            for (var index = 0; index < map.Length; index++)
            {
                if (!_onLine[index] || marks[index] != MarkType.NONE || map[index] == -1) continue;
                var match = _sides.TryCreateMatch(index, Passes[p]);
                if (match == null) continue;
                match.MarkCells();
                _matches.Add(match);
            }
        }
    }

    public bool IsEmpty() => _matches.Count == 0;

    /// <summary>Marks in <see cref="_onLine"/> the unmarked cells that stand in a line of three or more of one colour; whether any does.</summary>
    private bool FindCellsOnLines()
    {
        System.Array.Clear(_onLine);
        // The colour of each unmarked cell with a colour, else −1, which joins no run.
        var keys = _runKeys;
        var map = Cells.Map;
        var marks = Cells.Marks;
        for (var k = 0; k < keys.Length; k++) keys[k] = marks[k] == MarkType.NONE ? map[k] : -1;
        var any = false;
        var cols = Cells.Cols;
        var rows = Cells.Rows;
        for (var j = 0; j < rows; j++) any |= MarkRuns(j * cols, 1, cols);
        for (var i = 0; i < cols; i++) any |= MarkRuns(i, cols, rows);
        return any;
    }

    /// <summary>Along one row or column (first index, step, length): every run of three or more is marked.</summary>
    private bool MarkRuns(int first, int step, int length)
    {
        var keys = _runKeys;
        var any = false;
        var runStart = 0;
        var runKey = keys[first];
        for (var n = 1; n <= length; n++)
        {
            var key = n < length ? keys[first + n * step] : -1;
            if (key == runKey && key >= 0) continue;
            if (n - runStart >= 3 && runKey >= 0)
            {
                for (var r = runStart; r < n; r++) _onLine[first + r * step] = true;
                any = true;
            }
            runStart = n;
            runKey = key;
        }
        return any;
    }

    /// <summary>Neighbours of the matches are found, the matches are hit, and then every neighbour is hit once.</summary>
    public void Hit()
    {
        FindNeighbors(false);
        for (var k = 0; k < _matches.Count; k++) _matches[k].Hit();
        FindNeighbors(true);
        for (var k = 0; k < _neighbors.Count; k++) _neighbors[k].Hit(1);
    }

    /// <summary>
    /// Unmarked cells, column by column, that take damage from a match next to them (before the matches are hit, or
    /// after them) are marked and listed.
    /// </summary>
    private void FindNeighbors(bool afterMatch)
    {
        var grid = Cells;
        var cols = grid.Cols;
        var marks = grid.Marks;
        var cans = grid.CansContainer;
        for (var i = 0; i < cols; i++)
        {
            for (var j = 0; j < grid.Rows; j++)
            {
                // Read off the board's tables: most cells take no damage from a match next to them.
                var k = i + j * cols;
                if (marks[k] != MarkType.NONE) continue;
                if (!(afterMatch ? cans[k].HitAfterNeighborMatch : cans[k].HitByNeighborMatch)) continue;
                var cell = grid.ListLinear[k];
                if (!CellIsNearMatches(cell)) continue;
                cell.Mark(MarkType.MATCH3_NEIGHBOR);
                _neighbors.Add(cell);
            }
        }
    }

    public bool CellIsNearMatches(Cell cell)
    {
        for (var k = 0; k < _matches.Count; k++)
        {
            if (_matches[k].IsNearCell(cell)) return true;
        }
        return false;
    }

    public int CalcNumMatchesNearCell(Cell cell) => CalcNumMatchesNearCell(cell, ChipColor.NONE);

    /// <summary>The current matches (of the colour, or of any colour for NONE) with a cell next to the cell.</summary>
    public int CalcNumMatchesNearCell(Cell cell, ChipColor matchColor)
    {
        var count = 0;
        for (var k = 0; k < _matches.Count; k++)
        {
            var match = _matches[k];
            if ((matchColor == ChipColor.NONE || match.Color == matchColor) && match.IsNearCell(cell)) count++;
        }
        return count;
    }

    public HashSet<Match> GetMatchesNearCells(IReadOnlyList<Cell> cells) => GetMatchesNearCells(ChipColor.NONE, cells);

    /// <summary>The current matches of the colour (any colour for NONE) with a cell next to any of the cells.</summary>
    public HashSet<Match> GetMatchesNearCells(ChipColor color, IReadOnlyList<Cell> cells)
    {
        var result = new HashSet<Match>();
        for (var k = 0; k < _matches.Count; k++)
        {
            var match = _matches[k];
            if (color != ChipColor.NONE && match.Color != color) continue;
            for (var c = 0; c < cells.Count; c++)
            {
                if (!match.IsNearCell(cells[c])) continue;
                result.Add(match);
                break;
            }
        }
        return result;
    }

    public void TryIncCascade()
    {
        if (!WantIncCascade) return;
        WantIncCascade = false;
        CascadeCount++;
    }

    public bool CellCanCreateMatch(int index)
    {
        if (Cells.Map[index] < 1) return false;
        _sides.FillByCell(index);
        return _sides.IsMatch3();
    }

    public bool CellCanCreateBonusMatch(int index)
    {
        if (Cells.Map[index] < 1) return false;
        _sides.FillByCell(index);
        return _sides.IsBonusMatch3();
    }

    public bool ColorCanCreateMatch(ChipColor color, int i, int j)
    {
        _sides.Fill((int)color, i, j);
        return _sides.IsMatch3();
    }

    public bool ColorCanCreateBonusMatch(ChipColor color, int i, int j)
    {
        _sides.Fill((int)color, i, j);
        return _sides.IsBonusMatch3();
    }

    public bool SomeCellCanCreateMatch()
    {
        for (var index = 0; index < Cells.Map.Length; index++)
        {
            if (CellCanCreateMatch(index)) return true;
        }
        return false;
    }
}
