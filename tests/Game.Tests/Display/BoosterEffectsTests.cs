/*
 * Checks booster animations against a millisecond clock that the tests advance themselves. Each
 * test builds its own DisplayRig, puts a board into it, then either creates an effect through the
 * rig or calls the rig's BoostersDisplay. Step moves time by a fixed span and MsUntil runs until a
 * condition holds, returning the milliseconds spent. Listeners are attached before Start and
 * record times relative to a start value, which are then compared with expected seconds. View
 * checks cover position, activity and whether a piece was killed at the end.
 */
using System.Numerics;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

/// <summary>The rake's sweep, the shovel's strike, the glove's swap and the boosters' board pieces.</summary>
[Collection("Game")]
public sealed class BoosterEffectsTests
{
    /// <summary>
    /// Nine rows of nine chips in which no two neighbours, across or down, share a colour, so the
    /// board holds no ready match.
    /// </summary>
    private static readonly string Full = string.Join("\n", Enumerable.Range(0, 9).Select(j => j % 2 == 0 ? "RGBYRGBYR" : "GYRBGYRBG"));

    /// <summary>
    /// Compares a time in seconds with measured milliseconds, allowing for rounding and tick order:
    /// 0.8 s accepts 798 to 801 ms.
    /// </summary>
    private static void AssertAt(float seconds, int ms) =>
        Assert.InRange(ms, (int)MathF.Floor(seconds * 1000f) - 2, (int)MathF.Ceiling(seconds * 1000f) + 1);

    [Fact]
    public void A_rake_on_a_full_board_sweeps_its_row_and_column_from_1_023_s_and_ends_with_its_flight_out()
    {
        using var rig = new DisplayRig();
        var field = rig.Board(Full);
        var finder = new FinderCellsToHitByRake();
        finder.Reinit(field, 4, 3);
        finder.Find();
        var effect = rig.Create<BoosterRakeUseEffect>(EffectType.BOOSTER_RAKE_USE);
        var start = rig.Ms;
        var at = new Dictionary<int, int>();
        // Dictionary.Add throws on a repeated key, so this listener also proves that no cell is
        // reported twice.
        effect.OnReachCellListeners.Add(c => at.Add(c, rig.Ms - start));
        var critical = -1;
        effect.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - start);

        effect.Start(finder, new IndexPoint(4, 3));
        Assert.Equal(ViewType.BOOSTER_RAKE, effect.View!.Type);
        rig.MsUntil(() => effect.IsDead());

