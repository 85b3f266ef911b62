using Engine;
using Match3BoosterType = Match3.Scripts.Logic.Boosters.Match3BoosterType;
using PrematchBooster = Match3.Scripts.Data.PrematchBooster;
using Games.Engines.Statistics.Match3;

namespace Games.Engines.Statistics;

/// <summary>
/// Stand-in of the statistics facade until the backend is built: each game event is written to the log as not sent,
/// and nothing leaves the device.
/// </summary>
public sealed class StatisticsManager
{
    public const string NotSentPrefix = "Statistics not sent (backend not built): ";

    public Match3Statistics Match3 { get; } = new();

    public bool Initialized { get; private set; }

    public void Init()
    {
        Initialized = true;
        Log.Warning("StatisticsManager: statistics are not built yet; events are logged, not sent");
    }

    public void TrackStartSession() => NotSent("StartSession");

    public void TrackFocusReturn() => NotSent("FocusReturn");

    public void TrackOnLoadGameStates(bool isNewUser) => NotSent(isNewUser ? "Install" : "LoadGameStates");

    public void ClearUser() => NotSent("ClearUser");

    public void TrackUsingBooster(Match3BoosterType type) => NotSent("UsingBooster " + type);

    public void TrackUsingPrestartBoosters(PrematchBooster boosters) => NotSent("UsingPrestartBoosters " + boosters);

    private static void NotSent(string eventName) => Log.Info(NotSentPrefix + eventName);
}
