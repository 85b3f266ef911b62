using Engine;
using Events;
using Games.Meta.Store;

namespace Games.Meta;

/// <summary>
/// The listener of the platform's purchase service: initialises it with the purchases as consumable products,
/// fetches their store data, starts payments and hands each payment's result to the running purchase.
/// </summary>
public sealed class MobileStore : IStoreListener
{
    public const string StoreType = "GooglePlay";
    public const string ErrorNoPublicKey = "Для Google Play-платежной системы требуется PublicKey";

    private List<StoreProductDefinition> _products = new();

    public MobileStore(IStoreService service) => Service = service;

    /// <summary>The platform's purchase service; tests put a scripted one in its place.</summary>
    public IStoreService Service { get; internal set; }

    public bool Initializing { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>Why the last initialisation failed, or none after a success (or before any).</summary>
    public InitializationFailureReason? LastFailure { get; private set; }

    /// <summary>The store's controller once initialised, or none.</summary>
    public IStoreController? Controller { get; private set; }

    public ListenerList<bool> OnInitializedCompleteListeners { get; } = new();

    /// <summary>What the running payment reports to; cleared when it has answered.</summary>
    public Action<bool>? OnPurchaseComplete { get; private set; }

    /// <summary>The product of the running payment, or none.</summary>
    public string? PurchasingProductId { get; private set; }

    /// <summary>
    /// Delivers a paid purchase that no running payment waits for (one left pending by an earlier run); answers
    /// whether it was granted, so that only a granted purchase is consumed. Without it such purchases stay pending.
    /// </summary>
    public Func<StoreProduct, bool>? OnUnclaimedPurchase { get; set; }

    /// <summary>
    /// Starts the service with every purchase, in file order, as a consumable product. A store that needs the
    /// application's public key and finds none cannot be initialised: the error is logged and initialisation fails.
    /// </summary>
    public void Init(PurchasesDict purchases)
    {
        Initializing = true;
        Initialized = false;
        var publicKey = "";
        if (Service.RequiresPublicKey)
        {
            publicKey = Game.AppConfig.AppPublicKey;
            if (string.IsNullOrEmpty(publicKey))
            {
                Log.Error(ErrorNoPublicKey);
                InitComplete(false);
                return;
            }
        }
        var all = purchases.GetAll();
        _products = new List<StoreProductDefinition>(all.Count);
        for (var i = 0; i < all.Count; i++)
        {
            var storeIds = new Dictionary<string, string> { [StoreType] = all[i].StoreId };
            _products.Add(new StoreProductDefinition(all[i].Name, storeIds));
        }
        Service.Initialize(new StoreConfiguration(_products, publicKey), this);
    }

    public void OnInitialized(IStoreController controller)
    {
        LastFailure = null;
        var hadController = Controller != null;
        Controller = controller;
        if (hadController) InitComplete(true);
        else Fetch();
    }

    /// <summary>Fetches the products' store data; the store counts as initialised whether or not that succeeds.</summary>
    public void Fetch()
    {
        if (Controller == null)
        {
            InitComplete(false);
            return;
        }
        Controller.FetchAdditionalProducts(_products, OnFetchSucceeded, OnFetchFailed);
    }

    private void OnFetchSucceeded() => InitComplete(true);

    private void OnFetchFailed(InitializationFailureReason reason)
    {
        Log.Error("Store.OnFetchFailed: " + reason.ToString("G"));
        InitComplete(true);
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        LastFailure = reason;
        Log.Error("Billing failed to initialize! " + reason);
        switch (reason)
        {
            case InitializationFailureReason.PurchasingUnavailable:
                Log.Warning("Billing disabled! Ask the user if billing is disabled in device settings.");
                break;
            case InitializationFailureReason.NoProductsAvailable:
                Log.Warning("No products available for purchase! Developer configuration error; check product metadata.");
                break;
            case InitializationFailureReason.AppNotKnown:
                Log.Warning("Is your App correctly uploaded on the relevant publisher console?");
                break;
            default:
                // Completing below matters more than the reason: a store left initialising could never be retried.
                Log.Error("Store: unknown initialisation failure " + (int)reason);
                break;
        }
        InitComplete(false);
    }

    public void InitComplete(bool success)
    {
        Initializing = false;
        Initialized = success;
        OnInitializedCompleteListeners.Invoke(success);
    }

    /// <summary>The store's product of the purchase, or none (also before initialisation).</summary>
    public StoreProduct? FindProduct(string purchaseName) => Controller?.FindProduct(purchaseName);

    /// <summary>Starts the payment; without a controller or such a product the callback learns of the failure at once.</summary>
    public void ShowPayment(string purchaseName, Action<bool> callback)
    {
        if (Controller == null)
        {
            Log.Error("PurchaseMobileStore: Controller is not initialized yet");
            callback(false);
            return;
        }
        var product = FindProduct(purchaseName);
        if (product == null)
        {
            Log.Error("PurchaseMobileStore: Cant find product:" + purchaseName);
            callback(false);
            return;
        }
        OnPurchaseComplete = callback;
        PurchasingProductId = purchaseName;
        Controller.InitiatePurchase(product);
    }

    /// <summary>
    /// A paid purchase. The running payment of that product is told and the purchase consumed. Any other paid
    /// purchase is handed to <see cref="OnUnclaimedPurchase"/>, and is consumed only once that has granted it, so
    /// money paid is never lost.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        var callback = TakePurchaseComplete(product);
        if (callback != null)
        {
            callback(true);
            return PurchaseProcessingResult.Complete;
        }
        if (OnUnclaimedPurchase != null && OnUnclaimedPurchase(product)) return PurchaseProcessingResult.Complete;
        Log.Error("PurchaseMobileStore: the purchase " + product.Definition.Id + " is not granted and stays pending");
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        var callback = TakePurchaseComplete(product);
        if (callback != null) callback(false);
        else Log.Warning("PurchaseMobileStore: a payment of " + product.Definition.Id + " failed (" + reason + ") while none of it runs");
    }

    public void OnTransactionsRestored(bool success) => Log.Error("Transactions restored.");

    // Each started payment answers once, and only for its own product.
    private Action<bool>? TakePurchaseComplete(StoreProduct product)
    {
        if (OnPurchaseComplete == null || product.Definition.Id != PurchasingProductId) return null;
        var callback = OnPurchaseComplete;
        OnPurchaseComplete = null;
        PurchasingProductId = null;
        return callback;
    }
}
