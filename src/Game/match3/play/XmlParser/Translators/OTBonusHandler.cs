using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>Old bonus ids: the lightnings and bombs take their colour later; the sun has none.</summary>
public sealed class OTBonusHandler : IOTHandler
{
    public ItemData? CreateItemData(int oldId) => oldId switch
    {
        1 => Bonus(ItemType.LIGHT_V, ChipColor.EMITTER),
        2 => Bonus(ItemType.LIGHT_H, ChipColor.EMITTER),
        3 => Bonus(ItemType.LIGHT_X, ChipColor.EMITTER),
        5 or 6 => Bonus(ItemType.BOMB, ChipColor.EMITTER),
        4 => Bonus(ItemType.SUN, ChipColor.NONE),
        _ => null,
    };

    private static ItemData Bonus(ItemType type, ChipColor color) => new() { Type = type, Color = color };
}
