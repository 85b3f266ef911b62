/*
 * Checks the object pool, the keyed lists and the static two-dimensional array helpers of the
 * board's utility code. Each test builds its own pool, lists or arrays, so no test depends on
 * another. Two tests also measure allocation: they read the current thread's allocated byte count
 * before and after the work and expect a difference of zero. Where a result depends on chance, a
 * scripted random supplies the index, which makes the expected element exact.
 */
using Game.Tests.Support;
using Match3.Scripts.Utils.Extensions;
using Match3.Scripts.Utils.Pool;
using Array = Match3.Scripts.Utils.Extensions.Array;

namespace Game.Tests.Board;

public class PoolsAndArraysTests
{
    [Fact]
    public void A_pool_hands_out_the_most_recent_object_and_an_emptied_key_has_nothing()
    {
        var pool = new ObjectsPool<string, int>();
        pool.Push("a", 1);
        pool.Push("a", 2);

        Assert.Equal(2, pool.Take("a"));
        Assert.Equal(1, pool.Take("a"));
        Assert.False(pool.Has("a"));
        Assert.True(pool.Stacks.ContainsKey("a"));
        // The two failures differ: "b" was never pushed and has no stack to look up, while "a"
        // still has its stack, only empty, so the take itself fails.
        Assert.Throws<KeyNotFoundException>(() => pool.Take("b"));
        Assert.Throws<InvalidOperationException>(() => pool.Take("a"));

        pool.Push("b", 3);
        pool.Clear();
        Assert.False(pool.Has("b"));
        Assert.Empty(pool.Stacks);
    }

    [Fact]
    public void A_pool_keeps_room_for_every_object_made_for_it_so_giving_them_all_back_allocates_nothing()
    {
        var pool = new ObjectsPool<string, object>();
        var made = new List<object>();
        for (var i = 0; i < 40; i++)
        {
            pool.Made("a");
            made.Add(new object());
        }

        // The 40 objects, their list and the pool's stack exist before this reading, so just the
        // pushes are measured. They stay at zero because each Made call has already reserved room.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in made) pool.Push("a", o);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, pool.Stacks["a"].Count);
        Assert.Same(made[^1], pool.Take("a"));

        // A cleared pool forgets what was made for it.
        pool.Clear();
        pool.Made("a");
        // EnsureCapacity(0) grows nothing and returns the present capacity. A value of 40 or more
        // would mean that Clear had kept the old count of made objects.
        Assert.True(pool.Stacks["a"].EnsureCapacity(0) < 40);
    }

    [Fact]
    public void Lists_give_a_random_element_away_and_walk_all_in_order()
    {
        var lists = new ObjectsLists<int, string>();
        lists.Add(1, "x");
        lists.Add(2, "y");
        lists.Add(2, "z");

        Assert.Equal(new[] { "x", "y", "z" }, lists.All());
        Assert.Equal("x", lists.TakeRandom(1));
        Assert.False(lists.Has(1));
        // The scripted 1 is the index into key 2's elements, "y" and "z", so "z" leaves. "y" stays
        // behind, which gives the Clear below something to remove.
        Assert.Equal("z", lists.TakeRandom(2, new ScriptedRandom().Ints(1)));
        lists.Clear();
        Assert.Empty(lists.All());
        Assert.False(lists.Has(2));
    }

