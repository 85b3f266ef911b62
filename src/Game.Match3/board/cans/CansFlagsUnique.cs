/*
 * Each flag is a separate bit, so any mix fits one byte.
 */
namespace Match3.Scripts.Logic;

[Flags]
public enum CansFlagsUnique : byte
{
    NONE = 0,
    ALLOWS_RABBIT_MOVE = 1,
    SWAP_WITH_CATERPILLAR = 2,
    DECREASE_PETARD_COUNTER = 4,
}
