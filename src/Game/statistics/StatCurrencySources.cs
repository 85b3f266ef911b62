namespace Games.Engines.Statistics;

/// <summary>Sources of a currency gain that are not a place in the game.</summary>
public static class StatCurrencySources
{
    public const string Purchased = "Purchased";
}
