/*
 * Turns things that happen in the game into statistics events and decides when they leave for the
 * server. The AddEvent and Track methods queue an event with a priority and fill its fields at
 * that moment; they do not send it. Init restores the queues, finishes a batch cut short and
 * starts the timer, whose ticks run TrySend: it checks the user id and the sending conditions,
 * passes a batch to StatisticsServerConnection and saves the queues. InitServerConnection sets up
 * that connection separately, and until it has, events pile up in the queues and their files.
 */
using System.Globalization;
using Engine;
using Games.Engines.Statistics.WubGames.Events;
using Games.Engines.Statistics.WubGames.Helpers;
using Games.Engines.Statistics.WubGames.Server;
using Games.Locations;
using Games.Meta;
using Games.Meta.Server;
using WubTweens;
using Match3BoosterType = Match3.Scripts.Logic.Boosters.Match3BoosterType;
using Match3Statistics = Games.Engines.Statistics.Match3.Match3Statistics;
using PrematchBooster = Match3.Scripts.Data.PrematchBooster;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Games.Engines.Statistics.WubGames;

/// <summary>
/// The backend of the maker's own statistics server: it creates the own events in three priority queues mirrored in
/// files, and every 30 seconds, or at once when ten events wait, sends up to 30 of them as one batch through the send
/// buffers. Nothing is sent or saved without a user id.
/// </summary>
public sealed class WubStatistics
{
    /// <summary>
    /// Reaching this count lifts the wait for NextSendingTime, but queuing an event here does not
    /// call TrySend, so it takes effect at the next call.
    /// </summary>
    public const int SendingEveryEventsCount = 10;
    public const int SendingEverySecs = 30;
    /// <summary>
    /// With 45 events queued, one send takes 30 and leaves 15, which is still over the threshold,
    /// so the next TrySend may send them without waiting for the time.
    /// </summary>
    public const int SendingEventsMaxCount = 30;

    /// <summary>
    /// Indexed by the BoosterId value minus 1, so reordering that enum would change the codes the
    /// server gets.
    /// </summary>
    private static readonly int[] BoosterCodes = { 1, 3, 2 };

    private readonly Match3Statistics _match3;
    /// <summary>
    /// Kept in a field so that each Init hands the timer the same delegate.
    /// </summary>
    private readonly Action _trySend;

    public WubStatistics(Match3Statistics match3)
    {
        _match3 = match3;
        _trySend = TrySend;
    }

    public WubEventsQueues Events { get; } = new();

    /// <summary>The statistics user id; 0 disables sending and saving.</summary>
    public ulong Uid { get; set; }

    /// <summary>
    /// Position within the second held by OrderNumTime; the two belong together and change in
    /// GetOrderNum.
    /// </summary>
    public int OrderNum { get; private set; }

    public long OrderNumTime { get; private set; }

    /// <summary>Server second before which a send needs the event threshold.</summary>
    public long NextSendingTime { get; private set; }

    /// <summary>
    /// Null until Init; a later Init kills it and puts a new one in its place.
    /// </summary>
    public WubTween? Timer { get; private set; }

    /// <summary>
    /// Call this before anything is queued, because the recovery compares the queues' counts with
    /// those in the pending batch note. Recovery may also write a send buffer file, which the send
    /// buffers find when they list the folder in their own Init, so InitServerConnection has to
    /// come later for that file to go out in this run.
    /// </summary>
    public void Init(ulong uid)
    {
        Uid = uid;
        // Must precede Recover: if the note says 12 events before and 0 after, and 12 are read
        // here, Recover drops those 12 because the batch already holds them.
        Events.ReadFromFiles();
        SendJournal.Recover(Events);
        // Without this, a second Init would leave two timers calling TrySend.
        Timer?.Kill();
        Timer = WubTween.Create(WubTweenGroup.Default);
        Timer.DoEvery(_trySend, SendingEverySecs);
    }

