/*
 * Supplies the text that tells one queued event from another: WubStatistics passes these constants
 * to its queues, and the server connection sends them in the "event" member of a batch entry, so
 * changing a value changes what the server receives.
 */
namespace Games.Engines.Statistics.WubGames;

/// <summary>Names of the own events.</summary>
public static class WubEventName
{
    public const string InstallGame = "InstallGame";
    public const string ShowIntro = "ShowIntro";
    public const string CloseIntro = "CloseIntro";
    public const string SkipIntro = "SkipIntro";
    public const string FirstVisitOrangery = "FirstVisitOrangery";
    /// <summary>
    /// Shared event name of the entries whose own name, such as ShowIntro or OutOfSyncTime, travels
    /// in their "event_name" field instead.
    /// </summary>
    public const string SimpleEvent = "SimpleEvent";
    public const string SpendOKs = "SpendOKs";
    public const string SpendDiamonds = "SpendDiamonds";
    public const string StartSession = "StartSession";
    public const string SaveSessionParams = "SaveSessionParams";
    public const string FocusReturn = "FocusReturn";
    public const string StartLevel = "StartLevel";
    public const string WinLevel = "WinLevel";
    public const string LoseLevel = "LoseLevel";
    public const string UsingBooster = "UsingBooster";
    public const string UsingPBooster = "UsingPBooster";
    public const string GetBoosters = "GetBoosters";
    public const string GetPBoosters = "GetPBoosters";
    public const string GetDiamonds = "GetDiamonds";
    public const string GetLives = "GetLives";
    public const string UpgradeLocation = "UpgradeLocation";
    public const string OutOfSyncTime = "OutOfSyncTime";
    public const string OutOfSyncSavings = "OutOfSyncSavings";
}
