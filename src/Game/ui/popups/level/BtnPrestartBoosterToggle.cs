/*
 * Keeps one booster's selection for a level and draws it together with the number held.
 * StartListeningBooster resets the selection and subscribes to taps and to changes of the held
 * boosters; both handlers end in Redraw. StopListeningBooster undoes the subscriptions, and
 * destroying the button calls it too.
 */
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.Meta;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// A simple prestart booster button: it shows how many of the booster the player holds and, while some are held,
/// a tap selects or deselects it for the level ("Mark" shows the selection, "Count" the number held).
/// </summary>
public sealed class BtnPrestartBoosterToggle : WubButton, IPrestartBoosterButton
{
    public const string MarkName = "Mark";
    public const string CountName = "Count";

    private readonly Action _onClick;
    private readonly Action _onChange;
    private bool _listening;

    public BtnPrestartBoosterToggle()
    {
        _onClick = OnClick;
        _onChange = Redraw;
    }

    public PrestartBoosterId BoosterId { get; set; }

    public bool Selected { get; private set; }

    public int LevelNumber { get; private set; }

    public void StartListeningBooster(int levelNumber)
    {
        LevelNumber = levelNumber;
        // The selection is reset on every start, even when the button is already listening; only
        // the subscriptions below are guarded against being doubled.
        Selected = false;
        if (!_listening)
        {
            _listening = true;
            OnClickListeners.Add(_onClick);
            Game.PrestartBoosters.OnChangeListeners.Add(_onChange);
        }
        Redraw();
    }

    public void StopListeningBooster()
    {
        if (!_listening) return;
        _listening = false;
        OnClickListeners.Remove(_onClick);
        Game.PrestartBoosters.OnChangeListeners.Remove(_onChange);
    }

    protected override void OnDestroy()
    {
        // Game.PrestartBoosters can outlive this button, and its listener list would otherwise
        // keep calling Redraw on a destroyed object.
        StopListeningBooster();
        base.OnDestroy();
    }

    private void OnClick()
    {
        // With 2 held, the first tap selects and the second deselects; the count stays 2, since
        // selecting spends nothing here.
        if (Selected) Selected = false;
        else if (Game.PrestartBoosters.GetCount(BoosterId) > 0) Selected = true;
        else Log.Info("Prestart booster " + BoosterId + ": none held");
        Redraw();
    }

    private void Redraw()
    {
        var count = Game.PrestartBoosters.GetCount(BoosterId);
        // The held count can drop to zero while the booster is selected, so the selection is taken
        // back before the mark is drawn.
        if (Selected && count <= 0) Selected = false;
        GameObjectUtils.Find(Transform, MarkName)?.SceneObject.SetActive(Selected);
        var text = GameObjectUtils.Find<TextMesh>(Transform, CountName);
        if (text != null) text.Text = count > 0 ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "+";
    }
}
