using Games.Locations;

namespace Games.UI.Popups;

/// <summary>
/// Offers a level from the map: its number, its tasks and the prestart boosters. Ok fills the match-3 location's
/// data with the level and the chosen boosters and goes there; close or a tap on the dimmed area only closes.
/// </summary>
public sealed class LevelStartPopup : LevelBoostersPopup
{
    private static readonly LastOpenedPopup<LevelStartPopup> Last = new();

    public const string PopupName = "LevelStartPopup";
    public const string TextsFile = "level_start_popup_texts";
    public const string TitleId = "LevelStartPopup_Title";
    public const string PrestartBoostersId = "LevelStartPopup_PrestartBoosters";
    public const string BtnOkId = "LevelStartPopup_BtnOk";

    private int _levelNumber;

    public LevelStartPopup()
        : base(TextsFile)
    {
    }

    public override int LevelNumber => _levelNumber;

    /// <summary>The popup opened last, until it has closed.</summary>
    public static LevelStartPopup? Current => Last.Popup;

    protected override string TitleTextId => TitleId;

    protected override string PrestartBoostersTextId => PrestartBoostersId;

    protected override string BtnOkTextId => BtnOkId;

    public static LevelStartPopup Open(int levelNumber)
    {
        var popup = CreateToOpen<LevelStartPopup>(PopupName);
        Last.Set(popup);
        popup._levelNumber = levelNumber;
        popup.LoadAndShow();
        return popup;
    }

    public override void OnAppearComplete()
    {
        base.OnAppearComplete();
        Game.PrestartBoosters.TryShowTutorial(LevelNumber);
    }

    public override void OnBlackScreenClick() => OnClose();

    public override void Clear()
    {
        base.Clear();
        Last.Forget(this);
    }

    protected override void OnClose() => Hide(null);

    protected override void OnOk()
    {
        var locations = Game.Locations;
        locations.Match3.Data.Clear().SetLevel(LevelNumber).SetPrestartBoosters(LevelPopupParts.Selected(BtnsPrestartBooster));
        locations.Goto(LocationId.Match3);
        Hide(null);
    }
}
