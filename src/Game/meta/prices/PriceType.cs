namespace Games.Meta;

/// <summary>How a price is paid, written by member name in settings.</summary>
public enum PriceType
{
    Cash = 0,
    Diamonds = 1,
}
