/*
 * Flags share one byte as separate bits: FALL with MATCH is 5.
 */
namespace Match3.Scripts.Logic;

[Flags]
public enum CansFlagsCommon : byte
{
    NONE = 0,
    FALL = 1,
    SWAP = 2,
    MATCH = 4,
    RESHUFFLE = 8,
    STOP_LIGHT = 16,
    PAUSE_ITEMS = 32,
    PAUSE = 64,
}
