using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>Old colour ids: the five chip colours, a chip of random colour, stones and candies.</summary>
public sealed class OTChipColorHandler : IOTHandler
{
    public ItemData? CreateItemData(int oldId) => oldId switch
    {
        1 => Chip(ChipColor.GREEN),
        3 => Chip(ChipColor.YELLOW),
        4 => Chip(ChipColor.PURPLE),
        5 => Chip(ChipColor.RED),
        6 => Chip(ChipColor.BLUE),
        12345 => Chip(ChipColor.EMITTER),
        100 => new ItemData { Type = ItemType.STONE },
        101 or 102 or 107 or 113 or 114 => new ItemData { Type = ItemType.CANDY },
        _ => null,
    };

    private static ItemData Chip(ChipColor color) => new() { Type = ItemType.SIMPLE_CHIP, Color = color };
}
