/*
 * Plays small text boards through LogicRig, or builds a bare field with BoardBuilder, and checks
 * what lights, bombs and suns hit, in what order and how often. Rig tests make one swap or set an
 * auto-hit mark, let the sequencer run, then compare the board text and the recorder's effect
 * calls, whose times and operation names show the order of the hits. Field tests call cells and
 * items directly, so the outcome can be read as soon as the call returns. Cells are given as
 * column, row, counted from zero at the top left, and '#' is an empty cell.
 */
using Engine.Headless;
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Settings;

namespace Game.Tests.Bonuses;

/// <summary>
/// Bonus chips fired through the turn sequencer. Boards built with <see cref="SettingsFixture.WithoutGravity"/> keep
/// their holes, so the board after the move shows exactly the cells that were hit; a single move makes the level end
/// on its moves, so no reshuffle tidies the board afterwards.
/// </summary>
[Collection("Game")]
public class BonusChipsTests
{
    /// <summary>
    /// Gives only the coloured chip that sits in the ice; the ICE item is passed to With
    /// separately, so this alone makes an ordinary chip.
    /// </summary>
    private static ItemData Iced(ChipColor color) => BoardBuilder.Item(ItemType.SIMPLE_CHIP, color);

    private static LogicRig NoGravity(string before, Action<BoardBuilder>? setup = null) =>
        LogicRig.Built(before, steps: 1, texts: SettingsFixture.WithoutGravity(), setup: setup);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_horizontal_light_clears_its_row_nearest_cells_first_up_to_a_cell_that_stops_light(bool instant)
    {
        // Swapping G and the red light lines up R R h; the light fires along row 1: the match cells are taken, the
        // ray to the right runs to the box (which stops light and is hit), and the purple chip beyond stays.
        var rig = LogicRig.Built("""
            BGBGYPG
            RRGhYXP
            YYGBGBY
            """, instant: instant);
        // The ids are read before the swap because the chips move and are then destroyed; the id
        // is what ties a later effect call to its chip. Green ends up in column 3, next to the
        // light, and yellow waits in column 4.
        var green = rig.Cell(2, 1).Chip!.Id;
        var yellow = rig.Cell(4, 1).Chip!.Id;

        rig.Play(2, 1, 3, 1);

        Assert.Equal(BoardText.Rows("""
            ######G
            BGBGYPP
            YYGBGBY
            """), rig.Board(7, 3));
        // The instant run has to give the same board; the order in time is checked only on the run
        // that is not instant.
        if (instant) return;
        // Single also fails the test if the chip was destroyed twice or not at all.
        float DestroyedAt(int id) => rig.Recorder.CallsOf(EffectType.SIMPLE_CHIP).Single(c => (int)c.Arg(0)! == id).Time;
        var box = rig.Recorder.CallsOf(EffectType.BOX_DESTROY).Single().Time;
        Assert.True(DestroyedAt(green) < DestroyedAt(yellow) && DestroyedAt(yellow) < box);
    }

    [Fact]
    public void A_vertical_light_clears_its_column()
    {
        // The swap puts the light at (2,3), where it completes R R v. Column 2 is cleared through
        // all five rows, while the green chip it changed places with survives at (3,3).
        var rig = NoGravity("""
            GYGB
            BPYG
            YGBY
            RRGv
            PBYP
            """);

        rig.Play(2, 3, 3, 3);

        Assert.Equal(BoardText.Rows("""
            GY#B
            BP#G
            YG#Y
            ###G
            PB#P
            """), rig.Board(4, 5));
        // Out of its cell, the light lives on until its rays have faded.
        Assert.Equal(1, rig.Field.Items.CountItems(ItemType.LIGHT_V));
        rig.Host.StepFrames(60);
        Assert.Equal(0, rig.Field.Items.CountItems(ItemType.LIGHT_V));
    }

