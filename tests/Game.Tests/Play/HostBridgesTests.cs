/*
 * Checks the bridges through which the match-3 game reaches its host: input lock and tasks panel,
 * popups, tutorials, level data and finish, and boosters. Each test sets up a GameTestSupport,
 * calls a bridge directly, and then reads the effect on the services under Games.Game, so no level
 * is played on screen. Where a bridge needs a field or a booster, a LogicRig supplies it.
 * Settings, level texts and stock are put in place before the bridge call that reads them.
 */
using Engine;
using Game.Tests.Registry;
using Game.Tests.Support;
using Games.Locations;
using Games.UI.Popups;
using Match3.Scripts.Bridge;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Play;

[Collection("Game")]
public sealed class HostBridgesTests
{
    /// <summary>
    /// Each letter is one call, L for LockMouse and U for UnlockMouse. LULUU gives the counts 1, 0,
    /// 1, 0, 0: the last unlock has nothing to release and must not go below zero.
    /// </summary>
    [Theory]
    [InlineData("L", 1)]
    [InlineData("LL", 1)]
    [InlineData("LU", 0)]
    [InlineData("LLU", 0)]
    [InlineData("U", 0)]
    [InlineData("UUL", 1)]
    [InlineData("LULUU", 0)]
    public void The_ui_bridge_holds_at_most_one_count_of_the_input_lock(string calls, int expectedLocks)
    {
        using var game = new GameTestSupport();
        var bridge = new UIBridgeQuorbel();

        foreach (var call in calls)
        {
            if (call == 'L') bridge.LockMouse();
            else bridge.UnlockMouse();
            // Checked after every call, because a count that strayed to 2 or -1 and came back
            // would not show in the final value.
            Assert.InRange(Games.Game.Mouse.LocksCount, 0, 1);
        }

        Assert.Equal(expectedLocks, Games.Game.Mouse.LocksCount);
        Assert.Equal(expectedLocks == 1, bridge.MouseLocked);
    }

    [Fact]
    public void The_ui_bridge_reports_a_lock_held_by_anybody()
    {
        using var game = new GameTestSupport();
        var bridge = new UIBridgeQuorbel();

        // The lock is taken on the mouse itself, not through the bridge, so it belongs to someone
        // else.
        Games.Game.Mouse.Lock();

        Assert.True(bridge.IsMouseLocked());
        Assert.False(bridge.MouseLocked);
        // The bridge holds no lock of its own, so this must leave the other holder's count at 1.
        bridge.UnlockMouse();
        Assert.Equal(1, Games.Game.Mouse.LocksCount);
    }

    [Fact]
    public void The_ui_bridge_draws_the_moves_on_the_locations_tasks_panel()
    {
        using var game = new GameTestSupport();
        var rig = new LogicRig();
        rig.Construct(LevelWith(steps: 12));
        var bridge = new UIBridgeQuorbel();

        bridge.InitTasksPanel(rig.Field);
        var panel = Games.Game.Locations.Match3.Panels.Tasks;
        Assert.Same(panel, bridge.TasksPanel);
        Assert.Equal(12, panel.StepsShown);
        Assert.Equal(rig.Field.Tasks.AllTasks.Count, panel.Tasks.Count);

        // The field's count is lowered and the panel is told of the change separately, so both
        // have to arrive at 11.
        rig.Field.Steps.Dec();
        bridge.AddSteps(-1, true, false);
        Assert.Equal(11, panel.StepsShown);
        Assert.True(panel.StepsAnimated);

        // Sets the same number again, so the only difference is that the change is shown without
        // animation.
        bridge.SetSteps(11);
        Assert.False(panel.StepsAnimated);
    }

