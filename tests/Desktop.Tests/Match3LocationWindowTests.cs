using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Games.Locations;
using Games.UI.Widgets;
using Match3.Scripts.Logic.Items;

namespace Desktop.Tests;

/// <summary>
/// The whole game started in the real window straight into a level: the board over its backdrop in the match-3
/// location with the in-level panels around it. The frame is saved for a look.
/// </summary>
[Collection("Window")]
public sealed class Match3LocationWindowTests
{
    private const float Frame = 1f / 60f;

    [WindowFact]
    public void A_level_in_the_match3_location_draws_the_board_the_backdrop_and_the_panels()
    {
        using var scene = new WindowScene("Match3Location").WithFreshSaves("match3-window").FreshGame();
        var host = scene.Host;
        scene.StartGame(LocationId.Match3, 11);
        var location = Games.Game.Locations.Match3;
        var game = location.Match3Game!;
        scene.StepUntil(() => !game.Logic.Running && !game.Logic.EffectsPlaying, "the board did not come to rest");
        Games.Game.Levels.SetNumCompleted(12);
        Games.Game.Boosters.SetCount(Games.Meta.BoosterId.Shovel, 3);
        for (var i = 0; i < 60; i++) host.Step(Frame);

        var shot = scene.Shot("match3-location-level-11.png");
        var camera = Games.Game.Interfaces.Camera!;
        var gems = 0;
        foreach (var cell in game.View!.Cells.ListLinear)
        {
            if (!cell.HasItemView(ItemType.SIMPLE_CHIP)) continue;
            var s = camera.WorldToScreenPoint(cell.Transform.Position2 + new Vector2(0.05f, 0.05f));
            if (Saturation(shot.GetPixelYUp((int)s.X, (int)s.Y)) > 90) gems++;
        }
        Assert.True(gems > 20, $"{gems} gems seen");

        // The moves number and the booster buttons are drawn where the panels put them.
        var moves = camera.WorldToScreenPoint(location.Panels.Tasks.TextMoves!.Transform.Position2);
        Assert.True(moves.X < 480f, $"moves at {moves}");
        var shovel = location.Panels.Boosters.BtnsBooster[0];
        var button = camera.WorldToScreenPoint(shovel.Transform.Position2);
        Assert.True(button.X > 1440f, $"booster at {button}");
        Assert.True(BlueRing(shot, button), "the booster button's ring is drawn");
        Assert.Equal(BtnBoosterMark.MarkCount, shovel.Mark!.Shown);

        // A taken booster dims the level and stays bright above the shadow.
        location.Panels.Boosters.SetSelectedBooster(shovel.Settings!.Match3BoosterType);
        for (var i = 0; i < 30; i++) host.Step(Frame);
        var dimmed = scene.Shot("match3-location-booster-shadow.png");
        Assert.True(Brightness(dimmed.GetPixelYUp(960, 540)) < Brightness(shot.GetPixelYUp(960, 540)) - 30,
            "the board is dimmed");
        Assert.True(BlueRing(dimmed, button), "the booster stays bright above the shadow");
        location.Panels.Boosters.SetSelectedBooster(Match3.Scripts.Logic.Boosters.Match3BoosterType.NONE);
        for (var i = 0; i < 20; i++) host.Step(Frame);

        // The options menu opens over a dimmed level, its quit button bright and red.
        var options = location.Panels.Options;
        options.Open();
        for (var i = 0; i < 40; i++) host.Step(Frame);
        var menu = scene.Shot("match3-location-options-menu.png");
        Assert.True(Brightness(menu.GetPixelYUp(960, 540)) < Brightness(shot.GetPixelYUp(960, 540)) - 30, "the level is dimmed");
        var quit = camera.WorldToScreenPoint(options.PanelOpened.BtnQuit!.Transform.Position2);
        var red = menu.GetPixelYUp((int)quit.X - 45, (int)quit.Y);
        Assert.True(red.R > 150 && red.R > red.B + 60, $"the quit button is {red}");
        options.Close();
        for (var i = 0; i < 30; i++) host.Step(Frame);

        var errors = Log.Errors.Where(e => !e.StartsWith("Billing", StringComparison.Ordinal)).ToList();
        Assert.Empty(errors);
    }

    /// <summary>A saturated blue somewhere on the way down from the button's centre to its rim.</summary>
    private static bool BlueRing(Screenshot shot, Vector2 centre)
    {
        for (var dy = 40; dy <= 90; dy += 2)
        {
            var c = shot.GetPixelYUp((int)centre.X, (int)centre.Y - dy);
            if (c.B > 150 && c.B > c.R + 60 && Saturation(c) > 80) return true;
        }
        return false;
    }

    private static int Saturation((byte R, byte G, byte B, byte A) c) =>
        Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    private static int Brightness((byte R, byte G, byte B, byte A) c) => (c.R + c.G + c.B) / 3;
}
