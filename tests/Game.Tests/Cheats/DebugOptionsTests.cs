/*
 * Exercises the development options overlay: a test looks an option up by category and name, uses
 * it or sets its value, and then checks the game state behind it. Using an option reports success
 * as a bool, and a refusal leaves its message in the overlay's status while the game value stays
 * as it was. Map tests cover balances, markers, popups and fall tuning, and level 11 serves the
 * tutorial and match options. The statistics test needs no overlay and builds its option straight
 * from a panel.
 */
using Debugs.Cheats;
using Engine.Debugging;
using Game.Tests.Statistics;
using Games.Locations.MapWorlds;
using Games.Meta.State;
using Games.UI.Popups;
using Games.UI.Widgets;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Tuning;
using static Game.Tests.Cheats.CheatsRig;

namespace Game.Tests.Cheats;

[Collection("Game")]
public sealed class DebugOptionsTests
{
    /// <summary>Every option the cheats add: category, name, kind and step of a number.</summary>
    public static readonly TheoryData<string, string, DebugOptionKind, double> Table = new()
    {
        { "Common", "ClearUser", DebugOptionKind.Button, 1 },
        { "Common", "Diamonds", DebugOptionKind.Number, 10 },
        { "Common", "Lives", DebugOptionKind.Number, 1 },
        { "Common", "LevelsCompleted", DebugOptionKind.Number, 1 },
        { "Statistics", "StatisticsSendToServer", DebugOptionKind.Switch, 1 },
        { "Tutorials", "SkipTutorial", DebugOptionKind.Button, 1 },
        { "Tutorials", "FinishTutorial", DebugOptionKind.Button, 1 },
        { "Tutorials", "TutorialShowNumber", DebugOptionKind.Number, 1 },
        { "Tutorials", "ShowTutorial", DebugOptionKind.Button, 1 },
        { "Match3", "WinLevel", DebugOptionKind.Button, 1 },
        { "Match3", "LoseByNoSteps", DebugOptionKind.Button, 1 },
        { "Match3", "LoseByNoSwaps", DebugOptionKind.Button, 1 },
        { "Popups", "OpenAboutGamePopup", DebugOptionKind.Button, 1 },
        { "Popups", "OpenOptionsPopup", DebugOptionKind.Button, 1 },
        { "Popups", "OpenLevelStartPopup", DebugOptionKind.Button, 1 },
        { "AboutItemPopups", "OpenAboutPrestartLightPopup", DebugOptionKind.Button, 1 },
        { "AboutItemPopups", "OpenAboutPrestartBombPopup", DebugOptionKind.Button, 1 },
        { "AboutItemPopups", "OpenAboutPrestartSunPopup", DebugOptionKind.Button, 1 },
        { "AboutItemPopups", "OpenAboutShovelPopup", DebugOptionKind.Button, 1 },
        { "AboutItemPopups", "OpenAboutRakePopup", DebugOptionKind.Button, 1 },
        { "AboutItemPopups", "OpenAboutGlovePopup", DebugOptionKind.Button, 1 },
        { "BuyItemPopups", "OpenBuyPrestartLightPopup", DebugOptionKind.Button, 1 },
        { "BuyItemPopups", "OpenBuyPrestartBombPopup", DebugOptionKind.Button, 1 },
        { "BuyItemPopups", "OpenBuyPrestartSunPopup", DebugOptionKind.Button, 1 },
        { "BuyItemPopups", "OpenBuyShovelPopup", DebugOptionKind.Button, 1 },
        { "BuyItemPopups", "OpenBuyRakePopup", DebugOptionKind.Button, 1 },
        { "BuyItemPopups", "OpenBuyGlovePopup", DebugOptionKind.Button, 1 },
    };

