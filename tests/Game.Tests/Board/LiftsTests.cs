/*
 * Checks how lifts carry floor and items over the board, for normal lifts, for snakes and for the
 * lifts of two shipped levels. Build makes a small field from JSON text with a recorder attached,
 * and MoveNormalLifts then plays one turn of lift movement at a time. The tests follow the lifts
 * by cell and count floor cells to see that nothing is lost on the way. Path finding and the track
 * of a snake rule are also tested directly, without a turn.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Lifts;
using Match3.Scripts.Parsers;

namespace Game.Tests.Board;

public class LiftsTests
{
    private static Field Build(string items, string lifts, string background, out EffectRecorder recorder)
    {
        var level = JsonParser.ParseLevelText("{\"steps\": 5, \"items\": [" + items + "], \"lifts\": [" + lifts + "], \"background\": " + background + "}", "lifts");
        recorder = new EffectRecorder();
        var field = new Field(9, 9, recorder.View, TextFiles.FromData());
        recorder.Field = field;
        field.Constructor.ConstructLevel(level);
        return field;
    }

    private static IndexPoint At(Lift lift) => lift.Cell!.Indexes;

    [Fact]
    public void A_normal_lift_steps_from_its_starting_cell_and_chains_steps_with_skip_reverse()
    {
        // For a normal lift the steps are offsets from its starting cell, not from where it
        // stands. From row 0 the first turn goes to row 1 and, because of skipReverse, straight on
        // to row 2; the second goes through row 1 back to row 0. If offsets were added up, dj 2
        // after dj 1 would end in row 3.
        var field = Build("{\"type\": \"LIFT\", \"i\": 0, \"j\": 0, \"liftRuleId\": 1}, {\"type\": \"BOX\", \"i\": 0, \"j\": 0, \"power\": 1}",
            "{\"id\": 1, \"steps\": [{\"dj\": 1, \"skipReverse\": true}, {\"dj\": 2}, {\"dj\": 1, \"skipReverse\": true}, {\"dj\": 0}]}",
            "[[1], [0], [0]]", out var recorder);
        var lift = field.Cells.Get(0, 0).GetItem<Lift>(ItemType.LIFT)!;
        var box = field.Cells.Get(0, 0).GetItem(ItemType.BOX)!;

        Assert.True(field.Lifts.MoveNormalLifts());
        Assert.Equal(new IndexPoint(0, 2), At(lift));
        Assert.Same(box, field.Cells.Get(0, 2).GetItem(ItemType.BOX));
        Assert.True(field.Cells.Get(0, 2).HasItem(ItemType.BACKGROUND));
        Assert.False(field.Cells.Get(0, 0).HasItem(ItemType.BACKGROUND));
        var move = recorder.CallsOf(EffectType.LIFT_MOVE).Single();
        // The display gets the whole path of the chained steps, without the cell the lift leaves
        // and with the one it ends on.
        Assert.Equal(new[] { new IndexPoint(0, 1), new IndexPoint(0, 2) }, (IReadOnlyList<IndexPoint>)move.Arg(1)!);
        Assert.Equal(2, move.Arg(2));
        var carried = recorder.CallsOf(EffectType.ITEM_MOVE_WITH_LIFT).Select(c => ((Item)c.Arg(0)!).Type);
        // The floor is reported before the box that stands on it, and the lift is not reported as
        // its own cargo.
        Assert.Equal(new[] { ItemType.BACKGROUND, ItemType.BOX }, carried);

        Assert.True(field.Lifts.MoveNormalLifts());
        Assert.Equal(new IndexPoint(0, 0), At(lift));
        Assert.Equal(new[] { new IndexPoint(0, 1), new IndexPoint(0, 0) }, (IReadOnlyList<IndexPoint>)recorder.CallsOf(EffectType.LIFT_MOVE).Last().Arg(1)!);
        // After the last step the index wraps to 0, so the next turn would repeat the round.
        Assert.Equal(0, lift.LiftRule.CurrentStepIndex);
    }

    [Fact]
    public void A_snake_moves_each_segment_into_the_place_of_the_one_ahead()
    {
        // Order 1 is the head and the highest order the tail, so here the head is the rightmost
        // segment. No j is given, which puts the segments in row 0.
        var segments = "{\"type\": \"LIFT\", \"i\": 0, \"liftRuleId\": 2, \"order\": 3}," +
                       "{\"type\": \"LIFT\", \"i\": 1, \"liftRuleId\": 2, \"order\": 2}," +
                       "{\"type\": \"LIFT\", \"i\": 2, \"liftRuleId\": 2, \"order\": 1}";
        // The head walks round a ring of two rows, (2..5, 0) and (2..5, 1), so the snake never leaves the board
        // nor meets itself.
        var field = Build(segments,
            "{\"id\": 2, \"isSnake\": true, \"steps\": [{\"di\": 1}, {\"di\": 2}, {\"dj\": 1}, {\"di\": -3}, {\"dj\": -1}]}", "[[1, 1, 1]]", out _);
        var tail = field.Cells.Get(0, 0).GetItem<Lift>(ItemType.LIFT)!;
        var middle = field.Cells.Get(1, 0).GetItem<Lift>(ItemType.LIFT)!;
        var head = field.Cells.Get(2, 0).GetItem<Lift>(ItemType.LIFT)!;

        field.Lifts.MoveNormalLifts();
        Assert.Equal((new IndexPoint(1, 0), new IndexPoint(2, 0), new IndexPoint(3, 0)), (At(tail), At(middle), At(head)));

        // Two places: the tail lands where the head was.
        field.Lifts.MoveNormalLifts();
        Assert.Equal((new IndexPoint(3, 0), new IndexPoint(4, 0), new IndexPoint(5, 0)), (At(tail), At(middle), At(head)));

        // A turn: the body follows the head round the corner.
        field.Lifts.MoveNormalLifts();
        Assert.Equal((new IndexPoint(4, 0), new IndexPoint(5, 0), new IndexPoint(5, 1)), (At(tail), At(middle), At(head)));

        // Three places back along the lower row: every segment comes round the corner after the one ahead.
        field.Lifts.MoveNormalLifts();
        // Worked along the trail (4,0) (5,0) (5,1) (4,1) (3,1) (2,1): each segment moves three
        // places on, so the tail goes from the first to the fourth, the middle to the fifth and
        // the head to the sixth.
        Assert.Equal((new IndexPoint(4, 1), new IndexPoint(3, 1), new IndexPoint(2, 1)), (At(tail), At(middle), At(head)));

        field.Lifts.MoveNormalLifts();
        Assert.Equal((new IndexPoint(3, 1), new IndexPoint(2, 1), new IndexPoint(2, 0)), (At(tail), At(middle), At(head)));
        // The rule is back at its first step and the head at (2, 0), but the body now lies behind
        // it on the lower row and not at its old places.
        Assert.Equal(0, head.LiftRule.CurrentStepIndex);
        // The floor went round with the snake: three floor cells, each under a segment.
        Assert.Equal(new[] { At(head), At(tail), At(middle) }.OrderBy(p => p.J).ThenBy(p => p.I),
            field.Cells.ListLinear.Where(c => c.HasItem(ItemType.BACKGROUND)).Select(c => c.Indexes));
    }

    /// <summary>
    /// The path leaves out the start and includes the target, so equal points give an empty path.
    /// Both coordinates change in the same step, and (2, 1) takes two steps: the first goes
    /// diagonally and the second only along i, as j has already arrived.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "1,1 2,1")]
    [InlineData(1, 1, "1,1")]
    [InlineData(-3, 0, "-1,0 -2,0 -3,0")]
    [InlineData(0, 0, "")]
    public void A_path_takes_unit_steps_in_both_directions_together(int di, int dj, string path)
    {
        var field = new BoardBuilder().Build("#");
        var points = field.Lifts.FindPathToNextPoint(new IndexPoint(), new IndexPoint(di, dj));
        Assert.Equal(path, string.Join(" ", points.Select(p => p.I + "," + p.J)));
    }

    [Fact]
    public void Without_lifts_nothing_moves_and_the_reach_stays_empty()
    {
        var field = new BoardBuilder().Build("R");
        Assert.False(field.Lifts.MoveNormalLifts());
        // The rectangle is given as lowest i, lowest j, highest i, highest j. With no lifts the
        // low corner (9, 9) lies beyond the high corner (0, 0), so a loop from low to high visits
        // nothing.
        Assert.Equal((9, 9, 0, 0), field.Lifts.GetLiftsBoundingRect());
        Assert.Equal(ChipColor.RED, field.Cells.Get(0, 0).Chip!.Color);
    }

    [Fact]
    public void The_shipped_lift_level_rides_the_floor_and_keeps_the_board_whole()
    {
        var texts = TextFiles.FromData();
        var field = new Field(9, 9, null, texts);
        field.Constructor.ConstructLevel(Match3.Scripts.Data.Match3LevelData.Create(texts, "level_13"));
        var lifts = field.Lifts.Lifts.ToList();
        Assert.Equal(3, lifts.Count);
        Assert.All(lifts, l => Assert.Equal(1, l.LiftRuleId));
        // The floor reaches the platform's two places along the bottom row, the gap on its right included.
        Assert.Equal((2, 8, 5, 8), field.Lifts.GetLiftsBoundingRect());
        // The first lift is the left end of the platform, so its only neighbour is on the right.
        Assert.Equal(NeighborsDirection.RIGHT, lifts[0].LiftModel.Neighbors);
        var floor = field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND));
        // The full board has 81 cells, and the one without floor is the gap that the platform
        // moves into.
        Assert.Equal(81 - 1, floor);

        field.Lifts.MoveNormalLifts();

        // The three lifts shift into each other's places. If one overwrote the floor of a
        // neighbour that had not yet moved, the floor count below would drop.
        Assert.Equal(new[] { 3, 4, 5 }, lifts.Select(l => l.Cell!.I));
        Assert.False(field.Cells.Get(2, 8).HasItem(ItemType.BACKGROUND));
        Assert.True(field.Cells.Get(5, 8).HasItem(ItemType.ICE));
        Assert.Equal(floor, field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND)));

        field.Lifts.MoveNormalLifts();
        Assert.Equal(new[] { 2, 3, 4 }, lifts.Select(l => l.Cell!.I));
        Assert.True(field.Cells.Get(2, 8).HasItem(ItemType.ICE));
    }

    [Fact]
    public void The_shipped_switch_level_holds_its_box_platforms_until_the_switch_is_used_up_and_then_raises_them_once()
    {
        var texts = TextFiles.FromData();
        var field = new Field(9, 9, null, texts);
        field.Constructor.ConstructLevel(Match3.Scripts.Data.Match3LevelData.Create(texts, "level_31"));
        var lifts = field.Lifts.Lifts.ToList();
        Assert.Equal(new[] { (1, 5), (2, 5), (6, 5), (7, 5) }, lifts.Select(l => (l.Cell!.I, l.Cell.J)));
        Assert.All(field.LiftRules.All, r => Assert.True(r.IsDisposable && r.IsLockedBySwitch));
        // Each platform can reach the pit above it, nothing more.
        Assert.Equal((1, 4, 7, 4), field.Lifts.GetLiftsBoundingRect());
        var floor = field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND));

        // Waiting does not wear the lock down: three turns pass and the lifts are still in row 5.
        for (var move = 0; move < 3; move++) Assert.False(field.Lifts.MoveNormalLifts());
        Assert.All(lifts, l => Assert.Equal(5, l.Cell!.J));

        var cell = field.Cells.Get(4, 3);
        var liftSwitch = cell.GetItem(ItemType.LIFT_SWITCH)!;
        for (var hit = 0; hit < 3; hit++)
        {
            cell.Mark(Match3.Scripts.Logic.Cells.MarkType.BONUS);
            cell.Hit(1);
        }
        Assert.Equal(0, liftSwitch.Power);

        Assert.True(field.Lifts.MoveNormalLifts());
        // The lifts end with their move, but the boxes and the floor they carried stay in row 4,
        // and row 5 is left without floor in those columns.
        Assert.All(lifts, l => Assert.True(l.Killed()));
        foreach (var i in new[] { 1, 2, 6, 7 })
        {
            Assert.True(field.Cells.Get(i, 4).HasItem(ItemType.BOX));
            Assert.False(field.Cells.Get(i, 5).HasItem(ItemType.BACKGROUND));
        }
        // The floor is moved and not copied, so the count is the same as before the rise.
        Assert.Equal(floor, field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND)));
        Assert.False(field.Lifts.MoveNormalLifts());
    }

    [Fact]
    public void A_lift_is_moved_never_hit()
    {
        var field = Build("{\"type\": \"LIFT\", \"liftRuleId\": 1}", "{\"id\": 1, \"steps\": [{\"di\": 0}]}", "[[1]]", out _);
        var cell = field.Cells.Get(0, 0);
        var lift = cell.GetItem(ItemType.LIFT)!;
        // The cell is marked first, as for a real hit, so the cancellation that Hit reports has a
        // mark to apply to.
        cell.Mark(Match3.Scripts.Logic.Cells.MarkType.BONUS);

        lift.Hit(1);

        Assert.False(lift.Killed());
        Assert.True(cell.HitWasCanceled());
    }

    /// <summary>
    /// The track is a closed ring of four places, and the flag selects walking it backwards. From
    /// (0, 0) it is two steps forward to (2, 0), but only one step back to (2, 1), round the end of
    /// the list.
    /// </summary>
    [Fact]
    public void A_snake_track_scrolls_and_counts_the_steps_to_a_cell()
    {
        var rule = new LiftRule();
        rule.SetFromLiftRuleData(new LiftRuleData
        {
            id = 3, isSnake = true,
            track = { new(0, 0), new(1, 0), new(2, 0), new(2, 1) },
        });

        Assert.Equal((0, 0), (rule.StartCell!.I, rule.StartCell.J));
        Assert.Equal(2, rule.GetStepsCount(new Match3.Scripts.Logic.Cells.CellData(2, 0), false));
        Assert.Equal(1, rule.GetStepsCount(new Match3.Scripts.Logic.Cells.CellData(2, 1), true));
        // The start cell itself is counted as a full lap of four steps, not as zero.
        Assert.Equal(4, rule.GetStepsCount(new Match3.Scripts.Logic.Cells.CellData(0, 0), false));
        // Scrolling turns the list so that another place comes first. One forward puts (1, 0) at
        // the front; two back from there passes (0, 0) and ends at (2, 1).
        rule.ScrollTrack(1, false);
        Assert.Equal((1, 0), (rule.Track[0].I, rule.Track[0].J));
        rule.ScrollTrack(2, true);
        Assert.Equal((2, 1), (rule.Track[0].I, rule.Track[0].J));
        // A cell that is not on the track can't be reached by walking the ring, so the search
        // gives up with an exception and does not go round for ever.
        var error = Assert.Throws<InvalidOperationException>(() => rule.GetStepsCount(new Match3.Scripts.Logic.Cells.CellData(5, 5), false));
        Assert.Equal("Too many steps taken trying to find position for snake lift. Are the steps correct?", error.Message);
    }
}
