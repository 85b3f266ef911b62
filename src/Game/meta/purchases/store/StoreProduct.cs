namespace Games.Meta.Store;

/// <summary>A product as the store knows it after initialisation, with its price text in the player's currency.</summary>
public sealed class StoreProduct
{
    public StoreProduct(StoreProductDefinition definition, string localizedPriceString, bool availableToPurchase = true)
    {
        Definition = definition;
        LocalizedPriceString = localizedPriceString;
        AvailableToPurchase = availableToPurchase;
    }

    public StoreProductDefinition Definition { get; }

    public string LocalizedPriceString { get; }

    public bool AvailableToPurchase { get; }
}
