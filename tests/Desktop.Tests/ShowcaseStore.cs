/*
 * Stands in for a real store in the shop tests: Initialize turns the configured products into a
 * table, FindProduct looks them up, and purchase calls do nothing.
 */
using Games.Meta.Store;

namespace Desktop.Tests;

/// <summary>A store that comes up at once with dollar prices and never completes a payment.</summary>
internal sealed class ShowcaseStore : IStoreService, IStoreController
{
    private readonly Dictionary<string, StoreProduct> _products = new();

    public bool RequiresPublicKey => false;

    public void Initialize(StoreConfiguration configuration, IStoreListener listener)
    {
        // The table is filled before the listener is called, since OnInitialized runs inside this
        // call and may look products up at once. A repeated id keeps the last definition.
        foreach (var d in configuration.Products) _products[d.Id] = new StoreProduct(d, "");
        listener.OnInitialized(this);
    }

    public StoreProduct? FindProduct(string id) => _products.GetValueOrDefault(id);

    public void FetchAdditionalProducts(IReadOnlyList<StoreProductDefinition> products, Action onSuccess,
        Action<InitializationFailureReason> onFailure) => onSuccess();

    public void InitiatePurchase(StoreProduct product)
    {
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
    }
}