    /// <summary>
    /// Checks the table in both directions: each row must exist in the overlay, and the overlay may
    /// hold no further option outside the two categories that are not in the table.
    /// </summary>
    [Fact]
    public void The_cheats_add_every_option_in_its_category_and_the_fall_tuning_and_server_tests_after_them()
    {
        using var rig = OnTheMap();
        var overlay = Overlay;

        // The comparison includes the order, so the fall tuning and the server tests must be
        // registered after the cheats' own categories.
        Assert.Equal(new[] { "Common", "Statistics", "Tutorials", "Match3", "Popups", "AboutItemPopups", "BuyItemPopups",
            "FallAnimation", "ServerTests" }, overlay.Categories);
        foreach (var row in Table)
        {
            var option = overlay.Find((string)row[0], (string)row[1]);
            Assert.True(option != null, row[0] + "/" + row[1]);
            Assert.Equal((DebugOptionKind)row[2], option!.Kind);
            // The step is compared for numbers alone; the 1 in the rows of buttons and switches
            // just fills the column.
            if (option.Kind == DebugOptionKind.Number) Assert.Equal((double)row[3], option.Step);
        }
        // Finds an option that was added without a row, which the loop above could not notice.
        Assert.Equal(Table.Count(), overlay.Options.Count(o => o.Category is not ("FallAnimation" or "ServerTests")));
        Assert.Contains(overlay.OptionsOf("FallAnimation"), o => o.Name == "FallSpeed");
        Assert.Contains(overlay.OptionsOf("ServerTests"), o => o.Name == "DeviceGet");
    }

    [Fact]
    public void One_step_of_diamonds_adds_ten_raises_the_change_and_the_watcher_saves_it()
    {
        using var rig = OnTheMap();
        Games.Game.Diamonds.SetCount(20);
        rig.Step(2);
        var changes = 0;
        // Added after the balance was set to 20, so the counter sees the change made by the option
        // and nothing earlier.
        Games.Game.Diamonds.OnChangeListeners.Add(() => changes++);

        // Without a count, a number option moves by one step: 20 + 10 = 30.
        Assert.True(Overlay.Use(Overlay.Find("Common", "Diamonds")!));
        rig.Step(2);

        Assert.Equal(30, Games.Game.Diamonds.Count);
        Assert.Equal(1, changes);
        var saved = new GameState();
        // Loads the saved state into a fresh object, so the 30 must come from storage and not from
        // the running game's memory.
        saved.Read(new GameStateLocalStorage().Load());
        Assert.Equal(30, saved.GetDiamonds());

        // A balance below none is refused by the diamonds and shown.
        Assert.False(Overlay.Use(Overlay.Find("Common", "Diamonds")!, -4));
        Assert.Equal(30, Games.Game.Diamonds.Count);
        Assert.True(Overlay.StatusIsError);
        Assert.Contains("DiamondsManager cant SetCount(count =-10)", Overlay.Status);
    }

    [Fact]
    public void Seven_completed_levels_make_level_8_the_maps_active_marker_at_once()
    {
        using var rig = OnTheMap();

        // Sets the value itself instead of counting steps. No frame is stepped before the markers
        // are read, so the map must update within this call.
        Overlay.Find("Common", "LevelsCompleted")!.SetNumber(7);

        Assert.Equal(7, Games.Game.Levels.NumCompleted);
        var markers = Games.Game.Locations.Map.Levels.Markers;
        Assert.Equal(WubButtonState.Active, markers[MapLevels.MarkerId(8)].Body.State);
        Assert.Equal(WubButtonState.Normal, markers[MapLevels.MarkerId(7)].Body.State);
        // Eight steps of one below 7 would give -1 completed levels; the use is refused and the 7
        // stays.
        Assert.False(Overlay.Use(Overlay.Find("Common", "LevelsCompleted")!, -8));
        Assert.Equal(7, Games.Game.Levels.NumCompleted);
    }

    [Fact]
    public void Lives_are_set_as_the_option_says()
    {
        using var rig = OnTheMap();
        var lives = Games.Game.Lives.Count;

        // The second argument counts steps, and a step of lives is 1, so this adds two lives.
        Overlay.Use(Overlay.Find("Common", "Lives")!, 2);

        Assert.Equal(lives + 2, Games.Game.Lives.Count);
    }

    [Fact]
    public void With_statistics_sending_off_events_wait_in_their_files_and_switched_on_the_next_send_goes_out()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        // The option belongs to a newly built panel, not to one the game holds, so the switch has
        // to act on the shared statistics for this test to pass.
        var option = DebugOption.Of(new CommonCheatsPanel()).Single(o => o.Name == "StatisticsSendToServer");
        Assert.Equal("On", option.ValueText);

