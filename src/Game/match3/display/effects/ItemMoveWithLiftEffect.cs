using Engine;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// Moves an item a lift carries along the lift's points with the lift's timing; the item enters its end cell as soon
/// as no view of its own type holds it, and at the latest when the effect ends.
/// </summary>
public class ItemMoveWithLiftEffect : Effect, IItemMoveWithLiftEffect
{
    private readonly Action _tryEnter;

    public ItemMoveWithLiftEffect() => _tryEnter = TryEnter;

    public ItemView? View { get; private set; }

    public CellView? StartCell { get; private set; }

    public CellView? EndCell { get; private set; }

    public bool Moved { get; private set; }

    public float Duration { get; private set; }

    public virtual void Start(Item item, IndexPoint lastCellIndex, bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength)
    {
        var items = Board.Items;
        if (points.Count == 0 || !items.Has(item.Id))
        {
            Complete();
            return;
        }
        View = items.Get(item.Id);
        StartCell = Board.Cells.Find(lastCellIndex);
        EndCell = Board.Cells.Find(points[^1]);
        View.RemoveFromCell();
        Moved = false;
        Tween.Reset(CompleteAction);
        Duration = LiftPath.Queue(Board, Tween, View, lastCellIndex, isSnake, points, pathLength);
        Tween.DoFunc(_tryEnter, Duration);
    }

    private void TryEnter()
    {
        var view = View;
        if (Moved || view == null || view.Killed || EndCell == null || EndCell.HasItemView(view.Item.Type)) return;
        view.MoveToCell(EndCell);
        Moved = true;
    }

    public override void Clear()
    {
        // Even a move cut short leaves the item standing in its end cell.
        var view = View;
        if (!Moved && view != null && !view.Killed && EndCell != null)
        {
            if (EndCell.HasItemView(view.Item.Type)) Log.Warning("ItemMoveWithLiftEffect: " + EndCell.Indexes + " already holds a " + view.Item.Type + " view");
            else
            {
                view.MoveToCell(EndCell);
                view.SetPositionByCell(EndCell);
            }
        }
        View = null;
        StartCell = null;
        EndCell = null;
        Moved = false;
        Duration = 0f;
        base.Clear();
    }
}
