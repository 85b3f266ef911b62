/*
 * Turns each child of "tasks" into a task record, using the same id tables as the board objects so
 * that a task names the item type those ids produce. ReadTask picks the record by "type" and
 * returns null for what it cannot translate, which Parse skips. UselessShootersCleaner later reads
 * these tasks to decide which shooters stay.
 */
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Parsers.Xml.Translators;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>"tasks": each child one task by its "type"; a count of 0 (or "destroyAll") asks for everything of the kind.</summary>
public sealed class TasksParser : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var tag = FindTagByName("tasks", levelXml);
        if (tag == null) return;
        foreach (var entry in Elements(tag))
        {
            var task = ReadTask(entry);
            if (task != null) match3LevelData.Tasks.Add(task);
        }
    }

    private static TaskData? ReadTask(XmlElement entry)
    {
        var type = RequireAttribute(entry, "type");
        var total = IntAttribute(entry, "total", 0);
        var destroyAll = Attribute(entry, "destroyAll") == "true";
        var id = IntAttribute(entry, "id", 0);
        // A total of 20 gives 20, but 20 with destroyAll="true" gives 0, the mark for everything
        // of the kind.
        var count = total == 0 || destroyAll ? 0 : total;
        switch (type)
        {
            case "score":
                // A score goal keeps the raw total, so "destroyAll" has no effect on it.
                return new TaskData { Type = TaskType.SCORE, Count = total };
            case "color":
            {
                var item = ObjectTranslator.Translate(IntAttribute(entry, "color"), ObjectOldType.COLOR).Item;
                if (item == null) return null;
                // Colour ids also cover items that are not chips: id 1 gives a green colour task,
                // while an item without a chip colour is asked for by its type.
                if (item.Color != ChipColor.NONE)
                    return new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Count = count, Color = item.Color };
                return DestroyItems(item, count);
            }
            case "block":
                // The block id comes from the "block" attribute, whereas objects and timers use
                // "id"; block 2 asks for WEB items.
                return DestroyItems(ObjectTranslator.Translate(IntAttribute(entry, "block"), ObjectOldType.BLOCK).Item, count);
            case "sand":
                return new TaskDestroyItemsData { Type = TaskType.DESTROY_POWERED_ITEMS, Count = count, Item = ItemType.SAND };
            case "object":
                return DestroyItems(ObjectTranslator.Translate(id, ObjectOldType.OBJECT).Item, count);
            case "timer":
                return DestroyItems(ObjectTranslator.Translate(id, ObjectOldType.TIMER).Item, count);
            default:
                return null;
        }
    }

    private static TaskData? DestroyItems(ItemData? item, int count) =>
        item == null ? null : new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Count = count, Item = item.Type };
}
