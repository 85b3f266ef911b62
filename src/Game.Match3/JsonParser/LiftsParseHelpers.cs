/*
 * Turns a level's "lifts" array into rule records, in file order, with their steps and track
 * cells. Numbers and flags are read leniently, but an element of the wrong shape throws a
 * LevelDataException, to which JsonParser.ParseLevelText adds the level's name.
 */
using System.Text.Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Lifts;

namespace Match3.Scripts.Parsers;

public static class LiftsParseHelpers
{
    public static List<LiftRuleData> Parse(JsonElement? lifts)
    {
        var list = new List<LiftRuleData>();
        if (lifts is not { } array) return list;
        foreach (var element in array.EnumerateArray())
        {
            // Without this check a bare number or text would pass as a rule of zeros, because
            // JsonReadRules.Get finds no keys in a non-object.
            if (element.ValueKind != JsonValueKind.Object) throw new LevelDataException("has a lift rule that is not an object");
            list.Add(ParseLiftRuleData(element));
        }
        return list;
    }

    public static LiftRuleData ParseLiftRuleData(JsonElement rule)
    {
        var data = new LiftRuleData
        {
            id = JsonReadRules.Int(rule, "id"),
            isSnake = JsonReadRules.Bool(rule, "isSnake"),
        };
        // Get is used rather than Array, so Elements also accepts an object and takes its values
        // in order; a missing or scalar value gives no steps. The track below is read the same
        // way.
        foreach (var step in JsonReadRules.Elements(JsonReadRules.Get(rule, "steps")))
        {
            if (step.ValueKind != JsonValueKind.Object) throw new LevelDataException("has a lift step that is not an object");
            data.steps.Add(new LiftStepData
            {
                di = JsonReadRules.Int(step, "di"),
                dj = JsonReadRules.Int(step, "dj"),
                skipReverse = JsonReadRules.Bool(step, "skipReverse"),
            });
        }
        foreach (var cell in JsonReadRules.Elements(JsonReadRules.Get(rule, "track")))
        {
            if (cell.ValueKind != JsonValueKind.Object) throw new LevelDataException("has a lift track cell that is not an object");
            data.track.Add(new CellData(JsonReadRules.Int(cell, "i"), JsonReadRules.Int(cell, "j")));
        }
        return data;
    }
}
