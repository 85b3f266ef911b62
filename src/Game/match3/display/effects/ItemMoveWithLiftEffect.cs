using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>Moves a carried item's view from the lift's last cell through the points with the lift's timing.</summary>
public abstract class ItemMoveWithLiftEffect : Effect
{
    public abstract void Start(Item item, IndexPoint lastCell, bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength);
}
