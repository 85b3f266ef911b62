namespace Match3.Scripts.Logic.Tasks;

/// <summary>Destroy power of one item type: an "all" count is the total power on the board.</summary>
public sealed class TaskDestroyPoweredItems : TaskDestroyItems
{
    public override int CalcLeftOnField()
    {
        var sum = 0;
        var cells = LiveField.Cells.ListLinear;
        for (var k = 0; k < cells.Length; k++)
        {
            var item = cells[k].FindContainedItem(ItemType);
            if (item != null) sum += item.Power;
        }
        return sum;
    }
}
