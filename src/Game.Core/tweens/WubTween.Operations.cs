using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using WubTweens.Core;
using WubTweens.Tweens.Std;
using WubTweens.Tweens.Std.Alpha;

namespace WubTweens;

// The creation operations: each builds its kind from the kind's pool and starts a tic with it. Durations and delays
// are in seconds, truncated to whole milliseconds.
public sealed partial class WubTween
{
    /// <summary>Calls the callback once the delay has passed (a delay of 0 fires on the next pass).</summary>
    public void DoAfter(Action callback, float delay)
    {
        var tic = Start(null, 0f);
        tic.OnComplete = callback;
        tic.Time = -Tic.ToMilliseconds(delay);
    }

    /// <summary>Calls the callback after every whole period, at most once per pass, until the tween is reset.</summary>
    public void DoEvery(Action callback, float period)
    {
        var tic = Start(null, period);
        tic.RepeatsCount = -1;
        tic.Yoyo = false;
        tic.OnRepeat = callback;
    }

    /// <summary>Calls the callback on every pass while the tic runs, the last included; a negative duration runs until reset.</summary>
    public Tic DoFunc(Action callback, float duration) => Start(TweenOnUpdate.Create(callback), duration);

    /// <summary>Hands the eased progress to the callback on every pass, and exactly 1 (0 when reversed) at the end.</summary>
    public Tic DoProgress(Action<float> callback, float duration) => Start(TweenOnProgress.Create(callback), duration);

    public Tic FromTo(Action<float> setter, float from, float to, float duration) =>
        Start(TweenSetterFloat.Create(setter, from, to), duration);

    public Tic FromTo(Action<Vector2> setter, Vector2 from, Vector2 to, float duration) =>
        Start(TweenSetterVector2.Create(setter, from, to), duration);

    public Tic FromTo(Action<Vector3> setter, Vector3 from, Vector3 to, float duration) =>
        Start(TweenSetterVector3.Create(setter, from, to), duration);

    /// <summary>Local move from wherever the object stands when the run begins.</summary>
    public Tic MoveTo(Transform transform, Vector2 to, float duration) =>
        Start(TweenTransformLocalPosition.Create(transform, to), duration);

    public Tic MoveFromTo(Transform transform, Vector2 from, Vector2 to, float duration) =>
        Start(TweenTransformLocalPosition.Create(transform, to).SetFrom(from), duration);

    /// <summary>World move from wherever the object stands when the run begins; the world z becomes 0.</summary>
    public Tic MoveToGlobal(Transform transform, Vector2 to, float duration) =>
        Start(TweenTransformPosition.Create(transform, to), duration);

    public Tic MoveFromToGlobal(Transform transform, Vector2 from, Vector2 to, float duration) =>
        Start(TweenTransformPosition.Create(transform, to).SetFrom(from), duration);

    /// <summary>Fade of a sprite (or any renderer) from its alpha when the run begins.</summary>
    public Tic AlphaTo(Renderer renderer, float to, float duration) =>
        Start(TweenAlphaSpriteRenderer.Create(renderer, to), duration);

    /// <summary>Fade of a UI image from its alpha when the run begins.</summary>
    public Tic AlphaTo(Image image, float to, float duration) =>
        Start(TweenAlphaImageRenderer.Create(image, to), duration);

    /// <summary>Fade of a whole UI subtree from the group's alpha when the run begins.</summary>
    public Tic AlphaTo(CanvasGroup group, float to, float duration) =>
        Start(TweenAlphaCanvasGroup.Create(group, to), duration);

    /// <summary>Fade of a text label from its alpha when the run begins.</summary>
    public Tic AlphaTo(TextMesh label, float to, float duration) =>
        Start(TweenAlphaTmp.Create(label, to), duration);

    /// <summary>Fade of a text label (or any renderer) from a given alpha.</summary>
    public Tic AlphaFromTo(Renderer label, float from, float to, float duration) =>
        Start(TweenAlphaTmp.Create(label, to).SetFrom(from), duration);

    public Tic ScaleTo(Transform transform, Vector2 to, float duration) =>
        Start(TweenTransformScale.Create(transform, to), duration);

    public Tic ScaleTo(Transform transform, float to, float duration) =>
        Start(TweenTransformScale.Create(transform, new Vector2(to, to)), duration);

    public Tic ScaleFromTo(Transform transform, Vector2 from, Vector2 to, float duration) =>
        Start(TweenTransformScale.Create(transform, to).SetFrom(from), duration);

    public Tic ScaleFromTo(Transform transform, float from, float to, float duration) =>
        Start(TweenTransformScale.Create(transform, new Vector2(to, to)).SetFrom(new Vector2(from, from)), duration);

    public Tic RotateTo(Transform transform, Quaternion to, float duration) =>
        Start(TweenTransformRotate.Create(transform, to), duration);

    public Tic RotateFromTo(Transform transform, Quaternion from, Quaternion to, float duration) =>
        Start(TweenTransformRotate.Create(transform, to).SetFrom(from), duration);

    public Tic RotateTo(Transform transform, Vector3 to, float duration) =>
        Start(TweenTransformEulerAngles.Create(transform, to), duration);

    public Tic RotateFromTo(Transform transform, Vector3 from, Vector3 to, float duration) =>
        Start(TweenTransformEulerAngles.Create(transform, from, to), duration);

    /// <summary>Turn about z from one angle to another, in degrees; the x and y angles are 0.</summary>
    public Tic RotateFromTo(Transform transform, float from, float to, float duration) =>
        Start(TweenTransformEulerAngles.Create(transform, new Vector3(0f, 0f, from), new Vector3(0f, 0f, to)), duration);
}
