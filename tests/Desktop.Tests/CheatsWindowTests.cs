using Engine;
using Engine.Debugging;
using Engine.RaylibBackend;
using Games.Locations;

namespace Desktop.Tests;

/// <summary>
/// The developer's console and debug options drawn in the real window over a level of the whole game started in
/// development mode. The frames are saved for a look.
/// </summary>
[Collection("Window")]
public sealed class CheatsWindowTests
{
    [WindowFact]
    public void The_console_after_help_and_the_debug_options_draw_over_the_level()
    {
        var development = Application.IsDevelopmentBuild;
        Application.IsDevelopmentBuild = true;
        try
        {
            using var scene = new WindowScene("Cheats").WithFreshSaves("match3-cheats-window").FreshGame();
            scene.StartGame(LocationId.Match3, 11);

            var console = Games.Game.Cheats!.Console.Terminal!;
            console.Open();
            console.Run("gem 100");
            console.Run("lvl");
            console.Run("help");
            scene.Frames(20);
            var shot = scene.Shot("cheats-console-help.png");
            // The console's dark panel over the top of the screen, with light letters on it; the board below.
            Assert.True(Dark(At(shot, 1900, 560)), $"console panel {At(shot, 1900, 560)}");
            Assert.True(HasLightText(shot, 40, 600, 900, 1000), "the help lines are drawn");
            console.Close();

            var overlay = DebugOptionsOverlay.Current!;
            overlay.Open();
            scene.Frames(10);
            var options = scene.Shot("cheats-debug-options.png");
            Assert.True(Dark(At(options, 1500, 300)), $"options panel {At(options, 1500, 300)}");
            Assert.True(HasLightText(options, 1120, 1880, 850, 1000), "the options are written");

            overlay.SelectCategory("FallAnimation");
            scene.Frames(10);
            scene.Shot("cheats-debug-options-fall.png");
            overlay.SelectCategory("BuyItemPopups");
            scene.Frames(10);
            scene.Shot("cheats-debug-options-buy.png");
            overlay.Close();
            scene.Frames(5);

            Assert.DoesNotContain(Log.Errors, e => !e.StartsWith("Billing", StringComparison.Ordinal));
        }
        finally
        {
            Application.IsDevelopmentBuild = development;
        }
    }

    /// <summary>The pixel at a reference-screen point (Y up).</summary>
    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, float x, float y) =>
        shot.GetPixelYUp((int)x, (int)y);

    private static bool Dark((byte R, byte G, byte B, byte A) c) => c.R < 60 && c.G < 70 && c.B < 90;

    /// <summary>Light pixels inside a reference-screen rectangle, as letters on a dark panel make.</summary>
    private static bool HasLightText(Screenshot shot, float x0, float x1, float y0, float y1)
    {
        var light = 0;
        for (var y = y0; y < y1; y += 3)
        for (var x = x0; x < x1; x += 3)
        {
            var c = At(shot, x, y);
            if (c.R > 180 && c.G > 180 && c.B > 180) light++;
        }
        return light > 30;
    }
}
