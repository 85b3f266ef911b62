using Match3.Scripts.Bridge.PopupBridges;

namespace Games.UI.Popups;

/// <summary>
/// After a lost level was given up: the same level again, laid out like the start popup with the level's tasks as
/// at its start. Ok restarts it (or offers lives when none is left); close leaves it for the map.
/// </summary>
public sealed class LevelReplayPopup : LevelBoostersPopup
{
    private static readonly LastOpenedPopup<LevelReplayPopup> Last = new();

    public const string PopupName = "LevelReplayPopup";
    public const string TextsFile = "level_replay_popup_texts";
    public const string TitleId = "LevelReplayPopup_Title";
    public const string PrestartBoostersId = "LevelReplayPopup_PrestartBoosters";
    public const string BtnOkId = "LevelReplayPopup_BtnOk";

    public LevelReplayPopup()
        : base(TextsFile)
    {
    }

    public LosePopupData? Data { get; private set; }

    public override int LevelNumber => Data?.GameData.LevelNumber ?? 0;

    /// <summary>The popup opened last, until it has closed.</summary>
    public static LevelReplayPopup? Current => Last.Popup;

    protected override string TitleTextId => TitleId;

    protected override string PrestartBoostersTextId => PrestartBoostersId;

    protected override string BtnOkTextId => BtnOkId;

    public static LevelReplayPopup Open(LosePopupData data)
    {
        var popup = CreateToOpen<LevelReplayPopup>(PopupName);
        Last.Set(popup);
        popup.Data = data;
        popup.LoadAndShow();
        return popup;
    }

    /// <summary>The dimmed area does nothing: the player chooses between replaying and leaving.</summary>
    public override void OnBlackScreenClick()
    {
    }

    public override void Clear()
    {
        base.Clear();
        Last.Forget(this);
        Data = null;
    }

    protected override void OnClose() => Hide(Data?.OnAgreeLose);

    protected override void OnOk()
    {
        if (Game.Lives.Count <= 0)
        {
            LevelPopupsLinks.OpenBuyLivesPopup();
            return;
        }
        var data = Game.Locations.Match3.Data;
        var number = data.LevelNumber;
        data.Clear().SetLevel(number).SetPrestartBoosters(LevelPopupParts.Selected(BtnsPrestartBooster));
        Hide(Data?.OnRestartMatch3);
    }
}
