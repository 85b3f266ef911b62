using Engine;

namespace Games.Meta.Store;

/// <summary>
/// The desktop has no platform store: initialisation always reports purchasing as unavailable, on the next frame
/// as a real store would, so nothing can be bought and no purchase ever reports success.
/// </summary>
public sealed class DesktopStoreService : IStoreService
{
    public const string UnavailableMessage = "Store: the desktop has no platform store; purchases are unavailable";

    public bool RequiresPublicKey => false;

    public void Initialize(StoreConfiguration configuration, IStoreListener listener) =>
        MainThread.Post(() =>
        {
            Log.Warning(UnavailableMessage);
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
        });
}
