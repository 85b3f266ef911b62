/*
 * Builds a lift record from one JSON item by the lenient rules of JsonReadRules: a missing or
 * unreadable number or enumeration value becomes 0 instead of rejecting the file.
 */
using System.Text.Json;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;

namespace Match3.Scripts.Parsers;

public static class LiftDataReader
{
    public static LiftData Read(JsonElement item) => new()
    {
        I = JsonReadRules.Int(item, "i"),
        J = JsonReadRules.Int(item, "j"),
        Type = JsonReadRules.Enum<ItemType>(item, "type"),
        Color = JsonReadRules.Enum<ChipColor>(item, "color"),
        Power = JsonReadRules.Int(item, "power"),
        LiftRuleId = JsonReadRules.Int(item, "liftRuleId"),
        Order = JsonReadRules.Int(item, "order"),
    };
}
