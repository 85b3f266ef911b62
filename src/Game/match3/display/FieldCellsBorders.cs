using System.Numerics;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display;

/// <summary>
/// The board's outline: a corner piece at every grid point where the four cells around it are not all board cells
/// (a board cell holds a background and no lift; the lifts draw their own frames).
/// </summary>
public sealed class FieldCellsBorders
{
    private bool[,] _grid = new bool[0, 0];

    public FieldCellsBorders(FieldView viewBase) => ViewBase = viewBase;

    public List<CellBorder> Borders { get; } = new();

    public FieldView ViewBase { get; }

    /// <summary>The board logic the outline was built from, kept for rebuilding.</summary>
    public Field? Field { get; private set; }

    public List<CellBorder> List => Borders;

    public void Construct(Field field)
    {
        Field = field;
        var cells = field.Cells;
        int cols = cells.Cols, rows = cells.Rows;
        if (_grid.GetLength(0) != cols + 2 || _grid.GetLength(1) != rows + 2) _grid = new bool[cols + 2, rows + 2];
        else System.Array.Clear(_grid);
        for (var i = 0; i < cols; i++)
            for (var j = 0; j < rows; j++)
            {
                var cell = cells.Get(i, j);
                _grid[i + 1, j + 1] = cell.HasItem(ItemType.BACKGROUND) && !cell.HasItem(ItemType.LIFT);
            }
        for (var x = 0; x <= cols; x++)
            for (var y = 0; y <= rows; y++)
            {
                bool tl = _grid[x, y], tr = _grid[x + 1, y], bl = _grid[x, y + 1], br = _grid[x + 1, y + 1];
                if (tl == tr && tl == bl && tl == br) continue;
                var border = (CellBorder)ViewBase.Views.Create(ViewType.BORDER);
                border.Code = (tl ? 8 : 0) + (tr ? 4 : 0) + (bl ? 2 : 0) + (br ? 1 : 0);
                border.UpdateView();
                border.I = x;
                border.J = y;
                if (ViewBase.Awoken) border.Transform.SetParent(ViewBase.Transform, false);
                border.Transform.LocalPosition = new Vector3(FieldView.CellSize * x - FieldView.CellSizeHalf, -FieldView.CellSize * y + FieldView.CellSizeHalf, 0f);
                border.Transform.LocalScale = Vector3.One;
                Borders.Add(border);
            }
    }

    public void Clear()
    {
        for (var i = 0; i < Borders.Count; i++)
            if (!Borders[i].Killed) Borders[i].Kill();
        Borders.Clear();
    }

    /// <summary>Builds the outline again from the stored board (after a lift has gone).</summary>
    public void Reconstruct()
    {
        Clear();
        if (Field != null) Construct(Field);
    }
}
