using System.Numerics;
using Engine;
using GameObjects;
using Games.Engines.Inputs;
using Games.Engines.Resources;
using Games.UI.Widgets;
using WubTweens;

namespace Games.UI.Popups;

/// <summary>
/// Base of every popup. A request counts the popup as open at once; the screen dims behind a black screen, a
/// loading icon shows if loading takes longer than a quarter of a second, the resources load, the object is built
/// from its template (or reused), pops in and listens. Closing shrinks it away, returns it to the pool by name and
/// then runs the closing callback. Input is locked from the request until the popup has fully appeared.
/// </summary>
public abstract class Popup
{
    public const string HeadName = "Head";

    /// <summary>The close button's name; it hides while another popup covers this one.</summary>
    public const string CloseButtonName = "BtnClose";

    private readonly Action _onLoadComplete;
    private readonly Action _onAppearComplete;
    private readonly Action _onDisappearComplete;
    private readonly Action _onBlackScreenClick;
    private readonly MouseLocker _mouseLocker = new();
    private bool _blackScreenListening;

    protected Popup()
    {
        _onLoadComplete = OnLoadComplete;
        _onAppearComplete = OnAppearComplete;
        _onDisappearComplete = OnDisappearComplete;
        _onBlackScreenClick = OnBlackScreenClick;
    }

    /// <summary>The key of its pool stack and the name of its object: the class name.</summary>
    public string Name { get; private set; } = "";

    public string PrefabName { get; protected set; } = "";

    public string? TextsFileName { get; protected set; }

    public SceneObject? GameObject { get; private set; }

    /// <summary>The dimming below the popup; a popup handed the screen of another keeps it.</summary>
    public BlackScreen? BlackScreen { get; set; }

    /// <summary>The loading indicator while its resources load; a handed-over one stays in use.</summary>
    public LoadingIcon? LoadingIcon { get; set; }

    /// <summary>The descendant "Head", animated on its own when the popup appears.</summary>
    public Transform? Head { get; private set; }

    public ResLoader? Loader { get; private set; }

    public WubTween? Tween { get; private set; }

    public Action? OnHideCompleteCallback { get; protected set; }

    /// <summary>Whether the popup is in the pool (closed, or given up).</summary>
    public bool Pooled { get; private set; }

    /// <summary>Whether a popup opened later covers this one (its close button is hidden then).</summary>
    public bool Covered { get; private set; }

    /// <summary>Whether the popup holds its share of the input lock.</summary>
    public bool HoldsInputLock => _mouseLocker.Locked;

    /// <summary>Counts a popup of the class as open and hands out the pooled one of the name, or a new one.</summary>
    public static T CreateToOpen<T>(string name) where T : Popup, new() => Game.Popups.CreateToOpen<T>(name);

    public virtual void Reborn(string name)
    {
        Name = name;
        PrefabName = name;
        Pooled = false;
        Covered = false;
    }

    public void SetTextFile(string? id) => TextsFileName = id;

    public void LoadAndShow()
    {
        _mouseLocker.Lock();
        if (BlackScreen == null)
        {
            BlackScreen = BlackScreen.Create();
            BlackScreen.Show(PopupsSettings.BlackScreenDuration, PopupsSettings.BlackScreenAlpha, null);
        }
        if (LoadingIcon == null)
        {
            var canvas = Game.Interfaces.Canvas;
            var parent = canvas != null ? canvas.Transform : Game.Interfaces.PanelsTransform;
            if (parent != null)
            {
                LoadingIcon = LoadingIcon.CreateImage();
                LoadingIcon.Show(parent, Vector2.Zero, PopupsSettings.ShowLoadingIconDelay);
            }
        }
        Load();
    }

    public virtual void Load()
    {
        Loader = ResLoader.Create();
        foreach (var id in GetIdsToLoad())
        {
            // A loose texts file is handed to the texts manager; other loose texts stay plain text resources.
            if (id == TextsFileName && Res.Assets.Find(id)?.File is ResFileText) Loader.AddTextFileWithReader(id, Game.Texts.Read);
            else Loader.Add(id);
        }
        Loader.Load(_onLoadComplete);
    }

    public virtual IEnumerable<string> GetIdsToLoad()
    {
        yield return PrefabName;
        if (!string.IsNullOrEmpty(TextsFileName)) yield return TextsFileName;
        if (!Game.Sounds.EnabledPreloading) yield break;
        yield return PopupsSettings.AppearSound;
        yield return PopupsSettings.DisappearSound;
    }

    public void Show()
    {
        if (GameObject is not { IsDestroyed: false })
        {
            GameObject = null;
            CreateGameObject();
            if (GameObject == null)
            {
                // Without its template the popup cannot show: it closes at once so the count and the input lock
                // come back and the game goes on.
                Log.Error("Popup " + Name + ": the template " + PrefabName + " is not loaded; the popup is not shown");
                Kill();
                return;
            }
        }
        else
        {
            GameObject.SetActive(true);
        }
        if (BlackScreen != null) GameObject.Transform.SetSiblingIndex(BlackScreen.GetSiblingIndex() + 1);
        ApplyCovered();
        Appear();
    }

