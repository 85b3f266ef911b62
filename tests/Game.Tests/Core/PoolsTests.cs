/*
 * Checks two containers for reusable items. ObjectsPool keeps a last-in, first-out stack per key,
 * and WubCircularBuffer keeps a limited number of items in logical order, whatever slot of its
 * array they occupy. The buffer tests follow pushes and pops at both ends, then the errors for
 * empty, out-of-range and wrongly sized use.
 */
using Pools;

namespace Game.Tests.Core;

public class PoolsTests
{
    [Fact]
    public void The_keyed_pool_hands_out_the_latest_object_of_a_key_and_pushes_without_a_duplicate_check()
    {
        var pool = new ObjectsPool<string, object>();
        var a = new object();
        var b = new object();
        pool.Push("covers", a);
        pool.Push("covers", b);
        // The second push of b is kept, so the stack a, b, b gives b, b, a; a caller that pushes
        // an object twice will be handed it twice.
        pool.Push("covers", b);

        Assert.False(pool.Has("clouds"));
        Assert.Same(b, pool.Take("covers"));
        Assert.Same(b, pool.Take("covers"));
        Assert.Same(a, pool.Take("covers"));
        Assert.False(pool.Has("covers"));
        Assert.IsType<ObjectsStack<object>>(pool.Stacks["covers"]);
        // An unknown key and an emptied one fail differently: covers still has its stack, which is
        // empty, while clouds has none yet.
        Assert.Throws<KeyNotFoundException>(() => pool.Take("clouds"));
        Assert.Throws<InvalidOperationException>(() => pool.Take("covers"));

        pool.Push("clouds", a);
        pool.Clear();
        Assert.False(pool.Has("clouds"));
        Assert.Empty(pool.Stacks);
    }

    [Fact]
    public void Pushing_onto_a_full_buffer_at_the_back_overwrites_its_front()
    {
        var buffer = new WubCircularBuffer<int>(3);
        // The fourth push finds 1, 2, 3 and drops 1.
        for (var i = 1; i <= 4; i++) buffer.PushBack(i);

        Assert.True(buffer.Full);
        Assert.Equal(3, buffer.Count);
        Assert.Equal(new[] { 2, 3, 4 }, buffer.GetAll());
        Assert.Equal(2, buffer[0]);
        Assert.Equal(4, buffer[2]);
    }

    [Fact]
    public void Pushing_onto_a_full_buffer_at_the_front_overwrites_its_back()
    {
        var buffer = new WubCircularBuffer<int>(3);
        for (var i = 1; i <= 3; i++) buffer.PushBack(i);

        // Drops 3, the back item, and leaves 0, 1, 2.
        buffer.PushFront(0);

        Assert.Equal(new[] { 0, 1, 2 }, buffer.GetAll());
        Assert.Equal(2, buffer.PopBack());
        Assert.Equal(0, buffer.PopFront());
        Assert.Equal(new[] { 1 }, buffer.GetAll());
    }

    [Fact]
    public void The_buffer_wraps_around_its_array_and_keeps_logical_order()
    {
        var buffer = new WubCircularBuffer<string>(4);
        buffer.PushBack("a");
        buffer.PushBack("b");
        buffer.PushBack("c");
        Assert.Equal("a", buffer.PopFront());
        Assert.Equal("b", buffer.PopFront());
        buffer.PushBack("d");
        buffer.PushBack("e");
        buffer.PushBack("f");
        // After two pops c is left; the next pushes fill the four slots as c, d, e, f, and this
        // one drops f.
        buffer.PushFront("z");

        Assert.Equal(new[] { "z", "c", "d", "e" }, buffer.GetAll());
        // Index 3 is logical, counted from the front, so the write lands on the item that PopBack
        // takes next.
        buffer[3] = "E";
        Assert.Equal("E", buffer.PopBack());
        Assert.Equal("d", buffer.PopBack());
        Assert.Equal(2, buffer.Count);

        buffer.Clear();
        Assert.True(buffer.Empty);
        buffer.PushFront("q");
        Assert.Equal(new[] { "q" }, buffer.GetAll());
    }

    [Fact]
    public void An_empty_buffer_refuses_pops_and_reads_and_its_count_stays_zero()
    {
        var buffer = new WubCircularBuffer<int>(2);

        Assert.Equal("Cannot take elements from an empty buffer.",
            Assert.Throws<InvalidOperationException>(() => buffer.PopFront()).Message);
        Assert.Throws<InvalidOperationException>(() => buffer.PopBack());
        Assert.Equal("Cannot access index 0. Buffer is empty",
            Assert.Throws<IndexOutOfRangeException>(() => buffer[0]).Message);
        // The two refused pops must not have lowered the count.
        Assert.Equal(0, buffer.Count);

        buffer.PushBack(7);
        Assert.Equal("Cannot access index 1. Buffer size is 1",
            Assert.Throws<IndexOutOfRangeException>(() => buffer[1]).Message);
        Assert.Throws<IndexOutOfRangeException>(() => buffer[-1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_buffer_needs_a_capacity(int capacity)
    {
        var error = Assert.Throws<ArgumentException>(() => new WubCircularBuffer<int>(capacity));

        Assert.Equal("maxCount", error.ParamName);
        // ArgumentException appends the parameter name to its message, so only the beginning is
        // compared.
        Assert.StartsWith("Circular buffer cannot have negative or zero capacity.", error.Message);
    }
}
