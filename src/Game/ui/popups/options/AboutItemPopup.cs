using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// Introduces an item the first time it becomes available: its icon and description with one Ok button. The
/// callback runs after the popup has closed, by Ok or by a tap on the dimmed area.
/// </summary>
public abstract class AboutItemPopup : Popup
{
    public const string Template = "AboutItemPopup";
    public const string TextsFile = "about_item_popup_texts";
    public const string TitleText = "AboutItemPopup_Title";
    public const string BtnOkText = "AboutItemPopup_BtnOk";

    private readonly Action _onBtnContinueClick;
    private bool _listening;
    private bool _showFailed;

    protected AboutItemPopup() => _onBtnContinueClick = OnBtnContinueClick;

    public TextMesh? Title { get; private set; }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnOk { get; private set; }

    public Image? Icon { get; private set; }

    /// <summary>Runs after the popup has closed.</summary>
    public Action? Callback { get; protected set; }

    public override void Reborn(string name)
    {
        base.Reborn(name);
        PrefabName = Template;
        SetTextFile(TextsFile);
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null)
        {
            _showFailed = true;
            return;
        }
        Title = TemplateChildren.FindDeep<TextMesh>(GameObject.Transform, "Title");
        Desc = PopupListening.Child<TextMesh>(GameObject, "Desc");
        BtnOk = PopupListening.Child<WubButton>(GameObject, "BtnOk");
        Icon = PopupListening.Child<Image>(GameObject, "Icon");
    }

    /// <summary>Shows the item's icon at its own size and its description, then the common texts, and pops in.</summary>
    protected void Appear(string iconId, string descId)
    {
        PopupTexts.Ensure(TextsFileName);
        var sprite = Res.Sprites.TryGet(iconId);
        if (Icon != null && sprite != null)
        {
            Icon.Sprite = sprite;
            Icon.SetNativeSize();
        }
        if (Desc != null) Desc.Text = Game.Texts.Get(descId);
        if (Title != null) Title.Text = Game.Texts.Get(TitleText);
        BtnOk?.SetText(Game.Texts.Get(BtnOkText));
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnOk, _onBtnContinueClick, value);
    }

    public override void OnBlackScreenClick() => OnBtnContinueClick();

    /// <summary>The player confirms: the popup closes, then the callback runs.</summary>
    public void OnBtnContinueClick() => Hide(Callback);

    /// <summary>The player closes the popup, as with Ok.</summary>
    public void Close() => OnBtnContinueClick();

    // A popup that could not show still lets the chain that opened it go on; not shown, it is offered again.
    public override void Clear()
    {
        var callback = _showFailed ? Callback : null;
        _showFailed = false;
        base.Clear();
        Callback = null;
        callback?.Invoke();
    }
}
