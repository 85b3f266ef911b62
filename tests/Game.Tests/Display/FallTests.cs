/*
 * Checks how DropChipsEffect moves chip views along falling paths. Tests build a small board,
 * write the paths by hand with Path and Paths instead of running the fall logic, start the effect
 * and step the rig's millisecond clock. They then compare positions, draw order, sounds and tween
 * counts with the numbers of FallAnimationData. Timings here are sums of those numbers plus the
 * frame in which the tweens begin, so changing a default there moves the expected steps.
 */
using System.Numerics;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Falling;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Game.Tests.Display;

/// <summary>
/// Keeps these tests from running beside others of the collection: the fall numbers in ChipFaller,
/// the tween engine and the particle buffer counter are static.
/// </summary>
[Collection("Game")]
public sealed class FallTests
{
    /// <summary>
    /// The first point is the cell the chip stands in and the last is where it lands; J grows
    /// downwards. Wait counts steps spent in that point's cell, and Teleported marks a point
    /// reached through a teleport rather than by falling.
    /// </summary>
    private static FallingPathData Path(Field field, int id, params (int I, int J, int Wait, bool Teleported)[] points)
    {
        var path = new FallingPathData();
        path.ItemsIds.Add(id);
        foreach (var p in points) path.Points.Add(new FallingPathPoint { CellIndex = field.Cells.CalcIndex(p.I, p.J), WaitSteps = p.Wait, Teleported = p.Teleported });
        return path;
    }

    private static FallingPaths Paths(params FallingPathData[] paths)
    {
        var list = new FallingPaths();
        list.AddRange(paths);
        return list;
    }

    /// <summary>
    /// Taking the resting place from the cell's own view keeps the board's layout out of the
    /// expected positions.
    /// </summary>
    private static Vector2 CellWorld(DisplayRig rig, int i, int j) => rig.View.Cells.Get(i, j).Transform.Position2;

    // A 3 x 2 board with a chip at (0, 0) and a teleport from there to (2, 1).
    private static (Field Field, TeleportView ExitView) TeleportBoard(DisplayRig rig)
    {
        var field = rig.Board("R##\n###");
        var entrance = field.Cells.CalcIndex(0, 0);
        var exit = field.Cells.CalcIndex(2, 1);
        // Each model links to the other's cell and both share a group. They are built straight
        // through the view, and callers pass true to Start themselves to say that the board has
        // teleports.
        rig.View.Items.Construct(new TeleportModel { Id = 901, Type = ItemType.TELEPORT_TO, Group = 1, LinkCellIndex = exit }, entrance);
        var exitView = (TeleportView)rig.View.Items.Construct(new TeleportModel { Id = 902, Type = ItemType.TELEPORT_FROM, Group = 1, LinkCellIndex = entrance }, exit);
        return (field, exitView);
    }

