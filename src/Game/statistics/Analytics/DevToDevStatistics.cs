/*
 * Reports the player's progress and spending to the game-analytics service, and keeps two user
 * properties there through UserParams, which calls back into this class. The Match3Statistics
 * given to the constructor is shared state: free currency gains are added to its earned figures,
 * and the end of a level reads its moves, duration, spent and earned amounts. Init comes first,
 * because until then the tracking methods return without sending or counting anything. Level
 * starts and ends each send two events, a named one with the attempt's details and a progression
 * one.
 */
using Games.Meta;
using Match3Statistics = Games.Engines.Statistics.Match3.Match3Statistics;

namespace Games.Engines.Statistics.Analytics;

/// <summary>
/// The game-analytics adapter: tutorial steps, sessions, payments, in-game purchases, level progressions and
/// currency accruals. Free accruals are also added to the running level's earned figures. Nothing before
/// <see cref="Init"/>.
/// </summary>
public sealed class DevToDevStatistics : AnalyticsAdapter
{
    public const string ServiceName = "GameAnalytics";
    public const string AppCurrencyIsoCode = "USD";
    /// <summary>
    /// The intro's start, close and skip share one step number with its frames, since
    /// TrackIntroNextFrame sends the frame number itself as the step.
    /// </summary>
    public const int TutorialStepStart = -1;
    public const int TutorialStepClose = -2;
    public const int TutorialStepSkip = 0;

    private readonly Match3Statistics _match3;

    public DevToDevStatistics(Match3Statistics match3)
        : base(ServiceName)
    {
        _match3 = match3;
        // UserParams only stores this reference during construction; its sends come later through
        // SetUserProperty and IncrementUserProperty.
        UserParams = new DevToDevUserParams(this);
    }

    public DevToDevUserParams UserParams { get; }

    public bool IsActive { get; private set; }

    /// <summary>
    /// IsActive is set here and nowhere else, so tracking stays on once started.
    /// </summary>
    public void Init()
    {
        IsActive = true;
        Send("Initialize");
    }

    public void TrackStartIntroCartoon() => TrackTutorialStep(TutorialStepStart);

    public void TrackIntroComplete() => TrackTutorialStep(TutorialStepClose);

    public void TrackIntroSkip() => TrackTutorialStep(TutorialStepSkip);

    public void TrackIntroNextFrame(int frame) => TrackTutorialStep(frame);

    public void TrackStartSession()
    {
        if (IsActive) Send("StartSession");
    }

    public void TrackRealPayment(string purchaseName, float inAppPrice)
    {
        if (!IsActive) return;
        // The id is the user's id followed directly by the server time, both as
        // culture-independent text: user 42 at 1700000000 gives "421700000000".
        var transaction = Game.Statistics.Uid.ToString(System.Globalization.CultureInfo.InvariantCulture)
                          + Game.ServerTime.Now.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Send("RealPayment", P("transactionId", transaction), P("price", inAppPrice), P("product", purchaseName),
            P("currency", AppCurrencyIsoCode));
        // Runs after the payment event and sets the LastPay property to the current server time.
        UserParams.CountPays();
    }

    public void TrackInAppPurchase(string? purchaseId, string purchaseType, int purchaseAmount, int purchasePrice,
        string? purchaseCurrency)
    {
        if (!IsActive) return;
        Send("InAppPurchase", P("purchaseId", purchaseId), P("purchaseType", purchaseType),
            P("purchaseAmount", purchaseAmount), P("purchasePrice", purchasePrice), P("purchaseCurrency", purchaseCurrency));
        // Adds the purchase price to the running PaySumDiamonds property: a price of 30 raises it
        // by 30.
        UserParams.CountPaysDiamonds(purchasePrice);
    }

    public void TrackStartLevel(string levelName, int levelAttempts, int prestartBoosters)
    {
        if (!IsActive) return;
        Send(StatEventName.StartLevel, P("LevelName", levelName), P("Attempt", levelAttempts),
            P("pBoosters", prestartBoosters));
        // Opens the progression under the level's name; ProgressionEnd later carries the same
        // name, so both must be given identical text.
        Send("ProgressionStart", P("name", levelName));
    }

    public void TrackWinLevel(string levelName, int levelAttempts, int prestartBooster, int spendBoostersInDiamonds) =>
        TrackLevelEnd(true, levelName, levelAttempts, prestartBooster, spendBoostersInDiamonds);

    public void TrackLoseLevel(string levelName, int levelAttempts, int prestartBooster, int spendBoostersInDiamonds) =>
        TrackLevelEnd(false, levelName, levelAttempts, prestartBooster, spendBoostersInDiamonds);

