namespace Match3.Scripts.Logic.Cells;

/// <summary>Why a cell is hit in the current pass.</summary>
public enum MarkType
{
    NONE = 0,
    COMMON = 1,
    MATCH3 = 2,
    MATCH3_NEIGHBOR = 3,
    BONUS = 4,
    BOOSTER_SHOVEL = 5,
    CAN_BE_FILLED = 6,
    CANNOT_BE_FILLED = 7,
    NIGHT_JAR = 8,
    SUN_CREATE_BONUS = 9,
    LAST_BLAST_CREATE_BONUS = 10,
    CATERPILLAR = 11,
    TRUCK = 12,
    NEIGHBOR_DEATH = 13,
    FRIDGE = 14,
    RECEIVER = 15,
    VOLCANO = 16,
}
