/*
 * Compares the game booted with and without development mode: the console, options overlay, cheat
 * buttons and cheat keys must exist in the one and be absent from the other. Keys go through the
 * rig's platform as real presses, so the input path is tested as well. The remaining tests force
 * losses in a level and check how each losing type ends: two open a popup of their own, while the
 * others lead back to the map at the cost of one life.
 */
using Debugs.Cheats;
using Engine;
using Engine.Debugging;
using Game.Tests.Locations;
using Game.Tests.Registry;
using Games.Locations;
using Games.UI.Popups;
using Match3.Scripts.Logic.Rules;

namespace Game.Tests.Cheats;

[Collection("Game")]
public sealed class DevelopmentModeTests
{
    /// <summary>Every key a developer may press in a level: the level's cheat keys, the console's and the options'.</summary>
    private static readonly Key[] DeveloperKeys =
    {
        Key.W, Key.L, Key.R, Key.F, Key.X, Key.KeypadMinus, Key.KeypadPlus, Key.BackQuote, Key.F1,
    };

    /// <summary>
    /// Puts all keys down in the same frame, so several keys act as a combination such as Control
    /// and L. The step after the release lets the next call count as a new press.
    /// </summary>
    private static void Press(Match3LocationRig rig, params Key[] keys)
    {
        foreach (var key in keys) rig.Platform.KeyDown(key);
        rig.Step();
        foreach (var key in keys) rig.Platform.KeyUp(key);
        rig.Step();
    }

    /// <summary>
    /// Includes inactive objects, so a console or overlay that is merely closed would still be
    /// found.
    /// </summary>
    private static bool InScene(string name) => Scene.Current!.Find(name, includeInactive: true) != null;

