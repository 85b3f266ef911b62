using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;

namespace Match3.Scripts.Logic.Blockers;

/// <summary>Cocoons spread into a neighbouring cell after every move in which the player destroyed none.</summary>
public sealed class FieldCocoons : Controller
{
    public const float RandomCreatingProbability = 0.3f;

    public readonly List<Cell> Cocoons = new();
    public readonly List<Cell> NeighborsWithBonus = new();
    public readonly List<Cell> NeighborsWithoutBonus = new();

    public FieldCocoons(Field field)
        : base(field)
    {
    }

    /// <summary>Cocoons destroyed during the current move.</summary>
    public int NumDestroyed { get; private set; }

    public override void Clear()
    {
        NumDestroyed = 0;
        Cocoons.Clear();
        NeighborsWithBonus.Clear();
        NeighborsWithoutBonus.Clear();
    }

    public void IncNumDestroyed() => NumDestroyed++;

    public bool IsEnabledToGrow() => NumDestroyed <= 0;

    public bool HasCocoons() => Cocoons.Count > 0;

    public bool HasNeighbors() => NeighborsWithBonus.Count > 0 || NeighborsWithoutBonus.Count > 0;

    public bool NeedCreateOnRandomCell() => Field.Random.Value() < RandomCreatingProbability;

    /// <summary>
    /// Grows one cocoon: mostly into the candidate nearest to most cocoons, sometimes into a random one; cells
    /// holding a bonus chip only when no other candidate exists.
    /// </summary>
    public void CreateCocoon()
    {
        if (!IsEnabledToGrow()) return;
        Cocoons.Clear();
        NeighborsWithBonus.Clear();
        NeighborsWithoutBonus.Clear();
        foreach (var cocoon in FindHitting<Item>(ItemType.COCOON)) Cocoons.Add(cocoon.Cell!);
        if (!HasCocoons()) return;
        for (var i = 0; i < Cells.Cols; i++)
        {
            for (var j = 0; j < Cells.Rows; j++)
            {
                var cell = Cells.Get(i, j);
                if (!cell.Cans.CreateCocoon || !cell.IsNearCellsList(Cocoons)) continue;
                if (cell.Chip != null && cell.Chip.IsBonus()) NeighborsWithBonus.Add(cell);
                else NeighborsWithoutBonus.Add(cell);
            }
        }
        if (!HasNeighbors()) return;
        var candidates = NeighborsWithoutBonus.Count > 0 ? NeighborsWithoutBonus : NeighborsWithBonus;
        var chosen = NeedCreateOnRandomCell()
            ? candidates[Field.Random.Range(0, candidates.Count)]
            : BestRated(candidates);
        CreateCocoon(chosen);
    }

    public void CreateCocoon(Cell cell)
    {
        var cocoon = Field.Items.CreateItem(ItemType.COCOON);
        cell.AddItem(cocoon);
        cell.RefreshCans();
        cocoon.PlayCreateEffect();
        Field.Tasks.OnCreateItem(cocoon);
    }

    /// <summary>Some cell contains a cocoon, or an open task asks for cocoons.</summary>
    public bool HasInLevel()
    {
        if (Any(ItemType.COCOON)) return true;
        foreach (var task in Field.Tasks.AllTasks)
        {
            if (task.Type == TaskType.DESTROY_ITEMS && task is TaskDestroyItems items && items.ItemType == ItemType.COCOON &&
                !task.Completed) return true;
        }
        return false;
    }

    /// <summary>The strictly highest sum over the cocoons of (cols + rows − |ΔI| − |ΔJ|); ties go to the first.</summary>
    private Cell BestRated(List<Cell> candidates)
    {
        Cell best = candidates[0];
        var bestRating = int.MinValue;
        for (var c = 0; c < candidates.Count; c++)
        {
            var cell = candidates[c];
            var rating = 0;
            for (var k = 0; k < Cocoons.Count; k++)
            {
                rating += Cells.Cols + Cells.Rows - Math.Abs(cell.I - Cocoons[k].I) - Math.Abs(cell.J - Cocoons[k].J);
            }
            if (rating <= bestRating) continue;
            bestRating = rating;
            best = cell;
        }
        return best;
    }
}
