using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>A box shows its lost layer.</summary>
public interface IBoxUpdateEffect : IEffect
{
    void Start(ItemModel model);
}
