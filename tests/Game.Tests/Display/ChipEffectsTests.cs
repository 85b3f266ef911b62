/*
 * Checks how chips are destroyed, fly into a new bonus, and how bonuses appear, by stepping a
 * DisplayRig's clock and reading the views. Two moments matter in most timings:
 * rig.Effects.Playing turns false when the logic may go on, and HasAliveEffects turns false when
 * the last effect has ended. An effect is created through the rig, started with item ids from the
 * logic field, and then measured with Step and MsUntil. The remaining tests cover creation sounds
 * and the fallback for a colour without clips.
 */
using System.Numerics;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so these tests never
/// overlap with others in "Game".
/// </summary>
[Collection("Game")]
public sealed class ChipEffectsTests
{
    /// <summary>
    /// Gives the id that links a logic chip to its view. The cell must hold a chip, otherwise the
    /// call fails on null.
    /// </summary>
    private static int ChipId(Field field, int i, int j) => field.Cells.Get(i, j).Chip!.Id;

    [Fact]
    public void A_chip_hit_alone_grows_bursts_and_shrinks_frees_the_logic_at_0_35_s_and_ends_at_0_4_s()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R");
        var id = ChipId(field, 0, 0);
        var chip = (SimpleChipView)rig.View.Items.Get(id);
        var effect = rig.Create<SimpleChipEffect>(EffectType.SIMPLE_CHIP);

        effect.PlayDestroyChip(id);
        Assert.Equal("chip_red_match", chip.Anim.GetMC()!.Name);
        // The burst view must be missing at 139 ms and present at 142 ms, which pins its creation
        // to a 3 ms window.
        rig.Step(139);
        Assert.True(chip.Transform.LocalScale.X > 1.25f);
        Assert.Null(effect.DestroyEffectView);
        rig.Step(3);
        Assert.Equal(ViewType.SIMPLE_CHIP_RED_DESTROY_EFFECT, effect.DestroyEffectView!.Type);

        // MsUntil counts from the current moment, so the 142 ms already stepped are added.
        // Completion builds on critical in the same way.
        var critical = 142 + rig.MsUntil(() => !rig.Effects.Playing);
        var complete = critical + rig.MsUntil(() => !rig.Effects.HasAliveEffects);

