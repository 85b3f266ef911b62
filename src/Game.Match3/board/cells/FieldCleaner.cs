using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Cells;

/// <summary>Empties cells.</summary>
public sealed class FieldCleaner : Controller
{
    public FieldCleaner(Field field)
        : base(field)
    {
    }

    /// <summary>Removes the chips and the items that give way to a prematch booster, reporting them to the tasks.</summary>
    public void CleanCellForPrematchBooster(Cell cell)
    {
        var table = Field.Settings.CansByItemType;
        for (var slot = 0; slot < ItemsContainer.ItemsCount; slot++)
        {
            var item = cell.GetItem((ItemType)slot);
            if (item == null) continue;
            if (!item.Settings.IsChip && !table[slot].CreatePrematchBooster) continue;
            Field.Tasks.OnDestroyItem(item);
            item.PlayDestroySimpleEffect();
            item.Kill(false);
        }
    }

    /// <summary>
    /// Empties a cell of its chips, from the highest layer down: a chip a receiver takes is removed, a lightning or
    /// sun bonus is hit, a bomb goes off at once, and any other chip is hit (so the tasks count it) when
    /// <paramref name="addTasks"/> is set, else removed. A chip left over is an error of the board's rules.
    /// </summary>
    public void CleanCellFromChip(Cell cell, bool addTasks)
    {
        if (!cell.HasChip()) return;
        var table = Field.Settings.CansByItemType;
        for (var slot = ItemsContainer.ItemsCount - 1; slot > 0; slot--)
        {
            var item = cell.GetItem((ItemType)slot);
            if (item == null || !item.Settings.IsChip) continue;
            switch (item.Type)
            {
                case var _ when table[slot].HitByReceiver:
                    KillItem(item);
                    break;
                case ItemType.LIGHT_H or ItemType.LIGHT_V or ItemType.LIGHT_X or ItemType.SUN:
                    item.Hit(1);
                    break;
                case ItemType.BOMB when item is BonusBomb bomb:
                    bomb.HitFast(1);
                    break;
                default:
                    if (addTasks) item.Hit(1);
                    else KillItem(item);
                    break;
            }
        }
        if (cell.HasChip()) throw new InvalidOperationException("Cell has chip after clean");
    }

    public void CleanCellSilent(Cell cell)
    {
        if (cell.Chip != null) KillItem(cell.Chip);
    }

    public void KillItem(Item item)
    {
        item.PlayDestroyEffect();
        item.Kill(false);
    }
}