        option.SetSwitch(false);
        // Tracks eleven events while sending is off; after the idle pump the same eleven must
        // still be held and no request may have reached the loopback server.
        for (var i = 0; i < 11; i++) rig.Statistics.TrackFocusReturn();
        rig.PumpIdle();

        Assert.Empty(rig.Loopback.Bodies);
        Assert.Equal(11, rig.Wub.Events.Count);
        Assert.True(File.Exists(Path.Combine(rig.Folder, "stat_events_3.json")));

        option.SetSwitch(true);
        // One more event gives the statistics a new occasion to send, so the test does not depend
        // on the switch sending anything by itself.
        rig.Statistics.TrackFocusReturn();
        rig.PumpIdle();

        Assert.NotEmpty(rig.Loopback.Batches());
    }

    [Fact]
    public void Show_tutorial_asks_the_tutorials_for_the_stored_number_and_skip_and_finish_end_the_running_one()
    {
        using var rig = InLevel(11);
        rig.StepUntilCalm();
        var tutorials = Games.Game.Tutorial;
        // The panel keeps the number that the ShowTutorial button uses, so the number option and
        // the button work as a pair: first set, then press.
        var panel = Games.Game.Cheats!.Panel.OptionsContainer;

        // Tutorial 0 is asked for, which is none: the tutorials complete at once.
        Assert.Equal(0, panel.TutorialShowNumber);
        var completions = 0;
        tutorials.OnCompleteListeners.Add(() => completions++);
        Overlay.Use(Overlay.Find("Tutorials", "ShowTutorial")!);
        rig.Step(5);
        Assert.Equal(1, completions);
        Assert.Equal(0, tutorials.Current);

        // The stored number survives the press, which is why the later ShowTutorial shows 33 again
        // without setting it anew.
        Overlay.Find("Tutorials", "TutorialShowNumber")!.SetNumber(33);
        Overlay.Use(Overlay.Find("Tutorials", "ShowTutorial")!);
        Assert.True(rig.StepUntil(() => tutorials.Current == 33 && !tutorials.IsFading, 600), "tutorial 33 shows");
        Overlay.Use(Overlay.Find("Tutorials", "SkipTutorial")!);
        Assert.True(rig.StepUntil(() => tutorials.Current == 0, 600), "the skip ends it");
        // The skip option ends the tutorial without recording it as shown, in contrast to the
        // finish option below, after which 33 is in the list.
        Assert.DoesNotContain(33, tutorials.ShowedIds);

        Overlay.Use(Overlay.Find("Tutorials", "ShowTutorial")!);
        Assert.True(rig.StepUntil(() => tutorials.Current == 33 && !tutorials.IsFading, 600), "tutorial 33 shows again");
        Overlay.Use(Overlay.Find("Tutorials", "FinishTutorial")!);
        Assert.True(rig.StepUntil(() => tutorials.Current == 0, 600), "the finish ends it");
        Assert.Contains(33, tutorials.ShowedIds);
    }

    [Theory]
    [InlineData("WinLevel", "LevelWinPopup")]
    [InlineData("LoseByNoSteps", "LevelLosePopup")]
    [InlineData("LoseByNoSwaps", "LevelLoseNoSwapPopup")]
    public void The_match3_options_end_the_level_being_played(string name, string popup)
    {
        using var rig = InLevel(11);
        rig.StepUntilCalm();

        // Arguments are evaluated from left to right, so the status is read after the use and
        // carries the refusal's message if the assertion fails.
        Assert.True(Overlay.Use(Overlay.Find("Match3", name)!), Overlay.Status);

        // The level's end needs frames to bring up the popup; the second press comes after that,
        // when the level is surely over.
        Assert.True(rig.StepUntil(() => ConsoleCommandsTests.Shown(popup), 2000), popup + " opens");
        // The level is over: a second press is refused rather than opening a second popup.
        Assert.False(Overlay.Use(Overlay.Find("Match3", name)!));
        Assert.EndsWith(CheatTargets.LevelFinished, Overlay.Status);
    }

    [Fact]
    public void Without_a_level_the_match3_options_say_so()
    {
        using var rig = OnTheMap();

        // On the map there is no level to win: the option is refused with a message, and no popup
        // may open.
        Assert.False(Overlay.Use(Overlay.Find("Match3", "WinLevel")!));

        Assert.True(Overlay.StatusIsError);
        Assert.EndsWith(CheatTargets.NoLevelPlayed, Overlay.Status);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Theory]
    [InlineData("OpenAboutGamePopup", AboutGamePopup.PopupName)]
    [InlineData("OpenOptionsPopup", OptionsPopup.PopupName)]
    [InlineData("OpenLevelStartPopup", LevelStartPopup.PopupName)]
    [InlineData("OpenAboutPrestartLightPopup", AboutPrestartBoosterPopup.PopupName)]
    [InlineData("OpenAboutPrestartBombPopup", AboutPrestartBoosterPopup.PopupName)]
    [InlineData("OpenAboutPrestartSunPopup", AboutPrestartBoosterPopup.PopupName)]
    [InlineData("OpenAboutShovelPopup", AboutBoosterPopup.PopupName)]
    [InlineData("OpenAboutRakePopup", AboutBoosterPopup.PopupName)]
    [InlineData("OpenAboutGlovePopup", AboutBoosterPopup.PopupName)]
    [InlineData("OpenBuyPrestartLightPopup", BuyPrestartBoosterPopup.PopupName)]
    [InlineData("OpenBuyPrestartBombPopup", BuyPrestartBoosterPopup.PopupName)]
    [InlineData("OpenBuyPrestartSunPopup", BuyPrestartBoosterPopup.PopupName)]
    [InlineData("OpenBuyShovelPopup", BuyBoosterPopup.PopupName)]
    [InlineData("OpenBuyRakePopup", BuyBoosterPopup.PopupName)]
    [InlineData("OpenBuyGlovePopup", BuyBoosterPopup.PopupName)]
    public void Each_popup_option_opens_its_popup(string name, string popup)
    {
        using var rig = OnTheMap();
        // Looks the option up by name alone, so the name must be unique across all categories;
        // Single throws if it is missing or occurs twice.
        var option = Overlay.Options.Single(o => o.Name == name);

        Assert.True(Overlay.Use(option), Overlay.Status);

        // The three options of a booster group expect the same popup name, so a row checks which
        // popup opens and not which item it presents.
        Assert.True(rig.StepUntil(() => Games.Game.Popups.CountOpened == 1 && ConsoleCommandsTests.Shown(popup), 2000), popup + " opens");
        Assert.Empty(Game.Tests.Locations.Match3LocationRig.Errors);
    }

    [Fact]
    public void The_fall_tuning_edits_the_live_record_every_falling_chip_reads_and_resets_to_the_defaults()
    {
        using var rig = OnTheMap();
        try
        {
            // Keeps a reference to the live record: the options must change this very object,
            // since replacing it would leave the falling chips with old values.
            var live = AnimationSettingsManager.GetFallAnimationData();
            Overlay.Use(Overlay.Find("FallAnimation", "FallSpeed")!, 4);
            Overlay.Use(Overlay.Find("FallAnimation", "DoesBounce")!);
            Overlay.Use(Overlay.Find("FallAnimation", "ScaleSquashedY")!, -5);

            Assert.Same(ChipFaller.AnimData, live);
            Assert.Equal(10f, live.FallSpeed);
            Assert.False(live.DoesBounce);
            // Compared to four decimals, because adding float steps does not give 0.85 exactly.
            Assert.Equal(0.85f, live.ScaleSquashed.Y, 4);
            // A speed of nothing would never let a chip land.
            Overlay.Use(Overlay.Find("FallAnimation", "FallSpeed")!, -100);
            // A hundred steps down stop at the lower limit of 0.5 instead of being refused, unlike
            // the diamonds and completed levels.
            Assert.Equal(0.5f, live.FallSpeed);

            Overlay.Use(Overlay.Find("FallAnimation", "ResetData")!);
            var defaults = new FallAnimationData();
            // Reads through the reference taken at the start, so the reset must restore the values
            // in place.
            Assert.Equal((defaults.FallSpeed, defaults.DoesBounce, defaults.ScaleSquashed), (live.FallSpeed, live.DoesBounce, live.ScaleSquashed));
        }
        finally
        {
            // The live record is static and outlives the rig, so it is reset even after a failed
            // assertion; later tests would otherwise run with changed falls.
            AnimationSettingsManager.ResetLiveData();
        }
    }
}
