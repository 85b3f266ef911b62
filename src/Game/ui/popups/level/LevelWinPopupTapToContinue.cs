/*
 * Runs the prompt's fade and pulse on one shared tween. Appear starts both, Disappear adds the
 * fade-out to the same tween, and Stop kills it. Disappear therefore does nothing after Stop, or
 * if Appear never created a tween.
 */
using Engine.Rendering;
using WubTweens;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Games.UI.Popups;

/// <summary>The win popup's "tap to continue": it fades in and pulses until the popup closes, then fades out.</summary>
public sealed class LevelWinPopupTapToContinue
{
    public const string TextId = "LevelWinPopup_TapToContinue";
    public const float Scale = 0.95f;
    public const float ScaleDuration = 0.9f;
    public const float AppearDelay = 0.35f;
    public const float AppearDuration = 0.5f;
    public const float DisappearDuration = 0.25f;

    public TextMesh? Tmp { get; private set; }

    public WubTween? Tween { get; private set; }

    public void Init(TextMesh? tmp)
    {
        Tmp = tmp;
        if (tmp != null) tmp.Text = Game.Texts.Get(TextId);
    }

    public void Appear()
    {
        var tmp = Tmp;
        if (tmp == null) return;
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset();
        // The pulse starts small: after 0.35 s it grows from 0.95 to 1 in 0.9 s, shrinks back in
        // the same time and repeats.
        tmp.Transform.LocalScale = new System.Numerics.Vector3(Scale, Scale, 1f);
        tmp.Alpha = 0f;
        Tween.AlphaTo(tmp, 1f, AppearDuration).SetDelay(AppearDelay);
        Tween.ScaleTo(tmp.Transform, 1f, ScaleDuration).SetDelay(AppearDelay).SetRepeat(-1, RepeatType.Yoyo)
            .SetEase(EaseType.SineInOut);
    }

    /// <summary>Fades out; the pulse goes on while it fades.</summary>
    public void Disappear()
    {
        if (Tmp == null || Tween == null) return;
        // The fade takes 0.25 s, well inside the 0.6 s that LevelWinPopup waits before it calls
        // Stop.
        Tween.AlphaTo(Tmp, 0f, DisappearDuration);
    }

    public void Stop()
    {
        var tween = Tween;
        Tween = null;
        tween?.Kill();
    }
}