    /// <summary>
    /// A popup above covers this one: its close button hides, so two stacked popups never show two; it comes back
    /// when the popup above has gone.
    /// </summary>
    public void SetCovered(bool value)
    {
        Covered = value;
        ApplyCovered();
    }

    /// <summary>Closes the popup; the callback runs once it has gone.</summary>
    public void Hide(Action? callback)
    {
        OnHideCompleteCallback = callback;
        SetMouseListening(false);
        Disappear();
    }

    /// <summary>Clears the popup and returns it to the pool; it no longer counts as open.</summary>
    public void Kill()
    {
        if (Pooled)
        {
            Log.Error("Popup " + Name + " is already closed");
            return;
        }
        Pooled = true;
        Clear();
        Game.Popups.OnPopupHideComplete(Name, this);
    }

    /// <summary>
    /// Gives up before appearing in favour of <paramref name="successor"/>: the successor takes over the dimmed black
    /// screen and the loading icon, and this popup closes without a callback. Open the successor afterwards.
    /// </summary>
    public void HandOverTo(Popup successor)
    {
        successor.BlackScreen = BlackScreen;
        successor.LoadingIcon = LoadingIcon;
        BlackScreen = null;
        LoadingIcon = null;
        Kill();
        _mouseLocker.Unlock();
    }

    public virtual void CreateGameObject()
    {
        var parent = Game.Interfaces.PanelsTransform;
        if (!Res.Prefabs.Items.ContainsKey(PrefabName)) return;
        var o = parent != null ? Res.Prefabs.Instantiate(PrefabName, parent) : Res.Prefabs.Instantiate(PrefabName);
        if (o == null) return;
        o.Name = Name;
        Head = GameObjectUtils.Find(o.Transform, HeadName);
        Replacer.ReplaceImages(o);
        GameObject = o;
    }

    public virtual void Appear()
    {
        Game.Sounds.Play(PopupsSettings.AppearSound);
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset(_onAppearComplete);
        var t = GameObject!.Transform;
        t.LocalScale = new Vector3(PopupsSettings.AppearScale, PopupsSettings.AppearScale, 1f);
        Tween.ScaleTo(t, 1f, PopupsSettings.AppearDuration).SetEase(PopupsSettings.AppearEase);
        if (Head == null) return;
        Head.LocalScale = new Vector3(PopupsSettings.HeadAppearScale, PopupsSettings.HeadAppearScale, 1f);
        Tween.ScaleTo(Head, 1f, PopupsSettings.HeadAppearDuration).SetEase(PopupsSettings.HeadAppearEase);
    }

    public virtual void OnAppearComplete()
    {
        KillTween();
        _mouseLocker.Unlock();
        SetMouseListening(true);
    }

    public virtual void SetMouseListening(bool value)
    {
        if (value == _blackScreenListening || BlackScreen == null) return;
        _blackScreenListening = value;
        if (value) BlackScreen.OnClickListeners.Add(_onBlackScreenClick);
        else BlackScreen.OnClickListeners.Remove(_onBlackScreenClick);
    }

    /// <summary>What a tap on the dimmed area does.</summary>
    public abstract void OnBlackScreenClick();

    public virtual void Disappear()
    {
        Game.Sounds.Play(PopupsSettings.DisappearSound);
        BlackScreen?.Hide(PopupsSettings.DisappearDuration, null);
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        if (GameObject == null)
        {
            // Closed before it was built: nothing to shrink, it goes at the next update.
            Tween.Reset();
            Tween.DoAfter(_onDisappearComplete, 0f);
            return;
        }
        Tween.Reset(_onDisappearComplete);
        Tween.ScaleTo(GameObject.Transform, PopupsSettings.DisappearScale, PopupsSettings.DisappearDuration)
            .SetEase(PopupsSettings.DisappearEase);
    }

    public virtual void OnDisappearComplete()
    {
        var callback = OnHideCompleteCallback;
        OnHideCompleteCallback = null;
        Kill();
        callback?.Invoke();
    }

    public virtual void Clear()
    {
        OnHideCompleteCallback = null;
        if (_blackScreenListening && BlackScreen != null) BlackScreen.OnClickListeners.Remove(_onBlackScreenClick);
        _blackScreenListening = false;
        BlackScreen?.Kill();
        BlackScreen = null;
        LoadingIcon?.Kill();
        LoadingIcon = null;
        var loader = Loader;
        Loader = null;
        loader?.Kill();
        KillTween();
        if (GameObject is { IsDestroyed: false }) GameObject.SetActive(false);
        // A popup closed before it had fully appeared still gives its input lock back.
        _mouseLocker.Unlock();
    }

    private void OnLoadComplete()
    {
        var loader = Loader;
        Loader = null;
        loader?.Kill();
        LoadingIcon?.Kill();
        LoadingIcon = null;
        Show();
    }

    private void ApplyCovered()
    {
        if (GameObject is not { IsDestroyed: false }) return;
        var button = GameObject.Transform.Find(CloseButtonName);
        if (button != null && button.SceneObject.ActiveSelf == Covered) button.SceneObject.SetActive(!Covered);
    }

    private void KillTween()
    {
        var tween = Tween;
        Tween = null;
        tween?.Kill();
    }
}