    /// <summary>
    /// Sets up the statistics server connection from the application settings; an empty address only switches it
    /// off, so it is never set up and nothing is sent.
    /// </summary>
    public static void InitServerConnection()
    {
        // The statistics key arrives with these same settings.
        Game.Statistics.OnSettingsLoaded();
        var path = Game.AppConfig.StatisticsServerPath;
        if (string.IsNullOrEmpty(path))
        {
            // Makes EnabledToSend false, while TrySend goes on saving the queued events.
            StatisticsServerConnection.Disable();
            return;
        }
        // Closes an earlier connection, restarts the request ids at 0 and takes in the buffer
        // files of earlier runs. Because of that restart, a resent batch is recognised by its
        // batch_id and not by its request id.
        StatisticsServerConnection.Init(new ServerConnectionConfig
        {
            ServerUrl = WithPath(path),
            UrlParams = new Dictionary<string, object>(),
        });
    }

    public void TrySend()
    {
        // Comes before the save too, so without a user a tick leaves the queue files as they are.
        if (Uid == 0) return;
        if (EnabledToSend()) Send();
        // Runs whether or not a batch went out, so events queued since the last tick reach the
        // files even when offline or before the sending time.
        Events.Save();
    }

    /// <summary>
    /// With NextSendingTime at 1030 and 4 events queued, second 1029 gives false and 1030 gives
    /// true. The time test passes with empty queues as well, which lets a send repeat batches the
    /// server has not accepted. NextSendingTime starts at 0, so the first check does not wait.
    /// </summary>
    public bool EnabledToSend() =>
        StatisticsServerConnection.Available && StatisticsServerConnection.Inited
                                             && StatisticsServerConnection.IsInternetReachable()
                                             && (Events.Count >= SendingEveryEventsCount || Now >= NextSendingTime);

    /// <summary>
    /// Sends the next batch. With every send buffer still holding an unaccepted batch, the events stay queued (and in
    /// their files) and the waiting batches are sent again instead.
    /// </summary>
    public void Send()
    {
        // Set before the outcome is known, so a send that fails or finds no free buffer also waits
        // 30 seconds, unless ten events are queued. TrySend has checked the user id and the
        // connection by now; a direct call to Send skips those checks.
        NextSendingTime = Now + SendingEverySecs;
        var buffers = StatisticsServerConnection.SendBuffers;
        // Null until the server connection is set up; the events then stay queued.
        if (buffers == null) return;
        // More than a question: it first moves waiting files into empty buffers. With nine buffers
        // filled and one readable file waiting, the file takes the tenth and the answer is false.
        if (!buffers.HasFreeBuffer())
        {
            // Skips the buffers whose request is still on its way, so calling it again does not
            // send those twice.
            buffers.Send();
            return;
        }
        // The user id is put into the events here and not when they are queued, so events queued
        // earlier go out under the Uid of this moment.
        StatisticsServerConnection.SendEventsInBatch(Events, SendingEventsMaxCount, Uid);
    }

    public void Save() => Events.Save();

    public void ClearUser() => Events.ClearUser();

    /// <summary>1 for the first counted event of a second, 2 for the next one in the same second, and so on.</summary>
    public int GetOrderNum()
    {
        // Read once, so the second compared is also the second stored. One counter serves using a
        // booster, getting boosters and getting prestart boosters: a use and a gain in second 500
        // get 1 and 2, and a gain in second 501 gets 1 again.
        var now = Now;
        // Tests for equality, so a server clock that moves backwards starts again at 1 as well.
        if (now == OrderNumTime)
        {
            OrderNum++;
        }
        else
        {
            OrderNum = 1;
            OrderNumTime = now;
        }
        return OrderNum;
    }

    /// <summary>The code of a booster in the own events: Shovel 1, Rake 3, Glove 2, anything else 0.</summary>
    public static int GetBoosterCodeForStatistics(BoosterId id)
    {
        // An id of 0 gives -1, and an id above the table's length gives an index past its end;
        // both return 0 rather than throw.
        var index = (int)id - 1;
        return index >= 0 && index < BoosterCodes.Length ? BoosterCodes[index] : 0;
    }

    /// <summary>
    /// The refplace, utm and store_key fields go out as empty text, and country is "none" when the
    /// locale names no two-letter country.
    /// </summary>
    public void AddEventInstallGame() =>
        Events.Enqueue(WubEventName.InstallGame, 1)
            .Set("install_time", Now)
            .Set("refplace", "")
            .Set("utm_campaign", "")
            .Set("utm_content", "")
            .Set("utm_medium", "")
            .Set("utm_source", "")
            .Set("utm_term", "")
            .Set("country", AndroidSystemInfo.GetLocale())
            .Set("store_key", "");

