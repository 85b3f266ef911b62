/*
 * Checks the search for a possible swap and what follows when there is none: a reshuffle of the
 * chips, or a loss. The boards are built without a running game, so the tests call the hint
 * finder, the losing logic and the reshuffler themselves. Lose starts the search for a loss, which
 * on a stuck board also works out a new arrangement. That arrangement reaches the cells only with
 * Reshuffler.Apply.
 */
using Game.Tests.Support;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Randoms;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Rules;

public class HintsAndReshuffleTests
{
    // The only move: the green chip at (2, 0) swapped with the red one at its right.
    private const string OneMove = "RRGR\nGBYB";

    // A latin square: no swap lines up three, but three chips of each colour can.
    private const string Stuck = "RGB\nGBR\nBRG";

    /// <summary>
    /// The seeds vary the random draws of the search; with one candidate the answer must not depend
    /// on them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_hint_on_a_board_with_one_move_is_that_move(int seed)
    {
        var field = new BoardBuilder().Random(new UniformRandom(seed)).Build(OneMove);

        Assert.True(field.HintFinder.HasHint());
        Assert.Equal("Hint from (2, 0) to (3, 0)", field.HintFinder.FindHint()?.ToString());
    }

    /// <summary>
    /// No swap here lines up three of a colour. Two neighbouring bonuses, or a sun beside a
    /// coloured chip, still count as a move, and so also keep the level from being lost.
    /// </summary>
    [Theory]
    [InlineData("hv\nRG")]
    [InlineData("sG\nRB")]
    public void A_board_whose_only_move_is_a_union_has_a_hint(string ascii)
    {
        var field = new BoardBuilder().With('h', Item(ItemType.LIGHT_H, ChipColor.GREEN)).With('v', Item(ItemType.LIGHT_V, ChipColor.BLUE))
            .With('s', Item(ItemType.SUN)).Build(ascii);

        Assert.True(field.HintFinder.HasHint());
        Assert.Equal("Hint from (0, 0) to (1, 0)", field.HintFinder.FindHint()?.ToString());
        Assert.Equal(LosingType.None, Lose(field));
    }

    [Fact]
    public void A_board_without_a_move_has_no_hint()
    {
        var field = new BoardBuilder().Build(Stuck);

        Assert.False(field.HintFinder.HasHint());
        Assert.Null(field.HintFinder.FindHint());
        // With nothing found this variant answers false, where FindHint answers null.
        Assert.False(field.HintFinder.TryFindHint(new IndexPoint(7, 7), new IndexPoint(7, 7)));
    }

