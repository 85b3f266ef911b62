/*
 * Asks whether to go on with a level or leave it, and runs the callback of the chosen way. Open
 * records the popup as the current one, stores level, tasks and callbacks, then loads and shows
 * it. Load goes through LevelTasks, and Appear draws the tasks and texts. The play button and the
 * dimmed area lead to Continue, the other button to Exit. Clear releases the current popup, the
 * tasks and both callbacks, so a reused instance starts without them.
 */
using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Games.UI.Popups;

/// <summary>
/// The player asks to leave a running level: its tasks, back to the level (also a tap on the dimmed area), or
/// leave, which spends the held life.
/// </summary>
public sealed class LevelExitPopup : Popup
{
    /// <summary>
    /// Shared by all instances and tied to the popups manager in use at opening, so Current gives
    /// null once Game.Popups is another manager.
    /// </summary>
    private static readonly LastOpenedPopup<LevelExitPopup> Last = new();

    public const string PopupName = "LevelExitPopup";
    public const string TextsFile = "level_exit_popup_texts";
    public const string TitleId = "LevelExitPopup_Title";
    public const string ExitDescId = "LevelExitPopup_ExitDesc";
    public const string BtnPlayId = "LevelExitPopup_BtnPlay";
    public const string BtnLoseId = "LevelExitPopup_BtnLose";

    private readonly Action _onPlay;
    private readonly Action _onLose;
    private readonly Action _baseLoad;
    private bool _listening;

    public LevelExitPopup()
    {
        _onPlay = Continue;
        _onLose = Exit;
        // A delegate to the base class's Load; LevelTasks.Load receives it, so the override below
        // is not entered a second time.
        _baseLoad = base.Load;
        TextsFileName = TextsFile;
    }

    public int LevelNumber { get; private set; }

    public Action? OnContinue { get; private set; }

    public Action? OnExit { get; private set; }

    public LevelTasksConstructor LevelTasks { get; } = new();

    public TextMesh? Title { get; private set; }

    public TextMesh? ExitDesc { get; private set; }

    public WubButton? BtnPlay { get; private set; }

    public WubButton? BtnLose { get; private set; }

    /// <summary>The popup opened last, until it has closed.</summary>
    public static LevelExitPopup? Current => Last.Popup;

    /// <summary>Opens the popup; without a task list the level's tasks are shown as at its start.</summary>
    public static LevelExitPopup Open(int levelNumber, IReadOnlyList<Task>? tasks, Action? onContinue, Action? onExit)
    {
        var popup = CreateToOpen<LevelExitPopup>(PopupName);
        Last.Set(popup);
        popup.LevelNumber = levelNumber;
        // The level number and any running tasks must be in place before LoadAndShow, since Load
        // and Appear work from them. Null leaves LevelTasks as it is, with just the level number
        // handed to its Load.
        if (tasks != null) popup.LevelTasks.SetTasks(tasks);
        popup.OnContinue = onContinue;
        popup.OnExit = onExit;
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
        Title = TemplateChildren.FindDeep<TextMesh>(t, "Title");
        ExitDesc = TemplateChildren.FindDeep<TextMesh>(t, "Desc");
        BtnPlay = TemplateChildren.Child<WubButton>(t, "BtnPlay");
        BtnLose = TemplateChildren.Child<WubButton>(t, "BtnLose");
        LevelTasks.View = TemplateChildren.Child<LevelTasksViews>(t, "LevelTasks");
    }

    public override void Appear()
    {
        // The tasks are redrawn on every showing, because an instance can come back for another
        // level or with other progress.
        LevelTasks.Redraw();
        var texts = Game.Texts;
        LevelPopupParts.SetText(Title, texts.Get(TitleId));
        LevelPopupParts.SetText(ExitDesc, texts.Get(ExitDescId));
        BtnPlay?.SetText(texts.Get(BtnPlayId));
        BtnLose?.SetText(texts.Get(BtnLoseId));
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // Lets only a change through, which keeps the two handlers from being attached twice.
        if (value == _listening) return;
        _listening = value;
        LevelPopupParts.Listen(BtnPlay, _onPlay, value);
        LevelPopupParts.Listen(BtnLose, _onLose, value);
    }

    public override void OnBlackScreenClick() => Continue();

    public override void Clear()
    {
        base.Clear();
        // Compares by reference: if a newer exit popup has been opened before this one is cleared,
        // Current keeps pointing at the newer one.
        Last.Forget(this);
        LevelTasks.Clear();
        OnContinue = null;
        OnExit = null;
    }

    /// <summary>
    /// The callback is read here and passed by value, so Clear setting OnContinue to null later
    /// does not lose it. A null callback just closes the popup.
    /// </summary>
    private void Continue() => Hide(OnContinue);

    private void Exit()
    {
        // The match is told of the exit at once, before hiding starts, while OnExit is left to
        // Hide.
        Game.Locations.Match3.OnLevelExit();
        Hide(OnExit);
    }
}
