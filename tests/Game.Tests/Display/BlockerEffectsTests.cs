/*
 * Tests the effects that play when blockers are hit, broken or created and when lifts move, along
 * with the helpers for throws, jumps and lift frames. A test usually builds a small board in a
 * DisplayRig, takes the logic item and its view by id, starts an effect and advances the clock by
 * hand. An effect reports a critical stage, when the logic may go on, and later dies when its
 * visuals are over; many tests time the two separately. Board letters stand for items, and Get(i,
 * j) takes the column first, then the row.
 */
using System.Numerics;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Randoms;
using Engine.Rendering;
using WubTweens;

namespace Game.Tests.Display;

/// <summary>Blockers' hits and breaks, lifts' moves and thrown pieces on the manual clock.</summary>
[Collection("Game")]
public sealed class BlockerEffectsTests
{
    /// <summary>
    /// Allows 2 ms either way, since stages fall on whole steps: 0.35 s accepts 348 to 352 ms.
    /// </summary>
    private static void AssertAt(float seconds, int ms) =>
        Assert.InRange(ms, (int)MathF.Floor(seconds * 1000f) - 2, (int)MathF.Ceiling(seconds * 1000f) + 2);

    /// <summary>Starts an effect and returns the ms of its critical stage and of its end.</summary>
    private static (int Critical, int End) Run(DisplayRig rig, Effect effect, Action start)
    {
        var begin = rig.Ms;
        var critical = -1;
        // The listener goes on before start runs, so a critical stage reached inside start is not
        // missed.
        effect.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - begin);
        start();
        // An effect that died inside start without reporting its critical stage counts as 0 ms; a
        // −1 left in the result means the stage never came.
        if (critical < 0 && effect.IsDead()) critical = 0;
        var end = effect.IsDead() ? 0 : rig.MsUntil(() => effect.IsDead(), 5000);
        return (critical, end);
    }

    /// <summary>
    /// The critical times are at or before the clip lengths: a box hit frees the logic at 0.35 s
    /// while its clip runs on to 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(ItemType.BOX, 'X', 0.35f, 0.6f, 0.25f, 0.3333f, "m3_box_hit_sound", "m3_box_destroy_sound")]
    [InlineData(ItemType.ICE, 'I', 0.25f, 0.35f, 0.25f, 0.25f, "m3_ice_destroy_sound", "m3_ice_destroy_sound")]
    public void A_blocker_hit_frees_the_logic_early_and_its_break_takes_the_view_away(ItemType type, char letter, float hitCritical, float hitClip,
        float breakCritical, float breakClip, string hitSound, string breakSound)
    {
        using var rig = new DisplayRig();
        var field = rig.Board(letter + "#");
        var item = field.Cells.Get(0, 0).GetItem(type)!;
        var view = rig.View.Items.Get(item.Id);
        // The hit gets a clone with power 2 while the view is set to 3, so the later check on the
        // view's power can pass only if the effect copied the model across.
        var model = item.Model.Clone();
        model.Power = 2;
        view.Item.Power = 3;

        var hit = (Effect)rig.Effects.Create(type == ItemType.BOX ? EffectType.BOX_UPDATE : EffectType.ICE_UPDATE);
        var (critical, end) = Run(rig, hit, () =>
        {
            // Box and ice effects have Start methods of their own, so the shared test has to cast
            // before calling.
            if (hit is BoxUpdateEffect box) box.Start(model);
            else ((IceUpdateEffect)hit).Start(model);
        });
        AssertAt(hitCritical, critical);
        // The end has just a lower bound: it may come after the clip but not before it.
        Assert.True(end >= hitClip * 1000f - 2f, $"the hit ended at {end} ms, before its clip");
        Assert.Equal(2, view.Item.Power);
        Assert.False(view.Killed);
        Assert.Equal(hitSound, rig.Sounds.Played[^1]);

        // The break follows on the same view, which the hit must have left alive.
        var blow = (Effect)rig.Effects.Create(type == ItemType.BOX ? EffectType.BOX_DESTROY : EffectType.ICE_DESTROY);
        (critical, end) = Run(rig, blow, () =>
        {
            if (blow is BoxDestroyEffect box) box.Start((Block)item);
            else ((IceDestroyEffect)blow).Start((Ice)item);
        });
        AssertAt(breakCritical, critical);
        Assert.True(end >= breakClip * 1000f - 2f, $"the break ended at {end} ms, before its clip");
        Assert.True(view.Killed);
        Assert.Equal(breakSound, rig.Sounds.Played[^1]);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_box_shows_the_still_clip_of_its_power_and_taps_only_between_hits()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("X");
        var item = field.Cells.Get(0, 0).GetItem(ItemType.BOX)!;
        var view = (BoxView)rig.View.Items.Get(item.Id);
        view.Item.Power = 3;
        view.UpdateView();
        // Clips are indexed by power minus one: power 3 shows index 2, and after the hit power 2
        // shows index 1.
        Assert.Same(BoxView.Pick(view.NeutralAnims, 2), view.PlayingMc);

        var model = item.Model.Clone();
        model.Power = 2;
        rig.Create<BoxUpdateEffect>(EffectType.BOX_UPDATE).Start(model);
        rig.Step(100);
        // 100 ms into the hit its clip is still running, so a tap must not replace it.
        Assert.False(view.CanPlayClickAnim());
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        Assert.Same(BoxView.Pick(view.NeutralAnims, 1), view.PlayingMc);

        Assert.True(view.CanPlayClickAnim());
        view.PlayClickAnim();
        Assert.True(view.PlayingClickAnim);
        Assert.False(view.CanPlayClickAnim());
        rig.MsUntil(() => !view.PlayingClickAnim, 3000);
        // When the tap clip ends the view returns to the still clip of its current power.
        Assert.Same(BoxView.Pick(view.NeutralAnims, 1), view.PlayingMc);
    }

    [Fact]
    public void Boxes_lower_and_to_the_right_stand_nearer_the_camera()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("XX\nX#");
        float Z(int i, int j) => rig.View.Items.Get(field.Cells.Get(i, j).GetItem(ItemType.BOX)!.Id).Transform.LocalPosition.Z;

        // A smaller Z is nearer the camera. One column right takes off 0.001 and one row down
        // 0.01, so the row outweighs the column on boards of fewer than ten columns.
        Assert.Equal(-0.001f, Z(1, 0) - Z(0, 0), 4);
        Assert.Equal(-0.01f, Z(0, 1) - Z(0, 0), 4);
    }

    /// <summary>
    /// Power 2 shows the shadow and power 1 hides it; the shadow object exists in both cases and is
    /// switched on or off.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Thick_ice_casts_a_shadow_under_the_chips(int power, bool shadow)
    {
        using var rig = new DisplayRig();
        var field = rig.Board("I");
        var view = (IceView)rig.View.Items.Get(field.Cells.Get(0, 0).GetItem(ItemType.ICE)!.Id);
        view.Item.Power = power;
        // Setting Power changes just the data; UpdateView is what applies it to the shadow.
        view.UpdateView();

        Assert.NotNull(view.Shadow);
        Assert.Equal(shadow, view.Shadow!.GameObject.ActiveSelf);
        Assert.Equal(299, view.Shadow.GameObject.GetComponent<Renderer>()!.SortingOrder);
    }

    [Fact]
    public void Sand_hit_keeps_its_old_tile_for_0_12_s_and_its_break_grows_and_fades_in_0_21_s()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("N");
        var sand = (Sand)field.Cells.Get(0, 0).GetItem(ItemType.SAND)!;
        var view = (SandView)rig.View.Items.Get(sand.Id);
        view.Item.Power = 2;
        view.UpdateSprites();
        Assert.Same(view.Bg2Sprites[0], view.BgSprite!.Sprite);
        // The logic already stands at 1 while the view still draws power 2, which is the state a
        // hit starts from.
        sand.Model.Power = 1;

        var hit = rig.Create<SandUpdateEffect>(EffectType.SAND_UPDATE);
        var begin = rig.Ms;
        var critical = -1;
        hit.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - begin);
        hit.Start(sand);
        // 60 ms is halfway through the 0.12 s wait, so the old tile must still be there.
        rig.Step(60);
        Assert.Same(view.Bg2Sprites[0], view.BgSprite.Sprite);
        rig.MsUntil(() => critical >= 0);
        AssertAt(0.12f, critical);
        Assert.Same(view.Bg1Sprites[0], view.BgSprite.Sprite);
        rig.MsUntil(() => hit.IsDead(), 5000);
        Assert.False(view.Killed);

        // Growth is measured against the scale before the break, so the check does not depend on
        // the tile's own size.
        var start = view.BgSprite.Transform.LocalScale.X;
        var blow = rig.Create<SandDestroyEffect>(EffectType.SAND_DESTROY);
        // The listeners capture these variables and not their values, so both are reset before the
        // second effect is timed.
        begin = rig.Ms;
        critical = -1;
        blow.OnCompleteCriticalListeners.Add(_ => critical = rig.Ms - begin);
        blow.Start(sand);
        // Half of 0.21 s: growing evenly to 1.35 gives about 1.175 here, inside the range below.
        rig.Step(105);
        Assert.InRange(view.BgSprite.Transform.LocalScale.X / start, 1.16f, 1.19f);
        rig.MsUntil(() => critical >= 0);
        AssertAt(0.21f, critical);
        Assert.Equal(1.35f, view.BgSprite.Transform.LocalScale.X / start, 2);
        Assert.Equal(0f, view.BgRender!.GameObject.GetComponent<Renderer>()!.Alpha, 2);
        // The critical stage comes first and the view is killed by the time the effect dies, so
        // the kill is checked after this wait.
        rig.MsUntil(() => blow.IsDead(), 5000);
        Assert.True(view.Killed);
    }

    [Fact]
    public void A_stone_frees_the_logic_with_its_destroy_clip_and_goes_with_its_particles()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("S");
        var stone = field.Cells.Get(0, 0).GetItem(ItemType.STONE)!;
        var view = (StoneView)rig.View.Items.Get(stone.Id);
        // The expected time is read from the view's own clip, so a clip of another length does not
        // break the test.
        var clip = view.DestroyAnim!.Duration;

        var effect = rig.Create<StoneDestroyEffect>(EffectType.STONE_DESTROY);
        var (critical, end) = Run(rig, effect, () => effect.Start(stone.Id));

        AssertAt(clip, critical);
        // Just the lower bound is fixed, because the effect also waits for particles that start
        // 120 ms in.
        Assert.True(end >= 120, "the particles start at 0.12 s and the view goes with them");
        Assert.True(view.Killed);
        Assert.Equal(StoneDestroyEffect.DestroySound, rig.Sounds.Played[^1]);
    }

    [Fact]
    public void A_candy_is_done_when_its_destroy_clip_ends()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("C");
        var candy = field.Cells.Get(0, 0).GetItem(ItemType.CANDY)!;
        var view = (CandyView)rig.View.Items.Get(candy.Id);
        var clip = view.DestroyAnim!.Duration;

        var effect = rig.Create<CandyDestroyEffect>(EffectType.CANDY_DESTROY);
        var (critical, end) = Run(rig, effect, () => effect.Start(candy.Id));

        // With no particles to wait for, the critical stage and the end fall together at the end
        // of the clip.
        AssertAt(clip, critical);
        AssertAt(clip, end);
        Assert.True(view.Killed);
    }

    [Fact]
    public void A_web_lets_go_of_its_chip_as_soon_as_its_break_starts()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("W");
        var cell = field.Cells.Get(0, 0);
        var web = (Web)cell.GetItem(ItemType.WEB)!;
        var chip = (FreezableItemView)rig.View.Items.Get(cell.Chip!.Id);
        var webView = rig.View.Items.Get(web.Id);
        // The web's cell also holds a chip, which has to start out blocked for its release to mean
        // anything.
        Assert.True(chip.Blocked);

        var effect = rig.Create<WebDestroyEffect>(EffectType.WEB_DESTROY);
        effect.Start(web);
        // One step is enough: the chip is free and the web has left its cell, though the web's
        // view still has its break to play.
        rig.Step();

        Assert.False(chip.Blocked);
        Assert.False(webView.Killed);
        Assert.Null(webView.Cell);
        rig.MsUntil(() => effect.IsDead(), 5000);
        Assert.True(webView.Killed);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_new_cocoon_is_thrown_from_below_the_board_spinning_and_lands_in_0_4_s_before_its_creation_clip()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R#");
        var cocoon = field.Items.CreateItem(ItemType.COCOON);
        // The cocoon joins the cell in the logic after the board was built, and its view is looked
        // up once the effect has started.
        field.Cells.Get(1, 0).AddItem(cocoon);

        var effect = rig.Create<CocoonCreateEffect>(EffectType.COCOON_CREATE);
        effect.Start(cocoon);
        var view = (CocoonView)rig.View.Items.Get(cocoon.Id);
        var target = rig.View.Cells.Get(1, 0).Transform.LocalPosition;
        rig.Step();
        Assert.True(view.Flying);
        // One step after the start it is still within 0.1 of (0, −5), the point it is thrown from.
        Assert.True(Vector2.Distance(new Vector2(view.Transform.LocalPosition.X, view.Transform.LocalPosition.Y), new Vector2(0f, -5f)) < 0.1f);
        // While flying it is drawn at order 450.
        Assert.Equal(450, view.RendersList.OrderInLayerValue);
        // 1 + 199 steps make 200 ms, half of the 0.4 s flight, where a full turn has reached about
        // 180°.
        rig.Step(199);
        Assert.InRange(view.Transform.LocalRotation, 170f, 190f);

        var landed = rig.MsUntil(() => !view.Flying);
        // The wait began at 200 ms, so the remaining 0.2 s confirms the 0.4 s total.
        AssertAt(0.2f, landed);
        Assert.True(Vector2.Distance(new Vector2(view.Transform.LocalPosition.X, view.Transform.LocalPosition.Y), new Vector2(target.X, target.Y)) < 0.001f);
        // Landing does not end the effect, as the creation clip still has to play.
        Assert.False(effect.IsDead());
        rig.MsUntil(() => effect.IsDead(), 5000);
        Assert.False(view.Killed);
        Assert.Contains("m3_coccoon_create_sound", rig.Sounds.Played);
    }

    [Fact]
    public void A_plain_lift_moves_three_cells_in_0_35_s_and_enters_its_new_cell()
    {
        using var rig = new DisplayRig();
        var field = rig.Level("level_13");
        var lift = (Lift)field.Cells.Get(2, 8).GetItem(ItemType.LIFT)!;
        Assert.False(lift.LiftRule.IsSnake);
        var view = rig.View.Items.Get(lift.Id);
        var to = rig.View.Cells.Get(5, 8);

        var effect = rig.Create<LiftMoveEffect>(EffectType.LIFT_MOVE);
        // One point three columns away with a path length of 3: the time follows the cells
        // crossed, not the number of points.
        var (_, end) = Run(rig, effect, () => effect.Start(lift, new List<IndexPoint> { new(5, 8) }, 3));

        AssertAt(0.35f, end);
        Assert.Same(to, view.Cell);
        // The view rests at the cell's position plus its own offset, so the offset has to be added
        // before comparing.
        Assert.True(Vector2.Distance(to.Transform.Position2 + new Vector2(view.Offset.X, view.Offset.Y), view.Transform.Position2) < 0.001f);
    }

    /// <summary>
    /// The leg measured is one cell long, so the result is the time per cell: 0.65 / 4 = 0.1625 s
    /// over four cells, 0.35 / 3 ≈ 0.117 s over three, and 0.15 s in the snake case.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 4, 0.65f / 4f)]
    [InlineData(false, 1, 3, 0.35f / 3f)]
    [InlineData(true, 4, 0, 0.15f)]
    public void Lift_legs_take_their_share_of_the_clamped_move(bool snake, int points, int pathLength, float perCell)
    {
        var cell = LiftPath.CellDuration(points, pathLength);
        Assert.Equal(perCell, LiftPath.StepDuration(snake, cell, new IndexPoint(0, 0), new IndexPoint(1, 0)), 4);
    }

    [Fact]
    public void A_lift_given_no_points_completes_at_once_and_stays_in_its_cell()
    {
        using var rig = new DisplayRig();
        var field = rig.Level("level_13");
        var lift = (Lift)field.Cells.Get(3, 8).GetItem(ItemType.LIFT)!;
        var view = rig.View.Items.Get(lift.Id);

        var effect = rig.Create<LiftMoveEffect>(EffectType.LIFT_MOVE);
        effect.Start(lift, new List<IndexPoint>(), 0);

        // No step is taken before this check, so the effect has to finish inside Start.
        Assert.True(effect.IsDead());
        Assert.Same(rig.View.Cells.Get(3, 8), view.Cell);
    }

    [Fact]
    public void A_throw_rises_to_its_random_height_at_half_time_and_lands_on_its_target()
    {
        using var rig = new DisplayRig();
        // A fixed seed makes the random height repeatable. The generator is static, so the shared
        // one is put back at the end.
        Throw.Random = new UniformRandom(11);
        var tween = WubTween.Create(WubTweenGroup.Match3);
        var at = Vector3.Zero;
        var done = false;
        Throw.Start(tween, Vector3.Zero, new Vector2(0.64f, -0.64f), 0.4f, p => at = p, () => done = true);
        // Starting the throw must not move the piece by itself; the first change comes with a
        // step.
        Assert.Equal(Vector3.Zero, at);

        rig.Step(200);
        // At 200 of 400 ms the piece is at its top, whose height is drawn at random, hence a
        // range. X moves evenly and is exactly halfway, 0.64 / 2 = 0.32.
        Assert.InRange(at.Y, 0.32f, 0.64f);
        Assert.Equal(0.32f, at.X, 2);
        rig.MsUntil(() => done, 1000);
        Assert.Equal(0.64f, at.X, 4);
        Assert.Equal(-0.64f, at.Y, 4);
        Assert.Equal(0f, at.Z);
        tween.Kill();
        Throw.Random = UniformRandom.Shared;
    }

    /// <summary>
    /// Equal rise and fall give one half. With a landing 100 below, the rise is 0.5 against a fall
    /// of 100.5, yet the share stays at 0.2; the opposite case stays at 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, -100f, 0.5f, 0.2f)]
    [InlineData(0f, 100f, 0.5f, 0.8f)]
    public void A_jump_rises_for_the_share_its_height_demands(float fromY, float toY, float height, float share)
    {
        // The peak is counted from the higher of the two ends, so it lies above both.
        var peak = Math.Max(fromY, toY) + height;
        Assert.Equal(share, Jump.RiseShare(fromY, toY, peak), 3);
    }

    /// <summary>
    /// Builds the 16 slots of a tile set, one for each combination of four neighbour sides, and
    /// fills just the given masks. Slots left null stand for tiles that the set does not have.
    /// </summary>
    private static Sprite?[] Tiles(params int[] masks)
    {
        var tiles = new Sprite?[16];
        foreach (var m in masks) tiles[m] = new Sprite("tile" + m, new Texture("t", 1, 1, new byte[4]));
        return tiles;
    }

    /// <summary>
    /// The set holds the tile without neighbours and the one for BOTTOM, at index 1. Other single
    /// sides reuse that tile in quarter turns: 90° brings the bottom to the right, 180° to the top
    /// and 270° to the left.
    /// </summary>
    [Theory]
    [InlineData(NeighborsDirection.NONE, 0, 0f)]
    [InlineData(NeighborsDirection.BOTTOM, 1, 0f)]
    [InlineData(NeighborsDirection.RIGHT, 1, 90f)]
    [InlineData(NeighborsDirection.TOP, 1, 180f)]
    [InlineData(NeighborsDirection.LEFT, 1, 270f)]
    public void A_lift_frame_turns_the_tile_it_has_to_the_sides_it_needs(NeighborsDirection neighbors, int tile, float rotation)
    {
        var tiles = Tiles(0, 1);
        var (found, turned) = DisposableLiftBorderView.FindTile(tiles, neighbors);
        Assert.Same(tiles[tile], found);
        Assert.Equal(rotation, turned);
    }

    [Fact]
    public void A_lift_frame_with_no_tile_in_any_turn_says_so()
    {
        // The set has just the tile without neighbours, and no turn of it gives a side, so the
        // search has to fail with the sides in its message.
        var error = Assert.Throws<InvalidOperationException>(() => DisposableLiftBorderView.FindTile(Tiles(0), NeighborsDirection.RIGHT));
        Assert.Equal("Could not position lift borders. Neighbors: RIGHT", error.Message);
    }

    /// <summary>
    /// A bend needs both neighbours and an empty diagonal between them: top and left without
    /// TOP_LEFT shows the corner, while a filled diagonal or a single side hides it.
    /// </summary>
    [Theory]
    [InlineData(NeighborsDirection.TOP | NeighborsDirection.LEFT, CornersDirection.NONE, true)]
    [InlineData(NeighborsDirection.TOP | NeighborsDirection.LEFT, CornersDirection.TOP_LEFT, false)]
    [InlineData(NeighborsDirection.TOP, CornersDirection.NONE, false)]
    public void A_disposable_lifts_frame_shows_an_inner_corner_only_in_a_bend(NeighborsDirection neighbors, CornersDirection corners, bool shown)
    {
        using var rig = new DisplayRig();
        var field = rig.Level("level_13");
        var lift = field.Cells.Get(3, 8).GetItem(ItemType.LIFT)!;
        var view = (LiftView)rig.View.Items.Get(lift.Id);
        view.Item.Color = ChipColor.RED;
        // The shape is written straight into the view's data, so the test does not need a level
        // with such a bend.
        view.Lift.Neighbors = neighbors;
        view.Lift.Corners = corners;

        view.UpdateView();

        var frame = view.Border!;
        Assert.True(frame.SceneObject.ActiveSelf);
        Assert.Equal(shown, frame.CornerTopLeft!.SceneObject.ActiveSelf);
        Assert.False(frame.CornerBottomRight!.SceneObject.ActiveSelf);
        // The colour's sprite is assigned even in the rows where the corner stays hidden.
        Assert.Same(frame.CornerRed, frame.CornerTopLeft.Sprite);

        view.HideDisposableLiftBorder();
        Assert.False(frame.SceneObject.ActiveSelf);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Sand_in_an_l_joins_into_one_shape_with_a_corner_in_its_bend_and_a_lone_cell_has_none()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("NN#N\nN###");
        SandView Sand(int i, int j)
        {
            var sand = (Sand)field.Cells.Get(i, j).GetItem(ItemType.SAND)!;
            var view = (SandView)rig.View.Items.Get(sand.Id);
            // The patch's shape as the rules count it, copied into the view and drawn.
            sand.CountNeighbors();
            // The order matters: the neighbours are counted in the logic first, then copied to the
            // view, then drawn from that copy.
            view.Item.InitByModel(sand.Model);
            view.UpdateView();
            return view;
        }

        // Cell (0, 0) has sand to the right and below but not at (1, 1), so its bottom right is
        // the inner bend and gets the one corner sprite.
        var bend = Sand(0, 0);
        Assert.Equal(NeighborsDirection.RIGHT | NeighborsDirection.BOTTOM, bend.Sand.Neighbors);
        Assert.Same(bend.Bg1Sprites[(int)(NeighborsDirection.RIGHT | NeighborsDirection.BOTTOM)], bend.BgSprite!.Sprite);
        Assert.Same(bend.CornerSprites[2], bend.BottomRightCorner!.Sprite);
        Assert.Null(bend.TopLeftCorner!.Sprite);
        Assert.Null(bend.BottomLeftCorner!.Sprite);

        // Cell (3, 0) has no sand beside it, so it uses tile 0 and the checked corners stay empty.
        var lone = Sand(3, 0);
        Assert.Equal(NeighborsDirection.NONE, lone.Sand.Neighbors);
        Assert.Same(lone.Bg1Sprites[0], lone.BgSprite!.Sprite);
        Assert.Null(lone.BottomRightCorner!.Sprite);
        Assert.Null(lone.TopRightCorner!.Sprite);
    }

    [Fact]
    public void A_cocoon_tapped_twice_quickly_plays_its_tap_clip_once()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("O");
        var view = (CocoonView)rig.View.Items.Get(field.Cells.Get(0, 0).GetItem(ItemType.COCOON)!.Id);
        var taps = 0;
        // Asks before playing, so a tap during the clip is dropped and not counted.
        void Tap()
        {
            if (!view.CanPlayClickAnim()) return;
            view.PlayClickAnim();
            taps++;
        }

        Tap();
        rig.Step(30);
        Tap();

        Assert.Equal(1, taps);
        Assert.True(view.IsPlayingClickAnim);
        // The 30 ms stepped before the second tap are added back, so the clip is timed from the
        // first tap. A restart by the second tap would make it 30 ms too long.
        var clip = rig.MsUntil(() => !view.IsPlayingClickAnim, 3000) + 30;
        AssertAt(view.ClickAnim!.Duration, clip);
        Tap();
        Assert.Equal(2, taps);
    }

    [Fact]
    public void A_stones_dust_starts_0_12_s_into_its_break()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("S");
        var stone = field.Cells.Get(0, 0).GetItem(ItemType.STONE)!;
        var view = (StoneView)rig.View.Items.Get(stone.Id);
        var dust = view.DestroyParticles!.GameObject;

        rig.Create<StoneDestroyEffect>(EffectType.STONE_DESTROY).Start(stone.Id);
        // 115 and then 125 ms bracket the 120 ms mark, so the dust is caught both just before and
        // just after it starts.
        rig.Step(115);
        Assert.False(dust.ActiveSelf);
        rig.Step(10);
        Assert.True(dust.ActiveSelf);
    }
}
