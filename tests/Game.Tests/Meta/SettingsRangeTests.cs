/*
 * Feeds out-of-range numbers to the settings readers and checks both the value used and the error
 * line logged. The answer differs by setting: lives and moves for sale fall back to a default,
 * reward counts become 0, prices and level entries are dropped, and track values are cut to the
 * nearest bound. Each test makes a MetaRig, reads JSON built for the case, then looks at the
 * result and at MetaRig.Lines(LogLevel.Error). Rows with valid values check that nothing is logged
 * for them.
 */
using Engine;
using Games.Engines.Audio.Sounds.Settings;
using Games.Meta;
using Games.Meta.Std;

namespace Game.Tests.Meta;

/// <summary>Values of the settings files outside what the game can play with fall back, each with a line naming it.</summary>
[Collection("Game")]
public sealed class SettingsRangeTests
{
    /// <summary>
    /// A null error stands for a valid row, which must log nothing. The fallback is the default 5
    /// and not the nearest bound, so 100000 gives 5 and not 99.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, "lives_settings: MaxCount -1 is not within 1 to 99; 5 is used")]
    [InlineData(0, 5, "lives_settings: MaxCount 0 is not within 1 to 99; 5 is used")]
    [InlineData(100000, 5, "lives_settings: MaxCount 100000 is not within 1 to 99; 5 is used")]
    [InlineData(1, 1, null)]
    [InlineData(8, 8, null)]
    public void The_lives_maximum_outside_1_to_99_falls_back_to_5(int maxCount, int used, string? error)
    {
        using var rig = new MetaRig();
        var lives = Games.Game.Lives;

        lives.ReadSettings("{\"MaxCount\": " + maxCount + ", \"RecoverDuration\": 100}");
        // Refill fills up to the maximum in use, so the count shows that the fallback reaches play
        // and not only the settings object.
        lives.Refill();

        Assert.Equal(used, lives.Settings.MaxCount);
        Assert.Equal(used, lives.Count);
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_recovery_longer_than_a_week_falls_back_to_half_an_hour()
    {
        using var rig = new MetaRig();

        // The value is the largest int, so it still parses as a number and is refused by the range
        // check. The limit 604800 is 7 * 24 * 3600 seconds, and 1800 seconds is half an hour.
        Games.Game.Lives.ReadSettings("""{"MaxCount": 5, "RecoverDuration": 2147483647}""");

        Assert.Equal(1800, Games.Game.Lives.Settings.RecoverDuration);
        Assert.Equal(new[] { "lives_settings: RecoverDuration 2147483647 is not within 1 to 604800; 1800 is used" },
            MetaRig.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData("Diamonds", -50)]
    [InlineData("Diamonds", 2000000)]
    [InlineData("Lives", -1)]
    [InlineData("Booster", -3)]
    [InlineData("PrestartBooster", 5000)]
    public void A_reward_count_out_of_range_gives_nothing_and_is_logged(string type, int count)
    {
        using var rig = new MetaRig();
        // The booster kinds need a known Id, or reading would stop at the Id error before the
        // count matters.
        var id = type is "Booster" ? ",\"Id\":\"Shovel\"" : type is "PrestartBooster" ? ",\"Id\":\"Light\"" : "";
        // A starting count above zero makes a wrongly applied amount visible: -50 would leave 50
        // instead of 100.
        Games.Game.Diamonds.SetCount(100);

        var reward = Reward.TryCreate(Json.Parse("{\"Items\":[{\"Type\":\"" + type + "\",\"Count\":" + count + id + "}]}"))!;
        reward.Take();

        Assert.Equal(100, Games.Game.Diamonds.Count);
        var error = Assert.Single(MetaRig.Lines(LogLevel.Error));
        // The upper limit is left out of the comparison; only the start and the end of the line
        // are fixed.
        Assert.StartsWith("a settings file: reward " + type + " Count " + count + " is not within 0 to ", error);
        Assert.EndsWith("; 0 is used", error);
    }

    /// <summary>
    /// A bad price must not become 0 as a reward count does, because 0 is a valid price and would
    /// give the goods away. 1000001 is the first value past the limit.
    /// </summary>
    [Theory]
    [InlineData(-90)]
    [InlineData(1000001)]
    public void A_price_out_of_range_is_no_offer_at_all(int count)
    {
        using var rig = new MetaRig();

        var price = Price.TryCreate(Json.Parse("{\"Type\":\"Diamonds\",\"Count\":" + count + "}"));

        Assert.Null(price);
        Assert.Equal(new[] { "a settings file: a price of " + count + " Diamonds is not within 0 to 1000000; the offer is not made" },
            MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_zero_price_is_a_free_offer()
    {
        using var rig = new MetaRig();

        Assert.IsType<PriceDiamonds>(Price.TryCreate(Json.Parse("""{"Type":"Diamonds","Count":0}""")));
        Assert.Empty(MetaRig.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Here too the default is used and not the nearest bound: 1000 gives 5, not 100.
    /// </summary>
    [Theory]
    [InlineData(-5, 5)]
    [InlineData(0, 5)]
    [InlineData(1000, 5)]
    [InlineData(3, 3)]
    public void The_moves_for_sale_outside_1_to_100_fall_back_to_5(int count, int used)
    {
        using var rig = new MetaRig();
        var settings = new LevelsSettings();

        settings.Init("{\"NumTotal\": 14, \"BuyMoves\": {\"Count\": " + count + "}}");

        Assert.Equal(used, settings.BuyMoves.Count);
        // Only lines about this setting are counted, one when the value was replaced and none when
        // it was kept.
        Assert.Equal(used == count ? 0 : 1, MetaRig.Lines(LogLevel.Error).Count(l => l.StartsWith("levels_settings: BuyMoves.Count ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_entry_with_an_impossible_number_is_left_out()
    {
        using var rig = new MetaRig();
        var settings = new LevelsSettings();

        // The bad entry is dropped alone; the entry after it must still be found.
        settings.Init("""{"NumTotal": 14, "Levels": [{"Number": -2}, {"Number": 3}]}""");

        Assert.Null(settings.Find(-2));
        Assert.NotNull(settings.Find(3));
        Assert.Contains(MetaRig.Lines(LogLevel.Error), l => l.Contains("Number -2 is not within 1 to 100000", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last column counts log lines, one for each value cut: volume 7 becomes 1 and duck 90
    /// becomes 30, which makes 2. In the first row only the volume is wrong, so 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, 0f, 1)]
    [InlineData(7f, 1f, 90f, 30f, 2)]
    [InlineData(0.5f, 0.5f, 2f, 2f, 0)]
    public void Track_volumes_and_ducks_are_cut_to_their_range(float volume, float usedVolume, float duck, float usedDuck, int errors)
    {
        using var rig = new MetaRig();
        var tracks = new TracksSettingsDict();

        // The invariant culture keeps the decimal point; a culture that writes 0,5 would break the
        // JSON.
        tracks.Read("{\"List\":[{\"Name\":\"map_music\",\"Volume\":" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                    ",\"FadeMusicDuration\":" + duck.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}]}");

        var track = tracks.Find("map_music")!;
        Assert.Equal(usedVolume, track.Volume);
        Assert.Equal(usedDuck, track.FadeMusicDuration);
        Assert.Equal(errors, MetaRig.Lines(LogLevel.Error).Count(l => l.StartsWith("tracks_settings: map_music ", StringComparison.Ordinal)));
    }
}
