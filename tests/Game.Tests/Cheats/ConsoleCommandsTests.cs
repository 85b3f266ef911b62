/*
 * Drives the development console with typed lines and checks both what a command writes and what
 * it changes in the game. Tests of balances, popups, saving and refused arguments boot the map in
 * development mode; those of tutorials, winning and losing start in level 11 and first wait until
 * it is calm. Text and balances are read straight after the command, while popups and tutorial
 * fades need frames, so the rig is stepped until they show or a step limit runs out.
 */
using Debugs.Cheats;
using Engine;
using Games.Locations;
using Games.Locations.MapWorlds;
using Games.UI.Popups;
using Games.UI.Widgets;
using static Game.Tests.Cheats.CheatsRig;

namespace Game.Tests.Cheats;

/// <summary>
/// The tests reach the game through static members of Games.Game, so they share one collection,
/// within which xUnit runs tests one after another.
/// </summary>
[Collection("Game")]
public sealed class ConsoleCommandsTests
{
    /// <summary>Every command in the order the sets register them: name, help line, argument count.</summary>
    public static readonly TheoryData<int, string, string, int> Registry = new()
    {
        { 0, "gem", "Add diamonds", 1 },
        { 1, "life", "Add lives", 1 },
        { 2, "tutorial", "Show tutorial", 1 },
        { 3, "skipTutorial", "Skip tutorial", 1 },
        { 4, "finishTutorial", "Finish tutorial", 1 },
        { 5, "removeTutorial", "Remove tutorial", 1 },
        { 6, "lvl", "Set current level", 1 },
        { 7, "winLevel", "Win level", 0 },
        { 8, "loseLevel", "Lose level", 0 },
        { 9, "clearUser", "Clear user save", 0 },
        { 10, "saveState", "Save game state on server", 0 },
        { 11, "getGameState", "Transfer game state from another device", 1 },
        { 12, "buy", "Buy item from store", 1 },
        { 13, "showShop", "Show shop popup", 0 },
        { 14, "showLevelExit", "Show level exit popup", 0 },
        { 15, "showBuyLives", "Show buy lives popup", 0 },
        { 16, "t", "Show Tutorial", 1 },
    };

    /// <summary>
    /// Checks the registry by position, so adding, removing or reordering a command means changing
    /// the table above and the count of seventeen here.
    /// </summary>
    [Fact]
    public void The_console_object_carries_the_seventeen_commands_and_help_lists_them_all()
    {
        using var rig = OnTheMap();
        var console = CheatsRig.Terminal;

        Assert.Equal(GameCheatsConsole.ObjectName, console.SceneObject.Name);
        Assert.Same(Games.Game.Locations.Transform, console.SceneObject.Parent!.Transform);
        Assert.Equal(17, console.Commands.Count);
        foreach (var row in Registry)
        {
            var (index, name, help, args) = ((int)row[0], (string)row[1], (string)row[2], (int)row[3]);
            var command = console.Commands[index];
            // The table's one count stands for both limits: a command takes exactly that many
            // arguments, neither fewer nor more.
            Assert.Equal((name, help, args, args), (command.Name, command.Help, command.MinArgs, command.MaxArgs));
        }

        var listed = Run("help");

        Assert.Equal("Commands:", listed[0]);
        for (var i = 0; i < 17; i++)
        {
            var command = console.Commands[i];
            // The heading takes the first line of the help, so command i stands on line i + 1; the
            // space after the name keeps a longer name with the same beginning from matching.
            Assert.StartsWith("  " + command.Name + " ", listed[i + 1]);
            Assert.Contains(command.Help, listed[i + 1]);
        }
    }

    /// <summary>
    /// A row that holds just the line gives an empty expected array, which means that the command
    /// must write nothing at all.
    /// </summary>
    [Theory]
    [InlineData("gem 100", "Diamonds added: 100. Current balance: 120")]
    [InlineData("life 3", "Lives added: 3. Current balance: 5")]
    [InlineData("lvl 5", "Set current user level 5")]
    [InlineData("tutorial 21034", "Showing tutorial: 21034")]
    [InlineData("skipTutorial 24", "Skipping tutorial: 24")]
    [InlineData("finishTutorial 10", "Finishing tutorial: 10")]
    [InlineData("removeTutorial 25", "Removing tutorial: 25")]
    [InlineData("winLevel", "Winning current match3-level.", "No match3-level is being played")]
    [InlineData("loseLevel", "Losing current match3-level.", "No match3-level is being played")]
    [InlineData("saveState", "Game state saved in server:...")]
    [InlineData("getGameState other-device", "Loading game state from device: other-device ...")]
    // In development mode the sandbox store puts the payment to the developer, so nothing is reported yet.
    [InlineData("buy diamonds_pack_1", "Start process payment for item: diamonds_pack_1")]
    [InlineData("buy no_such_pack", "Start process payment for item: no_such_pack",
        "buy failed: Cant execute purchase no_such_pack. There is not such purchase in dictionary")]
    [InlineData("showShop")]
    [InlineData("showLevelExit")]
    [InlineData("showBuyLives")]
    [InlineData("t 21034")]
    [InlineData("clearUser", "User cleared. Refresh application")]
    public void Each_command_writes_its_lines_with_its_arguments_filled(string line, params string[] expected)
    {
        using var rig = OnTheMap();
        // Fixed starting balances make the printed sums predictable: 20 diamonds and 100 more give
        // 120, 2 lives and 3 more give 5.
        Games.Game.Diamonds.SetCount(20);
        Games.Game.Lives.SetCount(2);

        Assert.Equal(expected, Run(line));
        // The purchase of an unknown pack writes a failure line, yet it must not count as an error
        // of the console, unlike a wrong argument.
        Assert.False(CheatsRig.Terminal.IssuedError);
    }

