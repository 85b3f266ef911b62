/*
 * Runs stand-alone levels in a real window and judges them by pixels of the saved shots as well as
 * by game state. Each test builds a level with a fixed seed, steps until it plays and the board
 * rests, and only then takes a shot. World positions are turned into screen pixels through the
 * board's camera or the display's camera, depending on what is looked at, and the small colour
 * helpers decide whether a pixel fits. The first test goes on through a tap, a win and a loss; the
 * second compares the board's extent with the display's images.
 */
using System.Numerics;
using Engine;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Randoms;

namespace Desktop.Tests;

/// <summary>
/// The stand-alone levels in the real window: the board over its backdrop with the heads-up display, a tapped gem's
/// selector, and the result overlays of a won and of a lost level. The frames are saved for a look.
/// </summary>
[Collection("Window")]
public sealed class Match3StandaloneWindowTests
{
    /// <summary>
    /// A fixed step, so animations advance equally on every run, however fast the machine draws.
    /// </summary>
    private const float Frame = 1f / 60f;

    [WindowFact]
    public void The_level_draws_its_board_and_display_a_tap_selects_a_gem_and_the_results_show_over_a_dimmed_screen()
    {
        // The window's platform is wrapped so that the test sets the pointer; scene.Platform is
        // then the wrapper, which the cast below relies on.
        using var scene = new WindowScene("Match3Standalone", w => new ScriptedPointer(w));
        var (window, host, pointer) = (scene.Window, scene.Host, (ScriptedPointer)scene.Platform);
        Log.WriteToConsole = false;
        Match3StandaloneTestClock.Restart();
        Log.ClearKept();
        var standalone = Match3Standalone.Build(1);
        standalone.Random = new UniformRandom(3);
        // Negative, so both results stay up until clicked and can be photographed.
        standalone.ResultDelay = -1f;

        scene.StepUntil(() => standalone.Playing, "the level did not load");
        var game = standalone.Game!;
        scene.StepUntil(() => !game.Logic.Running && !game.CellsListener.Paused, "the board did not come to rest");
        // Let the display's swells settle.
        for (var i = 0; i < 30; i++) host.Step(Frame);

        var shot = scene.Shot("standalone-level-1.png");
        var camera = standalone.Camera!;
        var gems = 0;
        foreach (var cell in game.View!.Cells.ListLinear)
        {
            if (!cell.HasItemView(ItemType.SIMPLE_CHIP)) continue;
            // Sampled slightly off the cell's centre. A strongly coloured pixel there counts as a
            // gem that was really drawn, not merely present in the view.
            var s = camera.WorldToScreenPoint(cell.Transform.Position2 + new Vector2(0.05f, 0.05f));
            if (Saturation(shot.GetPixelYUp((int)s.X, (int)s.Y)) > 90) gems++;
        }
        Assert.True(gems > 30, $"{gems} gems seen");
        // The backdrop's sky over the board, and the cream of the moves panel left of the board.
        AssertBlueish(shot.GetPixelYUp(700, 1040), "sky above the board");
        // One canvas unit is one screen pixel.
        var panel = HudPoint(standalone.Hud!.MovesText.Transform.Position2, standalone) + new Vector2(-130f, 30f);
        AssertCream(shot.GetPixelYUp((int)panel.X, (int)panel.Y), "moves panel");

        // A tap on a gem selects it: the selector's ring blinks over the cell.
        var tapped = game.View.Cells.Get(4, 4);
        // The pointer must be placed before it is pressed; press and release then take one frame
        // each, which makes a tap and not a swipe.
        pointer.Position = camera.WorldToScreenPoint(tapped.Transform.Position2);
        pointer.Down = true;
        host.Step(Frame);
        pointer.Down = false;
        host.Step(Frame);
        Assert.True(game.CellSelector.Selected);
        Assert.Equal(tapped, game.CellSelector.SelectedCell);
        scene.Shot("standalone-level-1-selected.png");
        // Clears the selection so that it does not carry over into the win.
        game.CellSelector.Deselect();

        // A won level: the overlay dims the screen and lights the stars earned.
        game.CheatWinLevel();
        scene.StepUntil(() => standalone.ShowingResult, "no result after the win");
        var result = standalone.Hud.Result;
        // Waits on the result's own time, so that the stars have all appeared before the shot and
        // the count are checked.
        scene.StepUntil(() => result.Elapsed > 2f, "the result did not animate");
        var win = scene.Shot("standalone-result-win.png");
        Assert.True(result.Won);
        Assert.Equal(result.StarsEarned, result.StarsShown);
        Assert.InRange(result.StarsEarned, 1, 3);
        var star = HudPoint(result.Stars[0].Transform.Position2, standalone);
        AssertGold(win.GetPixelYUp((int)star.X, (int)star.Y), "the first star");
        // The dimmed sky is darker than the sky in play.
        Assert.True(Brightness(win.GetPixelYUp(700, 1040)) < Brightness(shot.GetPixelYUp(700, 1040)) - 60);

        // The next level plays; lost, it shows why.
        pointer.Position = new Vector2(960f, 400f);
        pointer.Down = true;
        host.Step(Frame);
        pointer.Down = false;
        scene.StepUntil(() => standalone.Playing, "the next level did not load");
        Assert.Equal(2, standalone.LevelNumber);
        scene.StepUntil(() => !game.Logic.Running && !game.CellsListener.Paused, "the second board did not come to rest");
        game.CheatLoseLevel(LosingType.NoSteps);
        // The display is reused, so result still refers to the overlay being shown. ShowingResult
        // is tested first because Elapsed alone could still hold the time of the win.
        scene.StepUntil(() => standalone.ShowingResult && result.Elapsed > 1.2f, "no result after the loss");
        var lose = scene.Shot("standalone-result-lose.png");
        Assert.False(result.Won);
        Assert.Equal("Out of moves", result.Caption.Text);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Checks two levels for overlap between the board and any visible image of the display.
    /// </summary>
    [WindowTheory]
    [InlineData(12)]
    [InlineData(14)]
    public void A_full_board_leaves_the_display_around_it_clear(int level)
    {
        using var scene = new WindowScene("Match3Standalone");
        var (window, host) = (scene.Window, scene.Host);
        Log.WriteToConsole = false;
        Match3StandaloneTestClock.Restart();
        Log.ClearKept();
        var standalone = Match3Standalone.Build(level);
        standalone.Random = new UniformRandom(7);
        standalone.ResultDelay = -1f;

        scene.StepUntil(() => standalone.Playing, "the level did not load");
        var game = standalone.Game!;
        scene.StepUntil(() => !game.Logic.Running && !game.CellsListener.Paused, "the board did not come to rest");
        for (var i = 0; i < 30; i++) host.Step(Frame);
        scene.Shot("standalone-level-" + level + ".png");

        // The board's extent on screen: its cells' centres and half a cell around them.
        var camera = standalone.Camera!;
        var cells = game.View!.Cells;
        // The distance between two neighbouring centres on screen gives the cell's width in pixels
        // at the current zoom.
        var cellWidth = MathF.Abs(camera.WorldToScreenPoint(cells.Get(1, 0).Transform.Position2).X -
                                  camera.WorldToScreenPoint(cells.Get(0, 0).Transform.Position2).X);
        // Starts from reversed extremes, so the first cell sets both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in cells.ListLinear)
        {
            var s = camera.WorldToScreenPoint(cell.Transform.Position2);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        // Centres alone would leave out the outer half of the border cells. The width is used for
        // both axes, which takes cells to be square.
        min -= new Vector2(cellWidth * 0.5f);
        max += new Vector2(cellWidth * 0.5f);
        Assert.True(min.X > 0f && max.X < 1920f && min.Y > 0f && max.Y < 1080f, $"board {min}..{max}");

        var hud = standalone.Hud!;
        Assert.Equal(game.Logic.Field.Tasks.AllTasks.Count, hud.TasksShown);
        var corners = new Vector2[4];
        foreach (var part in hud.SceneObject.GetComponentsInChildren<Engine.UI.Image>())
        {
            // The dimming image covers the screen by design and hidden images can't cover
            // anything, so both are left out.
            if (part.SceneObject.Name is "Dim" || !part.SceneObject.ActiveInHierarchy) continue;
            part.RectTransform!.GetWorldCorners(corners);
            var a = hud.HudCamera.WorldToScreenPoint(corners[0]);
            var b = hud.HudCamera.WorldToScreenPoint(corners[2]);
            // An image is clear when it lies wholly to one side of the board; touching edges pass.
            // With the board from x 500 to 1400, an image from 100 to 480 is clear, and one from
            // 100 to 520 must be clear above or below instead.
            var clear = Math.Max(a.X, b.X) <= min.X || Math.Min(a.X, b.X) >= max.X ||
                        Math.Max(a.Y, b.Y) <= min.Y || Math.Min(a.Y, b.Y) >= max.Y;
            Assert.True(clear, $"{part.SceneObject.Name} at {a}..{b} overlaps the board {min}..{max}");
        }
        Assert.Empty(Log.Errors);
    }

    private static Vector2 HudPoint(Vector2 world, Match3Standalone standalone) =>
        standalone.Hud!.HudCamera.WorldToScreenPoint(world);

    /// <summary>
    /// The spread between the strongest and weakest channel: any grey gives 0, and (200, 50, 100)
    /// gives 150.
    /// </summary>
    private static int Saturation((byte R, byte G, byte B, byte A) c) =>
        Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    /// <summary>
    /// Plain average of the three channels, rounded down; alpha is ignored.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B, byte A) c) => (c.R + c.G + c.B) / 3;

    /// <summary>
    /// The colour checks use wide ranges instead of exact values, so shading and smoothing of the
    /// art do not fail them.
    /// </summary>
    private static void AssertBlueish((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.B > 180 && c.B > c.R + 40, $"{what} is {c}");

    private static void AssertCream((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.R > 220 && c.G > 210 && c.B > 170 && c.R >= c.B, $"{what} is {c}");

    private static void AssertGold((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.R > 200 && c.G > 140 && c.B < 120, $"{what} is {c}");
}
