/*
 * Turns game events into calls on four reporting adapters. The constructor builds them around one
 * shared Match3Statistics, which the level operations update before they call an adapter, because
 * two adapters hold it too. Init starts the adapters, and OnSettingsLoaded supplies the user id
 * later if the key was not there yet. Tracking operations look up level, attempts, balance and
 * price at the moment of the call, so the caller decides whether they see the game before or after
 * the change. A missing price or reward counts as 0, and the event still goes out.
 */
using System.Text;
using Engine;
using Games.Engines.Statistics.Analytics;
using Games.Engines.Statistics.WubGames;
using Games.Locations;
using Games.Meta;
using Games.Meta.Std;
using Hashes;
using Match3BoosterType = Match3.Scripts.Logic.Boosters.Match3BoosterType;
using Match3Statistics = Games.Engines.Statistics.Match3.Match3Statistics;
using PrematchBooster = Match3.Scripts.Data.PrematchBooster;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Games.Engines.Statistics;

/// <summary>
/// The one entry through which the game reports what happens: one operation per game event. Each gathers the figures
/// its event needs and hands the event, in a fixed order, to the game-analytics, product-analytics and social
/// adapters and to the own backend, which most operations then ask to try a send.
/// </summary>
public sealed class StatisticsManager
{
    public const string KeyMissingMessage =
        "Statistics: no statistics key in the application settings; events are neither kept nor sent";

    public const string KeyInvalidMessage =
        "Statistics: the statistics key setting must be 16 ASCII characters; events are neither kept nor sent";

    /// <summary>
    /// SipHash takes a 128-bit key, and an ASCII character encodes to one byte, so 16 characters
    /// give exactly the 16 bytes needed.
    /// </summary>
    private const int KeyLength = 16;

    public StatisticsManager()
    {
        // Has to exist before the two adapters below that receive it; both keep working on this
        // one instance, so it must not be replaced later.
        Match3 = new Match3Statistics();
        Amplitude = new AmplitudeStatistics();
        DevToDev = new DevToDevStatistics(Match3);
        Wub = new WubStatistics(Match3);
        Facebook = new FacebookManager();
    }

    public Match3Statistics Match3 { get; }

    public AmplitudeStatistics Amplitude { get; }

    public DevToDevStatistics DevToDev { get; }

    public WubStatistics Wub { get; }

    public FacebookManager Facebook { get; }

    /// <summary>The statistics user id; 0 until the statistics key is known.</summary>
    public ulong Uid { get; private set; }

    /// <summary>True once <see cref="Init"/> ran.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Gives the three outside-service adapters their client (none on the desktop).</summary>
    public void SetAnalyticsService(IAnalyticsService? service)
    {
        // The three adapters are set together, so Init can test one of them to know whether a
        // client was given.
        Amplitude.Client = service;
        DevToDev.Client = service;
        Facebook.Client = service;
    }

    /// <summary>
    /// Starts the statistics. The desktop has none of the three outside services (their client libraries exist for
    /// the phones only, and sending players' data to them needs their keys and consent, which this build has not), so
    /// their adapters stay silent; in development mode their calls are written to the log instead, to be checked.
    /// </summary>
    public void Init()
    {
        Initialized = true;
        // Runs before the adapters are started, so their start-up calls reach the log as well. A
        // client set before Init is kept, even in a development build.
        if (Amplitude.Client == null && Engine.Application.IsDevelopmentBuild) SetAnalyticsService(new LoggingAnalyticsService());
        // Silent, because the settings may not be loaded yet and a missing key is then no problem.
        // Uid can therefore still be 0 when Wub.Init receives it below.
        InitUid(false);
        Facebook.ActivateApp();
        Amplitude.Init();
        DevToDev.Init();
        Wub.Init(Uid);
    }

    /// <summary>
    /// Derives the user id once the application settings are loaded, which happens after <see cref="Init"/>; until
    /// then events are only queued in memory.
    /// </summary>
    public void OnSettingsLoaded()
    {
        // An id already found by Init is kept. Without a valid key Uid stays 0, so each further
        // call tries and logs again.
        if (Uid != 0) return;
        InitUid(true);
        // Init handed the id over by value, so the backend adapter does not see the new one unless
        // it is set here.
        Wub.Uid = Uid;
    }

