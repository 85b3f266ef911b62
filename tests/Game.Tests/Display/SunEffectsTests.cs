/*
 * Plays the destroy effects of one sun and of a union of two suns on small boards and measures, in
 * rig milliseconds, when their listeners fire. A test builds a board from letters, has the target
 * cells collected by a finder or by the union itself, adds its listeners, starts the effect and
 * steps the rig until the effect is dead. A finder needs Reinit and then Find before its Cells are
 * filled. Some tests trim that list to shape the case.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Game.Tests.Display;

/// <summary>The sun's leaves, its hit of the whole colour, its chained creations, and the union of two suns.</summary>
[Collection("Game")]
public sealed class SunEffectsTests
{
    /// <summary>
    /// Leaves room for whole frames and float rounding: 1.3 s accepts 1298 to 1301 ms.
    /// </summary>
    private static void AssertAt(float seconds, int ms) =>
        Assert.InRange(ms, (int)MathF.Floor(seconds * 1000f) - 2, (int)MathF.Ceiling(seconds * 1000f) + 1);

    /// <summary>
    /// Two cells of 0.64 give 1.28 * 0.2 = 0.256 s. One cell would give 0.128 s and is raised to
    /// 0.2 s. Five cells would give 0.64 s but are held to 0.54 s with ten leaves, and three cells
    /// with a single leaf drop to 0. The 0.9051 is 0.64 times the root of two, a diagonal
    /// neighbour, and still falls under the lower bound.
    /// </summary>
    [Theory]
    [InlineData(0.64f, 10, 0.2f)]
    [InlineData(0.64f * 5f, 10, 0.54f)]
    [InlineData(0.64f, 1, 0.2f)]
    [InlineData(0.9051f, 1, 0.2f)]
    [InlineData(0.64f * 3f, 1, 0f)]
    [InlineData(0.64f * 2f, 4, 0.256f)]
    public void A_leaf_flies_0_2_s_per_unit_within_its_bounds(float distance, int count, float expected) =>
        Assert.Equal(expected, BonusSunDestroyEffect.LeafDuration(distance, count), 4);

    [Fact]
    public void A_sun_sends_its_leaves_in_a_stagger_reports_landings_hits_every_cell_at_1_3_s_and_waits_for_its_clip()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("sRGRGRGRG");
        var sun = (BonusSun)field.Cells.Get(0, 0).Chip!;
        var finder = new FinderCellsToHitSunSun();
        finder.Reinit(field, 0, 0);
        finder.Find();
        var n = finder.Cells.Count;
        var effect = rig.Create<BonusSunDestroyEffect>(EffectType.BONUS_SUN_DESTROY);
        var start = rig.Ms;
        var landed = new Dictionary<int, int>();
        var hits = new List<(int Cell, int Ms)>();
        var leavesSeen = new List<int>();
        var leafIds = new HashSet<int>();
        // Add throws on a key it already holds, so a cell reported twice does not pass unnoticed.
        effect.OnComingToCellListeners.Add(c => landed.Add(c, rig.Ms - start));
        effect.OnCellHitListeners.Add(c => hits.Add((c, rig.Ms - start)));
        var completed = -1;
        effect.OnCompleteListeners.Add(_ => completed = rig.Ms - start);

        effect.Start(sun.Id, finder, ChipColor.RED);
        Assert.True(effect.IsCritical);
        // Steps singly so that each leaf is noted in the frame it first appears; the id set keeps
        // it from being noted again. The last leaf starts before 0.6 s, so the loop need not run
        // longer.
        for (var ms = 0; ms < 600 && !effect.IsDead(); ms++)
        {
            rig.Step();
            foreach (var leaf in effect.Leaves)
                if (leafIds.Add(leaf.Id)) leavesSeen.Add(rig.Ms - start);
        }
        rig.MsUntil(() => effect.IsDead());

        Assert.Equal(n, landed.Count);
        // Launches are spread evenly over 0.6 s: ten leaves would start 60 ms apart.
        for (var k = 0; k < n; k++) AssertAt(k * 0.6f / n, leavesSeen[k]);
        for (var k = 0; k < n; k++)
        {
            var cell = finder.Cells[k];
            // The board is one row with the sun in column 0, so the column alone gives the
            // distance. With ten leaves, number 3 bound for column 5 starts at 180 ms, flies 540
            // ms and is reported a petal hit later.
            var flight = BonusSunDestroyEffect.LeafDuration(0.64f * cell.I, n);
            AssertAt(k * 0.6f / n + flight + BonusSunLeaf.PetalHitEffectDuration, landed[cell.Index]);
        }
        Assert.Equal(n, hits.Count);
        // The hits do not follow the landings: they come together, in the finder's order.
        Assert.All(hits, h => AssertAt(1.3f, h.Ms));
        Assert.Equal(finder.Cells.Select(c => c.Index), hits.Select(h => h.Cell));
        // The sun's destroy clip outlasts the hit: the effect ends with it.
        AssertAt(1.5f, completed);
        Assert.False(rig.View.Items.Has(sun.Id));
        Assert.Equal(0, rig.Effects.CriticalCount);
        Assert.Contains("m3_bonus_sun_destroy_sound", rig.Sounds.Played);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_sun_with_a_single_far_target_lands_its_leaf_at_once()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("sRGR");
        var sun = (BonusSun)field.Cells.Get(0, 0).Chip!;
        var finder = new FinderCellsToHitSunSun();
        finder.Reinit(field, 0, 0);
        finder.Find();
        // Leaves one target three cells away, the case where LeafDuration is 0, so only the petal
        // hit is left of the landing time.
        finder.Cells.RemoveAll(c => c.I != 3);
        var effect = rig.Create<BonusSunDestroyEffect>(EffectType.BONUS_SUN_DESTROY);
        var landedAt = -1;
        var start = rig.Ms;
        effect.OnComingToCellListeners.Add(_ => landedAt = rig.Ms - start);

        effect.Start(sun.Id, finder, ChipColor.RED);
        rig.MsUntil(() => effect.IsDead());

        AssertAt(BonusSunLeaf.PetalHitEffectDuration, landedAt);
    }

    [Fact]
    public void A_sun_without_targets_plays_its_short_clip_only()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("sR");
        var sun = (BonusSun)field.Cells.Get(0, 0).Chip!;
        var view = (BonusSunView)rig.View.Items.Get(sun.Id);
        var finder = new FinderCellsToHitSunSun();
        // Find is left out on purpose, so the effect gets no cells although a red chip stands on
        // the board.
        finder.Reinit(field, 0, 0);
        var effect = rig.Create<BonusSunDestroyEffect>(EffectType.BONUS_SUN_DESTROY);
        var heard = 0;
        effect.OnCellHitListeners.Add(_ => heard++);

        effect.Start(sun.Id, finder, ChipColor.RED);
        Assert.Same(view.MatchSunAnim, view.Anim.GetMC());
        var ms = rig.MsUntil(() => effect.IsDead());

        AssertAt(view.MatchSunAnim!.Duration, ms);
        Assert.Empty(effect.Leaves);
        Assert.Equal(0, heard);
        Assert.True(view.Killed);
    }

    [Fact]
    public void A_sun_whose_clip_and_leaves_are_done_before_the_hit_completes_right_after_the_hit()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("sRG");
        var finder = new FinderCellsToHitSunSun();
        finder.Reinit(field, 0, 0);
        finder.Find();
        // No view for the sun: nothing but the leaves and the hit to wait for.
        var effect = rig.Create<BonusSunDestroyEffect>(EffectType.BONUS_SUN_DESTROY);
        effect.Start(987654, finder, ChipColor.RED);

        var ms = rig.MsUntil(() => effect.IsDead());

        // With no clip to wait for, the effect ends at the hit and not at the 1.5 s of a sun that
        // has a view.
        AssertAt(1.3f, ms);
    }

    [Fact]
    public void A_sun_with_a_bonus_waits_for_every_bonus_it_makes_and_reports_each_creation()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("sRR");
        var finder = new FinderCellsToHitSunSun();
        finder.Reinit(field, 0, 0);
        finder.Find();
        // Drops the sun's own cell and keeps the two red chips, which is why exactly the ids 5000
        // and 5001 are expected below.
        finder.Cells.RemoveAll(c => c.I == 0);
        var sun = field.Cells.Get(0, 0).Chip!;
        var effect = rig.Create<BonusSunDestroyEffect>(EffectType.BONUS_SUN_DESTROY);
        var created = new List<int>();
        var nextId = 5000;
        // The bonus is started from inside the landing report, while the sun's effect is still
        // running, so the effect can hold it in CreateBonusEffects and wait for it.
        effect.OnComingToCellListeners.Add(cell =>
        {
            var chip = field.Cells.ListLinear[cell].Chip!;
            var model = new ItemModel { Id = nextId++, Type = ItemType.LIGHT_H, Color = chip.Color };
            effect.StartCreateBonusEffect(model, cell, chip.Id);
        });
        effect.OnCreateBonusAtCellListeners.Add(created.Add);

        effect.Start(sun.Id, finder, ChipColor.RED);
        rig.MsUntil(() => effect.CreateBonusEffects.Count > 0);
        Assert.False(effect.IsDead());
        rig.MsUntil(() => effect.IsDead());

        // Both sides are sorted because the creations need not finish in the finder's order.
        Assert.Equal(finder.Cells.Select(c => c.Index).OrderBy(c => c), created.OrderBy(c => c));
        Assert.True(rig.View.Items.Has(5000));
        Assert.True(rig.View.Items.Has(5001));
        Assert.Empty(effect.CreateBonusEffects);
    }

    [Fact]
    public void A_union_of_two_suns_in_a_corner_reports_the_far_corner_last_and_frees_the_logic_not_before()
    {
        using var rig = new DisplayRig();
        // Nine rows of nine letters with the union at (0, 0), which makes (8, 8) the farthest
        // cell.
        var rows = string.Join("\n", Enumerable.Range(0, 9).Select(j => j == 0 ? "uRGBYRGBY" : "RGBYRGBYR"));
        var field = rig.Board(rows, new BoardBuilder().With('u', BoardBuilder.Item(ItemType.BONUSES_UNION_SUN_SUN)));
        var union = (BonusesUnionSunSun)field.Cells.Get(0, 0).Chip!;
        // Start receives only the union, so its target cells must be found beforehand.
        union.FindCellsToHit();
        var effect = rig.Create<BonusUnionSunSunDestroyEffect>(EffectType.BONUS_SUN_SUN_DESTROY);
        var start = rig.Ms;
        var at = new Dictionary<(int, int), int>();
        effect.OnComingToCellListeners.Add(p => at[(p.I, p.J)] = rig.Ms - start);
        var critical = -1;
        effect.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - start);

        effect.Start(union);
        rig.MsUntil(() => effect.IsDead());

        AssertAt(0.9f, at[(8, 8)]);
        // The two direct neighbours are equally far away and so must be reported at the same time.
        AssertAt(0.15f, at[(1, 0)]);
        AssertAt(0.15f, at[(0, 1)]);
        // The value stays -1 if the critical stage is never reported, and then this check fails
        // too.
        Assert.True(critical >= at.Values.Max(), "the logic went on at " + critical);
        Assert.False(rig.View.Items.Has(union.Id));
        Assert.Empty(rig.Errors);
    }
}
