/*
 * Each booster has its own bit, so one byte holds any set: shovel plus bomb is 5.
 */
namespace Match3.Scripts.Logic;

[Flags]
public enum CansFlagsBooster : byte
{
    NONE = 0,
    USE_BOOSTER_SHOVEL = 1,
    USE_BOOSTER_LIGHT_X = 2,
    USE_BOOSTER_BOMB = 4,
    USE_BOOSTER_SUN = 8,
    USE_BOOSTER_LIGHT_H = 16,
    USE_BOOSTER_LIGHT_V = 32,
    USE_BOOSTER_REPLACEMENT = 64,
}
