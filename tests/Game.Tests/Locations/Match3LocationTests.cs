/*
 * Runs the match-3 location in the headless game and checks what entering, winning, losing,
 * quitting, replaying and breaking a level do to the player's lives, attempts, progress and
 * diamonds. Match3LocationRig boots into a level or onto the map, the tests force an outcome
 * through the location's cheat or fail methods or by tapping buttons, and the static managers
 * under Games.Game show the result. A life is held when a level starts, with Lives.OccupyTime
 * above zero, and the outcome either releases it or spends it. Results are read after the matching
 * popup has appeared or the location has changed.
 */
using Engine.Rendering;
using Games.Locations;
using Games.UI.Popups;
using Match3.Scripts.Logic.Rules;

namespace Game.Tests.Locations;

/// <summary>The match-3 location over the real game: loading a shipped level, its start and its outcomes.</summary>
[Collection("Game")]
public sealed class Match3LocationTests
{
    /// <summary>A level with no start tutorial, so nothing covers the popups' buttons.</summary>
    private const int PlainLevel = 11;

    [Fact]
    public void Entering_the_location_loads_and_starts_the_level_and_books_its_start()
    {
        using var rig = new Match3LocationRig(2);
        var location = rig.Location;

        Assert.Equal(LocationId.Match3, Games.Game.Locations.GetCurrentLocationId());
        Assert.Equal("level_2", rig.Match3Game.Data.Match3Level!.Name);
        Assert.Equal(2, rig.Match3Game.Data.LevelNumber);
        Assert.Same(location.CoinsSettings, rig.Match3Game.Data.CoinsSettings);
        // Holding a life does not lower the count: OccupyTime is above zero while all 5 lives are
        // still there. The count drops only when a loss is booked.
        Assert.True(Games.Game.Lives.OccupyTime > 0);
        Assert.Equal(5, Games.Game.Lives.Count);
        Assert.Equal(1, Games.Game.Levels.GetAttempts(2));
        Assert.Equal(Match3Location.CameraSize, rig.Camera.OrthographicSize);
        Assert.Equal(CameraClearFlags.SolidColor, rig.Camera.ClearFlags);
        Assert.NotNull(location.Bg.Center?.Sprite);
        Assert.NotNull(location.Bg.Left?.Sprite);
        Assert.True(Games.Game.Tutorial.Settings.ByIds.Count > 0);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void The_views_a_board_reserves_are_made_while_the_cover_is_up()
    {
        // The rig stores the level number in the location's data even when it boots onto the map,
        // so the Goto below enters level 11.
        using var rig = new Match3LocationRig(PlainLevel, firstLocation: LocationId.Map);
        Games.Game.Locations.Goto(rig.Location);
        // The frame the switch builds the board, its cover still up.
        Assert.True(rig.StepUntil(() => rig.Location.Playing), "the level is built");
        // This has to be checked right after the wait, with no further steps: it proves that the
        // board was built before the cover went away, so the reserving checked next was finished
        // out of sight.
        Assert.NotNull(Games.Game.Locations.Effect);
        var views = rig.Match3Game.View!.Views;
        Assert.False(views.Reserving);
        Assert.True(views.ViewsPool.Stacks[Match3.Scripts.Display.Views.ViewType.LIGHT_EFFECT].Count >=
                    Match3.Scripts.Display.Views.ViewsWarmUp.MinLightLines);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void A_level_loaded_ahead_and_then_changed_for_another_opens_the_other_level()
    {
        using var rig = new Match3LocationRig(firstLocation: LocationId.Map);
        var location = rig.Location;
        // Preload reads the level chosen at this moment without entering the location, so level 1
        // must be set before it.
        location.Data.Clear().SetLevel(1);
        Games.Game.Locations.Preload(location);
        Assert.True(rig.StepUntil(() => location.LoadedForShowing), "level 1 loads ahead");

        // The choice changes after level 1 has been loaded. The location must then open level_11
        // and not reuse what it has ready.
        location.Data.Clear().SetLevel(PlainLevel);
        Games.Game.Locations.Goto(LocationId.Match3);

        Assert.True(rig.StepUntil(() => Games.Game.Locations.Effect == null && location.Playing, 20000), "the level starts");
        Assert.Equal("level_" + PlainLevel, rig.Match3Game.Data.Match3Level!.Name);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void A_board_that_breaks_in_play_gives_the_life_and_the_attempt_back_says_so_and_leads_to_the_map()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        var lives = Games.Game.Lives.Count;
        var attempts = Games.Game.Levels.GetAttempts(PlainLevel);
        Assert.True(Games.Game.Lives.OccupyTime > 0);
        Assert.Equal(1, attempts);
        // Taken before the failure, so that the equal count afterwards shows that a broken board
        // leaves no extra statistics event in the queue.
        var queued = Game.Tests.Statistics.QueuedEvents.All().Count();

        rig.Location.FailLevel("The board of level_11 cannot go on: a test breaks it");
        var popup = rig.Appeared(() => LevelNotOpenedPopup.Current);

        Assert.Equal(0, Games.Game.Lives.OccupyTime);
        Assert.Equal(lives, Games.Game.Lives.Count);
        // The attempt booked at the start is taken back, from 1 to 0, as if the level had not been
        // played.
        Assert.Equal(0, Games.Game.Levels.GetAttempts(PlainLevel));
        Assert.Equal(queued, Game.Tests.Statistics.QueuedEvents.All().Count());
        Assert.Equal("level 11", popup.Title!.Text);
        rig.TapBlackScreen();
        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Map && Games.Game.Locations.Effect == null));
        // The map greets the player who has completed nothing with its first tutorial.
        rig.SkipTutorialOnScreen();
        // The mouse must not stay locked after the failure, the switch of location and the skipped
        // tutorial, or the player could not tap the map.
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void The_level_statistics_start_clean_with_the_levels_start_time()
    {
        using var rig = new Match3LocationRig(11);
        var statistics = Games.Game.Statistics.Match3;

        // A range is used because the server clock can move on between the level's start and this
        // check.
        Assert.InRange(statistics.StartTime, Games.Game.ServerTime.Now - 60, Games.Game.ServerTime.Now);
        Assert.Equal(0, statistics.NumUsingSteps);

        rig.Location.CheatWinLevel();
        rig.Appeared(() => LevelWinPopup.Current);
        Assert.InRange(statistics.Duration, 0, 600);
    }

    [Fact]
    public void A_first_win_gives_the_life_back_raises_the_progress_and_takes_the_reward_before_the_popup()
    {
        using var rig = new Match3LocationRig(2);
        // Read before the win, because the reward is credited by the time the popup can be
        // inspected.
        var diamonds = Games.Game.Diamonds.Count;

        rig.Location.CheatWinLevel();
        var popup = rig.Appeared(() => LevelWinPopup.Current);

        // The popup shows the whole credited reward (the level's 10 and the final blast's extra diamonds) and its
        // balance starts from the diamonds before the win.
        var shown = popup.DiamondsCount;
        Assert.True(shown > 10, "the final blast gives extra diamonds on top of the level's reward");
        Assert.Equal(0, Games.Game.Lives.OccupyTime);
        Assert.Equal(5, Games.Game.Lives.Count);
        // Progress rises to the number of the level won, so winning level 2 sets it to 2 on a game
        // with nothing completed.
        Assert.Equal(2, Games.Game.Levels.NumCompleted);
        Assert.Equal(diamonds + shown, Games.Game.Diamonds.Count);
        Assert.Equal(shown, rig.Location.CreditedDiamonds);
        Assert.Equal(shown.ToString(), popup.RewardIcon.Tmp!.Text);
        // The manager already holds the new balance while the popup's counter still stands at the
        // old one, which lets it count up from there.
        Assert.Equal(diamonds, popup.DiamondsPanel.CounterEffect.Count);
        Assert.False(rig.Location.Panels.Appeared);

        rig.TapBlackScreen();
        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Map && Games.Game.Locations.Effect == null));
        // Both locations use the same camera, so the map has to set its own size again after the
        // level has used Match3Location.CameraSize.
        Assert.Equal(5.4f, rig.Camera.OrthographicSize, 3);
        Assert.False(rig.Location.Panels.Visible);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void Winning_an_already_completed_level_gives_the_life_back_and_nothing_else()
    {
        using var rig = new Match3LocationRig(2);
        // Set after the boot and before the win, so level 2 counts as completed long ago. The win
        // must leave the progress at 5 and not lower it to 2.
        Games.Game.Levels.SetNumCompleted(5);
        var diamonds = Games.Game.Diamonds.Count;

        rig.Location.CheatWinLevel();
        var popup = rig.Appeared(() => LevelWinPopup.Current);

        Assert.Equal(0, Games.Game.Lives.OccupyTime);
        Assert.Equal(5, Games.Game.Levels.NumCompleted);
        Assert.Equal(diamonds, Games.Game.Diamonds.Count);
        // Nothing was credited, so the popup shows no diamonds either: no reward icon and no balance panel.
        Assert.Equal(0, popup.DiamondsCount);
        Assert.Equal(0, rig.Location.CreditedDiamonds);
        Assert.False(popup.Panels.Visible);
    }

