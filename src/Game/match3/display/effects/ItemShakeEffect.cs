using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A chip that a sun has targeted rocks on a glow until the sun kills this effect; it never ends by itself, so it
/// keeps the logic waiting while it lives.
/// </summary>
public class ItemShakeEffect : Effect, IItemShakeEffect
{
    public ItemView? View { get; private set; }

    public View? SunUnderglowView { get; private set; }

    public virtual void Start(Item item)
    {
        var view = Board.Items.Get(item.Id);
        View = view;
        Tween.Reset();
        Tween.RotateFromTo(view.Transform, 0f, -5f, 0.15f);
        Tween.RotateFromTo(view.Transform, -5f, 5f, 0.3f).SetDelay(0.15f).SetRepeat(-1, RepeatType.Yoyo);
        var glow = Board.Views.Create(ViewType.SUN_UNDERGLOW);
        SunUnderglowView = glow;
        if (item.Cell != null) glow.SetPositionByCell(item.Cell.Index);
        else glow.Transform.LocalPosition = view.Transform.LocalPosition;
    }

    public override void Clear()
    {
        // Stop the rocking before standing the chip upright, or the next pass would tilt it again.
        Tween.Reset();
        if (View != null && !View.Killed) View.Transform.LocalRotation = 0f;
        View = null;
        if (SunUnderglowView != null && !SunUnderglowView.Killed) SunUnderglowView.Kill();
        SunUnderglowView = null;
        base.Clear();
    }
}
