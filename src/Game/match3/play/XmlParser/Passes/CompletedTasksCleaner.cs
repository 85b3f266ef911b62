/*
 * Drops item tasks that the level cannot supply and logs a warning for each. Parse asks IsUseless
 * about every task, which looks for the item on the board first and then, for stones and candies,
 * asks HasShooter whether one can still arrive. It relies on the items, tasks and emitter rules
 * already being filled in.
 */
using System.Xml;
using Engine;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Shooters;
using Match3.Scripts.Logic.Tasks;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>Removes the tasks that can never be done: their items are not in the level and nothing shoots them in.</summary>
public sealed class CompletedTasksCleaner : XmlLevelParser
{
    public const string UselessTaskWarning = "CompletedTasksCleaner::Parse [WARNING] Remove useless task. Type=";

    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var tasks = match3LevelData.Tasks;
        // Walks backwards so that RemoveAt shifts only tasks already checked.
        for (var i = tasks.Count - 1; i >= 0; i--)
        {
            if (!IsUseless(tasks[i], match3LevelData)) continue;
            Log.Warning(UselessTaskWarning + tasks[i].Type);
            tasks.RemoveAt(i);
        }
    }

    private static bool IsUseless(TaskData task, Match3LevelData level)
    {
        if (task is not TaskDestroyItemsData destroy) return false;
        // Of the powered tasks only sand is examined; one for another item is kept even when that
        // item is absent.
        if (task.Type == TaskType.DESTROY_POWERED_ITEMS)
            return destroy.Item == ItemType.SAND && !HasItem(level, ItemType.SAND);
        if (task.Type != TaskType.DESTROY_ITEMS || HasItem(level, destroy.Item)) return false;
        // With the item absent, a count of 0 makes the task useless whatever the shooters offer.
        if (task.Count == 0) return true;
        return destroy.Item switch
        {
            ItemType.STONE => !HasShooter(level, ShooterType.STONE),
            ItemType.CANDY => !HasShooter(level, ShooterType.STUFF),
            _ => true,
        };
    }

    /// <summary>Whether the first shooter of the type, in rule order, ever creates something.</summary>
    public static bool HasShooter(Match3LevelData level, ShooterType type)
    {
        var rules = level.Emitters.Rules;
        if (rules == null) return false;
        foreach (var rule in rules)
        {
            var shooter = rule.GetShooterDataByType(type);
            if (shooter == null) continue;
            // The first match settles the answer: if rule 0 has a counted shooter with 0 to
            // create, the result is false even when rule 1 has one with 5.
            return shooter switch
            {
                ShooterWithInfinCountData endless => endless.IsInfin || endless.CountToCreate > 0,
                ShooterWithCountData counted => counted.CountToCreate > 0,
                _ => true,
            };
        }
        return false;
    }
}
