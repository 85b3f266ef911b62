using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Display.Utils;

/// <summary>A board cell as two bytes, the compact form views keep of a cell.</summary>
public readonly record struct CellPoint(byte I, byte J);

public static class CellPoints
{
    /// <summary>The capability flags of the board's cell at the point (the per-cell table at I + 9 × J).</summary>
    public static Cans GetCans(this FieldCells cells, CellPoint point) => cells.CansContainer[point.I + point.J * cells.Cols];
}
