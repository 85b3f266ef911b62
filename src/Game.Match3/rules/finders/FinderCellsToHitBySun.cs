using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Finders;

/// <summary>
/// The cells of one colour: every unmarked cell whose item a sun of that colour destroys, and every cell whose
/// item any sun destroys. The colour is chosen at the executing cell by the sun colour rule, else at the nearest
/// cells that give one (ring by ring, up to one less than the number of columns), else <see cref="ChipColor.GREEN"/>.
/// </summary>
public class FinderCellsToHitBySun : FinderCellsToHit
{
    /// <summary>Scratch list of the cells of one ring of the colour search.</summary>
    public readonly List<Cell> Neighbors = new();

    public ChipColor Color { get; private set; }

    public bool HasColor() => Color != ChipColor.NONE;

    public void SetColor(ChipColor color) => Color = color;

    /// <summary>The colour the sun rule gives at the cell; true when it gave one.</summary>
    public bool TryColorizeByCell(Cell cell)
    {
        Color = BonusSun.FindColorForColorizingSun(cell);
        return Color != ChipColor.NONE;
    }

    public override void Clear()
    {
        base.Clear();
        Color = ChipColor.NONE;
        Neighbors.Clear();
    }

    public override void Find()
    {
        if (Color == ChipColor.NONE) Colorize();
        var grid = Grid;
        for (var i = 0; i < grid.Cols; i++)
        {
            for (var j = 0; j < grid.Rows; j++)
            {
                var cell = grid.Get(i, j);
                if (IsCellEnabledToHit(cell)) Cells.Add(cell);
            }
        }
    }

    private void Colorize()
    {
        var point = ExecutingPoint ?? throw new InvalidOperationException("The finder is not initialised");
        var grid = Grid;
        var start = grid.Find(point);
        if (start != null && TryColorizeByCell(start)) return;
        for (var distance = 1; distance <= grid.Cols - 1; distance++)
        {
            Neighbors.Clear();
            for (var i = 0; i < grid.Cols; i++)
            {
                for (var j = 0; j < grid.Rows; j++)
                {
                    if (Math.Abs(i - point.I) + Math.Abs(j - point.J) == distance) Neighbors.Add(grid.Get(i, j));
                }
            }
            for (var k = 0; k < Neighbors.Count; k++)
            {
                if (!TryColorizeByCell(Neighbors[k])) continue;
                Neighbors.Clear();
                return;
            }
        }
        Neighbors.Clear();
        Color = ChipColor.GREEN;
    }

    protected virtual bool IsCellEnabledToHit(Cell cell)
    {
        if (cell.Marked) return false;
        var cans = cell.Cans;
        var item = cell.HittingItem;
        if (cans.HitByAnySun)
        {
            if (!cans.HitBySun) return true;
            var itemColor = item?.Color ?? ChipColor.NONE;
            if (itemColor == ChipColor.NONE || itemColor == ChipColor.EMITTER) return true;
        }
        if (!cans.HitBySun) return false;
        if (item != null && item.HasColor()) return item.Color == Color;
        return cell.Chip != null && cell.Chip.Color == Color;
    }
}
