/*
 * Leaves a level in each of several ways and checks the one OnLevelFinish result the host
 * receives. Start brings a level with the given number of steps to rest, the test plays, buys
 * moves or cheats, and Exit or a popup action ends the level. Finish then picks the result out of
 * the recorded calls. The last test follows the pause flag of the board's tween group, which is
 * static and so outlives a single level.
 */
using Match3.Scripts.Data;
using WubTweens;

namespace Game.Tests.Play;

/// <summary>How a level ends as the host hears it, for every way of leaving it.</summary>
[Collection("Game")]
public sealed class FinishTypeTests
{
    /// <summary>
    /// Out of reach by normal play, so a level here is lost when its steps run out and won only
    /// through the cheat.
    /// </summary>
    private const string UnreachableScore = "[{\"type\": \"SCORE\", \"count\": 100000000}]";

    [Fact]
    public void A_level_left_before_any_move_reports_quit_before_turn()
    {
        using var rig = new PlayRig();
        var bridge = Start(rig, 20);

        Exit(rig, bridge);

        Assert.Equal("OnLevelFinish(QUIT_BEFORE_TURN)", Finish(bridge));
    }

    [Fact]
    public void A_level_left_after_refused_swaps_only_reports_quit_before_turn()
    {
        using var rig = new PlayRig();
        var bridge = Start(rig, 20);
        var (from, to) = RefusedSwap(rig);

        rig.Swipe(from.I, from.J, to.I, to.J);
        Assert.True(rig.StepUntilCalm());
        // An unchanged count confirms that the swap was refused; an accepted one would have left
        // 19 and changed the expected result.
        Assert.Equal(20, rig.Game.Logic.Field.Steps.CountLeft);
        Exit(rig, bridge);

        Assert.Equal("OnLevelFinish(QUIT_BEFORE_TURN)", Finish(bridge));
    }

    [Fact]
    public void A_level_left_after_an_accepted_swap_reports_quit()
    {
        using var rig = new PlayRig();
        var bridge = Start(rig, 20);

        GameFlowTests.PlayHint(rig);
        // The type changes as soon as the swap is accepted, before the board has calmed down.
        Assert.Equal(LevelFinishResult.QUIT, rig.Game.Data.FinishType);
        Assert.True(rig.StepUntilCalm());
        Exit(rig, bridge);

        Assert.Equal("OnLevelFinish(QUIT)", Finish(bridge));
    }

    [Fact]
    public void A_lost_level_continued_with_bought_moves_and_then_left_reports_lose()
    {
        using var rig = new PlayRig();
        // With a single step the first accepted move uses up the level, and PlayUntil stops at the
        // lose popup.
        var bridge = Start(rig, 1);
        GameFlowTests.PlayUntil(rig, () => bridge.Popups.Open);

        bridge.Popups.BuyMoves(5);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        Assert.Equal(5, rig.Game.Logic.Field.Steps.CountLeft);
        Assert.False(Games.Game.Mouse.Locked);
        Exit(rig, bridge);

        // The earlier loss stays in force after buying moves: leaving with all 5 unused reports
        // LOSE, not QUIT.
        Assert.Equal("OnLevelFinish(LOSE)", Finish(bridge));
    }

    [Fact]
    public void A_lost_level_continued_and_then_won_reports_win()
    {
        using var rig = new PlayRig();
        var bridge = Start(rig, 1);
        GameFlowTests.PlayUntil(rig, () => bridge.Popups.Open);
        bridge.Popups.BuyMoves(5);
        Assert.True(rig.StepUntilCalm());
        rig.Step();

        // The score task cannot be met, so the win has to be forced. PlayUntil then plays on until
        // the win popup has given the bridge its close action, which CloseWin needs.
        rig.Game.CheatWinByStep();
        GameFlowTests.PlayUntil(rig, () => bridge.Popups.OnWinClose != null);
        bridge.Popups.CloseWin();

        Assert.Equal("OnLevelFinish(WIN)", Finish(bridge));
    }

    [Fact]
    public void A_restart_from_the_lose_popup_reports_replay()
    {
        using var rig = new PlayRig();
        var bridge = Start(rig, 1);
        GameFlowTests.PlayUntil(rig, () => bridge.Popups.Open);

        bridge.Popups.RestartFromLose();

        Assert.Equal("OnLevelFinish(REPLAY)", Finish(bridge));
        Assert.False(Games.Game.Mouse.Locked);
    }

    [Fact]
    public void The_exit_popup_pauses_the_board_timers_and_continue_resumes_them()
    {
        using var rig = new PlayRig();
        var bridge = Start(rig, 20);

        rig.Game.TryExitGame();
        Assert.True(WubTweenGroupPaused());
        // Opening the exit popup also fills the level data with the current tasks.
        Assert.Equal(rig.Game.Logic.Field.Tasks.AllTasks, rig.Game.Data.Tasks);
        bridge.Popups.Continue();
        Assert.False(WubTweenGroupPaused());

        // Leaving lets the timers run again: the board's leaving and whatever follows must not stand still.
        rig.Game.TryExitGame();
        bridge.Popups.Exit();
        Assert.False(WubTweenGroupPaused());
        // Starts a level again on the same rig, because a pause flag left set would freeze the new
        // board's timers too.
        rig.PlayAndStart(bridge);
        Assert.False(WubTweenGroupPaused());
    }

    private static bool WubTweenGroupPaused() => WubTweens.Core.Tic.PausedGroups[(int)WubTweenGroup.Match3];

    /// <summary>
    /// Passing 1 step sets up a quick loss, and 20 leaves room to play on. The extra step after the
    /// calm lets input become free before the test touches the board.
    /// </summary>
    private static RecordingBridge Start(PlayRig rig, int steps)
    {
        var level = rig.Level(steps, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { LevelNumber = 4, Match3Level = level });
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        return bridge;
    }

    /// <summary>
    /// TryExitGame only opens the exit popup; the level is left when the popup's Exit is chosen, so
    /// both calls are needed in this order.
    /// </summary>
    private static void Exit(PlayRig rig, RecordingBridge bridge)
    {
        rig.Game.TryExitGame();
        bridge.Popups.Exit();
    }

    /// <summary>
    /// Single throws when there is no finish call or more than one, so each use also checks that
    /// the host heard the result exactly once.
    /// </summary>
    private static string Finish(RecordingBridge bridge) => bridge.Calls.Single(c => c.StartsWith("OnLevelFinish", StringComparison.Ordinal));

    /// <summary>Two neighbouring chips whose swap makes nothing.</summary>
    internal static (IndexPoint From, IndexPoint To) RefusedSwap(PlayRig rig)
    {
        var field = rig.Game.Logic.Field;
        // The partner is at i + 1, so i stops at 7 and the pair stays within 0 to 8. Both cells
        // must be able to move; otherwise the swipe would fail for a reason other than making no
        // match.
        for (var j = 0; j < 9; j++)
            for (var i = 0; i < 8; i++)
            {
                var from = new IndexPoint(i, j);
                var to = new IndexPoint(i + 1, j);
                if (field.Swapper.CanSwap(from) && field.Swapper.CanSwap(to) && !field.Swapper.CanSwapAndCreateMatchOrUnion(from, to))
                    return (from, to);
            }
        throw new InvalidOperationException("No refused swap on the board");
    }
}
