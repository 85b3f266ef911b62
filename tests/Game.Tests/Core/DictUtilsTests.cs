/*
 * Checks how `DictUtils` reads loosely typed dictionaries: the `Read` methods convert values or
 * fall back to a default, while `TryGetValue` demands the stored type. `MakeParamsString` is
 * checked for its separators.
 */
using System.Text.Json;
using Dictionaries;

namespace Game.Tests.Core;

public class DictUtilsTests
{
    /// <summary>
    /// Halves go to the even neighbour: 7.5 becomes 8, but 6.5 becomes 6 and -2.5 becomes -2.
    /// Numeric text and JSON numbers are accepted as well.
    /// </summary>
    public static TheoryData<object?, int> IntCases => new()
    {
        { 7.5, 8 },
        { 6.5, 6 },
        { -2.5, -2 },
        { "12", 12 },
        { 42L, 42 },
        { (short)3, 3 },
        { 7.25f, 7 },
        { JsonDocument.Parse("19").RootElement, 19 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void ReadInt_converts_numbers_rounding_halves_to_even_and_numeric_text(object? value, int expected)
    {
        var dict = new Dictionary<string, object?> { ["k"] = value };
        Assert.Equal(expected, DictUtils.ReadInt(dict, "k"));
    }

    [Fact]
    public void A_missing_key_gives_the_default_and_out_of_range_is_an_overflow()
    {
        // 5,000,000,000 fits a long but exceeds the int maximum of 2,147,483,647. `ReadInt` must
        // throw here and neither wrap around nor return the default.
        var dict = new Dictionary<string, object?> { ["big"] = 5_000_000_000L };

        Assert.Equal(-4, DictUtils.ReadInt(dict, "none", -4));
        Assert.Equal(9L, DictUtils.ReadLong(dict, "none", 9L));
        Assert.Equal(5_000_000_000L, DictUtils.ReadLong(dict, "big"));
        Assert.Throws<OverflowException>(() => DictUtils.ReadInt(dict, "big"));
    }

    [Fact]
    public void ReadString_gives_the_text_or_the_default()
    {
        var dict = new Dictionary<string, object?> { ["name"] = "Anna" };
        Assert.Equal("Anna", DictUtils.ReadString(dict, "name"));
        Assert.Equal("none", DictUtils.ReadString(dict, "other", "none"));
        Assert.Null(DictUtils.ReadString(dict, "other"));
    }

    [Fact]
    public void TryGetValue_is_false_for_another_type_or_a_missing_key()
    {
        // The 5 is boxed as a long, so asking for an int fails although the value would fit. A
        // stored null counts as not found.
        var dict = new Dictionary<string, object?> { ["n"] = 5L, ["s"] = "x", ["null"] = null };

        Assert.True(DictUtils.TryGetValue<long>(dict, "n", out var n));
        Assert.Equal(5L, n);
        Assert.False(DictUtils.TryGetValue<int>(dict, "n", out _));
        Assert.False(DictUtils.TryGetValue<string>(dict, "null", out _));
        Assert.False(DictUtils.TryGetValue<string>(dict, "missing", out _));
    }

    [Fact]
    public void MakeParamsString_joins_the_entries_in_order()
    {
        // The semicolon stands only between entries, so one entry or none leaves no stray
        // separator.
        Assert.Equal("a=1;b=2", DictUtils.MakeParamsString(new List<KeyValuePair<string, string>> { new("a", "1"), new("b", "2") }));
        Assert.Equal("", DictUtils.MakeParamsString(new Dictionary<string, string>()));
    }
}
