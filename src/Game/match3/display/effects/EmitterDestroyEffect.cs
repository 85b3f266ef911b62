using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Removes an emitter's view; it completes at once.</summary>
public class EmitterDestroyEffect : Effect, IEmitterDestroyEffect
{
    public virtual void Start(Emitter emitter)
    {
        var items = Board.Items;
        if (items.Has(emitter.Id)) items.Get(emitter.Id).Kill();
        Complete();
    }
}