    [Fact]
    public void A_cross_light_clears_its_row_and_its_column()
    {
        // The light lands at (2,2), so its row and column meet there. The green chip moved to
        // (3,2) is lost this time, because this light also fires along the row.
        var rig = NoGravity("""
            GYBPG
            BPGYB
            RRGxY
            PBYGB
            GYPBY
            """);

        rig.Play(2, 2, 3, 2);

        Assert.Equal(BoardText.Rows("""
            GY#PG
            BP#YB
            #####
            PB#GB
            GY#BY
            """), rig.Board(5, 5));
    }

    [Fact]
    public void A_bomb_fires_in_two_separate_hit_steps_the_second_where_it_fell()
    {
        // The bomb in the match R b R blasts its square but stays; the chip under it is gone, so it falls one cell,
        // and at the next hit step it blasts again around its new cell and goes. The ice column keeps the right
        // part of the board out of it.
        var rig = LogicRig.Built("""
            YPBiRGB
            RGRjGYG
            GbYiBPB
            BYPjYBR
            PGBiRRY
            """, setup: b => b
            .With('i', Iced(ChipColor.GREEN), BoardBuilder.Item(ItemType.ICE, power: 1))
            .With('j', Iced(ChipColor.BLUE), BoardBuilder.Item(ItemType.ICE, power: 1)));
        // Taken before the swap, so that both blasts can be pinned to one bomb although it changes
        // cell twice: up to (1,1) by the swap, then back down to (1,2) by falling.
        var bombId = rig.Cell(1, 2).Chip!.Id;

        rig.Play(1, 1, 1, 2);

        Assert.Equal(BoardText.Rows("""
            ###IRGB
            ###IGYG
            ###IBPB
            ###IYBR
            PGBIRRY
            """), rig.Board(7, 5));
        var blasts = rig.Recorder.CallsOf(EffectType.BOMB_EFFECT).ToList();
        // PlayUpdate is the blast the bomb survives, PlayDestroy the one it goes with.
        Assert.Equal(new[] { "PlayUpdate", "PlayDestroy" }, blasts.Select(c => c.Operation));
        Assert.All(blasts, c => Assert.Equal(bombId, c.Arg(0)));
        Assert.Contains(rig.Recorder.CallsOf(EffectType.DROP_CHIPS), d => d.Time > blasts[0].Time && d.Time < blasts[1].Time);
        // The square around (1,1) has nine cells, but the match cells (0,1), (1,1) and (2,1) are
        // already being hit and are left out, which leaves six.
        Assert.Equal(Points((0, 0), (0, 2), (1, 0), (1, 2), (2, 0), (2, 2)), blasts[0].Arg(1));
        // Around (1,2) only the bomb's own cell is left out, which leaves eight. Row 3 is reached
        // only by this blast, so its three empty cells on the left prove that the bomb fell first.
        Assert.Equal(Points((0, 1), (0, 2), (0, 3), (1, 1), (1, 3), (2, 1), (2, 2), (2, 3)), blasts[1].Arg(1));
    }

    [Fact]
    public void A_sun_swapped_with_a_chip_takes_that_colour_and_every_chip_of_it_goes_at_once()
    {
        // The red chip the sun is swapped with moves to (1,2) and is a target like the others:
        // (1,0), (0,1), (3,1), (1,2) and (3,3) make the five counted below.
        var rig = NoGravity("""
            GRBGY
            RYGRB
            BsRYG
            GBYRP
            """);

        rig.Play(1, 2, 2, 2);

        Assert.Equal(BoardText.Rows("""
            G#BGY
            #YG#B
            B##YG
            GBY#P
            """), rig.Board(5, 4));
        Assert.Equal(ChipColor.RED, rig.Recorder.CallsOf(EffectType.BONUS_SUN_DESTROY).Single().Arg(2));
        var destroyed = rig.Recorder.CallsOf(EffectType.SIMPLE_CHIP).Select(c => c.Time).ToList();
        Assert.Equal(5, destroyed.Count);
        // A single distinct time means that all five went in the same frame, not one after
        // another.
        Assert.Single(destroyed.Distinct());
        Assert.Equal(5, rig.Recorder.CallsOf(EffectType.ITEM_HIT_BY_SUN).Count());
        // The shaking of the chips the leaves reached ends with the sun.
        Assert.Equal(5, rig.Recorder.CallsOf(EffectType.ITEM_SHAKE).Count());
        Assert.Equal(0, rig.Recorder.Effects.AliveCount);
    }

