using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>An emitter's view takes the emitter's model and redraws, shows or hides; it completes at once.</summary>
public class EmitterUpdateEffect : Effect, IEmitterUpdateEffect
{
    public virtual void Start(Emitter emitter)
    {
        var view = TakeView(emitter);
        view?.UpdateView();
        Complete();
    }

    /// <summary>After a lift has moved on: blocks may have left the cell.</summary>
    public virtual void TryShow(Emitter emitter)
    {
        var view = TakeView(emitter);
        if (view != null && !view.HasBlocksInCell()) view.Show();
        Complete();
    }

    /// <summary>After a lift has started to move: blocks may have come.</summary>
    public virtual void TryHide(Emitter emitter)
    {
        var view = TakeView(emitter);
        if (view != null && view.HasBlocksInCell()) view.Hide();
        Complete();
    }

    /// <summary>The emitter's view with the model copied in; none for an emitter that stands off the board and has no view.</summary>
    private EmitterView? TakeView(Emitter emitter)
    {
        var items = Board.Items;
        if (!items.Has(emitter.Id)) return null;
        var view = items.Get(emitter.Id) as EmitterView;
        view?.Item.InitByModel(emitter.Model);
        return view;
    }
}
