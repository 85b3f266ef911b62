/*
 * Plays shipped match-3 levels on the board display in a real window and checks the result by
 * reading pixels from screenshots. The first test builds one level through the scene helper,
 * samples tiles, outline and gems at world points, then swaps two cells and steps frames until the
 * board rests. The second builds its fields by hand and shows three levels in turn on one shared
 * view, which is cleared between them. Both rely on the kept error log being empty, so an error
 * logged while drawing fails the test.
 */
using System.Numerics;
using Desktop.Scenes;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Randoms;
using WubTweens;

namespace Desktop.Tests;

/// <summary>A shipped level drawn by the board display in the real window, and a swap played on it.</summary>
[Collection("Window")]
public sealed class BoardWindowTests
{
    /// <summary>
    /// These level ids must cover the ones the second test loops over, since it loads its resources
    /// once, before the loop.
    /// </summary>
    private static readonly string[] Needed = ["level_12", "level_13", "level_14", .. LookScenes.BoardResources];

    /// <summary>
    /// Projects a world point through the camera and reads the pixel there, counting Y upwards. The
    /// casts drop the fraction, so 100.9 reads column 100.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return shot.GetPixelYUp((int)s.X, (int)s.Y);
    }

    /// <summary>
    /// Takes the spread between the strongest and weakest channel: (200, 60, 40) gives 160 and
    /// passes, while any grey gives 0.
    /// </summary>
    private static bool Saturated((byte R, byte G, byte B, byte A) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90;


    [WindowFact]
    public void A_shipped_level_is_drawn_centred_with_its_checkerboard_and_outline_and_a_swap_plays()
    {
        using var scene = new WindowScene("Board");
        var (camera, view, logic) = scene.Board("level_1", 5);
        var field = logic.Field;

        var board = scene.Shot("board-level-1.png");
        Assert.Empty(Log.Errors);

        // The used cells are centred on the board's parent at the origin.
        var min = new Vector2(float.MaxValue);
        // The extremes start reversed, so the first cell with a background sets both. Cells
        // without one are skipped, as they are not part of the drawn board.
        var max = new Vector2(float.MinValue);
        foreach (var cell in view.Cells.ListLinear)
        {
            if (!cell.HasItemView(ItemType.BACKGROUND)) continue;
            min = Vector2.Min(min, cell.Transform.Position2);
            max = Vector2.Max(max, cell.Transform.Position2);
        }
        Assert.True(Vector2.Distance((min + max) / 2f, Vector2.Zero) < 0.01f, "the board is centred");

        // Outside the board the camera's sky shows; at a board cell's corner the checker tiles show between the gems.
        var outside = At(board, camera, new Vector2(max.X + 1.2f, 0f));
        var sky = camera.BackgroundColor.ToBytes();
        Assert.True(Math.Abs(outside.R - sky.r) < 6 && Math.Abs(outside.B - sky.b) < 6, $"outside the board: {outside}");
        // Cells are 0.64 apart, so an edge lies 0.32 from a centre; 0.29 stays inside the tile by
        // 0.03. This point is in the second row from the top.
        var corner = At(board, camera, new Vector2(min.X + 0.29f, max.Y - 0.29f - 0.64f));
        Assert.True(corner.B > 200 && corner.R > 170, $"cell tile at a corner: {corner}");
        var light = At(board, camera, new Vector2(min.X + 0.29f, min.Y + 0.29f));
        // The same corner of the neighbouring cell, one step of 0.64 to the right, so the two
        // samples should differ by tile shade.
        var next = At(board, camera, new Vector2(min.X + 0.29f + 0.64f, min.Y + 0.29f));
        Assert.True(Math.Abs(light.R - next.R) + Math.Abs(light.G - next.G) > 12, $"checkerboard: {light} beside {next}");

        // The outline: a bright band just outside the first cell's left edge.
        var edge = At(board, camera, new Vector2(min.X - 0.32f - 0.02f, (min.Y + max.Y) / 2f));
        Assert.True(edge.R > 150 && edge.G > 160 && edge.B > 200, $"outline band: {edge}");

        // Gems: the board is full of bright, saturated colours.
        var gems = 0;
        foreach (var cell in view.Cells.ListLinear)
            if (cell.HasItemView(ItemType.SIMPLE_CHIP) && Saturated(At(board, camera, cell.Transform.Position2 + new Vector2(0.05f, 0.05f)))) gems++;
        Assert.True(gems > 30, $"{gems} gems seen");

        // A swap: the logic's hint played through the real effects; the first gem stands where the second stood.
        var hint = field.HintFinder.FindHint()!;
        // The view, the target place and the colour are all taken before the swap, because
        // afterwards the cells hold other chips.
        var moving = view.Items.Get(field.Cells.Get(hint.From).Chip!.Id);
        var target = view.Cells.Get(hint.To).Transform.Position2;
        var before = At(board, camera, moving.Transform.Position2 + new Vector2(0.05f, 0.05f));
        logic.Swap(hint.From, hint.To);
        scene.Frames(6);
        scene.Shot("board-level-1-swapping.png");
        scene.Frames(8);
        var swapped = scene.Shot("board-level-1-swapped.png");
        // The swap may complete a match that removes this gem, so a killed view is accepted in
        // place of one standing at the target.
        Assert.True(Vector2.Distance(moving.Transform.Position2, target) < 0.001f || moving.Killed, "the gem moved to the other cell");
        var there = At(swapped, camera, target + new Vector2(0.05f, 0.05f));
        Assert.True(Math.Abs(there.R - before.R) + Math.Abs(there.G - before.G) + Math.Abs(there.B - before.B) < 90,
            $"the first gem now shows where the second was: {before} -> {there}");
        scene.StepUntilRest(logic, 2000);
        scene.Shot("board-level-1-after-move.png");
        Assert.Empty(Log.Errors);
        Assert.False(view.Effects.Playing);

    }

    [WindowFact]
    public void Levels_with_teleports_lifts_and_blockers_are_drawn_with_no_error()
    {
        using var scene = new WindowScene("Board");
        // This test does not use the scene's board helper, so it registers the tween update itself
        // for the host to run with its frames.
        scene.Host.AddFrameService(WubTween.Update);
        scene.Load(Needed);
        FieldViewSettings.Instance.Clear();
        FieldViewSettings.Texts = ResTexts.Instance;
        // Drops errors kept from loading, so the checks below judge the levels alone.
        Log.ClearKept();
        BoardScene.CreateCamera();
        var view = BoardScene.CreateBoardView();
        view.Random = new UniformRandom(2);

        foreach (var id in new[] { "level_12", "level_13", "level_14" })
        {
            // The fixed seed repeats for each level, which keeps the filled board and its
            // screenshot the same from run to run.
            var field = new Field(9, 9, view, ResTexts.Instance) { Random = new UniformRandom(2) };
            field.Constructor.ConstructLevel(Match3LevelData.Create(ResTexts.Instance, id));
            BoardScene.FillEmptyCells(field, new UniformRandom(2));
            BoardScene.Show(view, field);
            scene.Frames(30);
            scene.Shot("board-" + id + ".png");
            Assert.Empty(Log.Errors);
            Assert.NotEmpty(view.Borders.List);
            view.Clear();
        }
        FieldViewSettings.Instance.Clear();
    }
}
