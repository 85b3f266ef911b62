/*
 * Runs the popup of a won level through a chain of timed stages. Open stores the reward and the
 * callback before loading starts, and Appear starts the appear clips, each of which hands over to
 * its idle loop when it ends. Disappear swaps in the closing clips, OnAnimDisappearComplete
 * removes what is left and hides the black screen, and OnDisappearComplete passes control to the
 * base class. The stages share one timer, so starting the next stage cancels the one still
 * pending. DiamondsCount decides in three of these methods whether the reward and the panels take
 * part.
 */
using System.Globalization;
using Engine.Rendering;
using GameObjects;
using Games.UI.Panels;
using WubTweens;

namespace Games.UI.Popups;

/// <summary>
/// The won level: the cheering mascot and the caption play their clips, "tap to continue" pulses and the earned
/// diamonds show with the balance above the popups. A tap anywhere closes it: the clips play out, the balance counts
/// up, and 0.7 s later the popup has gone and the callback takes the player on.
/// </summary>
public sealed class LevelWinPopup : Popup
{
    private static readonly LastOpenedPopup<LevelWinPopup> Last = new();

    public const string PopupName = "LevelWinPopup";
    public const string TextsFile = "level_win_popup_texts";
    public const string PanelsName = "LevelWinPopupPanels";
    public const string Sound = "m3_level_win_popup_sound";
    public const string RaccoonAppearClipName = "level_win_popup_raccoon_happy_appear";
    public const string RaccoonIdleClipName = "level_win_popup_raccoon_happy_idle";
    public const string RaccoonDisappearClipName = "level_win_popup_raccoon_happy_disappear";
    public const string TextAppearClipName = "level_win_popup_text_appear";
    public const string TextIdleClipName = "level_win_popup_text_idle";
    public const string TextDisappearClipName = "level_win_popup_text_disappear";
    public const float DisappearAnimDuration = 0.6f;
    public const float ListeningDelay = 0.2f;
    public const float BlackScreenHideDuration = 0.1f;
    public const float RewardDisappearDuration = 0.36f;

    /// <summary>
    /// The delegates are created once in the constructor and reused, so starting a timer or a clip
    /// does not allocate a new one.
    /// </summary>
    private readonly Action _onAppearComplete;
    private readonly Action _onAnimDisappearComplete;
    private readonly Action _onDisappearComplete;
    private readonly Action _raccoonIdle;
    private readonly Action _textIdle;
    /// <summary>
    /// The pending stage's timer, or null when none is waiting. StartTimer and KillTimer are what
    /// change it.
    /// </summary>
    private WubTween? _timer;

    public LevelWinPopup()
    {
        _onAppearComplete = OnAppearComplete;
        _onAnimDisappearComplete = OnAnimDisappearComplete;
        _onDisappearComplete = OnDisappearComplete;
        _raccoonIdle = RaccoonIdle;
        _textIdle = TextIdle;
        TextsFileName = TextsFile;
        DiamondsPanel = new DiamondsPanel(false, false);
        Panels = new PanelsList(PanelsName, false);
        Panels.Add(DiamondsPanel);
    }

    public int DiamondsCount { get; private set; }

    public Action? Callback { get; private set; }

    public PopupClip? RaccoonAnim { get; private set; }

    public PopupClip? TextAnim { get; private set; }

    public LevelWinPopupTapToContinue TapToContinue { get; } = new();

    public LevelWinPopupRewardIcon RewardIcon { get; } = new();

    public DiamondsPanel DiamondsPanel { get; }

    public PanelsList Panels { get; }

    /// <summary>The popup opened last, until it has closed.</summary>
    public static LevelWinPopup? Current => Last.Popup;

    public static LevelWinPopup Open(int diamonds, Action? callback)
    {
        var popup = CreateToOpen<LevelWinPopup>(PopupName);
        Last.Set(popup);
        // The callback and the count are set before LoadAndShow, because Appear and the tap
        // handler read them later.
        popup.Callback = callback;
        popup.DiamondsCount = diamonds;
        popup.LoadAndShow();
        return popup;
    }

