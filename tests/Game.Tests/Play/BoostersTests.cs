/*
 * Plays boosters on a real board through touches, with a recording bridge as the host. Started
 * builds the rig, starts a level of 20 steps and waits for the board to rest; a test then clicks a
 * host button, touches the board and compares the calls the bridge received. Tests clear
 * bridge.Calls after choosing a booster when they want only the calls of its use. The remaining
 * steps and the finish type show whether an action counted as a move, as a turn, or as neither.
 */
using System.Numerics;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Play;

/// <summary>Boosters chosen from the host's buttons and used by touch on the real board, and prematch boosters.</summary>
[Collection("Game")]
public sealed class BoostersTests
{
    /// <summary>
    /// A score far beyond these few moves, so the level cannot be won in the middle of a check.
    /// </summary>
    private const string UnreachableScore = "[{\"type\": \"SCORE\", \"count\": 100000000}]";

    [Fact]
    public void A_chosen_booster_executes_on_the_first_usable_tap_and_the_board_plays_on_with_input_free()
    {
        using var rig = Started(out var bridge);
        // Selects a cell first, so that the click on the booster button can be seen to clear that
        // selection.
        rig.Tap(2, 2);
        Assert.True(rig.Game.CellSelector.Selected);

        bridge.Boosters.Click(Match3BoosterType.BOMB);
        Assert.False(rig.Game.CellSelector.Selected);
        Assert.Equal(Match3BoosterType.BOMB, bridge.Boosters.Marked);
        bridge.Calls.Clear();

        // Only a press, with no release yet: the booster fires on touch down. This lets the test
        // look at the paused listener and the locked mouse while the effect is still playing.
        rig.Press(4, 4);
        Assert.Equal(new[] { "OnSetExecutePoint", "UseBooster(BOMB)", "SetSelectedBooster(NONE)" }, bridge.Calls);
        Assert.True(rig.Game.CellsListener.Paused);
        Assert.True(Games.Game.Mouse.Locked);
        rig.Release(4, 4);
        // The logic stopping is not enough: effects may still play and the listener may still be
        // paused. The extra step afterwards gives the game a frame to settle before the lock and
        // the block are checked.
        Assert.True(rig.StepUntil(() => !rig.Game.Logic.Running && !rig.Game.Logic.EffectsPlaying && !rig.Game.CellsListener.Paused));
        rig.Step();

        Assert.False(rig.Game.Boosters.IsActive());
        // Using a booster counts as having played, so the type is no longer QUIT_BEFORE_TURN, yet
        // the steps stay at 20 because it costs no move.
        Assert.Equal(LevelFinishResult.QUIT, rig.Game.Data.FinishType);
        Assert.Equal(20, rig.Game.Logic.Field.Steps.CountLeft);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(rig.Game.Boosters.IsBlocked);
    }

    [Fact]
    public void A_tap_the_booster_cannot_use_drops_it_and_does_nothing_else()
    {
        using var rig = Started(out var bridge);
        bridge.Boosters.Click(Match3BoosterType.BOMB);
        bridge.Calls.Clear();

        rig.Tap(0, 0);

        // No OnSetExecutePoint and no UseBooster: the refused tap only removes the mark. It does
        // not select the cell either, and the finish type stays QUIT_BEFORE_TURN.
        Assert.Equal(new[] { "SetSelectedBooster(NONE)" }, bridge.Calls);
        Assert.False(rig.Game.Boosters.IsActive());
        Assert.False(rig.Game.CellSelector.Selected);
        Assert.Equal(LevelFinishResult.QUIT_BEFORE_TURN, rig.Game.Data.FinishType);
    }

    [Fact]
    public void A_tap_beside_the_board_drops_the_chosen_booster()
    {
        using var rig = Started(out var bridge);
        bridge.Boosters.Click(Match3BoosterType.SHOVEL);

        // Takes screen coordinates instead of a cell, because the touch has to miss the board
        // altogether.
        rig.TapScreen(new Vector2(20f, 20f));

        Assert.False(rig.Game.Boosters.IsActive());
        Assert.Equal(Match3BoosterType.NONE, bridge.Boosters.Marked);
    }

