/*
 * Swaps two views in stages chained by end callbacks. Play puts the glove on the first view and
 * starts the appear clip, whose end runs Move; the end of Move's tweens runs Disappear, and the
 * end of that clip runs the caller's callback. The two views and the callback wait in fields
 * between the stages, and Clear empties them.
 */
using System.Numerics;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Utils.Anims;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The swap booster's glove: it appears on the first item, carries it to the second one's place while that one
/// slides the other way (0.3 s), and disappears there.
/// </summary>
public class GloveView : View
{
    public const float MoveDuration = 0.3f;

    private readonly Action _move;
    private readonly Action _disappear;
    private Action? _onComplete;
    private View? _from;
    private View? _to;

    public GloveView()
    {
        _move = Move;
        _disappear = Disappear;
    }

    public FrameClip? AppearAnim { get; set; }
    public FrameClip? MoveAnim { get; set; }
    public FrameClip? DisappearAnim { get; set; }

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    protected override void Construct()
    {
        Anim = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf"));
        base.Construct();
    }

    public void Play(View fromView, View toView, Action onComplete)
    {
        _from = fromView;
        _to = toView;
        _onComplete = onComplete;
        Transform.LocalPosition = fromView.Transform.LocalPosition;
        PlayClip(AppearAnim, _move);
    }

    private void PlayClip(FrameClip? clip, Action onEnd)
    {
        if (clip != null) Anim.SetFps(clip.FrameRate);
        Anim.SetAndPlayMC(clip, onEnd);
    }

    private void Move()
    {
        var from = _from;
        var to = _to;
        // The views are gone if Clear ran after Play, so a late end of the appear clip starts
        // nothing.
        if (from == null || to == null || Killed) return;
        // The move clip's end does nothing: the tween, not the clip, decides when the glove
        // disappears.
        PlayClip(MoveAnim, NoOp);
        Tween.Reset(_disappear);
        // Both places are read before a tween starts, since each view's target is the other's
        // starting place.
        var a = from.Transform.LocalPosition2;
        var b = to.Transform.LocalPosition2;
        Tween.MoveFromTo(from.Transform, a, b, MoveDuration).SetEase(EaseType.SineOut);
        Tween.MoveFromTo(to.Transform, b, a, MoveDuration).SetEase(EaseType.SineOut);
        Tween.MoveFromTo(Transform, a, b, MoveDuration).SetEase(EaseType.SineOut);
    }

    private void Disappear()
    {
        // The field is emptied as the callback is handed to the last clip, so one Play passes it
        // on once.
        var onComplete = _onComplete;
        _onComplete = null;
        PlayClip(DisappearAnim, onComplete ?? NoOp);
    }

    private static void NoOp()
    {
    }

    public override void Clear()
    {
        Anim.Stop();
        _from = null;
        _to = null;
        _onComplete = null;
        base.Clear();
    }
}