    /// <summary>
    /// Has no event name, because its method, User_save, makes MakeBatch send it alone as a list of
    /// the user id and the fields. That request bypasses the send buffers, so it is not repeated if
    /// it fails. The figures are read when the event is queued and go out as text in MiB:
    /// 8589934592 bytes of memory become "8192".
    /// </summary>
    public void AddEventSaveUserParams(int priority) =>
        Events.Enqueue("", priority, WubEventsMethods.User_save)
            .Set("device", DeviceModel())
            .Set("os", System.Runtime.InteropServices.RuntimeInformation.OSDescription)
            .Set("display", string.Format(CultureInfo.InvariantCulture, "{0}x{1}", Screen.WindowWidth, Screen.WindowHeight))
            .Set("country", AndroidSystemInfo.GetLocale())
            .Set("mem_total", FloatText(AndroidSystemInfo.GetTotalMemory()))
            .Set("mem_avail", FloatText(AndroidSystemInfo.GetAvailableMemory()))
            .Set("disk_total", FloatText(AndroidSystemInfo.GetTotalDiskSpace()))
            .Set("disk_avail", FloatText(AndroidSystemInfo.GetAvailableDiskSpace()));

    /// <summary>
    /// The queued event is named SimpleEvent and the given name becomes a field: the intro popup
    /// goes out as event "SimpleEvent" with event_name "ShowIntro".
    /// </summary>
    public void AddSimpleEvent(string name, int priority) =>
        Events.Enqueue(WubEventName.SimpleEvent, priority)
            .Set("event_time", Now)
            .Set("event_name", name);

    public void AddEventShowIntroPopup() => AddSimpleEvent(WubEventName.ShowIntro, 1);

    public void TrackIntroComplete() => AddSimpleEvent(WubEventName.CloseIntro, 1);

    public void TrackIntroSkip() => AddSimpleEvent(WubEventName.SkipIntro, 1);

    public void TrackOutOfSyncTime() => AddSimpleEvent(WubEventName.OutOfSyncTime, 3);

    public void TrackOutOfSyncSavings() => AddSimpleEvent(WubEventName.OutOfSyncSavings, 3);

    public void AddEventFirstVisitOrangery() => AddSimpleEvent(WubEventName.FirstVisitOrangery, 1);

    /// <summary>
    /// The price goes out twice, as a number in count and as two-decimal text in user_amount: 5
    /// gives 5 and "5.00". The attempt is looked up by levelNumber, while user_level carries
    /// levelName, so both must mean the same level.
    /// </summary>
    public void AddEventSpendOks(string category, string? subCategory, int itemId, float inAppPrice, int levelNumber,
        string levelName) =>
        Events.Enqueue(WubEventName.SpendOKs, 2)
            .Set("event_time", Now)
            .Set("type", category)
            .Set("subtype", string.IsNullOrEmpty(subCategory) ? "" : subCategory)
            .Set("id", itemId)
            .Set("count", FloatNumber(inAppPrice))
            .Set("user_level", levelName)
            .Set("session_num", Game.Player.SessionNum)
            .Set("attempt", Game.Levels.GetAttempts(levelNumber))
            .Set("user_currency", (int)WubStatisticsCurrency.Dollar)
            .Set("user_amount", inAppPrice.ToString("0.00", CultureInfo.InvariantCulture));

    /// <summary>
    /// The balance is the diamond count at this call, so whether it already includes this spend
    /// depends on when the caller takes the diamonds away.
    /// </summary>
    public void AddEventSpendDiamonds(string source, string subtype, int productId, int price, int levelAttempts,
        string levelName) =>
        Events.Enqueue(WubEventName.SpendDiamonds, 2)
            .Set("event_time", Now)
            .Set("type", source)
            .Set("subtype", subtype)
            .Set("id", productId)
            .Set("count", price)
            .Set("balance", Game.Diamonds.Count)
            .Set("user_level", levelName)
            .Set("session_num", Game.Player.SessionNum)
            .Set("attempt", levelAttempts);

    public void AddEventStartSession() =>
        Events.Enqueue(WubEventName.StartSession, 3)
            .Set("event_time", Now)
            .Set("session_num", Game.Player.SessionNum)
            .Set("diamonds", Game.Diamonds.Count)
            .Set("lives", Game.Lives.Count)
            .Set("friends", 0);