        Assert.InRange(critical, 348, 351);
        Assert.InRange(complete, 398, 401);
        Assert.True(chip.Killed);
        Assert.False(rig.View.Items.Has(id));
    }

    /// <summary>
    /// Each column away from the start adds 0.066 s, up to three steps: column 2 waits 0.132 s,
    /// while column 4 waits 0.198 s and not 0.264 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0f)]
    [InlineData(1, 0.066f)]
    [InlineData(2, 0.132f)]
    [InlineData(4, 0.198f)]
    public void A_matched_chip_pops_later_the_farther_it_is_from_the_match_start_at_most_three_steps(int column, float delay)
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RRRRR");
        var effect = rig.Create<SimpleChipEffect>(EffectType.SIMPLE_CHIP);

        effect.PlayDestroyChipByMatch(ChipId(field, column, 0), new IndexPoint(0, 0));
        var critical = rig.MsUntil(() => !rig.Effects.Playing);

        // The logic is freed 0.35 s after the delay, so column 2 is expected at about 482 ms.
        Assert.InRange(critical, (int)((delay + 0.35f) * 1000) - 3, (int)((delay + 0.35f) * 1000) + 2);
    }

    [Fact]
    public void A_match_without_a_start_cell_pops_at_once()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RRR");
        // The chip is in column 2 on purpose: with a null start cell its distance must add no
        // delay, and the time equals that of a chip hit alone.
        rig.Create<SimpleChipEffect>(EffectType.SIMPLE_CHIP).PlayDestroyChipByMatch(ChipId(field, 2, 0), null);
        Assert.InRange(rig.MsUntil(() => !rig.Effects.Playing), 348, 351);
    }

    [Fact]
    public void In_a_five_in_line_the_neighbours_fly_into_the_bonus_first_and_the_middle_chip_squashes_glowing()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RRRRR");
        var middle = (SimpleChipView)rig.View.Items.Get(ChipId(field, 2, 0));
        var ends = new List<(int Column, int Ms)>();
        for (var i = 0; i < 5; i++)
        {
            var effect = rig.Create<SimpleChipEffect>(EffectType.SIMPLE_CHIP);
            // The lambda runs after the loop has moved on, and a for variable is shared by its
            // iterations, so each listener needs its own copy.
            var column = i;
            effect.OnCompleteListeners.Add(_ => ends.Add((column, rig.Ms)));
            effect.MoveToBonusAndDestroy(ChipId(field, i, 0), new IndexPoint(2, 0));
        }
        // The middle chip is already at its target, and is raised to the VIP depth at once so that
        // it draws over the chips flying in.
        Assert.Equal(ViewDepth.ChipsVip, middle.RendersList.OrderInLayer);
        rig.Step(174);
        Assert.Equal(1.4f, middle.Transform.LocalScale.X, 1);
        Assert.Equal(0.6f, middle.Transform.LocalScale.Y, 1);
        Assert.True(middle.RendersList.Renders[0] is RenderSwf);

        rig.MsUntil(() => !rig.Effects.HasAliveEffects);

        // These are raw clock readings with no start subtracted, which works because the clock has
        // not been advanced before the effects start. Arrival grows with distance: columns 1 and 3
        // end at about 200 ms, columns 0 and 4 about 33 ms later.
        var at = ends.ToDictionary(e => e.Column, e => e.Ms);
        Assert.InRange(at[2], 174, 177);
        Assert.InRange(at[1], 198, 201);
        Assert.InRange(at[3], 198, 201);
        Assert.InRange(at[0], 231, 234);
        Assert.InRange(at[4], 231, 234);
    }

    [Fact]
    public void A_chip_flying_down_its_column_stretches_up_and_one_flying_along_a_row_squashes()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RR\nR.");
        var above = (SimpleChipView)rig.View.Items.Get(ChipId(field, 0, 0));
        var beside = (SimpleChipView)rig.View.Items.Get(ChipId(field, 1, 0));
        // The first chip flies down one row and the second one column to the left, so each must
        // stretch along its own direction of flight and narrow across it.
        rig.Create<SimpleChipEffect>(EffectType.SIMPLE_CHIP).MoveToBonusAndDestroy(above.Item.Id, new IndexPoint(0, 1));
        rig.Create<SimpleChipEffect>(EffectType.SIMPLE_CHIP).MoveToBonusAndDestroy(beside.Item.Id, new IndexPoint(0, 0));

        rig.Step(158);

        Assert.True(above.Transform.LocalScale.Y > 1.3f && above.Transform.LocalScale.X < 0.7f);
        Assert.True(beside.Transform.LocalScale.X > 1.3f && beside.Transform.LocalScale.Y < 0.7f);
        // Brings the total to 200 ms, by which time a flight of one cell is over and its chip is
        // killed.
        rig.Step(42);
        Assert.True(above.Killed);
    }

    [Fact]
    public void A_bonus_made_by_a_match_waits_invisible_then_pops_with_its_flash_and_frees_the_logic()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R");
        var effect = rig.Create<BonusCreateEffect>(EffectType.BONUS_CREATE);
        // The id is not taken from the board, so the view found under 500 can only be the one this
        // effect made.
        var model = new ItemModel { Id = 500, Type = ItemType.LIGHT_H, Color = ChipColor.BLUE };

        effect.Start(model, field.Cells.Get(0, 0).Index);
        var bonus = (SimpleChipView)rig.View.Items.Get(500);
        // The new bonus exists from the first moment but is transparent, already squashed and in
        // the falling layer, ready for its pop.
        Assert.Equal(0f, bonus.GetAlpha());
        Assert.Equal(ViewDepth.ChipsFalling, bonus.RendersList.OrderInLayer);
        Assert.Equal(new Vector3(1.4f, 0.6f, 1f), bonus.Transform.LocalScale);
        Assert.Equal("light_h_blue_appear", bonus.Anim.GetMC()!.Name);

        var critical = rig.MsUntil(() => !rig.Effects.Playing);
        // Here the logic is freed well before the effect ends: at about 156 ms, against about 355
        // ms for the flash.
        Assert.InRange(critical, 155, 158);
        Assert.Equal(1f, bonus.GetAlpha());
        Assert.Equal(ViewType.BONUS_CREATE_EFFECT, effect.CreateEffectView!.Type);
        var complete = critical + rig.MsUntil(() => !rig.Effects.HasAliveEffects);

        Assert.InRange(complete, 352, 357);
        // Unlike a destroyed chip, the bonus outlives its effect and must be left at normal depth
        // and scale.
        Assert.False(bonus.Killed);
        Assert.Equal(ViewDepth.Chips, bonus.RendersList.OrderInLayer);
        Assert.Equal(Vector2.One, new Vector2(bonus.Transform.LocalScale.X, bonus.Transform.LocalScale.Y));
        Assert.Equal(new[] { "m3_bonus_light_create_sound" }, rig.Sounds.Played);
    }

    [Fact]
    public void A_bonus_made_from_two_swapped_bonuses_holds_the_logic_until_it_completes_at_0_297_s()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RB");
        var from = ChipId(field, 0, 0);
        var with = ChipId(field, 1, 0);
        var swapped = rig.View.Items.Get(with);
        var effect = rig.Create<BonusCreateEffect>(EffectType.BONUS_CREATE);

        // The last two arguments are the ids of the swapped items: the first loses its view at
        // once, the second slides towards the new bonus's cell and is removed at the end.
        effect.Start(new ItemModel { Id = 600, Type = ItemType.BONUSES_UNION_BOMB_BOMB, Color = ChipColor.RED }, field.Cells.Get(0, 0).Index, from, with);
        Assert.False(rig.View.Items.Has(from));
        rig.Step(150);
        Assert.True(rig.Effects.Playing);
        Assert.True(swapped.Transform.LocalPosition.X < 0.3f);

        var end = 150 + rig.MsUntil(() => !rig.Effects.Playing);

        Assert.InRange(end, 294, 299);
        // Freeing the logic and completing coincide in this case, so no effect may remain alive at
        // this point.
        Assert.False(rig.Effects.HasAliveEffects);
        Assert.True(swapped.Killed);
        Assert.True(rig.View.Items.Has(600));
    }

    [Fact]
    public void A_bonus_a_sun_makes_flashes_at_once_and_frees_the_logic_a_step_later()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R");
        var chip = ChipId(field, 0, 0);
        var effect = rig.Create<BonusCreateEffect>(EffectType.BONUS_CREATE);
        // Set before Start, which picks the sound and the timing for a sun's bonus.
        effect.CreatedBySun = true;

        effect.Start(new ItemModel { Id = 700, Type = ItemType.BOMB, Color = ChipColor.GREEN }, field.Cells.Get(0, 0).Index, chip);

        Assert.False(rig.View.Items.Has(chip));
        rig.Step(2);
        Assert.NotNull(effect.CreateEffectView);
        // With the 2 ms already stepped, the logic is freed about 100 ms after the start.
        Assert.InRange(rig.MsUntil(() => !rig.Effects.Playing), 95, 99);
        Assert.Equal(new[] { "m3_bonus_create_by_sun_sound" }, rig.Sounds.Played);
    }

    [Theory]
    [InlineData(ItemType.LIGHT_H, "m3_bonus_light_create_sound")]
    [InlineData(ItemType.LIGHT_X, "m3_bonus_light_create_sound")]
    [InlineData(ItemType.BOMB, "m3_bonus_bomb_create_sound")]
    [InlineData(ItemType.SUN, "m3_bonus_sun_create_sound")]
    [InlineData(ItemType.BONUSES_UNION_SUN_SUN, "m3_bonus_create_by_union_sound")]
    [InlineData(ItemType.BONUSES_UNION_LIGHT_X_OTHER, "m3_bonus_create_by_union_sound")]
    public void Each_bonus_kind_has_its_creation_sound(ItemType type, string sound)
    {
        using var rig = new DisplayRig();
        rig.Board("#");
        var effect = rig.Create<BonusCreateEffect>(EffectType.BONUS_CREATE);

        effect.PlaySound(type);

        Assert.Equal(new[] { sound }, rig.Sounds.Played);
        // The effect was never started and so will not end by itself; the test kills it.
        effect.Kill();
    }

    [Fact]
    public void Creating_a_bonus_of_a_kind_that_is_no_bonus_is_an_error()
    {
        using var rig = new DisplayRig();
        rig.Board("#");
        var effect = rig.Create<BonusCreateEffect>(EffectType.BONUS_CREATE);

        // STONE is a valid item type but no bonus, so PlaySound must throw and name the type
        // instead of staying silent.
        var error = Assert.Throws<InvalidOperationException>(() => effect.PlaySound(ItemType.STONE));

        Assert.Equal("Unknown bonus type STONE", error.Message);
        effect.Kill();
    }

    [Fact]
    public void A_chip_colour_without_a_clip_set_is_logged_and_drawn_with_the_first_set()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("*");

        // The missing colour must not stop the view from being built: the problem is logged and
        // the first clip set is used.
        var chip = (SimpleChipView)rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;

        Assert.Contains("Cant find AnimsSet for color EMITTER", rig.Errors);
        Assert.Same(chip.AnimsSets[0], chip.AnimsSet);
        Assert.NotNull(field);
    }
}
