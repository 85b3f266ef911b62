using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>An item shows its changed model, with its animation or at once.</summary>
public interface IItemUpdateEffect : IEffect
{
    void Start(ItemModel model);
    void StartSimple(ItemModel model);
}
