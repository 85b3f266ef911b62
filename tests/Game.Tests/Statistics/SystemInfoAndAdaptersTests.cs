/*
 * Checks what the statistics report about the device and how level, payment and intro calls reach
 * the analytics service. Most tests build a rig without a server, call a tracking method and read
 * the result from the recording service, the queued events or the engine log. Start must run
 * before the adapters forward anything. The last test covers the JSON writer and parser that carry
 * user ids.
 */
using Games.Engines.Statistics.Analytics;
using Games.Engines.Statistics.WubGames.Helpers;
using Games.Meta.Server;

namespace Game.Tests.Statistics;

[Collection("Game")]
public sealed class SystemInfoAndAdaptersTests
{
    /// <summary>
    /// The region is the part after '_' or '-', cut before '.' or '@' and put in upper case, so
    /// "pt_br@euro" gives "BR". A locale without such a part, like "C.UTF-8", gives "none", as does
    /// null.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", "GB")]
    [InlineData("de-AT", "AT")]
    [InlineData("pt_br@euro", "BR")]
    [InlineData("C", "none")]
    [InlineData("C.UTF-8", "none")]
    [InlineData("", "none")]
    [InlineData(null, "none")]
    public void The_country_is_read_from_the_locale_or_none(string? locale, string country) =>
        Assert.Equal(country, AndroidSystemInfo.CountryOf(locale));

    [Fact]
    public void Three_gibibytes_of_memory_are_reported_as_3072()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        // 3 * 1024^3 bytes divided by 1024^2 is 3072, so the report counts in mebibytes. Both
        // overrides are static, and the finally block clears them even on an exception so that
        // later tests see the real values.
        AndroidSystemInfo.TotalMemoryOverride = 3L * 1024 * 1024 * 1024;
        AndroidSystemInfo.LocaleOverride = "fr_FR.UTF-8";
        try
        {
            rig.Wub.AddEventSaveUserParams(3);
        }
        finally
        {
            AndroidSystemInfo.TotalMemoryOverride = null;
            AndroidSystemInfo.LocaleOverride = null;
        }

        var p = QueuedEvents.All().Single().Params;
        Assert.Equal("3072", p["mem_total"]);
        Assert.Equal("FR", p["country"]);
        Assert.Matches(@"^\d+x\d+$", (string)p["display"]!);
        Assert.True(float.Parse((string)p["disk_total"]!, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.Contains("Total RAM: 3072", Engine.Log.Lines.Select(l => l.Text));
        Assert.Contains("Country: FR", Engine.Log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The rig has set the recording service, but Start has not run. The calls are dropped
    /// entirely: nothing is forwarded, and the currency is not added to the level's earnings
    /// either.
    /// </summary>
    [Fact]
    public void The_analytics_adapters_send_nothing_before_start_up()
    {
        using var rig = new StatisticsRig();

        rig.Statistics.Amplitude.TrackStartLevel("level_1", 1, 0);
        rig.Statistics.DevToDev.TrackGetCurrency("Diamonds", 5, false);

        Assert.Empty(rig.Analytics.Calls);
        Assert.Empty(rig.Statistics.Match3.Earned);
    }

    /// <summary>
    /// Moves and MovesByDiamonds come from the Match3 counters, the rest from the call. BuyMoves(9)
    /// counts as one purchase, so MovesByDiamonds is 1, not 9. The last two arguments, 5 and 30,
    /// appear in reverse order as pBoosters 5 and SpendBoostersInDiamonds 30.
    /// </summary>
    [Fact]
    public void A_level_end_carries_the_moves_and_spendings_of_the_level()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        rig.Statistics.Match3.SetNumUsingSteps(6);
        rig.Statistics.Match3.BuyMoves(9);

        rig.Statistics.Amplitude.TrackWinLevel("level_4", 2, 5, 30);
        rig.Statistics.DevToDev.TrackLoseLevel("level_4", 2, 5, 30);

        var keys = new[] { "LevelName", "Attempt", "Moves", "MovesByDiamonds", "SpendBoostersInDiamonds", "pBoosters" };
        Assert.Equal(keys, rig.Analytics.KeysOf("ProductAnalytics:WinLevel"));
        Assert.Equal(keys, rig.Analytics.KeysOf("GameAnalytics:LoseLevel"));
        Assert.Equal(new object?[] { "level_4", 2, 6, 1, 30, 5 },
            rig.Analytics.Calls.Single(c => c.Call == "ProductAnalytics:WinLevel").Properties.Select(p => p.Value));
        Assert.Equal(false, rig.Analytics.Value("GameAnalytics:ProgressionEnd", "success"));
    }

    /// <summary>
    /// One call feeds two outputs: the purchase sent to the social network and an event in the
    /// statistics queue, whose subtype is the third argument.
    /// </summary>
    [Fact]
    public void A_real_payment_reaches_the_social_network_in_dollars_with_the_package_name()
    {
        using var rig = new StatisticsRig();
        rig.Start();

        rig.Statistics.TrackRealPayment("pack_big", "Diamonds", "Big", 2, 4.99f);

        Assert.Equal("USD", rig.Analytics.Value("SocialNetwork:Purchase", "currency"));
        Assert.Equal("pack_big", rig.Analytics.Value("SocialNetwork:Purchase", "mygame_packagename"));
        Assert.Equal("Big", QueuedEvents.All().Single().Params["subtype"]);
    }

    [Fact]
    public void The_development_service_writes_each_call_to_the_log()
    {
        using var rig = new StatisticsRig();
        // Replaces the recording service that the rig installed, so the calls end up in the engine
        // log.
        rig.Statistics.SetAnalyticsService(new LoggingAnalyticsService());
        rig.Start();

        rig.Statistics.TrackIntroSkip();

        Assert.Contains("Analytics GameAnalytics: TutorialStep step=0", Engine.Log.Lines.Select(l => l.Text));
        Assert.Contains("Analytics ProductAnalytics: IntroPopupSkip", Engine.Log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// Calls the service directly, without start-up, to test the text format alone. Maps are
    /// written in braces and lists in brackets, an empty map still shows as {}, and 2.0 is written
    /// as 2.
    /// </summary>
    [Fact]
    public void The_development_service_writes_maps_and_lists_as_their_items()
    {
        using var rig = new StatisticsRig();
        var properties = new KeyValuePair<string, object?>[]
        {
            new("name", "level_1"),
            new("spent", new Dictionary<string, int> { ["diamonds"] = 30, ["lives"] = 1 }),
            new("earned", new Dictionary<string, int>()),
            new("boosters", new[] { 1.5, 2.0 }),
        };

        new LoggingAnalyticsService().Track("GameAnalytics", "ProgressionEnd", properties);

        Assert.Contains("Analytics GameAnalytics: ProgressionEnd name=level_1, spent={diamonds=30, lives=1}, earned={}, boosters=[1.5, 2]",
            Engine.Log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// 9223372036854775808 is 2^63, one above the largest signed 64-bit value. A detour through a
    /// double, with its 53 bits of precision, would lose digits of ulong.MaxValue; 42 covers the
    /// ordinary range.
    /// </summary>
    [Theory]
    [InlineData(ulong.MaxValue)]
    [InlineData(9_223_372_036_854_775_808UL)]
    [InlineData(42UL)]
    public void User_ids_above_the_signed_range_keep_every_digit_in_json(ulong uid)
    {
        var text = JsonTree.Write(new Dictionary<string, object?> { ["uid"] = uid });

        Assert.Equal("{\"uid\":" + uid + "}", text);
        Assert.Equal(uid, Convert.ToUInt64(JsonTree.ParseObject(text)!["uid"]));
    }
}
