/*
 * Plays levels through a PlayRig and checks what lives on from one level to the next, what is
 * replaced, and when input, hints, tutorials and the developer key are active. Typically a test
 * hands the rig a RecordingBridge whose factory supplies the level data, starts play, steps frames
 * until the board is calm, and then reads the game, the calls the bridge recorded or the static
 * state under Games.Game. Moves come from helpers of GameFlowTests and FinishTypeTests, so a
 * change there shows up here too.
 */
using Engine;
using Match3.Scripts.Data;

namespace Game.Tests.Play;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// read and change static state such as Games.Game.Mouse and the paused tween groups.
/// </summary>
[Collection("Game")]
public sealed class GameLifecycleTests
{
    /// <summary>
    /// A score far beyond what the one or two moves played here can reach, so no level is won by
    /// its goal while a test is still looking at it.
    /// </summary>
    private const string UnreachableScore = "[{\"type\": \"SCORE\", \"count\": 100000000}]";

    [Fact]
    public void Two_levels_share_one_logic_and_one_set_of_assistants_and_listeners()
    {
        using var rig = new PlayRig();
        // The factory below takes one entry per call. With two entries for two plays, a further
        // request for data would throw on the empty queue.
        var levels = new Queue<Match3LevelData>(new[] { rig.Level(20, UnreachableScore, "fixture_a"), rig.Level(20, UnreachableScore, "fixture_b") });
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = levels.Dequeue() });

        rig.PlayAndStart(bridge);
        var logic = rig.Game.Logic;
        var listener = rig.Game.CellsListener;
        var hints = rig.Game.Hints;
        Assert.True(rig.StepUntilCalm());
        // Leaving takes two steps: the game is asked to exit, then the popup's answer confirms it.
        // Only after that is the second level played.
        rig.Game.TryExitGame();
        bridge.Popups.Exit();
        var firstData = rig.Game.Data;

        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        rig.Step();

        Assert.Same(logic, rig.Game.Logic);
        Assert.Same(listener, rig.Game.CellsListener);
        Assert.Same(hints, rig.Game.Hints);
        Assert.NotSame(firstData, rig.Game.Data);
        Assert.Equal("fixture_b", rig.Game.Data.Match3Level!.Name);
        // The logic object is kept but must point at the new level's data; a stale reference would
        // make it judge the second level by the first one's state.
        Assert.Same(rig.Game.Data, logic.Data);
        // After two levels a count of 1 shows that starting again did not subscribe a second time;
        // a count of 2 would make one event run its handler twice.
        Assert.Equal(1, logic.OnStartListeners.Count);
        Assert.Equal(1, logic.OnCompleteListeners.Count);
        Assert.Equal(1, listener.OnCellStartSwipeListeners.Count);
        Assert.Equal(1, rig.Game.Cheats.OnWinListeners.Count);
        Assert.True(rig.Root.ActiveSelf);
    }

    [Fact]
    public void Leaving_through_the_exit_popup_lets_the_boards_tween_group_run_again()
    {
        using var rig = new PlayRig();
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = rig.Level(20, UnreachableScore, "fixture_a") });
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());

        rig.Game.TryExitGame();
        // Asserted before the exit, so that the final check proves the popup's exit lifted the
        // pause and not that the group was never paused.
        Assert.True(WubTweens.Core.Tic.PausedGroups[(int)WubTweens.WubTweenGroup.Match3]);
        bridge.Popups.Exit();

        Assert.False(WubTweens.Core.Tic.PausedGroups[(int)WubTweens.WubTweenGroup.Match3]);
    }

    [Fact]
    public void Playing_without_level_data_is_an_error_and_the_host_hears_no_start()
    {
        using var rig = new PlayRig();
        // Match3Level stays null, which is the case Play has to reject.
        var bridge = new RecordingBridge(() => new Match3GameData());
        rig.Controller.Bridge = bridge;

        var error = Assert.Throws<InvalidOperationException>(rig.Controller.Play);

        Assert.Equal("Level data is null", error.Message);
        // The exception has to come before the host is told of a start, or the host would count a
        // level that never ran.
        Assert.DoesNotContain("OnLevelStart", bridge.Calls);
    }

    [Fact]
    public void The_controller_takes_the_bridge_of_its_own_object()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        // The test leaves the controller's Bridge unset; Play has to find this component on the
        // root object by itself.
        var bridge = rig.Root.AddComponent<Match3.Scripts.Bridge.Match3BridgeLocation>();
        Games.Game.Levels.Texts = rig.Texts;
        rig.Controller.Play();

        Assert.Same(bridge, rig.Controller.Bridge);
        Assert.Same(bridge, rig.Game.Bridge);
        Assert.Equal("level_1", rig.Game.Data.Match3Level!.Name);
        Assert.False(rig.Game.Data.FromEditor);
    }

    [Fact]
    public void Input_is_locked_only_while_the_board_is_not_playable()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level });
        rig.Controller.Bridge = bridge;

        // Play and StartGame are called apart so that the lock between them can be seen: input is
        // held after the first and released by the second.
        rig.Controller.Play();
        Assert.True(Games.Game.Mouse.Locked);
        rig.Game.StartGame();
        Assert.False(Games.Game.Mouse.Locked);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        Assert.False(Games.Game.Mouse.Locked);

        GameFlowTests.PlayHint(rig);
        Assert.True(Games.Game.Mouse.Locked);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        Assert.False(Games.Game.Mouse.Locked);
        // The count, and not just the flag, must return to zero: a lock left over from this move
        // would add to the next one and keep input shut.
        Assert.Equal(0, Games.Game.Mouse.LocksCount);

        // A swap the board refuses goes through different handling from a played move, and must
        // release input as well.
        var (from, to) = FinishTypeTests.RefusedSwap(rig);
        rig.Swipe(from.I, from.J, to.I, to.J);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(rig.Game.MouseLocked);
    }

    [Fact]
    public void A_level_with_a_start_tutorial_listens_to_the_logic_and_leaves_input_free_during_the_tutorial()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level, PrematchBoosters = PrematchBooster.None });
        // Set before play starts, because the tutorial bridge is asked while the level is
        // starting.
        bridge.Tutorials.StartsTutorial = true;

        rig.PlayAndStart(bridge);

        Assert.Equal(new[] { "fixture_level" }, bridge.Tutorials.Starts);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Equal(1, rig.Game.Logic.OnCompleteListeners.Count);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        GameFlowTests.PlayHint(rig);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        Assert.Equal(1, bridge.Tutorials.Matches);
        // The number of calm reports is left open because the board comes to rest more than once
        // here, after the start and again after the move; the single match is counted exactly.
        Assert.True(bridge.Tutorials.Calms >= 1);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(rig.Game.CellsListener.Paused);
    }

    [Fact]
    public void The_developer_win_key_is_wired_only_for_a_cheater()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        // A RecordingBridge left as it is does wire the key: the popup test below presses the same
        // W and wins.
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level }) { Cheater = false };
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());

        rig.Platform.KeyDown(Key.W);
        rig.Step(30);

        Assert.False(rig.Game.Logic.Won);
        Assert.Equal(0, rig.Game.Cheats.OnWinListeners.Count);
        // No move was made and no win took hold, so the result still reads as a quit before the
        // first turn.
        Assert.Equal(LevelFinishResult.QUIT_BEFORE_TURN, rig.Game.Data.FinishType);
    }

    [Fact]
    public void Reappearing_builds_the_same_level_again_without_telling_the_host()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level });
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        // A move is spent first, so that finding 20 steps afterwards proves the level was rebuilt
        // and not merely left untouched.
        GameFlowTests.PlayHint(rig);
        Assert.True(rig.StepUntilCalm());

        rig.Game.ReappearField();
        Assert.True(rig.StepUntilCalm());

        Assert.True(rig.Root.ActiveSelf);
        Assert.Equal(20, rig.Game.Logic.Field.Steps.CountLeft);
        Assert.DoesNotContain(bridge.Calls, c => c.StartsWith("OnLevelFinish", StringComparison.Ordinal));
        Assert.Equal(LevelFinishResult.QUIT_BEFORE_TURN, rig.Game.Data.FinishType);
    }

    [Fact]
    public void A_level_from_the_editor_starts_no_tutorial()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { FromEditor = true, Match3Level = level });
        // The bridge is willing to start a tutorial, so the empty list of starts can only come
        // from FromEditor.
        bridge.Tutorials.StartsTutorial = true;

        rig.PlayAndStart(bridge);

        Assert.Empty(bridge.Tutorials.Starts);
        Assert.False(rig.Game.SpawnBoostersAfterEffects);
    }

    [Fact]
    public void No_hint_shows_during_a_start_tutorial_and_hints_start_once_it_completes()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level });
        bridge.Tutorials.StartsTutorial = true;
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());

        // Eight seconds is longer than the 5 s of idle play after which a hint normally shows, so
        // the tutorial alone accounts for its absence.
        rig.RunFor(8f);
        Assert.Null(rig.Game.Hints.Hint);
        bridge.Tutorials.Complete();
        // The wait counts from the tutorial's completion: 5 s plus 0.4 s to spare.
        rig.RunFor(5.4f);

        Assert.NotNull(rig.Game.Hints.Hint);
    }

    [Fact]
    public void While_a_popup_is_open_no_touch_reaches_the_board_but_the_developer_keys_do()
    {
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level });
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        bridge.Popups.OptionsMenuOpen = true;

        // A swap that would be valid is chosen, so the unchanged step count is owed to the open
        // menu and not to a refused move.
        var hint = rig.Game.Logic.Field.HintFinder.FindHint()!;
        rig.Swipe(hint.From.I, hint.From.J, hint.To.I, hint.To.J);
        Assert.False(rig.Game.Logic.Running);
        Assert.Equal(20, rig.Game.Logic.Field.Steps.CountLeft);

        rig.Platform.KeyDown(Key.W);
        rig.Step();
        // The win takes some frames to arrive; the close callback being set marks that the win
        // popup has been opened.
        Assert.True(rig.StepUntil(() => bridge.Popups.OnWinClose != null));
        Assert.Equal(LevelFinishResult.WIN, rig.Game.Data.FinishType);
    }
}
