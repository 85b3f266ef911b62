namespace Games.Meta.Store;

/// <summary>A consumable product the game sells: its id in the game and its id in each named store.</summary>
public sealed class StoreProductDefinition
{
    public StoreProductDefinition(string id, IReadOnlyDictionary<string, string> storeIds)
    {
        Id = id;
        StoreIds = storeIds;
    }

    public string Id { get; }

    /// <summary>Store name → the product's id in that store.</summary>
    public IReadOnlyDictionary<string, string> StoreIds { get; }
}
