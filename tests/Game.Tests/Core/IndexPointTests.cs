/*
 * Checks IndexPoint, a mutable pair of grid coordinates. Equality goes by coordinates and copes
 * with null on either side, while the distance and neighbour tests fix which metric each method
 * uses. The arithmetic test shows that sums and copies do not follow later changes to their
 * source.
 */
namespace Game.Tests.Core;

public class IndexPointTests
{
    [Fact]
    public void Equal_coordinates_are_equal_across_instances_and_absent_points_equal_only_each_other()
    {
        IndexPoint? none = null;
        IndexPoint? alsoNone = null;
        var a = new IndexPoint(2, 3);
        var b = new IndexPoint(2, 3);

        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(none == alsoNone);
        Assert.False(a == none);
        Assert.False(none == a);
        Assert.False(a.Equals(none));
        Assert.True(a.Equals(b));
        // Swapped coordinates must differ, which a comparison of sums would miss.
        Assert.False(a == new IndexPoint(3, 2));
    }

    /// <summary>
    /// Near means one step along one axis: from (2, 3), the diagonal (3, 4), the point itself and
    /// (2, 5) two steps away fail.
    /// </summary>
    [Theory]
    [InlineData(2, 4, true)]
    [InlineData(1, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 4, false)]
    [InlineData(2, 3, false)]
    [InlineData(2, 5, false)]
    public void Only_the_four_direct_neighbours_are_near(int i, int j, bool near) =>
        Assert.Equal(near, new IndexPoint(2, 3).IsNearPoint(new IndexPoint(i, j)));

    [Theory]
    [InlineData(3, -4, 7, 4)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-2, 5, 7, 5)]
    public void Distance_sums_and_chebyshev_takes_the_larger_difference(int i, int j, int distance, int chebyshev)
    {
        // The parameterless point is (0, 0), so (3, -4) gives 3 + 4 = 7 and max(3, 4) = 4.
        var origin = new IndexPoint();
        Assert.Equal(distance, origin.Distance(new IndexPoint(i, j)));
        Assert.Equal(chebyshev, origin.ChebyshevDistance(new IndexPoint(i, j)));
    }

    [Fact]
    public void Arithmetic_makes_new_points_and_copies_are_independent()
    {
        var a = new IndexPoint(5, 1);
        var b = new IndexPoint(2, 3);

        var sum = a + b;
        var difference = a - b;
        var clone = a.Clone();
        clone.I = 9;
        var read = new IndexPoint();
        read.Read(b);
        // Clearing b after the Read shows that read holds its own numbers.
        b.Clear();

        Assert.Equal(new IndexPoint(7, 4), sum);
        Assert.Equal(new IndexPoint(3, -2), difference);
        Assert.Equal(5, a.I);
        Assert.Equal(new IndexPoint(2, 3), read);
        Assert.Equal(new IndexPoint(0, 0), b);
        Assert.Equal(new IndexPoint(5, 1), new IndexPoint(a));
    }

    [Fact]
    public void Text_form_names_both_coordinates() => Assert.Equal("IndexPoint(5, 0)", new IndexPoint(5, 0).ToString());
}
