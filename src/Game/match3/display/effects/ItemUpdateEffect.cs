using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>Copies the model into the item's view, redraws it and pulses it; the simple start only copies and redraws.</summary>
public abstract class ItemUpdateEffect : Effect
{
    public abstract void Start(ItemModel model);

    public abstract void StartSimple(ItemModel model);
}
