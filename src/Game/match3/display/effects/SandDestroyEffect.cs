using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>The sand is gone: its tile grows and fades (the logic goes on after 0.21 s); the view goes with its particles.</summary>
public class SandDestroyEffect : Effect, ISandDestroyEffect
{
    public SandView? View { get; private set; }

    public virtual void Start(Sand sand)
    {
        var items = Board.Items;
        View = items.Has(sand.Id) ? items.Get(sand.Id) as SandView : null;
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
