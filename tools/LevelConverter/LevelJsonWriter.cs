/*
 * Builds the JSON text of a level by hand, because the layout of one record per line is part of
 * the result. Write fixes the order of the sections, and AppendLines lays out each array. Task,
 * Item, Rule, Shooter and Lift each turn one record into a one-line object by collecting Field
 * texts and joining them with Obj. Line ends are always \n and numbers use the invariant culture,
 * so the same level gives the same text on any machine.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;
using Match3.Scripts.Logic.Shooters;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Logic.Teleports;

namespace LevelConverter;

/// <summary>
/// Writes level data as a level file in the form the game reads: one line per task, item, rule and background row,
/// keys left out where the reader's default is the value.
/// </summary>
public static class LevelJsonWriter
{
    public static string Write(Match3LevelData level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"steps\": ").Append(Int(level.Steps)).Append(",\n");
        sb.Append("  \"stars\": [").Append(string.Join(", ", level.Stars.Select(Int))).Append("],\n");
        sb.Append("  \"lastBlast\": {\"scoreCreateBonus\": ").Append(Int(level.LastBlast.ScoreCreateBonus))
            .Append(", \"scoreCreateBonusAdd\": ").Append(Int(level.LastBlast.ScoreCreateBonusAdd)).Append("},\n");
        AppendLines(sb, "tasks", level.Tasks.Select(Task));
        AppendLines(sb, "items", level.Items.Select(Item));
        sb.Append("  \"emitters\": {\n");
        // Rules may be null and then gives an empty array. It is the only key inside "emitters",
        // hence the deeper indent and no comma after it.
        AppendLines(sb, "rules", (level.Emitters.Rules ?? new List<EmitterRuleData>()).Select(Rule), "    ", false);
        sb.Append("  },\n");
        AppendLines(sb, "lifts", level.Lifts.Select(Lift));
        // This is the last key of the file, so it must not be followed by a comma. A section added
        // after it needs the comma turned on here.
        AppendLines(sb, "background", Rows(level.Background), "  ", false);
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The comma flag tells whether another key follows in the enclosing object, since JSON allows
    /// no trailing comma. An empty sequence stays on one line as "key": [].
    /// </summary>
    private static void AppendLines(StringBuilder sb, string key, IEnumerable<string> lines, string indent = "  ", bool comma = true)
    {
        // The lines are collected first because the loop has to know which one is last, and Rows
        // produces its lines lazily.
        var list = lines.ToList();
        sb.Append(indent).Append(Str(key)).Append(": [");
        if (list.Count > 0)
        {
            sb.Append('\n');
            for (var i = 0; i < list.Count; i++)
                sb.Append(indent).Append("  ").Append(list[i]).Append(i < list.Count - 1 ? ",\n" : "\n");
            sb.Append(indent);
        }
        sb.Append(']').Append(comma ? ",\n" : "\n");
    }

    /// <summary>
    /// The array is indexed [column, row] while the file lists row after row, so the row index
    /// drives the outer loop. An int[3, 2] gives two lines of three numbers, the second holding
    /// [0,1], [1,1] and [2,1].
    /// </summary>
    private static IEnumerable<string> Rows(int[,] background)
    {
        var columns = background.GetLength(0);
        var rows = background.GetLength(1);
        for (var j = 0; j < rows; j++)
        {
            var row = new string[columns];
            for (var i = 0; i < columns; i++) row[i] = Int(background[i, j]);
            yield return "[" + string.Join(", ", row) + "]";
        }
    }

    private static string Task(TaskData task)
    {
        var fields = new List<string> { Field("type", Str(task.Type.ToString())) };
        // Only these two classes have a target of their own to name. Any other task is written
        // with its type and count alone.
        switch (task)
        {
            case TaskDestroyItemsData items:
                fields.Add(Field("item", Str(items.Item.ToString())));
                break;
            case TaskDestroyColorData color:
                fields.Add(Field("color", Str(color.Color.ToString())));
                break;
        }
        fields.Add(Field("count", Int(task.Count)));
        return Obj(fields);
    }

    private static string Item(ItemData item)
    {
        // Stops the writing instead of dropping the container's contents without notice.
        if (item is ItemsContainerData)
            throw new InvalidOperationException("The level file form has no container records (" + item + ")");
        var fields = new List<string> { Field("type", Str(item.Type.ToString())) };
        // Color and power appear only when they differ from NONE and 0, while the position is
        // always written. A plain chip at 3, 4 without either becomes {"type": "SIMPLE_CHIP", "i":
        // 3, "j": 4}.
        if (item.Color != ChipColor.NONE) fields.Add(Field("color", Str(item.Color.ToString())));
        fields.Add(Field("i", Int(item.I)));
        fields.Add(Field("j", Int(item.J)));
        if (item.Power != 0) fields.Add(Field("power", Int(item.Power)));
        // The choice goes by the class of the record, not by its Type. A new item class with
        // fields of its own needs a case here, or those fields are left out of the file.
        switch (item)
        {
            case EmitterData emitter:
                fields.Add(Field("rules", Int(emitter.Rules)));
                if (emitter.Destroyable) fields.Add(Field("destroyable", "true"));
                // The queue is a list of groups, each a list of items written by this same method.
                // A group of one followed by a group of two becomes [[{...}], [{...}, {...}]], and
                // a container inside a group is refused like one on the board.
                if (emitter.Queue.Count > 0)
                    fields.Add(Field("queue", "[" + string.Join(", ", emitter.Queue.Select(g => "[" + string.Join(", ", g.Select(Item)) + "]")) + "]"));
                break;
            case TeleportData teleport:
                fields.Add(Field("ito", Int(teleport.Ito)));
                fields.Add(Field("jto", Int(teleport.Jto)));
                break;
            case LiftData lift:
                fields.Add(Field("liftRuleId", Int(lift.LiftRuleId)));
                fields.Add(Field("order", Int(lift.Order)));
                break;
        }
        return Obj(fields);
    }

    private static string Rule(EmitterRuleData rule)
    {
        var fields = new List<string> { Field("id", Int(rule.Id)) };
        // Name and shooters are optional keys, whereas colors and fallData are written even when
        // they are empty or zero.
        if (rule.Name != null) fields.Add(Field("name", Str(rule.Name)));
        fields.Add(Field("colors", "[" + string.Join(", ", rule.Colors.Select(c =>
            Obj(new List<string> { Field("color", Str(c.Color.ToString())), Field("weight", Int(c.Weight)) }))) + "]"));
        if (rule.Shooters.Count > 0) fields.Add(Field("shooters", "[" + string.Join(", ", rule.Shooters.Select(Shooter)) + "]"));
        fields.Add(Field("fallData", Obj(new List<string>
        {
            Field("fallWithoutMatches", Num(rule.FallData.fallWithoutMatches)),
            Field("fallWithoutBonusMatches", Num(rule.FallData.fallWithoutBonusMatches)),
        })));
        return Obj(fields);
    }

    /// <summary>
    /// The type words are spelled out here and not taken from shooter.Type. A new shooter class
    /// needs its own arm, because the last one throws and so ends the whole Write.
    /// </summary>
    private static string Shooter(ShooterData shooter) => shooter switch
    {
        StuffShooterData stuff => Obj(new List<string> { Field("type", Str("STUFF")), Field("itemType", Str(stuff.ItemType.ToString())) }),
        StoneShooterData stone => Obj(new List<string>
        {
            Field("type", Str("STONE")), Field("countToCreate", Int(stone.CountToCreate)),
            Field("stepsDelay", Int(stone.StepsDelay)), Field("stepsInterval", Int(stone.StepsInterval)),
        }),
        _ => throw new InvalidOperationException("The level file form has no shooter " + shooter.Type),
    };

    private static string Lift(LiftRuleData rule)
    {
        // Id and steps are always present, and each step states skipReverse even when it is false.
        // Track and isSnake are added only when set. The booleans are literal words because
        // bool.ToString() gives "True", which is not JSON.
        var fields = new List<string>
        {
            Field("id", Int(rule.id)),
            Field("steps", "[" + string.Join(", ", rule.steps.Select(s =>
                Obj(new List<string> { Field("di", Int(s.di)), Field("dj", Int(s.dj)), Field("skipReverse", s.skipReverse ? "true" : "false") }))) + "]"),
        };
        if (rule.track.Count > 0)
            fields.Add(Field("track", "[" + string.Join(", ", rule.track.Select(c => Obj(new List<string> { Field("i", Int(c.I)), Field("j", Int(c.J)) }))) + "]"));
        if (rule.isSnake) fields.Add(Field("isSnake", "true"));
        return Obj(fields);
    }

    private static string Obj(List<string> fields) => "{" + string.Join(", ", fields) + "}";

    /// <summary>
    /// The value must already be JSON text: strings have to pass through Str first, numbers through
    /// Int or Num, and nested objects through Obj.
    /// </summary>
    private static string Field(string key, string value) => Str(key) + ": " + value;

    /// <summary>
    /// The serializer adds the quotes and escapes characters that would end the string early, such
    /// as a quote in a rule's name.
    /// </summary>
    private static string Str(string text) => JsonSerializer.Serialize(text);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the decimal point. Under a culture with a decimal comma, 0.5
    /// would come out as 0,5 and break the object.
    /// </summary>
    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);
}
