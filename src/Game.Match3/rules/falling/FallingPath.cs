using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Falling;

/// <summary>
/// A chip's record of its fall. Points come from the pool of its board's faller, so a drop makes no new points once
/// the pool is filled (a chip object serves one board for its whole life).
/// </summary>
public sealed class FallingPath
{
    public const int POOL_CAPACITY = 4096;

    private readonly Chip _chip;
    private readonly FallingPathData _data = new();
    private Stack<FallingPathPoint>? _pool;

    // Nothing was written since the last clear: clearing again has nothing to do (most chips of a fall never move).
    private bool _clean = true;

    /// <summary>The record holds something: its chip's board's faller hears of it, and clears it when a fall starts.</summary>
    private void Written()
    {
        if (!_clean) return;
        _clean = false;
        _chip.Field?.Faller.NoteWritten(this);
    }

    internal bool Clean => _clean;

    internal Chip Chip => _chip;

    public FallingPath(Chip chip) => _chip = chip;

    public IReadOnlyList<FallingPathPoint> Points => _data.Points;

    public IReadOnlyList<int> ItemsIds => _data.ItemsIds;

    public bool Emitted => _data.Emitted;

    public int StepsDelay => _data.StepsDelay;

    private Stack<FallingPathPoint> Pool => _pool ??= _chip.Field.Faller.PointsPool;

    /// <summary>Empties a pool and fills it with <see cref="POOL_CAPACITY"/> new points.</summary>
    public static void FillPool(Stack<FallingPathPoint> pool)
    {
        pool.Clear();
        for (var i = 0; i < POOL_CAPACITY; i++) pool.Push(new FallingPathPoint());
    }

    /// <summary>Gives the points back to the pool and empties the record.</summary>
    public void Clear()
    {
        if (_clean) return;
        _clean = true;
        var points = _data.Points;
        if (points.Count > 0)
        {
            var pool = Pool;
            for (var i = 0; i < points.Count; i++) pool.Push(points[i]);
        }
        _data.Clear();
    }

    public void AddPoint(int index, int waitSteps, bool teleported)
    {
        Written();
        var pool = Pool;
        var point = pool.Count > 0 ? pool.Pop() : new FallingPathPoint();
        point.Set(index, waitSteps, teleported);
        _data.Points.Add(point);
    }

    public void AddWaitSteps(int steps)
    {
        var points = _data.Points;
        if (points.Count > 0) points[^1].WaitSteps += steps;
    }

    public void SetEmitted(bool emitted)
    {
        Written();
        _data.Emitted = emitted;
    }

    public void SetStepsDelay(int value)
    {
        Written();
        _data.StepsDelay = value;
    }

    /// <summary>The chip's id, then the items of its cell whose types move with chips, in the settings' order.</summary>
    public void FillItemsIds()
    {
        Written();
        var ids = _data.ItemsIds;
        ids.Clear();
        ids.Add(_chip.Id);
        var cell = _chip.Cell;
        if (cell == null) return;
        var types = _chip.Field.Settings.ItemsMovingWithChip;
        for (var i = 0; i < types.Count; i++)
        {
            var item = cell.GetItem(types[i]);
            if (item != null && item != _chip) ids.Add(item.Id);
        }
    }

    /// <summary>A chip that did not move and was not emitted has nothing to show.</summary>
    public void Cleanup()
    {
        if (_data.Points.Count == 1 && !_data.Emitted) Clear();
    }

    // A clean record holds no points, and most chips of a fall are clean.
    public bool IsEmpty() => _clean || _data.Points.Count == 0;

    /// <summary>
    /// The record for the display; an emitted chip's record first gets copies of the models of its items (model
    /// objects are reused from earlier falls).
    /// </summary>
    public FallingPathData TakeData()
    {
        // Handed out: whatever is done with it, the next clear clears it.
        Written();
        if (!_data.Emitted) return _data;
        _data.ClearCreatedItems();
        var ids = _data.ItemsIds;
        var items = _chip.Field.Items;
        for (var i = 0; i < ids.Count; i++)
        {
            if (items.HasItem(ids[i])) _data.AddCreatedItem(items.GetItem(ids[i]).Model);
        }
        return _data;
    }

    /// <summary>
    /// Takes over another chip's record (a shooter turned that chip into this one): its flags, copies of its points
    /// and its item ids, with this chip's id first.
    /// </summary>
    public void CopyFrom(FallingPath fallingPath)
    {
        Clear();
        Written();
        var other = fallingPath._data;
        _data.Emitted = other.Emitted;
        _data.StepsDelay = other.StepsDelay;
        for (var i = 0; i < other.Points.Count; i++)
        {
            var p = other.Points[i];
            AddPoint(p.CellIndex, p.WaitSteps, p.Teleported);
        }
        _data.ItemsIds.AddRange(other.ItemsIds);
        if (_data.ItemsIds.Count > 0) _data.ItemsIds[0] = _chip.Id;
        else _data.ItemsIds.Add(_chip.Id);
    }
}