    /// <summary>
    /// Adds the panels' resources, the sound and the raccoon's idle clip to the base list. A clip
    /// that is not loaded does not block the popup: PopupClip logs a warning and its Play completes
    /// at once.
    /// </summary>
    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        foreach (var id in Panels.GetIdsToLoad()) yield return id;
        yield return Sound;
        yield return RaccoonIdleClipName;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        // Without a game object the clips stay null and the two parts get no scene objects; the
        // null checks in Appear and Disappear then skip them.
        if (GameObject == null) return;
        var t = GameObject.Transform;
        RaccoonAnim = new PopupClip(TemplateChildren.Find(t, "RaccoonAnim")?.SceneObject);
        TextAnim = new PopupClip(TemplateChildren.Find(t, "LevelCompleteAnim")?.SceneObject);
        TapToContinue.Init(TemplateChildren.Child<TextMesh>(t, "TapToContinue"));
        RewardIcon.Init(GameObject);
    }

    /// <summary>No scale-in: the clips make the entrance, and taps count after 0.2 s.</summary>
    public override void Appear()
    {
        // SetMc comes before Play, since it stops the current play and drops its callback, and
        // Play takes its duration from the clip just set.
        RaccoonAnim?.SetMc(RaccoonAppearClipName);
        RaccoonAnim?.Play(_raccoonIdle);
        TextAnim?.SetMc(TextAppearClipName);
        TextAnim?.Play(_textIdle);
        TapToContinue.Appear();
        // Without a reward the icon is hidden and the panels stay unopened. Disappear and
        // OnAnimDisappearComplete repeat this test, so the panels are closed only if they were
        // opened here.
        if (DiamondsCount <= 0)
        {
            RewardIcon.DisappearFast();
        }
        else
        {
            RewardIcon.Appear(DiamondsCount.ToString(CultureInfo.InvariantCulture));
            // The balance before the reward; never below 0 when the reward was not credited.
            DiamondsPanel.CounterEffect.SetCount(Math.Max(0, Game.Diamonds.Count - DiamondsCount));
            Panels.OpenOverPopups();
        }
        Game.Sounds.Play(Sound);
        StartTimer(_onAppearComplete, ListeningDelay);
    }

    public override void OnAppearComplete()
    {
        // The timer has done its work; it is released before the base class takes over.
        KillTimer();
        base.OnAppearComplete();
    }

    public override void OnBlackScreenClick() => Hide(Callback);

    public override void Disappear()
    {
        // Setting the new clip also ends the idle loop. Play gets no callback because the timer
        // below, not the end of a clip, leads to the next stage.
        RaccoonAnim?.SetMc(RaccoonDisappearClipName);
        RaccoonAnim?.Play(null);
        TextAnim?.SetMc(TextDisappearClipName);
        TextAnim?.Play(null);
        TapToContinue.Disappear();
        if (DiamondsCount > 0)
        {
            // Counts up from the value set in Appear: with a balance of 120 and 50 earned, from 70
            // to 120. With a balance of 30 and 50 earned, it starts at 0.
            DiamondsPanel.CounterEffect.ChangeCount(Game.Diamonds.Count);
            RewardIcon.Disappear(RewardDisappearDuration);
        }
        // Replaces the 0.2 s timer if that is still running, so OnAppearComplete cannot be called
        // by it once closing has begun.
        StartTimer(_onAnimDisappearComplete, DisappearAnimDuration);
    }

    public override void OnDisappearComplete()
    {
        KillTimer();
        base.OnDisappearComplete();
    }

    public override void Clear()
    {
        base.Clear();
        Last.Forget(this);
        // The timer and the clips are stopped here so that no later tick or completion reaches a
        // cleared popup.
        KillTimer();
        RaccoonAnim?.Stop();
        TextAnim?.Stop();
        TapToContinue.Stop();
        Callback = null;
    }

    private void OnAnimDisappearComplete()
    {
        if (DiamondsCount > 0) Panels.Close();
        // The cast picks the FrameClip overload; a bare null would be ambiguous with the string
        // one. Setting no clip also stops the play.
        RaccoonAnim?.SetMc((FrameClip?)null);
        TextAnim?.SetMc((FrameClip?)null);
        TapToContinue.Stop();
        BlackScreen?.Hide(BlackScreenHideDuration, null);
        // The second part of the closing time: 0.6 s for the clips plus 0.1 s for the black screen
        // makes 0.7 s.
        StartTimer(_onDisappearComplete, BlackScreenHideDuration);
    }

    /// <summary>
    /// Called when the appear clip completes. PopupClip clears its own state before calling back,
    /// so a new clip can be started from here.
    /// </summary>
    private void RaccoonIdle()
    {
        RaccoonAnim?.SetMc(RaccoonIdleClipName);
        RaccoonAnim?.PlayLoop();
    }

    private void TextIdle()
    {
        TextAnim?.SetMc(TextIdleClipName);
        TextAnim?.PlayLoop();
    }

    /// <summary>
    /// Runs onComplete once after the given seconds. The delayed action itself is empty, because
    /// the stage change hangs on the tween's completion.
    /// </summary>
    private void StartTimer(Action onComplete, float seconds)
    {
        KillTimer();
        _timer = WubTween.Create(WubTweenGroup.Default);
        _timer.Reset(onComplete);
        _timer.DoAfter(NoOp, seconds);
    }

    private void KillTimer()
    {
        // The field is emptied before Kill, so code that Kill might reach finds no timer. Calling
        // this without a timer does nothing.
        var timer = _timer;
        _timer = null;
        timer?.Kill();
    }

    private static void NoOp()
    {
    }
}
