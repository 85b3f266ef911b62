namespace Games.Meta.Store;

/// <summary>The sandbox store's payment sheet: shows a test purchase and reports the outcome chosen on it.</summary>
public interface ITestPurchaseSheet
{
    void Show(string productId, string priceText, Action<TestPurchaseOutcome> onChoose);
}
