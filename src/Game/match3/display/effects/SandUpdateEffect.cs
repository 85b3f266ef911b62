using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>The sand was hit and keeps some power, or its patch changed: the view redraws after 0.12 s, the logic goes on then.</summary>
public class SandUpdateEffect : Effect, ISandUpdateEffect
{
    private readonly Action _onCritical;

    public SandUpdateEffect() => _onCritical = OnCritical;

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
        View.Item.InitByModel(sand.Model);
        View.PlayUpdateAnim(_onCritical, CompleteAction);
    }

    private void OnCritical()
    {
        if (IsDead()) return;
        View?.UpdateSprites();
        CompleteCritical();
    }

    public override void Clear()
    {
        // A hit cut short still leaves the sand drawn with its new power, and no callback of it behind.
        var view = View;
        if (view != null && !view.Killed) view.CancelAnim();
        View = null;
        base.Clear();
    }
}
