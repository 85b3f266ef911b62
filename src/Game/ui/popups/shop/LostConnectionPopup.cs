namespace Games.UI.Popups;

/// <summary>
/// The store cannot take a purchase now, or there is none: a note with Ok and close, over the dimming it was handed.
/// </summary>
public sealed class LostConnectionPopup : NotePopup
{
    public const string PopupName = "LostConnectionPopup";
    public const string TextsFile = "lost_connection_popup_texts";

    /// <summary>The popup opened last.</summary>
    public static LostConnectionPopup? Current { get; private set; }

    /// <summary>Opens over the given black screen and loading icon, which it keeps (no second dimming).</summary>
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

    public override void Appear()
    {
        PopupTexts.Ensure(TextsFileName);
        // Without any store (the desktop outside development mode) there is no connection to wait for: it says so.
        var noStore = Game.Purchases.NoStore;
        Appear(Game.Texts.Get(noStore ? "LostConnectionPopup_TitleNoStore" : "LostConnectionPopup_Title"),
            Game.Texts.Get(noStore ? "LostConnectionPopup_DescNoStore" : "LostConnectionPopup_Desc"),
            Game.Texts.Get("LostConnectionPopup_BtnOk"));
    }
}