    [Fact]
    public void The_glove_takes_its_first_cell_from_the_touch_and_its_second_from_the_swipe()
    {
        using var rig = Started(out var bridge);
        var (from, to) = DifferentNeighbours(rig);
        // Keeps the chip object itself, so that the check after the swap compares identity and
        // would notice a cell that never changed.
        var chipFrom = rig.Game.Logic.Field.Cells.Get(from).Chip!;
        bridge.Boosters.Click(Match3BoosterType.SWAP);
        bridge.Calls.Clear();

        rig.Swipe(from.I, from.J, to.I, to.J);

        // The point is set twice, once by the touch and once by the swipe, and only then is the
        // booster used up.
        Assert.Equal(new[] { "OnSetExecutePoint", "OnSetExecutePoint", "UseBooster(SWAP)", "SetSelectedBooster(NONE)" }, bridge.Calls);
        Assert.True(rig.StepUntil(() => !rig.Game.Logic.Running && !rig.Game.Logic.EffectsPlaying && !rig.Game.CellsListener.Paused));
        Assert.NotSame(chipFrom, rig.Game.Logic.Field.Cells.Get(from).Chip);
        Assert.Equal(20, rig.Game.Logic.Field.Steps.CountLeft);
        Assert.Equal(LevelFinishResult.QUIT, rig.Game.Data.FinishType);
    }

    [Fact]
    public void A_swipe_that_ends_while_another_booster_is_chosen_does_nothing()
    {
        using var rig = Started(out var bridge);
        // A hinted swap is one the board would accept and charge a step for. With such a pair, the
        // unchanged 20 steps really show that the swipe was ignored.
        var hint = rig.Game.Logic.Field.HintFinder.FindHint()!;

        rig.Press(hint.From.I, hint.From.J);
        Assert.True(rig.Game.CellSelector.Selected);
        // The booster is chosen between the press and the release, so the swipe began as an
        // ordinary move and ends with a booster selected. Neither the move nor the booster may
        // take effect.
        bridge.Boosters.Click(Match3BoosterType.RAKE);
        bridge.Calls.Clear();
        rig.MoveTo(hint.To.I, hint.To.J);
        rig.Release(hint.To.I, hint.To.J);

        Assert.Empty(bridge.Calls);
        Assert.True(rig.Game.Boosters.IsActive());
        Assert.False(rig.Game.Logic.Running);
        Assert.Equal(20, rig.Game.Logic.Field.Steps.CountLeft);
    }

    [Fact]
    public void Booster_buttons_are_ignored_while_a_move_plays()
    {
        using var rig = Started(out var bridge);
        GameFlowTests.PlayHint(rig);
        Assert.True(rig.Game.Boosters.IsBlocked);

        bridge.Boosters.Click(Match3BoosterType.BOMB);

        Assert.False(rig.Game.Boosters.IsActive());
        Assert.Equal(Match3BoosterType.NONE, bridge.Boosters.Marked);
        // The block lasts until the board is calm again and one more step has passed; then the
        // same click is accepted.
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        bridge.Boosters.Click(Match3BoosterType.BOMB);
        Assert.True(rig.Game.Boosters.IsActive());
    }

