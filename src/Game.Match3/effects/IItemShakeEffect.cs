using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>An item shakes while a sun's leaf is on its way to it.</summary>
public interface IItemShakeEffect : IEffect
{
    void Start(Item item);
}
