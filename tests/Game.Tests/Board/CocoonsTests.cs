/*
 * Checks how a cocoon spreads into a neighbouring chip cell when CreateCocoon is called. A
 * scripted random source decides whether the new cocoon goes to a randomly drawn candidate or to
 * the one touching the most cocoons. The remaining tests cover the cases in which nothing may
 * grow: a cocoon was destroyed, there are no cocoons, or no neighbour can take one.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;

namespace Game.Tests.Board;

public class CocoonsTests
{
    /// <summary>
    /// Cocoons stand at (0, 0), (1, 0) and (0, 1). The centre cell (1, 1) touches two of them,
    /// while (2, 0) and (0, 2) touch one each, so the centre wins by count.
    /// </summary>
    private const string Corner = @"
        OOR
        ORG
        GBY";

    [Fact]
    public void Without_chance_the_cocoon_grows_next_to_most_cocoons()
    {
        // A draw of 0.9 misses the chance of a random pick, so the count decides.
        var field = new BoardBuilder().Recorded(out var recorder).Random(new ScriptedRandom().Floats(0.9f)).Build(Corner);

        field.Cocoons.CreateCocoon();

        Assert.True(field.Cells.Get(1, 1).HasItem(ItemType.COCOON));
        Assert.Equal(4, field.Cells.ListLinear.Count(c => c.HasItem(ItemType.COCOON)));
        Assert.Single(recorder.CallsOf(EffectType.COCOON_CREATE));
        Assert.Equal(ItemType.COCOON, field.Cells.Get(1, 1).GetHittingItemType());
    }

    [Fact]
    public void By_chance_the_cocoon_grows_into_a_random_candidate()
    {
        var random = new ScriptedRandom().Floats(0.1f).Ints(0);
        var field = new BoardBuilder().Random(random).Build(Corner);

        field.Cocoons.CreateCocoon();

        // Candidates in column order: (0, 2), (1, 1), (2, 0); the draw takes the first.
        Assert.Equal(new[] { new IndexPoint(0, 2), new IndexPoint(1, 1), new IndexPoint(2, 0) }, field.Cocoons.NeighborsWithoutBonus.Select(c => c.Indexes));
        Assert.True(field.Cells.Get(0, 2).HasItem(ItemType.COCOON));
        Assert.False(field.Cells.Get(1, 1).HasItem(ItemType.COCOON));
        // The upper bound of the draw is the number of candidates, 3, so a scripted 0 picks (0, 2)
        // even though the centre touches more cocoons.
        Assert.Equal((0, 3), random.RangeCalls.Last());
    }

    [Fact]
    public void Ties_go_to_the_first_candidate_in_column_order()
    {
        // Both red chips touch the single cocoon once, so the order of candidates settles it and
        // the left one is taken.
        var field = new BoardBuilder().Random(new ScriptedRandom().Floats(0.5f)).Build(@"
            ROR");

        field.Cocoons.CreateCocoon();

        Assert.True(field.Cells.Get(0, 0).HasItem(ItemType.COCOON));
        Assert.False(field.Cells.Get(2, 0).HasItem(ItemType.COCOON));
    }

    [Fact]
    public void A_move_that_destroys_a_cocoon_lets_none_grow()
    {
        var field = new BoardBuilder()
            .Task(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.COCOON, Count = 0 })
            .Build(Corner);
        field.Cells.Get(0, 0).GetItem(ItemType.COCOON)!.Hit(1);

        field.Cocoons.CreateCocoon();

        Assert.Equal(2, field.Cells.ListLinear.Count(c => c.HasItem(ItemType.COCOON)));
        // The task is given a Count of 0, yet 2 are left: the three cocoons on the board less the
        // one destroyed.
        Assert.Equal(2, field.Tasks.AllTasks[0].CountLeft);
        Assert.True(field.Cocoons.HasInLevel());
        // Clear lifts the stop that the destroyed cocoon had put on growth.
        field.Cocoons.Clear();
        Assert.True(field.Cocoons.IsEnabledToGrow());
    }

    [Fact]
    public void Nothing_grows_without_cocoons_or_candidates()
    {
        var field = new BoardBuilder().Build(@"
            RR
            RR");
        field.Cocoons.CreateCocoon();
        Assert.False(field.Cocoons.HasCocoons());

        // The only neighbour is a box, which is not a candidate, so the cocoon is found but has
        // nowhere to go.
        var walled = new BoardBuilder().Build("OX");
        walled.Cocoons.CreateCocoon();
        Assert.True(walled.Cocoons.HasCocoons());
        Assert.False(walled.Cocoons.HasNeighbors());
        Assert.False(walled.Cells.Get(1, 0).HasItem(ItemType.COCOON));
    }
}
