using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>The ice's hit clip with the new model.</summary>
public abstract class IceUpdateEffect : Effect
{
    public abstract void Start(ItemModel model);
}
