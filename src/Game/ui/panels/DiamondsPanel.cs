using Engine;
using GameObjects;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.UI.Popups;
using Games.UI.Widgets;

namespace Games.UI.Panels;

/// <summary>
/// The diamond balance in the corner. An interactive panel shows its plus and opens the shop when tapped; an
/// auto-updating one takes the balance when it appears and then counts to every new balance.
/// </summary>
public sealed class DiamondsPanel : Panel
{
    public const string TemplateName = "DiamondsPanel";
    public const string CountName = "TmpCount";
    public const string PlusName = "Plus";

    private readonly Action _onClick;
    private readonly Action _onDiamondsChange;
    private InteractiveObject? _interactive;
    private bool _listening;

    public DiamondsPanel(bool interactiveEnabled, bool autoUpdating)
        : base(TemplateName)
    {
        InteractiveEnabled = interactiveEnabled;
        AutoUpdating = autoUpdating;
        _onClick = OnClick;
        _onDiamondsChange = OnDiamondsChange;
    }

    public bool InteractiveEnabled { get; }

    public bool AutoUpdating { get; }

    public TmpCounterEffect Counter { get; } = new();

    public TextMesh? TmpCount { get; private set; }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        TmpCount = GameObjectUtils.Find<TextMesh>(GameObject.Transform, CountName);
        if (TmpCount != null) Counter.Init(TmpCount);
        GameObjectUtils.Find(GameObject.Transform, PlusName)?.SceneObject.SetActive(InteractiveEnabled);
        _interactive = GameObject.GetComponent<InteractiveObject>();
    }

    protected override void Appear(float duration)
    {
        if (AutoUpdating) Counter.SetCount(Game.Diamonds.Count);
        base.Appear(duration);
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        if (value)
        {
            if (InteractiveEnabled) _interactive?.OnClickListeners.Add(_onClick);
            if (AutoUpdating) Game.Diamonds.OnChangeListeners.Add(_onDiamondsChange);
        }
        else
        {
            _interactive?.OnClickListeners.Remove(_onClick);
            Game.Diamonds.OnChangeListeners.Remove(_onDiamondsChange);
        }
    }

    private void OnClick() => LevelPopupsLinks.OpenShopPopup();

    private void OnDiamondsChange() => Counter.ChangeCount(Game.Diamonds.Count);
}