    /// <summary>
    /// Uid stays as it is: it depends on the device and the key, not on the player.
    /// </summary>
    public void ClearUser() => Wub.Events.ClearUser();

    public void TrackOutOfSyncTime() => Wub.TrackOutOfSyncTime();

    public void TrackOutOfSyncSavings() => Wub.TrackOutOfSyncSavings();

    public void TrackStartSession()
    {
        DevToDev.TrackStartSession();
        Wub.AddEventStartSession();
        Wub.AddEventSaveSessionParams();
        // Asked for once, after both events are added, so that a single attempt can cover them.
        // Operations that add several events keep this order.
        Wub.TrySend();
    }

    public void TrackFocusReturn()
    {
        Facebook.ActivateApp();
        Wub.AddEventFocusReturn();
        Wub.TrySend();
    }

    public void TrackOnLoadGameStates(bool isNewUser)
    {
        if (isNewUser)
        {
            // Only a new user gets the install event, so a wrong flag from the caller would report
            // a returning player as an installation.
            Wub.AddEventInstallGame();
            Wub.AddEventSaveUserParams(1);
        }
        else
        {
            Wub.AddEventSaveUserParams(3);
        }
        Wub.TrySend();
    }

    public void TrackStartIntroCartoon()
    {
        DevToDev.TrackStartIntroCartoon();
        Amplitude.TrackShowIntroPopup();
        Wub.AddEventShowIntroPopup();
        Wub.TrySend();
    }

    /// <summary>
    /// Nothing is added for the backend here, so no send is asked for.
    /// </summary>
    public void TrackIntroNextFrame(int frame) => DevToDev.TrackIntroNextFrame(frame);

    public void TrackIntroSkip()
    {
        DevToDev.TrackIntroSkip();
        Amplitude.TrackIntroSkip();
        Wub.TrackIntroSkip();
        Wub.TrySend();
    }

    public void TrackIntroComplete()
    {
        DevToDev.TrackIntroComplete();
        Amplitude.TrackIntroComplete();
        Wub.TrackIntroComplete();
        Wub.TrySend();
    }

    public void TrackRealPayment(string purchaseName, string category, string subCategory, int itemId, float inAppPrice)
    {
        var levelNumber = GetCurrLevelNumber();
        var name = GetCurrLevelName(levelNumber);
        // An unknown item, or one whose reward holds no diamonds, gives 0; the payment is still
        // reported, because its price comes from the caller.
        var count = Game.Diamonds.FindSettings(itemId)?.Buying?.Reward?.FindFirst<RewardDiamonds>()?.Count ?? 0;
        DevToDev.TrackRealPayment(purchaseName, inAppPrice);
        Amplitude.TrackRealPayment(category, count, inAppPrice);
        Wub.AddEventSpendOks(category, subCategory, itemId, inAppPrice, levelNumber, name);
        Wub.TrySend();
        // The currency code is not taken from the purchase, so inAppPrice has to be an amount in
        // the currency that DevToDevStatistics names.
        Facebook.TrackRealPayment(purchaseName, inAppPrice, DevToDevStatistics.AppCurrencyIsoCode);
    }

    public void TrackStartLevel(Match3LocationData data)
    {
        // Stamps the second from which Match3.Duration is counted. Booster uses and spendings are
        // not reset here, so Match3.Clear belongs before this call; after it, it would wipe the
        // start second.
        Match3.StartLevel();
        var name = data.LevelName;
        var attempts = Game.Levels.GetAttempts(data.LevelNumber);
        var mask = (int)data.PrestartBoostersBitMask;
        DevToDev.TrackStartLevel(name, attempts, mask);
        Amplitude.TrackStartLevel(name, attempts, mask);
        Wub.AddEventStartLevel(name, attempts, mask);
        Wub.TrySend();
    }