    public void TrackLevelUpMainRoad(int levelNumber)
    {
        if (!IsActive) return;
        var balances = GetUserCurrentBalances();
        // One extra slot puts the level in front of the balances: nine balances make ten
        // properties, with the copy starting at index 1.
        var properties = new KeyValuePair<string, object?>[balances.Length + 1];
        properties[0] = P("level", levelNumber);
        Array.Copy(balances, 0, properties, 1, balances.Length);
        Send("LevelUp", properties);
    }

    /// <summary>
    /// Sends the accrual whether paid or free, but only a free one with a name is added to the
    /// level's earned figures. For example, 5 free units raise that currency's earned amount by 5,
    /// while 5 paid units leave it alone. A null name skips the count, as it cannot be a dictionary
    /// key, and the event is still sent. Before Init neither happens.
    /// </summary>
    public void TrackGetCurrency(string? currencyName, int currencyAmount, bool isPaid)
    {
        if (!IsActive) return;
        if (!isPaid && currencyName != null) Match3Statistics.AddCountToDict(_match3.Earned, currencyName, currencyAmount);
        Send("CurrencyAccrual", P("name", currencyName), P("amount", currencyAmount), P("paid", isPaid));
    }

    public int CalcBoostersInDiamonds() => 0;

    public int CalcPreBoostersInDiamonds() => 0;

    /// <summary>The end parameters of a level's progression.</summary>
    public KeyValuePair<string, object?>[] CalcFinishLevelParams(bool win) => new[]
    {
        P("success", win),
        P("duration", _match3.Duration),
        P("spent", new Dictionary<string, int>(_match3.Spent)),
        P("earned", new Dictionary<string, int>(_match3.Earned)),
    };

    /// <summary>The player's balances in the service's order.</summary>
    public KeyValuePair<string, object?>[] GetUserCurrentBalances() => new[]
    {
        P(StatCurrencies.Diamonds, Game.Diamonds.Count),
        P(StatCurrencies.BoosterShovel, Game.Boosters.GetCount(BoosterId.Shovel)),
        P(StatCurrencies.BoosterSwap, Game.Boosters.GetCount(BoosterId.Glove)),
        P(StatCurrencies.BoosterRake, Game.Boosters.GetCount(BoosterId.Rake)),
        P(StatCurrencies.PrestartBoosterLight, Game.PrestartBoosters.GetCount(PrestartBoosterId.Light)),
        P(StatCurrencies.PrestartBoosterBomb, Game.PrestartBoosters.GetCount(PrestartBoosterId.Bomb)),
        P(StatCurrencies.PrestartBoosterSun, Game.PrestartBoosters.GetCount(PrestartBoosterId.Sun)),
        P(StatCurrencies.BoostersInDiamonds, 0),
        P(StatCurrencies.PreBoostersInDiamonds, 0),
    };

    /// <summary>
    /// Has its own IsActive check because UserParams is public and its methods do not check before
    /// calling.
    /// </summary>
    internal void SetUserProperty(string name, object value)
    {
        if (IsActive) Send("SetUserProperty", P("name", name), P("value", value));
    }

    internal void IncrementUserProperty(string name, int amount)
    {
        if (IsActive) Send("IncrementUserProperty", P("name", name), P("amount", amount));
    }

    private void TrackTutorialStep(int step)
    {
        if (IsActive) Send("TutorialStep", P("step", step));
    }

    /// <summary>
    /// Sends the win or lose event, then closes the progression. Call it while the match statistics
    /// still hold the finished level, and after its last free accrual, or the earned amounts will
    /// miss it.
    /// </summary>
    private void TrackLevelEnd(bool win, string levelName, int attempts, int prestartBoosters, int spent)
    {
        if (!IsActive) return;
        Send(win ? StatEventName.WinLevel : StatEventName.LoseLevel, P("LevelName", levelName), P("Attempt", attempts),
            P("Moves", _match3.NumUsingSteps), P("MovesByDiamonds", _match3.NumBuyingMoves),
            P("SpendBoostersInDiamonds", spent), P("pBoosters", prestartBoosters));
        // The spent and earned maps in here are copies, so later changes to the level's figures do
        // not alter an event already handed over.
        var finish = CalcFinishLevelParams(win);
        // The name goes first and the four end parameters follow, five properties in all.
        var properties = new KeyValuePair<string, object?>[finish.Length + 1];
        properties[0] = P("name", levelName);
        Array.Copy(finish, 0, properties, 1, finish.Length);
        Send("ProgressionEnd", properties);
    }
}
