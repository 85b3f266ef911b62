/*
 * Pins down the events that WubStatistics queues: name, priority, RPC method, parameter order and
 * some of the values. Theory rows refer to an event by a creator string, which Create turns into
 * the real call, so a new row needs a matching case there. Each queue test builds a StatisticsRig
 * and calls Start before creating an event, then reads the result back from the queues. The
 * booster code test calls a static method and needs no rig.
 */
using Games.Engines.Statistics.WubGames;
using Games.Engines.Statistics.WubGames.Events;
using Games.Meta;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;

namespace Game.Tests.Statistics;

[Collection("Game")]
public sealed class EventCatalogueTests
{
    /// <summary>
    /// Serves both to build the key lists in the rows and to look up the value in the test, so the
    /// two cannot drift apart.
    /// </summary>
    private const string Time = "event_time";
    private const string Session = "session_num";

    /// <summary>
    /// Columns are the creator string for Create, the event name, the priority, and the parameter
    /// keys in order, separated by single spaces. An empty name marks the user parameters, which go
    /// out by a different RPC method. Where a creator takes the priority as an argument, as
    /// SaveUserParams3 does, the row must agree with the value passed in Create.
    /// </summary>
    public static TheoryData<string, string, int, string> Catalogue => new()
    {
        { "InstallGame", "InstallGame", 1, "install_time refplace utm_campaign utm_content utm_medium utm_source utm_term country store_key" },
        { "SaveUserParams1", "", 1, "device os display country mem_total mem_avail disk_total disk_avail" },
        { "SaveUserParams3", "", 3, "device os display country mem_total mem_avail disk_total disk_avail" },
        { "SimpleEvent", "SimpleEvent", 2, $"{Time} event_name" },
        { "ShowIntro", "SimpleEvent", 1, $"{Time} event_name" },
        { "CloseIntro", "SimpleEvent", 1, $"{Time} event_name" },
        { "SkipIntro", "SimpleEvent", 1, $"{Time} event_name" },
        { "OutOfSyncTime", "SimpleEvent", 3, $"{Time} event_name" },
        { "OutOfSyncSavings", "SimpleEvent", 3, $"{Time} event_name" },
        { "FirstVisitOrangery", "SimpleEvent", 1, $"{Time} event_name" },
        { "SpendOKs", "SpendOKs", 2, $"{Time} type subtype id count user_level {Session} attempt user_currency user_amount" },
        { "SpendDiamonds", "SpendDiamonds", 2, $"{Time} type subtype id count balance user_level {Session} attempt" },
        { "StartSession", "StartSession", 3, $"{Time} {Session} diamonds lives friends" },
        { "SaveSessionParams", "SaveSessionParams", 3, $"{Time} {Session} diamonds lives booster_shovel booster_exchange booster_light_x pbooster_2light pbooster_basket pbooster_sun" },
        { "FocusReturn", "FocusReturn", 3, $"{Time} {Session}" },
        { "StartLevel", "StartLevel", 3, $"{Time} level_name level_attempt {Session} booster_1 booster_2 booster_3 diamonds pboosters" },
        { "WinLevel", "WinLevel", 3, $"{Time} level_name level_attempt {Session} level_use_shovel level_use_exchange level_use_x_lightning diamonds_buy_moves level_steps pboosters" },
        { "LoseLevel", "LoseLevel", 3, $"{Time} level_name level_attempt {Session} level_use_shovel level_use_exchange level_use_x_lightning diamonds_buy_moves task_need task_progress pboosters" },
        { "UsingBooster", "UsingBooster", 3, $"{Time} level_name level_attempt {Session} move booster_id order_num" },
        { "UsingPBooster", "UsingPBooster", 3, $"{Time} level_name level_attempt pboosters" },
        { "GetBoosters", "GetBoosters", 3, $"{Time} {Session} type booster_type booster_count level_name order_num" },
        { "GetPBoosters", "GetPBoosters", 3, $"{Time} {Session} type booster_type booster_count level_name order_num" },
        { "GetDiamonds", "GetDiamonds", 3, $"{Time} {Session} type diamonds_count level_name" },
        { "GetLives", "GetLives", 3, $"{Time} {Session} type lives_count level_name" },
        { "UpgradeLocation", "UpgradeLocation", 3, $"{Time} location_id upgrade_id upgrade_stage" },
    };

