/*
 * Checks when a bonus's animation tells the logic that a cell is reached, and when it lets the
 * logic go on. A test prepares a finder with the cells to hit, creates the effect, adds its
 * listeners and then starts it, so that no report is missed. Frames run until the effect is dead,
 * and the noted times are compared with the expected delays. Bomb delays grow by ring, lightning
 * delays by distance from the source. The later tests look at the single light line: its particle
 * set, angle, mask, pooled buffers and drawing order.
 */
using Games.Engines.Resources;
using System.Numerics;
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Game.Tests.Display;

/// <summary>The bomb's blasts and the lightning's rays report their cells when the animation reaches them.</summary>
[Collection("Game")]
public sealed class BonusEffectsTests
{
    /// <summary>Five by five chips without a bonus.</summary>
    private const string Plain = """
        RGBYR
        GYRBG
        BRYGY
        YBGRB
        RGYBP
        """;

    /// <summary>
    /// The same chips as in Plain, with a bomb at the centre, (2,2), so that a blast of radius one
    /// or two fits on the board.
    /// </summary>
    private const string Square = """
        RGBYR
        GYRBG
        BRbGY
        YBGRB
        RGYBP
        """;

    /// <summary>A report at <paramref name="ms"/> is at <paramref name="seconds"/> on the tween engine's whole-millisecond clock.</summary>
    private static void AssertAt(float seconds, int ms) =>
        Assert.InRange(ms, (int)MathF.Floor(seconds * 1000f) - 2, (int)MathF.Ceiling(seconds * 1000f) + 1);

    /// <summary>The ms after the start at which each cell was reported, by cell.</summary>
    private static Dictionary<(int I, int J), int> Reports<T>(DisplayRig rig, Action<Action<T>> subscribe, Func<T, IndexPoint> point)
    {
        // Times are counted from the call of this helper, so it has to be called right before the
        // effect starts, with no frames in between.
        var start = rig.Ms;
        var at = new Dictionary<(int I, int J), int>();
        subscribe(v =>
        {
            var p = point(v);
            // Add is used instead of the indexer, so a second report of the same cell throws and
            // cannot overwrite the first time.
            at.Add((p.I, p.J), rig.Ms - start);
        });
        // The dictionary is still empty here. The listener fills it while frames run, so it is
        // read after the effect has ended.
        return at;
    }

    [Fact]
    public void A_bomb_of_radius_one_reports_its_own_cell_then_its_ring_and_frees_the_logic_with_the_ring()
    {
        using var rig = new DisplayRig();
        var field = rig.Board(Square);
        var bomb = (BonusBomb)field.Cells.Get(2, 2).Chip!;
        // The effect takes its cells from the bomb's finder, so the search must come before
        // PlayUpdate.
        bomb.FindCellsToHit();
        var effect = rig.Create<BombEffect>(EffectType.BOMB_EFFECT);
        var reports = Reports<Cell>(rig, l => effect.OnCellReachListeners.Add(l), c => c.Indexes);
        var critical = -1;
        var start = rig.Ms;
        // The critical part is the time during which the logic waits. It can end before the effect
        // as a whole does, so it has a listener of its own.
        effect.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - start);

        effect.PlayUpdate(bomb.Id, bomb.CellsFinder);
        rig.MsUntil(() => effect.IsDead());

