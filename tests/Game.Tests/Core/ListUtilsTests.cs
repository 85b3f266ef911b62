/*
 * Checks ListUtils.Shuffle first against scripted draws, which fix its exact swaps, and then
 * against seeded generators, which show that it repeats and loses no element.
 */
using Game.Tests.Support;
using Lists;
using Randoms;

namespace Game.Tests.Core;

public class ListUtilsTests
{
    [Fact]
    public void Shuffle_swaps_each_position_with_a_position_drawn_from_the_whole_list()
    {
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        // One draw is used per position, so a list of four needs four numbers.
        var random = new ScriptedRandom().Ints(3, 3, 0, 1);

        ListUtils.Shuffle(list, random);

        // Swaps 0-3, 1-3, 2-0 and 3-1 in turn: dbca, dacb, cadb, cbda.
        Assert.Equal(new[] { 'c', 'b', 'd', 'a' }, list);
        Assert.All(random.RangeCalls, call => Assert.Equal((0, 4), call));
    }

    [Fact]
    public void A_seeded_shuffle_is_a_repeatable_permutation()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();

        // Each list gets a fresh generator, because a shared one would have moved on after the
        // first shuffle.
        ListUtils.Shuffle(a, new UniformRandom(7));
        ListUtils.Shuffle(b, new UniformRandom(7));

        Assert.Equal(a, b);
        Assert.Equal(Enumerable.Range(0, 20), a.OrderBy(x => x));
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }
}
