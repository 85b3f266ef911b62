using Match3.Scripts.Logic.Falling;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// Plays one drop: every falling path on a pooled <see cref="ChipFaller"/>, the lowest rows first. The cell
/// registry takes the final arrangement at the start; the effect completes (without an earlier critical stage)
/// when the last chip has bounced.
/// </summary>
public class DropChipsEffect : Effect, IDropChipsEffect
{
    private readonly Action<ChipFaller> _onFallerComplete;

    public DropChipsEffect() => _onFallerComplete = OnFallerComplete;

    /// <summary>Spare fallers of this effect object, all under key 0.</summary>
    public new readonly Stack<ChipFaller> Pool = new();

    public readonly List<ChipFaller> Fallers = new();

    private readonly List<ChipFaller> _sorted = new();

    public FallingPaths? Paths { get; private set; }

    /// <summary>A faller for every cell, so the largest drop takes pooled ones.</summary>
    public override void Prepare(int boardCells)
    {
        while (Pool.Count + Fallers.Count < boardCells) Pool.Push(new ChipFaller { InPool = true });
        // Every item of the board falling at once, and those that come in from above meanwhile.
        ChipFaller.ReserveFalls(boardCells * 3 / 2);
        if (Fallers.Capacity < boardCells) Fallers.Capacity = boardCells;
        if (_sorted.Capacity < boardCells) _sorted.Capacity = boardCells;
    }

    public bool HasTeleports { get; private set; }

    public virtual void Start(FallingPaths paths, bool hasTeleports)
    {
        Paths = paths;
        HasTeleports = hasTeleports;
        var effects = Board.Effects;
        effects.TimeScale = Math.Clamp(effects.TimeScale * 1.05f, 1f, 2f);
        if (paths.Count == 0)
        {
            Complete();
            return;
        }
        var view = Board;
        for (var p = 0; p < paths.Count; p++)
        {
            var path = paths[p];
            if (path.Emitted)
                for (var k = 0; k < path.CreatedItems.Count; k++) view.Items.Construct(path.CreatedItems[k], path.Points[0].CellIndex);
            var faller = Pool.Count > 0 ? Pool.Pop() : new ChipFaller();
            faller.InPool = false;
            faller.Init(view, path);
            faller.OnCompleteListeners.Add(_onFallerComplete);
            Fallers.Add(faller);
        }

        // The registry first takes the final arrangement; the views stay where they are until the fall moves them.
        for (var p = 0; p < paths.Count; p++)
        {
            var ids = paths[p].ItemsIds;
            for (var k = 0; k < ids.Count; k++) view.Items.Get(ids[k]).RemoveFromCell();
        }
        for (var p = 0; p < paths.Count; p++)
        {
            var path = paths[p];
            var last = path.Points[path.Points.Count - 1].CellIndex;
            for (var k = 0; k < path.ItemsIds.Count; k++) view.Items.Get(path.ItemsIds[k]).MoveToCell(last);
        }

        if (hasTeleports)
        {
            for (var i = 0; i < Fallers.Count; i++) Fallers[i].Start(0);
            return;
        }
        StartByRows(view.Cells.Cols);
    }

    /// <summary>Lowest rows first, each higher row one step later; an emitted chip after the chips standing in its emitter's row.</summary>
    private void StartByRows(int cols)
    {
        _sorted.Clear();
        for (var i = 0; i < Fallers.Count; i++)
        {
            // A stable insertion, highest key first.
            var faller = Fallers[i];
            var key = SortKey(faller, cols);
            var at = _sorted.Count;
            while (at > 0 && SortKey(_sorted[at - 1], cols) < key) at--;
            _sorted.Insert(at, faller);
        }
        var counter = 0;
        var previousRow = int.MinValue;
        for (var i = 0; i < _sorted.Count; i++)
        {
            var row = StartRow(_sorted[i], cols);
            if (i > 0 && row != previousRow) counter++;
            previousRow = row;
            _sorted[i].Start(counter);
        }
        _sorted.Clear();
    }

    private static int StartRow(ChipFaller faller, int cols) => cols > 0 ? faller.FallStartPoint!.CellIndex / cols : 0;

    private static int SortKey(ChipFaller faller, int cols) => StartRow(faller, cols) - (faller.IsEmitted ? 1 : 0);

    private void OnFallerComplete(ChipFaller faller)
    {
        faller.OnCompleteListeners.Remove(_onFallerComplete);
        if (!faller.InPool)
        {
            faller.InPool = true;
            Pool.Push(faller);
        }
        for (var i = 0; i < Fallers.Count; i++)
            if (Fallers[i].IsActive()) return;
        Complete();
    }

    public override void Clear()
    {
        for (var i = 0; i < Fallers.Count; i++)
        {
            var faller = Fallers[i];
            faller.OnCompleteListeners.Remove(_onFallerComplete);
            faller.Stop();
            if (faller.InPool) continue;
            faller.InPool = true;
            Pool.Push(faller);
        }
        Fallers.Clear();
        Paths = null;
        HasTeleports = false;
        base.Clear();
    }

    protected override void OnDrop()
    {
        while (Pool.Count > 0) Pool.Pop().Dispose();
    }
}
