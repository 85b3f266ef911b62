using Games.Meta.Store;

namespace Games.UI.Popups;

/// <summary>Shows the sandbox store's test purchases on the test purchase popup.</summary>
public sealed class TestPurchasePopupOpener : ITestPurchaseSheet
{
    public void Show(string productId, string priceText, Action<TestPurchaseOutcome> onChoose) =>
        TestPurchasePopup.Open(productId, priceText, onChoose);
}