        Assert.Equal(9, reports.Count);
        // The centre comes at 271 ms and each further ring 99 ms later: 370 ms for the first ring
        // and 469 ms for a second.
        AssertAt(0.271f, reports[(2, 2)]);
        foreach (var (cell, ms) in reports)
            if (cell != (2, 2)) AssertAt(0.37f, ms);
        AssertAt(0.37f, critical);
        Assert.Contains("m3_bonus_bomb_destroy_sound", rig.Sounds.Played);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void After_its_first_blast_a_bomb_stays_shaking_and_its_second_blast_takes_it_away()
    {
        using var rig = new DisplayRig();
        var field = rig.Board(Square);
        var bomb = (BonusBomb)field.Cells.Get(2, 2).Chip!;
        var view = (BonusBombView)rig.View.Items.Get(bomb.Id);
        bomb.FindCellsToHit();
        var first = rig.Create<BombEffect>(EffectType.BOMB_EFFECT);
        first.PlayUpdate(bomb.Id, bomb.CellsFinder);
        // The blast is kept in a local, so that it can still be examined once the effect is dead.
        var blast = first.BlowAnim!;
        Assert.Equal(BombBlowView.SmallScale, blast.CurrentController!.Transform.LocalScale);
        Assert.False(blast.Big);
        rig.MsUntil(() => first.IsDead());

        // PlayUpdate ends with the bomb still on the board. What goes away is the blast animation.
        Assert.False(view.Killed);
        Assert.True(view.Shaking);
        Assert.True(blast.Killed);
        rig.Step(50);
        // The scale must lie in the breathing range, and the next check rules out a bomb simply
        // resting at full size.
        Assert.InRange(view.Transform.LocalScale.X, 0.9f, 1f);
        Assert.True(view.Transform.LocalScale.X < 0.999f, "the bomb breathes while it waits");

        bomb.FindCellsToHit();
        var second = rig.Create<BombEffect>(EffectType.BOMB_EFFECT);
        // PlayDestroy stops the shaking before any frame runs. The view is killed and leaves the
        // registry by the time the effect ends.
        second.PlayDestroy(bomb.Id, bomb.CellsFinder);
        Assert.False(view.Shaking);
        rig.MsUntil(() => second.IsDead());
        Assert.True(view.Killed);
        Assert.False(rig.View.Items.Has(bomb.Id));
    }

    [Fact]
    public void A_union_of_two_bombs_blasts_big_and_reports_its_five_by_five_area_in_three_waves()
    {
        using var rig = new DisplayRig();
        // Gives the letter u in the board text below the meaning of a united pair of bombs.
        var builder = new BoardBuilder().With('u', BoardBuilder.Item(ItemType.BONUSES_UNION_BOMB_BOMB, ChipColor.RED, 2));
        var field = rig.Board("""
            RGBYR
            GYRBG
            BRuGY
            YBGRB
            RGYBP
            """, builder);
        var union = (BonusesUnionBombBomb)field.Cells.Get(2, 2).Chip!;
        union.FindCellsToHit();
        var effect = rig.Create<BombEffect>(EffectType.BOMB_EFFECT);
        var reports = Reports<Cell>(rig, l => effect.OnCellReachListeners.Add(l), c => c.Indexes);

        effect.PlayDestroy(union.Id, union.CellsFinder);
        // The size is chosen when the blast starts, so it can be checked before the first frame.
        Assert.True(effect.BlowAnim!.Big);
        Assert.Equal(BombBlowView.BigScale, effect.BlowAnim.CurrentController!.Transform.LocalScale);
        rig.MsUntil(() => effect.IsDead());

        Assert.Equal(25, reports.Count);
        // A cell's ring is the larger of its column and row distances from (2,2). Cell (4,3) is 2
        // and 1 away, so it belongs to ring 2.
        var waves = reports.GroupBy(r => Math.Max(Math.Abs(r.Key.I - 2), Math.Abs(r.Key.J - 2))).ToDictionary(g => g.Key, g => g.Select(r => r.Value).ToList());
        Assert.All(waves[0], ms => AssertAt(0.271f, ms));
        Assert.All(waves[1], ms => AssertAt(0.37f, ms));
        Assert.All(waves[2], ms => AssertAt(0.469f, ms));
        // The rings of a five by five square hold 1, 8 and 16 cells, which add up to the 25
        // reports.
        Assert.Equal((1, 8, 16), (waves[0].Count, waves[1].Count, waves[2].Count));
    }

