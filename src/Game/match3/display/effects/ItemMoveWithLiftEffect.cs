using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>Moves an item a lift carries along the lift's path with the lift's timing; the item enters its end cell when it ends.</summary>
public class ItemMoveWithLiftEffect : Effect
{
    private readonly Action _onEnd;
    private ItemView? _view;
    private IndexPoint? _end;

    public ItemMoveWithLiftEffect() => _onEnd = OnEnd;

    public virtual void Start(Item item, IndexPoint lastCell, bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength)
    {
        Tween.Reset(_onEnd);
        var board = Board;
        if (points.Count == 0 || !board.Items.Has(item.Id))
        {
            Tween.Start(null, 0f);
            return;
        }
        var view = board.Items.Get(item.Id);
        _view = view;
        _end = points[^1];
        view.RemoveFromCell();
        LiftPath.Queue(board, Tween, view, lastCell, isSnake, points, pathLength);
    }

    private void OnEnd()
    {
        EnterEndCell();
        Complete();
    }

    private void EnterEndCell()
    {
        var view = _view;
        if (view == null || view.Killed || _end == null || view.Cell != null) return;
        var cell = Board.Cells.Find(_end);
        if (cell == null || cell.HasItemView(view.Item.Type)) return;
        cell.AddItemView(view);
        view.SetPositionByCell(cell);
    }

    public override void Clear()
    {
        // Even when the move is cut short, the item must stand in its end cell.
        if (FieldView != null) EnterEndCell();
        _view = null;
        _end = null;
        base.Clear();
    }
}
