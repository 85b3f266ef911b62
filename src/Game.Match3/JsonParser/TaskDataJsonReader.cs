/*
 * Reads one level task, choosing the record class by its "type". A null result makes
 * TasksParseHelper.Parse leave the task out, and JsonParser then warns of the difference between
 * the tasks written and kept.
 */
using System.Text.Json;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;

namespace Match3.Scripts.Parsers;

public static class TaskDataJsonReader
{
    /// <summary>The record of the task's kind, or none for a kind levels do not hold (COINS, NONE, unknown).</summary>
    public static TaskData? ReadTaskData(JsonElement task)
    {
        var type = JsonReadRules.Enum<TaskType>(task, "type");
        var count = JsonReadRules.Int(task, "count");
        // Both destroy-items kinds share one record class, so Type has to be stored for later code
        // to tell them apart. A missing count is kept as 0 and does not drop the task.
        return type switch
        {
            TaskType.DESTROY_ITEMS or TaskType.DESTROY_POWERED_ITEMS => new TaskDestroyItemsData
            {
                Type = type, Count = count, Item = JsonReadRules.Enum<ItemType>(task, "item"),
            },
            TaskType.DESTROY_COLOR => new TaskDestroyColorData
            {
                Type = type, Count = count, Color = JsonReadRules.Enum<ChipColor>(task, "color"),
            },
            TaskType.SCORE => new TaskData { Type = type, Count = count },
            _ => null,
        };
    }
}
