using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>Ice shows its lost layer.</summary>
public interface IIceUpdateEffect : IEffect
{
    void Start(ItemModel model);
}
