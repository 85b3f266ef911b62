/*
 * Checks that a GeneratorId hands out 1, 2, 3 and so on from a counter held per instance.
 */
namespace Game.Tests.Core;

public class GeneratorIdTests
{
    [Fact]
    public void Ids_count_from_one_and_start_again_after_reset()
    {
        var generator = new GeneratorId();
        // Array elements are evaluated left to right, so their order is the order of generation.
        var first = new[] { generator.Generate(), generator.Generate(), generator.Generate() };
        generator.Reset();

        Assert.Equal(new[] { 1, 2, 3 }, first);
        Assert.Equal(1, generator.Generate());
    }

    [Fact]
    public void Each_owner_counts_on_its_own()
    {
        var a = new GeneratorId();
        var b = new GeneratorId();
        a.Generate();
        a.Generate();

        Assert.Equal(1, b.Generate());
        Assert.Equal(3, a.Generate());
    }
}
