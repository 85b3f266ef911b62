/*
 * Runs the out-of-moves offer from opening to one of two exits. Open stores the data, tasks and
 * continue callback, then loading, CreateGameObject and Appear build and fill the view. Buying
 * goes from OnBtnPlay through the price's payment callback to OnMovesPaid, which hides the popup
 * with the continue callback. Giving up reports the loss and hides with a callback that opens
 * LevelReplayPopup. Both exits pass their next step to Hide, and Disappear plays the mascot's last
 * clip before the base class finishes closing.
 */
using System.Globalization;
using Engine.Rendering;
using GameObjects;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Widgets;
using Match3.Scripts.Bridge.PopupBridges;

namespace Games.UI.Popups;

/// <summary>
/// The level ran out of moves: the sad mascot offers a few extra moves for diamonds. Paying resumes the level;
/// without enough diamonds the shop opens over the popup. Giving up spends the held life and leads to the replay
/// popup. The close waits for the mascot's disappear clip.
/// </summary>
public sealed class LevelLosePopup : Popup
{
    private static readonly LastOpenedPopup<LevelLosePopup> Last = new();

    public const string PopupName = "LevelLosePopup";
    public const string TextsFile = "level_lose_popup_texts";
    public const string PanelsName = "LevelLosePopupPanels";
    public const string Sound = "m3_level_lose_popup_sound";
    public const string BuySound = "buy_item_sound";
    public const string RaccoonAppearClipName = "level_lose_popup_raccoon_sad_appear";
    public const string RaccoonIdleClipName = "level_lose_popup_raccoon_sad_idle";
    public const string RaccoonDisappearClipName = "level_lose_popup_raccoon_sad_disappear";
    public const string TitleId = "LevelLosePopup_Title";
    public const string BtnLoseId = "LevelLosePopup_BtnLose";
    public const string BuyMovesDescId = "LevelLosePopup_BuyMovesDesc";
    public const string BuyMovesCountId = "LevelLosePopup_BuyMovesCount";
    public const string BtnPlayId = "LevelLosePopup_BtnPlay";

    private readonly Action _onPlay;
    private readonly Action _onLose;
    private readonly Action _onChangePopups;
    private readonly Action _openReplayPopup;
    private readonly Action _raccoonIdle;
    private readonly Action _baseDisappear;
    private readonly Action<bool> _onMovesPaid;
    /// <summary>
    /// True while the button and popup-change listeners are attached. OnMovesPaid reads it too, so
    /// moves are granted only in that state.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// Holds the lose data between giving up and opening the replay popup. Clear does not reset it,
    /// because OpenReplayPopup still needs it afterwards.
    /// </summary>
    private LosePopupData? _replayData;

    public LevelLosePopup()
    {
        _onPlay = OnBtnPlay;
        _onLose = OnBtnLose;
        _onChangePopups = OnChangePopups;
        _onMovesPaid = OnMovesPaid;
        _openReplayPopup = OpenReplayPopup;
        _raccoonIdle = RaccoonIdle;
        // Bound to the base implementation, not the override. Passing this class's own Disappear
        // as the clip's callback would start the disappear clip again each time it ended.
        _baseDisappear = base.Disappear;
        TextsFileName = TextsFile;
        Panels = new PanelsList(PanelsName, false);
        Panels.Add(new DiamondsPanel(true, true));
    }

    public LosePopupData? Data { get; private set; }

    public LevelTasksConstructor LevelTasks { get; } = new();

    public Action? OnContinueCallback { get; private set; }

    public PopupClip? RaccoonAnim { get; private set; }

    public TextMesh? Title { get; private set; }

    public TextMesh? BuyMovesCount { get; private set; }

    public TextMesh? BuyMovesDesc { get; private set; }

    public WubButton? BtnPlay { get; private set; }

    public WubButton? BtnLose { get; private set; }

    public PanelsList Panels { get; }

    /// <summary>The price of the extra moves; none when the settings sell none.</summary>
    public static Price? MovesPrice => Game.Levels.Settings.BuyMoves.Price;

    /// <summary>The popup opened last, until it has closed.</summary>
    public static LevelLosePopup? Current => Last.Popup;

    /// <summary>
    /// The tasks have to be set before LoadAndShow, as GetIdsToLoad asks them for their icons.
    /// </summary>
    public static LevelLosePopup Open(LosePopupData data, Action? onContinue)
    {
        var popup = CreateToOpen<LevelLosePopup>(PopupName);
        Last.Set(popup);
        popup.Data = data;
        popup.LevelTasks.SetTasks(data.Tasks);
        popup.OnContinueCallback = onContinue;
        popup.LoadAndShow();
        return popup;
    }

    public override void Load()
    {
        // Both sounds are requested ahead of the resources when preloading is enabled; otherwise
        // this step is skipped and loading goes on as usual.
        if (Game.Sounds.EnabledPreloading)
        {
            Game.Sounds.Preload(Sound);
            Game.Sounds.Preload(BuySound);
        }
        base.Load();
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        foreach (var id in LevelTasks.GetIdsToLoad()) yield return id;
        foreach (var id in Panels.GetIdsToLoad()) yield return id;
        yield return RaccoonIdleClipName;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        // With no game object the widget properties stay null, and Appear and Disappear work
        // around them.
        if (GameObject == null) return;
        var t = GameObject.Transform;
        RaccoonAnim = new PopupClip(TemplateChildren.Find(t, "RaccoonAnim")?.SceneObject);
        Title = TemplateChildren.FindDeep<TextMesh>(t, "Title");
        BuyMovesCount = TemplateChildren.FindDeep<TextMesh>(t, "BuyMovesCount");
        BuyMovesDesc = TemplateChildren.FindDeep<TextMesh>(t, "BuyMovesDesc");
        BtnPlay = TemplateChildren.Child<WubButton>(t, "BtnPlay");
        BtnLose = TemplateChildren.Child<WubButton>(t, "BtnLose");
        LevelTasks.View = TemplateChildren.Child<LevelTasksViews>(t, "LevelTasks");
        Panels.SetAutoHideByShop(true);
    }

