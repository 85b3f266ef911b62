/*
 * Checks the statistics facade from its Track calls down to its two outputs: the calls recorded by
 * the analytics services and the events waiting in the game's own queues. Most tests build a rig,
 * start it, call the facade and then read both sides through rig.Analytics and QueuedEvents. The
 * operation table covers names and order, and the other tests look at values, level totals, queue
 * files and the user id. QueuedEvents and much of the set-up go through the static Games.Game, so
 * a rig must exist first and two rigs must not be used side by side.
 */
using Games.Engines.Statistics;
using Games.Locations;
using Games.Meta;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Statistics;

[Collection("Game")]
public sealed class StatisticsFacadeTests
{
    /// <summary>
    /// These prefixes match the "Service:Event" form in which RecordingAnalytics stores a call, so
    /// they must end in the colon.
    /// </summary>
    private const string GA = "GameAnalytics:";
    private const string PA = "ProductAnalytics:";
    private const string SN = "SocialNetwork:";

    // Own events as the queues hold them: the spending queue (priority 2) comes before the rest (priority 3).
    public static TheoryData<string, string, string> Operations => new()
    {
        { "StartSession", "StartSession SaveSessionParams", GA + "StartSession" },
        { "FocusReturn", "FocusReturn", SN + "ActivateApp" },
        { "LoadNewUser", "InstallGame (user)", "" },
        { "LoadKnownUser", "(user)", "" },
        { "StartIntro", "SimpleEvent:ShowIntro", $"{GA}TutorialStep {PA}IntroPopupShow" },
        { "IntroNextFrame", "", GA + "TutorialStep" },
        { "IntroSkip", "SimpleEvent:SkipIntro", $"{GA}TutorialStep {PA}IntroPopupSkip" },
        { "IntroComplete", "SimpleEvent:CloseIntro", $"{GA}TutorialStep {PA}IntroPopupClose" },
        { "OutOfSyncTime", "SimpleEvent:OutOfSyncTime", "" },
        { "OutOfSyncSavings", "SimpleEvent:OutOfSyncSavings", "" },
        { "RealPayment", "SpendOKs", $"{GA}RealPayment {GA}SetUserProperty {PA}Revenue {SN}Purchase" },
        { "StartLevel", "StartLevel", $"{GA}StartLevel {GA}ProgressionStart {PA}StartLevel" },
        { "FirstWin", "WinLevel", $"{GA}LevelUp {SN}fb_mobile_level_achieved {GA}WinLevel {GA}ProgressionEnd {PA}WinLevel" },
        { "RepeatedWin", "WinLevel", $"{GA}WinLevel {GA}ProgressionEnd {PA}WinLevel" },
        { "Lose", "LoseLevel", $"{GA}LoseLevel {GA}ProgressionEnd {PA}LoseLevel" },
        { "Exit", "LoseLevel", $"{GA}LoseLevel {GA}ProgressionEnd {PA}LoseLevel" },
        { "BuyDiamonds", "GetDiamonds", $"{GA}CurrencyAccrual {PA}GetDiamonds" },
        { "BuyMoves", "SpendDiamonds", $"{GA}InAppPurchase {GA}IncrementUserProperty {PA}SpendDiamonds" },
        { "BuyLives", "SpendDiamonds GetLives", $"{GA}InAppPurchase {GA}IncrementUserProperty {PA}SpendDiamonds" },
        { "BuyPrestartBooster", "SpendDiamonds GetPBoosters", $"{GA}InAppPurchase {GA}IncrementUserProperty {GA}CurrencyAccrual {PA}SpendDiamonds {PA}GetPBooster" },
        { "BuyBooster", "SpendDiamonds GetBoosters", $"{GA}InAppPurchase {GA}IncrementUserProperty {GA}CurrencyAccrual {PA}SpendDiamonds {PA}GetBooster" },
        { "UsePrestartBoosters", "UsingPBooster", $"{GA}InAppPurchase {GA}IncrementUserProperty {PA}UsingPreBooster {GA}InAppPurchase {GA}IncrementUserProperty {PA}UsingPreBooster" },
        { "UseNoPrestartBooster", "UsingPBooster", "" },
        { "UseBooster", "UsingBooster", $"{GA}InAppPurchase {GA}IncrementUserProperty {PA}UsingBooster" },
    };