    public void TrackWinLevel(Match3LocationData data, bool levelUp)
    {
        // Two uses of a booster priced 30 and one use of a booster priced 50 give 110. The sum is
        // needed first, because EndLevel stores it.
        var spent = Match3.CalcDiamondsSpentOnBoosters();
        var attempts = Game.Levels.GetAttempts(data.LevelNumber);
        // Sets the end second and adds the sum to Match3.Spent, so it must come before the
        // adapters that hold Match3. It must also run only once per level: a second call would
        // turn 110 into 220.
        Match3.EndLevel(spent);
        // A win that does not raise the player's level skips these two reports but still sends the
        // ordinary win events below.
        if (levelUp)
        {
            DevToDev.TrackLevelUpMainRoad(data.LevelNumber);
            Facebook.TrackWinLevel(data.LevelNumber);
        }
        var mask = (int)data.PrestartBoostersBitMask;
        DevToDev.TrackWinLevel(data.LevelName, attempts, mask, spent);
        Amplitude.TrackWinLevel(data.LevelName, attempts, mask, spent);
        Wub.AddEventWinLevel(data);
        Wub.TrySend();
    }

    /// <summary>
    /// Takes the same steps as TrackWinLevel, without the level-up part; the tasks go to the
    /// backend alone. A level must be reported as won, lost or left only once, since each report
    /// adds the booster sum to Match3.Spent.
    /// </summary>
    public void TrackLoseLevel(Match3LocationData data, List<Task>? tasks)
    {
        var spent = Match3.CalcDiamondsSpentOnBoosters();
        var attempts = Game.Levels.GetAttempts(data.LevelNumber);
        Match3.EndLevel(spent);
        var mask = (int)data.PrestartBoostersBitMask;
        DevToDev.TrackLoseLevel(data.LevelName, attempts, mask, spent);
        Amplitude.TrackLoseLevel(data.LevelName, attempts, mask, spent);
        Wub.AddEventLoseLevel(data, tasks);
        Wub.TrySend();
    }

    /// <summary>A level left while running is reported as a lost one.</summary>
    public void TrackExitLevel(Match3LocationData data, List<Task>? tasks) => TrackLoseLevel(data, tasks);

    public void TrackBuyDiamonds(string source, int count)
    {
        var name = GetCurrLevelName(0);
        // True goes with a purchase; TrackRewardBeforeTake passes false for the same currency when
        // it comes as a reward.
        DevToDev.TrackGetCurrency(StatCurrencies.Diamonds, count, true);
        Amplitude.TrackGetDiamonds(source, count, name);
        Wub.AddEventGetDiamonds(source, count, name);
        Wub.TrySend();
    }

    public void TrackBuyMoves()
    {
        var levelNumber = GetCurrLevelNumber();
        var name = GetCurrLevelName(levelNumber);
        var buyMoves = Game.Levels.Settings.BuyMoves;
        var moves = buyMoves.Count;
        var spent = buyMoves.Price?.Count ?? 0;
        // Two purchases at a price of 10 leave NumBuyingMoves at 2 and the moves entry of
        // Match3.Spent at 20.
        Match3.BuyMoves(spent);
        DevToDev.TrackInAppPurchase("", StatPurchaseType.Moves, moves, spent, StatCurrencies.Diamonds);
        // The balance is read as it stands now. Nothing here deducts the price, so the caller's
        // order settles whether the balance already reflects the purchase.
        Amplitude.TrackSpendDiamonds("", StatPurchaseType.Moves, Game.Diamonds.Count, spent, name);
        Wub.AddEventSpendDiamonds(StatSource.BuyMoves, "", moves, spent, Game.Levels.GetAttempts(levelNumber), name);
        Wub.TrySend();
    }

    public void TrackBuyLives(int count)
    {
        var levelNumber = GetCurrLevelNumber();
        var name = GetCurrLevelName(levelNumber);
        var price = Game.Lives.Settings.Buying?.Price?.Count ?? 0;
        DevToDev.TrackInAppPurchase("", StatPurchaseType.Lives, count, price, StatCurrencies.Diamonds);
        // The number of lives travels as text in the place where the booster operations pass a
        // currency name. The invariant culture keeps that text independent of the device's
        // regional settings.
        Amplitude.TrackSpendDiamonds(count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            StatPurchaseType.Lives, Game.Diamonds.Count, price, name);
        Wub.AddEventGetLives(StatSource.BuyLivesPopup, count, name);
        Wub.AddEventSpendDiamonds(StatSource.BuyLivesPopup, "", count, price, Game.Levels.GetAttempts(levelNumber), name);
        Wub.TrySend();
    }