    public override void Appear()
    {
        LevelTasks.Redraw();
        var texts = Game.Texts;
        LevelPopupParts.SetText(Title, texts.Get(TitleId));
        BtnLose?.SetText(texts.Get(BtnLoseId));
        LevelPopupParts.SetText(BuyMovesDesc, texts.Get(BuyMovesDescId));
        var count = Game.Levels.Settings.BuyMoves.Count;
        // The number is formatted without regard to the device's culture and replaces the
        // placeholder in the text: a count of 5 turns "+[count]" into "+5".
        LevelPopupParts.SetText(BuyMovesCount, texts.Get(BuyMovesCountId).Replace("[count]", count.ToString(CultureInfo.InvariantCulture)));
        // A missing price replaces the placeholder with an empty string, so the raw "[price]" is
        // not shown on the disabled button.
        BtnPlay?.SetText(texts.Get(BtnPlayId).Replace("[price]", MovesPrice?.GetBtnText() ?? ""));
        // Without a price in the settings no moves can be bought; the player can only give up.
        BtnPlay?.SetDisabled(MovesPrice == null);
        RaccoonAnim?.SetMc(RaccoonAppearClipName);
        // The idle loop starts from the appear clip's completion callback, so the two clips follow
        // each other.
        RaccoonAnim?.Play(_raccoonIdle);
        Panels.OpenOverPopups();
        Game.Sounds.Play(Sound);
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // Guards the three registrations below: a repeated value would otherwise add or remove the
        // same handlers again.
        if (value == _listening) return;
        _listening = value;
        LevelPopupParts.Listen(BtnPlay, _onPlay, value);
        LevelPopupParts.Listen(BtnLose, _onLose, value);
        // Popup changes are followed for the same span as the clicks, so that the mascot's sorting
        // order adapts when another popup opens above this one or closes.
        if (value) Game.Popups.OnChangeListeners.Add(_onChangePopups);
        else Game.Popups.OnChangeListeners.Remove(_onChangePopups);
    }

    /// <summary>The dimmed area does nothing: the player buys moves or gives up.</summary>
    public override void OnBlackScreenClick()
    {
    }

    public override void Disappear()
    {
        // The panels close at once, while the popup itself stays until the mascot's clip has
        // ended.
        Panels.Close();
        RaccoonAnim?.SetMc(RaccoonDisappearClipName);
        // The base close is handed over as the clip's callback; without a mascot it runs directly,
        // so the popup still closes.
        if (RaccoonAnim != null) RaccoonAnim.Play(_baseDisappear);
        else base.Disappear();
    }

    public override void Clear()
    {
        base.Clear();
        Last.Forget(this);
        // Stops the looping idle or any other clip still running on the mascot.
        RaccoonAnim?.Stop();
        LevelTasks.Clear();
        OnContinueCallback = null;
        Data = null;
    }

    /// <summary>
    /// The mascot is raised to order 1 while at most one popup is open and drops to 0 from two
    /// upwards. Opening the shop over this popup makes the count 2, so the mascot gets 0; closing
    /// it brings back 1.
    /// </summary>
    private void OnChangePopups() => RaccoonAnim?.SetSortingOrder(Game.Popups.CountOpened < 2 ? 1 : 0);

    private void OnBtnPlay()
    {
        // Kept in a local so that the null check, the affordability check and the spending all use
        // the same price object.
        var price = MovesPrice;
        if (price == null) return;
        // When the player cannot pay, the shop opens and this popup stays, so the button can be
        // pressed again afterwards. Nothing is spent on this path.
        if (!price.CanSpend())
        {
            LevelPopupsLinks.OpenShopPopup();
            return;
        }
        // Paid through the callback, so a price that settles later grants the moves only once it is paid.
        price.Spend(_onMovesPaid);
    }

    private void OnMovesPaid(bool paid)
    {
        // A payment that settles after the popup started closing grants nothing twice.
        if (!paid || Pooled || !_listening) return;
        Game.Sounds.Play(BuySound);
        Game.Statistics.TrackBuyMoves();
        // The callback is read here, while it is still set, and travels with Hide; Clear later
        // nulls the property without affecting the delegate already passed.
        Hide(OnContinueCallback);
    }

    private void OnBtnLose()
    {
        Game.Locations.Match3.OnLevelLose();
        // Saved before hiding because Clear drops Data, and the replay popup needs the same
        // level's data.
        _replayData = Data;
        Hide(_openReplayPopup);
    }

    private void OpenReplayPopup()
    {
        // The popup has been cleared by now; the data was kept for this step.
        var data = _replayData;
        // Cleared before use, so the data kept for one loss opens one replay popup at most.
        _replayData = null;
        if (data != null) LevelReplayPopup.Open(data);
    }

    private void RaccoonIdle()
    {
        RaccoonAnim?.SetMc(RaccoonIdleClipName);
        RaccoonAnim?.PlayLoop();
    }
}
