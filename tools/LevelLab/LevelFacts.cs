/*
 * Puts a level's data into short English phrases for the table of the levels page. Tasks words the
 * goals and Features lists what is special on the board. Both name item types through ItemName, so
 * a wording changed there changes in both columns. The level is only read, and nothing is kept
 * between calls.
 */
using System.Globalization;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Shooters;
using Match3.Scripts.Logic.Tasks;

namespace LevelLab;

/// <summary>What a level asks and holds, in the words of the levels page.</summary>
public static class LevelFacts
{
    public static string Tasks(Match3LevelData level) => string.Join(", ", level.Tasks.Select(Task));

    public static string Task(TaskData task)
    {
        // A count of zero or less reads as "all": with an item named box, 12 gives "12 boxes" and
        // 0 gives "all boxes".
        var count = task.Count > 0 ? task.Count.ToString(CultureInfo.InvariantCulture) + " " : "all ";
        // The powered arm must stand before the general items arm, which would match the same
        // records. Score uses the bare number, so the "all" wording does not reach it, and a type
        // with no arm shows its enum name.
        return task switch
        {
            TaskDestroyColorData color => count + color.Color.ToString().ToLowerInvariant(),
            TaskDestroyItemsData items when task.Type == TaskType.DESTROY_POWERED_ITEMS => count + ItemName(items.Item) + " power",
            TaskDestroyItemsData items => count + Plural(ItemName(items.Item)),
            _ when task.Type == TaskType.SCORE => task.Count.ToString(CultureInfo.InvariantCulture) + " points",
            _ => task.Type.ToString(),
        };
    }

    /// <summary>The board's kinds beyond plain chips and plain emitters, in the order they first appear in the file.</summary>
    public static IReadOnlyList<string> Features(Match3LevelData level)
    {
        // A list with a Contains check drops repeats and still keeps the order of first
        // appearance.
        var features = new List<string>();
        void Add(string name)
        {
            if (!features.Contains(name)) features.Add(name);
        }
        foreach (var item in level.Items)
        {
            switch (item.Type)
            {
                case ItemType.SIMPLE_CHIP:
                    break;
                case ItemType.EMITTER:
                    if (item is EmitterData emitter)
                    {
                        if (emitter.Destroyable) Add("destructible emitter");
                        if (emitter.Queue.Count > 0) Add("emitter queue");
                    }
                    break;
                case ItemType.LIFT:
                    // The lift item holds only a rule id, and whether it is a snake is known by
                    // the rule. A lift whose id matches no rule is listed as "lift".
                    var rule = level.Lifts.FirstOrDefault(r => item is Match3.Scripts.Logic.Lifts.LiftData lift && r.id == lift.LiftRuleId);
                    Add(rule != null && rule.isSnake ? "snake" : "lift");
                    break;
                default:
                    // Repeats are judged by wording, so a board with both LIGHT_H and LIGHT_V
                    // lists "lightning" once.
                    Add(ItemName(item.Type));
                    break;
            }
        }
        // Shooters belong to the emitter rules and not to items, so they follow all the board's
        // own kinds.
        foreach (var rule in level.Emitters.Rules ?? new List<EmitterRuleData>())
        {
            foreach (var shooter in rule.Shooters)
            {
                if (shooter is StoneShooterData) Add("stone shooter");
                else if (shooter is StuffShooterData stuff) Add(ItemName(stuff.ItemType) + " shooter");
            }
        }
        return features;
    }

    /// <summary>
    /// Types without an arm fall back to the enum name in lower case with spaces: SIMPLE_CHIP
    /// becomes "simple chip".
    /// </summary>
    public static string ItemName(ItemType type) => type switch
    {
        ItemType.EMITTER_STATIONAR => "fixed emitter",
        ItemType.RECEIVER_STATIONAR => "fixed receiver",
        ItemType.TELEPORT_TO => "teleport",
        ItemType.LIGHT_H or ItemType.LIGHT_V => "lightning",
        ItemType.LIGHT_X => "cross",
        _ => type.ToString().ToLowerInvariant().Replace('_', ' '),
    };

    /// <summary>
    /// Matches the wording ItemName returns, not the enum name. A kind whose plural is not formed
    /// with a plain "s" needs an arm here.
    /// </summary>
    private static string Plural(string name) => name switch
    {
        "box" => "boxes",
        "candy" => "candies",
        "sand" => "sand",
        "ice" => "ice",
        _ => name + "s",
    };
}
