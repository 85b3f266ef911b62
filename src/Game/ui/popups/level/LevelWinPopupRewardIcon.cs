/*
 * Shows the earned diamonds on the popup's reward child and animates them with two independent
 * tweens. Init has to find that child first; without it Appear returns early. Tween carries the
 * icon's entrance or its fade-out, one at a time, while RotationTween keeps the glow moving until
 * it is stopped. A fade-out ends in DisappearFast, which kills both tweens and deactivates the
 * object.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using WubTweens;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Games.UI.Popups;

/// <summary>The win popup's reward: the diamonds earned, with a glow that turns and pulses behind them.</summary>
public sealed class LevelWinPopupRewardIcon
{
    public const string RewardName = "Reward";
    public const float AppearDelay = 0.2f;
    public const float AppearDuration = 0.5f;
    public const float GlowScaleFrom = 1f;
    public const float GlowScaleTo = 1.2f;
    public const float GlowScaleDuration = 1f;
    public const float GlowRotate360Duration = 20f;

    private readonly Action _onAppearComplete;
    private readonly Action _disappearFast;
    private readonly Action<float> _setAlpha;

    public LevelWinPopupRewardIcon()
    {
        _onAppearComplete = OnAppearComplete;
        _disappearFast = DisappearFast;
        _setAlpha = SetAlpha;
    }

    public SceneObject? GameObject { get; private set; }

    public Transform? Glow { get; private set; }

    public Image? Icon { get; private set; }

    public TextMesh? Tmp { get; private set; }

    public CanvasGroup? CanvasGroup { get; private set; }

    /// <summary>
    /// The entrance or the fade-out in progress; null when neither runs.
    /// </summary>
    public WubTween? Tween { get; private set; }

    /// <summary>
    /// The endless glow tween, kept apart from Tween so that the end of the entrance does not stop
    /// it.
    /// </summary>
    public WubTween? RotationTween { get; private set; }

    public void Init(SceneObject popup)
    {
        // If the child is missing, an error is logged and the properties stay null, which the
        // other methods tolerate.
        var reward = popup.Transform.Find(RewardName);
        if (reward == null)
        {
            Log.Error("LevelWinPopup has no \"" + RewardName + "\" child");
            return;
        }
        GameObject = reward.SceneObject;
        Glow = TemplateChildren.Find(reward, "Glow");
        var icon = TemplateChildren.Find(reward, "Icon");
        Icon = icon?.SceneObject.GetComponent<Image>();
        Tmp = TemplateChildren.Child<TextMesh>(reward, "Text");
        CanvasGroup = GameObject.GetComponent<CanvasGroup>();
        if (icon != null) Replacer.ReplaceImages(icon);
    }

    public void Appear(string text)
    {
        if (GameObject == null) return;
        GameObject.SetActive(true);
        if (Tmp != null) Tmp.Text = text;
        StartRotation();
        // The tweens below wait 0.2 s, so the icon is made transparent now; otherwise it could
        // show during the delay.
        SetAlpha(0f);
        var t = GameObject.Transform;
        t.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        KillTween();
        Tween = WubTween.Create(WubTweenGroup.Default);
        Tween.Reset(_onAppearComplete);
        // Grows from half size to full size. BackOut overshoots the target a little before
        // settling, and both tweens end 0.7 s after the call: 0.2 s of delay plus 0.5 s.
        Tween.ScaleTo(t, 1f, AppearDuration).SetDelay(AppearDelay).SetEase(EaseType.BackOut);
        Tween.FromTo(_setAlpha, 0f, 1f, AppearDuration).SetDelay(AppearDelay).SetEase(EaseType.QuadIn);
    }

    /// <summary>The icon is in place; the glow goes on turning.</summary>
    public void OnAppearComplete() => KillTween();

    public void StartRotation()
    {
        if (Glow == null) return;
        // Angle and scale go back to their start values, so a repeated call begins the same motion
        // again.
        Glow.LocalRotation = 0f;
        Glow.LocalScale = Vector3.One;
        RotationTween ??= WubTween.Create(WubTweenGroup.Default);
        RotationTween.Reset();
        // Turns about 18 degrees a second and starts over after 20 s, one degree short of a full
        // turn.
        RotationTween.RotateTo(Glow, new Vector3(0f, 0f, -359f), GlowRotate360Duration).SetRepeat(-1, RepeatType.Loop);
        // Yoyo plays the scale forwards and then backwards: 1 to 1.2 in one second and back in the
        // next.
        RotationTween.ScaleFromTo(Glow, GlowScaleFrom, GlowScaleTo, GlowScaleDuration).SetRepeat(-1, RepeatType.Yoyo)
            .SetEase(EaseType.SineInOut);
    }

    public void Disappear(float duration)
    {
        KillTween();
        Tween = WubTween.Create(WubTweenGroup.Default);
        Tween.Reset(_disappearFast);
        // Starts from the current alpha, so closing during the entrance does not make the icon
        // jump to full opacity. The glow keeps turning until the fade has ended.
        Tween.FromTo(_setAlpha, CanvasGroup?.Alpha ?? 1f, 0f, duration).SetEase(EaseType.QuadOut);
    }

    /// <summary>
    /// Serves both as the end of the fade and as the direct way to hide the icon when there is no
    /// reward. It can be called repeatedly, with or without running tweens.
    /// </summary>
    public void DisappearFast()
    {
        StopRotation();
        KillTween();
        GameObject?.SetActive(false);
    }

    public void StopRotation()
    {
        var tween = RotationTween;
        RotationTween = null;
        tween?.Kill();
    }

    private void SetAlpha(float value)
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = value;
    }

    private void KillTween()
    {
        var tween = Tween;
        Tween = null;
        tween?.Kill();
    }
}
