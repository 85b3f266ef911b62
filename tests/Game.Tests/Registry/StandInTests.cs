/*
 * Reads game settings from JSON and checks what a new player gets: taking the reward changes the
 * game's static diamonds, music and sounds, and settings without reward items yield no reward
 * object.
 */
using Engine;
using Games.Meta;

namespace Game.Tests.Registry;

[Collection("Game")]
public sealed class StandInTests
{
    [Fact]
    public void The_new_player_reward_switches_music_and_sounds_on_and_adds_its_diamonds()
    {
        using var game = new GameTestSupport();
        var settings = new GameSettings();

        // "True" and "true" are both used as values on purpose: the switches must accept either
        // casing.
        settings.Read("""
            {"NewPlayer":{"Reward":{"Items":[{"Type":"Diamonds","Count":50},{"Type":"Music","Value":"True"},
              {"Type":"Sounds","Value":"true"}]}},
             "PolicyUrl":"https://example.com/policy","TermsUrl":"https://example.com/terms","HelpUrl":""}
            """);
        settings.NewPlayer.Reward!.Take();

        Assert.Equal(3, settings.NewPlayer.Reward.Items.Count);
        Assert.Equal(50, Games.Game.Diamonds.Count);
        Assert.True(Games.Game.Music.Enabled);
        Assert.True(Games.Game.Sounds.Enabled);
        Assert.Equal("https://example.com/policy", settings.PolicyUrl);
        Assert.Equal("https://example.com/terms", settings.TermsUrl);
    }

    /// <summary>
    /// The rows leave out NewPlayer, empty the item list, and leave out Reward. NewPlayer itself is
    /// still an object in all three; just its Reward is null.
    /// </summary>
    [Theory]
    [InlineData("""{"PolicyUrl":"x"}""")]
    [InlineData("""{"NewPlayer":{"Reward":{"Items":[]}}}""")]
    [InlineData("""{"NewPlayer":{}}""")]
    public void Game_settings_without_reward_items_give_a_new_player_nothing(string json)
    {
        using var game = new GameTestSupport();
        var settings = new GameSettings();

        settings.Read(json);

        Assert.Null(settings.NewPlayer.Reward);
    }
}
