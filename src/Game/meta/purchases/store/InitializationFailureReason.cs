namespace Games.Meta.Store;

/// <summary>Why the platform store could not be initialised.</summary>
public enum InitializationFailureReason
{
    /// <summary>Purchasing is switched off on the device, or the platform has no store.</summary>
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}
