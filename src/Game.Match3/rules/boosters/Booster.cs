using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// An in-level booster from its selection to its kill: taps are offered to <see cref="CanSetExecutePoint"/> and
/// <see cref="SetExecutingPoint"/>; once <see cref="CanExecute"/> holds, <see cref="Execute"/> runs on a freshly
/// refreshed board and calls back when the turn sequencer may play the consequences. Pooled per type by the
/// board's <see cref="FieldBoosters"/>.
/// </summary>
public abstract class Booster
{
    private readonly IndexPoint _executingPoint = new();
    private Field? _field;
    private bool _hasExecutingPoint;

    /// <summary>The booster's kind while in use; NONE when back in the pool.</summary>
    public Match3BoosterType Type { get; private set; }

    /// <summary>The board while in use.</summary>
    public Field Field => _field ?? throw new InvalidOperationException("Booster already Killed");

    public bool Killed => _field == null;

    /// <summary>The chosen cell, or none.</summary>
    public IndexPoint? ExecutingPoint => _hasExecutingPoint ? _executingPoint : null;

    public void Reborn(Field field, Match3BoosterType type)
    {
        _field = field;
        Type = type;
    }

    /// <summary>Clears the booster and gives it back to its board's pool, once.</summary>
    public void Kill()
    {
        var field = _field;
        if (field == null) return;
        Clear();
        field.Boosters.CacheBooster(this);
        Type = Match3BoosterType.NONE;
        _field = null;
    }

    public virtual void Clear() => ClearExecutingPoint();

    /// <summary>The tapped cell exists and is a playing cell.</summary>
    public virtual bool CanSetExecutePoint(IndexPoint point)
    {
        var cell = Field.Cells.Find(point);
        return cell != null && cell.HasItem(ItemType.BACKGROUND);
    }

    public virtual void SetExecutingPoint(IndexPoint point)
    {
        _executingPoint.Read(point);
        _hasExecutingPoint = true;
    }

    public abstract bool CanExecute();

    public abstract void Execute(Action onComplete);

    public abstract BoosterUsingArea CalcUsingArea(IndexPoint point);

    public abstract bool CanUseToCell(Cell cell);

    /// <summary>The points of every cell, in grid order, the booster may be used on.</summary>
    public BoosterUsingArea CalcUsingArea()
    {
        var area = new BoosterUsingArea();
        var cells = Field.Cells;
        for (var i = 0; i < cells.Cols; i++)
        {
            for (var j = 0; j < cells.Rows; j++)
            {
                var cell = cells.Get(i, j);
                if (CanUseToCell(cell)) area.Add(cell.Indexes.Clone());
            }
        }
        return area;
    }

    /// <summary>Gives back what the booster keeps while pooled; called when the board's pools are emptied.</summary>
    internal virtual void ReleaseCache()
    {
    }

    protected void ClearExecutingPoint()
    {
        _hasExecutingPoint = false;
        _executingPoint.Clear();
    }

    /// <summary>The cell has a hitting item that is not a substrate.</summary>
    protected static bool HasHittingNonSubstrate(Cell cell) => cell.HittingItem != null && !cell.HittingItem.Settings.IsSubstrate;
}