    public void TrackBuyPrestartBooster(PrestartBoosterSettings settings)
    {
        var levelNumber = GetCurrLevelNumber();
        var name = GetCurrLevelName(levelNumber);
        var amount = settings.Buying?.Reward?.FindFirst<RewardPrestartBooster>()?.Count ?? 0;
        // Only a single known flag has a currency. Settings that carry a combination give null,
        // and the events go out with it.
        var currency = StatCurrencies.GetPrestartBoosterCurrencyByType(settings.PrematchBooster);
        var price = settings.Buying?.Price?.Count ?? 0;
        DevToDev.TrackInAppPurchase(currency, StatPurchaseType.PrestartBooster, amount, price, StatCurrencies.Diamonds);
        DevToDev.TrackGetCurrency(currency, amount, true);
        Amplitude.TrackSpendDiamonds(currency, StatPurchaseType.PrestartBooster, Game.Diamonds.Count, price, name);
        Amplitude.TrackGetPrestartBooster(StatSource.BuyPrestartBoosterPopup, currency, amount, name);
        Wub.AddEventGetPBoosters(StatSource.BuyPrestartBoosterPopup, settings.Id, amount, name);
        // The booster's id stands where the purchases of moves and lives pass their count; the
        // amount bought is carried by the gain event above.
        Wub.AddEventSpendDiamonds(StatSource.BuyPrestartBoosterPopup, "", (int)settings.Id, price,
            Game.Levels.GetAttempts(levelNumber), name);
        Wub.TrySend();
    }

    public void TrackBuyBooster(BoosterSettings settings)
    {
        var levelNumber = GetCurrLevelNumber();
        var name = GetCurrLevelName(levelNumber);
        var amount = settings.Buying?.Reward?.FindFirst<RewardBooster>()?.Count ?? 0;
        var currency = StatCurrencies.GetBoosterCurrencyByType(settings.Match3BoosterType);
        var price = settings.Buying?.Price?.Count ?? 0;
        DevToDev.TrackInAppPurchase(currency, StatPurchaseType.Booster, amount, price, StatCurrencies.Diamonds);
        DevToDev.TrackGetCurrency(currency, amount, true);
        Amplitude.TrackSpendDiamonds(currency, StatPurchaseType.Booster, Game.Diamonds.Count, price, name);
        Amplitude.TrackGetBooster(StatCurrencySources.Purchased, currency, amount, name);
        Wub.AddEventGetBoosters(StatSource.BuyBoosterPopup, settings.Id, amount, name);
        // The spending event takes the booster's statistics code, while the gain event above takes
        // its id unchanged.
        Wub.AddEventSpendDiamonds(StatSource.BuyBoosterPopup, "", WubStatistics.GetBoosterCodeForStatistics(settings.Id),
            price, Game.Levels.GetAttempts(levelNumber), name);
        Wub.TrySend();
    }

    /// <summary>At every level start, with the flags of the prestart boosters actually placed (possibly none).</summary>
    public void TrackUsingPrestartBoosters(PrematchBooster boosters)
    {
        var data = Game.Locations.Match3.Data;
        var attempts = Game.Levels.GetAttempts(data.LevelNumber);
        TrackPrestartFlag(boosters, PrematchBooster.Sun, data.LevelName);
        TrackPrestartFlag(boosters, PrematchBooster.Bomb, data.LevelName);
        TrackPrestartFlag(boosters, PrematchBooster.Light, data.LevelName);
        // Sent once per call with the whole set, even an empty one, whereas the other two services
        // get one call per placed flag. Sun with Light makes two calls to each of them and one
        // event here.
        Wub.AddEventUsingPBooster(data.LevelName, attempts, boosters);
        Wub.TrySend();
    }

    public void TrackUsingBooster(Match3BoosterType type)
    {
        var name = GetCurrLevelName(0);
        var currency = StatCurrencies.GetBoosterCurrencyByType(type);
        // Call this operation once per use: the level-end sum multiplies the count by the price,
        // so a doubled call at price 30 would report 60.
        Match3.UseBooster(type);
        DevToDev.TrackInAppPurchase("", StatPurchaseType.Match3, 1, 1, currency);
        Amplitude.TrackSpendBooster(name, currency);
        Wub.AddEventUsingBooster(type);
        Wub.TrySend();
    }

