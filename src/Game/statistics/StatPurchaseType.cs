namespace Games.Engines.Statistics;

/// <summary>The kinds of in-game purchase the analytics services see.</summary>
public static class StatPurchaseType
{
    public const string PrestartBooster = "PrestartBooster";
    public const string Booster = "Match3Booster";
    public const string Moves = "Moves";
    public const string Lives = "Lives";
    public const string Match3 = "Match3";
}
