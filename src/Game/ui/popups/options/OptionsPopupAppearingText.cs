using System.Numerics;
using Engine.Rendering;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.UI.Popups;

/// <summary>A short note that fades in, floats up and fades out again, as after a copy to the clipboard.</summary>
public sealed class OptionsPopupAppearingText
{
    public const float AppearDuration = 0.4f;
    public const float DisappearDelay = 1f;
    public const float DisappearDuration = 0.4f;
    public const float DisappearDy = 30f;

    private readonly Action _disappearFast;

    public OptionsPopupAppearingText(TextMesh? textField)
    {
        _disappearFast = DisappearFast;
        TextField = textField;
        if (textField != null) Position = textField.Transform.LocalPosition;
    }

    public TextMesh? TextField { get; }

    /// <summary>Where every float starts: the text's local position when the popup was built.</summary>
    public Vector3 Position { get; }

    public WubTween? Tween { get; private set; }

    /// <summary>Shows the text and floats it away; a new call restarts from the start.</summary>
    public void AppearAndDisappear(string text)
    {
        var field = TextField;
        if (field == null) return;
        field.Text = text;
        field.Alpha = 0f;
        field.SceneObject.SetActive(true);
        field.Transform.LocalPosition = Position;
        Tween?.Kill();
        var tween = WubTween.Create(WubTweenGroup.Default);
        Tween = tween;
        tween.Reset(_disappearFast);
        tween.AlphaFromTo(field, 0f, 1f, AppearDuration).SetEase(EaseType.SineIn);
        tween.AlphaFromTo(field, 1f, 0f, DisappearDuration).SetDelay(DisappearDelay).SetEase(EaseType.SineOut);
        var start = new Vector2(Position.X, Position.Y);
        tween.MoveFromTo(field.Transform, start, new Vector2(Position.X, Position.Y + DisappearDy),
            AppearDuration + DisappearDelay).SetEase(EaseType.SineIn);
    }

    /// <summary>Stops the float and hides the text at once.</summary>
    public void DisappearFast()
    {
        var tween = Tween;
        Tween = null;
        tween?.Kill();
        TextField?.SceneObject.SetActive(false);
    }
}
