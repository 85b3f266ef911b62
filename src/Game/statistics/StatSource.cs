namespace Games.Engines.Statistics;

/// <summary>Where a gain or a spending came from, as the statistics report it.</summary>
public static class StatSource
{
    public const string Shop = "Shop";
    public const string BuyLivesPopup = "BuyLivesPopup";
    public const string BuyBoosterPopup = "BuyBoosterPopup";
    public const string BuyPrestartBoosterPopup = "BuyPrestartBoosterPopup";
    public const string WinLevel = "WinLevel";
    public const string FreeUsingBooster = "FreeUsingBooster";
    public const string BuyMoves = "BuyMoves";
}
