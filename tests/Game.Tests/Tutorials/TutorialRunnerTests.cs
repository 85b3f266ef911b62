/*
 * Tests how tutorials start, end, chain and get skipped, through the manager and runner that
 * TutorialRig sets up with an undrawn overlay. A test builds JSON with Tutorial, shows an id,
 * steps until the overlay has faded in and then sends presses, matches or calls. It judges the
 * result by the completions and changes the rig counts, the ids marked as shown and the locks left
 * on the mouse. StepUntilShown matters because end conditions are tested only once the fade-in is
 * over, and Press also steps long enough for the overlay to hide.
 */
using System.Numerics;
using Engine;
using Game.Tests.Registry;
using Games.Engines.Tutorials;

namespace Game.Tests.Tutorials;

/// <summary>
/// The rig replaces the static presenter factory and uses the static game, so these classes must
/// not run at the same time.
/// </summary>
[Collection("Game")]
public sealed class TutorialRunnerTests
{
    // A rect at (100, 200) of 300 x 50 written Y down: placed, it spans x 100..400 and y 830..880 with Y up.
    private const string RectArea = """{"Type":"Rect","X":100,"Y":200,"Width":300,"Height":50,"Active":true}""";
    /// <summary>
    /// A tutorial with this character has one dialogue step, so a single press is enough to finish
    /// it.
    /// </summary>
    private const string Guide = """{"Type":"Sprite","Sprite":"guide","Bubble":{"Text":"T"}}""";

    /// <summary>
    /// The centre of RectArea: x is halfway between 100 and 400, and y halfway between 830 and 880.
    /// </summary>
    private static readonly Vector2 Inside = new(250, 855);
    private static readonly Vector2 Outside = new(50, 50);

    /// <summary>
    /// Builds one record. The extra argument is a run of JSON fields without a leading comma, and
    /// areas is a comma-separated list without brackets. With no extra fields, the tutorial shows
    /// on request, ends on a press in its active area, cannot be skipped and has no follower.
    /// </summary>
    private static string Tutorial(int id, string extra = "", string areas = RectArea) =>
        "{\"Id\":" + id + ",\"Areas\":[" + areas + "],\"Character\":" + Guide + (extra.Length > 0 ? "," + extra : "") + "}";