    [Fact]
    public void Lists_cleared_and_filled_again_as_before_allocate_nothing()
    {
        var lists = new ObjectsLists<int, string>();
        var random = new Randoms.UniformRandom(4);
        for (var round = 0; round < 3; round++)
        {
            // Each round adds ten values under key 0 and ten under key 1, then drains key 0 alone.
            // Key 1 is still full when the reading ends, so Clear has to empty it for reuse.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) lists.Add(i % 2, "v");
            while (lists.Has(0)) lists.TakeRandom(0, random);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            lists.Clear();
            Assert.False(lists.Has(1));
            // Round 0 may allocate while the lists grow; later rounds must reuse that storage.
            if (round > 0) Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void Neighbour_visits_go_left_right_up_down_and_the_block_visit_goes_column_by_column()
    {
        var grid = new int[9, 9];
        var visited = new List<(int, int)>();
        var block = new List<(int, int)>();

        // From the corner (0, 0), left and up fall outside the grid and are skipped, which leaves
        // right (1, 0) and then down (0, 1). The block visit includes the centre cell itself.
        Array.VisitNeighbors(grid, 0, 0, (i, j) => visited.Add((i, j)));
        Array.VisitMooreNeighbors(grid, 0, 0, (i, j) => block.Add((i, j)));

        Assert.Equal(new[] { (1, 0), (0, 1) }, visited);
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0), (1, 1) }, block);
        var elements = new List<int>();
        var small = new[,] { { 1, 2 }, { 3, 4 } };
        Array.VisitMooreNeighbors(small, 1, 1, v => elements.Add(v));
        Assert.Equal(new[] { 1, 2, 3, 4 }, elements);
    }

    [Fact]
    public void Transpose_and_rotation_swap_the_dimensions()
    {
        var grid = new[,] { { 1, 2, 3 }, { 4, 5, 6 } };
        var transposed = Array.Transpose(grid);
        var rotated = Array.RotateMatrix(new[,] { { 'a', 'b' } });

        Assert.Equal((3, 2), (transposed.GetLength(0), transposed.GetLength(1)));
        Assert.Equal(6, transposed[2, 1]);
        Assert.Equal((2, 1), (rotated.GetLength(0), rotated.GetLength(1)));
        Assert.Equal(('b', 'a'), (rotated[0, 0], rotated[1, 0]));
        // The "is var m" pattern matches any value and merely names the mapped copy, so the
        // comparison is between grid and its double transpose.
        Assert.True(Array.IsEqualTo(grid, Array.Map(transposed, v => v) is var m ? Array.Transpose(m) : grid));
    }

    [Fact]
    public void Cut_takes_a_block_and_refuses_one_past_the_array()
    {
        var grid = new[,] { { 1, 2, 3 }, { 4, 5, 6 }, { 7, 8, 9 } };

        var cut = Array.Cut(grid, new RectInt(1, 1, 2, 2));
        // Starting at 1 with a width of 3 would end at 4, past the array's size of 3.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Array.Cut(grid, new RectInt(1, 0, 3, 1)));

        Assert.Equal(new[,] { { 5, 6 }, { 8, 9 } }, cut);
        Assert.Contains("Rect out of bounds", error.Message);
    }

    [Fact]
    public void Small_helpers_fill_delete_and_bound()
    {
        var line = new int[3];
        Array.Fill(line, 7);
        var grid = new int[2, 3];
        Array.Fill(grid, -1);
        grid[1, 2] = 5;
        grid[0, 1] = 5;

        Assert.Equal(new[] { 7, 7, 7 }, line);
        Assert.Equal(new[] { 1, 3 }, Array.DeleteElementAt(new[] { 1, 2, 3 }, 1));
        // The rectangle's x runs along the second index and y along the first: the fives at [0, 1]
        // and [1, 2] give x 1 to 2 and y 0 to 1.
        Assert.Equal(new RectInt(1, 0, 2, 2), Array.GetBoundingRect(grid, v => v == 5));
        // With no match the size is negative, not zero: a minimum of 3 and a maximum of 0 give a
        // width of 0 - 3 + 1 = -2, and likewise 0 - 2 + 1 = -1 for the height.
        Assert.Equal(new RectInt(3, 2, -2, -1), Array.GetBoundingRect(grid, v => v == 9));
        Assert.Equal(3, Array.TakeRandomElement(new[] { 1, 2, 3 }, new ScriptedRandom().Ints(2)));
        Assert.Throws<ArgumentException>(() => Array.TakeRandomElement(System.Array.Empty<int>()));
    }
}