    /// <summary>
    /// Several field names differ from the ids they count: exchange is Glove, light_x is Rake and
    /// basket is Bomb. Keep these pairs when editing, since the server sees just the field names.
    /// </summary>
    public void AddEventSaveSessionParams() =>
        Events.Enqueue(WubEventName.SaveSessionParams, 3)
            .Set("event_time", Now)
            .Set("session_num", Game.Player.SessionNum)
            .Set("diamonds", Game.Diamonds.Count)
            .Set("lives", Game.Lives.Count)
            .Set("booster_shovel", Game.Boosters.GetCount(BoosterId.Shovel))
            .Set("booster_exchange", Game.Boosters.GetCount(BoosterId.Glove))
            .Set("booster_light_x", Game.Boosters.GetCount(BoosterId.Rake))
            .Set("pbooster_2light", Game.PrestartBoosters.GetCount(PrestartBoosterId.Light))
            .Set("pbooster_basket", Game.PrestartBoosters.GetCount(PrestartBoosterId.Bomb))
            .Set("pbooster_sun", Game.PrestartBoosters.GetCount(PrestartBoosterId.Sun));

    public void AddEventFocusReturn() =>
        Events.Enqueue(WubEventName.FocusReturn, 3)
            .Set("event_time", Now)
            .Set("session_num", Game.Player.SessionNum);

    /// <summary>
    /// The numbers in booster_1 to booster_3 follow the codes of GetBoosterCodeForStatistics:
    /// Shovel, Glove, Rake.
    /// </summary>
    public void AddEventStartLevel(string levelName, int levelAttempts, int prestartBoosters) =>
        Events.Enqueue(WubEventName.StartLevel, 3)
            .Set("event_time", Now)
            .Set("level_name", levelName)
            .Set("level_attempt", levelAttempts)
            .Set("session_num", Game.Player.SessionNum)
            .Set("booster_1", Game.Boosters.GetCount(BoosterId.Shovel))
            .Set("booster_2", Game.Boosters.GetCount(BoosterId.Glove))
            .Set("booster_3", Game.Boosters.GetCount(BoosterId.Rake))
            .Set("diamonds", Game.Diamonds.Count)
            .Set("pboosters", prestartBoosters);

    /// <summary>
    /// The steps, like the booster and move counts in the shared head, are read from _match3 now,
    /// so call this while it still holds the finished level's figures.
    /// </summary>
    public void AddEventWinLevel(Match3LocationData data) =>
        LevelEndHead(WubEventName.WinLevel, data)
            .Set("level_steps", _match3.NumUsingSteps)
            .Set("pboosters", (int)data.PrestartBoostersBitMask);

    public void AddEventLoseLevel(Match3LocationData data, List<Task>? tasks)
    {
        // Sums over the tasks: one with 4 of 10 left and one with 0 of 5 left give need 15 and
        // progress 6 + 5 = 11. A null or empty list sends 0 for both.
        int need = 0, progress = 0;
        if (tasks != null)
        {
            for (var i = 0; i < tasks.Count; i++)
            {
                need += tasks[i].CountTotal;
                progress += tasks[i].CountTotal - tasks[i].CountLeft;
            }
        }
        LevelEndHead(WubEventName.LoseLevel, data)
            .Set("task_need", need)
            .Set("task_progress", progress)
            .Set("pboosters", (int)data.PrestartBoostersBitMask);
    }

    public void AddEventUsingBooster(Match3BoosterType type)
    {
        // Level name and attempt come from the current match-3 location, so its data must be set
        // when this is called.
        var data = Game.Locations.Match3.Data;
        // booster_id is the plain BoosterId value, or that of None when the settings know no
        // booster of this type. It also takes a number from the shared order counter.
        Events.Enqueue(WubEventName.UsingBooster, 3)
            .Set("event_time", Now)
            .Set("level_name", data.LevelName)
            .Set("level_attempt", Game.Levels.GetAttempts(data.LevelNumber))
            .Set("session_num", Game.Player.SessionNum)
            .Set("move", _match3.NumUsingSteps)
            .Set("booster_id", (int)(Game.Boosters.Settings.Find(type)?.Id ?? BoosterId.None))
            .Set("order_num", GetOrderNum());
    }

    public void AddEventUsingPBooster(string levelName, int levelAttempts, PrematchBooster boosters) =>
        Events.Enqueue(WubEventName.UsingPBooster, 3)
            .Set("event_time", Now)
            .Set("level_name", levelName)
            .Set("level_attempt", levelAttempts)
            .Set("pboosters", (int)boosters);

