using Engine;
using Engine.UI;
using Games.Engines.Inputs;
using Games.Engines.Resources;
using Games.UI.Popups;

namespace Games.Locations;

/// <summary>
/// Dims the level while an in-level booster is selected: the panels and the board sink under a black screen and
/// the selected booster button is lifted above it. Input is locked only while the dimming fades in or out.
/// </summary>
public sealed class Match3Shadow
{
    public const string PrefabName = "Match3Shadow";
    public const float AppearDuration = 0.25f;
    public const float DisappearDuration = 0.15f;
    public const float DarkAlpha = 0.55f;

    private readonly Action _onShown;
    private readonly Action _clear;

    public Match3Shadow()
    {
        _onShown = OnShown;
        _clear = Clear;
    }

    public SceneObject? GameObject { get; private set; }

    public Canvas? Canvas { get; private set; }

    /// <summary>Where the shadow's object lives: the match-3 location's object.</summary>
    public Transform? Parent { get; private set; }

    public BlackScreen? BlackScreen { get; private set; }

    /// <summary>The in-level panel list's container while it sits in the shadow.</summary>
    public Match3ShadowTarget Panels { get; } = new();

    /// <summary>The lifted booster button.</summary>
    public Match3ShadowTarget Target { get; } = new();

    public MouseLocker MouseLocker { get; } = new();

    public bool Shown => BlackScreen != null;

    public IEnumerable<string> GetIdsToLoad()
    {
        yield return PrefabName;
    }

    public void SetParent(Transform parent) => Parent = parent;

    public void Show(Transform target)
    {
        if (BlackScreen != null) Clear();
        MouseLocker.Lock();
        if (GameObject is not { IsDestroyed: false }) CreateGameObject();
        else
        {
            GameObject.SetActive(true);
            if (Parent != null) GameObject.Transform.SetParent(Parent, false);
        }
        var panelsContainer = Game.Locations.Match3.Panels.GameObject;
        if (panelsContainer is { IsDestroyed: false }) Panels.Init(panelsContainer.Transform);

        var screen = UI.Popups.BlackScreen.Create();
        BlackScreen = screen;
        screen.Show(AppearDuration, DarkAlpha, _onShown);
        if (GameObject != null) screen.SetParent(GameObject.Transform);

        Target.Init(target);
        var root = Game.Interfaces.PanelsTransform;
        if (root != null) Target.MoveTo(root, -1);
        if (GameObject != null && Panels.Transform != null) Panels.MoveTo(GameObject.Transform, 0);
    }

    /// <summary>Nothing when the shadow is not shown.</summary>
    public void Hide()
    {
        if (BlackScreen == null) return;
        MouseLocker.Lock();
        BlackScreen.Hide(DisappearDuration, _clear);
    }

    private void OnShown() => MouseLocker.Unlock();

    /// <summary>Ends the shadow at once: the lock is released and everything moved goes back where it was.</summary>
    public void Clear()
    {
        MouseLocker.Unlock();
        Panels.Return();
        Panels.Clear();
        Target.Return();
        Target.Clear();
        var screen = BlackScreen;
        BlackScreen = null;
        screen?.Kill();
    }

    private void CreateGameObject()
    {
        SceneObject? o = null;
        if (Res.Prefabs.Has(PrefabName))
            o = Parent != null ? Res.Prefabs.Instantiate(PrefabName, Parent) : Res.Prefabs.Instantiate(PrefabName);
        if (o == null)
        {
            Log.Error("Match3Shadow: the template " + PrefabName + " is not loaded; a plain canvas is used");
            o = new SceneObject(PrefabName, rectTransform: true);
            if (Parent != null) o.Transform.SetParent(Parent, false);
            o.AddComponent<Canvas>();
        }
        o.Name = PrefabName;
        GameObject = o;
        Canvas = o.GetComponent<Canvas>();
        if (Canvas == null) return;
        Canvas.RenderMode = RenderMode.WorldSpace;
        Canvas.WorldCamera = Game.Interfaces.Camera;
    }
}
