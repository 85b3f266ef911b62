namespace Games.Meta.Store;

/// <summary>The game's answer to a paid purchase: consumed, or left pending for the store to deliver again.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}
