using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.Meta;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// Sells a pack of an item for diamonds: its icon, title, description, how many the pack gives and the price on the
/// buy button. Too few diamonds open the shop over it; it waits there with the balance shown.
/// </summary>
public abstract class BuyItemPopup : Popup
{
    public const string Template = "BuyItemPopup";
    public const string BuySound = "buy_item_sound";

    private readonly Action _onBtnCloseClick;
    private readonly Action _onBtnBuyClick;
    private bool _listening;

    protected BuyItemPopup()
    {
        _onBtnCloseClick = Close;
        _onBtnBuyClick = OnBtnBuyClick;
    }

    public TextMesh? Title { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnBuy { get; private set; }

    public TextMesh? Desc { get; private set; }

    public TextMesh? CountText { get; private set; }

    public Image? Icon { get; private set; }

    /// <summary>Items the purchase gives.</summary>
    public int Count { get; set; }

    public PopupDiamondsBalance Balance { get; } = new();

    /// <summary>The count as drawn: empty for a single item, else "x" and the number a size larger.</summary>
    public static string CountCaption(int count) => count == 1 ? "" : "x<size=110>" + count + "</size>";

    public override void Reborn(string name)
    {
        base.Reborn(name);
        PrefabName = Template;
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        if (Game.Sounds.EnabledPreloading) yield return BuySound;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        Title = GameObjectUtils.Find<TextMesh>(GameObject.Transform, "Title");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
        BtnBuy = PopupListening.Child<WubButton>(GameObject, "BtnBuy");
        Desc = PopupListening.Child<TextMesh>(GameObject, "Desc");
        CountText = PopupListening.Child<TextMesh>(GameObject, "Count");
        Icon = PopupListening.Child<Image>(GameObject, "Icon");
        Balance.Text = GameObjectUtils.Find<TextMesh>(GameObject.Transform, PopupDiamondsBalance.ChildName);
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
        Balance.SetFollowing(true);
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
        Balance.SetFollowing(false);
        base.Disappear();
        Count = 0;
    }

    public override void Clear()
    {
        Balance.SetFollowing(false);
        base.Clear();
    }

    public abstract void OnBtnBuyClick();

    /// <summary>Pays when the diamonds suffice (then closes); otherwise opens the shop over the popup.</summary>
    protected bool TryPay(Price? price)
    {
        if (price == null || !price.CanSpend())
        {
            ShopPopup.Open();
            return false;
        }
        price.Spend();
        return true;
    }

    protected void Close() => Hide(null);
}
