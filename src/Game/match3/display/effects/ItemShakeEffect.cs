using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>Rocks the item's view until the effect is killed.</summary>
public abstract class ItemShakeEffect : Effect
{
    public abstract void Start(Item item);
}
