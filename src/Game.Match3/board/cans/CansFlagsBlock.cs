/*
 * Block flags are single bits of one byte, so they combine with OR.
 */
namespace Match3.Scripts.Logic;

[Flags]
public enum CansFlagsBlock : byte
{
    NONE = 0,
    BLOCK_LOACH = 1,
    BLOCK_WATER = 2,
    BLOCK_ROAD = 4,
    BLOCK_NEIGHBOR_HIT = 8,
    BLOCK_SUBSTRATE_HIT = 16,
}
