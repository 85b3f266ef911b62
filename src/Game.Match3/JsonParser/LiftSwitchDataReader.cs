/*
 * Builds a lift switch record from one JSON item, reading its scalars leniently (0 when missing or
 * unreadable) and gathering its rule ids into an array.
 */
using System.Text.Json;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;

namespace Match3.Scripts.Parsers;

public static class LiftSwitchDataReader
{
    public static LiftSwitchData Read(JsonElement item)
    {
        var ids = new List<int>();
        // A value that is not an array gives no ids, while an unreadable element still takes its
        // place as 0: [3, "x", 5] gives 3, 0, 5.
        foreach (var element in JsonReadRules.Elements(JsonReadRules.Array(item, "liftRulesIds"))) ids.Add(JsonReadRules.Int(element));
        return new LiftSwitchData
        {
            I = JsonReadRules.Int(item, "i"),
            J = JsonReadRules.Int(item, "j"),
            Type = JsonReadRules.Enum<ItemType>(item, "type"),
            Color = JsonReadRules.Enum<ChipColor>(item, "color"),
            Power = JsonReadRules.Int(item, "power"),
            LiftRulesIds = ids.ToArray(),
        };
    }
}
