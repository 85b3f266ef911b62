namespace Games.Meta.Store;

/// <summary>What the store is initialised with: the products and the store's public key.</summary>
public sealed class StoreConfiguration
{
    public StoreConfiguration(IReadOnlyList<StoreProductDefinition> products, string publicKey)
    {
        Products = products;
        PublicKey = publicKey;
    }

    public IReadOnlyList<StoreProductDefinition> Products { get; }

    public string PublicKey { get; }
}
