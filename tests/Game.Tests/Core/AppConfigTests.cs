/*
 * Checks how `AppConfig` turns the settings JSON into its five properties, and that each read
 * starts from defaults and not from the previous values. The tests pass JSON text straight to
 * `ReadSettings`; a file that cannot be used counts as one with no settings, plus a logged error.
 */
using Engine;
using Game.Tests.Registry;
using Games.Engines.Configs;

namespace Game.Tests.Core;

[Collection("Game")]
public sealed class AppConfigTests
{
    /// <summary>
    /// The values are pasted into the JSON as they stand, so the escaped quotes decide between text
    /// and a bare JSON value. Case and surrounding blanks count.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", true)]
    [InlineData("\"True\"", false)]
    [InlineData("\"TRUE\"", false)]
    [InlineData("\"1\"", false)]
    [InlineData("\" true\"", false)]
    [InlineData("\"\"", false)]
    [InlineData("true", false)] // a JSON boolean is not the text
    [InlineData("null", false)]
    public void Only_the_exact_text_true_makes_the_game_server_available(string value, bool expected)
    {
        using var game = new GameTestSupport();
        var config = new AppConfig();

        config.ReadSettings("{\"GameServerAvailable\":" + value + "}");

        Assert.Equal(expected, config.GameServerAvailable);
    }

    [Fact]
    public void Reading_maps_all_five_settings_and_a_second_read_replaces_them_all()
    {
        using var game = new GameTestSupport();
        var config = new AppConfig();
        config.ReadSettings("""
            {"GameServerAvailable":"true","GameServerPath":"https://game.example","ServerRequestKey":"k",
             "AppPublicKey":"pk","StatisticsServerPath":"https://stat.example"}
            """);
        Assert.True(config.GameServerAvailable);
        Assert.Equal("https://game.example", config.GameServerPath);
        Assert.Equal("k", config.ServerRequestKey);
        Assert.Equal("pk", config.AppPublicKey);
        Assert.Equal("https://stat.example", config.StatisticsServerPath);

        // Only the path is given here, so the other four settings must fall back to false or empty
        // instead of keeping the first read's values.
        config.ReadSettings("""{"GameServerPath":"https://other.example"}""");

        Assert.False(config.GameServerAvailable);
        Assert.Equal("https://other.example", config.GameServerPath);
        Assert.Equal("", config.ServerRequestKey);
        Assert.Equal("", config.AppPublicKey);
        Assert.Equal("", config.StatisticsServerPath);
    }

    [Fact]
    public void Before_the_file_arrives_everything_is_empty_and_off()
    {
        var config = new AppConfig();

        Assert.False(config.GameServerAvailable);
        // Joining the four texts checks them at once: a single non-empty one would break the
        // equality.
        Assert.Equal("", config.GameServerPath + config.ServerRequestKey + config.AppPublicKey + config.StatisticsServerPath);
    }

    /// <summary>
    /// The first case is cut off and does not parse; the second is valid JSON, but its root is an
    /// array and not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"GameServerPath\":")]
    [InlineData("[\"true\"]")]
    public void A_broken_file_is_logged_and_leaves_the_servers_off(string json)
    {
        using var game = new GameTestSupport();
        var config = new AppConfig();
        // Turns the server on first. Without this, the checks below would pass even if the broken
        // read changed nothing.
        config.ReadSettings("""{"GameServerAvailable":"true","GameServerPath":"https://game.example"}""");

        config.ReadSettings(json);

        Assert.False(config.GameServerAvailable);
        Assert.Equal("", config.GameServerPath);
        Assert.Single(GameTestSupport.LinesOf(LogLevel.Error));
    }
}