        // Nine cells in the row plus nine in the column, less the crossing cell (4, 3) they share,
        // gives 17.
        Assert.Equal(17, at.Count);
        for (var k = 0; k < 9; k++) AssertAt(1.023f + k * 0.5f / 9, at[field.Cells.Get(k, 3).Index]);
        // The crossing cell is skipped because it is reported at the row's time, about 1.245 s for
        // k = 4, and not at the 1.190 s the column would give for k = 3.
        for (var k = 0; k < 9; k++)
            if (k != 3) AssertAt(1.023f + k * 0.5f / 9, at[field.Cells.Get(4, k).Index]);
        AssertAt(1.754f, critical);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_rakes_fly_from_the_cell_to_the_row_and_column_starts_and_out_past_their_ends()
    {
        using var rig = new DisplayRig();
        var field = rig.Board(Full);
        var finder = new FinderCellsToHitByRake();
        finder.Reinit(field, 4, 3);
        finder.Find();
        var effect = rig.Create<BoosterRakeUseEffect>(EffectType.BOOSTER_RAKE_USE);
        effect.Start(finder, new IndexPoint(4, 3));
        var view = effect.View!;
        var h = view.HorizontalView!.Transform;
        var v = view.VerticalView!.Transform;
        var cells = rig.View.Cells;

        // At 100 ms the horizontal rake has not yet left the target cell.
        rig.Step(100);
        Assert.Equal(cells.Get(4, 3).Transform.Position2, h.Position2);
        rig.Step(891 - 100);
        // The steps are written as differences, so this reaches 891 ms in total. By then each rake
        // waits 0.64 units outside its line: left of column 0 and, as y grows upwards, above row
        // 0.
        Assert.True(Vector2.Distance(cells.Get(0, 3).Transform.Position2 - new Vector2(0.64f, 0f), h.Position2) < 0.01f);
        Assert.True(Vector2.Distance(cells.Get(4, 0).Transform.Position2 + new Vector2(0f, 0.64f), v.Position2) < 0.01f);
        // 1523 ms is the sweep's start at 1.023 s plus its 0.5 s length, when both rakes stand on
        // the last cells of their lines.
        rig.Step(1523 - 891);
        Assert.True(Vector2.Distance(cells.Get(8, 3).Transform.Position2, h.Position2) < 0.01f);
        Assert.True(Vector2.Distance(cells.Get(4, 8).Transform.Position2, v.Position2) < 0.01f);
        Assert.True(view.HorizontalParticles!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shovel_strikes_at_0_8_s_frees_the_logic_with_its_clip_and_ends_with_the_dust()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RGB");
        var effect = rig.Create<BoosterShovelUseEffect>(EffectType.BOOSTER_SHOVEL_USE);
        var start = rig.Ms;
        // -1 marks an event that has not happened, so a listener that never fires fails the checks
        // below.
        var hit = -1;
        var critical = -1;
        var complete = -1;
        effect.OnHitListeners.Add(() => hit = rig.Ms - start);
        effect.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - start);
        effect.OnCompleteListeners.Add(_ => complete = rig.Ms - start);

        effect.Start(field.Cells.Get(1, 0).Index);
        var view = effect.View!;
        Assert.Equal(rig.View.Cells.Get(1, 0).Position, view.Transform.LocalPosition);
        rig.MsUntil(() => effect.IsDead());

        AssertAt(0.8f, hit);
        AssertAt(view.Anim!.Duration, critical);
        // Completion has two lower bounds, the end of the clip and 300 ms after the hit, because
        // the dust may outlast the clip.
        Assert.True(complete >= critical && complete >= hit + 300, $"completed at {complete}");
        Assert.Contains("m3_booster_shovel_activate_sound", rig.Sounds.Played);
        Assert.True(view.Killed);
    }

    [Fact]
    public void The_glove_carries_the_first_item_to_the_second_between_its_appear_and_disappear_clips()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RG");
        var red = rig.View.Items.Get(field.Cells.Get(0, 0).Chip!.Id);
        var green = rig.View.Items.Get(field.Cells.Get(1, 0).Chip!.Id);
        var a = red.Transform.LocalPosition2;
        var b = green.Transform.LocalPosition2;
        var effect = rig.Create<SwapChipsEffect>(EffectType.SWAP_CHIPS);

        effect.StartSwapWithBooster(red.Item.Id, green.Item.Id);
        var glove = (GloveView)effect.GloveView!;
        var appear = glove.AppearAnim!.Duration;
        // Stops 5 ms before the appear clip ends, to show that neither the chip nor the glove
        // moves during it.
        rig.Step((int)(appear * 1000) - 5);
        Assert.Equal(a, red.Transform.LocalPosition2);
        Assert.Equal(a, glove.Transform.LocalPosition2);
        // Adds the time already stepped to the remainder, so the sum can be compared with appear,
        // move and disappear together.
        var ms = (int)(appear * 1000) - 5 + rig.MsUntil(() => effect.IsDead());