    [Fact]
    public void Leaving_the_level_with_a_chosen_booster_unmarks_it_and_stops_listening_to_the_buttons()
    {
        using var rig = Started(out var bridge);
        bridge.Boosters.Click(Match3BoosterType.SUN);
        Assert.Equal(1, bridge.Boosters.ButtonListeners);

        rig.Game.TryExitGame();
        bridge.Popups.Exit();

        Assert.Equal(Match3BoosterType.NONE, bridge.Boosters.Marked);
        Assert.Equal(0, bridge.Boosters.ButtonListeners);
        // Choosing a booster without using it is no turn, so the level still ends as
        // QUIT_BEFORE_TURN. Single also fails if the finish is reported twice.
        Assert.Equal("OnLevelFinish(QUIT_BEFORE_TURN)", bridge.Calls.Single(c => c.StartsWith("OnLevelFinish", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(PrematchBooster.Sun | PrematchBooster.Bomb | PrematchBooster.Light, "Sun,Bomb,Light", 1, 1, 1)]
    [InlineData(PrematchBooster.Bomb | PrematchBooster.Light, "Bomb,Light", 0, 1, 1)]
    [InlineData(PrematchBooster.Sun, "Sun", 1, 0, 0)]
    public void Prematch_boosters_are_placed_during_the_start_of_a_level_without_a_tutorial(PrematchBooster chosen, string used, int suns, int bombs, int lights)
    {
        using var rig = Started(out var bridge, chosen);

        // The names in used stand in the order of placement, each giving one call, and the
        // tracking call with the whole combination comes last. "Bomb,Light" expects
        // UsePrematchBooster(Bomb), then UsePrematchBooster(Light), then the tracking of both.
        var expected = used.Split(',').Select(u => "UsePrematchBooster(" + u + ")").Append("TrackUsingPrestartBoosters(" + chosen + ")");
        Assert.Equal(expected, bridge.Calls.Where(c => c.Contains("Prematch") || c.Contains("Prestart")));
        Assert.Equal(PrematchBooster.None, rig.Game.PrematchBoostersPending);
        // Lets the placement play out before chips are counted; the calls above are reported
        // earlier than that.
        rig.RunFor(0.6f);
        Assert.Equal(suns, Count(rig, ItemType.SUN));
        Assert.Equal(bombs, Count(rig, ItemType.BOMB));
        Assert.Equal(lights, Count(rig, ItemType.LIGHT_H));
        // One Light booster puts down two chips, a LIGHT_H and a LIGHT_V, so the same number is
        // expected of both.
        Assert.Equal(lights, Count(rig, ItemType.LIGHT_V));
    }

    [Fact]
    public void With_a_start_tutorial_the_prematch_boosters_wait_for_its_end()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level, PrematchBoosters = PrematchBooster.Bomb });
        // Has to be set before the level starts, since the start decides whether the prematch
        // boosters are placed at once or kept pending.
        bridge.Tutorials.StartsTutorial = true;
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        // The board is already at rest here, so it is the open tutorial alone that still holds the
        // bomb back.
        Assert.Equal(PrematchBooster.Bomb, rig.Game.PrematchBoostersPending);
        Assert.Equal(0, Count(rig, ItemType.BOMB));

        bridge.Tutorials.Complete();
        rig.RunFor(0.3f);

        Assert.Equal(PrematchBooster.None, rig.Game.PrematchBoostersPending);
        Assert.Equal(1, Count(rig, ItemType.BOMB));
        Assert.Contains("UsePrematchBooster(Bomb)", bridge.Calls);
    }

    private static int Count(PlayRig rig, ItemType type)
    {
        var count = 0;
        foreach (var cell in rig.Game.Logic.Field.Cells.ListLinear)
            if (cell.Chip != null && cell.Chip.Type == type) count++;
        return count;
    }

    /// <summary>Two neighbouring chips of different colours.</summary>
    private static (IndexPoint, IndexPoint) DifferentNeighbours(PlayRig rig)
    {
        var cells = rig.Game.Logic.Field.Cells;
        // Looks at i from 1 to 6 with its neighbour i + 1, and at j from 1 to 7, so the pair stays
        // off the outer cells of a 9 by 9 board. The first pair tried is (1, 1) and (2, 1).
        for (var j = 1; j < 8; j++)
            for (var i = 1; i < 7; i++)
            {
                var a = cells.Get(i, j).Chip;
                var b = cells.Get(i + 1, j).Chip;
                if (a != null && b != null && a.Color != b.Color) return (new IndexPoint(i, j), new IndexPoint(i + 1, j));
            }
        throw new InvalidOperationException("No two different neighbours");
    }

    /// <summary>
    /// Hands back a rig on a resting board with input free, which the caller must dispose. The
    /// start calls are already in bridge.Calls, so a test that compares the whole list clears it
    /// first.
    /// </summary>
    private static PlayRig Started(out RecordingBridge bridge, PrematchBooster prematch = PrematchBooster.None)
    {
        var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level, PrematchBoosters = prematch });
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        return rig;
    }
}
