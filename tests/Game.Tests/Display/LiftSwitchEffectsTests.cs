/*
 * Checks a lift switch at two levels. The first two tests build a switch view by hand and start
 * LiftSwitchUpdateEffect on it with a model that carries the power left after the hit. The third
 * loads a level and hits the switch's cell, so the logic starts the effects and unlocks the lifts.
 * In both, a hit that leaves power only changes the counter, and the hit that brings it to zero
 * plays the press and releases the board.
 */
using Match3.Scripts.Logic.Items.Std;
using Engine;
using Engine.Rendering;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

/// <summary>A lift switch of the "rt" look hit on the board: its counter, its clips and when the logic goes on.</summary>
[Collection("Game")]
public sealed class LiftSwitchEffectsTests
{
    /// <summary>
    /// The hand-made view is registered under this id and the hit model carries it too, which ties
    /// the effect to that view.
    /// </summary>
    private const int SwitchId = 900;

    /// <summary>
    /// The frames are empty because only the length matters: at 30 frames per second, 9 frames last
    /// 300 ms.
    /// </summary>
    private static FrameClip Clip(string name, int frames) =>
        new(name, 30f, Enumerable.Range(0, frames).Select(_ => new FrameClipFrame()));

    /// <summary>A switch view made by hand (no level builds one) and registered on the board under its id.</summary>
    private static SwitchRTView Switch(DisplayRig rig, int power)
    {
        var obj = new SceneObject("LiftSwitch");
        obj.CreateChild("Swf").AddComponent<FrameClipPlayer>();
        var counterObj = obj.CreateChild("Counter");
        var counter = counterObj.AddComponent<CounterView>();
        counter.TextMesh = counterObj.AddComponent<TextMesh>();
        var view = obj.AddComponent<SwitchRTView>();
        view.NeutralClip = Clip("neutral", 1);
        // These 9 frames set the 0.3 s that the last-hit test expects the whole effect to take.
        view.PressClip = Clip("press", 9);
        view.AttentionClip = Clip("attention", 12);
        view.Reborn(SwitchId, ViewType.ITEM, rig.View);
        view.Item.Id = SwitchId;
        view.Item.Power = power;
        view.Item.Color = ChipColor.RED;
        rig.View.Items.ItemViews[SwitchId] = view;
        // The counter is drawn from the item's power, so the item is filled first: power 3 gives
        // the text "3".
        view.UpdateView();
        // The board model has no item type for a switch, so its depth is not found at rebirth: that line is expected.
        Assert.Equal(new[] { "Cant find Depth for Item NONE" }, rig.Errors);
        // The expected error is cleared so that a later check for no errors sees only what the
        // effect itself logs.
        Log.ClearKept();
        return view;
    }

    /// <summary>
    /// The power is what remains after the hit, so Hit(0) is the last one.
    /// </summary>
    private static LiftSwitchModel Hit(int power) => new() { Id = SwitchId, Power = power, Color = ChipColor.RED };

    [Fact]
    public void A_hit_that_leaves_power_changes_the_number_while_the_badge_is_shrunk_and_plays_no_press()
    {
        using var rig = new DisplayRig();
        var view = Switch(rig, 3);
        Assert.Equal("3", view.Counter!.TextMesh!.Text);
        var effect = rig.Create<LiftSwitchUpdateEffect>(EffectType.LIFT_SWITCH_UPDATE);

        effect.Start(Hit(2));
        // The number changes late: it is still "3" after this wait, "2" after 210 more steps, and
        // the badge is back at full size 100 steps later.
        rig.MsUntil(() => effect.IsDead(), 100);
        Assert.Equal(LiftSwitchUpdateEffect.MatchSound, rig.Sounds.Played[^1]);
        Assert.Equal("3", view.Counter.TextMesh.Text);

        rig.Step(210);
        Assert.Equal("2", view.Counter.TextMesh.Text);
        rig.Step(100);
        Assert.Equal(1f, view.Counter.Transform.LocalScale.X, 3);
        Assert.DoesNotContain(LiftSwitchUpdateEffect.SwitchSound, rig.Sounds.Played);
    }

    [Fact]
    public void The_last_hit_frees_the_logic_as_the_press_starts_and_ends_with_the_press_clip()
    {
        using var rig = new DisplayRig();
        var view = Switch(rig, 1);
        var effect = rig.Create<LiftSwitchUpdateEffect>(EffectType.LIFT_SWITCH_UPDATE);
        var start = rig.Ms;
        var critical = -1;
        var end = -1;
        // Both listeners are added before Start, since the critical stage may come at 0 ms and
        // would otherwise be missed.
        effect.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - start);
        effect.OnCompleteListeners.Add(_ => end = rig.Ms - start);

        effect.Start(Hit(0));
        rig.MsUntil(() => end >= 0, 2000);