    [Fact]
    public void A_light_crossing_a_sun_gives_it_the_lights_colour_and_the_sun_destroys_that_colour()
    {
        // The light lands at (2,1) and its ray to the right reaches the sun in column 5. The red
        // chip at (5,2) is outside the light's row, so only the sun can have taken it.
        var rig = NoGravity("""
            GYBGYP
            RRGhYs
            YBYBGR
            """);

        rig.Play(2, 1, 3, 1);

        Assert.Equal(BoardText.Rows("""
            GYBGYP
            ######
            YBYBG#
            """), rig.Board(6, 3));
        Assert.Equal(ChipColor.RED, rig.Recorder.CallsOf(EffectType.BONUS_SUN_DESTROY).Single().Arg(2));
    }

    [Fact]
    public void A_bomb_inside_a_suns_area_explodes_once()
    {
        // The bomb at (4,3) is red, and the sun takes red from the chip at (2,2), so the bomb is
        // one of its targets.
        var rig = NoGravity("""
            GRBGY
            RYGRB
            BsRYG
            GBYPb
            """);

        rig.Play(1, 2, 2, 2);

        // Single is the point here: a bomb has power two by default and could otherwise blast a
        // second time.
        var blast = rig.Recorder.CallsOf(EffectType.BOMB_EFFECT).Single();
        Assert.Equal("PlayDestroy", blast.Operation);
        Assert.Equal(0, rig.Field.Items.CountItems(ItemType.BOMB));
    }

    [Fact]
    public void A_sun_without_a_target_still_plays_and_is_killed_when_its_effect_ends()
    {
        var rig = LogicRig.Built("GYB\nBsG\nYBY");
        var sun = (BonusSun)rig.Cell(1, 1).Chip!;
        // No purple chip is on this board, and setting the colour beforehand keeps the sun from
        // choosing one it could hit.
        sun.SetColorToHit(ChipColor.PURPLE);
        // The auto-hit mark takes the place of a swap: the coroutine started below hits the cell
        // because of it.
        rig.Cell(1, 1).SetAutoHitBy(MarkType.COMMON);

        rig.Logic.StartBoosterCoroutine();
        Assert.True(rig.StepUntilIdle());

        var call = rig.Recorder.CallsOf(EffectType.BONUS_SUN_DESTROY).Single();
        Assert.Empty((List<IndexPoint>)call.Arg(1)!);
        Assert.True(sun.Killed());
        Assert.NotSame(sun, rig.Cell(1, 1).Chip);
    }

    [Fact]
    public void A_sun_hit_without_a_colour_takes_the_colour_of_a_chip_it_can_hit()
    {
        // Blue is the only chip colour on the board, so the colour the sun takes is certain
        // although none was set.
        var rig = NoGravity("B#B\n#s#\nB#S");
        rig.Cell(1, 1).SetAutoHitBy(MarkType.COMMON);

        rig.Logic.StartBoosterCoroutine();
        Assert.True(rig.StepUntilIdle());

        Assert.Equal(ChipColor.BLUE, rig.Recorder.CallsOf(EffectType.BONUS_SUN_DESTROY).Single().Arg(2));
        // The stone is destroyed by any sun.
        Assert.Equal(BoardText.Rows("###\n###\n###"), rig.Board(3, 3));
    }

    [Fact]
    public void A_sun_with_no_chip_to_take_a_colour_from_takes_a_colour_of_the_level()
    {
        var field = new BoardBuilder().Build("S#\n#s");

        // The call returns the colour and also stores it in the sun, so both are checked. Which
        // colour comes up is left open; it only has to be one of the default rule's.
        var color = BonusSun.FindColorForColorizingSun(field.Cells.Get(1, 1));

        Assert.Contains(color, field.EmittersRules.GetDefaultRule().Colors.GetColorsIds());
        Assert.Equal(color, ((BonusSun)field.Cells.Get(1, 1).Chip!).ColorToHit);
    }

