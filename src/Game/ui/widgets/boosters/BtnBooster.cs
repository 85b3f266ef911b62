using System.Numerics;
using Engine;
using Events;
using Games.Meta;
using Games.UI.Panels;

namespace Games.UI.Widgets;

/// <summary>
/// An in-level booster button: it shows the booster's stock in its mark, is disabled with a tooltip while the
/// booster is locked, offers the take of a held (or free) booster and the purchase of a missing one, and follows
/// the boosters manager while it listens.
/// </summary>
public sealed class BtnBooster : WubButton
{
    public static readonly Vector2 TooltipOffset = new(-70f, 0f);

    private readonly Action _onClick;
    private readonly Action _onClickDisabled;
    private readonly Action _onChangeBoosters;
    private bool _listening;

    public BtnBooster()
    {
        _onClick = OnClick;
        _onClickDisabled = OnClickDisabled;
        _onChangeBoosters = OnChangeBoosters;
    }

    /// <summary>Which booster of the settings this button shows; set in the template.</summary>
    public BoosterId BoosterId { get; set; }

    public BtnBoosterMark? Mark { get; private set; }

    public BoosterSettings? Settings { get; private set; }

    public bool Selected { get; private set; }

    public bool Free { get; private set; }

    public int LevelNumber { get; private set; }

    /// <summary>Raised with the booster's settings when the player takes it.</summary>
    public ListenerList<BoosterSettings> OnClickToTakeListeners { get; } = new();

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
        LevelNumber = levelNumber;
        Settings = Game.Boosters.Settings.Find(BoosterId);
        if (Settings == null) Log.Error("BtnBooster: no settings of booster " + BoosterId);
        Free = Settings?.IsFreeAtLevel(levelNumber) ?? false;
        Selected = false;
        Redraw();
        if (_listening) return;
        _listening = true;
        OnClickListeners.Add(_onClick);
        OnClickDisabledListeners.Add(_onClickDisabled);
        Game.Boosters.OnChangeListeners.Add(_onChangeBoosters);
    }

    public void StopListeningBooster()
    {
        if (!_listening) return;
        _listening = false;
        OnClickListeners.Remove(_onClick);
        OnClickDisabledListeners.Remove(_onClickDisabled);
        Game.Boosters.OnChangeListeners.Remove(_onChangeBoosters);
    }

    public void SetSelected(bool value)
    {
        Selected = value;
        Redraw();
    }

    /// <summary>A selected button neither shows the press nor clicks until the game deselects it.</summary>
    public override void SetMouseDown(bool value)
    {
        if (Selected) return;
        base.SetMouseDown(value);
    }

    public void Redraw()
    {
        var mark = Mark;
        if (Free)
        {
            SetDisabled(false);
            mark?.ShowFree();
            return;
        }
        var open = Settings?.Access?.IsEnabled() ?? true;
        SetDisabled(!open);
        if (mark == null) return;
        if (!open) mark.Hide();
        else if (Selected) mark.ShowSelected();
        else
        {
            var count = Game.Boosters.GetCount(BoosterId);
            if (count <= 0) mark.ShowPlus();
            else mark.ShowCount(count);
        }
    }

    protected override void OnDestroy()
    {
        StopListeningBooster();
        base.OnDestroy();
    }

    private void OnClick()
    {
        if (Settings == null) return;
        if (Free || Game.Boosters.GetCount(BoosterId) >= 1) OnClickToTakeListeners.Invoke(Settings);
        else MetaPopups.OpenBuyBooster(BoosterId);
    }

    private void OnClickDisabled()
    {
        if (Settings == null) return;
        Game.Tooltip.Show(Settings.GetLockedTooltipText(), Transform, TooltipOffset);
    }

    private void OnChangeBoosters()
    {
        if (Settings != null) Free = Settings.IsFreeAtLevel(LevelNumber);
        Redraw();
    }
}
