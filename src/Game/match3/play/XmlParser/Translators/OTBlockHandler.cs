/*
 * Builds a new record on each call, because ObjectsParser writes the cell and the entry's "power"
 * into it; other ids give null, which callers skip.
 */
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>Old block ids: boxes, webs and cocoons.</summary>
public sealed class OTBlockHandler : IOTHandler
{
    public ItemData? CreateItemData(int oldId) => oldId switch
    {
        1 => new ItemData { Type = ItemType.BOX, Power = 1 },
        2 => new ItemData { Type = ItemType.WEB, Power = 1 },
        4 => new ItemData { Type = ItemType.COCOON, Power = 0 },
        _ => null,
    };
}