    /// <summary>
    /// Power two lets the bomb survive a MATCH3 or BONUS hit. The last blast mark overrides that,
    /// and with power one there is no second blast to wait for.
    /// </summary>
    [Theory]
    [InlineData(MarkType.MATCH3, 2, new[] { "PlayUpdate" })]
    [InlineData(MarkType.BONUS, 2, new[] { "PlayUpdate" })]
    [InlineData(MarkType.LAST_BLAST_CREATE_BONUS, 2, new[] { "PlayDestroy" })]
    [InlineData(MarkType.BONUS, 1, new[] { "PlayDestroy" })]
    public void A_bomb_hit_explodes_twice_only_with_power_two_and_not_as_a_last_blast_bonus(MarkType mark, int power, string[] blasts)
    {
        var field = new BoardBuilder().Recorded(out var recorder).Build("RGB\nGbG\nBYR");
        var bomb = (BonusBomb)field.Cells.Get(1, 1).Chip!;
        bomb.SetPower(power);
        // The mark has to be set before Hit, because the bomb's reaction depends on what its cell
        // was marked by.
        field.Cells.Get(1, 1).Mark(mark);

        field.Cells.Get(1, 1).Hit(1);

        Assert.Equal(blasts, recorder.CallsOf(EffectType.BOMB_EFFECT).Select(c => c.Operation));
        Assert.Equal(blasts[0] == "PlayUpdate", !bomb.Killed());
        if (!bomb.Killed())
        {
            // Re-armed for the next hit step, scoring no more.
            Assert.Equal(MarkType.BONUS, bomb.AutoHitBy);
            Assert.False(bomb.CanCollectScore(ItemScoreType.HIT));
        }
    }

    [Fact]
    public void A_bomb_hit_fast_explodes_once_whatever_its_power()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Build("RGB\nGbG\nBYR");
        var bomb = (BonusBomb)field.Cells.Get(1, 1).Chip!;
        // Checked first because with power one a single blast would prove nothing about HitFast.
        Assert.Equal(BonusBomb.POWER_2, bomb.Power);
        field.Cells.Get(1, 1).Mark(MarkType.COMMON);

        bomb.HitFast(1);

        Assert.Equal("PlayDestroy", recorder.CallsOf(EffectType.BOMB_EFFECT).Single().Operation);
        Assert.True(bomb.Killed());
    }

    [Fact]
    public void Without_a_board_display_a_bonus_hits_its_area_at_once()
    {
        // No frames are stepped here: when Hit returns, the whole row is empty and the light
        // itself is no longer counted.
        var field = new BoardBuilder().Build("GBhBG\nYRGRY");
        field.Cells.Get(2, 0).Mark(MarkType.COMMON);

        field.Cells.Get(2, 0).Hit(1);

        Assert.Equal("#####\nYRGRY", BoardText.Of(field, 5, 2));
        Assert.Equal(0, field.Items.CountItems(ItemType.LIGHT_H));
    }

    [Fact]
    public void A_last_blast_bonus_scores_nothing_by_itself_and_a_bonus_a_sun_made_adds_its_creation_points()
    {
        var field = new BoardBuilder().Build("hG");
        var light = (Bonus)field.Cells.Get(0, 0).Chip!;
        var cell = field.Cells.Get(0, 0);

        cell.Mark(MarkType.LAST_BLAST_CREATE_BONUS);
        Assert.False(light.CanCollectScore(ItemScoreType.HIT));

        cell.Mark(MarkType.SUN_CREATE_BONUS);
        light.CollectScore(ItemScoreType.DEC_CARROT);
        // The cell holds exactly the CREATE score, so collecting for DEC_CARROT added nothing
        // beyond the creation points.
        Assert.Equal(light.Settings.Score.GetScore(ItemScoreType.CREATE, 0), cell.Score.Value);
    }

    /// <summary>
    /// The order of the points matters, since Assert.Equal compares lists element by element: give
    /// them column by column, as the bomb's search lists them.
    /// </summary>
    private static List<IndexPoint> Points(params (int I, int J)[] points) => points.Select(p => new IndexPoint(p.I, p.J)).ToList();
}
