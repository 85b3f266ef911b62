/*
 * Maps a price kind to a new, still empty price object; Price.TryCreate then calls Init on it to
 * fill in the settings.
 */
using Games.Meta.Std;

namespace Games.Meta;

/// <summary>Makes the price of each kind.</summary>
public static class PriceFactory
{
    public const string ErrorUnknownType = "PriceFactory cant create Price. Unknown type ";

    public static Price Create(PriceType type) => type switch
    {
        PriceType.Diamonds => new PriceDiamonds(),
        PriceType.Cash => new PriceCash(),
        _ => throw new ArgumentException(ErrorUnknownType + type),
    };
}
