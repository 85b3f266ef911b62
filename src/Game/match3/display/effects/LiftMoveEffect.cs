using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// Moves a lift's view through the points of its move: it leaves its cell (its frame is hidden), goes leg by leg,
/// and enters its end cell as soon as no lift view holds it (in a snake the segment ahead leaves it first).
/// </summary>
public class LiftMoveEffect : Effect, ILiftMoveEffect
{
    private readonly Action _tryEnter;

    public LiftMoveEffect() => _tryEnter = TryEnter;

    public ItemView? View { get; private set; }

    public CellView? StartCell { get; private set; }

    public CellView? EndCell { get; private set; }

    public bool Moved { get; private set; }

    /// <summary>Seconds the whole move takes.</summary>
    public float Duration { get; private set; }

    public virtual void Start(Lift lift, IReadOnlyList<IndexPoint> points, int pathLength)
    {
        var items = Board.Items;
        if (points.Count == 0 || !items.Has(lift.Id))
        {
            Complete();
            return;
        }
        View = items.Get(lift.Id);
        StartCell = View.Cell ?? (lift.LastCell != null ? Board.Cells.Find(lift.LastCell.Indexes) : null);
        EndCell = Board.Cells.Find(points[^1]);
        View.RemoveFromCell();
        (View as LiftView)?.HideDisposableLiftBorder();
        Moved = false;
        Tween.Reset(CompleteAction);
        var start = StartCell?.Indexes ?? points[0];
        Duration = LiftPath.Queue(Board, Tween, View, start, lift.LiftRule.IsSnake, points, pathLength);
        Tween.DoFunc(_tryEnter, Duration);
    }

    private void TryEnter()
    {
        var view = View;
        if (Moved || view == null || view.Killed || EndCell == null || EndCell.HasItemView(ItemType.LIFT)) return;
        view.MoveToCell(EndCell);
        Moved = true;
    }

    public override void Clear()
    {
        View = null;
        StartCell = null;
        EndCell = null;
        Moved = false;
        Duration = 0f;
        base.Clear();
    }
}
