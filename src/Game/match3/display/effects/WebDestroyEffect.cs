using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A web is torn: its view leaves the cell first, so the chip under it is drawn free at once, then plays its destroy
/// clip (the logic waits for it) and its strands.
/// </summary>
public class WebDestroyEffect : Effect, IWebDestroyEffect
{
    public const string DestroySound = "m3_web_destroy_sound";

    public WebView? View { get; private set; }

    public virtual void Start(Web web)
    {
        PlaySound(DestroySound);
        var items = Board.Items;
        View = items.Has(web.Id) ? items.Get(web.Id) as WebView : null;
        if (View == null)
        {
            Complete();
            return;
        }
        View.RemoveFromCell();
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
