using System.Globalization;
using Engine;
using Engine.Net;
using Events;
using Games.Engines.Inputs;

namespace Games.Meta;

/// <summary>
/// Real-money purchases of the shop's diamond packs: the purchasable items of "purchases_android", one purchase at
/// a time with the input locked, the report of each paid purchase to statistics and the price text of the buttons.
/// The store itself is the derived class's.
/// </summary>
public abstract class PurchasesManager
{
    private readonly Action<bool> _executeComplete;

    protected PurchasesManager() => _executeComplete = ExecuteComplete;

    public PurchasesDict Purchases { get; } = new();

    /// <summary>Whether the store was initialised with success.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Raised with the success of every store initialisation.</summary>
    public ListenerList<bool> OnInitializedListeners { get; } = new();

    /// <summary>The purchase running now, or none.</summary>
    public Purchase? ExecutingPurchase { get; private set; }

    /// <summary>What the running purchase's caller is told, or none.</summary>
    public Action<bool>? ExecutingCallback { get; private set; }

    /// <summary>The input lock held while a purchase runs.</summary>
    public MouseLocker MouseLocker { get; } = new();

    public void ReadSettings(string jsonText) => Purchases.Read(jsonText);

    /// <summary>Whether there is no store at all to buy from, rather than one that cannot be reached now.</summary>
    public virtual bool NoStore => false;

    /// <summary>Starts the store connection.</summary>
    public abstract void Init();

    public void InitComplete(bool success)
    {
        Initialized = success;
        OnInitializedListeners.Invoke(success);
    }

    /// <summary>"$" and the purchase's price in dollars; "$0" for a purchase not in the settings.</summary>
    public virtual string GetPriceText(string name)
    {
        var purchase = Purchases.Find(name);
        return "$" + (purchase?.Price ?? 0f).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A purchase can start: the store is initialised, none runs and the internet is reachable.</summary>
    public bool ReadyToExecute() =>
        Initialized && ExecutingPurchase == null && Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Starts the purchase with the input locked; <paramref name="callback"/> learns whether it was paid. Callers
    /// check <see cref="ReadyToExecute"/> first: an unknown name, or a store that is not ready, is an error.
    /// </summary>
    public void Execute(string name, Action<bool>? callback)
    {
        var purchase = Purchases.Find(name)
            ?? throw new InvalidOperationException("Cant execute purchase " + name + ". There is not such purchase in dictionary");
        if (!ReadyToExecute())
        {
            if (ExecutingPurchase != null)
                throw new InvalidOperationException("Cant execute purchase " + name + ". " + ExecutingPurchase.Name + " is not completed");
            throw new InvalidOperationException("Cant execute purchase " + name
                + ". The store is not initialized or the internet is not reachable");
        }
        MouseLocker.Lock();
        ExecutingCallback = callback;
        ExecutingPurchase = purchase;
        ExecuteReally(name, _executeComplete);
    }

    /// <summary>Hands the purchase to the store; the store's answer goes to <paramref name="callback"/>.</summary>
    protected abstract void ExecuteReally(string name, Action<bool> callback);

    /// <summary>The store's answer: a paid purchase is reported to statistics, the input unlocked, the caller told.</summary>
    public void ExecuteComplete(bool success)
    {
        var purchase = ExecutingPurchase;
        var callback = ExecutingCallback;
        if (purchase == null)
        {
            // Only a running purchase may grant anything.
            Log.Error("PurchasesManager: a purchase completed while none was running; it grants nothing");
            return;
        }
        if (success) purchase.TrackSuccessfulPurchase();
        StopExecuting();
        callback?.Invoke(success);
    }

    /// <summary>Unlocks the input and forgets the running purchase and its caller.</summary>
    public void StopExecuting()
    {
        MouseLocker.Unlock();
        ExecutingPurchase = null;
        ExecutingCallback = null;
    }
}
