/*
 * Uses in-level boosters on small text boards and compares the board afterwards, the recorded
 * effect and sound calls, and the score. Most tests build a rig with NoGravity, run the booster to
 * its end through Use, then read the rig's board and recorder. Tests of the tapping rules take a
 * booster from a bare field instead, set its points by hand and ask whether it can execute. Boards
 * are written row by row, and a point is (column, row) from the top left.
 */
using Engine.Headless;
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Game.Tests.Boosters;

/// <summary>
/// The eight in-level boosters used as the boosters assistant uses them, on boards without gravity (the board after
/// shows what was hit) and without moves (a booster spends none; the level then ends rather than reshuffles).
/// </summary>
[Collection("Game")]
public class BoostersTests
{
    private static readonly IndexPoint[] NoTaps = System.Array.Empty<IndexPoint>();

    /// <summary>
    /// Texts passed in replace the no-gravity settings instead of adding to them, so a caller with
    /// its own settings has to switch falling off itself.
    /// </summary>
    private static LogicRig NoGravity(string before, Action<BoardBuilder>? setup = null, Match3.Scripts.Data.ITextFiles? texts = null) =>
        LogicRig.Built(before, steps: 0, texts: texts ?? SettingsFixture.WithoutGravity(), setup: setup);

    private static IndexPoint P(int i, int j) => new(i, j);

    /// <summary>
    /// Taps go in the given order. The board is stepped until idle, so asserts after the call see
    /// the cascade finished as well as the booster.
    /// </summary>
    private static void Use(LogicRig rig, Match3BoosterType type, params IndexPoint[] taps)
    {
        Assert.True(rig.UseBooster(type, taps), type + " did not execute");
        Assert.True(rig.StepUntilIdle());
    }

    private static List<string> Sounds(LogicRig rig) => rig.Recorder.BoosterViewCallsOf("PlaySound").Select(c => (string)c.Arg(0)!).ToList();

    // One row of cell kinds: a plain chip, an empty playing cell, no cell, a box, a candy, sand alone, a light, a
    // stone, ice over a chip.
    private const string Kinds = "R#.XCnhSI";

    /// <summary>
    /// Each character of the expected string answers for the cell kind at the same index of Kinds.
    /// For SWAP, "11..1.1.." accepts the plain chip, the empty cell, the candy and the light, and
    /// refuses the other five.
    /// </summary>
    [Theory]
    [InlineData(Match3BoosterType.SHOVEL, "1..1..111")]
    [InlineData(Match3BoosterType.SWAP, "11..1.1..")]
    [InlineData(Match3BoosterType.LIGHT_X, "1..1..111")]
    [InlineData(Match3BoosterType.LIGHT_H, "1..1..111")]
    [InlineData(Match3BoosterType.LIGHT_V, "1..1..111")]
    [InlineData(Match3BoosterType.BOMB, "1..1..111")]
    [InlineData(Match3BoosterType.SUN, "11.1..111")]
    [InlineData(Match3BoosterType.RAKE, "11.111111")]
    public void A_booster_accepts_the_cells_its_rules_allow(Match3BoosterType type, string accepted)
    {
        var field = new BoardBuilder().With('n', BoardBuilder.Item(ItemType.SAND, power: 1)).Build(Kinds);

        var actual = new char[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++)
        {
            // A new booster for each cell keeps one answer from depending on an earlier one, and
            // Kill hands it back to the pool.
            var booster = field.Boosters.CreateBoosterByType(type);
            actual[i] = booster.CanSetExecutePoint(P(i, 0)) ? '1' : '.';
            booster.Kill();
        }

        Assert.Equal(accepted, new string(actual));
    }

    [Fact]
    public void There_is_no_booster_5()
    {
        // A cast lets any integer through as the enum, so the factory itself has to reject an
        // unknown value.
        var error = Assert.Throws<ArgumentException>(() => BoostersFactory.CreateByType((Match3BoosterType)5));
        Assert.Equal("Unknown BoosterType = 5", error.Message);
    }

