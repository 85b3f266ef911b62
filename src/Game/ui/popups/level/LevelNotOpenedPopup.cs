using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// Tells the player that a level could not be opened (its data is damaged) and that nothing was spent: a note with
/// Ok and close, built from the lost-connection note's template with texts of its own. The action given to
/// <see cref="Open"/> runs once the popup is gone, also when its template could not be shown at all, so the game
/// always moves on.
/// </summary>
public sealed class LevelNotOpenedPopup : Popup
{
    public const string PopupName = "LevelNotOpenedPopup";
    public const string TextsFile = "level_not_opened_popup_texts";

    private readonly Action _onClose;
    private Action? _then;
    private bool _listening;

    public LevelNotOpenedPopup() => _onClose = Close;

    public TextMesh? Title { get; private set; }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnOk { get; private set; }

    /// <summary>The popup opened last.</summary>
    public static LevelNotOpenedPopup? Current { get; private set; }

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

    public int LevelNumber { get; private set; }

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
        var level = LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Title != null) Title.Text = Game.Texts.Get("LevelNotOpenedPopup_Title").Replace("[level]", level);
        if (Desc != null) Desc.Text = Game.Texts.Get("LevelNotOpenedPopup_Desc").Replace("[level]", level);
        BtnOk?.SetText(Game.Texts.Get("LevelNotOpenedPopup_BtnOk"));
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

    /// <summary>Every way out (closed, or given up because it could not be shown) runs the action once.</summary>
    public override void Clear()
    {
        base.Clear();
        var then = _then;
        _then = null;
        then?.Invoke();
    }

    private void Close() => Hide(null);
}
