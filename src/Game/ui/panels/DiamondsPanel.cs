/*
 * Shows the diamond balance through a counter effect bound to the panel's text. The two
 * constructor flags are independent: one decides whether the plus is visible and taps open the
 * shop, the other whether the panel follows the balance by itself. Following lasts from Appear to
 * Disappear; with it off, the owner sets the number through SetCount or ChangeCount.
 */
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Panels;

/// <summary>
/// The player's diamonds. An interactive panel shows a plus and opens the shop on a tap; an auto-updating one
/// counts to every new balance over 0.3 s while shown.
/// </summary>
public sealed class DiamondsPanel : Panel
{
    public const string Prefab = "DiamondsPanel";

    private readonly Action _onChangeDiamonds;
    private readonly Action _onClick;

    public DiamondsPanel(bool interactiveEnabled, bool autoUpdating)
        : base(Prefab)
    {
        InteractiveEnabled = interactiveEnabled;
        AutoUpdating = autoUpdating;
        _onChangeDiamonds = OnChangeDiamonds;
        _onClick = MetaPopups.OpenShop;
    }

    public bool InteractiveEnabled { get; }

    public bool AutoUpdating { get; }

    public SceneObject? Plus { get; private set; }

    public TextMesh? TmpCount { get; private set; }

    public InteractiveObject? Interactive { get; private set; }

    public TmpCounterEffect CounterEffect { get; } = new();

    public void SetCount(int n) => CounterEffect.SetCount(n);

    public void ChangeCount(int n) => CounterEffect.ChangeCount(n);

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // Without interactivity the handler is never attached, so a tap does not open the shop.
        if (InteractiveEnabled) Match3OptionsPanel.Listen(Interactive, _onClick, value);
    }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        var o = GameObject;
        if (o == null) return;
        Plus = TemplateChildren.Find(o, "Plus");
        TmpCount = TemplateChildren.Child<TextMesh>(o, "TmpCount");
        // The tap target is a component of the panel's root object, so the plus is only a visual
        // hint.
        Interactive = o.GetComponent<InteractiveObject>();
        if (TmpCount != null) CounterEffect.Init(TmpCount);
        Plus?.SetActive(InteractiveEnabled);
    }

    protected override void Appear(float duration)
    {
        if (AutoUpdating)
        {
            // The current balance is set before subscribing, so the panel starts from the right
            // number and only later changes go through ChangeCount.
            CounterEffect.SetCount(Game.Diamonds.Count);
            Game.Diamonds.OnChangeListeners.Remove(_onChangeDiamonds);
            Game.Diamonds.OnChangeListeners.Add(_onChangeDiamonds);
        }
        base.Appear(duration);
    }

    protected override void Disappear(float duration)
    {
        // Runs for panels that never subscribed too; it stops balance changes from reaching the
        // counter once the panel starts to leave.
        Game.Diamonds.OnChangeListeners.Remove(_onChangeDiamonds);
        base.Disappear(duration);
    }

    private void OnChangeDiamonds() => CounterEffect.ChangeCount(Game.Diamonds.Count);
}
