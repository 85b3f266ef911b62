/*
 * Keeps the lives count and the caption beside it in step with the game's lives. Every change of
 * lives, and every Appear, goes through OnChangeLives, which picks one of two views: the "full"
 * caption, or a countdown subscribed to the server clock. UpdatingTimer records whether that clock
 * subscription exists, so it is added once and removed once. Lives are followed from Appear to
 * Disappear, while the countdown runs on until the panel has fully gone.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.Engines.Resources;
using Games.UI.Widgets;

namespace Games.UI.Panels;

/// <summary>
/// The map's lives: the count, and either the "full" caption or the time to the next life, which follows the game
/// clock every frame. A tap while lives recover offers to buy them.
/// </summary>
public sealed class LivesPanel : Panel
{
    public const string Prefab = "LivesPanel";
    public const string TextsFile = "lives_panel_texts";
    public const string TextFull = "LivesPanel_Full";
    public const float TimerShift = 8f;

    private readonly Action _onChangeLives;
    private readonly Action _onClockChange;
    private readonly Action _onClick;
    /// <summary>
    /// The second now on screen, or -1 to force a redraw; real values are clamped to 0 or more, so
    /// -1 never matches one.
    /// </summary>
    private long _secondsShown = -1;

    public LivesPanel()
        : base(Prefab)
    {
        SetTextsFile(TextsFile);
        _onChangeLives = OnChangeLives;
        _onClockChange = UpdateTimerText;
        _onClick = OnClick;
    }

    public InteractiveObject? Interactive { get; private set; }

    public TextMesh? TmpCount { get; private set; }

    public TextMesh? TmpTimer { get; private set; }

    public SceneObject? Plus { get; private set; }

    public bool UpdatingTimer { get; private set; }

    public Vector3 TmpTimerLocalPosition { get; private set; }

    /// <summary>
    /// Minutes are not rolled into hours: 125 gives "02:05" and 3725 gives "62:05". Negative input
    /// is shown as "00:00".
    /// </summary>
    public static string FormatTimer(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        Match3OptionsPanel.Listen(Interactive, _onClick, value);
    }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        var o = GameObject;
        // Skipped when the caption's key is already known, so creating the object again does not
        // read the file twice.
        if (o == null) return;
        // The panel's texts file arrives as a loose text; its captions go to the texts manager once.
        if (Res.TextFiles.Has(TextsFile) && !Game.Texts.Texts.ContainsKey(TextFull)) Game.Texts.Read(Res.TextFiles.Find(TextsFile)!);
        Interactive = o.GetComponent<InteractiveObject>();
        TmpCount = TemplateChildren.Child<TextMesh>(o, "TmpCount");
        TmpTimer = TemplateChildren.Child<TextMesh>(o, "TmpTimer");
        Plus = TemplateChildren.Find(o, "Plus");
        // Remembers the prefab's position, from which both views place the text. The countdown's
        // shift is always added to this value, so repeated updates do not push the text further
        // right.
        if (TmpTimer != null) TmpTimerLocalPosition = TmpTimer.Transform.LocalPosition;
    }

    protected override void Appear(float duration)
    {
        // Removed first so that a second Appear without a Disappear between them leaves a single
        // subscription.
        Game.Lives.OnChangeListeners.Remove(_onChangeLives);
        Game.Lives.OnChangeListeners.Add(_onChangeLives);
        OnChangeLives();
        base.Appear(duration);
    }

    protected override void Disappear(float duration)
    {
        Game.Lives.OnChangeListeners.Remove(_onChangeLives);
        base.Disappear(duration);
    }

    protected override void OnDisappearComplete()
    {
        base.OnDisappearComplete();
        // The clock is released only here, so the countdown keeps moving while the panel slides
        // away.
        StopTimer();
    }

    private void OnChangeLives()
    {
        if (TmpCount != null) TmpCount.Text = Game.Lives.Count.ToString(CultureInfo.InvariantCulture);
        UpdateTimerView();
    }

    private void UpdateTimerView()
    {
        var timer = TmpTimer;
        // Not recovering means the "full" view: the clock is released first, even if the prefab
        // has no timer text, and then the caption is centred at its prefab position.
        if (!Game.Lives.IsRecovering())
        {
            StopTimer();
            if (timer == null) return;
            timer.Text = Game.Texts.Get(TextFull);
            timer.Alignment = HorizontalTextAlignment.Center;
            timer.VerticalAlignment = VerticalTextAlignment.Middle;
            timer.Transform.LocalPosition = TmpTimerLocalPosition;
            return;
        }
        if (timer != null)
        {
            timer.Alignment = HorizontalTextAlignment.Left;
            timer.VerticalAlignment = VerticalTextAlignment.Middle;
            timer.Transform.LocalPosition = TmpTimerLocalPosition + new Vector3(TimerShift, 0f, 0f);
        }
        // The text may still hold the "full" caption or an older time, so the next call must write
        // it even if the second is the same as before.
        _secondsShown = -1;
        UpdateTimerText();
        // Lives can change several times during one recovery; the early return keeps the clock
        // from getting a second subscription.
        if (UpdatingTimer) return;
        UpdatingTimer = true;
        Plus?.SetActive(true);
        Game.ServerTime.OnChangeListeners.Add(_onClockChange);
    }

    /// <summary>Redraws the time left; the text is only rebuilt when the second changes.</summary>
    private void UpdateTimerText()
    {
        var timer = TmpTimer;
        if (timer == null) return;
        // The clock may pass the end of the recovery before the lives change, so a negative
        // remainder is held at 0.
        var seconds = Math.Max(0L, Game.Lives.GetRecoverSecsLeft());
        if (seconds == _secondsShown) return;
        _secondsShown = seconds;
        timer.Text = FormatTimer(seconds);
    }

    private void StopTimer()
    {
        // Even with no countdown running the plus must be hidden, since a freshly created panel
        // comes here with the plus still in its prefab state.
        if (!UpdatingTimer)
        {
            Plus?.SetActive(false);
            return;
        }
        UpdatingTimer = false;
        Plus?.SetActive(false);
        Game.ServerTime.OnChangeListeners.Remove(_onClockChange);
    }

    private void OnClick()
    {
        // Checked at the time of the tap, so a tap with full lives does nothing.
        if (Game.Lives.IsRecovering()) MetaPopups.OpenBuyLives();
    }
}
