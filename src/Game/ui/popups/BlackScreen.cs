/*
 * Manages dimming screens that are reused through a static stack. Create takes one from the stack
 * or makes one, Show fades it in, and Hide fades it out but leaves it with its owner; only Kill
 * returns it to the stack. Both fades share one tween and one Callback field, so starting a fade
 * replaces the callback of the one before. A tap travels from the InteractiveObject through
 * OnClick to the screen's own listener list.
 */
using Engine;
using Engine.UI;
using Events;
using Games.Engines.Resources;
using Games.UI.Widgets;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.UI.Popups;

/// <summary>
/// The pooled full-screen dimming overlay: it fades in as the last child of its parent and reports taps only once
/// it is fully shown; hiding stops the taps at once, fades out and puts it back under the interface root.
/// </summary>
public sealed class BlackScreen
{
    public const string PrefabName = "BlackScreen";

    public static readonly Stack<BlackScreen> Pool = new();

    private readonly Action<float> _setAlpha;
    private readonly Action _onShowComplete;
    private readonly Action _onHideComplete;
    private readonly Action _onClick;
    /// <summary>
    /// True while _onClick is registered with Interactive; it keeps adding and removing strictly in
    /// pairs.
    /// </summary>
    private bool _listening;

    private BlackScreen()
    {
        _setAlpha = SetAlpha;
        _onShowComplete = OnShowComplete;
        _onHideComplete = OnHideComplete;
        _onClick = OnClick;
    }

    public SceneObject? GameObject { get; private set; }

    public InteractiveObject? Interactive { get; private set; }

    public Image? Image { get; private set; }

    public Transform? DefaultParent { get; private set; }

    public float Alpha { get; private set; }

    public WubTween? Tween { get; private set; }

    public Action? Callback { get; private set; }

    /// <summary>Whether the screen is in its pool.</summary>
    public bool Pooled { get; private set; }

    /// <summary>Raised on a tap once the screen is fully shown.</summary>
    public ListenerList OnClickListeners { get; } = new();

    public static BlackScreen Create()
    {
        var screen = Pool.Count > 0 ? Pool.Pop() : new BlackScreen();
        screen.Pooled = false;
        return screen;
    }

    public void Show(float duration, float darkAlpha, Action? callback)
    {
        Callback = callback;
        // Read on each Show, because a pooled screen can outlive the root it was last used under.
        DefaultParent = Game.Interfaces.PanelsTransform;
        if (GameObject is not { IsDestroyed: false }) CreateGameObject();
        else GameObject.SetActive(true);
        // Popup.Show reads this sibling index and places its own object one above it, so the
        // dimming lies directly behind the popup.
        GameObject!.Transform.SetAsLastSibling();
        SetAlpha(0f);
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset(_onShowComplete);
        Tween.FromTo(_setAlpha, Alpha, darkAlpha, duration).SetEase(EaseType.SineInOut);
    }

    public void Hide(float duration, Action? callback)
    {
        Callback = callback;
        StopListening();
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset(_onHideComplete);
        // Starts from the current alpha, so a screen hidden halfway, say at 0.3, fades from 0.3 to
        // 0 without a jump.
        Tween.FromTo(_setAlpha, Alpha, 0f, duration);
    }

    /// <summary>Ends at once, without callback, and goes back to the pool.</summary>
    public void Kill()
    {
        // A second push would put the same screen in the stack twice, and two owners would then
        // share it.
        if (Pooled) return;
        // Cleared before OnHideComplete runs below, which is thus used only to deactivate the
        // object and put it back under its parent.
        Callback = null;
        var tween = Tween;
        Tween = null;
        tween?.Kill();
        // Only the link to Interactive is cut; OnClickListeners is left as it is, so an owner
        // removes its own listener before the kill, as Popup.Clear does.
        StopListening();
        OnHideComplete();
        SetAlpha(0f);
        Pooled = true;
        Pool.Push(this);
    }

    public void SetSiblingIndex(int index) => GameObject?.Transform.SetSiblingIndex(index);

    /// <summary>
    /// Gives 0 when there is no object, so a caller adding one gets index 1.
    /// </summary>
    public int GetSiblingIndex() => GameObject?.Transform.GetSiblingIndex() ?? 0;

    public void SetParent(Transform transform) => GameObject?.Transform.SetParent(transform, false);

    public void SetAlpha(float value)
    {
        Alpha = value;
        // Without an Image the value is still stored in Alpha, and the fades go on from it.
        if (Image != null) Image.Alpha = value;
    }

    private void CreateGameObject()
    {
        var parent = DefaultParent;
        var o = Res.Prefabs.Items.ContainsKey(PrefabName)
            ? parent != null ? Res.Prefabs.Instantiate(PrefabName, parent) : Res.Prefabs.Instantiate(PrefabName)
            : null;
        if (o == null)
        {
            // The screen must still dim and catch taps, or the popup above it could never be closed.
            Log.Error("BlackScreen: the template " + PrefabName + " is not loaded; a plain black screen is used");
            o = new SceneObject(PrefabName, rectTransform: true);
            if (parent != null) o.Transform.SetParent(parent, false);
            o.RectTransform!.Stretch();
            o.AddComponent<Image>().Color = Engine.Color.Black;
        }
        Image = o.GetComponent<Image>();
        Interactive = o.GetComponent<InteractiveObject>();
        if (Interactive == null)
        {
            Log.Warning("BlackScreen: the template " + PrefabName + " has no InteractiveObject; one is added");
            Interactive = o.AddComponent<InteractiveObject>();
        }
        GameObject = o;
    }

    private void OnShowComplete()
    {
        var callback = Callback;
        // Emptied before the call, so a callback that starts another Show or Hide does not have
        // its new callback wiped afterwards.
        Callback = null;
        // Showing a screen that already listens completes here again; the check prevents one tap
        // from being reported twice.
        if (!_listening && Interactive != null)
        {
            _listening = true;
            Interactive.OnClickListeners.Add(_onClick);
        }
        callback?.Invoke();
    }

    private void OnHideComplete()
    {
        var callback = Callback;
        Callback = null;
        if (GameObject is { IsDestroyed: false } o)
        {
            o.SetActive(false);
            // SetParent may have moved the screen elsewhere; returning it keeps a pooled object
            // from depending on a parent that may be destroyed.
            if (DefaultParent != null && o.Transform.Parent != DefaultParent) o.Transform.SetParent(DefaultParent, false);
        }
        callback?.Invoke();
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        Interactive?.OnClickListeners.Remove(_onClick);
    }

    private void OnClick() => OnClickListeners.Invoke();
}
