/*
 * Checks the bridges that stand in for the host game when the match-3 board runs alone. The first
 * three tests create a GameTestSupport and then a Match3BridgeDummy, and read its effects from the
 * returned level data, the static mouse lock and the log. The last two need only the popup and
 * tutorial dummies and watch which callbacks run.
 */
using Engine;
using Game.Tests.Registry;
using Game.Tests.Support;
using Games.Locations;
using Match3.Scripts.Bridge;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Play;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because Application,
/// Mouse and the log are static state.
/// </summary>
[Collection("Game")]
public sealed class StandAloneBridgesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stand_alone_bridge_plays_the_default_level_from_the_editor(bool development)
    {
        using var game = new GameTestSupport();
        // Set before the bridge is built, so the check holds whether the bridge reads the flag at
        // construction or on each call.
        Application.IsDevelopmentBuild = development;
        var bridge = new Match3BridgeDummy(TextFiles.FromData());

        var data = bridge.CreateGameData();

        Assert.True(data.FromEditor);
        Assert.Equal("match3_default_level", data.Match3Level!.Name);
        Assert.Equal(LevelFinishResult.UNKNOWN, data.FinishType);
        Assert.Null(data.CoinsSettings);
        // The developer keys follow development mode, as in the whole game.
        Assert.Equal(development, bridge.IsPlayerCheater());
        Assert.Equal("", bridge.GetMusicFile());
    }

    [Fact]
    public void The_stand_alone_bridge_needs_no_host_location_panel_or_input_lock()
    {
        using var game = new GameTestSupport();
        var bridge = new Match3BridgeDummy(TextFiles.FromData());
        var rig = new LogicRig();
        rig.Construct(bridge.CreateGameData().Match3Level!);

        bridge.UIBridge.InitTasksPanel(rig.Field);
        // The call must leave both the bridge's own answer and the static mouse lock open; the two
        // assertions below check one each.
        bridge.UIBridge.LockMouse();
        bridge.UIBridge.AddSteps(-1, true, false);

        Assert.IsType<UIBridgeEditor>(bridge.UIBridge);
        Assert.False(bridge.UIBridge.IsMouseLocked());
        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(Games.Game.Locations.IsCreated(LocationId.Match3));
    }

    [Fact]
    public void The_stand_alone_bridge_writes_the_level_results_to_the_log()
    {
        using var game = new GameTestSupport();
        var bridge = new Match3BridgeDummy(TextFiles.FromData());
        var data = new Match3GameData { FinishType = LevelFinishResult.QUIT_BEFORE_TURN };

        bridge.OnLevelStart();
        bridge.OnLevelWon(data, 2, 4321, 0);
        bridge.OnLevelFinish(data);

        // The whole list of Info lines is compared in order, so one more Info message from these
        // calls would fail the test.
        Assert.Equal(new[]
        {
            "Bridge сообщает, что уровень стартанул",
            "Bridge сообщает, что уровень был выйгран и очки = 4321, а звезды = 2",
            "Bridge сообщает, что уровень был завершен с результатом QUIT_BEFORE_TURN",
        }, GameTestSupport.LinesOf(LogLevel.Info));
    }

    [Fact]
    public void The_stand_alone_popups_answer_at_once()
    {
        var bridge = new PopupBridgeDummy();
        var calls = new List<string>();
        var data = new LosePopupData(new Match3GameData(), LosingType.NoSteps, new List<Task>(), _ => calls.Add("back"),
            () => calls.Add("restart"), () => calls.Add("agree"));

        bridge.OpenWinPopup(new Match3GameData(), 1, 100, 0, () => calls.Add("win closed"));
        bridge.OpenLosePopup(data);
        bridge.OpenExitGamePopup(new Match3GameData(), () => calls.Add("continue"), () => calls.Add("exit"));
        bridge.OpenOptionsPopup(() => calls.Add("options closed"));

        // Of the lose popup's three callbacks only "agree" runs, and the exit popup picks "exit"
        // over "continue". "options closed" is absent because that callback is not called.
        Assert.Equal(new[] { "win closed", "agree", "exit" }, calls);
        Assert.False(bridge.HasOpenPopups());
    }

    [Fact]
    public void The_stand_alone_tutorials_never_start_and_forget_their_listeners()
    {
        var bridge = new TutorialBridgeDummy();
        var completions = 0;
        bridge.OnTutorialsComplete += () => completions++;

        Assert.False(bridge.OnLevelStart("level_1"));
        Assert.False(bridge.IsActive());
        // With no tutorial active, each cell asked about must count as allowed, or a board that
        // asks would ignore the touch.
        Assert.True(bridge.IsCellInActiveArea(8, 8));
        Assert.Equal(0, completions);
    }
}
