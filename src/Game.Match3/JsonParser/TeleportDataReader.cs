/*
 * Builds a teleport record from one JSON item by the lenient rules; a missing "ito" or "jto" reads
 * as 0, just as a written 0 does.
 */
using System.Text.Json;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Teleports;

namespace Match3.Scripts.Parsers;

public static class TeleportDataReader
{
    public static TeleportData Read(JsonElement item) => new()
    {
        I = JsonReadRules.Int(item, "i"),
        J = JsonReadRules.Int(item, "j"),
        Type = JsonReadRules.Enum<ItemType>(item, "type"),
        Color = JsonReadRules.Enum<ChipColor>(item, "color"),
        Power = JsonReadRules.Int(item, "power"),
        Ito = JsonReadRules.Int(item, "ito"),
        Jto = JsonReadRules.Int(item, "jto"),
    };
}
