using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Moves a lift's view through the points of its path, then puts it into its end cell.</summary>
public class LiftMoveEffect : Effect
{
    private readonly Action _onEnd;
    private ItemView? _view;
    private IndexPoint? _end;

    public LiftMoveEffect() => _onEnd = OnEnd;

    public virtual void Start(Lift lift, IReadOnlyList<IndexPoint> points, int pathLength)
    {
        Tween.Reset(_onEnd);
        var board = Board;
        if (points.Count == 0 || !board.Items.Has(lift.Id))
        {
            Tween.Start(null, 0f);
            return;
        }
        var view = board.Items.Get(lift.Id);
        _view = view;
        _end = points[^1];
        var start = view.Cell?.Indexes ?? lift.LastCell?.Indexes ?? points[0];
        view.RemoveFromCell();
        LiftPath.Queue(board, Tween, view, start, lift.LiftRule.IsSnake, points, pathLength);
    }

    private void OnEnd()
    {
        var view = _view;
        if (view != null && !view.Killed && _end != null && view.Cell == null)
        {
            var cell = Board.Cells.Find(_end);
            if (cell != null && !cell.HasItemView(ItemType.LIFT)) cell.AddItemView(view);
        }
        Complete();
    }

    public override void Clear()
    {
        _view = null;
        _end = null;
        base.Clear();
    }
}
