/*
 * Shows the lost level's remaining tasks when the board has no swap left and passes the player on
 * to LevelReplayPopup. Open stores the lose data and hands its tasks to LevelTasks before loading
 * starts, because GetIdsToLoad reads the icons from that list. CreateGameObject then binds the
 * widgets and Appear fills them. The give-up button reports the loss, hides the popup and opens
 * the replay popup from the hide callback, using a copy of the data that outlives Clear.
 */
using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;
using Match3.Scripts.Bridge.PopupBridges;

namespace Games.UI.Popups;

/// <summary>No swap is possible any more: the level's tasks and a give-up button that leads to the replay popup.</summary>
public sealed class LevelLoseNoSwapPopup : Popup
{
    private static readonly LastOpenedPopup<LevelLoseNoSwapPopup> Last = new();

    public const string PopupName = "LevelLoseNoSwapPopup";
    public const string TextsFile = "level_lose_no_swap_popup_texts";
    public const string TitleId = "LevelLoseNoSwapPopup_Title";
    public const string DescId = "LevelLoseNoSwapPopup_Desc";
    public const string BtnLoseId = "LevelLoseNoSwapPopup_BtnLose";

    private readonly Action _onLose;
    private readonly Action _openReplayPopup;
    /// <summary>
    /// Remembers the last listening state, so a repeated call with the same value neither adds the
    /// click handler twice nor removes it twice.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// Carries the lose data from the button press to the hide callback; Clear leaves it alone.
    /// </summary>
    private LosePopupData? _replayData;

    public LevelLoseNoSwapPopup()
    {
        _onLose = OnBtnLose;
        _openReplayPopup = OpenReplayPopup;
        TextsFileName = TextsFile;
    }

    public LosePopupData? Data { get; private set; }

    public LevelTasksConstructor LevelTasks { get; } = new();

    public TextMesh? Title { get; private set; }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnLose { get; private set; }

    /// <summary>The popup opened last, until it has closed.</summary>
    public static LevelLoseNoSwapPopup? Current => Last.Popup;

    public static LevelLoseNoSwapPopup Open(LosePopupData data)
    {
        var popup = CreateToOpen<LevelLoseNoSwapPopup>(PopupName);
        Last.Set(popup);
        popup.LevelTasks.SetTasks(data.Tasks);
        popup.Data = data;
        popup.LoadAndShow();
        return popup;
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in LevelTasks.GetIdsToLoad()) yield return id;
        foreach (var id in base.GetIdsToLoad()) yield return id;
        yield return LevelLosePopup.Sound;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        // Without a game object the widgets and the task view stay null, which the later steps
        // tolerate through their null checks.
        if (GameObject == null) return;
        var t = GameObject.Transform;
        Title = TemplateChildren.FindDeep<TextMesh>(t, "Title");
        Desc = TemplateChildren.Child<TextMesh>(t, "Desc");
        BtnLose = TemplateChildren.Child<WubButton>(t, "BtnLose");
        LevelTasks.View = TemplateChildren.Child<LevelTasksViews>(t, "LevelTasks");
    }

    public override void Appear()
    {
        // Redraw takes the counts from the tasks as they stand: CountLeft 3 shows 3, while
        // CountLeft 0 shows the tick instead.
        LevelTasks.Redraw();
        var texts = Game.Texts;
        LevelPopupParts.SetText(Title, texts.Get(TitleId));
        LevelPopupParts.SetText(Desc, texts.Get(DescId));
        BtnLose?.SetText(texts.Get(BtnLoseId));
        Game.Sounds.Play(LevelLosePopup.Sound);
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        LevelPopupParts.Listen(BtnLose, _onLose, value);
    }

    /// <summary>The dimmed area does nothing: giving up is the only way on.</summary>
    public override void OnBlackScreenClick()
    {
    }

    public override void Clear()
    {
        base.Clear();
        Last.Forget(this);
        LevelTasks.Clear();
        Data = null;
    }

    private void OnBtnLose()
    {
        Game.Locations.Match3.OnLevelLose();
        // Copied before Hide, since Clear sets Data to null.
        _replayData = Data;
        Hide(_openReplayPopup);
    }

    private void OpenReplayPopup()
    {
        var data = _replayData;
        // Emptied before opening, so a second call finds null and opens nothing.
        _replayData = null;
        if (data != null) LevelReplayPopup.Open(data);
    }
}
