using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Finders;

/// <summary>
/// Computes the cells a bonus, a bonus union or a booster hits from one executing cell. Each owner keeps one finder
/// for its life and re-runs it every time it fires: <see cref="Reinit"/>, then the kind's flags, then
/// <see cref="Find"/>. The lists stay valid until the next <see cref="Reinit"/> or <see cref="Clear"/>.
/// Grid order is column by column from I = 0, and within a column from J = 0 downward.
/// </summary>
public abstract class FinderCellsToHit
{
    private readonly IndexPoint _executingPoint = new();
    private bool _hasExecutingPoint;

    /// <summary>The most cells a board has (9 x 9): a finder holds room for them all from the start, so no find grows it.</summary>
    public const int MaxCells = 81;

    /// <summary>The result, in the order found.</summary>
    public readonly List<Cell> Cells = new(MaxCells);

    /// <summary>The board while initialised.</summary>
    public Field? Field { get; private set; }

    /// <summary>The executing cell, or none while cleared.</summary>
    public IndexPoint? ExecutingPoint => _hasExecutingPoint ? _executingPoint : null;

    /// <summary>The grid of the board the finder was initialised on.</summary>
    protected FieldCells Grid => (Field ?? throw new InvalidOperationException("The finder is not initialised")).Cells;

    public virtual void Clear()
    {
        Cells.Clear();
        Field = null;
        _hasExecutingPoint = false;
        _executingPoint.Clear();
    }

    public virtual void Init(Field field, int i, int j)
    {
        Field = field;
        _executingPoint.I = i;
        _executingPoint.J = j;
        _hasExecutingPoint = true;
    }

    public void Reinit(Field field, int i, int j)
    {
        Clear();
        Init(field, i, j);
    }

    /// <summary>Every found cell, in list order, takes a hit of power 1.</summary>
    public virtual void HitCells()
    {
        for (var k = 0; k < Cells.Count; k++) Cells[k].Hit(1);
    }

    /// <summary>Fills <see cref="Cells"/>.</summary>
    public abstract void Find();

    public void MarkCells(MarkType markType)
    {
        for (var k = 0; k < Cells.Count; k++) Cells[k].Mark(markType);
    }

    /// <summary>Every sun that is the hitting item of a found cell will destroy the given colour.</summary>
    public void ColorizeSuns(ChipColor color)
    {
        for (var k = 0; k < Cells.Count; k++)
        {
            if (Cells[k].HittingItem is BonusSun sun && sun.Type == ItemType.SUN) sun.SetColorToHit(color);
        }
    }
}
