using Games.Meta.Store;

namespace Games.Meta;

/// <summary>The purchases through the platform store, driven by <see cref="MobileStore"/>.</summary>
public sealed class PurchasesManagerMobile : PurchasesManager
{
    private readonly Action<bool> _onStoreInitialized;
    private bool _serviceChosen;

    /// <summary>
    /// The purchases of the platform's store. Without a given service the desktop's is taken at the first
    /// initialisation: the sandbox store in development mode, otherwise the desktop's, which has none to sell.
    /// </summary>
    public PurchasesManagerMobile(IStoreService? service = null)
    {
        Store = new MobileStore(service ?? new DesktopStoreService()) { OnUnclaimedPurchase = GrantUnclaimedPurchase };
        _serviceChosen = service != null;
        _onStoreInitialized = OnStoreInitialized;
    }

    public MobileStore Store { get; }

    /// <summary>There is no store to buy from (the desktop outside development mode), as opposed to one out of reach.</summary>
    public override bool NoStore => Store.LastFailure == InitializationFailureReason.PurchasingUnavailable;

    /// <summary>Starts the store's initialisation unless it is already initialising; also a retry after a failure.</summary>
    public override void Init()
    {
        if (Store.Initializing) return;
        if (!_serviceChosen)
        {
            _serviceChosen = true;
            if (Engine.Application.IsDevelopmentBuild) Store.Service = new SandboxStoreService();
        }
        Store.OnInitializedCompleteListeners.Add(_onStoreInitialized);
        Store.Init(Purchases);
    }

    private void OnStoreInitialized(bool success)
    {
        Store.OnInitializedCompleteListeners.Remove(_onStoreInitialized);
        InitComplete(success);
    }

    /// <summary>The store's price text in the player's currency, in lower case; the dollar price while the store has none.</summary>
    public override string GetPriceText(string name)
    {
        var product = Store.FindProduct(name);
        if (product == null || string.IsNullOrEmpty(product.LocalizedPriceString)) return base.GetPriceText(name);
        return product.LocalizedPriceString.ToLowerInvariant();
    }

    protected override void ExecuteReally(string name, Action<bool> callback) => Store.ShowPayment(name, callback);

    /// <summary>
    /// A paid purchase no payment of this run waits for, such as one interrupted by a killed application: the
    /// diamond pack it sells is granted now. False when the pack cannot be found, so the store keeps it pending.
    /// </summary>
    public bool GrantUnclaimedPurchase(StoreProduct product)
    {
        var purchase = Purchases.Find(product.Definition.Id);
        var reward = purchase == null ? null : Game.Diamonds.FindSettings(purchase.ItemId)?.Buying?.Reward;
        if (purchase == null || reward == null)
        {
            Engine.Log.Error("PurchasesManager: cant grant the paid purchase " + product.Definition.Id + ", it sells no known diamond pack");
            return false;
        }
        Engine.Log.Info("PurchasesManager: the paid purchase " + purchase.Name + " left from before is granted");
        purchase.TrackSuccessfulPurchase();
        reward.Take();
        return true;
    }
}
