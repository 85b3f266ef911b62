/*
 * Starts the whole game in a window with an empty save folder and follows it to the first level,
 * using a scripted pointer to close the intro. Save path, network transport and game registry are
 * static, so the test swaps or resets them before StartScene.Build and puts the path and transport
 * back in the finally block. In between it waits for a location to be current and its transition
 * effect to be gone before it acts.
 */
using Engine;
using Engine.Headless;
using Games.Engines.Resources;
using Games.Engines.Times;
using Games.Meta;
using WubTweens;

namespace Desktop.Tests;

/// <summary>A new player's first start-up over the real data: the load screen, the intro (closed), then level 1 in play.</summary>
[Collection("Window")]
public sealed class NewPlayerStartTests
{
    [WindowFact]
    public void A_new_player_goes_from_the_load_screen_through_the_intro_into_level_1()
    {
        // A new name on each run means no earlier save can be found, which is what makes the
        // player a new one.
        var saves = Path.Combine(Path.GetTempPath(), "m3-new-player-" + Guid.NewGuid().ToString("N"));
        var savesBefore = Application.PersistentDataPath;
        var transport = NetworkTime.Transport;
        Application.PersistentDataPath = saves;
        NetworkTime.Transport = null;
        try
        {
            using var scene = new WindowScene("NewPlayer", w => new ScriptedPointer(w) { Position = new System.Numerics.Vector2(10f, 10f) });
            var (window, host, pointer) = (scene.Window, scene.Host, (ScriptedPointer)scene.Platform);
            Log.WriteToConsole = false;
            Log.ClearKept();
            Games.Game.Reset();
            WubTween.ResetAll();
            Res.ResetAll();
            Games.UI.Popups.BlackScreen.Pool.Clear();
            var main = StartScene.Build();

            // The intro's comic first; closing it leads on to level 1 all the same.
            var shown = host.StepUntil(() => Games.Game.Locations.Current is Games.Locations.Std.Cartoons.Std.IntroCartoon { Cartoon: not null }
                && Games.Game.Locations.Effect == null, 20000);
            Assert.True(shown, "the intro did not open; now at " + Games.Game.Locations.GetCurrentLocationId());
            var intro = (Games.Locations.Std.Cartoons.Std.IntroCartoon)Games.Game.Locations.Current!;
            for (var i = 0; i < 40; i++) host.Step(1f / 60f);
            // The button's place is taken after the 40 frames, once the comic has had time to
            // settle. The pointer rests there for a frame before the press.
            pointer.Position = WindowScene.UiPoint(intro.CartoonViewer.CloseBtn!.RectTransform!, new System.Numerics.Vector2(0.5f, 0.5f));
            host.Step(1f / 60f);
            pointer.Down = true;
            host.Step(1f / 60f);
            host.Step(1f / 60f);
            pointer.Down = false;
            host.Step(1f / 60f);

            var location = Games.Game.Locations.Match3;
            var reached = host.StepUntil(() => main.Started && location.Playing && Games.Game.Locations.Effect == null, 20000);

            Assert.True(reached, "level 1 did not start; now at " + Games.Game.Locations.GetCurrentLocationId());
            for (var i = 0; i < 90; i++) host.Step(1f / 60f);
            scene.Shot("new-player-level-1.png");
            Assert.Equal(1, location.Data.LevelNumber);
            Assert.True(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));
            // Errors that start with "Billing" are let through; any other logged error fails the
            // test.
            Assert.DoesNotContain(Log.Errors, e => !e.StartsWith("Billing", StringComparison.Ordinal));
        }
        finally
        {
            // The scene has already been disposed here, as it belongs to the try block. The game
            // is left before the path is restored and the folder deleted, so that nothing running
            // still uses them.
            WindowScene.LeaveGame();
            NetworkTime.Transport = transport;
            Application.PersistentDataPath = savesBefore;
            if (Directory.Exists(saves)) Directory.Delete(saves, true);
        }
    }
}
