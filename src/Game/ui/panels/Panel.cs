/*
 * Drives a panel through Show, Appear, Hide and Disappear, with one tween field shared by both
 * directions. Show builds the object on first use, or after it was destroyed, and otherwise
 * reactivates it. Taps are switched on only when the slide in completes and off before the slide
 * out begins. Hiding deactivates the object but keeps it, so the two positions worked out at
 * building serve later slides too.
 */
using System.Numerics;
using Engine;
using Games.Engines.Resources;
using WubTweens;

namespace Games.UI.Panels;

/// <summary>
/// One piece of the heads-up display, built from a template: it slides in from the nearest side edge of the
/// screen to where the template lays it out, and slides out again. A panel anchored in the middle does not move.
/// </summary>
public abstract class Panel
{
    /// <summary>
    /// Both delegates are made once and reused by each slide; they point to virtual methods, so a
    /// subclass override is what runs.
    /// </summary>
    private readonly Action _onAppearComplete;
    private readonly Action _onDisappearComplete;

    protected Panel(string prefabName)
    {
        PrefabName = prefabName;
        _onAppearComplete = OnAppearComplete;
        _onDisappearComplete = OnDisappearComplete;
    }

    public string PrefabName { get; }

    public string? TextsFileName { get; private set; }

    public Transform? Parent { get; private set; }

    public SceneObject? GameObject { get; private set; }

    public RectTransform? Transform { get; private set; }

    public WubTween? Tween { get; private set; }

    public Vector3 ShowedPosition { get; private set; }

    public Vector3 HiddenPosition { get; private set; }

    public bool MouseListening { get; private set; }

    public void SetTextsFile(string? id) => TextsFileName = id;

    public virtual IEnumerable<string> GetIdsToLoad()
    {
        yield return PrefabName;
        if (!string.IsNullOrEmpty(TextsFileName)) yield return TextsFileName;
    }

    public void SetParent(Transform? parent)
    {
        Parent = parent;
        if (parent != null && GameObject is { IsDestroyed: false }) GameObject.Transform.SetParent(parent, false);
    }

    public void Show(float duration)
    {
        if (GameObject is not { IsDestroyed: false })
        {
            // A destroyed object is dropped first, so that null after CreateGameObject can only
            // mean that building failed.
            GameObject = null;
            CreateGameObject();
            if (GameObject == null) return;
        }
        else
        {
            GameObject.SetActive(true);
        }
        Appear(duration);
    }

    public void Hide(float duration)
    {
        if (GameObject is not { IsDestroyed: false }) return;
        // Skipped when the panel is hidden during its slide in, because listening has not been
        // switched on by then.
        if (MouseListening) SetMouseListening(false);
        Disappear(duration);
    }

    /// <summary>The shown position moved off the screen's side edge the panel is anchored to.</summary>
    public Vector3 CalcHiddenPosition()
    {
        var shown = ShowedPosition;
        var rt = Transform;
        if (rt == null) return shown;
        var a = rt.AnchorMin.X;
        var p = rt.AnchoredPosition.X;
        var w = rt.SizeDelta.X;
        var dx = Game.Interfaces.SafeArea.Dx;
        // Left edge: with a width of 100, an anchored X of 20 and Dx of 0, a shown X of -380
        // becomes -500.
        if (a <= 0.01f) return new Vector3(shown.X - w - p - dx, shown.Y, shown.Z);
        // Right edge: the anchored X is normally negative here, so subtracting it moves the panel
        // further out; with width 100, anchored X -20 and Dx 0, a shown X of 380 becomes 520.
        if (a >= 0.99f) return new Vector3(shown.X + w - 2f * p + dx, shown.Y, shown.Z);
        return shown;
    }

    protected virtual void Appear(float duration)
    {
        var t = GameObject!.Transform;
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset(_onAppearComplete);
        // The slide restarts from the hidden position, even if the panel was still on its way out.
        t.LocalPosition = HiddenPosition;
        Tween.MoveTo(t, new Vector2(ShowedPosition.X, ShowedPosition.Y), duration).SetEase(PanelsSettings.AppearEase);
    }

    protected virtual void OnAppearComplete()
    {
        KillTween();
        // Showing a panel that already listens ends here again; the check keeps overrides from
        // subscribing their buttons twice.
        if (!MouseListening) SetMouseListening(true);
    }

    /// <summary>Stores whether the panel listens; panels with buttons subscribe and unsubscribe here.</summary>
    public virtual void SetMouseListening(bool value) => MouseListening = value;

    protected virtual void Disappear(float duration)
    {
        // With no duration the panel is gone before Hide returns, and no tween is started.
        if (duration <= 0f)
        {
            OnDisappearComplete();
            return;
        }
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset(_onDisappearComplete);
        Tween.MoveTo(GameObject!.Transform, new Vector2(HiddenPosition.X, HiddenPosition.Y), duration)
            .SetEase(PanelsSettings.DisappearEase);
    }

    protected virtual void OnDisappearComplete()
    {
        KillTween();
        if (GameObject is not { IsDestroyed: false } o) return;
        o.Transform.LocalPosition = HiddenPosition;
        o.SetActive(false);
    }

    protected virtual void CreateGameObject()
    {
        if (!Res.Prefabs.Items.ContainsKey(PrefabName))
        {
            Log.Error("Panel: the template " + PrefabName + " is not loaded; the panel is not shown");
            return;
        }
        var o = Parent != null ? Res.Prefabs.Instantiate(PrefabName, Parent) : Res.Prefabs.Instantiate(PrefabName);
        if (o == null) return;
        o.Name = PrefabName;
        Replacer.ReplaceImages(o);
        GameObject = o;
        Transform = o.RectTransform;
        // Must be read before CalcHiddenPosition, which starts from it and from Transform.
        ShowedPosition = o.Transform.LocalPosition;
        HiddenPosition = CalcHiddenPosition();
    }

    private void KillTween()
    {
        var tween = Tween;
        // The field is emptied before the kill, so the next slide creates a new tween instead of
        // reusing a killed one.
        Tween = null;
        tween?.Kill();
    }
}
