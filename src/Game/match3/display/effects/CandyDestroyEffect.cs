using Match3.Scripts.Display.Views.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A candy is taken: the effect, and the logic's wait, end with its destroy clip; its confetti may fly on.</summary>
public class CandyDestroyEffect : Effect, ICandyDestroyEffect
{
    public const string DestroySound = "m3_candy_destroy_sound";

    public CandyView? View { get; private set; }

    public virtual void Start(int itemId)
    {
        PlaySound(DestroySound);
        var items = Board.Items;
        View = items.Has(itemId) ? items.Get(itemId) as CandyView : null;
        if (View == null)
        {
            Complete();
            return;
        }
        View.PlayDestroyAnim(CompleteAction);
    }

    public override void Clear()
    {
        var view = View;
        View = null;
        if (view != null && !view.Killed) view.Kill();
        Tween.Reset();
        base.Clear();
    }
}
