/*
 * Checks two helpers around the board: TutorialsAssistant, which runs a completion callback once,
 * and CheatsAssistant, which turns developer keys into events and time scale changes. The tutorial
 * tests steer a ScriptedTutorialBridge by hand. The key tests press keys on the headless platform,
 * then call game.Step to pass the input on and cheats.Update to react to it, in that order for
 * each frame.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Registry;
using Game.Tests.Support;
using Match3.Scripts.Assistants.Cheats;
using Match3.Scripts.Assistants.Tutorials;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Rules;

namespace Game.Tests.Play;

[Collection("Game")]
public sealed class TutorialAndCheatAssistantsTests
{
    [Fact]
    public void The_tutorial_completion_callback_runs_once_when_the_tutorial_ends_later()
    {
        var bridge = new ScriptedTutorialBridge { StartsTutorial = true };
        var assistant = new TutorialsAssistant(bridge);
        var calls = 0;

        Assert.True(assistant.OnLevelStart("level_4", () => calls++));
        Assert.Equal(0, calls);
        bridge.Complete();
        // The second completion finds the callback already cleared to null, so the count stays at
        // 1.
        bridge.Complete();

        Assert.Equal(1, calls);
        Assert.Null(assistant.OnCompleteCallback);
    }

    [Fact]
    public void The_tutorial_completion_callback_runs_inside_the_start_when_no_tutorial_starts()
    {
        var bridge = new ScriptedTutorialBridge { StartsTutorial = false };
        var assistant = new TutorialsAssistant(bridge);
        var calls = 0;

        // When the bridge refuses to start a tutorial, the callback runs before this call returns,
        // so the count is 1 without any Complete.
        var started = assistant.OnLevelStart("level_1", () => calls++);

        Assert.False(started);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { "level_1" }, bridge.Starts);
    }

    /// <summary>
    /// Either Shift counts, but only the left Alt does: RightAlt falls back to NoSteps. Pairs have
    /// results of their own, such as Shift with Control for NoBalloons, and Alt with Control gives
    /// None even when Shift is added.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], LosingType.NoSteps)]
    [InlineData(new[] { Key.LeftShift }, LosingType.PetardExploded)]
    [InlineData(new[] { Key.RightShift }, LosingType.PetardExploded)]
    [InlineData(new[] { Key.LeftControl }, LosingType.NotEnoughHearts)]
    [InlineData(new[] { Key.LeftAlt }, LosingType.NoAvailableTurns)]
    [InlineData(new[] { Key.RightAlt }, LosingType.NoSteps)]
    [InlineData(new[] { Key.LeftShift, Key.RightControl }, LosingType.NoBalloons)]
    [InlineData(new[] { Key.LeftAlt, Key.LeftShift }, LosingType.BalloonBoom)]
    [InlineData(new[] { Key.LeftAlt, Key.LeftControl }, LosingType.None)]
    [InlineData(new[] { Key.LeftAlt, Key.LeftControl, Key.LeftShift }, LosingType.None)]
    public void The_lose_key_takes_its_losing_type_from_the_modifiers_held(Key[] modifiers, LosingType expected)
    {
        using var game = new GameTestSupport();
        var cheats = new CheatsAssistant(new Field(9, 9, null, TextFiles.FromData()));
        var lost = new List<LosingType>();
        cheats.OnLoseListeners.Add(lost.Add);

        // Modifiers go down one frame before L, so they are held when L is pressed. L then stays
        // down for a second Update, which must not report another loss.
        foreach (var key in modifiers) game.Platform.KeyDown(key);
        game.Step();
        game.Platform.KeyDown(Key.L);
        game.Step();
        cheats.Update();
        game.Step();
        cheats.Update();

        Assert.Equal(new[] { expected }, lost);
    }

    [Theory]
    [InlineData(Key.R, "restart")]
    [InlineData(Key.W, "win")]
    [InlineData(Key.F, "reshuffle")]
    public void The_developer_keys_raise_their_events_once_per_press(Key key, string expected)
    {
        using var game = new GameTestSupport();
        var cheats = new CheatsAssistant(new Field(9, 9, null, TextFiles.FromData()));
        var events = new List<string>();
        cheats.OnRestartListeners.Add(() => events.Add("restart"));
        cheats.OnWinListeners.Add(() => events.Add("win"));
        cheats.OnReshuffleListeners.Add(() => events.Add("reshuffle"));

        // The key is not released, so the second Update sees it held and must raise nothing more.
        game.Platform.KeyDown(key);
        game.Step();
        cheats.Update();
        game.Step();
        cheats.Update();

        Assert.Equal(new[] { expected }, events);
    }

    [Fact]
    public void The_keypad_keys_slow_the_engine_down_and_back()
    {
        using var game = new GameTestSupport();
        var cheats = new CheatsAssistant(new Field(9, 9, null, TextFiles.FromData()));
        try
        {
            game.Platform.KeyDown(Key.KeypadMinus);
            game.Step();
            cheats.Update();
            Assert.Equal(0.2f, Time.TimeScale);

            // Minus is released first, so the second Update sees only the plus key.
            game.Platform.KeyUp(Key.KeypadMinus);
            game.Platform.KeyDown(Key.KeypadPlus);
            game.Step();
            cheats.Update();
            Assert.Equal(1f, Time.TimeScale);
        }
        finally
        {
            // Time.TimeScale is static, so it is restored even when an assertion fails; otherwise
            // later tests would run at 0.2 speed.
            Time.TimeScale = 1f;
        }
    }
}