    [Fact]
    public void A_booster_from_the_pool_after_a_use_is_like_a_new_one()
    {
        var rig = NoGravity("RGB\nGBR");
        Use(rig, Match3BoosterType.BOMB, P(1, 1));
        var first = rig.Field.Boosters.CreateBoosterByType(Match3BoosterType.BOMB);
        // The point is set and left unused so that the pool's reset has something to clear; the
        // same instance must come back below without it.
        first.SetExecutingPoint(P(0, 0));
        first.Kill();

        var again = (BoosterBonus)rig.Field.Boosters.CreateBoosterByType(Match3BoosterType.BOMB);

        Assert.Same(first, again);
        Assert.Equal(Match3BoosterType.BOMB, again.Type);
        Assert.Null(again.ExecutingPoint);
        Assert.False(again.Executing);
        Assert.Empty(again.CellsFinder.Cells);
        again.Kill();
        again.Kill();
        Assert.True(again.Killed);
    }

    /// <summary>
    /// The totals are the stored points alone: LIGHT_X empties five cells here and still scores 0,
    /// so chips hit by a booster add nothing of their own.
    /// </summary>
    [Theory]
    [InlineData(Match3BoosterType.LIGHT_X, 0)]
    [InlineData(Match3BoosterType.LIGHT_H, 200)]
    [InlineData(Match3BoosterType.LIGHT_V, 200)]
    [InlineData(Match3BoosterType.BOMB, 300)]
    [InlineData(Match3BoosterType.SUN, 500)]
    [InlineData(Match3BoosterType.RAKE, 0)]
    [InlineData(Match3BoosterType.SHOVEL, 0)]
    public void A_booster_adds_its_stored_points_collected_with_the_cascade_that_follows(Match3BoosterType type, int points)
    {
        var rig = NoGravity("RGB\nGBR\nBRG");

        Use(rig, type, P(1, 1));

        Assert.Equal(points, rig.Field.Score.Score);
        Assert.Equal(0, rig.Field.Steps.CountDone);
    }

    [Fact]
    public void The_shovel_digs_one_cell_at_its_strike_and_lets_the_logic_go_on_when_its_clip_ends()
    {
        var rig = NoGravity("RGB\nGXY\nBYR");
        var start = rig.Recorder.Now;

        Use(rig, Match3BoosterType.SHOVEL, P(1, 1));

        Assert.Equal("RGB\nG#Y\nBYR", rig.Board(3, 3));
        var dig = rig.Recorder.CallsOf(EffectType.BOOSTER_SHOVEL_USE).Single();
        Assert.Equal(1 + 9 * 1, dig.Arg(0));
        // The box must break 0.8 s after the start. The window opens 1 ms early for rounding and
        // closes 1/30 s late, about two frames.
        Assert.InRange(rig.Recorder.CallsOf(EffectType.BOX_DESTROY).Single().Time - start, 0.8f - 1e-3f, 0.8f + 1f / 30f);
    }

    /// <summary>
    /// If the logic went on at the clip's end without the pending strike, the box would still
    /// stand. Single also rules out a second hit when the strike's own time comes.
    /// </summary>
    [Fact]
    public void A_shovel_clip_shorter_than_its_strike_still_hits_the_cell_before_the_logic_goes_on()
    {
        var rig = NoGravity("RGB\nGXY\nBYR");
        rig.Recorder.Timings.Set(EffectType.BOOSTER_SHOVEL_USE, 0.5f, 1.3f);

        Use(rig, Match3BoosterType.SHOVEL, P(1, 1));

        Assert.Equal("RGB\nG#Y\nBYR", rig.Board(3, 3));
        Assert.Single(rig.Recorder.CallsOf(EffectType.BOX_DESTROY));
    }

