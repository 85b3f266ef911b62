/*
 * Checks which swaps the board accepts and what a swap does to the chips, bonuses and effects.
 * Boards are drawn as text, one letter per cell and one text row per board row, and a cell is
 * addressed as column, then row, from the top left. Acceptance is asked without touching the
 * board, while the other tests carry the swap out and read the chips back from the same cells.
 * Where the effect matters, a recorder attached before the board is built collects the effect
 * calls.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Rules;

public class SwapsTests
{
    /// <summary>
    /// Adds three bonus letters to those the builder already reads: h and v for the two lightnings
    /// and s for the sun. Each test calls this for a builder of its own, so no board is shared.
    /// </summary>
    private static BoardBuilder Builder() => new BoardBuilder()
        .With('h', Item(ItemType.LIGHT_H, ChipColor.GREEN))
        .With('v', Item(ItemType.LIGHT_V, ChipColor.BLUE))
        .With('s', Item(ItemType.SUN));

    /// <summary>
    /// Columns are the board, the source column and row, the target column and row, and the
    /// expected answer. For instance, "RGR\nGRG" with 1,0 and 1,1 exchanges the middle pair, giving
    /// RRR above GGG.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Swaps => new()
    {
        // A swap that lines up three is accepted, in either direction.
        { "RRGR", 2, 0, 3, 0, true },
        { "RRGR", 3, 0, 2, 0, true },
        { "RGR\nGRG", 1, 0, 1, 1, true },
        // Nothing lines up, the cells are not neighbours, or one cell holds nothing to swap.
        { "RGBY", 0, 0, 1, 0, false },
        { "RRGR\n#R##", 3, 0, 2, 1, false },
        { "RRGRR", 2, 0, 4, 0, false },
        { "RR#R", 2, 0, 3, 0, false },
        { "RRGR", 3, 0, 4, 0, false },
        // Two bonuses side by side unite; a sun unites with any chip a sun can hit.
        { "hvG", 0, 0, 1, 0, true },
        { "sRG", 0, 0, 1, 0, true },
        { "GsR", 2, 0, 1, 0, true },
        { "hRG", 0, 0, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void Swaps_are_accepted_only_between_neighbours_that_make_a_match_or_a_union(string ascii, int i, int j, int iTo, int jTo, bool accepted)
    {
        var field = Builder().Build(ascii);
        // Copied before the question is asked, because comparing the live map with itself would
        // hide a trial swap that was not undone.
        var map = field.Cells.Map.ToArray();

        Assert.Equal(accepted, field.Swapper.CanSwapAndCreateMatchOrUnion(new IndexPoint(i, j), new IndexPoint(iTo, jTo)));
        Assert.Equal(map, field.Cells.Map);
    }

    [Fact]
    public void A_union_whose_first_cell_is_the_top_left_one_is_found_by_the_index_test()
    {
        // The first argument is a linear cell index and the other two are the column and row of
        // the second cell. Index 0 is the h, so it also guards against zero being taken for "no
        // cell"; index 8 lies outside the four cells and must give false, not throw.
        var field = Builder().Build("hv\nRG");

        Assert.True(field.Swapper.SwapCreatesBonusUnion(0, 1, 0));
        Assert.False(field.Swapper.SwapCreatesBonusUnion(0, 0, 1));
        Assert.False(field.Swapper.SwapCreatesBonusUnion(8, 1, 0));
    }

    [Fact]
    public void A_swap_moves_the_chips_with_their_flags_and_plays_the_swap_effect()
    {
        var field = Builder().Recorded(out var recorder).Build("RRGR");
        // The chips are taken before the swap, since Assert.Same has to show that the same objects
        // changed places.
        var red = field.Cells.Get(3, 0).Chip!;
        var green = field.Cells.Get(2, 0).Chip!;

        field.Swapper.Swap(new IndexPoint(3, 0), new IndexPoint(2, 0));

        Assert.Same(red, field.Cells.Get(2, 0).Chip);
        Assert.Same(green, field.Cells.Get(3, 0).Chip);
        Assert.True(((SimpleChip)red).WasSwapped && ((SimpleChip)green).WasSwapped);
        Assert.True(field.Swapper.Executed);
        Assert.Equal((3, 2), (field.Swapper.From!.I, field.Swapper.To!.I));
        var call = Assert.Single(recorder.CallsOf(EffectType.SWAP_CHIPS));
        Assert.Equal(new object?[] { red.Id, green.Id }, call.Args);

        field.Swapper.RemoveSwappedFlags();
        Assert.False(((SimpleChip)red).WasSwapped);
    }

    [Fact]
    public void Swapping_two_bonuses_moves_nothing_and_unites_them_in_the_target_cell_for_the_next_hit()
    {
        var field = Builder().Recorded(out var recorder).Build("hv");
        var h = field.Cells.Get(0, 0).Chip!;
        var v = field.Cells.Get(1, 0).Chip!;
        // The ids are read before the swap because both bonuses are killed by it.
        var (hId, vId) = (h.Id, v.Id);

        field.Swapper.Swap(new IndexPoint(0, 0), new IndexPoint(1, 0));

        Assert.Null(field.Cells.Get(0, 0).Chip);
        Assert.Equal(ItemType.BONUSES_UNION_LIGHT_OTHER, field.Cells.Get(1, 0).Chip!.Type);
        Assert.True(h.Killed() && v.Killed());
        Assert.Empty(recorder.CallsOf(EffectType.SWAP_CHIPS));
        // The union effect carries the id of the bonus in the target cell first and then that of
        // the one moved onto it, hence v before h.
        Assert.Equal(new object?[] { vId, hId }, recorder.CallsOf(EffectType.BONUS_CREATE).Single().Args[2..4]);
        // The emptied source cell is marked for the next hit as well as the target cell that holds
        // the union.
        Assert.Equal(MarkType.BONUS, field.Cells.Get(0, 0).GetAutoHitType());
        Assert.Equal(MarkType.BONUS, field.Cells.Get(1, 0).GetAutoHitType());
    }

    [Fact]
    public void A_sun_swapped_with_a_chip_is_set_to_fire_on_that_chips_colour()
    {
        var field = Builder().Build("sRG");
        var sun = (BonusSun)field.Cells.Get(0, 0).Chip!;

        // The chip is moved onto the sun here, not the sun onto the chip, so the sun has to take
        // its colour from the other side of the swap.
        field.Swapper.Swap(new IndexPoint(1, 0), new IndexPoint(0, 0));

        Assert.Same(sun, field.Cells.Get(1, 0).Chip);
        Assert.Equal(ChipColor.RED, sun.ColorToHit);
        Assert.Equal(MarkType.COMMON, sun.AutoHitBy);
    }

    /// <summary>
    /// The refused pairs are two columns apart, diagonal, and three columns away onto a cell
    /// without a chip.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, true)]
    [InlineData(0, 0, 2, 0, false)]
    [InlineData(0, 0, 1, 1, false)]
    [InlineData(0, 0, 3, 0, false)]
    public void The_bounce_back_plays_only_for_two_chips_side_by_side(int i, int j, int iTo, int jTo, bool plays)
    {
        var field = Builder().Recorded(out var recorder).Build("RGB#\nGRB#");

        field.Swapper.FakeSwap(new IndexPoint(i, j), new IndexPoint(iTo, jTo));

        Assert.Equal(plays ? 1 : 0, recorder.CallsOf(EffectType.FAKE_SWAP_CHIPS).Count());
    }
}