    [Fact]
    public void Gem_and_life_add_to_the_balances()
    {
        using var rig = OnTheMap();
        Games.Game.Diamonds.SetCount(20);
        Games.Game.Lives.SetCount(2);

        Run("gem 100");
        Run("life 3");

        Assert.Equal(120, Games.Game.Diamonds.Count);
        Assert.Equal(5, Games.Game.Lives.Count);
    }

    [Fact]
    public void Lvl_leaves_one_level_fewer_completed_and_the_map_on_that_level()
    {
        using var rig = OnTheMap();

        Run("lvl 5");
        // The level numbers change with the command; the frames give the map time to update its
        // markers before they are read.
        rig.Step(10);

        // The current level is the one after the last completed: 4 completed levels make level 5
        // current, so marker 4 is normal, 5 active and 6 still disabled.
        Assert.Equal(4, Games.Game.Levels.NumCompleted);
        Assert.Equal(5, Games.Game.Levels.GetCurrLevelNumber());
        var markers = Games.Game.Locations.Map.Levels.Markers;
        Assert.Equal(WubButtonState.Active, markers[MapLevels.MarkerId(5)].Body.State);
        Assert.Equal(WubButtonState.Normal, markers[MapLevels.MarkerId(4)].Body.State);
        Assert.Equal(WubButtonState.Disabled, markers[MapLevels.MarkerId(6)].Body.State);
    }

