/*
 * Builds a level's emitter rules from the "emitters" object at the root. Parse finds the "rules"
 * array, ParseEmitterRules turns its elements into records in file order, and ParseEmitterRuleData
 * reads one rule with its shooters, colours and fall data. Error messages begin with a verb
 * because JsonParser.ParseLevelText puts the file name in front of them.
 */
using System.Text.Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers;

public static class EmittersParseHelper
{
    /// <summary>"emitters" other than an object, or its "rules" other than an array, rejects the file.</summary>
    public static EmitterRulesData Parse(JsonElement root)
    {
        var data = new EmitterRulesData();
        var emitters = JsonReadRules.Get(root, "emitters");
        // Absent, null and "" all return the fresh data as it is; the check must come before the
        // Value reads below, which throw on none.
        if (JsonParser.IsMissing(emitters)) return data;
        if (emitters!.Value.ValueKind != JsonValueKind.Object) throw new LevelDataException("has \"emitters\" that is not an object");
        var rules = JsonReadRules.Get(emitters.Value, "rules");
        if (JsonParser.IsMissing(rules)) return data;
        if (rules!.Value.ValueKind != JsonValueKind.Array)
            throw new LevelDataException("has \"emitters\".\"rules\" that is not an array");
        data.Rules = ParseEmitterRules(rules.Value);
        return data;
    }

    public static List<EmitterRuleData> ParseEmitterRules(JsonElement rules)
    {
        var list = new List<EmitterRuleData>();
        foreach (var rule in rules.EnumerateArray())
        {
            if (rule.ValueKind != JsonValueKind.Object) throw new LevelDataException("has an emitter rule that is not an object");
            list.Add(ParseEmitterRuleData(rule));
        }
        return list;
    }

    public static EmitterRuleData ParseEmitterRuleData(JsonElement rule)
    {
        // Unlike "emitters" and "rules", a "shooters" or "fallData" of the wrong kind does not
        // reject the file: Array and Object give none for it, as for a missing key.
        var data = new EmitterRuleData
        {
            Id = JsonReadRules.Int(rule, "id"),
            Name = NullIfEmpty(JsonReadRules.Text(rule, "name")),
            Shooters = ShooterJsonReader.ReadShootersList(JsonReadRules.Array(rule, "shooters")),
            FallData = ParseFallData(JsonReadRules.Object(rule, "fallData")),
        };
        // Elements also takes an object's values, so {"a": {"color": "RED", "weight": 3}} gives
        // one colour of weight 3, while a scalar gives none. An unknown colour name reads as the
        // enumeration's value 0.
        foreach (var color in JsonReadRules.Elements(JsonReadRules.Get(rule, "colors")))
        {
            if (color.ValueKind != JsonValueKind.Object) throw new LevelDataException("has an emitter colour that is not an object");
            data.Colors.Add(new EmitterColor(JsonReadRules.Enum<ChipColor>(color, "color"), JsonReadRules.Int(color, "weight")));
        }
        return data;
    }

    /// <summary>Each value keeps 1 when its key is missing or empty; a text that is not a number reads as 0.</summary>
    public static EmitterFallData ParseFallData(JsonElement? fallData)
    {
        var data = new EmitterFallData();
        if (fallData is not { } obj) return data;
        data.fallWithoutMatches = JsonReadRules.Fraction(obj, "fallWithoutMatches", data.fallWithoutMatches);
        data.fallWithoutBonusMatches = JsonReadRules.Fraction(obj, "fallWithoutBonusMatches", data.fallWithoutBonusMatches);
        return data;
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