    [Fact]
    public void Giving_up_a_lost_level_spends_the_held_life_and_leads_to_the_map()
    {
        using var rig = new Match3LocationRig(PlainLevel);

        rig.Location.CheatLoseLevel(LosingType.NoSteps);
        var lose = rig.Appeared(() => LevelLosePopup.Current);
        // Losing alone does not spend the life: it stays held while the lose popup is open and is
        // spent only when the player gives up.
        Assert.True(Games.Game.Lives.OccupyTime > 0);

        // Giving up books the loss and offers a replay; closing the replay accepts the loss.
        rig.Tap(lose.BtnLose!.Transform);
        // No extra wait is needed, as the loss is booked within the three frames that Tap steps.
        Assert.Equal(4, Games.Game.Lives.Count);
        Assert.Equal(0, Games.Game.Lives.OccupyTime);
        var replay = rig.Appeared(() => LevelReplayPopup.Current);
        // The replay popup opens over the lost level, and the map follows only after it is closed.
        Assert.Equal(LocationId.Match3, Games.Game.Locations.GetCurrentLocationId());
        rig.Tap(replay.BtnClose!.Transform);

        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Map));
        Assert.Equal(4, Games.Game.Lives.Count);
        Assert.Equal(0, Games.Game.Levels.NumCompleted);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void Quitting_through_the_options_menu_closes_it_opens_the_exit_popup_and_leaving_spends_a_life()
    {
        using var rig = new Match3LocationRig(1);
        var options = rig.Location.Panels.Options;

        rig.Tap(options.BtnOptions!.Transform);
        Assert.True(options.Opened);
        // The board asks this bridge about open popups, and the options menu counts as one
        // although it is a panel of the location.
        Assert.True(rig.Match3Game.Bridge.PopupBridge.HasOpenPopups());
        // The opened panel does not have to take the mouse at once, so it gets 30 frames before
        // its quit button is tapped.
        rig.Step(30);
        Assert.True(options.PanelOpened.MouseListening);
        // The closed form of the menu is switched off while the opened panel stands in its place.
        Assert.False(options.GameObject!.ActiveSelf);

        rig.Tap(options.PanelOpened.BtnQuit!.Transform);
        Assert.False(options.Opened);
        var popup = rig.Appeared(() => LevelExitPopup.Current);
        Assert.Equal(1, popup.LevelNumber);
        Assert.Equal(rig.Match3Game.Logic.Field.Tasks.AllTasks.Count, popup.LevelTasks.Tasks!.Count);

        rig.Tap(popup.BtnLose!.Transform);

        // Leaving through the exit popup costs the held life, 5 to 4, just as giving up a lost
        // level does.
        Assert.Equal(4, Games.Game.Lives.Count);
        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Map));
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void A_replay_enters_the_location_again_and_holds_a_new_life()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        rig.Location.CheatLoseLevel(LosingType.NoSteps);
        rig.Tap(rig.Appeared(() => LevelLosePopup.Current).BtnLose!.Transform);
        rig.Tap(rig.Appeared(() => LevelReplayPopup.Current).BtnOk!.Transform);

        // The new attempt is booked when the level has started again.
        Assert.True(rig.StepUntil(() => Games.Game.Levels.GetAttempts(PlainLevel) == 2 && Games.Game.Locations.Effect == null
            && rig.Location.Playing && rig.Location.Panels.Appeared, 20000), "the level starts again");

        Assert.Equal(LocationId.Match3, Games.Game.Locations.GetCurrentLocationId());
        // The 4 comes from the life spent on the first run. The replay's own life is only held, so
        // it shows in OccupyTime and not in the count.
        Assert.Equal(4, Games.Game.Lives.Count);
        Assert.True(Games.Game.Lives.OccupyTime > 0);
        Assert.Equal(Match3Location.CameraSize, rig.Camera.OrthographicSize);
        Assert.Empty(Match3LocationRig.Errors);
    }
}
