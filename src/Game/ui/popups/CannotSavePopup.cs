namespace Games.UI.Popups;

/// <summary>
/// Tells the player, once at start-up, that progress cannot be saved because the folder for saved games cannot be
/// used, and that the game plays on all the same: a note with Ok and close on the lost-connection note's template.
/// </summary>
public sealed class CannotSavePopup : NotePopup
{
    public const string PopupName = "CannotSavePopup";
    public const string TextsFile = "cannot_save_popup_texts";

    /// <summary>The popup opened last.</summary>
    public static CannotSavePopup? Current { get; private set; }

    public static CannotSavePopup Open()
    {
        var popup = CreateToOpen<CannotSavePopup>(PopupName);
        Current = popup;
        popup.PrefabName = LostConnectionPopup.PopupName;
        popup.SetTextFile(TextsFile);
        popup.LoadAndShow();
        return popup;
    }

    public override void Appear()
    {
        PopupTexts.Ensure(TextsFileName);
        Appear(Game.Texts.Get("CannotSavePopup_Title"), Game.Texts.Get("CannotSavePopup_Desc"), Game.Texts.Get("CannotSavePopup_BtnOk"));
    }
}
