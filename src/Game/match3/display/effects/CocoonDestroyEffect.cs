using Match3.Scripts.Display.Views.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A cocoon bursts: the logic waits for its destroy clip; the view goes when its fluff has flown.</summary>
public class CocoonDestroyEffect : Effect, ICocoonDestroyEffect
{
    public const string Sound = "m3_coccoon_destroy_sound";

    public CocoonView? View { get; private set; }

    public virtual void Start(int itemId)
    {
        PlaySound(Sound);
        var items = Board.Items;
        View = items.Has(itemId) ? items.Get(itemId) as CocoonView : null;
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