    /// <summary>
    /// Covers missing, surplus and unreadable arguments as well as a level number below the first,
    /// and expects the same result of them: one error line and an untouched game.
    /// </summary>
    [Theory]
    [InlineData("gem")]
    [InlineData("gem 1 2")]
    [InlineData("gem lots")]
    [InlineData("life")]
    [InlineData("lvl")]
    [InlineData("lvl 0")]
    [InlineData("tutorial")]
    [InlineData("skipTutorial 24 25")]
    [InlineData("finishTutorial")]
    [InlineData("removeTutorial x")]
    [InlineData("winLevel now")]
    [InlineData("loseLevel 1")]
    [InlineData("clearUser please")]
    [InlineData("saveState 1")]
    [InlineData("getGameState")]
    [InlineData("buy")]
    [InlineData("showShop 1")]
    [InlineData("showLevelExit 1")]
    [InlineData("showBuyLives 1")]
    [InlineData("t")]
    [InlineData("t one")]
    public void A_command_with_a_wrong_argument_does_nothing_beyond_the_consoles_error(string line)
    {
        using var rig = OnTheMap();
        Games.Game.Diamonds.SetCount(20);
        Games.Game.Lives.SetCount(2);
        // Lets the balance changes above reach the save file first; otherwise their own save could
        // fall into the frames after the command and change the bytes compared at the end.
        rig.Step(2);
        var file = Games.Game.Saver.LocalStorage.FileName;
        var saved = File.ReadAllBytes(file);
        var console = CheatsRig.Terminal;
        var before = console.Lines.Count;

        console.Run(line);
        // A second's worth of frames gives a popup, tutorial, quit or save started by mistake the
        // time to show itself.
        rig.Step(60);

        Assert.True(console.IssuedError);
        // Skips the echo of the typed line, so that what remains is the command's own output.
        var written = console.Lines.Skip(before + 1).ToArray();
        Assert.Single(written);
        Assert.Equal(Engine.Debugging.ConsoleLineKind.Error, written[0].Kind);
        Assert.Equal(20, Games.Game.Diamonds.Count);
        Assert.Equal(2, Games.Game.Lives.Count);
        Assert.Equal(0, Games.Game.Levels.NumCompleted);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.Equal(0, Games.Game.Tutorial.Current);
        Assert.Empty(Games.Game.Tutorial.ShowedIds.Where(id => id is 24 or 25 or 10));
        Assert.False(rig.Host.QuitRequested);
        Assert.True(Games.Game.Saver.Watching);
        // Compares the whole file rather than single values, so a save that merely raised the
        // state's version would be noticed too.
        Assert.Equal(saved, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_value_the_manager_refuses_is_the_commands_error_and_the_balance_stays()
    {
        using var rig = OnTheMap();
        Games.Game.Diamonds.SetCount(20);

        // The argument is a valid number, so the command runs and the diamonds themselves refuse
        // the result: 20 - 100 = -80. The exception's text becomes the command's failure line.
        var written = Run("gem -100");

        Assert.Equal(new[] { "gem failed: DiamondsManager cant SetCount(count =-80)" }, written);
        Assert.Equal(20, Games.Game.Diamonds.Count);
    }

    [Theory]
    // In development mode the sandbox store prices the packs, so the shop itself opens.
    [InlineData("showShop", ShopPopup.PopupName)]
    [InlineData("showLevelExit", LevelExitPopup.PopupName)]
    [InlineData("showBuyLives", BuyLivesPopup.PopupName)]
    public void The_popup_commands_open_their_popups(string line, string popup)
    {
        using var rig = OnTheMap();

        Run(line);

        // Both conditions matter: the count shows that exactly one popup opened, and the scene
        // lookup shows that it is the expected one.
        Assert.True(rig.StepUntil(() => Games.Game.Popups.CountOpened == 1 && Shown(popup), 2000), line + " opens " + popup);
        Assert.Empty(Game.Tests.Locations.Match3LocationRig.Errors);
    }

    [Fact]
    public void The_tutorial_commands_show_skip_finish_and_forget_tutorials()
    {
        using var rig = InLevel(11);
        rig.StepUntilCalm();
        var tutorials = Games.Game.Tutorial;

        Run("tutorial 33");
        // Waits for the fade to end as well, so that the skip meets a tutorial that is fully
        // shown.
        Assert.True(rig.StepUntil(() => tutorials.Current == 33 && !tutorials.IsFading, 600), "the tutorial shows");
        Run("skipTutorial 33");
        Assert.True(rig.StepUntil(() => tutorials.Current == 0, 600), "the skipped tutorial ends");
        // Skipping by number marks the tutorial as shown; the overlay's skip option, tested in
        // DebugOptionsTests, leaves it unmarked.
        Assert.Contains(33, tutorials.ShowedIds);

        // The follower of tutorial 20 starts when it is finished, not when it is skipped.
        Run("t 20");
        Assert.True(rig.StepUntil(() => tutorials.Current == 20 && !tutorials.IsFading, 600), "t shows the tutorial");
        Run("finishTutorial 20");
        Assert.True(rig.StepUntil(() => tutorials.Current == 30004, 600), "the finished tutorial hands over to its follower");
        Assert.Contains(20, tutorials.ShowedIds);

        // Tutorial 24 was not started here: finishing it by number still records it as shown, and
        // removing it takes that record away again.
        Run("finishTutorial 24");
        Assert.Contains(24, tutorials.ShowedIds);
        Run("removeTutorial 24");
        Assert.DoesNotContain(24, tutorials.ShowedIds);
    }

    /// <summary>A popup's object is in the scene and shown.</summary>
    public static bool Shown(string popup) => Engine.Scene.Current!.Find(popup) is { ActiveInHierarchy: true };

    [Fact]
    public void Save_state_writes_the_save_file_now()
    {
        using var rig = OnTheMap();
        var file = Games.Game.Saver.LocalStorage.FileName;
        // Read before the command, because one save raises the version by exactly one; a second
        // save in the same command would give version + 2.
        var version = Games.Game.Saver.LocalState.Version;

        Run("saveState");

        Assert.True(File.Exists(file));
        Assert.Equal(version + 1, Games.Game.Saver.LocalState.Version);
    }

    [Fact]
    public void Clear_user_deletes_the_save_and_quits_and_nothing_is_saved_after_it()
    {
        using var rig = OnTheMap();
        // Writes a file first, so that its absence at the end proves a deletion and not that
        // nothing was ever saved.
        Games.Game.Saver.Save();
        var file = Games.Game.Saver.LocalStorage.FileName;
        Assert.True(File.Exists(file));

        Run("clearUser");
        // A changed balance and a pause are occasions on which the game would otherwise save;
        // neither may bring the file back.
        Games.Game.Diamonds.Add(5);
        rig.Step(5);
        rig.Host.SetPaused(true);

        Assert.True(rig.Host.QuitRequested);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Win_and_lose_act_on_the_level_being_played()
    {
        using var rig = InLevel(11);
        rig.StepUntilCalm();

        Assert.Equal(new[] { "Winning current match3-level." }, Run("winLevel"));
        // The popup must be open before the second command, so that the count of one at the end
        // proves that no other was added.
        rig.Appeared(() => LevelWinPopup.Current);
        // The command writes its opening line before it tries to win, so the refusal of the
        // finished level follows as a second line.
        Assert.Equal(new[] { "Winning current match3-level.", CheatTargets.LevelFinished }, Run("winLevel"));
        Assert.Equal(1, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void Lose_level_opens_the_lose_popup_of_a_level_out_of_moves()
    {
        using var rig = InLevel(11);
        rig.StepUntilCalm();

        Assert.Equal(new[] { "Losing current match3-level." }, Run("loseLevel"));

        rig.Appeared(() => LevelLosePopup.Current);
        // The popup alone could be opened without a loss; this checks that the level's logic has
        // ended too.
        Assert.True(rig.Match3Game.Logic.Lost);
    }
}