        // The critical stage frees the logic almost at once, while the effect itself lives on for
        // the 300 ms of the press clip.
        Assert.InRange(critical, 0, 3);
        Assert.InRange(end, 298, 304);
        Assert.True(effect.HasCompleted || effect.IsDead());
        Assert.Equal(new[] { LiftSwitchUpdateEffect.MatchSound, LiftSwitchUpdateEffect.SwitchSound }, rig.Sounds.Played.TakeLast(2));
        rig.Step(200);
        // At zero power the badge shrinks away and stays at scale 0, where a hit that leaves power
        // brings it back to 1.
        Assert.Equal(0f, view.Counter!.Transform.LocalScale.X, 3);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_shipped_switch_counts_its_hits_down_and_at_zero_lets_its_framed_lifts_rise_once()
    {
        using var rig = new DisplayRig();
        var field = rig.Level("level_31");
        var liftSwitch = field.Cells.Get(4, 3).GetItem<LiftSwitch>(ItemType.LIFT_SWITCH)!;
        var view = Assert.IsType<SwitchView>(rig.View.Items.Get(liftSwitch.Id));
        var counter = view.Counter!;
        // The lifts and their views are copied into lists now, because the same objects are
        // checked after the move has killed them.
        var locked = field.Lifts.Lifts.ToList();
        var frames = locked.Select(l => Assert.IsType<LiftView>(rig.View.Items.Get(l.Id))).ToList();

        Assert.Equal("3", counter.TextMesh!.Text);
        Assert.Same(view.McIdleBlue, view.Anim.GetMC());
        // Both box platforms it holds, two lifts each, wear its colour's frame.
        Assert.Equal(new[] { 1, 1, 2, 2 }, locked.Select(l => l.LiftRuleId));
        Assert.All(frames, f => Assert.True(f.Border!.SceneObject.ActiveSelf));
        Assert.All(frames, f => Assert.Equal(ChipColor.BLUE, f.Border!.Item.Color));
        view.PlayHoverAnimStart();
        // The hover collects the views of all four lifts, two for each platform, and makes their
        // frames glow.
        Assert.Equal(4, view.LiftViews.Count);
        Assert.All(frames, f => Assert.True(f.Border!.IsGlowing));
        view.PlayHoverAnimEnd();

        var cell = liftSwitch.Cell!;
        // From a power of 3, two hits leave 2 and then 1. The idle clip must stay on, as the press
        // belongs to the hit that reaches zero.
        foreach (var expected in new[] { "2", "1" })
        {
            cell.Mark(Match3.Scripts.Logic.Cells.MarkType.BONUS);
            cell.Hit(1);
            rig.MsUntil(() => !rig.Effects.HasAliveEffects);
            Assert.Equal(expected, counter.TextMesh.Text);
            Assert.Equal(1f, counter.Transform.LocalScale.X, 3);
            Assert.Same(view.McIdleBlue, view.Anim.GetMC());
        }
        Assert.True(field.LiftRules.Get(1).IsLockedBySwitch && field.LiftRules.Get(2).IsLockedBySwitch);
        // Still locked: a lift move leaves both platforms where they are.
        Assert.False(field.Lifts.MoveNormalLifts());
        Assert.All(locked, l => Assert.Equal(5, l.Cell!.J));

        cell.Mark(Match3.Scripts.Logic.Cells.MarkType.BONUS);
        cell.Hit(1);
        // A second is enough for the press to finish, after which the view shows its attention
        // clip and the counter is gone.
        rig.Step(1000);

        Assert.False(field.LiftRules.Get(1).IsLockedBySwitch || field.LiftRules.Get(2).IsLockedBySwitch);
        Assert.Equal(0f, counter.Transform.LocalScale.X, 3);
        Assert.Same(view.McAttentionBlue, view.Anim.GetMC());
        Assert.Equal(LiftSwitchUpdateEffect.SwitchSound, rig.Sounds.Played[^1]);

        // The result tells whether anything moved: false while the switch held the platforms, true
        // now, and false again once they have risen.
        Assert.True(field.Lifts.MoveNormalLifts());
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);

        Assert.All(locked, l => Assert.True(l.Killed()));
        Assert.All(frames, f => Assert.True(f.Killed));
        // The platforms rose into the pits with their floor and boxes; the places they left are gone from the board.
        foreach (var i in new[] { 1, 2, 6, 7 })
        {
            Assert.True(field.Cells.Get(i, 4).HasItem(ItemType.BACKGROUND));
            Assert.Equal(2, field.Cells.Get(i, 4).GetItem(ItemType.BOX)!.Power);
            Assert.False(field.Cells.Get(i, 5).HasItem(ItemType.BACKGROUND));
        }
        // Used up, the switch stays and the platforms move no more.
        Assert.Same(liftSwitch, cell.GetItem(ItemType.LIFT_SWITCH));
        Assert.False(field.Lifts.MoveNormalLifts());
        Assert.Empty(rig.Errors);
    }
}
