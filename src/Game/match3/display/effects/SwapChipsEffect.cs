/*
 * Both entry points, Start and StartSwapWithBooster, first call TakeAndSwap, which stores the two
 * views and exchanges their cells, and then only the animation differs: tweens in one, a glove
 * view in the other. Both finish in OnEnd, which restores the first view's depth and completes.
 * Clear drops the references and kills just the glove, since the item views still belong to the
 * board.
 */
using System.Numerics;
using Match3.Scripts.Display.Views;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The swap of two chips: the cell registry changes first, then the views trade places in 0.2 s, the first one
/// drawn over everything with a pulse up, the second with a pulse down.
/// </summary>
public class SwapChipsEffect : Effect, ISwapChipsEffect
{
    public const float Duration = 0.2f;
    public static readonly Vector3 ScaleMore = new(1.4f, 1.4f, 1.4f);
    public static readonly Vector3 ScaleLess = new(0.6f, 0.6f, 0.6f);

    private readonly Action _onEnd;

    public SwapChipsEffect() => _onEnd = OnEnd;

    public ItemView? ViewFrom { get; private set; }

    public ItemView? ViewTo { get; private set; }

    public View? GloveView { get; private set; }

    public virtual void Start(int chipFrom, int chipTo)
    {
        var from = TakeAndSwap(chipFrom, chipTo);
        var to = ViewTo!;
        from.MoveToDepth(ViewDepth.Effects);
        Tween.Reset(_onEnd);
        // Both positions are read before a tween starts, so each view heads for the place the
        // other one had.
        var a = from.Transform.LocalPosition2;
        var b = to.Transform.LocalPosition2;
        Tween.MoveTo(from.Transform, b, Duration).SetEase(EaseType.SineInOut);
        Tween.MoveTo(to.Transform, a, Duration).SetEase(EaseType.SineInOut);
        // Each leg lasts 0.1 s and the yoyo plays it out and back, so the pulse ends with the 0.2
        // s move at the scale it began with.
        Tween.ScaleTo(from.Transform, new Vector2(ScaleMore.X, ScaleMore.Y), Duration / 2f).SetEase(EaseType.SineInOut).SetRepeat(2, RepeatType.Yoyo);
        Tween.ScaleTo(to.Transform, new Vector2(ScaleLess.X, ScaleLess.Y), Duration / 2f).SetEase(EaseType.SineInOut).SetRepeat(2, RepeatType.Yoyo);
    }

    /// <summary>The swap booster's exchange: the glove carries the first view to the second one's place.</summary>
    public virtual void StartSwapWithBooster(int chipFrom, int chipTo)
    {
        var from = TakeAndSwap(chipFrom, chipTo);
        var to = ViewTo!;
        from.MoveToDepth(ViewDepth.Effects);
        Tween.Reset();
        var glove = (Views.Std.GloveView)Board.Views.Create(ViewType.BOOSTER_GLOVE);
        GloveView = glove;
        glove.Play(from, to, _onEnd);
    }

    /// <summary>
    /// Returns the first view and leaves the second in ViewTo. Both views leave their cells before
    /// either is added, so no cell holds the two at once. If one view had no cell, the other ends
    /// up without one.
    /// </summary>
    private ItemView TakeAndSwap(int chipFrom, int chipTo)
    {
        var items = Board.Items;
        var from = items.Get(chipFrom);
        var to = items.Get(chipTo);
        ViewFrom = from;
        ViewTo = to;
        var cellFrom = from.Cell;
        var cellTo = to.Cell;
        from.RemoveFromCell();
        to.RemoveFromCell();
        if (cellTo != null) cellTo.AddItemView(from);
        if (cellFrom != null) cellFrom.AddItemView(to);
        return from;
    }

    private void OnEnd()
    {
        // Only the first view was raised to the effects depth, so only it has to go back.
        if (ViewFrom != null && !ViewFrom.Killed) ViewFrom.MoveToOwnDepth();
        Complete();
    }

    public override void Clear()
    {
        if (GloveView != null && !GloveView.Killed) GloveView.Kill();
        GloveView = null;
        ViewFrom = null;
        ViewTo = null;
        base.Clear();
    }
}