    [Fact]
    public void A_blast_shorter_than_its_last_ring_still_reports_every_cell_before_the_effect_ends()
    {
        using var rig = new DisplayRig();
        var field = rig.Board(Square, new BoardBuilder().With('u', BoardBuilder.Item(ItemType.BONUSES_UNION_BOMB_BOMB, ChipColor.RED, 2)));
        var bomb = (BonusBomb)field.Cells.Get(2, 2).Chip!;
        // This finder is separate from the bomb's own and has radius two, so a plain bomb reports
        // 25 cells. Reinit sets the board and centre that Find then searches from.
        var finder = new FinderCellsToHitByBomb(2);
        finder.Reinit(field, 2, 2);
        finder.Find();
        // Blast particles that end long before the outer ring: the effect takes this blast from the pool.
        var shortBlast = (BombBlowView)rig.View.Views.Create(ViewType.BOMB_MAIN_EFFECT);
        foreach (var set in shortBlast.Particles)
            foreach (var system in set!.Systems) system.Duration = 0.05f;
        // Killing the blast puts it in the pool with its 50 ms particles, ready for the next
        // effect. It must happen before PlayUpdate, and the Same check below confirms that this
        // very blast was picked up.
        shortBlast.Kill();
        var effect = rig.Create<BombEffect>(EffectType.BOMB_EFFECT);
        var reported = 0;
        var lastReport = 0;
        var start = rig.Ms;
        effect.OnCellReachListeners.Add(_ =>
        {
            reported++;
            lastReport = rig.Ms - start;
        });
        effect.PlayUpdate(bomb.Id, finder);
        Assert.Same(shortBlast, effect.BlowAnim);
        var completedAt = -1;
        // Added after the start but before any frame. That is early enough, because completion has
        // to wait for the rings.
        effect.OnCompleteListeners.Add(_ => completedAt = rig.Ms - start);

        rig.MsUntil(() => effect.IsDead());

        Assert.Equal(25, reported);
        AssertAt(0.469f, lastReport);
        // The particles end at about 50 ms and the last ring comes at 469 ms, so completing with
        // the particles would fail here.
        Assert.True(completedAt >= lastReport, "completed at " + completedAt);
    }

    [Fact]
    public void A_blast_without_a_distortion_plane_plays_all_the_same()
    {
        using var rig = new DisplayRig();
        rig.Board("R");
        var obj = new Engine.SceneObject("Blast");
        // The red child is the only particle system, so the blast must also cope with the other
        // colours missing. It does not loop, so it has an end, and it does not start until Play
        // asks for it.
        var red = obj.CreateChild("Red").AddComponent<Engine.Rendering.ParticleSystem>();
        red.Duration = 0.3f;
        red.Loop = false;
        red.PlayOnAwake = false;
        var blast = obj.AddComponent<BombBlowView>();
        // The blast does not come from Views.Create, so its id, type and field view are handed to
        // it here before it plays.
        blast.Reborn(999, ViewType.BOMB_MAIN_EFFECT, rig.View);
        var done = -1;
        var start = rig.Ms;

        blast.Play(true, 0f, ChipColor.RED, () => done = rig.Ms - start);
        rig.MsUntil(() => done >= 0, 2000);

        Assert.Null(blast.DistortionPlane);
        // Slot 3 holds the red particles. Their 0.3 s alone decide when the callback comes.
        Assert.Same(blast.Particles[3], blast.CurrentController);
        Assert.InRange(done, 299, 302);
        Assert.Empty(rig.Errors);
    }

    // ---- lightning ----

    private const string Row = """
        RGBhYRGBY
        GYRBGYRBG
        """;

    [Fact]
    public void A_horizontal_lightning_reports_its_row_outward_by_distance_and_frees_the_logic_with_the_last_cell()
    {
        using var rig = new DisplayRig();
        var field = rig.Board(Row);
        var light = (BonusLight)field.Cells.Get(3, 0).Chip!;
        light.FindCellsToHit();
        var effect = rig.Create<LightDestroyEffect>(EffectType.BONUS_LIGHT_DESTROY);
        var reports = Reports<IndexPoint>(rig, l => effect.OnComingToCellListeners.Add(l), p => p);
        var critical = -1;
        var start = rig.Ms;
        effect.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - start);

        effect.Start(light.Id, light.LightFinder);
        // One line runs to the left of the source and one to the right.
        Assert.Equal(2, effect.LinesViews.Count);
        rig.MsUntil(() => effect.IsDead());

