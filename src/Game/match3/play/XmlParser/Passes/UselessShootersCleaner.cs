using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Shooters;
using Match3.Scripts.Logic.Tasks;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>A stuff shooter only stays while some task asks for the items it shoots.</summary>
public sealed class UselessShootersCleaner : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var rules = match3LevelData.Emitters.Rules;
        if (rules == null) return;
        foreach (var rule in rules)
            rule.Shooters.RemoveAll(s => s is StuffShooterData stuff && !HasDestroyTask(match3LevelData, stuff.ItemType));
    }

    private static bool HasDestroyTask(Match3LevelData level, ItemType item) =>
        level.Tasks.Exists(t => t.Type == TaskType.DESTROY_ITEMS && t is TaskDestroyItemsData d && d.Item == item);

    /// <summary>Whether the level has a task of that type.</summary>
    public static bool HasTask(Match3LevelData level, TaskType type) => level.Tasks.Exists(t => t.Type == type);
}