    [Fact]
    public void Without_development_mode_the_whole_game_has_no_console_no_options_no_cheat_buttons_and_no_cheat_keys()
    {
        using var rig = new Match3LocationRig(11, developmentBuild: false);
        rig.StepUntilCalm();
        var logic = rig.Match3Game.Logic;

        Assert.Null(Games.Game.Cheats);
        Assert.False(InScene(GameCheatsConsole.ObjectName));
        Assert.False(InScene(DebugOptionsOverlay.ObjectName));
        // Current is static and may still hold the overlay of an earlier rig, so an instance is
        // accepted if it belongs to another scene.
        Assert.True(DebugOptionsOverlay.Current == null || DebugOptionsOverlay.Current.SceneObject.Scene != Scene.Current);
        var options = rig.Location.Panels.Options;
        Assert.NotNull(options.BtnOptions);
        Assert.Null(options.BtnWin);
        Assert.Null(options.BtnLoseNoSteps);
        Assert.False(InScene("BtnWin"));

        foreach (var key in DeveloperKeys) Press(rig, key);
        Press(rig, Key.LeftControl, Key.L);
        // Gives a late effect of the keys, such as a popup or a location change, time to appear
        // before the checks.
        rig.Step(60);

        Assert.False(logic.Won);
        Assert.False(logic.Lost);
        Assert.True(rig.Location.Playing);
        Assert.Null(Games.Game.Locations.Effect);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Input.KeyboardCaptured);
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("[FieldEffects]", StringComparison.Ordinal));
    }

    [Fact]
    public void In_development_mode_the_console_the_options_the_cheat_buttons_and_keys_are_there()
    {
        using var rig = new Match3LocationRig(11, developmentBuild: true);
        rig.StepUntilCalm();
        try
        {
            var cheats = Games.Game.Cheats!;
            Assert.Same(Games.Game.Locations.Transform, cheats.Console.SceneObject!.Parent!.Transform);
            Assert.True(InScene(GameCheatsConsole.ObjectName));
            Assert.True(InScene(DebugOptionsOverlay.ObjectName));
            Assert.NotNull(rig.Location.Panels.Options.BtnWin);

            Press(rig, Key.BackQuote);
            Assert.True(cheats.Console.Terminal!.IsOpen);
            // Typed into the console, the level's keys do nothing.
            Press(rig, Key.W);
            // The same key wins the level at the end of this test, so the open console is what
            // stops it here.
            Assert.False(rig.Match3Game.Logic.Won);
            Press(rig, Key.BackQuote);
            Assert.False(cheats.Console.Terminal.IsOpen);

            Press(rig, Key.F1);
            Assert.True(DebugOptionsOverlay.Current!.IsOpen);
            Press(rig, Key.F1);
            Assert.False(DebugOptionsOverlay.Current.IsOpen);

            Press(rig, Key.X);
            Assert.Contains(Log.Lines, l => l.Text.StartsWith("[FieldEffects]", StringComparison.Ordinal));
            Press(rig, Key.KeypadMinus);
            Assert.Equal(0.2f, Time.TimeScale);
            Press(rig, Key.KeypadPlus);
            Assert.Equal(1f, Time.TimeScale);

            // Comes last because it ends the level, and the steps before need one that is still
            // being played.
            Press(rig, Key.W);
            rig.Appeared(() => LevelWinPopup.Current);
            Assert.True(rig.Match3Game.Logic.Won);
        }
        finally
        {
            // The time scale is static; a failure between the minus and plus keys would leave
            // later tests running at 0.2.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Control_and_L_on_level_2_ends_the_level_as_a_loss_and_the_input_comes_back()
    {
        using var rig = new Match3LocationRig(2, developmentBuild: true);
        var lives = Games.Game.Lives.Count;
        // The level being played holds a life as occupied; after the loss that hold must be gone
        // and the count lower by one.
        Assert.True(Games.Game.Lives.OccupyTime > 0);

        Press(rig, Key.LeftControl, Key.L);

        // Waits for the transition effect to end as well, since the location can already be the
        // map while the effect still runs.
        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Map && Games.Game.Locations.Effect == null, 20000),
            "the lost level goes back to the map");
        // The map greets the player who has completed nothing with its first tutorial.
        rig.SkipTutorialOnScreen();
        Assert.Contains("Cant open lose level popup. Unknown losing type NotEnoughHearts; the level ends as a loss",
            GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.Equal(lives - 1, Games.Game.Lives.Count);
        Assert.Equal(0, Games.Game.Lives.OccupyTime);
        // Two separate locks are checked, the game's mouse and the level's own; either one left on
        // would block input after the loss.
        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(rig.Match3Game.MouseLocked);
        Assert.Equal(0, Games.Game.Levels.NumCompleted);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Theory]
    [InlineData(LosingType.None)]
    [InlineData(LosingType.PetardExploded)]
    [InlineData(LosingType.NotEnoughHearts)]
    [InlineData(LosingType.NoBalloons)]
    [InlineData(LosingType.BalloonBoom)]
    public void A_losing_type_without_its_own_popup_ends_the_level_as_a_plain_loss(LosingType type)
    {
        using var rig = new Match3LocationRig(11, developmentBuild: true);
        rig.StepUntilCalm();
        var lives = Games.Game.Lives.Count;

        // Calls the location directly, as these types have no key or console command of their own
        // in these tests, apart from Control and L above.
        rig.Location.CheatLoseLevel(type);

        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Map && Games.Game.Locations.Effect == null, 20000),
            "the lost level goes back to the map");
        rig.SkipTutorialOnScreen();
        Assert.Equal(lives - 1, Games.Game.Lives.Count);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void The_losing_types_the_rules_produce_open_their_popups_which_take_taps()
    {
        // Each type gets its own rig in its own block, so the first game is disposed before the
        // second boots.
        using (var rig = new Match3LocationRig(11, developmentBuild: true))
        {
            rig.StepUntilCalm();
            rig.Location.CheatLoseLevel(LosingType.NoSteps);
            rig.Appeared(() => LevelLosePopup.Current);
            // An open popup must leave the level's mouse lock off, or its buttons would take no
            // taps.
            Assert.False(rig.Match3Game.MouseLocked);
        }
        using (var rig = new Match3LocationRig(11, developmentBuild: true))
        {
            rig.StepUntilCalm();
            rig.Location.CheatLoseLevel(LosingType.NoAvailableTurns);
            rig.Appeared(() => LevelLoseNoSwapPopup.Current);
            Assert.False(rig.Match3Game.MouseLocked);
        }
    }
}
