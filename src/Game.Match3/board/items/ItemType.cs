namespace Match3.Scripts.Logic.Items;

/// <summary>The kinds of board items; the value is also the item's slot and layer in a cell.</summary>
public enum ItemType
{
    NONE = 0,
    BACKGROUND = 1,
    SAND = 2,
    EMITTER = 3,
    EMITTER_STATIONAR = 4,
    TELEPORT_FROM = 5,
    TELEPORT_TO = 6,
    RECEIVER = 7,
    RECEIVER_STATIONAR = 8,
    LIFT = 9,
    LIGHT_H = 10,
    LIGHT_V = 11,
    LIGHT_X = 12,
    BOMB = 13,
    SUN = 14,
    BONUSES_UNION_SUN_SUN = 15,
    BONUSES_UNION_SUN_OTHER = 16,
    BONUSES_UNION_BOMB_BOMB = 17,
    BONUSES_UNION_LIGHT_OTHER = 18,
    BONUSES_UNION_LIGHT_H_OTHER = 19,
    BONUSES_UNION_LIGHT_V_OTHER = 20,
    BONUSES_UNION_LIGHT_X_OTHER = 21,
    SIMPLE_CHIP = 22,
    STONE = 23,
    CANDY = 24,
    BOX = 25,
    WEB = 26,
    COCOON = 27,
    ICE = 28,
    /// <summary>A switch whose counter locks lift rules until matches next to it use it up.</summary>
    LIFT_SWITCH = 29,
}
