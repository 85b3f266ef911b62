/*
 * Checks teleport, emitter and receiver views against the effects and timers that change them.
 * Each test owns a DisplayRig, which holds the board, the view registry, the effects and a clock
 * that moves only when stepped. Teleport views are built directly from a model and a cell index,
 * while emitters and receivers come from a board letter and are looked up by item id. Most
 * assertions read state right after a call, so a step between the two would change what is being
 * proved.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Game.Tests.Display;

/// <summary>
/// xUnit runs classes of the same collection one after another, so these tests do not overlap the
/// others marked "Game".
/// </summary>
[Collection("Game")]
public sealed class FlowViewsTests
{
    /// <summary>
    /// Groups 0 to 3 cover the four colours and group 4 is Blue again like group 0, so the row with
    /// 4 guards the wrap past the last colour.
    /// </summary>
    [Theory]
    [InlineData(0, "Blue")]
    [InlineData(1, "Green")]
    [InlineData(2, "Purple")]
    [InlineData(3, "Red")]
    [InlineData(4, "Blue")]
    public void A_teleport_pair_shows_the_colour_of_its_group(int group, string colour)
    {
        using var rig = new DisplayRig();
        rig.Board("#");

        var view = (TeleportView)rig.View.Items.Construct(new TeleportModel { Id = 10, Type = ItemType.TELEPORT_TO, Group = group }, 0);

        Assert.Equal(colour, view.CurrentSubView!.GameObject.Name);
        // Every colour's sub-view stays in the list, but just the chosen one may be active.
        Assert.Single(view.SubViews, s => s.GameObject.ActiveSelf);
        Assert.Equal(414, view.OwnDepth);
        Assert.Equal(204, view.SubViews[0].BgSwf.Clip!.SortingOrder);
        // An entrance sits 0.32 below the cell's centre line value and an exit 0.32 above it, so
        // the two signs must stay opposite.
        Assert.Equal(-0.32f, view.Offset.Y);
    }

    [Fact]
    public void A_teleport_exit_that_shares_its_cell_with_an_entrance_switches_its_mask_off()
    {
        using var rig = new DisplayRig();
        rig.Board("#");

        var exit = (TeleportView)rig.View.Items.Construct(new TeleportModel { Id = 11, Type = ItemType.TELEPORT_FROM, HasOtherTpInCell = true }, 0);
        var alone = (TeleportView)rig.View.Items.Construct(new TeleportModel { Id = 12, Type = ItemType.TELEPORT_FROM }, 0);

        Assert.False(exit.Mask!.SceneObject.ActiveSelf);
        Assert.True(alone.Mask!.SceneObject.ActiveSelf);
        Assert.Equal(0.32f, alone.Offset.Y);
        // Kill also drops the reference to the mask, so a killed view reads null here and not an
        // inactive mask.
        alone.Kill();
        Assert.Null(alone.Mask);
    }

    [Fact]
    public void A_passage_lights_up_both_ends_of_the_pair_and_completes_on_the_next_update()
    {
        using var rig = new DisplayRig();
        rig.Board("##");
        // The pair is linked both ways by cell index: the entrance in cell 0 names cell 1, and the
        // exit in cell 1 names cell 0.
        var entrance = (TeleportView)rig.View.Items.Construct(new TeleportModel { Id = 20, Type = ItemType.TELEPORT_TO, Group = 2, LinkCellIndex = 1 }, 0);
        var exit = (TeleportView)rig.View.Items.Construct(new TeleportModel { Id = 21, Type = ItemType.TELEPORT_FROM, Group = 2, LinkCellIndex = 0 }, 1);
        var effect = rig.Create<TeleportActivateEffect>(EffectType.TELEPORT_ACTIVATE);

        effect.Start(1);

        // ViewTpFrom is the view of type TELEPORT_FROM, which is the exit, and ViewTpTo is the
        // entrance. The entrance then plays its front clip and the exit its back clip.
        Assert.Same(exit, effect.ViewTpFrom);
        Assert.Same(entrance, effect.ViewTpTo);
        Assert.Equal("teleport_purple_fg_active", entrance.CurrentSubView!.FgSwf.GetMC()!.Name);
        Assert.Equal("teleport_purple_bg_active", exit.CurrentSubView!.BgSwf.GetMC()!.Name);
        Assert.True(rig.Effects.Playing);
        // The effect still plays after Start and is gone after this single step, so it does not
        // wait for the clips to run out.
        rig.Step();
        Assert.False(rig.Effects.HasAliveEffects);
        Assert.Equal(new[] { "m3_drop_teleport_sound" }, rig.Sounds.Played);
    }

    [Fact]
    public void A_destructible_emitter_under_blocks_draws_under_them_hides_and_shows_again_when_they_go()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("E");
        var emitter = field.Cells.Get(0, 0).GetItem<Emitter>(ItemType.EMITTER)!;
        var view = (EmitterView)rig.View.Items.Get(emitter.Id);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(0.32f, view.Offset.Y);
        var model = (EmitterModel)emitter.Model;
        // The emitter's own model is edited in place, and the effects are then given the emitter
        // itself.
        model.Destructible = true;
        model.HasBlocksInCell = true;

        // With blocks in the cell, Start hides the view and moves it to depth 301, and the render
        // list must carry the same order as OwnDepth.
        rig.Create<EmitterUpdateEffect>(EffectType.EMITTER_UPDATE).Start(emitter);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(301, view.OwnDepth);
        Assert.Equal(301, view.RendersList.OrderInLayer);

        model.HasBlocksInCell = false;
        rig.Create<EmitterUpdateEffect>(EffectType.EMITTER_UPDATE).TryShow(emitter);
        Assert.True(view.SceneObject.ActiveSelf);
        model.HasBlocksInCell = true;
        rig.Create<EmitterUpdateEffect>(EffectType.EMITTER_UPDATE).TryHide(emitter);
        Assert.False(view.SceneObject.ActiveSelf);
        // No step was made since the first of the three calls, so Start, TryShow and TryHide all
        // finish inside the call.
        Assert.False(rig.Effects.HasAliveEffects);

        rig.Create<EmitterDestroyEffect>(EffectType.EMITTER_DESTROY).Start(emitter);
        Assert.True(view.Killed);
        Assert.True(view.SceneObject.ActiveSelf == false);
    }

    [Fact]
    public void A_receivers_arrow_jumps_after_six_seconds_up_then_below_its_rest_and_back_in_two()
    {
        // A frame here is 0.01 s, so the 860 frames below cover 8.6 s: six of rest, about two of
        // jump and some room to spare.
        using var rig = new DisplayRig(0.01f);
        var field = rig.Board("V");
        var view = (ReceiverView)rig.View.Items.Get(field.Cells.Get(0, 0).GetItem(ItemType.RECEIVER)!.Id);
        var arrow = view.Arrow!.Transform;
        var rest = view.StartArrowY;
        var highest = float.MinValue;
        var lowest = float.MaxValue;
        // A value of -1 means the frame has not been seen yet, and the loop sets each of the two
        // once.
        var firstMove = -1;
        var back = -1;

        for (var frame = 1; frame <= 860; frame++)
        {
            rig.Host.Step();
            var y = arrow.LocalPosition.Y;
            if (firstMove < 0 && MathF.Abs(y - rest) > 1e-4f) firstMove = frame;
            // The arrow crosses its rest height on the way from its top to its bottom, so a return
            // counts only when more than 150 frames (1.5 s) have passed since the first move.
            if (firstMove > 0 && back < 0 && frame > firstMove + 150 && MathF.Abs(y - rest) < 1e-4f) back = frame;
            highest = MathF.Max(highest, y);
            lowest = MathF.Min(lowest, y);
        }

        Assert.Equal(-0.32f, view.Offset.Y);
        Assert.InRange(firstMove, 600, 603);
        Assert.Equal(rest + 0.15f, highest, 3);
        Assert.Equal(rest - 0.075f, lowest, 3);
        // A range of 190 to 202 frames is 1.9 to 2.02 s, and the lower end allows for the arrow
        // coming within 1e-4 of rest before the motion ends.
        Assert.InRange(back - firstMove, 190, 202);
    }
}
