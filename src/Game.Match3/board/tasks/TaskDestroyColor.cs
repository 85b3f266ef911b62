/*
 * Counts chips of one colour towards a goal. InitByData reads the colour and Prepare sets the
 * starting count, either the level's number or a count of the board. Reports then pass IsGoodItem
 * and reach the inherited OnChangeItemsCount, which recounts an "all" task and applies the offset
 * to a fixed one.
 */
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Tasks;

/// <summary>Collect chips of one colour: plain chips, bombs and lightnings; never suns, unions, stones or candies.</summary>
public sealed class TaskDestroyColor : TaskItem
{
    /// <summary>
    /// Must name the same types as IsGoodItem, or board counts and reports would disagree.
    /// </summary>
    private static readonly ItemType[] CountedTypes =
        { ItemType.SIMPLE_CHIP, ItemType.BOMB, ItemType.LIGHT_X, ItemType.LIGHT_H, ItemType.LIGHT_V };

    public ChipColor Color { get; private set; }

    public override void Clear()
    {
        base.Clear();
        Color = ChipColor.NONE;
    }

    public override void InitByData(TaskData data)
    {
        base.InitByData(data);
        // A record of another class gives NONE rather than an error.
        Color = data is TaskDestroyColorData color ? color.Color : ChipColor.NONE;
    }

    public override void Prepare() => CountLeft = CountTotal > 0 ? CountTotal : CalcLeftOnField();

    public override bool IsGoodItem(Item item)
    {
        if (item.Color != Color) return false;
        var type = item.Type;
        return type == ItemType.LIGHT_H || type == ItemType.LIGHT_V || type == ItemType.LIGHT_X || type == ItemType.BOMB ||
               type == ItemType.SIMPLE_CHIP;
    }

    /// <summary>
    /// Unlike TaskDestroyItems, creation counts too: with 10 left, a new chip of the colour makes
    /// 11 and a destroyed one 9.
    /// </summary>
    protected override int ApplyOffset(int countLeftOffset) => countLeftOffset;

    public override int CalcLeftOnField()
    {
        var count = 0;
        var cells = LiveField.Cells.ListLinear;
        for (var k = 0; k < cells.Length; k++)
        {
            for (var t = 0; t < CountedTypes.Length; t++)
            {
                var item = cells[k].GetItem(CountedTypes[t]);
                if (item == null || !item.Settings.IsChip || item.Color != Color) continue;
                count++;
                // One match settles the cell, so it adds one at most even if it holds several
                // counted types.
                break;
            }
        }
        return count;
    }

    /// <summary>The chip's task icon of the current skin with the colour's suffix; none on a board without icons.</summary>
    public override string GetTaskIcon() => Icons is { } icons ? icons.IconTask(ItemType.SIMPLE_CHIP) + "_" + Color : "";

    public override string GetTaskIconBig() => Icons is { } icons ? icons.IconTaskBig(ItemType.SIMPLE_CHIP) + "_" + Color : "";

    /// <summary>
    /// Null while the task lies in the pool, since Field is then null; the icon getters return an
    /// empty string.
    /// </summary>
    private ITaskIcons? Icons => Field?.Services.TaskIcons;
}
