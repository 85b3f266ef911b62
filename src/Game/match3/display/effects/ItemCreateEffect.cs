using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>Builds the item's view and scales it in; the simple start shows it at once.</summary>
public abstract class ItemCreateEffect : Effect
{
    public abstract void Start(Item item);

    public abstract void StartSimple(Item item);
}
