/*
 * Checks the effects that create, update, destroy, shake, flash and move the view of one item. A
 * test starts an effect on a DisplayRig, then steps its clock, where one step is a millisecond,
 * and compares the view's scale, rotation, cell or killed state. MsUntil steps until its condition
 * holds and returns the time spent, so durations are tested with a margin of about 2 ms. Where an
 * effect has a simple form, the test shows that it reaches its result without any step.
 */
using System.Numerics;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

[Collection("Game")]
public sealed class ItemEffectsTests
{
    [Fact]
    public void A_created_item_grows_in_its_cell_in_0_25_s_and_the_simple_form_shows_it_at_once()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("##");
        var stone = field.Items.CreateItem(ItemType.STONE);
        field.Cells.Get(0, 0).AddItem(stone);
        var other = field.Items.CreateItem(ItemType.STONE);
        field.Cells.Get(1, 0).AddItem(other);

        // Start sets the scale to 0 and puts the view in its cell at once, before any step, so the
        // item cannot flash at full size first.
        rig.Create<ItemCreateEffect>(EffectType.ITEM_CREATE).Start(stone);
        var view = rig.View.Items.Get(stone.Id);
        Assert.Equal(0f, view.Transform.LocalScale.X);
        Assert.Same(rig.View.Cells.Get(0, 0), view.Cell);
        rig.Create<ItemCreateEffect>(EffectType.ITEM_CREATE).StartSimple(other);
        // Two effects were started but one is counted: the simple form leaves nothing running.
        Assert.Equal(1, rig.Effects.NumEffectsTotal);

        Assert.InRange(rig.MsUntil(() => !rig.Effects.HasAliveEffects), 248, 252);
        Assert.Equal(1f, view.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_updated_item_redraws_and_pulses_and_the_simple_form_only_redraws()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("X");
        var box = field.Cells.Get(0, 0).GetItem(ItemType.BOX)!;
        var view = rig.View.Items.Get(box.Id);
        // The power is changed on a clone, so the view can learn the new value only from the model
        // handed to the effect.
        var model = box.Model.Clone();
        model.Power = 3;

        rig.Create<ItemUpdateEffect>(EffectType.ITEM_UPDATE).StartSimple(model);
        Assert.Equal(3, view.Item.Power);
        Assert.Equal(1f, view.Transform.LocalScale.X);
        Assert.False(rig.Effects.HasAliveEffects);

        model.Power = 2;
        rig.Create<ItemUpdateEffect>(EffectType.ITEM_UPDATE).Start(model);
        rig.Step(100);
        // Step 100 is halfway through the 200 ms pulse, where the scale is down to 0.9 before it
        // grows back to 1.
        Assert.Equal(0.9f, view.Transform.LocalScale.X, 2);
        // MsUntil counts from its own call, so the 100 ms already stepped are added to get the
        // full length.
        Assert.InRange(100 + rig.MsUntil(() => !rig.Effects.HasAliveEffects), 198, 202);
        Assert.Equal(1f, view.Transform.LocalScale.X, 3);
        Assert.Equal(2, view.Item.Power);
    }

    [Fact]
    public void A_destroyed_item_view_is_killed_when_its_effect_ends_in_both_forms()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("SS");
        var a = rig.View.Items.Get(field.Cells.Get(0, 0).Chip!.Id);
        var b = rig.View.Items.Get(field.Cells.Get(1, 0).Chip!.Id);

        rig.Create<ItemDestroyEffect>(EffectType.ITEM_DESTROY).StartSimple(a.Item.Id);
        rig.Create<ItemDestroyEffect>(EffectType.ITEM_DESTROY).Start(b.Item.Id);

        // No step separates the starts from these checks: the simple form kills its view at once,
        // while the full form keeps it for about 350 ms.
        Assert.True(a.Killed);
        Assert.False(b.Killed);
        Assert.InRange(rig.MsUntil(() => b.Killed), 348, 352);
    }

    [Fact]
    public void A_chip_the_sun_shook_stands_upright_again_when_the_shake_is_killed()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R");
        var chipItem = field.Cells.Get(0, 0).Chip!;
        var view = rig.View.Items.Get(chipItem.Id);
        var shake = rig.Create<ItemShakeEffect>(EffectType.ITEM_SHAKE);

        shake.Start(chipItem);
        rig.Step(150);
        Assert.Equal(-5f, view.Transform.LocalRotation, 1);
        Assert.Equal(ViewType.SUN_UNDERGLOW, shake.SunUnderglowView!.Type);
        Assert.Equal(299, shake.SunUnderglowView.RendersList.OrderInLayer);
        // After 1150 ms in all the shake is still playing, so this test ends it with Kill.
        rig.Step(1000);
        Assert.True(rig.Effects.Playing);
        // The glow is held in a local before Kill, so its state can be read whatever the effect
        // does with its own reference.
        var glow = shake.SunUnderglowView;

        shake.Kill();
        rig.Step(5);

        // The comparison is exact: Kill must reset the rotation to 0, and not leave the chip at
        // the angle the shake had reached.
        Assert.Equal(0f, view.Transform.LocalRotation);
        Assert.True(glow.Killed);
        Assert.False(rig.Effects.HasAliveEffects);
    }

    [Fact]
    public void A_sun_hit_flashes_on_its_cell_for_half_a_second()
    {
        using var rig = new DisplayRig();
        rig.Board("R");
        var effect = rig.Create<ItemHitBySunEffect>(EffectType.ITEM_HIT_BY_SUN);

        effect.Start(0);
        // The view is taken while the effect runs, so that it can still be checked after the
        // effect has ended.
        var flash = effect.View!;

        Assert.Equal(ViewType.SUN_HIT_EFFECT, flash.Type);
        Assert.InRange(rig.MsUntil(() => !rig.Effects.HasAliveEffects), 498, 502);
        Assert.True(flash.Killed);
    }

    [Fact]
    public void A_moved_item_does_not_enter_an_end_cell_that_holds_a_view_of_its_type()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RG#");
        var red = rig.View.Items.Get(field.Cells.Get(0, 0).Chip!.Id);

        // Cell 1 already holds the green chip's view. The red view leaves cell 0 but is refused
        // there, so it ends with no cell.
        rig.Create<ItemMoveEffect>(EffectType.ITEM_MOVE).Start(red.Item.Id, new List<IndexPoint> { new(1, 0) }, 0.1f);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        Assert.Null(red.Cell);

        // Only the last point of the path decides the entry: the view passes over occupied cell 1
        // and settles in cell 2, which has no chip.
        rig.Create<ItemMoveEffect>(EffectType.ITEM_MOVE).Start(red.Item.Id, new List<IndexPoint> { new(1, 0), new(2, 0) }, 0.1f);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        Assert.Same(rig.View.Cells.Get(2, 0), red.Cell);
        Assert.Equal(rig.View.Cells.Get(2, 0).Transform.Position2, red.Transform.Position2);
    }
}
