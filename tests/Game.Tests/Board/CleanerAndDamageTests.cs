/*
 * Checks two ways in which a cell's contents are affected: the cleaner, which takes the chip out
 * of a cell, and the rule that turns neighbouring matches into damage. The cleaner tests watch a
 * task counter and the recorded effects to tell a counted hit from a quiet removal. The damage
 * tests share one board on which a box touches two matches, and vary the mark, the colour filter
 * and a blocking neighbour.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Board;

public class CleanerAndDamageTests
{
    private static Field ChipsTask(out EffectRecorder recorder, string ascii) => new BoardBuilder().Recorded(out recorder)
        .Task(new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Color = ChipColor.RED, Count = 5 })
        .Build(ascii);

    /// <summary>
    /// The chip is gone and killed either way, and effects are recorded in both cases. What differs
    /// is the task for 5 red chips: a counted hit leaves 4, a quiet removal leaves 5.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 5)]
    public void Cleaning_a_plain_chip_hits_it_for_the_tasks_or_removes_it_quietly(bool addTasks, int left)
    {
        var field = ChipsTask(out var recorder, "R");
        var cell = field.Cells.Get(0, 0);
        var chip = cell.Chip!;

        field.Cleaner.CleanCellFromChip(cell, addTasks);

        Assert.False(cell.HasChip());
        Assert.True(chip.Killed());
        Assert.Equal(left, field.Tasks.AllTasks[0].CountLeft);
        Assert.NotEmpty(recorder.Calls);
    }

    [Fact]
    public void Cleaning_a_cell_without_a_chip_leaves_it_alone()
    {
        var field = ChipsTask(out var recorder, "X");
        var cell = field.Cells.Get(0, 0);
        var box = cell.GetItem(ItemType.BOX)!;

        // Asking for tasks makes no difference: the cell holds a box and no chip, so nothing is
        // hit and no effect is recorded.
        field.Cleaner.CleanCellFromChip(cell, true);

        Assert.False(box.Killed());
        Assert.Empty(recorder.Calls);
    }

    [Theory]
    [InlineData('h', EffectType.BONUS_LIGHT_DESTROY)]
    [InlineData('b', EffectType.BOMB_EFFECT)]
    public void Cleaning_a_bonus_sets_it_off(char bonus, EffectType effect)
    {
        var field = ChipsTask(out var recorder, bonus + "RGB\nGBYP");
        var cell = field.Cells.Get(0, 0);

        // A bonus goes off even with addTasks false, unlike a plain chip, which is then removed
        // without a counted hit.
        field.Cleaner.CleanCellFromChip(cell, false);

        Assert.False(cell.HasChip());
        Assert.NotEmpty(recorder.CallsOf(effect));
    }

    /// <summary>A box at (3, 0) between a red row on its left and a green column below it.</summary>
    private static Field TwoMatchesBesideABox(out Item box)
    {
        var field = new BoardBuilder().Build("""
            RRRX
            ###G
            ###G
            ###G
            """);
        // Fill builds the match list that the damage rule reads, so it has to run before damage is
        // calculated. It finds the red row and the green column; the box touches them at (2, 0)
        // and (3, 1).
        field.Matches.Fill();
        var cell = field.Cells.Get(3, 0);
        box = cell.GetItem(ItemType.BOX)!;
        return field;
    }

    [Theory]
    [InlineData(ChipColor.NONE, 2)]
    [InlineData(ChipColor.RED, 1)]
    [InlineData(ChipColor.BLUE, 0)]
    public void A_neighbour_of_matches_takes_one_hit_per_match_next_to_it(ChipColor color, int damage)
    {
        var field = TwoMatchesBesideABox(out var box);
        Assert.Equal(2, field.Matches.Matches.Count);
        box.Cell!.Mark(MarkType.MATCH3_NEIGHBOR);

        // Without a colour both matches count, red leaves one, and blue leaves none, which gives 0
        // and not a minimum of 1.
        Assert.Equal(damage, box.CalculateDamageByNeighborMatches(1, color));
        // Under a MATCH3_NEIGHBOR mark the power passed in does not matter: 7 still gives 2, one
        // for each touching match.
        Assert.Equal(2, box.CalculateDamageByNeighborMatches(7));
    }

    /// <summary>
    /// Without the neighbour mark the matches are not counted at all. The power of 3 comes back
    /// unchanged from both methods, whatever the colour.
    /// </summary>
    [Theory]
    [InlineData(MarkType.NONE)]
    [InlineData(MarkType.BONUS)]
    public void Any_other_hit_keeps_its_own_power(MarkType mark)
    {
        var field = TwoMatchesBesideABox(out var box);
        if (mark != MarkType.NONE) box.Cell!.Mark(mark);

        Assert.Equal(3, box.CalculateDamageByNeighborMatches(3));
        Assert.Equal(3, box.CalculateDamageByNeighborMatches(3, ChipColor.RED));
        Assert.Equal(3, box.CalculateDamageByNeighborMatchesWithoutBlocks(3, ChipColor.NONE));
    }

    [Theory]
    [InlineData(ChipColor.NONE, 1)]
    [InlineData(ChipColor.RED, 0)]
    [InlineData(ChipColor.GREEN, 1)]
    public void A_matched_neighbour_that_blocks_its_hit_takes_one_off_the_damage(ChipColor color, int damage)
    {
        var field = TwoMatchesBesideABox(out var box);
        box.Cell!.Mark(MarkType.MATCH3_NEIGHBOR);
        var blocker = field.Cells.Get(2, 0);
        // Cans is a value type, so the copy is changed and then stored back in the cell. The
        // blocker is the red chip that touches the box.
        var cans = blocker.Cans;
        cans.BlockNeighborHit = true;
        blocker.Cans = cans;

        // Of the two matches, the blocked red one is taken off: 2 - 1 = 1 without a colour and 1 -
        // 1 = 0 for red. For green the red blocker plays no part, so 1 remains.
        Assert.Equal(damage, box.CalculateDamageByNeighborMatchesWithoutBlocks(1, color));
    }
}