    [Fact]
    public void An_unknown_id_is_logged_and_completes_at_once_and_id_zero_completes_without_a_line()
    {
        // Tutorial 5 is never shown; it only gives the runner definitions in which 77 is missing.
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(5)));

        rig.Tutorials.Show(77);
        rig.Tutorials.Show(0);

        Assert.Equal(new[] { "Cant find tutorial id = 77" }, GameTestSupport.LinesOf(LogLevel.Error));
        // Both calls complete without a frame being stepped, so a caller that waits for completion
        // is not left hanging by a bad id.
        Assert.Equal(2, rig.Completions);
        Assert.False(rig.Tutorials.Active);
    }

    [Fact]
    public void A_shown_tutorial_finishes_on_a_press_in_its_area_is_marked_shown_and_completes_once()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(5)));

        rig.Tutorials.Show(5);
        Assert.Equal(5, rig.Tutorials.Current);
        Assert.True(rig.Tutorials.IsFading);
        Assert.True(rig.StepUntilShown());
        // The press outside must change nothing. The one inside then finishes the tutorial, and
        // the time Press runs on covers the hiding, so the state can be checked directly.
        rig.Press(Outside);
        Assert.True(rig.Tutorials.Active);
        Assert.Equal(0, rig.Completions);
        rig.Press(Inside);

        Assert.False(rig.Tutorials.Active);
        Assert.Equal(new[] { 5 }, rig.Tutorials.ShowedIds);
        // The change event goes with marking the id, and completion with the end of the chain.
        // Each comes once here.
        Assert.Equal(1, rig.Changes);
        Assert.Equal(1, rig.Completions);
        Assert.False(rig.Presenter.Visible);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }

    public static TheoryData<string, bool, bool, bool> EndConditions() => new()
    {
        // end condition, pressed inside, pressed outside, finished
        { "OnActiveAreaClick", true, false, true },
        { "OnActiveAreaClick", false, true, false },
        { "OnClickAnywhere", false, true, true },
        { "OnTimeout", true, false, true },
        { "OnPressAndRelease", true, false, true },
        { "OnPressAndRelease", false, true, false },
        { "OnActiveAreaOver", false, false, false },
        { "OnMatch", true, false, false },
        { "Unknown", true, false, false },
    };

    /// <summary>
    /// A row sends its presses and compares both the mark and the completion with the expected end.
    /// For example, a press outside ends OnClickAnywhere but not OnActiveAreaClick, and a press
    /// inside ends neither OnMatch nor Unknown.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndConditions))]
    public void Each_end_condition_is_met_by_its_own_pointer_test(string condition, bool inside, bool outside, bool finished)
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(5, "\"EndCondition\":\"" + condition + "\"")));
        rig.Tutorials.Show(5);
        // A timeout tutorial can end by itself before a wait would notice it as shown, so that
        // condition skips the wait.
        Assert.True(condition == "OnTimeout" || rig.StepUntilShown());
        if (inside) rig.Press(Inside);
        if (outside) rig.Press(Outside);
        rig.RunFor(0.6f);

        Assert.Equal(finished, rig.Tutorials.IsShowed(5));
        Assert.Equal(finished ? 1 : 0, rig.Completions);
    }

    [Fact]
    public void Hovering_over_the_area_finishes_an_over_tutorial_without_a_press()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(5, "\"EndCondition\":\"OnActiveAreaOver\"")));
        rig.Tutorials.Show(5);
        Assert.True(rig.StepUntilShown());

        // The pointer moves but is not pressed, which is all this end condition asks for.
        rig.Support.Platform.PointerMove(Inside);
        rig.RunFor(0.5f);

        Assert.True(rig.Tutorials.IsShowed(5));
    }

    [Theory]
    [InlineData("OnActiveAreaClick", false)]
    [InlineData("OnPressAndRelease", true)]
    public void A_held_input_lock_stops_click_tutorials_but_not_press_and_release(string condition, bool finished)
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(5, "\"EndCondition\":\"" + condition + "\"")));
        rig.Tutorials.Show(5);
        Assert.True(rig.StepUntilShown());

        // The lock is taken only after the fade-in, when the overlay's own lock is gone, so it is
        // the only one in force during the press.
        Games.Game.Mouse.Lock();
        rig.Press(Inside);
        rig.RunFor(0.5f);

        Assert.Equal(finished, rig.Tutorials.IsShowed(5));
    }

    [Fact]
    public void Three_dialogue_steps_need_three_presses_and_a_long_hold_counts_as_one()
    {
        // Four entries make three steps: the second has a bubble without text and takes no press
        // of its own.
        const string steps = "\"Steps\":" + """[{"Bubble":{"Text":"A"}},{"Bubble":{}},{"Bubble":{"Text":"B"}},{"Bubble":{"Text":"C"}}]""";
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(5, steps)));
        rig.Tutorials.Show(5);
        Assert.True(rig.StepUntilShown());

        // Twelve frames are 0.2 seconds of holding. The step must move from 0 to 1 only, although
        // the pointer is down in every one of those frames.
        rig.Hold(Inside, 12);
        rig.Release(Inside);
        rig.RunFor(0.7f);
        Assert.Equal(1, rig.Presenter.Step);
        rig.Press(Inside);
        Assert.Equal(2, rig.Presenter.Step);
        Assert.True(rig.Tutorials.Active);
        // The third press comes on the last step, index 2, so it finishes the tutorial instead of
        // advancing it.
        rig.Press(Inside);

        Assert.False(rig.Tutorials.Active);
        Assert.True(rig.Tutorials.IsShowed(5));
    }

    [Fact]
    public void Quick_clicks_within_one_frame_advance_the_dialogue_step_by_step()
    {
        const string steps = "\"Steps\":" + """[{"Bubble":{"Text":"A"}},{"Bubble":{"Text":"B"}}]""";
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(5, steps)));
        rig.Tutorials.Show(5);
        Assert.True(rig.StepUntilShown());

        // Press and release arrive together, so no frame ends with the pointer held. A test of the
        // held state alone would miss the click.
        rig.QuickClick(Inside);
        Assert.Equal(1, rig.Presenter.Step);
        rig.QuickClick(Inside);

        Assert.False(rig.Tutorials.Active);
        Assert.True(rig.Tutorials.IsShowed(5));
    }

    [Fact]
    public void A_press_on_the_skip_button_never_counts_as_a_press_in_an_area()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(5, "\"CanBeSkipped\":true")));
        rig.Tutorials.Show(5);
        Assert.True(rig.StepUntilShown());
        // The button spans x 200 to 300 and y 840 to 870, which covers Inside at (250, 855). The
        // later press at x 120 is still in the area but left of the button, so that one counts.
        rig.Presenter.SkipButtonRect = new Rect(200, 840, 100, 30);

        rig.Press(Inside);
        Assert.True(rig.Tutorials.Active);
        rig.Press(new Vector2(120, 855));

        Assert.True(rig.Tutorials.IsShowed(5));
    }

    [Fact]
    public void A_chain_marks_each_finished_tutorial_and_completes_once_at_its_end()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1, "\"NextTutorial\":2"), Tutorial(2, "\"NextTutorial\":3"), Tutorial(3)));
        rig.Tutorials.Show(1);
        Assert.True(rig.StepUntilShown());

        rig.Press(Inside);
        Assert.True(rig.StepUntilShown());
        Assert.Equal(2, rig.Tutorials.Current);
        // Tutorial 1 is finished and 2 is on screen, but completion is held back until the last of
        // the chain has ended.
        Assert.Equal(0, rig.Completions);
        rig.Press(Inside);
        Assert.True(rig.StepUntilShown());
        rig.Press(Inside);

        Assert.Equal(new[] { 1, 2, 3 }, rig.Tutorials.ShowedIds);
        Assert.Equal(1, rig.Completions);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }

    [Fact]
    public void A_skipped_follower_is_not_marked_and_the_chain_completes_once()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1, "\"NextTutorial\":2"), Tutorial(2, "\"NextTutorial\":3,\"CanBeSkipped\":true"), Tutorial(3)));
        rig.Tutorials.Show(1);
        Assert.True(rig.StepUntilShown());
        rig.Press(Inside);
        Assert.True(rig.StepUntilShown());

        // Skipping the second of three ends the whole chain: tutorial 3 is not shown, and only
        // tutorial 1, which was finished properly, stays marked.
        rig.Presenter.ClickSkip();
        rig.RunFor(1f);

        Assert.Equal(new[] { 1 }, rig.Tutorials.ShowedIds);
        Assert.Equal(1, rig.Completions);
        Assert.False(rig.Tutorials.Active);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }

    [Fact]
    public void A_chain_to_an_unknown_tutorial_is_logged_and_completes_once()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1, "\"NextTutorial\":404")));
        rig.Tutorials.Show(1);
        Assert.True(rig.StepUntilShown());

        rig.Press(Inside);
        rig.RunFor(1f);

        // Tutorial 1 still counts as shown, and the missing follower ends the chain with the
        // single completion.
        Assert.Equal(new[] { 1 }, rig.Tutorials.ShowedIds);
        Assert.Equal(1, rig.Completions);
        Assert.Equal(new[] { "Cant find tutorial id = 404" }, GameTestSupport.LinesOf(LogLevel.Error));
        // The runner must not stay in its fading state for a follower that never comes.
        Assert.False(rig.Tutorials.IsFading);
    }

    [Theory]
    [InlineData("OnActiveAreaClick")]
    [InlineData("OnTimeout")]
    public void A_chain_that_loops_back_is_cut_with_a_line_and_completes_once(string condition)
    {
        // 1 -> 2 -> 1: a timeout tutorial would otherwise show again every frame, for ever.
        var end = "\"EndCondition\":\"" + condition + "\"";
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1, "\"NextTutorial\":2," + end), Tutorial(2, "\"NextTutorial\":1," + end)));
        rig.Tutorials.Show(1);

        // The click version needs two rounds, one press for each tutorial. The limit of four makes
        // an endless chain fail the checks below instead of hanging. The result of the wait is
        // ignored because a timeout tutorial may be over before it is seen.
        for (var i = 0; i < 4 && rig.Completions == 0; i++)
        {
            rig.StepUntilShown();
            rig.Press(Inside);
            rig.RunFor(1f);
        }

        Assert.Equal(1, rig.Completions);
        Assert.False(rig.Tutorials.Active);
        // The loop is cut before tutorial 1 would show a second time, so both ids are marked, in
        // the order they ended.
        Assert.Equal(new[] { 1, 2 }, rig.Tutorials.ShowedIds);
        Assert.Equal(new[] { "Tutorial chain loops: 1 -> 2 -> 1; it ends at 2" }, GameTestSupport.LinesOf(LogLevel.Error));
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }

    [Fact]
    public void A_tutorial_followed_by_itself_shows_once()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(7, "\"NextTutorial\":7")));
        rig.Tutorials.Show(7);
        Assert.True(rig.StepUntilShown());

        rig.Press(Inside);
        rig.RunFor(1f);

        Assert.Equal(1, rig.Completions);
        Assert.False(rig.Tutorials.Active);
        // The line names the path from the first id up to the repeated one, then the tutorial
        // after which the chain stops.
        Assert.Equal(new[] { "Tutorial chain loops: 7 -> 7; it ends at 7" }, GameTestSupport.LinesOf(LogLevel.Error));

        // A later show of the same tutorial is a new chain, not a loop.
        rig.Tutorials.Show(7);
        Assert.True(rig.StepUntilShown());
    }

    [Fact]
    public void A_destroyed_runner_forgets_the_definitions_and_a_new_init_builds_another()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1)));
        var first = rig.Tutorials.Container!;

        first.Destroy();
        // Gives the destruction a frame to take effect before the manager's state is checked.
        rig.Step();
        Assert.False(rig.Tutorials.Initialized);
        // The definitions go with the runner: an id known before the destruction is unknown after
        // it.
        Assert.False(rig.Tutorials.Settings.Has(1));
        rig.Tutorials.Init();

        Assert.True(rig.Tutorials.Initialized);
        Assert.NotSame(first, rig.Tutorials.Container);
    }

    [Fact]
    public void The_skip_button_of_a_tutorial_that_cannot_be_skipped_does_nothing()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1)));
        rig.Tutorials.Show(1);
        Assert.True(rig.StepUntilShown());

        // The click reaches the runner, but the tutorial's settings forbid skipping, so it stays
        // current and nothing completes.
        rig.Presenter.ClickSkip();

        Assert.Equal(1, rig.Tutorials.Current);
        Assert.Equal(0, rig.Completions);
    }

    [Fact]
    public void A_follower_of_a_match_tutorial_that_waits_for_calm_shows_only_after_the_board_rests()
    {
        using var rig = new TutorialRig(TutorialRig.File(
            Tutorial(1, "\"EndCondition\":\"OnMatch\",\"NextTutorial\":2"),
            Tutorial(2, "\"StartCondition\":\"OnFieldCalm\"")));
        rig.Tutorials.Show(1);
        Assert.True(rig.StepUntilShown());

        rig.Tutorials.OnMatch();
        rig.RunFor(2f);
        // While it waits, the follower is already current although nothing is drawn. Current alone
        // therefore does not tell that a tutorial is on screen.
        Assert.Equal(2, rig.Tutorials.Current);
        Assert.False(rig.Presenter.Visible);
        rig.Tutorials.OnFieldCalm();
        Assert.True(rig.StepUntilShown());

        Assert.True(rig.Presenter.Visible);
        // Tutorial 2 has been shown but not finished, so only 1 is marked.
        Assert.Equal(new[] { 1 }, rig.Tutorials.ShowedIds);
    }

    [Fact]
    public void A_tutorial_skipped_while_it_waits_for_a_calm_board_completes_at_once()
    {
        using var rig = new TutorialRig(TutorialRig.File(
            Tutorial(1, "\"EndCondition\":\"OnMatch\",\"NextTutorial\":2"),
            Tutorial(2, "\"StartCondition\":\"OnFieldCalm\"")));
        rig.Tutorials.Show(1);
        Assert.True(rig.StepUntilShown());
        rig.Tutorials.OnMatch();
        rig.RunFor(2f);
        Assert.Equal(2, rig.Tutorials.Current);
        // Taken just before the skip, so the check below measures what the skip adds and nothing
        // earlier.
        var completions = rig.Completions;

        // The board never calms (the player leaves mid-cascade): the skip ends the wait there and then.
        rig.Tutorials.SkipCurrent();
        // No OnFieldCalm is sent in this second: the completion has to come from the skip itself.
        rig.RunFor(1f);

        Assert.Equal(completions + 1, rig.Completions);
        Assert.False(rig.Tutorials.IsFading);
        Assert.False(rig.Presenter.Visible);
        Assert.Equal(0, rig.Tutorials.Current);
    }

    [Fact]
    public void A_match_does_not_end_a_tutorial_that_ends_otherwise()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1)));
        rig.Tutorials.Show(1);
        Assert.True(rig.StepUntilShown());

        rig.Tutorials.OnMatch();
        rig.RunFor(1f);

        Assert.Equal(1, rig.Tutorials.Current);
        // A match reported during a tutorial with another end condition must also leave no wait
        // for a calm board behind.
        Assert.False(rig.System.WaitingForFieldCalm);
    }

    [Fact]
    public void Finishing_on_request_waits_until_the_tutorial_is_shown()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1)));
        rig.Tutorials.Show(1);

        // Made before the fade-in is over, this request is dropped rather than kept: a second
        // later the tutorial is still current. Only the request repeated after that finishes it.
        rig.Tutorials.FinishCurrentTutorial();
        rig.RunFor(1f);
        Assert.Equal(1, rig.Tutorials.Current);
        rig.Tutorials.FinishCurrentTutorial();
        rig.RunFor(1f);

        Assert.Equal(new[] { 1 }, rig.Tutorials.ShowedIds);
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void Skipping_while_nothing_is_shown_only_completes()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1)));

        rig.Tutorials.SkipCurrent();
        rig.Tutorials.Hide();

        // Skip and hide each raise a completion even with nothing to end, so a caller counting
        // completions must allow for it.
        Assert.Equal(2, rig.Completions);
        Assert.Empty(rig.Tutorials.ShowedIds);
    }

    /// <summary>
    /// The two times fall on either side of the start delay: after 0.3 seconds the overlay is still
    /// hidden, and by 0.45 it is visible and fading in.
    /// </summary>
    [Theory]
    [InlineData(0.2f)] // still in its start delay: nothing shown yet
    [InlineData(0.45f)] // fading in
    public void A_tutorial_skipped_on_its_way_in_stops_there_puts_its_overlay_away_and_completes_once(float after)
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(3, "\"StartCondition\":\"OnLevelStart\",\"StartLevel\":\"level_3\"")));
        Assert.True(rig.Tutorials.OnLevelStart("level_3"));
        rig.RunFor(after);

        rig.Tutorials.SkipCurrent();
        // The id is cleared at once, while the overlay may still need the time stepped next to go
        // away.
        Assert.Equal(0, rig.Tutorials.Current);
        rig.RunFor(2f);

        Assert.False(rig.Presenter.Visible, "the overlay went");
        Assert.False(rig.Tutorials.IsFading);
        // The lock was taken when the tutorial started, so a skip before or during the fade-in has
        // to release it too.
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Equal(1, rig.Completions);
        Assert.Empty(rig.Tutorials.ShowedIds);
        // The runner takes the next tutorial as usual.
        rig.Tutorials.Show(3);
        Assert.True(rig.StepUntilShown());
        Assert.Equal(3, rig.Tutorials.Current);
    }

    [Fact]
    public void Showing_a_tutorial_again_shows_it_and_keeps_one_entry_but_raises_the_change_again()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1)));
        for (var i = 0; i < 2; i++)
        {
            rig.Tutorials.Show(1);
            Assert.True(rig.StepUntilShown());
            rig.Press(Inside);
        }

        // The second finish adds no second entry to the list, yet it raises both the change and
        // the completion again.
        Assert.Equal(new[] { 1 }, rig.Tutorials.ShowedIds);
        Assert.Equal(2, rig.Changes);
        Assert.Equal(2, rig.Completions);
    }

    [Fact]
    public void A_level_start_tutorial_starts_after_its_delay_at_every_start_of_its_level()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(3, "\"StartCondition\":\"OnLevelStart\",\"StartLevel\":\"level_3\"")));
        // The second pass finds the tutorial already marked as shown, and it must start all the
        // same.
        for (var run = 0; run < 2; run++)
        {
            Assert.True(rig.Tutorials.OnLevelStart("level_3"));
            Assert.Equal(3, rig.Tutorials.Current);
            rig.RunFor(0.3f);
            // Current is set from the call on, but the overlay appears only after the delay,
            // somewhere between these two checks.
            Assert.False(rig.Presenter.Visible);
            rig.RunFor(0.1f);
            Assert.True(rig.Presenter.Visible);
            Assert.True(rig.StepUntilShown());
            rig.Press(Inside);
        }

        // No tutorial is bound to level_4, so the call reports false and leaves the runner idle.
        Assert.False(rig.Tutorials.OnLevelStart("level_4"));
        Assert.Equal(0, rig.Tutorials.Current);
        Assert.Equal(2, rig.Completions);
    }

    /// <summary>
    /// A row gives the levels completed, the level started and whether the start must wait. With 3
    /// completed, level_4 is the next new level and waits; level_3 is a replay and does not. With 4
    /// or 5 completed, level_4 has been played already, so it no longer waits.
    /// </summary>
    [Theory]
    [InlineData(3, "level_4", true)]
    [InlineData(3, "level_3", false)]
    [InlineData(4, "level_4", false)]
    [InlineData(5, "level_4", false)]
    [InlineData(6, "level_7", true)]
    [InlineData(9, "level_10", false)]
    public void A_level_start_waits_for_a_booster_tutorial_only_while_the_booster_is_free_there_and_has_one(int completed, string level, bool waits)
    {
        // The shovel (free at level 4) and the rake (level 7) have tutorials here; the glove (level 10) has none.
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(20), Tutorial(19)));
        // The booster settings say at which level a booster is free, so they must be read before
        // the level start is asked about.
        Games.Game.Boosters.Settings.Read(Game.Tests.Meta.SettingsFiles.Read("boosters_settings"));
        Games.Game.Levels.SetNumCompleted(completed);

        Assert.Equal(waits, rig.Tutorials.OnLevelStart(level));
        // Waiting for a booster's tutorial does not start it: the call may return true while
        // nothing is current.
        Assert.Equal(0, rig.Tutorials.Current);
    }

    /// <summary>
    /// The active area covers columns 3 and 4 of row 2, with exclusive ends: 3 + 2 = 5 is already
    /// outside. Cell (4, 3) lies in the second area, which is not marked active and so does not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(4, 2, true)]
    [InlineData(3, 2, true)]
    [InlineData(5, 2, false)]
    [InlineData(2, 2, false)]
    [InlineData(4, 1, false)]
    [InlineData(4, 3, false)]
    public void A_board_cell_is_in_an_active_field_area_by_its_written_cell_bounds(int x, int y, bool inside)
    {
        using var rig = new TutorialRig(TutorialRig.File(
            Tutorial(1, areas: """{"Type":"Field","X":3,"Y":2,"Width":2,"Height":1,"Active":true},{"Type":"Field","X":0,"Y":3,"Width":9,"Height":1}""")));
        // Before anything is shown, no cell counts as active, whatever the definitions say.
        Assert.False(rig.Tutorials.IsCellInActiveArea(x, y));

        rig.Tutorials.Show(1);

        // Asked right after Show with no frame stepped, so the answer does not depend on the
        // fade-in.
        Assert.Equal(inside, rig.Tutorials.IsCellInActiveArea(x, y));
    }

    [Fact]
    public void A_press_on_a_board_area_is_placed_from_the_cells_the_board_reports()
    {
        using var rig = new TutorialRig(TutorialRig.File(
            Tutorial(1, areas: """{"Type":"Field","X":2,"Y":1,"Width":1,"Height":1,"Active":true}""")));
        // The first cell is centred on (-2, 2) and cells are 1 apart, with rows going down: cell
        // (2, 1) is at x = -2 + 2 = 0 and y = 2 - 1 = 1.
        rig.Tutorials.SetCellsSettings(new Vector3(-2f, 2f, 0f), 1f);
        rig.Tutorials.Show(1);
        Assert.True(rig.StepUntilShown());

        // Cell (2, 1) is centred on world (0, 1): the screen's centre column, 100 pixels above the middle.
        rig.Press(new Vector2(960 + 80, 640 - 80));
        Assert.True(rig.Tutorials.Active);
        rig.Press(new Vector2(960 + 30, 640 + 30));

        Assert.True(rig.Tutorials.IsShowed(1));
    }

    [Fact]
    public void Showing_another_tutorial_while_one_starts_leaves_only_the_newer_one_running()
    {
        using var rig = new TutorialRig(TutorialRig.File(
            Tutorial(1, "\"StartCondition\":\"OnLevelStart\",\"StartLevel\":\"level_1\""), Tutorial(2)));
        Assert.True(rig.Tutorials.OnLevelStart("level_1"));
        // Short enough to leave tutorial 1 inside its start delay when tutorial 2 is asked for.
        rig.RunFor(0.1f);

        rig.Tutorials.Show(2);
        Assert.True(rig.StepUntilShown());
        // Runs well past the moment tutorial 1 was due, so a start that was not cancelled would
        // show up in the checks below.
        rig.RunFor(1f);

        Assert.Equal(2, rig.Tutorials.Current);
        Assert.Equal(2, rig.Presenter.Settings!.Id);
        Assert.True(rig.Presenter.Visible);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        rig.Press(Inside);
        Assert.Equal(new[] { 2 }, rig.Tutorials.ShowedIds);
        // The replaced tutorial raises no completion of its own; the single one belongs to
        // tutorial 2.
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void The_input_lock_is_held_while_the_overlay_fades_in_and_released_after_hiding()
    {
        using var rig = new TutorialRig(TutorialRig.File(Tutorial(1)));
        rig.Tutorials.Show(1);
        Assert.True(Games.Game.Mouse.Locked);
        Assert.True(rig.StepUntilShown());
        Assert.False(Games.Game.Mouse.Locked);

        // Hold and Release are used instead of Press, whose extra 0.7 seconds would run past the
        // hiding and miss the lock that is held during it.
        rig.Hold(Inside);
        rig.Release(Inside);
        rig.RunFor(0.2f);
        Assert.True(Games.Game.Mouse.Locked);
        rig.RunFor(0.5f);

        // By now 0.7 seconds have passed since the release, enough for the overlay to hide and
        // give the lock back.
        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(rig.Presenter.Visible);
    }
}
