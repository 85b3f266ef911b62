/*
 * Builds the tutorial overlay's scene object under a given parent and animates it through a single
 * tween that carries both the overall alpha and the skip button's slide. Init must run before the
 * fades do anything, since they return while the tween is null; Kill undoes Init and lets the view
 * be built again. A click on the skip button passes from the button through OnSkipClick to the
 * listener list, so subscribers never touch the button itself.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Events;
using GameObjects;
using Games.Engines.Resources;
using Games.UI.Widgets;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.Engines.Tutorials;

/// <summary>
/// The overlay's scene part, made once from the template "Tutorial": the shadow with its canvas of pointer-lock
/// panels, the skip button that slides up into view for skippable tutorials, and the fade of every part.
/// </summary>
public sealed class TutorialView
{
    public const string PrefabName = "Tutorial";
    public const string SkipTextId = "TutorialSkipButtonLabel";

    public static readonly Vector3 SkipButtonHiddenPos = new(0f, -100f, 0f);
    public static readonly Vector3 SkipButtonVisiblePos = new(0f, 0f, 0f);

    /// <summary>
    /// Kept as fields so Kill removes the same delegate that Init added, and the fades reuse theirs
    /// instead of creating one per call.
    /// </summary>
    private readonly Action _onSkipClick;
    private readonly Action<Vector2> _setButtonPosition;
    private readonly Action<float> _changeAlpha;

    public TutorialView()
    {
        _onSkipClick = OnSkipClick;
        _setButtonPosition = SetButtonPosition;
        _changeAlpha = ChangeAlpha;
    }

    /// <summary>The view is built once while its runner lives.</summary>
    public static bool IsInit { get; private set; }

    public Shadow Shadow { get; } = new();

    public TransparentGroup? SpriteGroup { get; private set; }

    /// <summary>
    /// Kill leaves these subscriptions in place, so whoever adds a listener also has to remove it.
    /// </summary>
    public ListenerList OnSkipButtonClickListeners { get; } = new();

    public TutorialPresenter? Tutorial { get; private set; }

    public WubTween? Tween { get; private set; }

    public SceneObject? GameObject { get; private set; }

    public WubButton? SkipWubButton { get; private set; }

    public RectTransform? ButtonRect { get; private set; }

    /// <summary>
    /// Flips when a slide starts, not when it ends, so it tells where the button is heading.
    /// </summary>
    public bool SkipButtonVisible { get; private set; }

    public bool IsSkipButtonTextSet { get; private set; }

    public void Init(Transform parent, TutorialPresenter presenter)
    {
        // The flag is static but the object belongs to the instance: a repeated call on a built
        // view returns and ignores its new arguments, while another instance still builds.
        if (IsInit && GameObject != null) return;
        Tutorial = presenter;
        var o = Res.Prefabs.Instantiate(PrefabName, parent);
        if (o == null)
        {
            Log.Error("TutorialView: the template " + PrefabName + " is not loaded; the overlay has no shadow");
            // An empty child keeps SetActive, GetTransform and Kill working without the template;
            // parts not found stay null and later calls skip them.
            o = parent.SceneObject.CreateChild(PrefabName);
        }
        IsInit = true;
        o.Name = PrefabName;
        GameObject = o;
        SpriteGroup = new TransparentGroup(presenter);
        Tween = WubTween.Create();
        var shadow = TemplateChildren.Find(o.Transform, "Shadow");
        if (shadow != null)
        {
            Shadow.Init(shadow);
            Shadow.Scale(Game.Width, Game.Height);
            var canvas = shadow.Find(Shadow.CanvasName)?.SceneObject.GetComponent<Canvas>();
            if (canvas != null) canvas.WorldCamera = Camera.Main;
        }
        ButtonRect = TemplateChildren.Find(shadow, Shadow.CanvasName + "/SkipButtonPanel")?.SceneObject.RectTransform;
        SkipWubButton = TemplateChildren.Child<WubButton>(ButtonRect, "SkipButton");
        SkipWubButton?.OnClickListeners.Add(_onSkipClick);
        // Matches SkipButtonVisible = false, so the first slide starts from where the button
        // already stands.
        if (ButtonRect != null) ButtonRect.AnchoredPosition = new Vector2(SkipButtonHiddenPos.X, SkipButtonHiddenPos.Y);
        SkipButtonVisible = false;
    }

    /// <summary>Fades every part from 0 to its own alpha and slides the skip button in (or out when not skippable).</summary>
    public void FadeIn(bool showButton, float duration)
    {
        if (Tween == null) return;
        // Must precede both FromTo calls, because the fade and the button's slide share this
        // tween.
        Tween.Reset();
        Tween.FromTo(_changeAlpha, 0f, 1f, duration);
        if (showButton) ShowSkipButton(duration);
        else HideSkipButton(duration);
    }

    public void FadeOut(float duration)
    {
        if (Tween == null) return;
        Tween.Reset();
        Tween.FromTo(_changeAlpha, 1f, 0f, duration);
        HideSkipButton(duration);
    }

    /// <summary>
    /// Slides from Y -100 to 0, decelerating; a button already shown is left alone. The label is
    /// looked up only on the first show after a build.
    /// </summary>
    public void ShowSkipButton(float duration)
    {
        if (SkipButtonVisible || Tween == null) return;
        if (!IsSkipButtonTextSet && SkipWubButton != null)
        {
            SkipWubButton.SetText(Games.Game.Texts.Get(SkipTextId));
            IsSkipButtonTextSet = true;
        }
        Tween.FromTo(_setButtonPosition, new Vector2(SkipButtonHiddenPos.X, SkipButtonHiddenPos.Y),
            new Vector2(SkipButtonVisiblePos.X, SkipButtonVisiblePos.Y), duration).SetEase(EaseType.SineOut);
        SkipButtonVisible = true;
    }

    /// <summary>
    /// Does nothing for a hidden button, so fading out a tutorial that cannot be skipped runs the
    /// alpha alone. The slide starts from the fixed visible position, not from the current one.
    /// </summary>
    public void HideSkipButton(float duration)
    {
        if (!SkipButtonVisible || Tween == null) return;
        Tween.FromTo(_setButtonPosition, new Vector2(SkipButtonVisiblePos.X, SkipButtonVisiblePos.Y),
            new Vector2(SkipButtonHiddenPos.X, SkipButtonHiddenPos.Y), duration).SetEase(EaseType.SineOut);
        SkipButtonVisible = false;
    }

    public void SetActive(bool state) => GameObject?.SetActive(state);

    public Transform? GetTransform() => GameObject?.Transform;

    public void Kill()
    {
        Shadow.Kill();
        SpriteGroup?.Clear();
        SpriteGroup = null;
        Tween?.Kill();
        Tween = null;
        SkipWubButton?.OnClickListeners.Remove(_onSkipClick);
        SkipWubButton = null;
        ButtonRect = null;
        // The object may already have been destroyed, for instance along with its parent.
        if (GameObject is { IsDestroyed: false }) GameObject.Destroy();
        GameObject = null;
        // A rebuilt button is a new object and needs its label set again.
        IsSkipButtonTextSet = false;
        SkipButtonVisible = false;
        Tutorial = null;
        // A runner built again makes its overlay again.
        IsInit = false;
    }

    private void OnSkipClick() => OnSkipButtonClickListeners.Invoke();

    private void SetButtonPosition(Vector2 p)
    {
        if (ButtonRect != null) ButtonRect.AnchoredPosition = p;
    }

    private void ChangeAlpha(float alpha) => SpriteGroup?.ChangeAlpha(alpha);
}
