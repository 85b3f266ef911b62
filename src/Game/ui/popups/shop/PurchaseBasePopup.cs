using Engine;
using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.Meta;
using Games.Meta.Std;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>The end of a shop purchase: the pack's diamonds with its icon, and one confirming button.</summary>
public abstract class PurchaseBasePopup : Popup
{
    private readonly Action _onBtnOkClick;
    private bool _listening;

    protected PurchaseBasePopup() => _onBtnOkClick = OnBtnOkClick;

    public TextMesh? Title { get; private set; }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnOk { get; private set; }

    public Image? ItemIcon { get; private set; }

    public Image? ItemGlow { get; private set; }

    public TextMesh? ItemCount { get; private set; }

    public string ItemIconTexture { get; private set; } = "";

    public string ItemCountText { get; private set; } = "";

    public void Init(string icon, string iconText)
    {
        ItemIconTexture = icon;
        ItemCountText = iconText;
    }

    /// <summary>
    /// Shows the first diamonds item of the reward. A reward without one is a settings fault: it is logged and the
    /// popup still opens (and closes) with the diamonds icon and no count, so the open popups are counted right.
    /// </summary>
    protected void InitFromReward(Reward reward, string error)
    {
        var diamonds = reward.FindFirst<RewardDiamonds>();
        if (diamonds == null)
        {
            Log.Error(error);
            Init(RewardDiamonds.PopupIcon, "");
            return;
        }
        Init(diamonds.GetIconForPopup() ?? RewardDiamonds.PopupIcon, "+" + diamonds.Count);
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        if (ItemIconTexture.Length > 0) yield return ItemIconTexture;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        Title = TemplateChildren.FindDeep<TextMesh>(GameObject.Transform, "Title");
        Desc = PopupListening.Child<TextMesh>(GameObject, "Desc");
        BtnOk = PopupListening.Child<WubButton>(GameObject, "BtnOk");
        ItemIcon = PopupListening.Child<Image>(GameObject, "Icon");
        ItemGlow = PopupListening.Child<Image>(GameObject, "Glow");
        ItemCount = PopupListening.Child<TextMesh>(GameObject, "Count");
    }

    /// <summary>Sets the texts of the subclass's ids, the icon at its own size and the count, then pops in.</summary>
    protected void Appear(string titleId, string descId, string okId)
    {
        PopupTexts.Ensure(TextsFileName);
        if (Title != null) Title.Text = Game.Texts.Get(titleId);
        if (Desc != null) Desc.Text = Game.Texts.Get(descId);
        BtnOk?.SetText(Game.Texts.Get(okId));
        var sprite = Res.Sprites.TryGet(ItemIconTexture);
        if (ItemIcon != null && sprite != null)
        {
            ItemIcon.Sprite = sprite;
            ItemIcon.SetNativeSize();
        }
        if (ItemCount != null) ItemCount.Text = ItemCountText;
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnOk, _onBtnOkClick, value);
    }

    public override void OnBlackScreenClick() => OnBtnOkClick();

    public abstract void OnBtnOkClick();
}