        Assert.Equal(9, reports.Count);
        // A report comes after 0.07 s plus 0.07 s per unit of distance. A neighbour is 0.64 away:
        // 0.07 + 0.0448 = 0.1148. The cell five to the right comes at 0.294 s, and the source
        // itself at 0.07 s.
        AssertAt(0.1148f, reports[(2, 0)]);
        AssertAt(0.1148f, reports[(4, 0)]);
        AssertAt(0.07f + 0.07f * 0.64f * 5, reports[(8, 0)]);
        AssertAt(0.07f, reports[(3, 0)]);
        var lastReport = reports.Values.Max();
        // The logic is released at the later of 350 ms and the last report. Here the last report
        // comes at about 294 ms, so the 350 ms decide.
        Assert.InRange(critical, Math.Max(350, lastReport) - 1, Math.Max(350, lastReport) + 1);
        Assert.Contains("m3_bonus_light_destroy_sound", rig.Sounds.Played);
        Assert.False(rig.View.Items.Has(light.Id));
    }

    [Fact]
    public void The_cell_six_to_the_right_of_a_lightning_is_reached_in_0_3388_s()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("hRGBYRGBY");
        var light = (BonusLight)field.Cells.Get(0, 0).Chip!;
        light.FindCellsToHit();
        var effect = rig.Create<LightDestroyEffect>(EffectType.BONUS_LIGHT_DESTROY);
        var reports = Reports<IndexPoint>(rig, l => effect.OnComingToCellListeners.Add(l), p => p);

        effect.Start(light.Id, light.LightFinder);
        rig.MsUntil(() => effect.IsDead());

        // Six cells are 3.84 units, and 0.07 + 0.07 × 3.84 = 0.3388.
        AssertAt(0.3388f, reports[(6, 0)]);
        AssertAt(0.1148f, reports[(1, 0)]);
    }

    [Fact]
    public void Cells_off_the_sources_row_and_column_are_reached_0_066_s_later()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("""
            RGBYR
            GYRBG
            BRxGY
            YBGRB
            RGYBP
            """);
        var light = (BonusLight)field.Cells.Get(2, 2).Chip!;
        var finder = light.LightFinder;
        // Reinit fixes the board and source, then the directions are chosen, and all of it must be
        // done before Find collects the cells.
        finder.Reinit(field, 2, 2);
        finder.Diagonal = true;
        finder.Horizontal = true;
        finder.Find();
        var effect = rig.Create<LightDestroyEffect>(EffectType.BONUS_LIGHT_DESTROY);
        var reports = Reports<IndexPoint>(rig, l => effect.OnComingToCellListeners.Add(l), p => p);

        effect.Start(light.Id, finder);
        rig.MsUntil(() => effect.IsDead());

        // Cell (3,3) is one diagonal step away, about 0.905 units, which gives 0.133 s and with
        // the extra 0.066 s about 0.199 s. Cell (3,2) shares the source's row and gets no extra.
        AssertAt(0.07f + 0.07f * 0.64f * MathF.Sqrt(2f) + 0.066f, reports[(3, 3)]);
        AssertAt(0.1148f, reports[(3, 2)]);
    }

    [Fact]
    public void With_no_cell_to_hit_a_lightning_frees_the_logic_when_it_has_vanished()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("hR");
        var light = (BonusLight)field.Cells.Get(0, 0).Chip!;
        var finder = light.LightFinder;
        // Find is not called after Reinit, which leaves the finder without cells to report.
        finder.Reinit(field, 0, 0);
        var effect = rig.Create<LightDestroyEffect>(EffectType.BONUS_LIGHT_DESTROY);
        var heard = 0;
        effect.OnComingToCellListeners.Add(_ => heard++);

        effect.Start(light.Id, finder);

        // With no report to wait for, the 350 ms alone hold the logic.
        Assert.InRange(rig.MsUntil(() => !effect.IsCritical), 349, 352);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_light_booster_has_no_bonus_view_and_frees_the_logic_with_its_last_report()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RGBYRGBYP");
        var finder = new FinderCellsToHitByLight();
        finder.Reinit(field, 0, 0);
        finder.Horizontal = true;
        finder.Find();
        var effect = rig.Create<LightDestroyEffect>(EffectType.BONUS_LIGHT_DESTROY);
        // There is no bonus view to take the source cell from, so it is set by hand before
        // SimpleStart.
        effect.From = new IndexPoint(0, 0);
        var last = 0;
        var start = rig.Ms;
        effect.OnComingToCellListeners.Add(_ => last = rig.Ms - start);

        effect.SimpleStart(finder, ChipColor.GREEN);
        var critical = rig.MsUntil(() => !effect.IsCritical);

        Assert.Null(effect.LightView);
        // The last cell is eight away: 0.07 + 0.07 × 5.12 = about 0.428 s. The logic must be free
        // in that frame or the next.
        AssertAt(0.07f + 0.07f * 0.64f * 8, last);
        Assert.InRange(critical, last, last + 1);
        // The particle sets are ordered by colour, each at the colour's value less one.
        Assert.Equal((int)ChipColor.GREEN - 1, System.Array.IndexOf(effect.LinesViews[0].Particles, effect.LinesViews[0].CurrentParticles));
    }

    /// <summary>
    /// A LightLine gives the length in cells, the starting column and row, the step per cell, and a
    /// flag. With the flag set, the particles live 0.1 s per cell, so a length of 3 gives 0.3 s.
    /// Without it, the set's own lifetime stays. The short set appears for flagged straight rays of
    /// one and two cells, while the diagonal of two already takes the long one. Rows grow downward,
    /// so a step of +1 in row points to -90 degrees.
    /// </summary>
    public static TheoryData<LightLine, bool, float, float> Lines() => new()
    {
        // a ray, whether the short set plays, the particles' lifetime (negative: the set's own), the angle
        { new LightLine(1, 0, 0, 1, 0, true), true, 0.1f, 0f },
        { new LightLine(3, 0, 0, 1, 0, true), false, 0.3f, 0f },
        { new LightLine(5, 4, 0, -1, 0, false), false, -1f, 180f },
        { new LightLine(4, 0, 0, 0, 1, false), false, -1f, -90f },
        { new LightLine(2, 0, 4, 0, -1, true), true, 0.2f, 90f },
        { new LightLine(2, 0, 0, 1, 1, true), false, 0.2f, -45f },
        { new LightLine(2, 4, 4, -1, -1, false), false, -1f, 135f },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_picks_its_set_lifetime_and_angle_from_its_ray(LightLine line, bool isShort, float lifetime, float angle)
    {
        using var rig = new DisplayRig();
        rig.Board(Plain);
        var view = (LightLineView)rig.View.Views.Create(ViewType.LIGHT_EFFECT);

        view.Play(0.8f, line, ChipColor.RED, _ => { });

        var sets = isShort ? view.ParticlesShort : view.Particles;
        Assert.Same(sets[3], view.CurrentParticles);
        // A negative lifetime in the data stands for the default that the chosen set brought with
        // it.
        var expected = lifetime < 0f ? view.CurrentParticles!.DefaultLifetime : lifetime;
        Assert.Equal(expected, view.CurrentParticles!.StartLifetime, 4);
        Assert.Equal(angle, view.Transform.LocalRotation, 3);
        // The mask reaches the ray's length forward, or the board's edge if that comes first, and stays on the board.
        var length = LightLineView.Measure(line).Length;
        var mask = MaskRect(view);
        var board = BoardRect(rig);
        Assert.True(Inside(mask, board), $"mask {mask} inside the board {board}");
        var start = rig.View.Cells.Get(line.I, line.J).Transform.Position2;
        var dir = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
        // ExitDistance is in world units and is turned into cells to compare with the length. The
        // ray of five going left from column 4 meets the edge after about four and a half cells,
        // so there the edge decides.
        var reach = LightLineView.ExitDistance(Corners(board, start), dir) / CellSize;
        // Diagonal rays are left out, because the far side of an upright rectangle does not show
        // how far a slanted mask reaches.
        if (line.Di == 0 || line.Dj == 0)
            Assert.Equal(MathF.Min(length, reach) * CellSize, Vector2.Dot(Far(mask, dir) - start, dir), 3);
        Assert.Equal(view.PlayedDepth, view.Mask!.FrontSortingOrder);
        Assert.Equal(view.PlayedDepth - 1, view.Mask.BackSortingOrder);
        Assert.Equal(rig.View.Cells.Get(line.I, line.J).Position, view.Transform.LocalPosition);
    }

    [Fact]
    public void Reserved_lines_of_light_put_one_set_of_buffers_each_in_the_pool_and_lines_of_every_colour_at_once_make_none()
    {
        using var rig = new DisplayRig();
        rig.Board(Plain);
        var views = rig.View.Views;
        // A buffer size of its own, which no other test's pool holds; the sets' clocks keep no particles.
        var systems = new List<Engine.Rendering.ParticleSystem>();
        // Wraps the normal loading of prefabs, so that each view built from here on has its
        // particle systems marked with this buffer size. It must be set before Reserve builds the
        // first one.
        ViewsFactory.Instantiate = id =>
        {
            var o = Res.Prefabs.Instantiate(id);
            o?.GetComponentsInChildren(systems, true);
            foreach (var ps in systems)
                if (ps.MaxParticles > 0) ps.MaxParticles = 173;
            return o;
        };

        // BuffersMade is a running total shared by the whole process, so only its growth from here
        // counts.
        var made = Engine.Rendering.ParticleSystem.BuffersMade;
        views.Reserve(ViewType.LIGHT_EFFECT, 3);
        // Peek looks at a reserved view without taking it out of the pool. Inactive systems are
        // counted too, and dividing by the ten sets gives the number of systems in one set.
        var perSet = views.ViewsPool.Stacks[ViewType.LIGHT_EFFECT].Peek().SceneObject.GetComponentsInChildren<Engine.Rendering.ParticleSystem>(true)
            .Count(ps => ps.MaxParticles == 173) / 10;
        Assert.True(perSet > 0);
        // Each line plays one of its ten sets (five colours, long and short), so three lines take three sets' buffers.
        Assert.Equal(made + 3 * perSet, Engine.Rendering.ParticleSystem.BuffersMade);

        // Two reds, one long and one short, and a blue make three lines use three different sets.
        // Buffers tied to a particular colour or length would have to be made anew here.
        var lines = new[]
        {
            (new LightLine(5, 0, 0, 1, 0, false), ChipColor.RED), (new LightLine(1, 1, 0, 1, 0, true), ChipColor.RED),
            (new LightLine(4, 2, 0, 1, 0, false), ChipColor.BLUE),
        };
        foreach (var (line, color) in lines) ((LightLineView)views.Create(ViewType.LIGHT_EFFECT)).Play(0.8f, line, color, _ => { });
        rig.RunFor(0.1f);
        // The pool is empty, so the three lines used the three reserved views. The checks below
        // show that neither a buffer nor a fourth view was added.
        Assert.True(views.ViewsPool.Stacks[ViewType.LIGHT_EFFECT].Count == 0);
        Assert.Equal(made + 3 * perSet, Engine.Rendering.ParticleSystem.BuffersMade);
        Assert.Equal(3, views.InstantiatedViews[ViewType.LIGHT_EFFECT]);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_ray_that_runs_off_the_board_is_cut_at_the_boards_edge_not_past_it()
    {
        using var rig = new DisplayRig();
        rig.Board(Plain);
        var view = (LightLineView)rig.View.Views.Create(ViewType.LIGHT_EFFECT);
        // Nine cells to the right of the middle row's first cell, as on a grid wider than the level's board.
        view.Play(0.8f, new LightLine(9, 0, 2, 1, 0, false), ChipColor.BLUE, _ => { });

        var mask = MaskRect(view);
        var board = BoardRect(rig);
        // The ray of nine starts in the first of five columns, so its mask must end exactly at the
        // board's right edge.
        Assert.Equal(board.XMax, mask.XMax, 3);
        Assert.True(Inside(mask, board), $"mask {mask} inside the board {board}");
        // Across the ray it keeps its breadth of four cells, which the five rows of the board hold.
        Assert.Equal(4f * CellSize, mask.Height, 3);
    }

    /// <summary>
    /// Width of a cell in world units, used to turn ray lengths into distances. It has to match the
    /// spacing of the board's cells.
    /// </summary>
    private const float CellSize = 0.64f;

    /// <summary>
    /// The line's mask turns with its ray, so all four corners are moved to world space and the
    /// smallest and largest values taken. Two opposite corners would not do: at 180 degrees they
    /// change places, and at 45 degrees they can fall on one line.
    /// </summary>
    private static Engine.Rect MaskRect(LightLineView view)
    {
        var m = view.Mask!;
        var r = m.LocalRect;
        var t = m.Transform.LocalToWorld;
        Span<Vector2> c = [Vector2.Transform(r.Min, t), Vector2.Transform(r.Max, t),
            Vector2.Transform(new Vector2(r.X, r.YMax), t), Vector2.Transform(new Vector2(r.XMax, r.Y), t)];
        return Engine.Rect.FromMinMax(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])),
            Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    /// <summary>
    /// The board's mask is not rotated, so two opposite corners are enough to give its rectangle.
    /// </summary>
    private static Engine.Rect BoardRect(DisplayRig rig)
    {
        var m = rig.View.ViewEffectsMask.Mask!.SpriteMask!;
        var r = m.LocalRect;
        var t = m.Transform.LocalToWorld;
        return Engine.Rect.FromMinMax(Vector2.Transform(r.Min, t), Vector2.Transform(r.Max, t));
    }

    /// <summary>
    /// The corners are listed in order around the rectangle and measured from the ray's start,
    /// since ExitDistance is given only a direction and no starting point.
    /// </summary>
    private static Vector2[] Corners(Engine.Rect r, Vector2 origin) =>
        [r.Min - origin, new Vector2(r.XMax, r.Y) - origin, r.Max - origin, new Vector2(r.X, r.YMax) - origin];

    // The point of the rectangle furthest along the direction (axis-aligned rays).
    private static Vector2 Far(Engine.Rect r, Vector2 dir) =>
        new(dir.X > 0.5f ? r.XMax : dir.X < -0.5f ? r.X : r.Center.X, dir.Y > 0.5f ? r.YMax : dir.Y < -0.5f ? r.Y : r.Center.Y);

    /// <summary>
    /// The thousandth of a unit on each side absorbs rounding in the transforms.
    /// </summary>
    private static bool Inside(Engine.Rect inner, Engine.Rect outer) =>
        inner.X >= outer.X - 1e-3f && inner.XMax <= outer.XMax + 1e-3f && inner.Y >= outer.Y - 1e-3f && inner.YMax <= outer.YMax + 1e-3f;

    [Fact]
    public void Each_line_draws_above_the_one_before_and_the_orders_wrap_within_the_lights_band()
    {
        using var rig = new DisplayRig();
        rig.Board("RG");
        var line = new LightLine(2, 0, 0, 1, 0, false);
        var a = (LightLineView)rig.View.Views.Create(ViewType.LIGHT_EFFECT);
        var b = (LightLineView)rig.View.Views.Create(ViewType.LIGHT_EFFECT);

        a.Play(0.8f, line, ChipColor.RED, _ => { });
        b.Play(0.8f, line, ChipColor.RED, _ => { });
        Assert.Equal(a.PlayedDepth + 1, b.PlayedDepth);
        // The first line on a new board gets the lowest order of the band, and each later line
        // gets the next one up.
        Assert.Equal(ViewDepth.LightsEffectsMin, a.PlayedDepth);

        // Moves the counter to the top of the band. The top order is still handed out once, and
        // the call after it starts again from the bottom.
        LightLineView.ResetMinDepth(ViewDepth.LightsEffectsMax);
        Assert.Equal(ViewDepth.LightsEffectsMax, LightLineView.GetDepth());
        Assert.Equal(ViewDepth.LightsEffectsMin, LightLineView.GetDepth());
        // The next order would have been one above the minimum. Clearing the mask sets the counter
        // back, so the minimum is given out again.
        rig.View.ViewEffectsMask.Clear();
        Assert.Equal(ViewDepth.LightsEffectsMin, LightLineView.GetDepth());
    }
}
