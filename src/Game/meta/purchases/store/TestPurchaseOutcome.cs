namespace Games.Meta.Store;

/// <summary>How a test purchase of the sandbox store ends, as the developer chose it.</summary>
public enum TestPurchaseOutcome
{
    Success = 0,
    Cancel = 1,
    Failure = 2,
}
