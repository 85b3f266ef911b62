/*
 * Fires bonuses and boosters on shipped levels in a real window and checks both the board's logic
 * and what the frames show. Level builds a level with known pieces, Fire makes a swap and saves
 * frames at set times, and Change, At and Ray turn those frames into numbers to compare with a
 * frame taken beforehand. The swaps of one test share a board, so their order matters: later ones
 * rely on pieces the earlier ones left in place. Each test ends by requiring an empty error log.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Desktop.Tests;

/// <summary>A bomb, a lightning and a sun fired by swaps on a shipped level in the real window, frame by frame.</summary>
[Collection("Window")]
public sealed class BoardBonusesWindowTests
{
    /// <summary>
    /// Weighted brightness from 0 to 255: the weights add up to 1, with green counting most, and
    /// alpha is ignored.
    /// </summary>
    private static float Luma((byte R, byte G, byte B, byte A) c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>The summed brightness change between two frames over a square of cells around a world point.</summary>
    private static float Change(Screenshot a, Screenshot b, Camera camera, Vector2 centre, float halfSize)
    {
        // The corners are converted to screen pixels, so the square follows the camera. The pixel
        // loops need both corners inside the picture.
        var lo = camera.WorldToScreenPoint(centre - new Vector2(halfSize));
        var hi = camera.WorldToScreenPoint(centre + new Vector2(halfSize));
        var sum = 0f;
        // Every second pixel in both directions is read, a quarter of the area. The result is a
        // sum and not a mean, so the limits in the tests depend on this step and on the size of
        // the window.
        for (var y = (int)lo.Y; y < (int)hi.Y; y += 2)
            for (var x = (int)lo.X; x < (int)hi.X; x += 2)
                sum += MathF.Abs(Luma(a.GetPixelYUp(x, y)) - Luma(b.GetPixelYUp(x, y)));
        return sum;
    }

    /// <summary>
    /// Reads with y counted upwards, the same direction that Change uses for points converted by
    /// the camera.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, Camera camera, Vector2 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return shot.GetPixelYUp((int)p.X, (int)p.Y);
    }

    // The line of light: red to white, never the blue of the board's tiles.
    private static bool Ray((byte R, byte G, byte B, byte A) c) => c.R > 240 && c.R > c.B + 4;

    /// <summary>
    /// Cells count from 1; i is the column and j the row, with row 7 at the bottom of the 7 x 7
    /// board.
    /// </summary>
    private static ItemData Chip(int i, int j, ItemType type, ChipColor color) => new() { I = i, J = j, Type = type, Color = color };

    /// <summary>A shipped level with set pieces placed on it, far from won: the board stays up for every bonus fired.</summary>
    private static Match3LevelData Level(string id, params ItemData[] items)
    {
        var level = Match3LevelData.Create(ResTexts.Instance, id);
        // With 30 moves and every task raised to 500, a few swaps can neither use up the moves nor
        // win the level. The pieces are added after the items the level already has.
        level.Steps = 30;
        foreach (var task in level.Tasks) task.Count = 500;
        level.Items.AddRange(items);
        return level;
    }

    /// <summary>
    /// Level 1 with three set pieces on its 7 × 7 board: a red bomb and a red horizontal lightning, each one swap
    /// short of a line of three reds, and a sun beside a chip.
    /// </summary>
    private static Match3LevelData Level()
    {
        var level = Level("level_1");
        // Bomb group: swapping (3,6) with (3,7) brings red down beside the red at (1,7) and the
        // bomb at (2,7), a line of three. The yellow at (4,7) ends the line there, and the blue at
        // (4,6) fixes the colour beside the swapped cell.
        level.Items.Add(Chip(1, 7, ItemType.SIMPLE_CHIP, ChipColor.RED));
        level.Items.Add(Chip(2, 7, ItemType.BOMB, ChipColor.RED));
        level.Items.Add(Chip(3, 7, ItemType.SIMPLE_CHIP, ChipColor.GREEN));
        level.Items.Add(Chip(3, 6, ItemType.SIMPLE_CHIP, ChipColor.RED));
        level.Items.Add(Chip(4, 6, ItemType.SIMPLE_CHIP, ChipColor.BLUE));
        level.Items.Add(Chip(4, 7, ItemType.SIMPLE_CHIP, ChipColor.YELLOW));

        // Lightning group: swapping (7,2) with (7,3) completes red at columns 5, 6 and 7 of row 3.
        // The blue at (4,3) keeps the line at three, and the yellow at (6,2) fixes the colour
        // above the lightning.
        level.Items.Add(Chip(4, 3, ItemType.SIMPLE_CHIP, ChipColor.BLUE));
        level.Items.Add(Chip(5, 3, ItemType.SIMPLE_CHIP, ChipColor.RED));
        level.Items.Add(Chip(6, 3, ItemType.LIGHT_H, ChipColor.RED));
        level.Items.Add(Chip(7, 3, ItemType.SIMPLE_CHIP, ChipColor.GREEN));
        level.Items.Add(Chip(7, 2, ItemType.SIMPLE_CHIP, ChipColor.RED));
        level.Items.Add(Chip(6, 2, ItemType.SIMPLE_CHIP, ChipColor.YELLOW));

        // The sun has no colour of its own; the red chip beside it is the one it is swapped with,
        // which makes red the colour it hits.
        level.Items.Add(Chip(5, 5, ItemType.SUN, ChipColor.NONE));
        level.Items.Add(Chip(6, 5, ItemType.SIMPLE_CHIP, ChipColor.RED));
        return level;
    }

    /// <summary>Swaps two cells and saves frames at the given times after the swap (probing the board at each); returns the frames.</summary>
    private static List<Screenshot> Fire(WindowScene scene, FieldLogic logic, IndexPoint from, IndexPoint to, string name, int[] ms, Action? probe = null)
    {
        // Times must be in ascending order, because the elapsed time runs on from one shot to the
        // next.
        var shots = new List<Screenshot>();
        logic.Swap(from, to);
        var elapsed = 0f;
        foreach (var t in ms)
        {
            // The margin of 1 ms absorbs rounding in the summed frame times. With frames of 1/60
            // s, 300 ms is reached after 18 frames, and a sum of 299.99 does not cost a
            // nineteenth.
            while (elapsed * 1000f < t - 1f)
            {
                scene.Frames(1);
                elapsed += WindowScene.Frame;
            }
            // Runs on the same frame as the shot, so a count taken by the probe matches the
            // picture.
            probe?.Invoke();
            shots.Add(scene.Shot("board-" + name + "-" + t + "ms.png"));
        }
        // The board comes to rest first, then effects get up to 60 more frames to die out. Running
        // out of frames is no failure here; a caller that cares checks HasAliveEffects itself.
        scene.StepUntilRest(logic);
        for (var i = 0; i < 60 && logic.Field.View!.Effects.HasAliveEffects; i++) scene.Frames(1);
        return shots;
    }

    [WindowFact]
    public void A_bomb_a_lightning_and_a_sun_fire_with_bright_blasts_rays_and_leaves()
    {
        using var scene = new WindowScene("Board");
        var (camera, view, logic) = scene.Board("level_1", 4, Level);
        var field = logic.Field;
        var still = scene.Shot("board-bonuses-before.png");
        Assert.Equal(ItemType.BOMB, field.Cells.Get(2, 7).Chip?.Type);
        Assert.Equal(ItemType.LIGHT_H, field.Cells.Get(6, 3).Chip?.Type);
        Assert.Equal(ItemType.SUN, field.Cells.Get(5, 5).Chip?.Type);
        // Positions and ids are read while the pieces are still in place, since the cells hold
        // other chips once the bonuses have gone.
        var bombAt = view.Cells.Get(2, 7).Transform.Position2;
        var lightAt = view.Cells.Get(6, 3).Transform.Position2;
        var sunAt = view.Cells.Get(5, 5).Transform.Position2;
        var bombId = field.Cells.Get(2, 7).Chip!.Id;
        var lightId = field.Cells.Get(6, 3).Chip!.Id;
        var sunId = field.Cells.Get(5, 5).Chip!.Id;

        // The bomb: the swap takes 0.2 s, then its blast spreads over the cells around it.
        var bomb = Fire(scene, logic, new IndexPoint(3, 6), new IndexPoint(3, 7), "bomb", new[] { 300, 450, 600, 800 });
        Assert.False(view.Items.Has(bombId), "the bomb is still on the board");

        // The lightning: a line of light runs along its row.
        Assert.Equal(lightId, field.Cells.Get(6, 3).Chip?.Id);
        // A fresh frame to compare with, as the bomb has already changed the board. The check
        // above makes sure that its blast and the falling chips left the lightning where it was.
        var lightBefore = scene.Capture();
        var light = Fire(scene, logic, new IndexPoint(7, 2), new IndexPoint(7, 3), "lightning", new[] { 260, 350, 450, 650 });

        // The sun: leaves fly from it to every chip of the swapped colour.
        Assert.Equal(sunId, field.Cells.Get(5, 5).Chip?.Id);
        var sunBefore = scene.Capture();
        // Filled by the probe with the number of living leaves at each of the six shots.
        var leaves = new List<int>();
        var sun = Fire(scene, logic, new IndexPoint(6, 5), new IndexPoint(5, 5), "sun", new[] { 300, 450, 600, 800, 1100, 1500 },
            () => leaves.Add(view.Views.Views.Values.Count(v => v.Type == ViewType.SUN_LEAF && !v.Killed)));

        // A local blast: the cells around the bomb change, a far corner of the board stays as it was.
        var near = Change(still, bomb[1], camera, bombAt, 1f);
        Assert.True(near > 300000f, $"the blast around the bomb is faint: {near}");
        foreach (var f in bomb)
            Assert.True(Change(still, f, camera, view.Cells.Get(6, 1).Transform.Position2, 1f) < near / 20f, "the blast reached the far corner");

        // A ray: at 0.45 s after the swap the whole row glows red-white along its cell edges; before, only tiles show there.
        var lit = 0;
        var litBefore = 0;
        for (var c = 1; c <= 7; c++)
        {
            // Samples 0.32 to the right of each cell's centre, at the cell's edge, so that a
            // chip's own colour is not taken for the ray.
            var edge = new Vector2(view.Cells.Get(c, 3).Transform.Position2.X + 0.32f, lightAt.Y);
            if (Ray(At(light[2], camera, edge))) lit++;
            if (Ray(At(lightBefore, camera, edge))) litBefore++;
        }
        Assert.Equal(7, lit);
        // One stray match is allowed before the lightning fires, while all seven edges must match
        // once it has.
        Assert.True(litBefore <= 1, $"{litBefore} ray pixels before the lightning fired");

        // Leaves: many fly at once, the board changes more as they spread and most where they burst on their chips.
        Assert.True(leaves.Max() >= 4, $"at most {leaves.Max()} leaves flew at once");
        // Compares 300 ms with 1100 ms over a square around (4,4), the middle of the board. A
        // ratio is used, so the check does not hang on one absolute brightness.
        var early = Change(sunBefore, sun[0], camera, view.Cells.Get(4, 4).Transform.Position2, 2.3f);
        var bursts = Change(sunBefore, sun[4], camera, view.Cells.Get(4, 4).Transform.Position2, 2.3f);
        Assert.True(bursts > 2f * early, $"the leaves' bursts do not show: {early} then {bursts}");

        Assert.Empty(Log.Errors);
        // The lightning and the sun are checked here, after their pictures; the bomb was checked
        // right after its swap.
        Assert.False(view.Items.Has(lightId), "the lightning is still on the board");
        Assert.False(view.Items.Has(sunId), "the sun is still on the board");
        Assert.False(view.Effects.HasAliveEffects);
    }

    /// <summary>
    /// Finds a chip by id, wherever falls have taken it, and returns a copy of the cell's indexes.
    /// A missing item throws, so a bonus that fired too early fails with a clear message.
    /// </summary>
    private static IndexPoint Locate(Field field, int itemId)
    {
        foreach (var cell in field.Cells.ListLinear)
            if (cell.Chip?.Id == itemId) return cell.Indexes.Clone();
        throw new InvalidOperationException("item " + itemId + " is not on the board");
    }

    [WindowFact]
    public void Unions_of_two_bombs_two_lightnings_and_two_suns_fire_across_the_board()
    {
        using var scene = new WindowScene("Board");
        var (camera, view, logic) = scene.Board("level_1", 6, () => Level("level_1",
            Chip(1, 7, ItemType.BOMB, ChipColor.RED), Chip(2, 7, ItemType.BOMB, ChipColor.BLUE),
            Chip(6, 3, ItemType.LIGHT_H, ChipColor.GREEN), Chip(7, 3, ItemType.LIGHT_V, ChipColor.YELLOW),
            // On the bottom row, clear of the other unions' areas: nothing falls into their cells.
            Chip(5, 7, ItemType.SUN, ChipColor.NONE), Chip(6, 7, ItemType.SUN, ChipColor.NONE)));
        var field = logic.Field;
        // In the order of the cells below: 0 and 1 are the bombs, 2 and 3 the lightnings, 4 and 5
        // the suns.
        var ids = new int[6];
        var cells = new[] { (1, 7), (2, 7), (6, 3), (7, 3), (5, 7), (6, 7) };
        for (var k = 0; k < 6; k++) ids[k] = field.Cells.Get(cells[k].Item1, cells[k].Item2).Chip!.Id;
        var before = scene.Capture();

        var bombs = Fire(scene, logic, new IndexPoint(1, 7), new IndexPoint(2, 7), "bomb-bomb", new[] { 300, 500, 700 });
        // The bombs' union must leave both lightnings in their cells, or the next swap would move
        // other chips.
        Assert.Equal(ids[2], field.Cells.Get(6, 3).Chip?.Id);
        Assert.Equal(ids[3], field.Cells.Get(7, 3).Chip?.Id);
        var lights = Fire(scene, logic, new IndexPoint(6, 3), new IndexPoint(7, 3), "light-light", new[] { 300, 450, 650 });
        // The suns are looked up by id instead of by their starting cells, then checked to be
        // neighbours: from (5,7) to (6,7) the larger of the two differences is 1.
        var sunFrom = Locate(field, ids[4]);
        var sunTo = Locate(field, ids[5]);
        Assert.Equal(1, sunFrom.ChebyshevDistance(sunTo));
        var suns = Fire(scene, logic, sunFrom, sunTo, "sun-sun", new[] { 300, 500, 700, 1000 });

        Assert.Empty(Log.Errors);
        foreach (var id in ids) Assert.False(view.Items.Has(id), "a bonus of the unions is still on the board");
        var centre = view.Cells.Get(4, 4).Transform.Position2;
        // Both blasts are measured against the board before the first swap. The suns must pass
        // twice the bombs' limit, as their union lights up the whole board.
        Assert.True(Change(before, bombs[1], camera, centre, 2.3f) > 300000f, "the bombs' blast does not show");
        Assert.True(Change(before, suns[1], camera, centre, 2.3f) > 600000f, "the suns' union does not light the board up");
        var lit = 0;
        for (var c = 1; c <= 7; c++)
            if (Ray(At(lights[1], camera, new Vector2(view.Cells.Get(c, 3).Transform.Position2.X + 0.32f, view.Cells.Get(c, 3).Transform.Position2.Y)))) lit++;
        Assert.True(lit >= 5, $"only {lit} edges of the row are lit");
    }

    [WindowFact]
    public void The_rake_sweeps_a_row_and_a_column_and_the_shovel_digs_a_cell()
    {
        using var scene = new WindowScene("Board");
        var (camera, view, logic) = scene.Board("level_1", 8);
        var before = scene.Capture();

        // The finder collects the row and the column through (4,4), and the effect then sweeps the
        // cells it is given.
        var finder = new FinderCellsToHitByRake();
        finder.Reinit(logic.Field, 4, 4);
        finder.Find();
        var rake = (BoosterRakeUseEffect)view.Effects.Create(EffectType.BOOSTER_RAKE_USE);
        var reached = 0;
        // Added before Start, so no reached cell can be missed.
        rake.OnReachCellListeners.Add(_ => reached++);
        rake.Start(finder, new IndexPoint(4, 4));
        var rakeShots = new List<Screenshot>();
        var elapsed = 0;
        // Frame totals counted from the start, not steps between shots: at 60 frames a second they
        // name the files 200, 500, 950 and 1250 ms.
        foreach (var frames in new[] { 12, 30, 57, 75 })
        {
            for (; elapsed < frames; elapsed++) scene.Frames(1);
            var shot = scene.Shot("board-rake-" + frames * 1000 / 60 + "ms.png");
            rakeShots.Add(shot);
        }
        for (var i = 0; i < 120 && !rake.IsDead(); i++) scene.Frames(1);
        Assert.True(rake.IsDead());
        // The crossing cell is in both lists but is reached once, hence the minus one: seven cells
        // each way make 13.
        Assert.Equal(finder.HorizontalCells.Count + finder.VerticalCells.Count - 1, reached);

        var shovel = (BoosterShovelUseEffect)view.Effects.Create(EffectType.BOOSTER_SHOVEL_USE);
        var dug = false;
        shovel.OnHitListeners.Add(() => dug = true);
        // The shovel takes the cell's linear index, whereas the rake above takes an IndexPoint.
        shovel.Start(logic.Field.Cells.Get(2, 2).Index);
        var shovelShots = new List<Screenshot>();
        // The count starts again for the shovel; carried over from the rake, it would already
        // exceed these totals and no frame would be stepped.
        elapsed = 0;
        foreach (var frames in new[] { 15, 36, 51 })
        {
            for (; elapsed < frames; elapsed++) scene.Frames(1);
            var shot = scene.Shot("board-shovel-" + frames * 1000 / 60 + "ms.png");
            shovelShots.Add(shot);
        }
        for (var i = 0; i < 240 && !shovel.IsDead(); i++) scene.Frames(1);
        Assert.True(shovel.IsDead());
        Assert.True(dug);

        Assert.Empty(Log.Errors);
        var centre = view.Cells.Get(4, 4).Transform.Position2;
        // Each effect is judged on the frame where it should stand over its cell: the rake at 500
        // ms, and the shovel at 850 ms within a smaller square.
        Assert.True(Change(before, rakeShots[1], camera, centre, 1f) > 100000f, "the rakes do not show over the board");
        Assert.True(Change(before, shovelShots[2], camera, view.Cells.Get(2, 2).Transform.Position2, 0.6f) > 20000f, "the shovel does not show on its cell");
    }

    [WindowFact]
    public void Bonus_unions_break_ice_webs_sand_and_stones_with_their_own_effects()
    {
        using var scene = new WindowScene("Board");
        var (_, view, logic) = scene.Board("level_14", 9, () => Level("level_14",
            Chip(3, 6, ItemType.BOMB, ChipColor.RED), Chip(4, 6, ItemType.BOMB, ChipColor.GREEN),
            Chip(4, 3, ItemType.LIGHT_H, ChipColor.BLUE), Chip(5, 3, ItemType.LIGHT_V, ChipColor.YELLOW)));
        var field = logic.Field;
        scene.Shot("board-blockers-before.png");
        // Counts cells that hold the type, not single items, so the number falls when a cell loses
        // its blocker altogether.
        int Count(ItemType type)
        {
            var n = 0;
            foreach (var cell in field.Cells.ListLinear)
                if (cell.HasItem(type)) n++;
            return n;
        }
        // Counted before the first swap, since each check below asks for fewer cells than at the
        // start.
        var webs = Count(ItemType.WEB);
        var ice = Count(ItemType.ICE);
        var sand = Count(ItemType.SAND);
        var stones = Count(ItemType.STONE);

        Fire(scene, logic, new IndexPoint(3, 6), new IndexPoint(4, 6), "blockers-bombs", new[] { 300, 450, 600, 800 });
        Assert.True(Count(ItemType.WEB) < webs, "no web broke");
        Assert.True(Count(ItemType.ICE) < ice, "no ice broke");
        Assert.True(Count(ItemType.SAND) < sand, "no sand was cleared");
        Fire(scene, logic, new IndexPoint(4, 3), new IndexPoint(5, 3), "blockers-lights", new[] { 300, 450, 600 });
        Assert.True(Count(ItemType.STONE) < stones, "no stone broke");

        Assert.Empty(Log.Errors);
        Assert.False(view.Effects.HasAliveEffects);
        // After all the breaking and falling, logic and view must agree: an item that has a view
        // must sit in the very cell view with the same linear index. Items without a view are
        // passed over.
        foreach (var cell in field.Cells.ListLinear)
            foreach (var item in cell.Items())
                if (view.Items.Has(item.Id)) Assert.Same(view.Cells.ListLinear[cell.Index], view.Items.Get(item.Id).Cell);
    }
}
