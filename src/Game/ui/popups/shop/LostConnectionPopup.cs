using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// The store cannot take a purchase now, or there is none: a note with Ok and close, over the dimming it was handed.
/// </summary>
public sealed class LostConnectionPopup : Popup
{
    public const string PopupName = "LostConnectionPopup";
    public const string TextsFile = "lost_connection_popup_texts";

    private readonly Action _onClose;
    private bool _listening;

    public LostConnectionPopup() => _onClose = Close;

    public TextMesh? Title { get; private set; }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnOk { get; private set; }

    /// <summary>Opens over the given black screen and loading icon, which it keeps (no second dimming).</summary>
    /// <summary>The popup opened last.</summary>
    public static LostConnectionPopup? Current { get; private set; }

    public static LostConnectionPopup Open(BlackScreen? blackScreen, Widgets.LoadingIcon? loadingIcon)
    {
        var popup = Take();
        popup.BlackScreen = blackScreen;
        popup.LoadingIcon = loadingIcon;
        Show(popup);
        return popup;
    }

    /// <summary>Takes the popup to open (counted as open) without loading it yet, to hand it a screen first.</summary>
    public static LostConnectionPopup Take()
    {
        var popup = CreateToOpen<LostConnectionPopup>(PopupName);
        Current = popup;
        return popup;
    }

    /// <summary>Loads and shows a popup already taken to open (and possibly handed a screen).</summary>
    public static void Show(LostConnectionPopup popup)
    {
        popup.SetTextFile(TextsFile);
        popup.LoadAndShow();
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        Title = GameObjectUtils.Find<TextMesh>(GameObject.Transform, "Title");
        Desc = PopupListening.Child<TextMesh>(GameObject, "Text");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
        BtnOk = PopupListening.Child<WubButton>(GameObject, "BtnOk");
    }

    public override void Appear()
    {
        PopupTexts.Ensure(TextsFileName);
        // Without any store (the desktop outside development mode) there is no connection to wait for: it says so.
        var noStore = Game.Purchases.NoStore;
        if (Title != null) Title.Text = Game.Texts.Get(noStore ? "LostConnectionPopup_TitleNoStore" : "LostConnectionPopup_Title");
        if (Desc != null) Desc.Text = Game.Texts.Get(noStore ? "LostConnectionPopup_DescNoStore" : "LostConnectionPopup_Desc");
        BtnOk?.SetText(Game.Texts.Get("LostConnectionPopup_BtnOk"));
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnClose, _onClose, value);
        PopupListening.Set(BtnOk, _onClose, value);
    }

    public override void OnBlackScreenClick() => Close();

    private void Close() => Hide(null);
}
