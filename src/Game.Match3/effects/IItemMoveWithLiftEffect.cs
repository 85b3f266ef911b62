using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>An item rides on a lift along the lift's path.</summary>
public interface IItemMoveWithLiftEffect : IEffect
{
    void Start(Item item, IndexPoint lastCellIndex, bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength);
}
