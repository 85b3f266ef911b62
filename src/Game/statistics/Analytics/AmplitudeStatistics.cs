/*
 * Turns game moments such as the intro, payments, diamonds, boosters, level results and location
 * upgrades into product-analytics events. Each public method checks IsActive, directly or through
 * the shared level-end helper, then passes its arguments as key and value pairs to the base class,
 * which forwards them to Client. With no Client the call does nothing. Move counts are not
 * arguments: they are read from the shared Match3 statistics at the moment of the call.
 */
namespace Games.Engines.Statistics.Analytics;

/// <summary>The product-analytics adapter: named events with properties; nothing before <see cref="Init"/>.</summary>
public sealed class AmplitudeStatistics : AnalyticsAdapter
{
    public const string ServiceName = "ProductAnalytics";

    public AmplitudeStatistics()
        : base(ServiceName)
    {
    }

    public bool IsActive { get; private set; }

    /// <summary>
    /// Turns tracking on and sends the privacy options without an IsActive check. Events tracked
    /// earlier are dropped, not queued, so this has to run before the first event that matters.
    /// </summary>
    public void Init()
    {
        IsActive = true;
        // The service is told to keep no device or network identifiers.
        Send("SetTrackingOptions", P("disableIPAddress", true), P("disableIDFV", true), P("disableIDFA", true),
            P("disableADID", true));
    }

    public void TrackShowIntroPopup()
    {
        if (IsActive) Send(StatEventName.IntroPopupShow);
    }

    public void TrackIntroComplete()
    {
        if (IsActive) Send(StatEventName.IntroPopupClose);
    }

    public void TrackIntroSkip()
    {
        if (IsActive) Send(StatEventName.IntroPopupSkip);
    }

    /// <summary>
    /// Quantity and price go out as two separate values and are not multiplied here: a count of 2
    /// at 4.99 is sent as 2 and 4.99.
    /// </summary>
    public void TrackRealPayment(string category, int count, float inAppPrice)
    {
        if (IsActive) Send("Revenue", P("productId", category), P("quantity", count), P("price", inAppPrice));
    }

    /// <summary>
    /// The level's name travels as "user_level" here, as "LevelName" in level start and end events
    /// and as "level_name" in booster and diamond gains; renaming a key changes what the service
    /// receives.
    /// </summary>
    public void TrackSpendDiamonds(string? id, string type, int balance, int count, string levelName)
    {
        if (IsActive)
            Send(StatEventName.SpendDiamonds, P("type", type), P("id", id), P("count", count), P("balance", balance),
                P("user_level", levelName));
    }

    public void TrackStartLevel(string levelName, int levelAttempts, int prestartBoosters)
    {
        if (IsActive)
            Send(StatEventName.StartLevel, P("LevelName", levelName), P("Attempt", levelAttempts),
                P("pBoosters", prestartBoosters));
    }

    public void TrackWinLevel(string levelName, int levelAttempts, int prestartBoosters, int spendBoostersInDiamonds) =>
        TrackLevelEnd(StatEventName.WinLevel, levelName, levelAttempts, prestartBoosters, spendBoostersInDiamonds);

    public void TrackLoseLevel(string levelName, int levelAttempts, int prestartBoosters, int spendBoostersInDiamonds) =>
        TrackLevelEnd(StatEventName.LoseLevel, levelName, levelAttempts, prestartBoosters, spendBoostersInDiamonds);

    public void TrackGetDiamonds(string source, int count, string levelName)
    {
        if (IsActive) Send(StatEventName.GetDiamonds, P("source", source), P("count", count), P("level_name", levelName));
    }

    public void TrackGetBooster(string source, string? booster, int count, string levelName)
    {
        if (IsActive)
            Send(StatEventName.GetBooster, P("source", source), P("booster", booster), P("count", count),
                P("level_name", levelName));
    }

    public void TrackGetPrestartBooster(string source, string? booster, int count, string levelName)
    {
        if (IsActive)
            Send(StatEventName.GetPBooster, P("source", source), P("booster", booster), P("count", count),
                P("level_name", levelName));
    }

    public void TrackSpendBooster(string levelName, string? booster)
    {
        // The move is the running level's step count at this instant, so calling later in the
        // level reports a higher number.
        if (IsActive)
            Send(StatEventName.UsingBooster, P("level_name", levelName), P("move", Game.Statistics.Match3.NumUsingSteps),
                P("booster", booster));
    }

    public void TrackSpendPrestartBooster(string levelName, string? prestartBooster)
    {
        if (IsActive)
            Send(StatEventName.UsingPreBooster, P("level_name", levelName),
                P("move", Game.Statistics.Match3.NumUsingSteps), P("pre_booster", prestartBooster));
    }

    public void TrackUpgradeLocation(int upgrade, int stage)
    {
        // The location is always Map, sent as its number rather than its name.
        if (IsActive)
            Send(StatEventName.UpgradeLocation, P("location_id", (int)Games.Locations.LocationId.Map),
                P("upgrade_id", upgrade), P("upgrade_stage", stage));
    }

    /// <summary>
    /// Shared by wins and losses, which differ only in the event name. The move counters must still
    /// hold the finished level when this runs.
    /// </summary>
    private void TrackLevelEnd(string name, string levelName, int attempts, int prestartBoosters, int spent)
    {
        if (!IsActive) return;
        var match3 = Game.Statistics.Match3;
        Send(name, P("LevelName", levelName), P("Attempt", attempts), P("Moves", match3.NumUsingSteps),
            P("MovesByDiamonds", match3.NumBuyingMoves), P("SpendBoostersInDiamonds", spent),
            P("pBoosters", prestartBoosters));
    }
}
