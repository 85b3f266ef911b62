namespace Games.Meta;

/// <summary>The extra moves offered after a lost level.</summary>
public sealed class BuyMovesSettings
{
    public int Count { get; internal set; }
}
