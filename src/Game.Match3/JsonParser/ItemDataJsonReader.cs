/*
 * Reads one item in two steps: its type picks the reader that creates the record, then the fields
 * common to all items are set on it.
 */
using System.Text.Json;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers;

public static class ItemDataJsonReader
{
    /// <summary>The record of the kind the item's type chooses; the reader checks nothing against the board.</summary>
    public static ItemData ReadItemData(JsonElement item)
    {
        var type = JsonReadRules.Enum<ItemType>(item, "type");
        var color = JsonReadRules.Enum<ChipColor>(item, "color");
        // A missing or unknown type arrives here as the enumeration's value 0. A type without its
        // own arm gets a plain ItemData, so extra keys are ignored.
        ItemData data = type switch
        {
            ItemType.EMITTER or ItemType.EMITTER_STATIONAR => EmitterDataReader.Read(item),
            ItemType.TELEPORT_TO => TeleportDataReader.Read(item),
            ItemType.LIFT => LiftDataReader.Read(item),
            ItemType.LIFT_SWITCH => LiftSwitchDataReader.Read(item),
            _ => new ItemData(),
        };
        data.Type = type;
        data.Color = color;
        data.I = JsonReadRules.Int(item, "i");
        data.J = JsonReadRules.Int(item, "j");
        data.Power = JsonReadRules.Int(item, "power");
        return data;
    }
}
