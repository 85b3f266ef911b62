/*
 * Refills the board with the items a destroy task still needs. InitByData sets the item type,
 * Prepare then finds the task and records the starting count, and each Shoot recounts the board
 * and works out the shortfall before the base class shoots. The field's tasks must be loaded
 * before Prepare, or no task is found and Shoot does nothing.
 */
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Logic.Shooters;

/// <summary>Keeps a task's items on the board while the task is open, up to their count at level start.</summary>
public sealed class StuffShooter : Shooter
{
    public ItemType ItemType { get; private set; }
    public int CurrCountOnField { get; private set; }
    public int StartCountOnField { get; private set; }
    public Task? Task { get; private set; }

    public override void InitByData(ShooterData data)
    {
        ItemType = ((StuffShooterData)data).ItemType;
        ChipType = ItemType;
    }

    public override void Prepare()
    {
        Task = Field.Tasks.FindDestroyItemsTask(ItemType);
        StartCountOnField = CalcCountOnField();
    }

    public bool CanShoot() => Task != null && Task.CountLeft > 0;

    public void UpdateCurrCountOnField() => CurrCountOnField = CalcCountOnField();

    public int CalcCountOnField()
    {
        var count = 0;
        var cells = Field.Cells.ListLinear;
        for (var k = 0; k < cells.Length; k++)
        {
            // A cell adds one at most, whatever the power of its item.
            if (cells[k].FindContainedItem(ItemType) != null) count++;
        }
        return count;
    }

    public override void Shoot()
    {
        if (!CanShoot()) return;
        UpdateCurrCountOnField();
        // The target is the smaller of what the task needs and the starting count. With 5 left, 8
        // at the start and 3 on the board, min(5, 8) - 3 = 2 are shot; a surplus gives 0.
        CountToShoot = Math.Max(0, Math.Min(Task!.CountLeft, StartCountOnField) - CurrCountOnField);
        base.Shoot();
    }

    public override Chip CreateChip(Chip old) => (Chip)Field.Items.CreateItem(ItemType);

    public override void Clear()
    {
        base.Clear();
        CurrCountOnField = 0;
        StartCountOnField = 0;
        Task = null;
    }
}
