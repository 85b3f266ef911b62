using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// Sells a pack of an item for diamonds: its icon, title, description, how many the pack gives and the price on the
/// buy button, with the diamond balance sliding in above the popups. Too few diamonds open the shop over it; it
/// waits there, its balance hidden while the shop shows its own. The goods come once the price is paid.
/// </summary>
public abstract class BuyItemPopup : Popup
{
    public const string Template = "BuyItemPopup";
    public const string PanelsName = "BuyItemPopupPanels";
    public const string BuySound = "buy_item_sound";

    private readonly Action _onBtnCloseClick;
    private readonly Action _onBtnBuyClick;
    private bool _listening;
    private int _payment;

    protected BuyItemPopup()
    {
        _onBtnCloseClick = Close;
        _onBtnBuyClick = OnBtnBuyClick;
        Panels = new PanelsList(PanelsName, false);
        Panels.Add(new DiamondsPanel(true, true));
    }

    public TextMesh? Title { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnBuy { get; private set; }

    public TextMesh? Desc { get; private set; }

    public TextMesh? CountText { get; private set; }

    public Image? Icon { get; private set; }

    /// <summary>Items the purchase gives.</summary>
    public int Count { get; set; }

    /// <summary>The balance above the popups: a tap on it opens the shop; it hides while the shop is open.</summary>
    public PanelsList Panels { get; }

    public DiamondsPanel DiamondsPanel => (DiamondsPanel)Panels.Panels[0];

    /// <summary>The count as drawn: empty for a single item, else "x" and the number a size larger.</summary>
    public static string CountCaption(int count) => count == 1 ? "" : "x<size=110>" + count + "</size>";

    public override void Reborn(string name)
    {
        base.Reborn(name);
        PrefabName = Template;
    }

    public override void Load()
    {
        if (Game.Sounds.EnabledPreloading) Game.Sounds.Preload(BuySound);
        base.Load();
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        foreach (var id in Panels.GetIdsToLoad()) yield return id;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        Title = TemplateChildren.FindDeep<TextMesh>(GameObject.Transform, "Title");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
        BtnBuy = PopupListening.Child<WubButton>(GameObject, "BtnBuy");
        Desc = PopupListening.Child<TextMesh>(GameObject, "Desc");
        CountText = PopupListening.Child<TextMesh>(GameObject, "Count");
        Icon = PopupListening.Child<Image>(GameObject, "Icon");
        Panels.SetAutoHideByShop(true);
    }

    /// <summary>Fills the item's view from its settings, then pops in.</summary>
    protected void Appear(string iconId, string titleId, string descId, Price? price)
    {
        var sprite = Res.Sprites.TryGet(iconId);
        if (Icon != null && sprite != null)
        {
            Icon.Sprite = sprite;
            Icon.SetNativeSize();
        }
        if (Title != null) Title.Text = Game.Texts.Get(titleId);
        if (Desc != null) Desc.Text = Game.Texts.Get(descId);
        BtnBuy?.SetText(price?.GetBtnText() ?? "");
        if (CountText != null)
        {
            CountText.SceneObject.SetActive(Count != 1);
            if (Count != 1) CountText.Text = CountCaption(Count);
        }
        Panels.OpenOverPopups();
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnClose, _onBtnCloseClick, value);
        PopupListening.Set(BtnBuy, _onBtnBuyClick, value);
    }

    public override void OnBlackScreenClick() => Close();

    public override void Disappear()
    {
        Panels.Close();
        base.Disappear();
        Count = 0;
    }

    public override void Clear()
    {
        // A payment that settles after the close still delivers its goods, but closes nothing.
        _payment++;
        base.Clear();
    }

    public abstract void OnBtnBuyClick();

    /// <summary>
    /// Pays the price when the diamonds suffice and delivers the goods once it is paid, then closes; otherwise
    /// opens the shop over the popup. A price that settles later (a store purchase) delivers only when it does.
    /// </summary>
    protected void Pay(Price? price, Action onPaid)
    {
        if (price == null || !price.CanSpend())
        {
            ShopPopup.Open();
            return;
        }
        var payment = ++_payment;
        price.Spend(paid =>
        {
            if (!paid) return;
            onPaid();
            if (payment == _payment && !Pooled) Close();
        });
    }

    protected void Close() => Hide(null);
}
