namespace Games.Meta.Store;

/// <summary>The initialised store: its products, fetching more product data, payments and their consumption.</summary>
public interface IStoreController
{
    /// <summary>The product of the game's id, or none.</summary>
    StoreProduct? FindProduct(string id);

    /// <summary>Fetches the store's data of the products; exactly one of the callbacks runs, on the main thread.</summary>
    void FetchAdditionalProducts(IReadOnlyList<StoreProductDefinition> products, Action onSuccess,
        Action<InitializationFailureReason> onFailure);

    /// <summary>Shows the store's payment sheet; the result comes to the listener.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Consumes a purchase that was answered as pending.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}
