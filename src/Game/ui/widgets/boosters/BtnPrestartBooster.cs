/*
 * Lets the player choose a booster before a level and keeps the choice in Selected.
 * StartListeningBooster loads the settings for a level, sets the starting state and subscribes to
 * clicks and stock changes; StopListeningBooster undoes the subscriptions. Taps and purchases
 * change Selected, and Redraw derives the disabled state and the mark from Free, the booster's
 * access, Selected and the stock, in that order.
 */
using System.Numerics;
using Engine;
using Games.Meta;
using Games.UI.Panels;

namespace Games.UI.Widgets;

/// <summary>
/// A prestart booster button of the level start and replay popups: a tap selects or deselects a held booster,
/// offers the purchase of a missing one (selecting it when bought), and a booster free at this level starts
/// selected and ignores taps.
/// </summary>
public sealed class BtnPrestartBooster : WubButton
{
    public static readonly Vector2 TooltipOffset = new(0f, 80f);

    /// <summary>
    /// Kept in fields so that the listener lists are given the same delegates on Add and on Remove.
    /// </summary>
    private readonly Action _onClick;
    private readonly Action _onClickDisabled;
    private readonly Action _redraw;
    private readonly Action<bool> _onBought;
    private bool _listening;

    public BtnPrestartBooster()
    {
        _onClick = OnClick;
        _onClickDisabled = OnClickDisabled;
        _redraw = Redraw;
        // The purchase passes its outcome straight to SetSelected, which also redraws the mark.
        _onBought = SetSelected;
    }

    /// <summary>Which prestart booster this button shows; set in the template.</summary>
    public PrestartBoosterId PrestartBoosterId { get; set; }

    public PrestartBoosterId Id => PrestartBoosterId;

    public BtnBoosterMark? Mark { get; private set; }

    public PrestartBoosterSettings? Settings { get; private set; }

    public bool Selected { get; private set; }

    public bool Free { get; private set; }

    public override void Init()
    {
        base.Init();
        Mark = new BtnBoosterMark(Transform);
    }

    public override void Clear()
    {
        base.Clear();
        Mark = null;
    }

    public void StartListeningBooster(int levelNumber)
    {
        Settings = Game.PrestartBoosters.Settings.Find(PrestartBoosterId);
        if (Settings == null) Log.Error("BtnPrestartBooster: no settings of prestart booster " + PrestartBoosterId);
        Free = Settings?.IsFreeAtLevel(levelNumber) ?? false;
        // Each call starts the choice afresh, so a selection made earlier is dropped unless the
        // booster is free at this level.
        Selected = Free;
        Redraw();
        // A repeated call, for instance with another level number, refreshes the state above but
        // does not subscribe twice, which would make one tap toggle the selection twice.
        if (_listening) return;
        _listening = true;
        OnClickListeners.Add(_onClick);
        OnClickDisabledListeners.Add(_onClickDisabled);
        Game.PrestartBoosters.OnChangeListeners.Add(_redraw);
    }

    public void StopListeningBooster()
    {
        // Makes a call without a matching start harmless, which OnDestroy relies on. Selected and
        // Free keep their values afterwards.
        if (!_listening) return;
        _listening = false;
        OnClickListeners.Remove(_onClick);
        OnClickDisabledListeners.Remove(_onClickDisabled);
        Game.PrestartBoosters.OnChangeListeners.Remove(_redraw);
    }

    public void SetSelected(bool value)
    {
        Selected = value;
        Redraw();
    }

    /// <summary>A free booster shows no press.</summary>
    public override void SetMouseDown(bool value)
    {
        if (Free) return;
        base.SetMouseDown(value);
    }

    public void Redraw()
    {
        var mark = Mark;
        // Comes before the access check, so a free booster is enabled even where its access is
        // closed.
        if (Free)
        {
            SetDisabled(false);
            mark?.ShowFree();
            return;
        }
        // Missing settings or a missing access rule count as open.
        var open = Settings?.Access?.IsEnabled() ?? true;
        SetDisabled(!open);
        if (mark == null) return;
        if (!open) mark.Hide();
        else if (Selected) mark.ShowSelected();
        else
        {
            // Reached only when open and unselected. With a stock of 2 the mark shows 2, a tap
            // turns it into the tick and another tap brings the 2 back; with 0 it shows the plus.
            var count = Game.PrestartBoosters.GetCount(PrestartBoosterId);
            if (count <= 0) mark.ShowPlus();
            else mark.ShowCount(count);
        }
    }

    protected override void OnDestroy()
    {
        // The manager's listener list would otherwise go on holding this button and redraw it
        // after its destruction.
        StopListeningBooster();
        base.OnDestroy();
    }

    private void OnClick()
    {
        if (Free) return;
        // Deselecting comes before the stock check, so it works whatever the count and never opens
        // the purchase.
        if (Selected) Selected = false;
        else if (Game.PrestartBoosters.GetCount(PrestartBoosterId) <= 0)
        {
            // The purchase decides: bought selects, cancelled leaves it unselected.
            MetaPopups.OpenBuyPrestartBooster(PrestartBoosterId, _onBought);
        }
        else Selected = true;
        Redraw();
    }

    private void OnClickDisabled()
    {
        if (Settings == null) return;
        Game.Tooltip.Show(Settings.GetLockedTooltipText(), Transform, TooltipOffset);
    }
}
