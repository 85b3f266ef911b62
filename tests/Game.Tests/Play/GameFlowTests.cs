/*
 * Plays whole levels from start to popup to finish and checks the order in which the host is told
 * about each stage. The recording bridge keeps popups open until the test answers them, while the
 * stand-alone bridge goes on by itself and only writes to the log. PlayUntil and PlayHint act as
 * the player by swiping the moves the board's own hint finder offers; the other board tests use
 * them as well.
 */
using Engine;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using WubTweens;

namespace Game.Tests.Play;

[Collection("Game")]
public sealed class GameFlowTests
{
    /// <summary>
    /// Destroying a single red chip wins, so following hints reaches a win within a few moves.
    /// </summary>
    internal const string OneRedTask = "[{\"type\": \"DESTROY_COLOR\", \"color\": \"RED\", \"count\": 1}]";
    private const string UnreachableScore = "[{\"type\": \"SCORE\", \"count\": 100000000}]";

    [Fact]
    public void A_won_level_reports_the_win_before_its_popup_and_the_finish_only_when_the_popup_is_left()
    {
        using var rig = new PlayRig();
        var bridge = Bridge(rig, rig.Level(30, OneRedTask));
        rig.PlayAndStart(bridge);

        PlayUntil(rig, () => bridge.Popups.Open);

        Assert.Equal(new[] { "CreateGameData", "Statistic.StartLevel", "OnLevelStart", "OnLevelWon", "OpenWinPopup" }, bridge.Calls);
        Assert.InRange(bridge.Won.Stars, 1, 3);
        Assert.True(bridge.Won.Score > 0);
        Assert.Equal(LevelFinishResult.WIN, rig.Game.Data.FinishType);
        bridge.Popups.CloseWin();
        // Skips the five calls already checked above. What is left happened only after the popup
        // was closed: reward first, then the finish, then the statistics.
        Assert.Equal(new[] { "DropLevelReward", "OnLevelFinish(WIN)", "Statistic.OnLevelComplete" }, bridge.Calls.Skip(5));
        Assert.False(rig.Root.ActiveSelf);
        Assert.False(Games.Game.Mouse.Locked);
    }

    [Fact]
    public void A_lost_level_opens_the_lose_popup_and_an_accepted_loss_finishes_it_without_a_reward()
    {
        using var rig = new PlayRig();
        // One step and a score out of reach, so the first move loses the level.
        var bridge = Bridge(rig, rig.Level(1, UnreachableScore));
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());

        PlayHint(rig);
        Assert.True(rig.StepUntil(() => bridge.Popups.Open));
        bridge.Popups.AgreeLose();

        Assert.Equal(new[]
        {
            "CreateGameData", "Statistic.StartLevel", "OnLevelStart", "OpenLosePopup(NoSteps)", "OnLevelFinish(LOSE)",
            "Statistic.OnLevelComplete",
        }, bridge.Calls);
        Assert.False(Games.Game.Mouse.Locked);
    }

    [Fact]
    public void With_the_stand_alone_bridge_a_won_level_leaves_at_once_and_the_results_go_to_the_log()
    {
        using var rig = new PlayRig();
        // Called for its effect alone: the stand-alone bridge finds the level by the name given in
        // LevelFile, not through an object passed to it.
        rig.Level(30, OneRedTask);
        var bridge = new Match3BridgeDummy(rig.Texts) { LevelFile = "fixture_level" };
        rig.PlayAndStart(bridge);

        PlayUntil(rig, () => !rig.Root.ActiveSelf);

        var lines = Log.Lines.Where(l => l.Text.StartsWith("Bridge", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        // The log texts are compared letter by letter, so any change of wording in the bridge
        // breaks this test. Only the start of the second line is compared, because the score after
        // it varies.
        Assert.Equal("Bridge сообщает, что уровень стартанул", lines[0]);
        Assert.StartsWith("Bridge сообщает, что уровень был выйгран и очки = ", lines[1]);
        Assert.Equal("Bridge сообщает, что уровень был завершен с результатом WIN", lines[2]);
        Assert.Equal(3, lines.Count);
        Assert.False(Games.Game.Locations.IsCreated(Games.Locations.LocationId.Match3));
    }

    private static RecordingBridge Bridge(PlayRig rig, Match3LevelData level) =>
        new(() => new Match3GameData { LevelNumber = 1, Match3Level = level });

    /// <summary>The player swipes the logic's hints, one move at a time, until the condition holds.</summary>
    internal static void PlayUntil(PlayRig rig, Func<bool> condition, int maxMoves = 30)
    {
        // The condition is tested before each swipe, so a state already reached costs no move.
        // After the last of maxMoves swipes, one final wait gives that move time to bring the
        // state about.
        for (var move = 0; move < maxMoves; move++)
        {
            Assert.True(rig.StepUntilCalm(), "the board did not calm down");
            rig.Step();
            if (condition()) return;
            PlayHint(rig);
        }
        Assert.True(rig.StepUntil(condition), "the level did not reach the state");
    }

    /// <summary>The player swipes the logic's hint.</summary>
    internal static void PlayHint(PlayRig rig)
    {
        // Fails at once when the board offers no move, instead of letting the caller wait for a
        // state that cannot come. The swipe only starts the move, and callers step the board
        // themselves.
        var hint = rig.Game.Logic.Field.HintFinder.FindHint();
        Assert.NotNull(hint);
        rig.Swipe(hint!.From.I, hint.From.J, hint.To.I, hint.To.J);
    }
}
