/*
 * Carries the loading, view and listening that popups with level tasks and prestart boosters have
 * in common. Load goes through LevelTasks, CreateGameObject finds the views, Appear fills them and
 * starts the booster buttons, and Disappear stops those buttons before the base closes. A derived
 * class supplies the level number, the text ids and the two button actions. LevelNumber has to be
 * set before loading starts, because Load already reads it.
 */
using System.Globalization;
using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// What the level start and replay popups share: the level's number in the title, its tasks, the prestart booster
/// buttons and the close and ok buttons. Each popup says which texts it shows and what its two buttons do.
/// </summary>
public abstract class LevelBoostersPopup : Popup
{
    private readonly Action _onClose;
    private readonly Action _onOk;
    private readonly Action _baseLoad;
    private bool _listening;

    protected LevelBoostersPopup(string textsFile)
    {
        _onClose = OnClose;
        _onOk = OnOk;
        // Binds the base class's Load directly. Passing this class's own Load instead would
        // dispatch to the override below and start the task loading again.
        _baseLoad = base.Load;
        TextsFileName = textsFile;
    }

    public abstract int LevelNumber { get; }

    public TextMesh? TmpTitle { get; private set; }

    public TextMesh? PrestartBoostersTitle { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnOk { get; private set; }

    public BtnPrestartBooster[] BtnsPrestartBooster { get; private set; } = Array.Empty<BtnPrestartBooster>();

    public LevelTasksConstructor LevelTasks { get; } = new();

    protected abstract string TitleTextId { get; }

    protected abstract string PrestartBoostersTextId { get; }

    protected abstract string BtnOkTextId { get; }

    public override void Load() => LevelTasks.Load(LevelNumber, _baseLoad);

    public override IEnumerable<string> GetIdsToLoad()
    {
        // The ids of the tasks are listed ahead of the popup's own, in one sequence.
        foreach (var id in LevelTasks.GetIdsToLoad()) yield return id;
        foreach (var id in base.GetIdsToLoad()) yield return id;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        // With no object built, the views stay null and the button array empty, which Appear and
        // Disappear tolerate.
        if (GameObject == null) return;
        var t = GameObject.Transform;
        TmpTitle = TemplateChildren.FindDeep<TextMesh>(t, "Title");
        PrestartBoostersTitle = TemplateChildren.Child<TextMesh>(t, "PrestartBoostersTitle");
        BtnClose = TemplateChildren.Child<WubButton>(t, "BtnClose");
        BtnOk = TemplateChildren.Child<WubButton>(t, "BtnOk");
        BtnsPrestartBooster = LevelPopupParts.FindPrestartBoosterButtons(GameObject);
        LevelTasks.View = TemplateChildren.Child<LevelTasksViews>(t, "LevelTasks");
    }

    public override void Appear()
    {
        LevelTasks.Redraw();
        var texts = Game.Texts;
        // The title text holds a "[number]" mark: "Level [number]" for level 12 becomes "Level
        // 12". The invariant culture keeps the digits independent of the device's language.
        LevelPopupParts.SetText(TmpTitle, texts.Get(TitleTextId).Replace("[number]", LevelNumber.ToString(CultureInfo.InvariantCulture)));
        LevelPopupParts.SetText(PrestartBoostersTitle, texts.Get(PrestartBoostersTextId));
        BtnOk?.SetText(texts.Get(BtnOkTextId));
        // Each showing starts the buttons again, which also clears selections left from an earlier
        // one when the button is a toggle that resets on start.
        for (var i = 0; i < BtnsPrestartBooster.Length; i++) BtnsPrestartBooster[i].StartListeningBooster(LevelNumber);
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // Repeated calls with the same value stop here, so the close and ok handlers are attached
        // once and removed once.
        if (value == _listening) return;
        _listening = value;
        LevelPopupParts.Listen(BtnClose, _onClose, value);
        LevelPopupParts.Listen(BtnOk, _onOk, value);
    }

    public override void Disappear()
    {
        for (var i = 0; i < BtnsPrestartBooster.Length; i++) BtnsPrestartBooster[i].StopListeningBooster();
        base.Disappear();
    }

    public override void Clear()
    {
        base.Clear();
        LevelTasks.Clear();
    }

    protected abstract void OnClose();

    protected abstract void OnOk();
}
