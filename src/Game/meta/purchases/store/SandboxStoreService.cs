using System.Globalization;
using Engine;

namespace Games.Meta.Store;

/// <summary>
/// The store of development mode: it knows every purchase of "purchases_android" with its dollar price, and each
/// payment opens a test purchase sheet on which the developer picks the outcome (success, cancel or failure), which
/// the store then reports as a real one would. Nothing is charged anywhere; the result popups and rewards play as
/// they do for real payments.
/// </summary>
public sealed class SandboxStoreService : IStoreService, IStoreController
{
    public const string PriceFormat = "USD {0}";

    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private IStoreListener? _listener;

    public SandboxStoreService(ITestPurchaseSheet? sheet = null)
    {
        Sheet = sheet ?? new Games.UI.Popups.TestPurchasePopupOpener();
    }

    public ITestPurchaseSheet Sheet { get; }

    public bool RequiresPublicKey => false;

    public void Initialize(StoreConfiguration configuration, IStoreListener listener)
    {
        _listener = listener;
        _products.Clear();
        foreach (var definition in configuration.Products)
        {
            var price = Game.Purchases.Purchases.Find(definition.Id)?.Price ?? 0f;
            _products[definition.Id] = new StoreProduct(definition,
                string.Format(CultureInfo.InvariantCulture, PriceFormat, price.ToString("0.00", CultureInfo.InvariantCulture)));
        }
        Log.Info("Store: the sandbox store of development mode; every purchase is a test purchase");
        MainThread.Post(() => listener.OnInitialized(this));
    }

    public StoreProduct? FindProduct(string id) => _products.GetValueOrDefault(id);

    public void FetchAdditionalProducts(IReadOnlyList<StoreProductDefinition> products, Action onSuccess,
        Action<InitializationFailureReason> onFailure) => MainThread.Post(onSuccess);

    /// <summary>
    /// Opens the test purchase sheet. A real store's sheet lies outside the game's input lock; this one is inside the
    /// game, so the running purchase's lock is lifted while it shows and taken again before the outcome is reported.
    /// </summary>
    public void InitiatePurchase(StoreProduct product)
    {
        var locker = Game.Purchases.MouseLocker;
        var wasLocked = locker.Locked;
        locker.Unlock();
        Sheet.Show(product.Definition.Id, product.LocalizedPriceString, outcome =>
        {
            if (wasLocked) locker.Lock();
            Report(product, outcome);
        });
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
    }

    private void Report(StoreProduct product, TestPurchaseOutcome outcome)
    {
        var listener = _listener;
        if (listener == null) return;
        Log.Info("Store: test purchase of " + product.Definition.Id + ": " + outcome);
        switch (outcome)
        {
            case TestPurchaseOutcome.Success:
                listener.ProcessPurchase(product);
                break;
            case TestPurchaseOutcome.Cancel:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                break;
            default:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
                break;
        }
    }
}
