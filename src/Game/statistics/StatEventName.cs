/*
 * Holds the literal names under which player actions, from session start to location upgrade, are
 * reported. Constants are compiled into the code that uses them, and analytics services group
 * events by name, so changing a value splits that event's figures in two.
 */
namespace Games.Engines.Statistics;

/// <summary>Event names of the product-analytics service.</summary>
public static class StatEventName
{
    public const string StartSession = "StartSession";
    public const string StartLevel = "StartLevel";
    public const string WinLevel = "WinLevel";
    public const string LoseLevel = "LoseLevel";
    public const string IntroPopupShow = "IntroPopupShow";
    public const string IntroPopupClose = "IntroPopupClose";
    public const string IntroPopupSkip = "IntroPopupSkip";
    public const string SpendDiamonds = "SpendDiamonds";
    public const string GetDiamonds = "GetDiamonds";
    public const string GetBooster = "GetBooster";
    public const string GetPBooster = "GetPBooster";
    public const string UsingBooster = "UsingBooster";
    public const string UsingPreBooster = "UsingPreBooster";
    public const string UpgradeLocation = "UpgradeLocation";
}