        AssertAt(appear + GloveView.MoveDuration + glove.DisappearAnim!.Duration, ms);
        Assert.Equal(b, red.Transform.LocalPosition2);
        Assert.Equal(a, green.Transform.LocalPosition2);
        // The view's cell has to change along with its position; red now belongs to the cell where
        // green stood.
        Assert.Same(rig.View.Cells.Get(1, 0), red.Cell);
        Assert.True(glove.Killed);
    }

    [Fact]
    public void The_bomb_booster_blasts_big_in_its_colour_and_gives_the_blast_back_when_it_is_over()
    {
        using var rig = new DisplayRig();
        rig.Board("RGB\nGBR\nBRG");
        var display = rig.View.BoostersDisplay;
        var done = -1;
        var start = rig.Ms;

        display.PlayBombBlow(new IndexPoint(1, 1), ChipColor.PURPLE, () => done = rig.Ms - start);
        // Single fails unless exactly one blast view is registered, and the reference is kept
        // because the view is gone from the registry after the blast.
        var blast = rig.View.Views.Views.Values.OfType<BombBlowView>().Single();
        Assert.True(blast.Big);
        Assert.Same(blast.Particles[2], blast.CurrentController);
        Assert.Equal(rig.View.Cells.Get(1, 1).Position, blast.Transform.LocalPosition);
        rig.MsUntil(() => done >= 0);

        // The expected length comes from the current particle controller, or is 0.7 s when the
        // view no longer has one.
        AssertAt(blast.CurrentController == null ? 0.7f : blast.CurrentController.TotalDuration, done);
        Assert.True(blast.Killed);
        Assert.Empty(rig.View.Views.Views.Values.OfType<BombBlowView>());
    }

    [Fact]
    public void The_sun_booster_flies_its_leaves_after_their_delays_and_gives_each_back_when_it_has_burst()
    {
        using var rig = new DisplayRig();
        rig.Board("RGBYR");
        var display = rig.View.BoostersDisplay;

        // The last two arguments are the delay and the flight time in seconds: this leaf flies
        // from 150 to 750 ms, the next from 750 to 1350 ms.
        display.FlySunLeaf(new IndexPoint(0, 0), new IndexPoint(4, 0), 0.15f, 0.6f);
        display.FlySunLeaf(new IndexPoint(0, 0), new IndexPoint(2, 0), 0.75f, 0.6f);
        var first = display.Leaves[0];
        var second = display.Leaves[1];
        Assert.False(first.SceneObject.ActiveSelf);
        rig.Step(160);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);
        // 760 ms in total, just past the first leaf's arrival, so it sits on its target but has
        // not been removed yet.
        rig.Step(600);
        Assert.Equal(rig.View.Cells.Get(4, 0).Transform.Position2, first.Transform.Position2);
        rig.Step(300);
        Assert.True(first.Killed);
        Assert.Single(display.Leaves);

        // At 1060 ms the second leaf is still in flight, so this covers clearing leaves before
        // they arrive.
        display.KillSunLeaves();
        Assert.True(second.Killed);
        Assert.Empty(display.Leaves);
    }

    [Fact]
    public void The_swap_boosters_selector_is_made_once_moved_and_given_back()
    {
        using var rig = new DisplayRig();
        rig.Board("RGB");
        var display = rig.View.BoostersDisplay;

        display.ShowCellSelector(new IndexPoint(0, 0));
        var selector = display.Selector!;
        display.ShowCellSelector(new IndexPoint(2, 0));

        Assert.Same(selector, display.Selector);
        Assert.Equal(rig.View.Cells.Get(2, 0).Position, selector.Transform.LocalPosition);
        display.HideCellSelector();
        Assert.True(selector.Killed);
        Assert.Null(display.Selector);
        // Hiding again with no selector present must do nothing rather than throw.
        display.HideCellSelector();
    }

    [Fact]
    public void A_board_built_on_the_view_shows_its_boosters_through_the_views_pieces()
    {
        using var rig = new DisplayRig();

        var field = rig.Board("RGB");

        // The logic field must hold the very same display object as the view, since boosters used
        // in the logic are shown through it.
        Assert.Same(rig.View.BoostersDisplay, field.Boosters.Display);
    }
}
