/*
 * Checks a board cell and the nine by nine grid that owns it, on small boards drawn as text by
 * BoardBuilder. The first tests use reduced settings to show how a cell's flags and its entry in
 * the colour map are computed from its items, and when a board refresh recomputes them. The next
 * ones mark a cell and then hit it, and look at what is left in the cell, the recorded effects and
 * the tasks. The rest cover neighbours, index arithmetic, list orders, and the marks, scores and
 * automatic hits that a refresh or a clear resets.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Board;

public class CellTests
{
    /// <summary>A web passes only "fall" down; ice passes nothing; the chip passes "fall" and "swap"; boxes are not in the queue.</summary>
    private static readonly string MaskSettings = SettingsFixture.Json(new[] { "WEB", "ICE", "SIMPLE_CHIP", "BACKGROUND" },
        "{ \"type\": \"BACKGROUND\", \"cans\": { \"fall\": 1, \"swap\": 1 } }",
        "{ \"type\": \"WEB\", \"cans\": { \"hitByLight\": 1 }, \"cansInherited\": { \"fall\": 1 } }",
        "{ \"type\": \"ICE\", \"cans\": { \"stopLight\": 1 } }",
        "{ \"type\": \"SIMPLE_CHIP\", \"isChip\": true, \"cans\": { \"match\": 1 }, \"cansInherited\": { \"fall\": 1, \"swap\": 1 } }",
        "{ \"type\": \"BOX\", \"cans\": { \"hitByNeighborMatch\": 1 } }",
        "{ \"type\": \"EMITTER\" }");

    /// <summary>
    /// Adds four symbols to those the builder already knows, such as R and #. The settings text
    /// replaces the builder's default, so the flags expected in these tests follow from
    /// MaskSettings alone. The c cell holds a green chip covered by a web.
    /// </summary>
    private static Field MaskBoard(string ascii) => new BoardBuilder()
        .Texts(SettingsFixture.Texts(MaskSettings))
        .With('w', Item(ItemType.WEB))
        .With('i', Item(ItemType.ICE))
        .With('x', Item(ItemType.BOX))
        .With('c', Item(ItemType.SIMPLE_CHIP, ChipColor.GREEN), Item(ItemType.WEB))
        .Build(ascii);

    /// <summary>
    /// Each row gives a board symbol, the item that should take the hits and the complete flag set.
    /// For c, the web comes first in the queue and adds its own hitByLight; its mask lets only
    /// "fall" through, so the chip's "match" and the background's "swap" are lost. Ice has no mask,
    /// so "stopLight" stands alone. The box is outside the queue, so its cell reports NONE and
    /// keeps the plain background flags.
    /// </summary>
    public static TheoryData<char, ItemType, string> RefreshCases => new()
    {
        { '#', ItemType.NONE, "fall swap" },
        { 'w', ItemType.WEB, "hitByLight fall" },
        { 'i', ItemType.ICE, "stopLight" },
        { 'x', ItemType.NONE, "fall swap" },
        { 'R', ItemType.SIMPLE_CHIP, "match fall swap" },
        { 'c', ItemType.WEB, "hitByLight fall" },
    };

    [Theory]
    [MemberData(nameof(RefreshCases))]
    public void A_cells_flags_come_from_its_items_in_hit_order_through_the_inherited_masks(char fixture, ItemType hitting, string flags)
    {
        var field = MaskBoard(fixture.ToString());
        var cell = field.Cells.Get(0, 0);

        // CompareStrict is needed here: a subset test would accept a cell that let an extra flag
        // through its mask.
        Assert.Equal(hitting, cell.GetHittingItemType());
        Assert.True(cell.Cans.CompareStrict(FlagsOf(flags)), cell.Cans + " is not " + flags);
    }

    [Fact]
    public void An_inactive_item_is_skipped_and_the_next_one_takes_the_hits()
    {
        var field = MaskBoard("c");
        var cell = field.Cells.Get(0, 0);
        cell.GetItem(ItemType.WEB)!.SetActive(false);

        // With the web inactive, the chip is next in the queue. Its "match" is no longer masked,
        // so the cell's map entry also becomes the chip's colour.
        cell.RefreshCans();

        Assert.Equal(ItemType.SIMPLE_CHIP, cell.GetHittingItemType());
        Assert.True(cell.Cans.CompareStrict(FlagsOf("match fall swap")));
        Assert.Equal((int)ChipColor.GREEN, field.Cells.Map[cell.Index]);
    }

    [Fact]
    public void A_board_refresh_recomputes_the_cells_whose_items_changed_and_leaves_the_others_as_computed()
    {
        var field = MaskBoard("cR#");
        var cells = field.Cells;
        var webbed = cells.Get(0, 0);
        var plain = cells.Get(1, 0);
        var empty = cells.Get(2, 0);
        // Refreshing first brings the cells to a clean state, so the dirty flags asserted further
        // down can only come from the three changes made in between.
        field.Cells.Refresh();
        Assert.False(webbed.CansDirty || plain.CansDirty || empty.CansDirty);

        // An item made inactive, an item taken away, an item put in: each cell's flags follow at the next refresh.
        webbed.GetItem(ItemType.WEB)!.SetActive(false);
        var chip = plain.Chip!;
        // One chip is moved by hand, which covers removal and insertion together: the cell it
        // leaves falls back to the background flags and -1 in the map, and the cell it enters
        // gains "match" and the red entry.
        plain.RemoveItem(chip);
        empty.AddItem(chip);
        Assert.True(webbed.CansDirty && plain.CansDirty && empty.CansDirty);
        field.Cells.Refresh();

        Assert.Equal(ItemType.SIMPLE_CHIP, webbed.GetHittingItemType());
        Assert.True(plain.Cans.CompareStrict(FlagsOf("fall swap")), plain.Cans.ToString());
        Assert.Equal(-1, cells.Map[plain.Index]);
        Assert.True(empty.Cans.CompareStrict(FlagsOf("match fall swap")), empty.Cans.ToString());
        Assert.Equal((int)ChipColor.RED, cells.Map[empty.Index]);
        Assert.False(webbed.CansDirty || plain.CansDirty || empty.CansDirty);
    }

    [Fact]
    public void A_board_refresh_still_clears_every_mark_and_score_and_renews_the_colour_map()
    {
        var field = MaskBoard("RR");
        var cells = field.Cells;
        // Settles the flags beforehand, so that the second refresh has no changed items to deal
        // with. Marks, scores and the map must still be reset then; a refresh that skipped
        // unchanged cells altogether would leave BLUE in the map.
        field.Cells.Refresh();
        var cell = cells.Get(1, 0);
        cell.Mark(MarkType.COMMON);
        cell.Score.AddScore(50);
        // A trial swap writes the map alone, as the reshuffle's search does.
        cells.Map[cell.Index] = (int)ChipColor.BLUE;

        field.Cells.Refresh();

        Assert.False(cell.CansDirty);
        Assert.Equal(MarkType.NONE, cell.MarkedBy);
        Assert.True(cell.Score.IsEmpty());
        Assert.Equal((int)ChipColor.RED, cells.Map[cell.Index]);
    }

    /// <summary>
    /// The map is indexed by x + 9 * y. The webbed chip at index 1 gives -1 although a chip is
    /// there, because the web withholds "match". Index 9 is the first cell of the second row,
    /// outside the drawn text, and is also -1.
    /// </summary>
    [Fact]
    public void The_colour_map_holds_matchable_chips_only()
    {
        var field = MaskBoard("Rc*#");
        var map = field.Cells.Map;

        Assert.Equal((int)ChipColor.RED, map[0]);
        Assert.Equal(-1, map[1]);
        Assert.Equal(12345, map[2]);
        Assert.Equal(-1, map[3]);
        Assert.Equal(-1, map[9]);
    }

    /// <summary>
    /// Power 2 takes two hits of 1. The first lowers it to 1 and plays the update effect, which
    /// carries the reduced power; the second removes the ice and plays the destroy effect. The blue
    /// chip underneath survives both, since the ice takes the hits for it.
    /// </summary>
    [Fact]
    public void Hitting_ice_drops_its_power_and_the_last_hit_frees_the_chip()
    {
        var field = new BoardBuilder().Recorded(out var recorder)
            .With('i', Item(ItemType.SIMPLE_CHIP, ChipColor.BLUE), Item(ItemType.ICE, power: 2))
            .Build("i");
        var cell = field.Cells.Get(0, 0);
        var ice = cell.GetItem(ItemType.ICE)!;

        cell.Mark(MarkType.MATCH3);
        cell.Hit(1);

        Assert.Equal(1, ice.Power);
        Assert.Same(ice, cell.GetItem(ItemType.ICE));
        Assert.Single(recorder.CallsOf(EffectType.ICE_UPDATE));
        Assert.Equal(1, ((ItemModel)recorder.CallsOf(EffectType.ICE_UPDATE).Single().Arg(0)!).Power);

        // The cell is refreshed and marked again, so the second hit starts from current flags and
        // its own mark, not from what the first hit left behind.
        cell.RefreshCans();
        cell.Mark(MarkType.MATCH3);
        cell.Hit(1);

        Assert.False(cell.HasItem(ItemType.ICE));
        Assert.True(ice.Killed());
        Assert.Single(recorder.CallsOf(EffectType.ICE_DESTROY));
        Assert.Equal(ChipColor.BLUE, cell.Chip!.Color);
    }

    [Fact]
    public void A_hit_on_a_chip_also_hits_the_sand_under_it()
    {
        var field = new BoardBuilder().Build("N");
        var cell = field.Cells.Get(0, 0);
        // A precondition: the hit reaches the sand only through this flag, so without it the last
        // assertion would test something else.
        Assert.True(cell.Cans.HitSand);

        cell.Mark(MarkType.MATCH3);
        cell.Hit(1);

        Assert.False(cell.HasChip());
        Assert.False(cell.HasItem(ItemType.SAND));
    }

    [Fact]
    public void A_cancelled_hit_touches_neither_the_sand_nor_anything_else()
    {
        var field = new BoardBuilder().With('c', Item(ItemType.SAND, power: 1), Item(ItemType.CANDY)).Build("c");
        var cell = field.Cells.Get(0, 0);
        // HitSand is set here as well, so the sand keeps its power because the candy cancels a
        // match hit, not because the flag is missing.
        Assert.True(cell.Cans.HitSand);

        cell.Mark(MarkType.MATCH3);
        cell.Hit(1);

        Assert.True(cell.HitWasCanceled());
        Assert.True(cell.HasItem(ItemType.CANDY));
        Assert.Equal(1, cell.GetItem(ItemType.SAND)!.Power);
    }

    [Fact]
    public void A_candy_in_a_receiver_cell_is_collected()
    {
        var field = new BoardBuilder()
            .Task(new Match3.Scripts.Logic.Tasks.TaskDestroyItemsData { Type = Match3.Scripts.Logic.Tasks.TaskType.DESTROY_ITEMS, Item = ItemType.CANDY, Count = 3 })
            .With('c', Item(ItemType.RECEIVER), Item(ItemType.CANDY))
            .Build("c");
        var cell = field.Cells.Get(0, 0);
        Assert.True(cell.Cans.HitByReceiver);

        // Under a RECEIVER mark the same kind of item that cancels a MATCH3 hit is taken from the
        // cell and counted, which brings the task from 3 down to 2.
        cell.Mark(MarkType.RECEIVER);
        cell.Hit(1);

        Assert.False(cell.HasChip());
        Assert.Equal(2, field.Tasks.AllTasks[0].CountLeft);
    }

    /// <summary>
    /// A stone counts as a chip, so it can't join the red chip at (1, 0). The message gives the
    /// cell and the type of the chip already there.
    /// </summary>
    [Fact]
    public void A_second_chip_in_a_cell_is_an_error_naming_both()
    {
        var field = new BoardBuilder().Build("#R");
        var chip = field.Items.CreateItem(ItemType.STONE);

        var error = Assert.Throws<InvalidOperationException>(() => field.Cells.Get(1, 0).AddItem(chip));

        Assert.Equal("Cell (1, 0) already has Chip.type = SIMPLE_CHIP", error.Message);
    }

    /// <summary>
    /// Drawing a single symbol still yields the full grid, so (4, 4) is an inner cell with four
    /// neighbours. The order is fixed, starting with the one to the right, and cells beyond the
    /// edge are left out.
    /// </summary>
    [Fact]
    public void A_corner_cell_has_two_neighbours_right_then_below()
    {
        var field = new BoardBuilder().Build("#");
        var neighbours = field.Cells.Get(0, 0).GetNeighbors();
        Assert.Equal(new[] { new IndexPoint(1, 0), new IndexPoint(0, 1) }, neighbours.Select(c => c.Indexes));
        Assert.Equal(4, field.Cells.Get(4, 4).GetNeighbors().Count);
        Assert.Equal(new IndexPoint(5, 4), field.Cells.Get(4, 4).GetNeighbors()[0].Indexes);
    }

    /// <summary>
    /// With x + 9 * y, indexes 8 and 9 follow one another but are (8, 0) and (0, 1), at opposite
    /// ends of two rows, so they are not near. 80 and 71 are (8, 8) and (8, 7), one above the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(0, 9, true)]
    [InlineData(8, 9, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 5, false)]
    [InlineData(80, 71, true)]
    public void Cells_are_near_by_index(int a, int b, bool near) =>
        Assert.Equal(near, new BoardBuilder().Build("#").Cells.AreCellsNear(a, b));

    [Fact]
    public void The_grid_is_nine_by_nine_with_its_orders_and_bounds()
    {
        var cells = new BoardBuilder().Build("#").Cells;

        Assert.Equal(81, cells.Count);
        Assert.True(cells.IsValidCell(0));
        Assert.False(cells.IsValidCell(81));
        // Find answers null for a position off the grid, whether the coordinate is negative or one
        // past the end.
        Assert.Null(cells.Find(-1, 0));
        Assert.Null(cells.Find(new IndexPoint(0, 9)));
        Assert.Equal(1 + 2 * 9, cells.Get(1, 2).Index);
        Assert.Same(cells.ListLinear[80], cells.ListReversed[0]);
        Assert.Same(cells.List[3, 1], cells.ListLinear[cells.CalcIndex(3, 1)]);
    }

    [Fact]
    public void After_a_reshuffle_the_shuffled_indexes_follow_the_shuffled_cells()
    {
        var cells = new BoardBuilder().Build("#").Cells;

        cells.ReshuffleListShuffled();

        // The two lists run in parallel, so position k must name the same cell in both. The sorted
        // comparison then shows that no index was lost or doubled, and the last one that the order
        // really changed.
        for (var k = 0; k < cells.Count; k++) Assert.Equal(cells.ListShuffled[k].Index, cells.ShuffledIndexes[k]);
        Assert.Equal(Enumerable.Range(0, 81), cells.ShuffledIndexes.OrderBy(x => x));
        Assert.NotEqual(Enumerable.Range(0, 81), cells.ShuffledIndexes);
    }

    [Fact]
    public void Refresh_clears_marks_and_scores_and_clear_empties_the_cell()
    {
        var field = new BoardBuilder().Build("R");
        var cell = field.Cells.Get(0, 0);
        cell.Mark(MarkType.BONUS);
        cell.Score.AddScore(10);
        cell.SetAutoHitBy(MarkType.COMMON);

        // A refresh drops the mark and the score but keeps the automatic hit, which has to outlast
        // it. Clear removes that too, and kills the chip, which is why the chip is fetched
        // beforehand.
        cell.Refresh();
        Assert.False(cell.Marked);
        Assert.True(cell.Score.IsEmpty());
        Assert.True(cell.WantsAutoHit());

        var chip = cell.Chip!;
        cell.Clear();
        Assert.True(chip.Killed());
        Assert.False(cell.HasChip());
        Assert.True(cell.Cans.IsEmpty);
        Assert.False(cell.WantsAutoHit());
    }

    /// <summary>
    /// Both the cell and its chip can carry an automatic hit. The chip's is reported until the cell
    /// has one of its own, and ClearAutoHit wipes both, so the chip's mark does not come back once
    /// the cell's is gone.
    /// </summary>
    [Fact]
    public void The_automatic_hit_mark_is_the_cells_own_before_its_chips()
    {
        var field = new BoardBuilder().Build("R");
        var cell = field.Cells.Get(0, 0);

        cell.Chip!.SetAutoHitBy(MarkType.LAST_BLAST_CREATE_BONUS);
        Assert.Equal(MarkType.LAST_BLAST_CREATE_BONUS, cell.GetAutoHitType());
        cell.SetAutoHitBy(MarkType.RECEIVER);
        Assert.Equal(MarkType.RECEIVER, cell.GetAutoHitType());

        cell.ClearAutoHit();
        Assert.Equal(MarkType.NONE, cell.GetAutoHitType());
        Assert.False(cell.Chip.AutoHitting);
    }

    /// <summary>
    /// Turns a list such as "fall swap" into { fall: 1, swap: 1 } and loads it as settings are
    /// loaded. InitByData ignores unknown keys, so a misspelt name gives a smaller set, not an
    /// error.
    /// </summary>
    private static Cans FlagsOf(string flags)
    {
        var cans = new Cans();
        var data = new Dictionary<string, int>();
        foreach (var key in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries)) data[key] = 1;
        cans.InitByData(data);
        return cans;
    }
}
