/*
 * Plays both the store service and its controller, so purchase code can be driven step by step
 * without a platform store. Initialize and FetchAdditionalProducts only record what they receive;
 * nothing is answered until the test calls Connect, FailFetch, Pay or Decline. Initialize has to
 * come first, because the answers go to the listener and products it stored.
 */
using Games.Meta.Store;

namespace Game.Tests.Meta;

/// <summary>A scripted platform store: it answers initialisation, fetches and payments when the test says so.</summary>
internal sealed class FakeStore : IStoreService, IStoreController
{
    private readonly Dictionary<string, StoreProduct> _products = new();
    private Action? _fetchSuccess;
    private Action<InitializationFailureReason>? _fetchFailure;

    public bool RequiresPublicKey { get; set; }

    public IStoreListener? Listener { get; private set; }

    public StoreConfiguration? Configuration { get; private set; }

    public int Initializations { get; private set; }

    public int Fetches { get; private set; }

    public List<StoreProduct> Started { get; } = new();

    /// <summary>Price texts the store knows after a fetch, by product id.</summary>
    public Dictionary<string, string> LocalizedPrices { get; } = new();

    public void Initialize(StoreConfiguration configuration, IStoreListener listener)
    {
        Initializations++;
        Configuration = configuration;
        Listener = listener;
        // A repeated initialisation starts from the new configuration alone, with empty price
        // texts until Connect fills them.
        _products.Clear();
        foreach (var definition in configuration.Products) _products[definition.Id] = new StoreProduct(definition, "");
    }

    public StoreProduct? FindProduct(string id) => _products.GetValueOrDefault(id);

    public void FetchAdditionalProducts(IReadOnlyList<StoreProductDefinition> products, Action onSuccess,
        Action<InitializationFailureReason> onFailure)
    {
        Fetches++;
        _fetchSuccess = onSuccess;
        _fetchFailure = onFailure;
    }

    public void InitiatePurchase(StoreProduct product) => Started.Add(product);

    public void ConfirmPendingPurchase(StoreProduct product)
    {
    }

    /// <summary>The store comes up and its fetch succeeds, with the localized prices set so far.</summary>
    public void Connect()
    {
        // This goes first because the listener may request its fetch from within the call, which
        // sets the success callback used below. Prices are filled in before that callback, so it
        // can already read them.
        Listener!.OnInitialized(this);
        foreach (var pair in LocalizedPrices)
            if (_products.TryGetValue(pair.Key, out var product)) _products[pair.Key] = new StoreProduct(product.Definition, pair.Value);
        _fetchSuccess?.Invoke();
    }

    public void FailFetch(InitializationFailureReason reason) => _fetchFailure!(reason);

    /// <summary>
    /// The id must belong to the configuration, otherwise the lookup throws. The listener's answer
    /// is returned for the test to check.
    /// </summary>
    public PurchaseProcessingResult Pay(string id) => Listener!.ProcessPurchase(_products[id]);

    public void Decline(string id) => Listener!.OnPurchaseFailed(_products[id], PurchaseFailureReason.UserCancelled);
}
