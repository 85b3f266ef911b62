namespace Games.Meta.Store;

/// <summary>The platform's in-app purchase service for consumable products.</summary>
public interface IStoreService
{
    /// <summary>Whether the store needs the application's public key to check its answers.</summary>
    bool RequiresPublicKey { get; }

    /// <summary>Starts the store; it reports to the listener later, on the main thread.</summary>
    void Initialize(StoreConfiguration configuration, IStoreListener listener);
}
