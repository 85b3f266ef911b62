/*
 * Turns an item type into a newly constructed item through one stateless switch. Several types
 * share a class, so the object alone does not tell which type was asked for.
 */
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Items;

/// <summary>Makes the item kind of each type; the item has no id, type or board until it is reborn.</summary>
public static class ItemsFactory
{
    /// <summary>
    /// Both emitter types give an Emitter and the four light unions give a BonusesUnionLightOther,
    /// while the floor and both receivers are plain Items. NONE has no arm and throws, as does a
    /// value outside the enum, so a type added to ItemType without an arm here fails only when it
    /// is first created.
    /// </summary>
    public static Item CreateByType(ItemType type) => type switch
    {
        ItemType.BACKGROUND => new Item(),
        ItemType.SAND => new Sand(),
        ItemType.EMITTER or ItemType.EMITTER_STATIONAR => new Emitter(),
        ItemType.TELEPORT_FROM or ItemType.TELEPORT_TO => new Teleport(),
        ItemType.RECEIVER or ItemType.RECEIVER_STATIONAR => new Item(),
        ItemType.LIFT => new Lift(),
        ItemType.LIGHT_H => new BonusLightH(),
        ItemType.LIGHT_V => new BonusLightV(),
        ItemType.LIGHT_X => new BonusLightX(),
        ItemType.BOMB => new BonusBomb(),
        ItemType.SUN => new BonusSun(),
        ItemType.BONUSES_UNION_SUN_SUN => new BonusesUnionSunSun(),
        ItemType.BONUSES_UNION_SUN_OTHER => new BonusesUnionSunOther(),
        ItemType.BONUSES_UNION_BOMB_BOMB => new BonusesUnionBombBomb(),
        ItemType.BONUSES_UNION_LIGHT_OTHER or ItemType.BONUSES_UNION_LIGHT_H_OTHER or ItemType.BONUSES_UNION_LIGHT_V_OTHER
            or ItemType.BONUSES_UNION_LIGHT_X_OTHER => new BonusesUnionLightOther(),
        ItemType.SIMPLE_CHIP => new SimpleChip(),
        ItemType.STONE => new Stone(),
        ItemType.CANDY => new Candy(),
        ItemType.BOX => new Box(),
        ItemType.WEB => new Web(),
        ItemType.COCOON => new Cocoon(),
        ItemType.ICE => new Ice(),
        ItemType.LIFT_SWITCH => new LiftSwitch(),
        _ => throw new ArgumentException("Unknown ItemType = " + type, nameof(type)),
    };
}
