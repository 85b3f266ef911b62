using System.Globalization;
using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;
using Match3.Scripts.Bridge.PopupBridges;

namespace Games.UI.Popups;

/// <summary>
/// After a lost level was given up: the same level again, laid out like the start popup with the level's tasks as
/// at its start. Ok restarts it (or offers lives when none is left); close leaves it for the map.
/// </summary>
public sealed class LevelReplayPopup : Popup
{
    private static readonly LastOpenedPopup<LevelReplayPopup> Last = new();

    public const string PopupName = "LevelReplayPopup";
    public const string TextsFile = "level_replay_popup_texts";
    public const string TitleId = "LevelReplayPopup_Title";
    public const string PrestartBoostersId = "LevelReplayPopup_PrestartBoosters";
    public const string BtnOkId = "LevelReplayPopup_BtnOk";

    private readonly Action _onExit;
    private readonly Action _onRestart;
    private readonly Action _baseLoad;
    private bool _listening;

    public LevelReplayPopup()
    {
        _onExit = Exit;
        _onRestart = TryRestart;
        _baseLoad = base.Load;
        TextsFileName = TextsFile;
    }

    public LosePopupData? Data { get; private set; }

    public int LevelNumber => Data?.GameData.LevelNumber ?? 0;

    public TextMesh? TmpTitle { get; private set; }

    public TextMesh? PrestartBoostersTitle { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnOk { get; private set; }

    public BtnPrestartBooster[] BtnsPrestartBooster { get; private set; } = Array.Empty<BtnPrestartBooster>();

    public LevelTasksConstructor LevelTasks { get; } = new();

    /// <summary>The popup opened last, until it has closed.</summary>
    public static LevelReplayPopup? Current => Last.Popup;

    public static LevelReplayPopup Open(LosePopupData data)
    {
        var popup = CreateToOpen<LevelReplayPopup>(PopupName);
        Last.Set(popup);
        popup.Data = data;
        popup.LoadAndShow();
        return popup;
    }

    public override void Load() => LevelTasks.Load(LevelNumber, _baseLoad);

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in LevelTasks.GetIdsToLoad()) yield return id;
        foreach (var id in base.GetIdsToLoad()) yield return id;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        var t = GameObject.Transform;
        TmpTitle = GameObjectUtils.Find<TextMesh>(t, "Title");
        PrestartBoostersTitle = t.Find("PrestartBoostersTitle")?.SceneObject.GetComponent<TextMesh>();
        BtnClose = t.Find("BtnClose")?.SceneObject.GetComponent<WubButton>();
        BtnOk = t.Find("BtnOk")?.SceneObject.GetComponent<WubButton>();
        BtnsPrestartBooster = LevelPopupParts.FindPrestartBoosterButtons(GameObject);
        LevelTasks.View = t.Find("LevelTasks")?.SceneObject.GetComponent<LevelTasksViews>();
    }

    public override void Appear()
    {
        LevelTasks.Redraw();
        var texts = Game.Texts;
        LevelPopupParts.SetText(TmpTitle, texts.Get(TitleId).Replace("[number]", LevelNumber.ToString(CultureInfo.InvariantCulture)));
        LevelPopupParts.SetText(PrestartBoostersTitle, texts.Get(PrestartBoostersId));
        BtnOk?.SetText(texts.Get(BtnOkId));
        for (var i = 0; i < BtnsPrestartBooster.Length; i++) BtnsPrestartBooster[i].StartListeningBooster(LevelNumber);
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        LevelPopupParts.Listen(BtnClose, _onExit, value);
        LevelPopupParts.Listen(BtnOk, _onRestart, value);
    }

    /// <summary>The dimmed area does nothing: the player chooses between replaying and leaving.</summary>
    public override void OnBlackScreenClick()
    {
    }

    public override void Disappear()
    {
        for (var i = 0; i < BtnsPrestartBooster.Length; i++) BtnsPrestartBooster[i].StopListeningBooster();
        base.Disappear();
    }

    public override void Clear()
    {
        base.Clear();
        Last.Forget(this);
        LevelTasks.Clear();
        Data = null;
    }

    private void Exit() => Hide(Data?.OnAgreeLose);

    private void TryRestart()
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
