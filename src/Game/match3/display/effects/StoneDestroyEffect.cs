using Match3.Scripts.Display.Views.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A stone breaks: the logic waits for its destroy clip; the view goes when its pieces have flown.</summary>
public class StoneDestroyEffect : Effect, IStoneDestroyEffect
{
    public const string DestroySound = "m3_stone_destroy_sound";

    public StoneView? View { get; private set; }

    public virtual void Start(int id)
    {
        PlaySound(DestroySound);
        var items = Board.Items;
        View = items.Has(id) ? items.Get(id) as StoneView : null;
        if (View == null)
        {
            Complete();
            return;
        }
        View.PlayDestroyAnim(CompleteCriticalAction, CompleteAction);
    }

    public override void Clear()
    {
        var view = View;
        View = null;
        if (view != null && !view.Killed) view.Kill();
        base.Clear();
    }
}
