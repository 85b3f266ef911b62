/*
 * Plays a there-and-back swap on one tween, whose end runs `OnEnd` to restore the depth and
 * complete the effect. The views belong to the board, so `Clear` only forgets them.
 */
using System.Numerics;
using Match3.Scripts.Display.Views;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Effects;

/// <summary>A swap that makes no match: the two views go to each other's place and back; the registry stays.</summary>
public class FakeSwapChipsEffect : Effect, IFakeSwapChipsEffect
{
    public const string Sound = "m3_swap_fail_sound";

    private readonly Action _onEnd;

    public FakeSwapChipsEffect() => _onEnd = OnEnd;

    public ItemView? ViewFrom { get; private set; }

    public ItemView? ViewTo { get; private set; }

    public virtual void Start(int chipFrom, int chipTo)
    {
        // One chip can't trade places with itself; it completes with no sound or movement.
        if (chipFrom == chipTo)
        {
            Complete();
            return;
        }
        var from = Board.Items.Get(chipFrom);
        var to = Board.Items.Get(chipTo);
        ViewFrom = from;
        ViewTo = to;
        from.MoveToDepth(ViewDepth.Effects);
        PlaySound(Sound);
        Tween.Reset(_onEnd);
        // Both resting places are read before any movement is queued, as each is the other view's
        // target.
        var a = from.Transform.LocalPosition2;
        var b = to.Transform.LocalPosition2;
        Tween.MoveTo(from.Transform, b, 0.2f).SetEase(EaseType.SineInOut).SetRepeat(2, RepeatType.Yoyo);
        Tween.MoveTo(to.Transform, a, 0.2f).SetEase(EaseType.SineInOut).SetRepeat(2, RepeatType.Yoyo);
        // Four passes of 0.1 s match the two of 0.2 s above: 0.4 s each, ending at the starting
        // scale.
        Tween.ScaleTo(from.Transform, new Vector2(1.4f, 1.4f), 0.1f).SetEase(EaseType.SineInOut).SetRepeat(4, RepeatType.Yoyo);
        Tween.ScaleTo(to.Transform, new Vector2(0.6f, 0.6f), 0.1f).SetEase(EaseType.SineInOut).SetRepeat(4, RepeatType.Yoyo);
    }

    private void OnEnd()
    {
        // Must come before `Complete`, which clears `ViewFrom`.
        if (ViewFrom != null && !ViewFrom.Killed) ViewFrom.MoveToOwnDepth();
        Complete();
    }

    public override void Clear()
    {
        ViewFrom = null;
        ViewTo = null;
        base.Clear();
    }
}
