using System.Numerics;
using Match3.Scripts.Display.Views;

namespace Match3.Scripts.Display.Effects;

/// <summary>Moves an item's view through a list of cells, one cell per <c>duration</c>.</summary>
public class ItemMoveEffect : Effect
{
    private readonly Action _tryPlace;
    private ItemView? _view;
    private CellView? _endCell;
    private bool _moved;

    public ItemMoveEffect() => _tryPlace = TryPlace;

    public virtual void Start(int itemId, List<IndexPoint> pathPoints, float duration)
    {
        var board = Board;
        var view = board.Items.Get(itemId);
        _view = view;
        _moved = false;
        Tween.Reset(CompleteAction);
        if (pathPoints.Count == 0)
        {
            Tween.Start(null, 0f);
            return;
        }
        _endCell = board.Cells.Get(pathPoints[^1]);
        view.RemoveFromCell();
        for (var k = 0; k < pathPoints.Count; k++)
        {
            var target = board.Cells.Get(pathPoints[k]).Transform.Position + view.Offset;
            Tween.MoveToGlobal(view.Transform, new Vector2(target.X, target.Y), duration).SetDelay(k * duration);
        }
        Tween.DoFunc(_tryPlace, duration);
    }

    /// <summary>Puts the view into its end cell once, as soon as no view of its type stands there.</summary>
    private void TryPlace()
    {
        if (_moved || _view == null || _endCell == null) return;
        if (_endCell.HasItemView(_view.Item.Type)) return;
        _endCell.AddItemView(_view);
        _moved = true;
    }

    public override void Clear()
    {
        _view = null;
        _endCell = null;
        _moved = false;
        base.Clear();
    }
}
