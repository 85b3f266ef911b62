using System.Globalization;

namespace Games.UI.Popups;

/// <summary>
/// Tells the player that a level could not be opened (its data is damaged) and that nothing was spent: a note with
/// Ok and close, built from the lost-connection note's template with texts of its own. The action given to
/// <see cref="Open"/> runs once the popup is gone, also when its template could not be shown at all, so the game
/// always moves on.
/// </summary>
public sealed class LevelNotOpenedPopup : NotePopup
{
    public const string PopupName = "LevelNotOpenedPopup";
    public const string TextsFile = "level_not_opened_popup_texts";

    private Action? _then;

    /// <summary>The popup opened last.</summary>
    public static LevelNotOpenedPopup? Current { get; private set; }

    public int LevelNumber { get; private set; }

    /// <summary>Opens the note for the level; <paramref name="then"/> runs once it has closed.</summary>
    public static LevelNotOpenedPopup Open(int levelNumber, Action? then)
    {
        var popup = CreateToOpen<LevelNotOpenedPopup>(PopupName);
        Current = popup;
        popup.PrefabName = LostConnectionPopup.PopupName;
        popup.LevelNumber = levelNumber;
        popup._then = then;
        popup.SetTextFile(TextsFile);
        popup.LoadAndShow();
        return popup;
    }

    public override void Appear()
    {
        PopupTexts.Ensure(TextsFileName);
        var level = LevelNumber.ToString(CultureInfo.InvariantCulture);
        Appear(Game.Texts.Get("LevelNotOpenedPopup_Title").Replace("[level]", level),
            Game.Texts.Get("LevelNotOpenedPopup_Desc").Replace("[level]", level), Game.Texts.Get("LevelNotOpenedPopup_BtnOk"));
    }

    /// <summary>Every way out (closed, or given up because it could not be shown) runs the action once.</summary>
    public override void Clear()
    {
        base.Clear();
        var then = _then;
        _then = null;
        then?.Invoke();
    }
}
