/*
 * Shows a view on the given cell for 0.5 s, timed by a tween without a target, then kills it in
 * `Clear`.
 */
using Match3.Scripts.Display.Views;

namespace Match3.Scripts.Display.Effects;

/// <summary>A short flash on a cell the sun hits.</summary>
public class ItemHitBySunEffect : Effect, IItemHitBySunEffect
{
    public View? View { get; private set; }

    public virtual void Start(int cellIndex)
    {
        var view = Board.Views.Create(ViewType.SUN_HIT_EFFECT);
        View = view;
        view.SetPositionByCell(cellIndex);
        Tween.Reset(CompleteAction);
        Tween.Start(null, 0.5f);
    }

    public override void Clear()
    {
        // Also reached when the board drops live effects before the tween ends.
        if (View != null && !View.Killed) View.Kill();
        View = null;
        base.Clear();
    }
}
