using Match3.Scripts.Logic.Items;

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
