namespace Match3.Scripts.Data;

/// <summary>The sprite ids of the coins task's icons.</summary>
public sealed class Match3CoinsSettings
{
    public string? CoinIconBig;
    public string? CoinIconSmall;
}