    [Fact]
    public void A_chip_falling_two_cells_speeds_up_lands_squashes_and_bounces_back()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R\n#\n#");
        var chip = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;
        var effect = rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS);

        effect.Start(Paths(Path(field, chip.Item.Id, (0, 0, 0, false), (0, 1, 0, false), (0, 2, 0, false))), false);

        // The view belongs to its landing cell as soon as the drop starts, while it is still drawn
        // at the top; looking it up by its old cell would miss it from now on.
        Assert.Same(rig.View.Cells.Get(0, 2), chip.Cell);
        Assert.Equal(ViewDepth.ChipsFalling, chip.RendersList.OrderInLayer);
        // The fall begins on the tween pass after the start, one frame in.
        rig.Step(81);
        // One frame to begin plus 80 ms for the first cell: 0.64 units at a speed of 8.
        Assert.Equal(CellWorld(rig, 0, 1).Y, chip.Transform.Position.Y, 3);
        rig.Step(77);
        // At 158 ms the chip is just short of landing. The second cell takes about 78 ms, being
        // crossed at 8.16, so the sound belongs to the next step, 159.
        Assert.Empty(rig.Sounds.Played);
        rig.Step(1);
        Assert.Equal(CellWorld(rig, 0, 2).Y, chip.Transform.Position.Y, 3);
        Assert.Single(rig.Sounds.Played);
        // Just the prefix is fixed; the rest of the sound's id is left open.
        Assert.StartsWith("m3_drop_", rig.Sounds.Played[0]);
        rig.Step(66);
        // The 66 ms squash has run its course: 159 + 66 = 225, with the chip 0.035 below its cell
        // and widened to 1.1.
        Assert.Equal(CellWorld(rig, 0, 2).Y - 0.035f, chip.Transform.Position.Y, 3);
        Assert.Equal(1.1f, chip.Transform.LocalScale.X, 2);

        // 225 is the sum of the steps above (81 + 77 + 1 + 66). The 120 ms bounce then ends near
        // 345, inside the range below.
        var end = 225 + rig.MsUntil(() => !rig.Effects.HasAliveEffects);

        Assert.InRange(end, 342, 346);
        Assert.Equal(CellWorld(rig, 0, 2), chip.Transform.Position2);
        Assert.Equal(1f, chip.Transform.LocalScale.X, 3);
        Assert.Equal(ViewDepth.Chips, chip.RendersList.OrderInLayer);
    }

    [Fact]
    public void A_chip_that_waits_two_steps_in_its_first_cell_starts_after_0_226_s()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R\n#");
        var chip = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;
        var start = chip.Transform.Position.Y;

        rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS).Start(Paths(Path(field, chip.Item.Id, (0, 0, 2, false), (0, 1, 0, false))), false);

        // A falling chip covers about 0.008 units in a millisecond, so a threshold of 0.001 is
        // crossed on the first moving frame yet ignores float noise.
        var moved = rig.MsUntil(() => chip.Transform.Position.Y < start - 0.001f);
        Assert.InRange(moved, 225, 229);
    }

    [Fact]
    public void Lower_rows_start_first_and_each_higher_row_one_step_later()
    {
        using var rig = new DisplayRig();
        // Four empty rows on top put the upper chip in row 4 and the two lower ones in row 5, with
        // free rows beneath.
        var field = rig.Board(string.Join("\n", Enumerable.Repeat("##", 4)) + "\nR#\nRR\n##\n##");
        var high = rig.View.Cells.Get(0, 4).GetItemView(ItemType.SIMPLE_CHIP)!;
        var lowA = rig.View.Cells.Get(0, 5).GetItemView(ItemType.SIMPLE_CHIP)!;
        var lowB = rig.View.Cells.Get(1, 5).GetItemView(ItemType.SIMPLE_CHIP)!;
        // Free the cells the chips fall into.
        var effect = rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS);
        // The upper chip's target, (0, 5), is the cell the lower left chip is leaving, which is
        // why the rows must not start together.
        effect.Start(Paths(
            Path(field, lowA.Item.Id, (0, 5, 0, false), (0, 6, 0, false)),
            Path(field, lowB.Item.Id, (1, 5, 0, false), (1, 6, 0, false)),
            Path(field, high.Item.Id, (0, 4, 0, false), (0, 5, 0, false))), false);
        var rest = new[] { high, lowA, lowB }.ToDictionary(v => v, v => v.Transform.Position.Y);
        var starts = new Dictionary<ItemView, int>();
        var t0 = rig.Ms;

        // The condition doubles as a recorder: it is evaluated before every step and notes the
        // first millisecond at which each chip has dropped below its resting height, ending once
        // all three have moved.
        rig.MsUntil(() =>
        {
            foreach (var v in rest.Keys)
                if (!starts.ContainsKey(v) && v.Transform.Position.Y < rest[v] - 0.0005f) starts[v] = rig.Ms - t0;
            return starts.Count == 3;
        });

        // The first move shows on the second pass after the start.
        Assert.InRange(starts[lowA], 1, 2);
        Assert.InRange(starts[lowB], 1, 2);
        // One row higher means one FallStepDelay of 0.066 s later, plus the starting frame.
        Assert.InRange(starts[high], 66, 68);
    }

    [Fact]
    public void With_teleports_on_the_board_every_chip_starts_at_once()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R#\n#R\n##");
        var upper = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;
        var lower = rig.View.Cells.Get(1, 1).GetItemView(ItemType.SIMPLE_CHIP)!;
        var y = upper.Transform.Position.Y;

        // The board holds no teleport; the flag passed as true is enough to switch the row delay
        // off. With false the upper chip, one row above the other, would still be waiting its 66
        // ms after three steps.
        rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS).Start(Paths(
            Path(field, lower.Item.Id, (1, 1, 0, false), (1, 2, 0, false)),
            Path(field, upper.Item.Id, (0, 0, 0, false), (0, 1, 0, false))), true);
        rig.Step(3);

        Assert.True(upper.Transform.Position.Y < y - 0.001f);
    }

    [Fact]
    public void An_emitted_chip_appears_above_its_emitter_and_fades_in_after_its_emitting_step()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("#\n#");
        var path = Path(field, 801, (0, 0, 0, false), (0, 1, 0, false));
        // An emitted path has no view on the board yet: Start makes one from the model in
        // CreatedItems, whose id must match the id in the path.
        path.Emitted = true;
        path.StepsDelay = 1;
        path.CreatedItems.Add(new ItemModel { Id = 801, Type = ItemType.SIMPLE_CHIP, Color = ChipColor.YELLOW });

        rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS).Start(Paths(path), false);
        var chip = rig.View.Items.Get(801);
        Assert.Equal(0f, chip.GetAlpha());
        // The new chip waits one cell height, 0.64, above the first point of its path and is
        // invisible until its turn comes.
        Assert.Equal(CellWorld(rig, 0, 0).Y + 0.64f, chip.Transform.Position.Y, 3);
        Assert.Same(rig.View.Cells.Get(0, 1), chip.Cell);

        var fading = rig.MsUntil(() => chip.RendersList.Renders[0] is { } && chip.GetAlpha() > 0f);
        Assert.InRange(fading, 211, 215);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        Assert.Equal(1f, chip.GetAlpha());
        Assert.Equal(CellWorld(rig, 0, 1), chip.Transform.Position2);
    }

    [Fact]
    public void A_chip_passing_a_teleport_draws_at_its_cells_order_cut_by_the_exit_mask_with_a_twin_leaving_the_entrance()
    {
        using var rig = new DisplayRig();
        var (field, exitView) = TeleportBoard(rig);
        var chip = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;
        // Counted before the drop, so that the end of the test can show the twin was removed
        // again.
        var views = rig.View.Views.Views.Count;

        rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS).Start(Paths(Path(field, chip.Item.Id, (0, 0, 0, false), (2, 1, 0, true))), true);
        rig.Step(2);

        // The chip takes the front order of the exit's mask while it comes out, instead of the
        // usual depth for falling chips.
        Assert.Equal(306, chip.RendersList.OrderInLayer);
        Assert.True(chip.RendersList.Masked);
        Assert.Equal((306, 305), (exitView.Mask!.SpriteMask!.FrontSortingOrder, exitView.Mask.SpriteMask.BackSortingOrder));
        // The twin is a second chip view with the id -1, which tells it from the board's own chip;
        // Single also proves that there is just one.
        var twin = rig.View.Views.Views.Values.OfType<SimpleChipView>().Single(v => v.Item.Id == -1);
        Assert.Equal(305, twin.RendersList.OrderInLayer);
        Assert.True(twin.RendersList.Masked);
        Assert.Contains("m3_drop_teleport_sound", rig.Sounds.Played);
        // Compared to one decimal because the chip has already moved a little from its start, one
        // cell above the exit.
        Assert.Equal(CellWorld(rig, 2, 1).Y + 0.64f, chip.Transform.Position.Y, 1);

        // 82 ms in total, enough for the one cell of 80 ms: the chip returns to the normal falling
        // depth and the twin is hidden, though it is killed later.
        rig.Step(80);
        Assert.False(chip.RendersList.Masked);
        Assert.Equal(ViewDepth.ChipsFalling, chip.RendersList.OrderInLayer);
        Assert.False(twin.SceneObject.ActiveSelf);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        Assert.True(twin.Killed);
        Assert.Equal(views, rig.View.Views.Views.Count);
        Assert.Equal(CellWorld(rig, 2, 1), chip.Transform.Position2);
    }

    [Fact]
    public void A_board_with_teleports_reserves_their_lighting_up_so_a_chip_passing_one_makes_no_effect_or_particle_buffer()
    {
        using var rig = new DisplayRig();
        var (field, _) = TeleportBoard(rig);
        // The rig leaves warming up off, so the pools are filled by hand; the unlimited argument
        // makes everything reserved in one call instead of bit by bit.
        ViewsWarmUp.Fill(rig.View.Views, field);
        rig.View.Views.MakeReserved(int.MaxValue);
        var chip = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;
        var effects = rig.View.Effects.InstantiatedEffects;
        Assert.Equal(2, effects[EffectType.TELEPORT_ACTIVATE]);
        // The counter is static and includes earlier tests, so it is compared with this reading
        // and not with a fixed number.
        var buffers = Engine.Rendering.ParticleSystem.BuffersMade;

        rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS).Start(Paths(Path(field, chip.Item.Id, (0, 0, 0, false), (2, 1, 0, true))), true);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);

        // Proves that the chip did pass the teleport; without it the unchanged counts below could
        // mean that nothing happened.
        Assert.Contains("m3_drop_teleport_sound", rig.Sounds.Played);
        Assert.Equal(2, effects[EffectType.TELEPORT_ACTIVATE]);
        Assert.Equal(buffers, Engine.Rendering.ParticleSystem.BuffersMade);
    }

    [Fact]
    public void A_drop_cleared_with_its_board_gives_back_its_fallers_tweens_at_once()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RG\n##");
        var red = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;
        var green = rig.View.Cells.Get(1, 0).GetItemView(ItemType.SIMPLE_CHIP)!;
        rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS).Start(Paths(
            Path(field, red.Item.Id, (0, 0, 0, false), (0, 1, 0, false)),
            Path(field, green.Item.Id, (1, 0, 0, false), (1, 1, 0, false))), false);
        // Stops in the middle of the 80 ms fall, while both chips still have a running tween to
        // give back.
        rig.Step(30);
        var cached = WubTweens.WubTween.NumCached;

        rig.Effects.Clear();

        // The drop itself times nothing: its two fallers' tweens are what it holds.
        Assert.Equal(cached + 2, WubTweens.WubTween.NumCached);
        Assert.False(rig.Effects.HasAliveEffects);
    }

    [Fact]
    public void A_drop_of_no_path_completes_at_once()
    {
        using var rig = new DisplayRig();
        rig.Board("#");
        // With no chip to wait for, the effect must end inside Start: no step is taken before the
        // check, and an effect left alive would have nothing to finish it.
        rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS).Start(new FallingPaths(), false);
        Assert.False(rig.Effects.HasAliveEffects);
    }

    [Fact]
    public void The_tuned_numbers_start_at_their_defaults_and_copy_as_one_record()
    {
        var data = new FallAnimationData();
        Assert.Equal((8f, 2f, 16f, 0.066f, 0.02f, 0.066f, 0.12f),
            (data.FallSpeed, data.FallAcceleration, data.MaxFallSpeed, data.FallStepDelay, data.FallingScaleDuration, data.SquashDuration, data.BounceDuration));
        Assert.Equal(new Vector3(0.9f, 1.1f, 1f), data.ScaleFalling);
        Assert.Equal(new Vector3(0f, -0.035f, 0f), data.PositionSquashed);
        Assert.Equal(0.08f, data.StepsDuration(1), 4);
        // The speed grows with the time already spent falling: after 0.08 s it is 8 + 2 * 0.08 =
        // 8.16, so the second cell takes less time than the first.
        Assert.Equal(0.08f + 0.64f / 8.16f, data.StepsDuration(2), 4);
        // Uncapped this would be 8 + 2 * 100 = 208; MaxFallSpeed holds it at 16.
        Assert.Equal(16f, data.SpeedAt(100f));

        var tuned = new FallAnimationData { FallSpeed = 3f, DoesBounce = false, ScaleSquashed = Vector3.One };
        data.SetFrom(tuned);
        Assert.Equal((3f, false, Vector3.One), (data.FallSpeed, data.DoesBounce, data.ScaleSquashed));
    }
}
