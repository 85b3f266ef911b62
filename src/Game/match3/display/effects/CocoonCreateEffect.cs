using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>Builds the cocoon view at the item's cell with its fly-in and create clips.</summary>
public abstract class CocoonCreateEffect : Effect
{
    public abstract void Start(Item item);
}
