/*
 * Checks that QueryUtils.MakeQueryString joins a dictionary into key=value pairs with "&" and
 * percent-encodes both keys and values.
 */
using Queries;

namespace Game.Tests.Server;

public sealed class QueryUtilsTests
{
    /// <summary>
    /// Keys and values alternate in the flat array, so its length must be even; "a", "1", "b", "x
    /// y" means a=1 and b="x y".
    /// </summary>
    public static TheoryData<string[], string> Queries() => new()
    {
        { new[] { "a", "1", "b", "x y" }, "a=1&b=x%20y" },
        { new[] { "q&r", "a=b/c", "name", "Jürgen" }, "q%26r=a%3Db%2Fc&name=J%C3%BCrgen" },
        { new[] { "safe", "AZaz09-_.~", "plus", "+!*'()" }, "safe=AZaz09-_.~&plus=%2B%21%2A%27%28%29" },
        { new[] { "empty", "" }, "empty=" },
        { Array.Empty<string>(), "" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Pairs_are_joined_in_order_and_percent_encoded_as_uri_data(string[] pairs, string expected)
    {
        var parameters = new Dictionary<string, object>();
        for (var i = 0; i < pairs.Length; i += 2) parameters[pairs[i]] = pairs[i + 1];

        Assert.Equal(expected, QueryUtils.MakeQueryString(parameters));
    }

    [Fact]
    public void Numbers_are_written_in_decimal_and_no_dictionary_gives_empty_text()
    {
        var parameters = new Dictionary<string, object> { ["ver"] = 12L, ["n"] = -3, ["f"] = 1.5 };

        Assert.Equal("ver=12&n=-3&f=1.5", QueryUtils.MakeQueryString(parameters));
        // The type argument is spelled out because the compiler cannot infer it from null.
        Assert.Equal("", QueryUtils.MakeQueryString<object>(null));
    }
}