    [Fact]
    public void The_glove_swaps_two_neighbours_without_a_move_and_the_cascade_takes_the_match_it_made()
    {
        var rig = NoGravity("RRGR\nGBYB", texts: SettingsFixture.Changed(json =>
        {
            // These texts replace the no-gravity ones, so falling is removed from the background
            // here; otherwise chips could drop into the cleared cells and hide the result.
            foreach (var entry in json["ItemsSettings"]!.AsArray())
                if ((string?)entry!["type"] == "BACKGROUND") entry["cans"]!.AsObject().Remove("fall");
            json["Score"]!["Storage"]!["BoosterReplacement"] = 250;
        }));
        // The ids are read before the swap, because afterwards the cells hold other chips. The
        // effect must receive them in tap order.
        var first = rig.Cell(2, 0).Chip!.Id;
        var second = rig.Cell(3, 0).Chip!.Id;

        Use(rig, Match3BoosterType.SWAP, P(2, 0), P(3, 0));

        Assert.Equal("###G\nGBYB", rig.Board(4, 2));
        Assert.Equal(new object?[] { first, second }, rig.Recorder.CallsOf(EffectType.SWAP_CHIPS).Single(c => c.Operation == "StartSwapWithBooster").Args);
        Assert.Equal(new[] { "ShowCellSelector", "HideCellSelector" }, rig.Recorder.BoosterViewCalls.Where(c => c.Operation.Contains("Selector")).Select(c => c.Operation));
        Assert.Equal(new[] { BoosterReplacement.ExecuteSound }, Sounds(rig));
        Assert.Equal(250, rig.Field.Score.Score);
        Assert.Equal(0, rig.Field.Steps.CountDone);
    }

    /// <summary>
    /// The diagonal (1, 1) is accepted as a tap but leaves the glove unable to execute. The next
    /// tap, (0, 1), replaces only that second point, so the pair becomes (0, 0) and (0, 1).
    /// </summary>
    [Fact]
    public void The_glove_keeps_its_first_cell_when_the_second_is_not_a_direct_neighbour()
    {
        var field = new BoardBuilder().Build("RGBY\nGBYR");
        var glove = (BoosterReplacement)field.Boosters.CreateBoosterByType(Match3BoosterType.SWAP);

        glove.SetExecutingPoint(P(0, 0));
        Assert.True(glove.CanSetExecutePoint(P(1, 1)));
        glove.SetExecutingPoint(P(1, 1));
        Assert.False(glove.CanExecute());
        Assert.True(glove.CanSetExecutePoint(P(0, 0)));
        glove.SetExecutingPoint(P(0, 1));

        Assert.Equal(P(0, 0), glove.SelectPoint);
        Assert.Equal(P(0, 1), glove.ExecutingPoint);
        Assert.True(glove.CanExecute());
    }

    /// <summary>
    /// Only a pair equal in both colour and type is refused: "hv" differs in type and may swap,
    /// while "hh" may not.
    /// </summary>
    [Theory]
    [InlineData("RR", false)]
    [InlineData("Rh", true)]
    [InlineData("hv", true)]
    [InlineData("hh", false)]
    public void The_glove_refuses_two_chips_of_the_same_colour_and_type(string row, bool swaps)
    {
        var field = new BoardBuilder().Build(row);
        var glove = field.Boosters.CreateBoosterByType(Match3BoosterType.SWAP);

        glove.SetExecutingPoint(P(0, 0));
        glove.SetExecutingPoint(P(1, 0));

        Assert.Equal(swaps, glove.CanExecute());
    }