    [Theory]
    [InlineData(LosingType.None)]
    [InlineData(LosingType.PetardExploded)]
    [InlineData(LosingType.NotEnoughHearts)]
    [InlineData(LosingType.NoBalloons)]
    [InlineData(LosingType.BalloonBoom)]
    public void A_losing_type_without_a_popup_is_a_warning_and_opens_nothing(LosingType type)
    {
        using var game = new GameTestSupport();
        var bridge = new PopupBridgeQuorbel();
        // Counts calls of the last callback, which must not run when no popup could be opened.
        var agreed = 0;

        bridge.OpenLosePopup(new LosePopupData(new Match3GameData(), type, new List<Task>(), _ => { }, () => { }, () => agreed++));
        game.Step(2);

        Assert.Contains("Cant open lose level popup. Unknown losing type " + type + "; the level ends as a loss",
            GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        // No level is being played here, so there is nothing to end.
        Assert.Equal(0, agreed);
    }

    [Fact]
    public void The_options_menu_alone_counts_as_covering_the_board()
    {
        using var game = new GameTestSupport();
        var bridge = new PopupBridgeQuorbel();
        var options = Games.Game.Locations.Match3.Panels.Options;

        // The closed, open and closed-again states are all checked, so an answer that stuck after
        // the first opening would fail.
        Assert.False(bridge.HasOpenPopups());
        options.Open();
        Assert.True(bridge.HasOpenPopups());
        options.Close();
        Assert.False(bridge.HasOpenPopups());
    }

    [Fact]
    public void A_level_without_a_start_tutorial_reports_completion_before_the_start_answers()
    {
        using var game = new GameTestSupport();
        var bridge = new TutorialBridgeQuorbel();
        var completions = 0;
        // Subscribed before the level starts, because completion is raised inside OnLevelStart; a
        // handler added afterwards would miss it.
        bridge.OnTutorialsComplete += () => completions++;

        var started = bridge.OnLevelStart("level_1");

        Assert.False(started);
        Assert.Equal(1, completions);
        // With no tutorial to wait for, the bridge must leave no listener behind on the shared
        // tutorial service.
        Assert.Equal(0, Games.Game.Tutorial.OnCompleteListeners.Count);
    }

    [Fact]
    public void The_location_bridge_hands_over_the_chosen_level_and_gives_coins_only_before_its_first_win()
    {
        using var game = new GameTestSupport();
        Games.Game.Levels.Texts = TextFiles.FromData();
        var location = Games.Game.Locations.Match3;
        location.Data.LevelNumber = 2;
        location.Data.PrestartBoosters = PrematchBooster.Bomb | PrematchBooster.Sun;
        var bridge = new SceneObject("Match3").AddComponent<Match3BridgeLocation>();

        Games.Game.ServerTime.Start();
        var first = bridge.CreateGameData();
        bridge.OnLevelStart();
        bridge.OnLevelWon(first, 3, 5000, 10);
        // Asked for again after the win, so the two results differ only by what winning level 2
        // changed.
        var second = bridge.CreateGameData();

        Assert.False(first.FromEditor);
        Assert.Equal(2, first.LevelNumber);
        Assert.Equal("level_2", first.Match3Level!.Name);
        Assert.Equal(PrematchBooster.Bomb | PrematchBooster.Sun, first.PrematchBoosters);
        Assert.Same(location.CoinsSettings, first.CoinsSettings);
        Assert.Equal("level_task_icon_diamonds", first.CoinsSettings!.CoinIconBig);
        Assert.Equal(2, second.NumLevelsCompleted);
        // The level has been won once, so playing it again brings no coin settings.
        Assert.Null(second.CoinsSettings);
        // Both results share one level object, so a change made to it during the first play would
        // be seen in the second.
        Assert.Same(first.Match3Level, second.Match3Level);
    }

    /// <summary>
    /// Of the finish results listed, REPLAY alone keeps the match-3 location; the others lead back
    /// to the map.
    /// </summary>
    [Theory]
    [InlineData(LevelFinishResult.REPLAY, LocationId.Match3)]
    [InlineData(LevelFinishResult.WIN, LocationId.Map)]
    [InlineData(LevelFinishResult.LOSE, LocationId.Map)]
    [InlineData(LevelFinishResult.QUIT, LocationId.Map)]
    [InlineData(LevelFinishResult.QUIT_BEFORE_TURN, LocationId.Map)]
    public void Only_a_replay_plays_the_level_again(LevelFinishResult finish, LocationId expected)
    {
        using var game = new GameTestSupport();
        Games.Game.Levels.Texts = TextFiles.FromData();
        var bridge = new SceneObject("Match3").AddComponent<Match3BridgeLocation>();

        bridge.OnLevelFinish(new Match3GameData { FinishType = finish });

        Assert.Equal(expected, Games.Game.Locations.GetCurrentLocationId());
        // Input must be free whichever way the level ended, or the next location could not be
        // used.
        Assert.False(Games.Game.Mouse.Locked);
    }

    [Fact]
    public void The_boosters_bridge_listens_to_the_locations_buttons_and_marks_the_chosen_one()
    {
        using var game = new GameTestSupport();
        var rig = new LogicRig();
        var bridge = new BoostersBridgeQuorbel();
        var panel = Games.Game.Locations.Match3.Panels.Boosters;
        var clicked = new List<Match3BoosterType>();
        // Kept in a variable so that adding and removing use the same delegate.
        Action<Match3BoosterType> listener = clicked.Add;
        var booster = rig.Field.Boosters.CreateBoosterByType(Match3BoosterType.RAKE);

        bridge.AddClickBoosterListeners(listener);
        panel.Click(Match3BoosterType.SUN);
        // SUN was clicked but RAKE is selected: the mark on the panel follows the booster that is
        // set, not the button last pressed.
        bridge.SetSelectedBooster(booster);
        Assert.Equal(Match3BoosterType.RAKE, panel.SelectedType);
        // The panel has no buttons here, so there is nothing to lift above a shadow.
        Assert.False(panel.ShadowShown);
        // Null means no booster is chosen, and the panel goes back to NONE.
        bridge.SetSelectedBooster(null);
        bridge.RemoveClickBoosterListeners(listener);
        // Clicked after the listener was removed, so BOMB must be missing from the list.
        panel.Click(Match3BoosterType.BOMB);

        Assert.Equal(new[] { Match3BoosterType.SUN }, clicked);
        Assert.Equal(Match3BoosterType.NONE, panel.SelectedType);
        Assert.False(panel.ShadowShown);
    }

    [Fact]
    public void The_boosters_bridge_takes_a_used_booster_from_the_players_stock_and_tells_the_statistics()
    {
        using var game = new GameTestSupport();
        var bridge = new BoostersBridgeQuorbel();
        var rig = new LogicRig();
        var booster = rig.Field.Boosters.CreateBoosterByType(Match3BoosterType.SHOVEL);
        Games.Game.Boosters.Settings.Read(Game.Tests.Meta.SettingsFiles.Read("boosters_settings"));
        Games.Game.PrestartBoosters.ReadSettings(Game.Tests.Meta.SettingsFiles.Read("prestart_boosters_settings"));
        // Past every unlock level, so neither booster is free.
        Games.Game.Levels.SetNumCompleted(50);
        Games.Game.Locations.Match3.Data.LevelNumber = 51;
        // The stocks are small and different, 2 and 3, so each drop by one can be told apart: 1
        // shovel and 2 lights remain.
        Games.Game.Boosters.Add(Games.Meta.BoosterId.Shovel, 2);
        Games.Game.PrestartBoosters.Add(Games.Meta.PrestartBoosterId.Light, 3);

        bridge.UseBooster(booster);
        bridge.UsePrematchBooster(PrematchBooster.Light);
        // Only reports. Light is named here as well, yet its stock falls by one in all, from the
        // use before.
        bridge.TrackUsingPrestartBoosters(PrematchBooster.Light | PrematchBooster.Sun);

        // Level 51 has no file here, so the statistics name it "level_1" after the levels manager's error line.
        Assert.DoesNotContain(GameTestSupport.LinesOf(LogLevel.Error), l => !l.StartsWith("Cant find file level_", StringComparison.Ordinal));
        Assert.Equal(1, Games.Game.Boosters.GetNumUsed(Games.Meta.BoosterId.Shovel));
        Assert.Equal(1, Games.Game.Boosters.GetCount(Games.Meta.BoosterId.Shovel));
        Assert.Equal(1, Games.Game.PrestartBoosters.States.GetNumUsed(Games.Meta.PrestartBoosterId.Light));
        Assert.Equal(2, Games.Game.PrestartBoosters.GetCount(Games.Meta.PrestartBoosterId.Light));
        // One event comes from the used booster and one from the tracking call; using the prematch
        // booster queues none of its own.
        Assert.Equal(new[] { "UsingBooster", "UsingPBooster" }, Game.Tests.Statistics.QueuedEvents.Names());
        // The set is sent as one number, Light and Sun together giving 5. It is converted first,
        // so the integer type it was stored in does not matter.
        Assert.Equal(5L, Convert.ToInt64(Game.Tests.Statistics.QueuedEvents.All()[1].Params["pboosters"]));
        Assert.Equal(1, Games.Game.Statistics.Match3.GetNumUsingBooster(Match3BoosterType.SHOVEL));
    }

    private static LosePopupData NewLoseData(LosingType type, Action<LoseRecoverData> onBack) =>
        new(new Match3GameData(), type, new List<Task>(), onBack, () => { }, () => { });

    /// <summary>
    /// Loads level_1 from the test data and replaces its step count, so a test can expect a number
    /// it chose itself.
    /// </summary>
    private static Match3LevelData LevelWith(int steps)
    {
        var level = Match3LevelData.Create(TextFiles.FromData(), "level_1");
        level.Steps = steps;
        return level;
    }
}