    /// <summary>
    /// Both boards get equal seeds, so the two searches agree only while they take the same draws
    /// in the same order. Three rounds are played because a surplus draw in one of them might show
    /// only in the next hint.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void A_hint_found_into_given_points_is_the_swap_the_hint_finder_returns_for_the_same_draws(int seed)
    {
        const string board = "RRGRB\nBGRBY\nYBYGR\nRYBRG\nGRRBY";
        var first = new BoardBuilder().Random(new UniformRandom(seed)).Build(board);
        var second = new BoardBuilder().Random(new UniformRandom(seed)).Build(board);
        // The same two points are passed in each round and must be overwritten with the new hint.
        var from = new IndexPoint();
        var to = new IndexPoint();

        for (var round = 0; round < 3; round++)
        {
            var hint = first.HintFinder.FindHint();
            Assert.NotNull(hint);
            Assert.True(second.HintFinder.TryFindHint(from, to));
            Assert.Equal(hint.From, from);
            Assert.Equal(hint.To, to);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_reshuffle_keeps_the_chips_and_their_colours_and_leaves_a_move_without_a_ready_match(int seed)
    {
        var field = new BoardBuilder().Recorded(out var recorder).Random(new UniformRandom(seed)).Build(Stuck);
        var colours = field.Cells.ListLinear.Where(c => c.Chip != null).ToDictionary(c => c.Chip!.Id, c => c.Chip!.Color);
        var map = field.Cells.Map.ToArray();

        Assert.Equal(LosingType.None, Lose(field));
        Assert.True(field.Reshuffler.Successful);
        // The search has succeeded, yet the map is unchanged: the arrangement is only held by the
        // reshuffler until Apply.
        Assert.Equal(map, field.Cells.Map);
        field.Reshuffler.Apply();
        field.Cells.Refresh();

        var after = field.Cells.ListLinear.Where(c => c.Chip != null).ToDictionary(c => c.Chip!.Id, c => c.Chip!.Color);
        // Sorted by chip id, because the chips now stand in other cells and are listed in another
        // order.
        Assert.Equal(colours.OrderBy(p => p.Key), after.OrderBy(p => p.Key));
        Assert.True(field.HintFinder.HasHint());
        Assert.False(field.Matches.SomeCellCanCreateMatch());
        var moved = (List<ReshufflerChipData>)recorder.CallsOf(Match3.Scripts.Display.Effects.EffectType.RESHUFFLE).Single().Args[0]!;
        // The effect receives all nine chips with the cells they now stand in.
        Assert.Equal(9, moved.Count);
        Assert.All(moved, m => Assert.Equal(m.id, field.Cells.Get(m.i, m.j).Chip!.Id));
    }

    /// <summary>
    /// Fill and CreateChipsDatas reuse what was made with the board. The returned list is the same
    /// object each time, so its contents hold only until the next call.
    /// </summary>
    [Fact]
    public void A_reshuffle_takes_its_entries_made_with_the_board_and_hands_its_places_in_one_kept_list()
    {
        var field = new BoardBuilder().Random(new UniformRandom(5)).Build(Stuck);
        var reshuffler = field.Reshuffler;
        // Searched before the counter is read, so that nothing this search allocates is charged to
        // the reshuffle. The counter covers the current thread only, which keeps tests running in
        // parallel out of it.
        field.HintFinder.HasHint();

        var before = GC.GetAllocatedBytesForCurrentThread();
        reshuffler.Fill();
        var first = reshuffler.CreateChipsDatas();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        reshuffler.Fill();
        var second = reshuffler.CreateChipsDatas();
        Assert.Same(first, second);
        Assert.Equal(reshuffler.History.Count, second.Count);
        for (var k = 0; k < second.Count; k++)
        {
            // Now is an index into the linear cell list, and entry k of the history belongs to
            // entry k of the returned list.
            var cell = field.Cells.ListLinear[reshuffler.History[k].Now];
            Assert.Equal(reshuffler.History[k].Chip.Id, second[k].id);
            Assert.Equal((cell.I, cell.J), (second[k].i, second[k].j));
        }
    }

    [Fact]
    public void A_failed_reshuffle_loses_with_no_available_turns_and_leaves_the_board_exactly_as_it_was()
    {
        // Two chips of each colour can never line up three.
        var field = new BoardBuilder().Build("RGB\nBRG");
        var map = field.Cells.Map.ToArray();
        var chips = field.Cells.ListLinear.Select(c => c.Chip?.Id).ToArray();

        Assert.Equal(LosingType.NoAvailableTurns, Lose(field));

        Assert.False(field.Reshuffler.Successful);
        Assert.Equal(map, field.Cells.Map);
        Assert.Equal(chips, field.Cells.ListLinear.Select(c => c.Chip?.Id).ToArray());
    }

    /// <summary>
    /// The board is stuck as well, so the order of the checks matters: an empty history and no
    /// recorded random draw show that the step count decided before any arrangement was tried.
    /// </summary>
    [Fact]
    public void With_no_moves_left_the_level_is_lost_before_any_search()
    {
        var random = new ScriptedRandom();
        var field = new BoardBuilder().Random(random).Build(Stuck);
        field.Steps.Init(0);

        Assert.True(field.LosingLogic.TryLose());

        Assert.Equal(LosingType.NoSteps, field.LosingLogic.LostType);
        Assert.Empty(field.Reshuffler.History);
        Assert.Empty(random.RangeCalls);
    }

    /// <summary>
    /// Five steps rule out a loss for want of steps, so the answer depends on the board alone.
    /// </summary>
    private static LosingType Lose(Field field)
    {
        field.Steps.Init(5);
        field.LosingLogic.FindLostType();
        return field.LosingLogic.LostType;
    }
}
