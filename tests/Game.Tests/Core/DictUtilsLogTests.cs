/*
 * Checks that a missing key is logged as a warning by default and passed over silently with
 * `logWarning: false`.
 */
using Dictionaries;
using Engine;

namespace Game.Tests.Core;

[Collection("Game")]
public class DictUtilsLogTests
{
    [Fact]
    public void GetValueOrDefault_warns_about_a_missing_value_when_asked()
    {
        Log.WriteToConsole = false;
        var dict = new Dictionary<string, object?> { ["s"] = "x" };

        Assert.Equal("x", DictUtils.GetValueOrDefault<string>(dict, "s"));
        Assert.Null(DictUtils.GetValueOrDefault<string>(dict, "quiet_key", logWarning: false));
        Assert.Null(DictUtils.GetValueOrDefault<string>(dict, "loud_key"));

        // Looks for texts instead of counting, so warnings logged elsewhere do not disturb the
        // result.
        Assert.Contains("Did not find expected value 'loud_key' in dictionary", Log.Warnings);
        Assert.DoesNotContain(Log.Warnings, w => w.Contains("quiet_key"));
    }
}
