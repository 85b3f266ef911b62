using Engine;
using Games.Engines.Resources;
using Games.UI.Popups;
using WubTweens;

namespace Games.UI.Panels;

/// <summary>
/// A named group of panels inside one full-screen container that keeps to the safe area. Opening shows the panels
/// (unless the list is set to hide while popups or the shop are open); closing slides them out and then
/// deactivates the container.
/// </summary>
public class PanelsList
{
    public const string PrefabName = "Panels";

    private readonly Action _onPopupsChange;
    private readonly Action _onShopChange;
    private readonly Action _onSafeAreaChange;
    private readonly Action _completeDisappear;

    public PanelsList(string name, bool playSounds)
    {
        Name = name;
        PlaySounds = playSounds;
        _onPopupsChange = OnPopupsChange;
        _onShopChange = OnShopChange;
        _onSafeAreaChange = ApplySafeArea;
        _completeDisappear = CompleteDisappear;
    }

    public string Name { get; }

    public bool PlaySounds { get; }

    public SceneObject? GameObject { get; private set; }

    public RectTransform? RectTransform { get; private set; }

    public List<Panel> Panels { get; } = new();

    public bool AutoHideByPopups { get; private set; }

    public bool AutoHideByShop { get; private set; }

    /// <summary>Panels shown or sliding in.</summary>
    public bool Appeared { get; private set; }

    /// <summary>The container is active.</summary>
    public bool Visible { get; private set; }

    /// <summary>Between an open and the next close: only an opened list follows the popups and the shop.</summary>
    public bool Opened { get; private set; }

    public WubTween? DisappearTimer { get; private set; }

    public void Add(Panel panel)
    {
        Panels.Add(panel);
        if (GameObject is { IsDestroyed: false }) panel.SetParent(GameObject.Transform);
    }

    public IEnumerable<string> GetIdsToLoad()
    {
        for (var i = 0; i < Panels.Count; i++)
            foreach (var id in Panels[i].GetIdsToLoad()) yield return id;
        if (!PlaySounds || !Game.Sounds.EnabledPreloading) yield break;
        yield return PanelsSettings.AppearSound;
        yield return PanelsSettings.DisappearSound;
    }

    /// <summary>Opens the list below every popup and black screen.</summary>
    public void Open() => Open(Game.Interfaces.PanelsTransform, 0);

    /// <summary>Opens the list on top of everything.</summary>
    public void OpenOverPopups()
    {
        var parent = Game.Interfaces.PanelsTransform;
        Open(parent, parent?.ChildCount ?? 0);
    }

    public void Open(Transform? parent, int siblingIndex)
    {
        if (parent == null)
        {
            Log.Error("PanelsList " + Name + ": there is no interface root to open under");
            return;
        }
        if (GameObject is not { IsDestroyed: false })
        {
            CreateGameObject(parent);
        }
        else if (GameObject.Transform.Parent != parent)
        {
            GameObject.Transform.SetParent(parent, false);
        }
        GameObject!.Transform.SetSiblingIndex(siblingIndex);
        Opened = true;
        if (MayAppear()) Appear();
    }

    /// <summary>Stops hiding by popups and slides the panels out.</summary>
    public void Close()
    {
        SetAutoHideByPopups(false);
        Opened = false;
        if (Appeared) Disappear(PanelsSettings.DisappearDuration);
    }

    /// <summary>Stops hiding by popups and hides every panel at once.</summary>
    public void CloseFast()
    {
        SetAutoHideByPopups(false);
        Opened = false;
        Disappear(0f);
    }

    public void SetAutoHideByPopups(bool value)
    {
        if (AutoHideByPopups == value) return;
        AutoHideByPopups = value;
        if (value) Game.Popups.OnChangeListeners.Add(_onPopupsChange);
        else Game.Popups.OnChangeListeners.Remove(_onPopupsChange);
    }

    public void SetAutoHideByShop(bool value)
    {
        if (AutoHideByShop == value) return;
        AutoHideByShop = value;
        if (value) ShopPopup.OnChangeListeners.Add(_onShopChange);
        else ShopPopup.OnChangeListeners.Remove(_onShopChange);
    }

    private bool MayAppear() =>
        !(AutoHideByPopups && Game.Popups.CountOpened > 0) && !(AutoHideByShop && ShopPopup.Opened);

    private void CreateGameObject(Transform parent)
    {
        SceneObject? o = null;
        if (Res.Prefabs.Items.ContainsKey(PrefabName)) o = Res.Prefabs.Instantiate(PrefabName, parent);
        if (o?.RectTransform == null)
        {
            // The container is only a full-screen rectangle; the list works the same without its template.
            Log.Warning("PanelsList " + Name + ": the template " + PrefabName + " is not loaded; a plain container is used");
            o?.Destroy();
            o = new SceneObject(PrefabName, rectTransform: true);
            o.Transform.SetParent(parent, false);
            o.RectTransform!.Stretch();
        }
        o.Name = Name;
        o.SetActive(Visible);
        GameObject = o;
        RectTransform = o.RectTransform;
        ApplySafeArea();
        for (var i = 0; i < Panels.Count; i++) Panels[i].SetParent(o.Transform);
    }

    private void Appear()
    {
        Appeared = true;
        SetVisible(true);
        KillDisappearTimer();
        for (var i = 0; i < Panels.Count; i++) Panels[i].Show(PanelsSettings.AppearDuration);
    }

    private void Disappear(float duration)
    {
        Appeared = false;
        for (var i = 0; i < Panels.Count; i++) Panels[i].Hide(duration);
        if (duration > 0f)
        {
            KillDisappearTimer();
            DisappearTimer = WubTween.Create(WubTweenGroup.Default);
            DisappearTimer.DoAfter(_completeDisappear, duration);
        }
        else
        {
            CompleteDisappear();
        }
    }

    private void CompleteDisappear()
    {
        KillDisappearTimer();
        SetVisible(false);
    }

    private void KillDisappearTimer()
    {
        var timer = DisappearTimer;
        DisappearTimer = null;
        timer?.Kill();
    }

    private void SetVisible(bool value)
    {
        if (Visible == value) return;
        Visible = value;
        if (value) Game.Interfaces.SafeArea.OnChangeListeners.Add(_onSafeAreaChange);
        else Game.Interfaces.SafeArea.OnChangeListeners.Remove(_onSafeAreaChange);
        if (GameObject is { IsDestroyed: false } o) o.SetActive(value);
    }

    private void ApplySafeArea()
    {
        if (RectTransform != null) Game.Interfaces.SafeArea.Apply(RectTransform);
    }

    private void OnPopupsChange()
    {
        if (!Opened) return;
        var count = Game.Popups.CountOpened;
        if (count <= 0 && !Appeared && MayAppear()) Appear();
        else if (count > 0 && Appeared) Disappear(PanelsSettings.DisappearDuration);
    }

    private void OnShopChange()
    {
        if (!Opened) return;
        if (ShopPopup.Opened && Appeared) Disappear(PanelsSettings.DisappearDuration);
        else if (!ShopPopup.Opened && !Appeared && MayAppear()) Appear();
    }
}
