/*
 * Puts up the payment sheet for one test purchase and turns the way it ends into a single outcome.
 * Open stores the product, the price and the callback before it loads the popup; CreateGameObject
 * finds the template's children and Appear fills in their texts. The buttons and the black screen
 * lead to Choose, which hides the sheet and reports afterwards, while Clear reports a cancel if
 * nothing was chosen. Both take the callback out of _onChoose before calling it, so one Open gives
 * at most one report.
 */
using Engine.Rendering;
using GameObjects;
using Games.Meta.Store;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// The sandbox store's payment sheet in development mode: it names the pack and its price, says it is a test, and
/// lets the developer end the purchase as paid, cancelled or failed. The choice is reported once the sheet has closed;
/// closing it any other way cancels.
/// </summary>
public sealed class TestPurchasePopup : Popup
{
    public const string PopupName = "TestPurchasePopup";
    public const string TextsFile = "test_purchase_popup_texts";

    /// <summary>
    /// Kept in fields so that SetMouseListening passes the same delegate when it removes a handler
    /// as when it added it.
    /// </summary>
    private readonly Action _onSuccess;
    private readonly Action _onCancel;
    private readonly Action _onFail;
    /// <summary>
    /// Null once Choose or Clear has taken it, which marks the purchase as already ended.
    /// </summary>
    private Action<TestPurchaseOutcome>? _onChoose;
    private bool _listening;

    public TestPurchasePopup()
    {
        _onSuccess = () => Choose(TestPurchaseOutcome.Success);
        _onCancel = () => Choose(TestPurchaseOutcome.Cancel);
        _onFail = () => Choose(TestPurchaseOutcome.Failure);
    }

    /// <summary>The popup opened last.</summary>
    public static TestPurchasePopup? Current { get; private set; }

    public string ProductId { get; private set; } = "";

    public string PriceText { get; private set; } = "";

    public TextMesh? Title { get; private set; }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnSuccess { get; private set; }

    public WubButton? BtnCancel { get; private set; }

    public WubButton? BtnFail { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public static TestPurchasePopup Open(string productId, string priceText, Action<TestPurchaseOutcome> onChoose)
    {
        var popup = CreateToOpen<TestPurchasePopup>(PopupName);
        Current = popup;
        popup.ProductId = productId;
        popup.PriceText = priceText;
        popup._onChoose = onChoose;
        popup.SetTextFile(TextsFile);
        popup.LoadAndShow();
        return popup;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        // Without an object the children stay null, and Appear checks for that before it writes
        // texts.
        if (GameObject == null) return;
        Title = TemplateChildren.FindDeep<TextMesh>(GameObject.Transform, "Title");
        Desc = PopupListening.Child<TextMesh>(GameObject, "Desc");
        BtnSuccess = PopupListening.Child<WubButton>(GameObject, "BtnSuccess");
        BtnCancel = PopupListening.Child<WubButton>(GameObject, "BtnCancel");
        BtnFail = PopupListening.Child<WubButton>(GameObject, "BtnFail");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
    }

    public override void Appear()
    {
        PopupTexts.Ensure(TextsFileName);
        if (Title != null) Title.Text = Game.Texts.Get("TestPurchasePopup_Title");
        // The price is lowercased for display only: "[id]: [price]" with "pack_1" and "0.99 USD"
        // becomes "pack_1: 0.99 usd", and PriceText keeps its capitals.
        if (Desc != null)
            Desc.Text = Game.Texts.Get("TestPurchasePopup_Desc").Replace("[id]", ProductId).Replace("[price]", PriceText.ToLowerInvariant());
        BtnSuccess?.SetText(Game.Texts.Get("TestPurchasePopup_BtnSuccess"));
        BtnCancel?.SetText(Game.Texts.Get("TestPurchasePopup_BtnCancel"));
        BtnFail?.SetText(Game.Texts.Get("TestPurchasePopup_BtnFail"));
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // A repeated value stops here, so no handler is added twice; the base call above still
        // gets it.
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnSuccess, _onSuccess, value);
        PopupListening.Set(BtnCancel, _onCancel, value);
        PopupListening.Set(BtnFail, _onFail, value);
        PopupListening.Set(BtnClose, _onCancel, value);
    }

    public override void OnBlackScreenClick() => Choose(TestPurchaseOutcome.Cancel);

    /// <summary>A sheet that cannot show (no template) cancels, so the purchase still ends.</summary>
    public override void Clear()
    {
        // Taken before the base clears and called after it, so the receiver runs when the popup is
        // already cleared. After Choose this is null and nothing more is reported.
        var pending = _onChoose;
        _onChoose = null;
        base.Clear();
        pending?.Invoke(TestPurchaseOutcome.Cancel);
    }

    private void Choose(TestPurchaseOutcome outcome)
    {
        // A second tap while the sheet is hiding finds null and is ignored, so paid followed by
        // cancel reports only paid.
        var onChoose = _onChoose;
        if (onChoose == null) return;
        _onChoose = null;
        Hide(() => onChoose(outcome));
    }
}
