using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>A new item appears on the board, with its animation or at once.</summary>
public interface IItemCreateEffect : IEffect
{
    void Start(Item item);
    void StartSimple(Item item);
}
