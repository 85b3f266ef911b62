using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>Chooses the cells for prestart boosters.</summary>
public static class PrematchBoostersCellsFinder
{
    /// <summary>
    /// The cells that allow a prestart booster, in a fresh random order, those whose item no task needs first, then
    /// by the item type's priority (lower first), keeping the random order among equals. Exactly
    /// <paramref name="amount"/> cells, or none when fewer qualify.
    /// </summary>
    public static Cell[] FindCellsToSpawnPrematchBoosters(Field field, int amount)
    {
        var grid = field.Cells;
        grid.ReshuffleListShuffled();
        var shuffled = grid.ListShuffled;
        var found = new List<Cell>();
        for (var k = 0; k < shuffled.Length; k++)
        {
            if (shuffled[k].Cans.CreatePrematchBooster) found.Add(shuffled[k]);
        }
        if (found.Count < amount || amount <= 0) return System.Array.Empty<Cell>();
        var needed = new bool[found.Count];
        var priority = new int[found.Count];
        for (var k = 0; k < found.Count; k++)
        {
            var item = found[k].HittingItem;
            needed[k] = item != null && field.Tasks.IsItemNeededForTask(item);
            priority[k] = item?.Settings.PrematchBoosterPriority ?? int.MaxValue;
        }
        // Insertion sort: stable, so the random order stays among equals.
        var order = new int[found.Count];
        for (var k = 0; k < order.Length; k++) order[k] = k;
        for (var k = 1; k < order.Length; k++)
        {
            var current = order[k];
            var n = k - 1;
            while (n >= 0 && Compare(order[n], current, needed, priority) > 0)
            {
                order[n + 1] = order[n];
                n--;
            }
            order[n + 1] = current;
        }
        var result = new Cell[amount];
        for (var k = 0; k < amount; k++) result[k] = found[order[k]];
        return result;
    }

    private static int Compare(int a, int b, bool[] needed, int[] priority)
    {
        if (needed[a] != needed[b]) return needed[a] ? 1 : -1;
        return priority[a].CompareTo(priority[b]);
    }
}
