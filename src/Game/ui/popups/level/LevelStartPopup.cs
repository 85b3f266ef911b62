using System.Globalization;
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.Locations;
using Games.Meta;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// Offers a level from the map: its number, its tasks and the prestart boosters. Ok fills the match-3 location's
/// data with the level and the chosen boosters and goes there; close or a tap on the dimmed area only closes.
/// </summary>
public sealed class LevelStartPopup : Popup
{
    private static readonly LastOpenedPopup<LevelStartPopup> Last = new();

    public const string PopupName = "LevelStartPopup";
    public const string TextsFile = "level_start_popup_texts";
    public const string TitleId = "LevelStartPopup_Title";
    public const string PrestartBoostersId = "LevelStartPopup_PrestartBoosters";
    public const string BtnOkId = "LevelStartPopup_BtnOk";

    private readonly Action _onClose;
    private readonly Action _onOk;
    private readonly Action _baseLoad;
    private bool _listening;

    public LevelStartPopup()
    {
        _onClose = Close;
        _onOk = Ok;
        _baseLoad = base.Load;
        TextsFileName = TextsFile;
    }

    public int LevelNumber { get; private set; }

    public TextMesh? TmpTitle { get; private set; }

    public TextMesh? PrestartBoostersTitle { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnOk { get; private set; }

    public BtnPrestartBooster[] BtnsPrestartBooster { get; private set; } = Array.Empty<BtnPrestartBooster>();

    public LevelTasksConstructor LevelTasks { get; } = new();

    /// <summary>The popup opened last, until it has closed.</summary>
    public static LevelStartPopup? Current => Last.Popup;

    public static LevelStartPopup Open(int levelNumber)
    {
        var popup = CreateToOpen<LevelStartPopup>(PopupName);
        Last.Set(popup);
        popup.LevelNumber = levelNumber;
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

    public override void OnAppearComplete()
    {
        base.OnAppearComplete();
        Game.PrestartBoosters.TryShowTutorial(LevelNumber);
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        LevelPopupParts.Listen(BtnClose, _onClose, value);
        LevelPopupParts.Listen(BtnOk, _onOk, value);
    }

    public override void OnBlackScreenClick() => Close();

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
    }

    private void Close() => Hide(null);

    private void Ok()
    {
        var locations = Game.Locations;
        locations.Match3.Data.Clear().SetLevel(LevelNumber).SetPrestartBoosters(LevelPopupParts.Selected(BtnsPrestartBooster));
        locations.Goto(LocationId.Match3);
        Hide(null);
    }
}
