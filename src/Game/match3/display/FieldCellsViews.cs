using Match3.Scripts.Display.Views;

namespace Match3.Scripts.Display;

/// <summary>The grid of cell views, by column and row and by linear index (i + j × columns).</summary>
public sealed class FieldCellsViews
{
    public int Cols { get; private set; }

    public int Rows { get; private set; }

    public CellView[,]? List { get; private set; }

    public CellView[] ListLinear { get; private set; } = System.Array.Empty<CellView>();

    public void Init(int cols, int rows)
    {
        Cols = cols;
        Rows = rows;
        List = new CellView[cols, rows];
        ListLinear = new CellView[cols * rows];
    }

    public void Add(CellView cell)
    {
        List![cell.I, cell.J] = cell;
        ListLinear[cell.Index] = cell;
    }

    /// <summary>The cell view at (i, j) of the board; no bounds check.</summary>
    public CellView Get(int i, int j) => List![i, j];

    public CellView Get(IndexPoint point) => List![point.I, point.J];

    public CellView? Find(int i, int j) => i >= 0 && i < Cols && j >= 0 && j < Rows ? List![i, j] : null;

    public CellView? Find(IndexPoint point) => Find(point.I, point.J);

    public CellView? Find(int cellIndex) => cellIndex >= 0 && cellIndex < ListLinear.Length ? ListLinear[cellIndex] : null;

    public void Clear()
    {
        Cols = 0;
        Rows = 0;
        List = null;
        ListLinear = System.Array.Empty<CellView>();
    }
}