    /// <summary>
    /// booster_type is the translated code, unlike booster_id in the using event: enum value 2 is
    /// sent as 3 here and as 2 there.
    /// </summary>
    public void AddEventGetBoosters(string source, BoosterId boosterId, int count, string levelName) =>
        Events.Enqueue(WubEventName.GetBoosters, 3)
            .Set("event_time", Now)
            .Set("session_num", Game.Player.SessionNum)
            .Set("type", source)
            .Set("booster_type", GetBoosterCodeForStatistics(boosterId))
            .Set("booster_count", count)
            .Set("level_name", levelName)
            .Set("order_num", GetOrderNum());

    /// <summary>
    /// Sends the enum value itself, without the code table, yet shares the order counter with the
    /// other booster events.
    /// </summary>
    public void AddEventGetPBoosters(string source, PrestartBoosterId id, int count, string levelName) =>
        Events.Enqueue(WubEventName.GetPBoosters, 3)
            .Set("event_time", Now)
            .Set("session_num", Game.Player.SessionNum)
            .Set("type", source)
            .Set("booster_type", (int)id)
            .Set("booster_count", count)
            .Set("level_name", levelName)
            .Set("order_num", GetOrderNum());

    public void AddEventGetDiamonds(string source, int count, string levelName) =>
        Events.Enqueue(WubEventName.GetDiamonds, 3)
            .Set("event_time", Now)
            .Set("session_num", Game.Player.SessionNum)
            .Set("type", source)
            .Set("diamonds_count", count)
            .Set("level_name", levelName);

    public void AddEventGetLives(string source, int count, string levelName) =>
        Events.Enqueue(WubEventName.GetLives, 3)
            .Set("event_time", Now)
            .Set("session_num", Game.Player.SessionNum)
            .Set("type", source)
            .Set("lives_count", count)
            .Set("level_name", levelName);

    /// <summary>
    /// The location is fixed to the map; upgrade and stage come from the caller.
    /// </summary>
    public void AddEventUpgradeLocation(int upgrade, int stage) =>
        Events.Enqueue(WubEventName.UpgradeLocation, 3)
            .Set("event_time", Now)
            .Set("location_id", (int)LocationId.Map)
            .Set("upgrade_id", upgrade)
            .Set("upgrade_stage", stage);

    /// <summary>
    /// Reads the clock afresh at each use, so code that needs the same second twice must store it,
    /// as GetOrderNum does.
    /// </summary>
    private static long Now => Game.ServerTime.Now;

    // Requests go to the address itself and are signed over it; a bare host is sent as "host/", so it is signed so.
    private static string WithPath(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.AbsolutePath == "/" && uri.Query.Length == 0
        && uri.Fragment.Length == 0 && !address.EndsWith('/')
            ? address + "/"
            : address;

    /// <summary>
    /// Fields shared by the win and lose events. The event is already queued when it is returned,
    /// and the callers add their own fields to that same object.
    /// </summary>
    private WubEvent LevelEndHead(string name, Match3LocationData data) =>
        Events.Enqueue(name, 3)
            .Set("event_time", Now)
            .Set("level_name", data.LevelName)
            .Set("level_attempt", Game.Levels.GetAttempts(data.LevelNumber))
            .Set("session_num", Game.Player.SessionNum)
            .Set("level_use_shovel", _match3.GetNumUsingBooster(Match3BoosterType.SHOVEL))
            .Set("level_use_exchange", _match3.GetNumUsingBooster(Match3BoosterType.SWAP))
            .Set("level_use_x_lightning", _match3.GetNumUsingBooster(Match3BoosterType.RAKE))
            .Set("diamonds_buy_moves", _match3.NumBuyingMoves);

    /// <summary>
    /// The last part is the architecture of the operating system, such as X64, which can differ
    /// from that of the running process.
    /// </summary>
    private static string DeviceModel() => "Desktop " + Application.PlatformName + " "
                                           + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture;

    /// <summary>
    /// Invariant, so the decimal sign stays a point whatever the machine's culture.
    /// </summary>
    private static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    // The float's own shortest text, so 1.99 is sent as 1.99 and not as its nearest double.
    private static double FloatNumber(float value) =>
        double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
