using Engine;
using Games.Locations;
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

    [Fact]
    public void A_switch_holds_the_input_lock_until_the_new_location_has_loaded_and_started()
    {
        using var game = new GameTestSupport();
        var locations = Games.Game.Locations;
        var map = locations.FindOrCreate(LocationId.Map);
        var lockedWhileLoading = false;
        map.OnLoadCompleteListeners.Add(() => lockedWhileLoading = Games.Game.Mouse.Locked);

        locations.Goto(LocationId.Map);

        Assert.True(lockedWhileLoading);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Same(map, locations.Current);
        Assert.True(map.Running);
        Assert.Same(map, locations.FindOrCreate(LocationId.Map));
    }

    [Fact]
    public void A_switch_asked_for_during_another_runs_after_it()
    {
        using var game = new GameTestSupport();
        var locations = Games.Game.Locations;
        var order = new List<LocationId>();
        var map = locations.FindOrCreate(LocationId.Map);
        var intro = locations.FindOrCreate(LocationId.IntroCartoon);
        map.OnLoadCompleteListeners.Add(() =>
        {
            order.Add(LocationId.Map);
            locations.Goto(LocationId.IntroCartoon);
        });
        intro.OnLoadCompleteListeners.Add(() => order.Add(LocationId.IntroCartoon));

        locations.Goto(LocationId.Map);

        Assert.Equal(new[] { LocationId.Map, LocationId.IntroCartoon }, order);
        Assert.Equal(LocationId.IntroCartoon, locations.GetCurrentLocationId());
        Assert.False(map.Running);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }

    [Fact]
    public void Going_to_no_location_is_logged_and_changes_nothing()
    {
        using var game = new GameTestSupport();

        Games.Game.Locations.Goto(LocationId.None);

        Assert.Equal(LocationId.None, Games.Game.Locations.GetCurrentLocationId());
        Assert.Contains("LocationsManager: cant go to location None", GameTestSupport.LinesOf(LogLevel.Error));
    }
}
