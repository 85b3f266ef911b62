using System.Numerics;
using Engine.Rendering;
using Match3.Scripts.Assistants.PointerEventAnimations;
using Match3.Scripts.Display.Utils;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A cocoon: its still clip; a new one is thrown onto its cell from below the board, spinning, and then plays its
/// creation clip; it plays a tap clip when tapped and goes with its destroy clip and fluff.
/// </summary>
public class CocoonView : DestroyClipItemView, IClickAnimatedView
{
    public const float ParticlesDelay = 0.12f;
    public const float FlyDuration = 0.4f;

    /// <summary>Where a new cocoon is thrown from, in the board's own coordinates.</summary>
    public static readonly Vector3 FlyFrom = new(0f, -5f, 0f);

    private readonly Action<Vector3> _setLocalPosition;
    private readonly Action _onLanded;
    private readonly Action _onClickEnd;
    private Action? _onFlyComplete;

    public CocoonView()
    {
        _setLocalPosition = p => Transform.LocalPosition = p;
        _onLanded = OnLanded;
        _onClickEnd = OnClickEnd;
    }

    public FrameClip? CreateAnim { get; set; }
    public FrameClip? FlyAnim { get; set; }
    public FrameClip? ClickAnim { get; set; }

    public bool IsPlayingClickAnim { get; private set; }

    public bool Flying { get; private set; }

    public override void UpdateView()
    {
        SetParticlesDepth();
        PlayOnce(NeutralAnim, null);
    }

    /// <summary>Thrown from below the board onto <paramref name="cell"/> in 0.4 s, spinning once and swelling.</summary>
    public void PlayFlyAnim(CellView cell, Action onComplete)
    {
        _onFlyComplete = onComplete;
        Flying = true;
        MoveToDepth(ViewDepth.Effects);
        PlayOnce(FlyAnim, null);
        var to = cell.Position + Offset;
        Throw.Start(Tween, FlyFrom, new Vector2(to.X, to.Y), FlyDuration, _setLocalPosition, _onLanded);
        Tween.RotateFromTo(Transform, 0f, 359f, FlyDuration);
        Tween.ScaleFromTo(Transform, new Vector2(0.5f, 0.5f), new Vector2(1.3f, 1.3f), FlyDuration / 2f).SetEase(EaseType.SineOut);
        Tween.ScaleFromTo(Transform, new Vector2(1.3f, 1.3f), Vector2.One, FlyDuration / 2f).SetDelay(FlyDuration / 2f).SetEase(EaseType.SineOut);
    }

    private void OnLanded()
    {
        Tween.Reset();
        Flying = false;
        Transform.LocalRotation = 0f;
        MoveToOwnDepth();
        var onComplete = _onFlyComplete;
        _onFlyComplete = null;
        onComplete?.Invoke();
    }

    /// <summary>Ends a throw or creation at once: the cocoon stands at rest in its cell, no callback left behind.</summary>
    public void CancelShow()
    {
        if (!Killed) Tween.Reset();
        _onFlyComplete = null;
        Flying = false;
        Transform.LocalRotation = 0f;
        Transform.LocalScale = Vector3.One;
        if (Cell != null) SetPositionByCell(Cell);
        MoveToOwnDepth();
        UpdateView();
    }

    public void PlayCreateAnim(Action onComplete) => PlayOnce(CreateAnim, onComplete);

    public void PlayDestroyAnim(Action onCompleteCritical, Action onComplete)
    {
        PlayOnce(DestroyAnim, onCompleteCritical);
        ShowParticlesAfter(ParticlesDelay, onComplete);
    }

    public bool CanPlayClickAnim() => !IsPlayingClickAnim;

    public void PlayClickAnim()
    {
        IsPlayingClickAnim = true;
        PlayOnce(ClickAnim, _onClickEnd);
    }

    private void OnClickEnd()
    {
        IsPlayingClickAnim = false;
        PlayOnce(NeutralAnim, null);
    }

    public override void Clear()
    {
        _onFlyComplete = null;
        IsPlayingClickAnim = false;
        Flying = false;
        Transform.LocalRotation = 0f;
        base.Clear();
    }
}
