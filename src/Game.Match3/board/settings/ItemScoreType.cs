/*
 * Keys an item's point values; ItemScoreSettings matches settings text against these member names,
 * so renaming one changes which texts load.
 */
namespace Match3.Scripts.Logic.Settings;

public enum ItemScoreType
{
    HIT = 0,
    CREATE = 1,
    HIT_BY_BONUS_COLOR = 2,
    HIT_BY_BONUS = 3,
    DEC_CARROT = 4,
    DEC_JUICE_POWER = 5,
    MOLE_SWITCH = 6,
    NIGHT_JAR_HIT = 7,
    HIT_SIMPLE_LUMP = 8,
    HIT_ANT_GLADE = 9,
    SNAIL_HIT = 10,
    MATRYOSHKA_HIT = 11,
    MATRYOSHKA_LARGE_HIT = 12,
}
