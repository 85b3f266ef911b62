/*
 * Maps an item type to a new instance of the class that carries its behaviour. Several types share
 * one class, so the class alone does not tell them apart, and types without a class of their own
 * get a plain Item.
 */
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Items;

/// <summary>Makes the item kind of each type; the item has no id, type or board until it is reborn.</summary>
public static class ItemsFactory
{
    /// <summary>
    /// The bonus union arm compares numeric enum values, so any type numbered between its two ends
    /// becomes a Bonus; a type that no arm covers throws.
    /// </summary>
    public static Item CreateByType(ItemType type) => type switch
    {
        ItemType.BACKGROUND => new Item(),
        ItemType.SAND => new Sand(),
        ItemType.EMITTER or ItemType.EMITTER_STATIONAR => new Emitter(),
        ItemType.TELEPORT_FROM or ItemType.TELEPORT_TO => new Teleport(),
        ItemType.RECEIVER or ItemType.RECEIVER_STATIONAR => new Item(),
        ItemType.LIFT => new Lift(),
        ItemType.LIGHT_H or ItemType.LIGHT_V or ItemType.LIGHT_X or ItemType.BOMB => new Bonus(),
        ItemType.SUN => new BonusSun(),
        >= ItemType.BONUSES_UNION_SUN_SUN and <= ItemType.BONUSES_UNION_LIGHT_X_OTHER => new Bonus(),
        ItemType.SIMPLE_CHIP => new SimpleChip(),
        ItemType.STONE => new Stone(),
        ItemType.CANDY => new Candy(),
        ItemType.BOX => new Box(),
        ItemType.WEB => new Web(),
        ItemType.COCOON => new Cocoon(),
        ItemType.ICE => new Ice(),
        _ => throw new ArgumentException("Unknown ItemType = " + type, nameof(type)),
    };
}
