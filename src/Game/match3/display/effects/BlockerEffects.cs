using System.Numerics;
using Match3.Scripts.Display.Views;
using WubTweens;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The steps the blockers' effects share until each kind has its own clips and particles: a hit redraws the view
/// with a short pulse, a break shrinks it away.
/// </summary>
internal static class BlockerEffects
{
    public const float HitDuration = 0.1f;
    public const float BreakDuration = 0.3f;

    /// <summary>Copies the model in, redraws, and pulses the view; the tween completes when the pulse ends.</summary>
    public static ItemView? Hit(FieldView board, WubTween tween, Logic.Items.ItemModel model)
    {
        if (!board.Items.Has(model.Id)) return null;
        var view = board.Items.Get(model.Id);
        view.Item.InitByModel(model);
        view.UpdateView();
        tween.ScaleTo(view.Transform, new Vector2(0.85f, 0.85f), HitDuration).SetEase(EaseType.SineOut).SetRepeat(2, RepeatType.Yoyo);
        return view;
    }

    /// <summary>Shrinks and fades the view; the caller kills it when its effect ends.</summary>
    public static ItemView? Break(FieldView board, WubTween tween, int itemId, Action<float> setAlpha)
    {
        if (!board.Items.Has(itemId)) return null;
        var view = board.Items.Get(itemId);
        tween.ScaleTo(view.Transform, new Vector2(1.25f, 1.25f), BreakDuration).SetEase(EaseType.QuadOut);
        tween.FromTo(setAlpha, 1f, 0f, BreakDuration).SetEase(EaseType.QuadIn);
        return view;
    }

    public static void Kill(ref ItemView? view)
    {
        var v = view;
        view = null;
        if (v != null && !v.Killed) v.Kill();
    }
}