    /// <summary>
    /// Each row names a case of Run, then the own events and the service calls it must cause, both
    /// as lists split at spaces. An empty text means that nothing may arrive. Both lists are
    /// compared whole, so an extra, missing or reordered call fails the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_reaches_the_services_in_order_and_queues_its_own_events(string operation, string own,
        string services)
    {
        using var rig = new StatisticsRig();
        rig.Start();
        // Calls recorded during start-up would stand before those of the operation and break the
        // exact comparison.
        rig.Analytics.Clear();

        Run(rig.Statistics, operation);

        Assert.Equal(Split(services), rig.Analytics.Names());
        // The user event has no name and comes back as an empty string, which a list split at
        // spaces cannot express, so it is shown as "(user)".
        Assert.Equal(Split(own), QueuedEvents.Names().Select(n => n.Length == 0 ? "(user)" : n).ToArray());
    }

    [Fact]
    public void Start_up_starts_the_social_network_then_the_product_and_game_analytics()
    {
        using var rig = new StatisticsRig();

        // Init is called directly and the record is not cleared, so the list below also shows that
        // nothing was sent before it.
        rig.Statistics.Init();

        Assert.Equal(new[] { SN + "ActivateApp", PA + "SetTrackingOptions", GA + "Initialize" }, rig.Analytics.Names());
        Assert.True(rig.Statistics.Initialized);
    }

    /// <summary>
    /// The two numberings differ on purpose of the check: a purchase carries 2, both in
    /// booster_type and in the spending event's id, while a use carries 3 in booster_id. Making
    /// them equal would change what the server receives.
    /// </summary>
    [Fact]
    public void Buying_a_glove_reports_code_2_while_using_one_reports_its_id_3()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        var glove = Games.Game.Boosters.Settings.Find(BoosterId.Glove)!;

        rig.Statistics.TrackBuyBooster(glove);
        rig.Statistics.TrackUsingBooster(Match3BoosterType.SWAP);

        var events = QueuedEvents.All();
        Assert.Equal(2, events.Single(e => e.Name == "GetBoosters").Params["booster_type"]);
        Assert.Equal(2, events.Single(e => e.Name == "SpendDiamonds").Params["id"]);
        Assert.Equal(3, events.Single(e => e.Name == "UsingBooster").Params["booster_id"]);
        Assert.Equal("BoosterSwap", rig.Analytics.Value(PA + "UsingBooster", "booster"));
    }

    [Fact]
    public void Boosters_gained_in_one_second_are_numbered_1_2_3_and_a_later_second_starts_again()
    {
        using var rig = new StatisticsRig();
        rig.Start();

        // A gained booster, a gained prestart booster and a used booster share one counter, which
        // is why the third event gets 3 although it is no gain.
        rig.Wub.AddEventGetBoosters("Shop", BoosterId.Shovel, 1, "level_1");
        rig.Wub.AddEventGetPBoosters("Shop", PrestartBoosterId.Sun, 1, "level_1");
        rig.Wub.AddEventUsingBooster(Match3BoosterType.SHOVEL);
        // Two steps of half a second move the server time on by one second, which restarts the
        // numbering.
        rig.Game.Step(2);
        rig.Wub.AddEventGetBoosters("Shop", BoosterId.Rake, 1, "level_1");

        Assert.Equal(StatisticsRig.Now + 1, Games.Game.ServerTime.Now);
        Assert.Equal(new object?[] { 1, 2, 3, 1 }, QueuedEvents.All().Select(e => e.Params["order_num"]).ToArray());
    }

    [Fact]
    public void A_level_without_a_file_is_reported_as_level_1()
    {
        using var rig = new StatisticsRig();
        rig.Start();

        // 99 has no level file and falls back to level_1, while 7 has one and keeps its own name.
        Assert.Equal("level_1", rig.Statistics.GetCurrLevelName(99));
        Assert.Equal("level_7", rig.Statistics.GetCurrLevelName(7));
    }

    [Fact]
    public void The_current_level_is_the_played_one_in_the_match3_location_else_the_next_to_play()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        Games.Game.Levels.SetNumCompleted(4);
        Games.Game.Locations.Match3.Data.LevelNumber = 2;

        // Four levels are completed, so the next is 5. The 2 in the Match3 data is ignored as long
        // as the player is in another location.
        Assert.Equal(5, rig.Statistics.GetCurrLevelNumber());
        // Level number 0 asks for the current level, here 5.
        Assert.Equal("level_5", rig.Statistics.GetCurrLevelName(0));

        // Only the location changes here; the same data now makes 2 the current level.
        Games.Game.Locations.Goto(LocationId.Match3);
        Assert.Equal(LocationId.Match3, Games.Game.Locations.GetCurrentLocationId());
        Assert.Equal(2, rig.Statistics.GetCurrLevelNumber());
    }

    [Fact]
    public void Leaving_a_level_is_reported_exactly_as_losing_it()
    {
        using var lost = Play(exit: false);
        // Copied at once, because QueuedEvents reads the running game, which the second Play
        // replaces.
        var lostEvent = QueuedEvents.All().Single().Params.ToArray();
        // The properties are joined into text because tuples compare an array by reference, so
        // equal contents in two arrays would count as different.
        var lostCalls = lost.Analytics.Calls.Select(c => (c.Call, string.Join(",", c.Properties))).ToArray();
        // The first rig has to be gone before the second is built. The using declaration disposes
        // it again at the end of the test, so Dispose must bear a second call.
        lost.Dispose();

        using var left = Play(exit: true);
        Assert.Equal(lostEvent, QueuedEvents.All().Single().Params.ToArray());
        Assert.Equal(lostCalls, left.Analytics.Calls.Select(c => (c.Call, string.Join(",", c.Properties))).ToArray());
        // Play makes four steps of half a second after the level starts, so it ends 2 seconds
        // later.
        Assert.Equal(StatisticsRig.Now + 2, left.Statistics.Match3.EndTime);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(12, true, true)]
    [InlineData(2, true, false)]
    [InlineData(12, false, false)]
    public void Only_first_wins_of_levels_1_and_12_reach_the_social_network(int level, bool levelUp, bool social)
    {
        using var rig = new StatisticsRig();
        rig.Start();
        Games.Game.Locations.Match3.Data.LevelNumber = level;
        rig.Analytics.Clear();

        rig.Statistics.TrackWinLevel(Games.Game.Locations.Match3.Data, levelUp);

        Assert.Equal(social, rig.Analytics.Names().Contains(SN + "fb_mobile_level_achieved"));
        // The game analytics get LevelUp for any first win in these cases, also for level 2, where
        // the social network gets nothing.
        Assert.Equal(levelUp, rig.Analytics.Names().Contains(GA + "LevelUp"));
        if (social) Assert.Equal(level.ToString(), rig.Analytics.Value(SN + "fb_mobile_level_achieved", "fb_level"));
    }

    [Fact]
    public void A_first_win_reward_reports_lives_diamonds_and_prestart_boosters_in_order_with_the_win_source()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        rig.Analytics.Clear();
        var reward = Reward("""{"Items":[{"Type":"Lives","Count":2},{"Type":"Diamonds","Count":40},{"Type":"PrestartBooster","Id":"Bomb","Count":1},{"Type":"Music","Value":"true"}]}""");

        rig.Statistics.TrackRewardBeforeTake(StatSource.WinLevel, reward);

        // Sorted by a fixed list of names, so that index 2 below is the prestart booster whatever
        // the queue order; the order itself is checked on the next line.
        var events = QueuedEvents.All().OrderBy(e => Array.IndexOf(new[] { "GetLives", "GetDiamonds", "GetPBoosters" }, e.Name)).ToList();
        Assert.Equal(new[] { "GetLives", "GetDiamonds", "GetPBoosters" }, QueuedEvents.Names());
        Assert.All(events, e => Assert.Equal("WinLevel", e.Params["type"]));
        // Lives cause no product analytics call, and the music item causes no event at all. A
        // prestart booster from a reward is sent as GetBooster, whereas a bought one is sent as
        // GetPBooster.
        Assert.Equal(new[] { PA + "GetDiamonds", PA + "GetBooster" }, rig.Analytics.Names().Where(n => n.StartsWith(PA)).ToArray());
        Assert.Equal("PreBoosterBomb", rig.Analytics.Value(PA + "GetBooster", "booster"));
        Assert.Equal(2, events[2].Params["booster_type"]);
    }

    [Fact]
    public void Free_gains_are_earned_in_the_level_but_paid_ones_are_not()
    {
        using var rig = new StatisticsRig();
        rig.Start();

        rig.Statistics.TrackRewardBeforeTake(StatSource.FreeUsingBooster,
            Reward("""{"Items":[{"Type":"Booster","Id":"Rake","Count":2},{"Type":"Diamonds","Count":15}]}"""));
        rig.Statistics.TrackBuyDiamonds(StatSource.Shop, 500);
        rig.Statistics.TrackBuyBooster(Games.Game.Boosters.Settings.Find(BoosterId.Shovel)!);

        // Only the free reward is in the totals. Had the shop purchases counted, Diamonds would be
        // 515 and the shovel would have an entry.
        Assert.Equal(new Dictionary<string, int> { ["BoosterRake"] = 2, ["Diamonds"] = 15 }, rig.Statistics.Match3.Earned);
    }

    [Fact]
    public void Out_of_sync_events_wait_for_the_next_send_without_writing_their_queue()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        var file = rig.Wub.Events.GetQueue(3).FilePath;

        rig.Statistics.TrackOutOfSyncTime();
        rig.Statistics.TrackOutOfSyncSavings();
        // The events are queued in memory, but no file exists yet.
        Assert.False(File.Exists(file));

        rig.Statistics.TrackFocusReturn();
        // The focus return writes the whole queue, so the earlier events reach the file along with
        // it.
        Assert.Contains("OutOfSyncSavings", File.ReadAllText(file));
    }

    [Fact]
    public void Buying_moves_counts_the_purchase_and_the_diamonds_in_the_level()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        // The balance of 40 is below the price of 60 and is reported unchanged: tracking neither
        // checks nor takes diamonds, it only reads the count.
        Games.Game.Diamonds.SetCount(40);

        rig.Statistics.TrackBuyMoves();

        var p = QueuedEvents.All().Single().Params;
        Assert.Equal(("BuyMoves", 5, 60, 40), ((string)p["type"]!, (int)p["id"]!, (int)p["count"]!, (int)p["balance"]!));
        Assert.Equal(1, rig.Statistics.Match3.NumBuyingMoves);
        Assert.Equal(60, rig.Statistics.Match3.Spent["MovesByDiamonds"]);
    }

    [Fact]
    public void The_user_id_is_the_keyed_hash_of_the_device_id_and_arrives_with_the_settings()
    {
        using var rig = new StatisticsRig();
        // The expected value is computed here from the ASCII bytes of the key and the device id,
        // so a change of encoding or hash in the game shows up as a different id.
        var expected = new Hashes.SipHash(System.Text.Encoding.ASCII.GetBytes(StatisticsRig.Key))
            .Compute(System.Text.Encoding.ASCII.GetBytes(Engine.Application.DeviceId));

        rig.Start();

        Assert.NotEqual(0UL, rig.Statistics.Uid);
        Assert.Equal(expected, rig.Statistics.Uid);
        Assert.Equal(expected, rig.Wub.Uid);
    }

    /// <summary>
    /// An empty key has a message of its own. The last key has 16 characters but ends in a
    /// non-ASCII one, so the right length alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("", StatisticsManager.KeyMissingMessage)]
    [InlineData("short", StatisticsManager.KeyInvalidMessage)]
    [InlineData("0123456789abcdeé", StatisticsManager.KeyInvalidMessage)]
    public void Without_a_valid_statistics_key_the_id_stays_0_and_says_why(string key, string message)
    {
        using var rig = new StatisticsRig(statisticsKey: key);

        rig.Start();
        rig.Statistics.TrackFocusReturn();

        Assert.Equal(0UL, rig.Statistics.Uid);
        Assert.Contains(message, Engine.Log.Lines.Select(l => l.Text));
        // A focus return normally writes this queue's file; with the id at 0 nothing is written.
        Assert.False(File.Exists(rig.Wub.Events.GetQueue(3).FilePath));
    }

    /// <summary>
    /// Plays level 3 up to its end, by leaving or by losing, and hands over the rig undisposed; the
    /// caller must dispose it before building another.
    /// </summary>
    private static StatisticsRig Play(bool exit)
    {
        var rig = new StatisticsRig();
        rig.Start();
        var data = Games.Game.Locations.Match3.Data;
        data.LevelNumber = 3;
        data.PrestartBoosters = PrematchBooster.Light;
        rig.Statistics.Match3.Clear();
        rig.Statistics.TrackStartLevel(data);
        rig.Statistics.TrackUsingBooster(Match3BoosterType.SHOVEL);
        rig.Game.Step(4);
        // Drops the events of the start and of the booster use, so that the queues hold just the
        // closing event, which the caller reads with Single. The level's own counters stay.
        Games.Game.Statistics.Wub.Events.ClearUser();
        rig.Analytics.Clear();
        // A task with 3 of 8 left gives the lost-level figures something other than zero to
        // compare.
        var tasks = new List<Task> { new FixedTask(8, 3) };
        if (exit) rig.Statistics.TrackExitLevel(data, tasks);
        else rig.Statistics.TrackLoseLevel(data, tasks);
        return rig;
    }

    private static Reward Reward(string json)
    {
        var reward = new Reward();
        // The document is disposed on return while the reward lives on, so Init must not keep
        // elements of it.
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        reward.Init(doc.RootElement);
        return reward;
    }

    private static string[] Split(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static void Run(StatisticsManager s, string operation)
    {
        var data = Games.Game.Locations.Match3.Data;
        // Level 1 is one of the levels whose first win goes to the social network, which the
        // FirstWin row expects.
        data.LevelNumber = 1;
        var tasks = new List<Task>();
        switch (operation)
        {
            case "StartSession": s.TrackStartSession(); break;
            case "FocusReturn": s.TrackFocusReturn(); break;
            case "LoadNewUser": s.TrackOnLoadGameStates(true); break;
            case "LoadKnownUser": s.TrackOnLoadGameStates(false); break;
            case "StartIntro": s.TrackStartIntroCartoon(); break;
            case "IntroNextFrame": s.TrackIntroNextFrame(2); break;
            case "IntroSkip": s.TrackIntroSkip(); break;
            case "IntroComplete": s.TrackIntroComplete(); break;
            case "OutOfSyncTime": s.TrackOutOfSyncTime(); break;
            case "OutOfSyncSavings": s.TrackOutOfSyncSavings(); break;
            case "RealPayment": s.TrackRealPayment("pack_small", "Diamonds", "", 1, 1.99f); break;
            case "StartLevel": s.TrackStartLevel(data); break;
            case "FirstWin": s.TrackWinLevel(data, true); break;
            case "RepeatedWin": s.TrackWinLevel(data, false); break;
            case "Lose": s.TrackLoseLevel(data, tasks); break;
            case "Exit": s.TrackExitLevel(data, tasks); break;
            case "BuyDiamonds": s.TrackBuyDiamonds(StatSource.Shop, 100); break;
            case "BuyMoves": s.TrackBuyMoves(); break;
            case "BuyLives": s.TrackBuyLives(3); break;
            case "BuyPrestartBooster": s.TrackBuyPrestartBooster(Games.Game.PrestartBoosters.Settings.Find(PrestartBoosterId.Light)!); break;
            case "BuyBooster": s.TrackBuyBooster(Games.Game.Boosters.Settings.Find(BoosterId.Shovel)!); break;
            // Two flags cause one own event but a full set of service calls for each booster.
            case "UsePrestartBoosters": s.TrackUsingPrestartBoosters(PrematchBooster.Light | PrematchBooster.Sun); break;
            // With no booster the own event is still queued, though no service is called.
            case "UseNoPrestartBooster": s.TrackUsingPrestartBoosters(PrematchBooster.None); break;
            case "UseBooster": s.TrackUsingBooster(Match3BoosterType.SHOVEL); break;
            // A name in the table without a case here fails its row instead of passing with
            // nothing done.
            default: throw new ArgumentException(operation);
        }
    }
}
