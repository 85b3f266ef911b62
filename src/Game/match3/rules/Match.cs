using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Matches;

/// <summary>One found match, pooled. A plain chip it destroys keeps a reference to it for its destroy effect.</summary>
public sealed class Match
{
    private static readonly object PoolGate = new();
    private static readonly Stack<Match> Pool = new();

    /// <summary>The matched cells, the measured cell first.</summary>
    public readonly List<Cell> Cells = new();

    /// <summary>The cell from which the destruction of a plain match spreads.</summary>
    public Cell? StartCell;

    public Field? Field;
    public ChipColor Color;

    /// <summary>The bonus the match wants to create; NONE for a plain match.</summary>
    public ItemType BonusType;

    /// <summary>The cell chosen for the bonus, or none.</summary>
    public Cell? CellForBonus;

    public static Match Create()
    {
        lock (PoolGate)
        {
            if (Pool.Count > 0) return Pool.Pop();
        }
        return new Match();
    }

    /// <summary>Clears the match (the start cell stays as it was) and gives it back.</summary>
    public void Kill()
    {
        Color = ChipColor.NONE;
        Cells.Clear();
        Field = null;
        CellForBonus = null;
        BonusType = ItemType.NONE;
        lock (PoolGate) Pool.Push(this);
    }

    public void Add(Cell cell)
    {
        Cells.Add(cell);
        if (cell.Chip != null) Color = cell.Chip.Color;
    }

    public IReadOnlyList<Cell> GetCells() => Cells;

    public bool HasCell(Cell cell) => Cells.Contains(cell);

    public bool IsNearCell(Cell cell)
    {
        for (var i = 0; i < Cells.Count; i++)
        {
            if (Cells[i].IsNearCell(cell)) return true;
        }
        return false;
    }

    public bool WantsCreateBonus() => BonusType != ItemType.NONE;

    public bool HasCellForBonus() => CellForBonus != null;

    public void MarkCells()
    {
        for (var i = 0; i < Cells.Count; i++) Cells[i].MarkedBy = MarkType.MATCH3;
    }
}
