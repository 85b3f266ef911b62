/*
 * Base for a shop article: it binds the template's children and forwards taps on the buy button to
 * the subclass's OnBtnBuyClick. CreateGameObject has to run before SetMouseListening, which does
 * nothing while there is no button.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>One article of the shop: its picture, what it gives and a buy button captioned with the price.</summary>
public abstract class ShopItem : Component
{
    private readonly Action _onBtnBuyClick;
    private bool _listening;

    protected ShopItem() => _onBtnBuyClick = OnBtnBuyClick;

    public Image? ItemImage { get; private set; }

    public WubButton? BtnBuy { get; private set; }

    public TextMesh? CountText { get; private set; }

    public TextMesh? PriceText { get; private set; }

    public abstract void OnBtnBuyClick();

    public void CreateGameObject()
    {
        Replacer.ReplaceImages(SceneObject);
        ItemImage = TemplateChildren.Child<Image>(Transform, "ItemImg");
        BtnBuy = TemplateChildren.Child<WubButton>(Transform, "BtnBuy");
        CountText = TemplateChildren.Child<TextMesh>(Transform, "ItemInfo/Count");
        // The price sits inside the buy button, so the search starts from there and gets a null
        // parent when the button is missing.
        PriceText = TemplateChildren.Child<TextMesh>(BtnBuy?.Transform, "Image/Text");
    }

    public void SetMouseListening(bool value)
    {
        // Without a button _listening stays unchanged, so a later call can still register once the
        // button is bound.
        if (value == _listening || BtnBuy == null) return;
        _listening = value;
        if (value) BtnBuy.OnClickListeners.Add(_onBtnBuyClick);
        else BtnBuy.OnClickListeners.Remove(_onBtnBuyClick);
    }
}
