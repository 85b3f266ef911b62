/*
 * Names how a play ended, with UNKNOWN as the cleared state.
 */
namespace Match3.Scripts.Data;

public enum LevelFinishResult
{
    UNKNOWN = 0,
    WIN = 1,
    LOSE = 2,
    REPLAY = 3,
    QUIT = 4,
    QUIT_BEFORE_TURN = 5,
}
