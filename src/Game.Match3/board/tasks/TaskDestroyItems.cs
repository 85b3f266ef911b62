using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Tasks;

/// <summary>Destroy a number of items of one type (or all of them).</summary>
public class TaskDestroyItems : TaskItem
{
    public ItemType ItemType { get; private set; }

    public override void Clear()
    {
        base.Clear();
        ItemType = ItemType.NONE;
    }

    public override void InitByData(TaskData data)
    {
        base.InitByData(data);
        ItemType = data is TaskDestroyItemsData items ? items.Item : ItemType.NONE;
    }

    public override void Prepare() => CountLeft = CountTotal > 0 ? CountTotal : CalcLeftOnField();

    public override bool IsGoodItem(Item item) => item.Type == ItemType;

    /// <summary>A creation report leaves a fixed count unchanged; each destruction takes exactly one.</summary>
    protected override int ApplyOffset(int countLeftOffset) => Math.Min(countLeftOffset, 0);

    /// <summary>The cells that contain an item of the type.</summary>
    public override int CalcLeftOnField()
    {
        var count = 0;
        var cells = LiveField.Cells.ListLinear;
        for (var k = 0; k < cells.Length; k++)
        {
            if (cells[k].ContainsItem(ItemType)) count++;
        }
        return count;
    }

    /// <summary>The item's task icon of the current skin; none on a board without icons.</summary>
    public override string GetTaskIcon() => Field?.Services.TaskIcons?.IconTask(ItemType) ?? "";

    public override string GetTaskIconBig() => Field?.Services.TaskIcons?.IconTaskBig(ItemType) ?? "";
}
