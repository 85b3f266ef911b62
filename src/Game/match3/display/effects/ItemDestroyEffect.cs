using System.Numerics;
using Match3.Scripts.Display.Views;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>An item's default removal: its view shrinks away (or goes at once) and is killed when the effect ends.</summary>
public class ItemDestroyEffect : Effect, IItemDestroyEffect
{
    public const float Duration = 0.35f;

    public ItemView? View { get; private set; }

    public virtual void Start(int itemId)
    {
        var view = Board.Items.Get(itemId);
        View = view;
        Tween.Reset(CompleteAction);
        Tween.ScaleTo(view.Transform, Vector2.Zero, Duration).SetEase(EaseType.BackIn);
    }

    public virtual void StartSimple(int itemId)
    {
        View = Board.Items.Get(itemId);
        Complete();
    }

    public override void Clear()
    {
        var view = View;
        View = null;
        if (view != null && !view.Killed) view.Kill();
        base.Clear();
    }
}