    [Fact]
    public void Two_bonuses_swapped_by_the_glove_change_places_and_do_not_unite()
    {
        var field = new BoardBuilder().Build("hvG\nGBY");
        var glove = field.Boosters.CreateBoosterByType(Match3BoosterType.SWAP);
        glove.SetExecutingPoint(P(0, 0));
        glove.SetExecutingPoint(P(1, 0));
        var done = 0;

        // No frame is stepped on this bare field, so the swap and its single callback must both
        // happen inside Execute.
        glove.Execute(() => done++);

        Assert.Equal("vhG\nGBY", BoardText.Of(field, 3, 2));
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The candy in column 2 stays, yet B and Y beyond it go: a refused cell is skipped and does
    /// not stop the light.
    /// </summary>
    [Fact]
    public void A_horizontal_light_booster_clears_the_row_skipping_cells_it_may_not_be_used_on()
    {
        var rig = NoGravity("RGCBY\nGBYRG");

        Use(rig, Match3BoosterType.LIGHT_H, P(1, 0));

        Assert.Equal("##C##\nGBYRG", rig.Board(5, 2));
        Assert.Equal(new[] { BoosterBonus.ExecuteSound }, Sounds(rig));
        var light = rig.Recorder.CallsOf(EffectType.BONUS_LIGHT_DESTROY).Single();
        Assert.Equal("SimpleStart", light.Operation);
        Assert.Equal(P(1, 0), light.Arg(3));
    }

    [Theory]
    [InlineData(Match3BoosterType.LIGHT_V, "R#B\nG#R\nB#G")]
    [InlineData(Match3BoosterType.LIGHT_X, "R#B\n###\nB#G")]
    public void The_other_light_boosters_clear_the_column_or_the_row_and_the_column(Match3BoosterType type, string after)
    {
        var rig = NoGravity("RGB\nGYR\nBPG");

        Use(rig, type, P(1, 1));

        Assert.Equal(after, rig.Board(3, 3));
    }

    /// <summary>
    /// The light clears row 0 and hits the sun there, which takes yellow from the tapped cell. That
    /// is why the Y at (2, 1), outside the row, disappears too.
    /// </summary>
    [Fact]
    public void A_light_booster_gives_a_sun_in_its_row_the_tapped_cells_colour()
    {
        var rig = NoGravity("YGsB\nGBYR");

        Use(rig, Match3BoosterType.LIGHT_H, P(0, 0));

        Assert.Equal(ChipColor.YELLOW, rig.Recorder.CallsOf(EffectType.BONUS_SUN_DESTROY).Single().Arg(2));
        Assert.Equal("####\nGB#R", rig.Board(4, 2));
    }

    /// <summary>
    /// From the corner the blast reaches two cells right and two down, so nine chips go. One
    /// distinct time among them shows that they are hit together, not in a wave.
    /// </summary>
    [Fact]
    public void A_bomb_booster_at_the_edge_hits_the_part_of_its_square_on_the_board_at_once()
    {
        var rig = NoGravity("""
            RGBYPG
            GBYPRB
            BYPRGY
            YPRGBR
            """);

        Use(rig, Match3BoosterType.BOMB, P(0, 0));

        Assert.Equal(BoardText.Rows("""
            ###YPG
            ###PRB
            ###RGY
            YPRGBR
            """), rig.Board(6, 4));
        var destroyed = rig.Recorder.CallsOf(EffectType.SIMPLE_CHIP).Select(c => c.Time).Distinct();
        Assert.Single(destroyed);
        Assert.Equal(P(0, 0), rig.Recorder.BoosterViewCallsOf("PlayBombBlow").Single().Arg(0));
    }

    [Fact]
    public void The_sun_booster_takes_the_tapped_colour_hitting_each_cell_as_its_leaf_lands()
    {
        var rig = NoGravity("RGBR\nGRYB\nBYRG");
        var start = rig.Recorder.Now;

        Use(rig, Match3BoosterType.SUN, P(0, 0));

        Assert.Equal("#GB#\nG#YB\nBY#G", rig.Board(4, 3));
        Assert.Equal(new[] { BoosterSun.EXECUTE_SOUND }, Sounds(rig));
        var leaves = rig.Recorder.BoosterViewCallsOf("FlySunLeaf").ToList();
        // Four reds: leaves leave 0.15 s in, 0.3 s apart, and fly 0.6 s.
        Assert.Equal(new[] { 0.15f, 0.45f, 0.75f, 1.05f }, leaves.Select(c => (float)c.Arg(2)!).Select(d => MathF.Round(d, 3)));
        Assert.All(leaves, c => Assert.Equal(0.6f, (float)c.Arg(3)!));
        // A hit is due when its leaf lands: 0.15 + 0.6 = 0.75 s for the first, then 0.3 s more for
        // each. The allowance grows with time, so the fourth, due at 1.65 s, may come between
        // 1.649 and about 1.766 s.
        var hits = rig.Recorder.CallsOf(EffectType.SIMPLE_CHIP).Select(c => c.Time - start).ToList();
        Assert.Equal(4, hits.Count);
        // The tween clock advances in whole milliseconds per frame (16 of every 16.7), a little behind the frames.
        for (var k = 0; k < 4; k++) Assert.InRange(hits[k], 0.75f + 0.3f * k - 1e-3f, (0.75f + 0.3f * k) * 1.05f + 1f / 30f);
    }

    [Fact]
    public void A_sun_booster_on_a_sun_uses_that_suns_colour()
    {
        var rig = NoGravity("sGBR\nGRYB\nBYRG");
        ((BonusSun)rig.Cell(0, 0).Chip!).SetColorToHit(ChipColor.GREEN);

        Use(rig, Match3BoosterType.SUN, P(0, 0));

        // The greens go, and the sun with them: any sun is in a sun's area.
        Assert.Equal("##BR\n#RYB\nBYR#", rig.Board(4, 3));
    }

    [Fact]
    public void A_sun_booster_with_nothing_to_hit_completes_at_once()
    {
        var rig = NoGravity("##\n##");
        var booster = rig.Field.Boosters.CreateBoosterByType(Match3BoosterType.SUN);
        booster.SetExecutingPoint(P(0, 0));
        var done = 0;

        // UseBooster is bypassed to count the callback, so the logic is prepared by hand before
        // Execute. With no leaf to wait for, the callback has to come without a frame being
        // stepped.
        rig.Logic.PrepareBoosterExecute();
        booster.Execute(() => done++);

        Assert.Equal(1, done);
        Assert.Empty(rig.Recorder.BoosterViewCallsOf("FlySunLeaf"));
    }

    /// <summary>
    /// The sweep is stricter than the tap: a rake may be set on a candy, yet the candy at (1, 1)
    /// survives when the row is swept. The missing cell at (3, 0) is outside both lines.
    /// </summary>
    [Fact]
    public void The_rake_sweeps_the_row_and_the_column_hitting_only_what_light_can_hit()
    {
        var rig = NoGravity("""
            RGB.
            YCPG
            GBYR
            """);

        Use(rig, Match3BoosterType.RAKE, P(2, 1));

        Assert.Equal(BoardText.Rows("""
            RG#.
            #C##
            GB#R
            """), rig.Board(4, 3));
        var rake = rig.Recorder.CallsOf(EffectType.BOOSTER_RAKE_USE).Single();
        Assert.Equal(P(2, 1), rake.Arg(2));
        Assert.Equal(0, rig.Field.Score.Score);
    }

    /// <summary>
    /// A refused tap must leave no trace: the booster is back in the cache for reuse and the logic
    /// is not left running.
    /// </summary>
    [Fact]
    public void A_tap_on_a_cell_the_booster_refuses_drops_it()
    {
        var rig = NoGravity("R.G");

        Assert.False(rig.UseBooster(Match3BoosterType.RAKE, P(1, 0)));
        Assert.True(rig.Field.Boosters.Cache.Has(Match3BoosterType.RAKE));
        Assert.False(rig.Logic.Running);
    }
}
