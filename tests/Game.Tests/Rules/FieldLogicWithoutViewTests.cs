/*
 * Runs the game logic with null in place of its view arguments, where no effect has to be waited
 * for: ConstructLevel and Swap return only after the whole sequence, with its falls and cascades,
 * has ended. The tests can therefore check the result right after the call, without stepping
 * frames. Each fixes the random seed before building, because the chips drawn decide which hint is
 * found.
 */
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using Randoms;

namespace Game.Tests.Rules;

[Collection("Game")]
public class FieldLogicWithoutViewTests
{
    /// <summary>
    /// One completion is counted straight after the build and a second straight after the swap. At
    /// rest each cell with a background holds a chip and no ready match is left.
    /// </summary>
    [Fact]
    public void Without_a_view_every_sequence_plays_to_its_end_at_once()
    {
        var texts = TextFiles.FromData();
        var logic = new FieldLogic(9, 9, null, null, null, texts);
        logic.Field.Random = new UniformRandom(3);
        var completes = 0;
        logic.OnCompleteListeners.Add(() => completes++);

        var level = Match3LevelData.Create(texts, "level_1");
        logic.ConstructLevel(level);
        Assert.Equal(1, completes);
        var hint = logic.Field.HintFinder.FindHint()!;
        logic.Swap(hint.From, hint.To);

        Assert.False(logic.Running);
        Assert.Equal(2, completes);
        Assert.Equal(level.Steps - 1, logic.Field.Steps.CountLeft);
        Assert.All(logic.Field.Cells.ListLinear.Where(c => c.HasItem(ItemType.BACKGROUND)), c => Assert.NotNull(c.Chip));
        Assert.False(logic.Field.Matches.SomeCellCanCreateMatch());
    }

    [Fact]
    public void Without_a_view_a_won_level_fires_its_final_blast_to_its_end_at_once()
    {
        var texts = TextFiles.FromData();
        var logic = new FieldLogic(9, 9, null, null, null, texts);
        logic.Field.Random = new UniformRandom(5);
        var level = Match3LevelData.Create(texts, "level_1");
        // Replaces the level's own tasks before the build with one that a single destroyed chip
        // meets, so the first swap wins with all other moves unspent.
        level.Tasks = new List<TaskData> { new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.SIMPLE_CHIP, Count = 1 } };
        logic.ConstructLevel(level);
        var moves = level.Steps;

        var hint = logic.Field.HintFinder.FindHint()!;
        logic.Swap(hint.From, hint.To);

        // Every move left became a line bonus worth 500 points and 50 more for each earlier one, and went off.
        Assert.False(logic.Running);
        Assert.True(logic.Won);
        Assert.Equal(0, logic.Field.Steps.CountLeft);
        Assert.Equal(moves - 1, logic.Field.LastBlast.CountCreated);
        Assert.False(logic.Field.LastBlast.Executed);
        // With 4 moves, for instance, 3 are left after the swap and score 500 + 550 + 600 = 1650.
        // The check is a lower bound because the matches of the move score as well.
        var blastPoints = Enumerable.Range(0, moves - 1).Sum(k => 500 + 50 * k);
        Assert.True(logic.Field.Score.Score >= blastPoints, logic.Field.Score.Score + " points");
        Assert.DoesNotContain(logic.Field.Cells.ListLinear, c => c.Chip != null && c.Chip.IsBonus());
    }

    /// <summary>
    /// The high score target keeps the level from being won by this move, so the sequence has to
    /// end because the board is at rest.
    /// </summary>
    [Fact]
    public void A_receiver_that_nothing_can_fall_into_does_not_keep_the_cascades_going_for_ever()
    {
        // The receiver at (4, 1) sits under a box with no cell beside it above: no chip ever reaches it.
        var level = new BoardBuilder().Task(new TaskData { Type = TaskType.SCORE, Count = 100_000 }).Level("EEE.X\nGRG.V\nRGR..\nGYG..", steps: 10);
        var logic = new FieldLogic(9, 9, null, null, null, TextFiles.FromData());
        logic.Field.Random = new UniformRandom(2);
        logic.ConstructLevel(level);
        var hint = logic.Field.HintFinder.FindHint()!;

        // Without a view Swap blocks until the sequence ends. On a thread of its own an endless
        // cascade fails the assertion after 20 seconds instead of hanging the test run.
        var move = System.Threading.Tasks.Task.Run(() => logic.Swap(hint.From, hint.To));

        Assert.True(move.Wait(TimeSpan.FromSeconds(20)), "the move never came to rest");
        Assert.False(logic.Running);
        Assert.Equal(9, logic.Field.Steps.CountLeft);
        Assert.Null(logic.Field.Cells.Get(4, 1).Chip);
    }
}