    /// <summary>
    /// Relies on Start leaving the queues empty, so that the one event found is the one Create
    /// made.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_own_event_is_queued_with_its_name_priority_and_parameters_in_order(string creator, string name,
        int priority, string keys)
    {
        using var rig = new StatisticsRig();
        rig.Start();

        Create(rig.Wub, creator);

        var queue = rig.Wub.Events.GetQueue(priority);
        var e = Assert.Single(queue.Queue);
        // The total over the queues is 1 as well, so the event went into the expected queue and no
        // second one went elsewhere.
        Assert.Equal(1, rig.Wub.Events.Count);
        Assert.Equal(name, e.Name);
        // Compared as sequences, so a swapped pair of keys fails just as a missing key does.
        Assert.Equal(keys.Split(' '), e.Params.Keys.ToArray());
        Assert.Equal(name.Length == 0 ? "User.saveParams" : "EventNew.processBatch", e.RPCMethod);
        // The install and user parameter events have no event_time, hence the conditional check;
        // where the key exists it must hold the rig's stopped clock.
        if (e.Params.TryGetValue(Time, out var time)) Assert.Equal(StatisticsRig.Now, time);
    }

    /// <summary>
    /// These six share the queued name SimpleEvent, so the catalogue test cannot tell one from
    /// another; only the event_name parameter shows that a creator sent its own.
    /// </summary>
    [Theory]
    [InlineData("ShowIntro", "ShowIntro")]
    [InlineData("CloseIntro", "CloseIntro")]
    [InlineData("SkipIntro", "SkipIntro")]
    [InlineData("OutOfSyncTime", "OutOfSyncTime")]
    [InlineData("OutOfSyncSavings", "OutOfSyncSavings")]
    [InlineData("FirstVisitOrangery", "FirstVisitOrangery")]
    public void Simple_events_carry_their_own_event_name(string creator, string eventName)
    {
        using var rig = new StatisticsRig();
        rig.Start();

        Create(rig.Wub, creator);

        Assert.Equal(eventName, QueuedEvents.All().Single().Params["event_name"]);
    }

    /// <summary>
    /// Widening 1.99f to double gives about 1.99000001, which is not equal to 1.99, so the price
    /// has to be rounded on its way into count.
    /// </summary>
    [Fact]
    public void A_real_payment_records_the_price_as_a_number_and_as_two_decimals_in_dollars()
    {
        using var rig = new StatisticsRig();
        rig.Start();

        rig.Wub.AddEventSpendOks("Diamonds", null, 2, 1.99f, 3, "level_3");

        var p = QueuedEvents.All().Single().Params;
        // The subtype was passed as null and must be stored as an empty string.
        Assert.Equal("", p["subtype"]);
        // This key holds the price, not the 2 passed as the third argument.
        Assert.Equal(1.99, p["count"]);
        Assert.Equal("1.99", p["user_amount"]);
        Assert.Equal(1, p["user_currency"]);
        Assert.Equal("level_3", p["user_level"]);
    }

    /// <summary>
    /// The first number of a FixedTask is what was needed and the second what is still left, as the
    /// expected sums show.
    /// </summary>
    [Fact]
    public void A_lost_level_sums_its_tasks_needed_and_done()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        var data = Games.Game.Locations.Match3.Data;
        data.LevelNumber = 2;
        // Two flags are set to show that pboosters carries the combination as one number, 6.
        data.PrestartBoosters = PrematchBooster.Bomb | PrematchBooster.Sun;

        rig.Wub.AddEventLoseLevel(data, new List<Match3.Scripts.Logic.Tasks.Task> { new FixedTask(10, 4), new FixedTask(5, 5) });

        var p = QueuedEvents.All().Single().Params;
        Assert.Equal(15, p["task_need"]);
        // (10 - 4) + (5 - 5) = 6, so an untouched task adds nothing; adding up what is left would
        // give 9.
        Assert.Equal(6, p["task_progress"]);
        Assert.Equal(6, p["pboosters"]);
        Assert.Equal("level_2", p["level_name"]);
    }

    /// <summary>
    /// The codes are fixed values for the statistics and not the enum's own numbers: the value 4
    /// gives 0, where a plain cast would give 4. None gives 0 too.
    /// </summary>
    [Theory]
    [InlineData(BoosterId.Shovel, 1)]
    [InlineData(BoosterId.Rake, 3)]
    [InlineData(BoosterId.Glove, 2)]
    [InlineData(BoosterId.None, 0)]
    [InlineData((BoosterId)4, 0)]
    public void Booster_statistics_codes_swap_rake_and_glove(BoosterId id, int code) =>
        Assert.Equal(code, WubStatistics.GetBoosterCodeForStatistics(id));

    /// <summary>
    /// Apart from the priorities, the catalogue test does not look at the argument values, so they
    /// only have to be acceptable to the call. The creator strings are labels of this test and need
    /// not resemble the method, as with CloseIntro and TrackIntroComplete.
    /// </summary>
    private static void Create(WubStatistics wub, string creator)
    {
        var data = Games.Game.Locations.Match3.Data;
        switch (creator)
        {
            case "InstallGame": wub.AddEventInstallGame(); break;
            case "SaveUserParams1": wub.AddEventSaveUserParams(1); break;
            case "SaveUserParams3": wub.AddEventSaveUserParams(3); break;
            case "SimpleEvent": wub.AddSimpleEvent("Custom", 2); break;
            case "ShowIntro": wub.AddEventShowIntroPopup(); break;
            case "CloseIntro": wub.TrackIntroComplete(); break;
            case "SkipIntro": wub.TrackIntroSkip(); break;
            case "OutOfSyncTime": wub.TrackOutOfSyncTime(); break;
            case "OutOfSyncSavings": wub.TrackOutOfSyncSavings(); break;
            case "FirstVisitOrangery": wub.AddEventFirstVisitOrangery(); break;
            case "SpendOKs": wub.AddEventSpendOks("Diamonds", "pack", 1, 0.99f, 1, "level_1"); break;
            case "SpendDiamonds": wub.AddEventSpendDiamonds("BuyMoves", "", 5, 60, 2, "level_1"); break;
            case "StartSession": wub.AddEventStartSession(); break;
            case "SaveSessionParams": wub.AddEventSaveSessionParams(); break;
            case "FocusReturn": wub.AddEventFocusReturn(); break;
            case "StartLevel": wub.AddEventStartLevel("level_1", 1, 3); break;
            case "WinLevel": wub.AddEventWinLevel(data); break;
            // With no tasks at all, the event must still carry task_need and task_progress.
            case "LoseLevel": wub.AddEventLoseLevel(data, new List<Match3.Scripts.Logic.Tasks.Task>()); break;
            case "UsingBooster": wub.AddEventUsingBooster(Match3BoosterType.SHOVEL); break;
            case "UsingPBooster": wub.AddEventUsingPBooster("level_1", 1, PrematchBooster.Light); break;
            case "GetBoosters": wub.AddEventGetBoosters("Shop", BoosterId.Rake, 3, "level_1"); break;
            case "GetPBoosters": wub.AddEventGetPBoosters("Shop", PrestartBoosterId.Sun, 3, "level_1"); break;
            case "GetDiamonds": wub.AddEventGetDiamonds("Shop", 100, "level_1"); break;
            case "GetLives": wub.AddEventGetLives("BuyLivesPopup", 5, "level_1"); break;
            case "UpgradeLocation": wub.AddEventUpgradeLocation(2, 1); break;
            // A row whose creator string has no case stops here with that string as the message,
            // instead of failing later on an empty queue.
            default: throw new ArgumentException(creator);
        }
    }
}