    public void TrackRewardBeforeTake(string source, Reward reward)
    {
        var name = GetCurrLevelName(0);
        var items = reward.Items;
        // Items are reported one by one and not summed: diamond items of 5 and 10 become two
        // gains. An item of a type without a case is passed over.
        for (var i = 0; i < items.Count; i++)
        {
            switch (items[i])
            {
                // Lives are reported to the backend only.
                case RewardLives lives:
                    Wub.AddEventGetLives(source, lives.Count, name);
                    break;
                case RewardBooster booster:
                {
                    var settings = Game.Boosters.Settings.Find(booster.Id);
                    // When the settings do not know the booster, the gain is still reported with a
                    // null currency, and the backend event identifies it by id.
                    var currency = settings == null ? null : StatCurrencies.GetBoosterCurrencyByType(settings.Match3BoosterType);
                    DevToDev.TrackGetCurrency(currency, booster.Count, false);
                    Amplitude.TrackGetBooster(source, currency, booster.Count, name);
                    Wub.AddEventGetBoosters(source, booster.Id, booster.Count, name);
                    break;
                }
                case RewardDiamonds diamonds:
                    DevToDev.TrackGetCurrency(StatCurrencies.Diamonds, diamonds.Count, false);
                    Amplitude.TrackGetDiamonds(source, diamonds.Count, name);
                    Wub.AddEventGetDiamonds(source, diamonds.Count, name);
                    break;
                case RewardPrestartBooster prestart:
                {
                    var settings = Game.PrestartBoosters.Settings.Find(prestart.Id);
                    var currency = settings == null ? null : StatCurrencies.GetPrestartBoosterCurrencyByType(settings.PrematchBooster);
                    DevToDev.TrackGetCurrency(currency, prestart.Count, false);
                    // Reported to the product analytics as a booster gain, not a prestart one.
                    Amplitude.TrackGetBooster(source, currency, prestart.Count, name);
                    Wub.AddEventGetPBoosters(source, prestart.Id, prestart.Count, name);
                    break;
                }
            }
        }
        // One attempt serves the whole reward, after its last item.
        Wub.TrySend();
    }

    /// <summary>The level being played in the match-3 location, else the player's next level.</summary>
    public int GetCurrLevelNumber() =>
        Game.Locations.GetCurrentLocationId() == LocationId.Match3
            ? Game.Locations.Match3.Data.LevelNumber
            : Game.Levels.GetCurrLevelNumber();

    /// <summary>The file name of the level; 0 or less means the current level.</summary>
    public string GetCurrLevelName(int levelNumber) =>
        Game.Levels.GetLevelFileName(levelNumber <= 0 ? GetCurrLevelNumber() : levelNumber);

    private void TrackPrestartFlag(PrematchBooster boosters, PrematchBooster flag, string levelName)
    {
        if ((boosters & flag) == 0) return;
        // Looked up by the single flag, not by the set, because the lookup matches exact values:
        // Sun combined with Bomb would give null.
        var currency = StatCurrencies.GetPrestartBoosterCurrencyByType(flag);
        DevToDev.TrackInAppPurchase("", StatPurchaseType.Match3, 1, 1, currency);
        Amplitude.TrackSpendPrestartBooster(levelName, currency);
    }

    /// <summary>SipHash-2-4 of the device id under the statistics key; 0 (logged when asked to) without a valid key.</summary>
    private void InitUid(bool logProblems)
    {
        var key = Game.AppConfig.StatisticsKey;
        if (key.Length == 0)
        {
            if (logProblems) Log.Warning(KeyMissingMessage);
            return;
        }
        // Has to come before the encoding below, which replaces each character outside ASCII with
        // a question mark, so that different keys could end up as the same bytes.
        if (key.Length != KeyLength || !Ascii.IsValid(key))
        {
            if (logProblems) Log.Error(KeyInvalidMessage);
            return;
        }
        // The same device id and key give the same number at every start, so the id need not be
        // saved. Changing the key gives existing players new ids.
        Uid = new SipHash(Encoding.ASCII.GetBytes(key)).Compute(Encoding.ASCII.GetBytes(Application.DeviceId));
    }
}
