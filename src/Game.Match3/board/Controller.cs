using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic;

/// <summary>
/// The base of every field controller: its board and grid, a reset hook, board effects and lazy searches over the
/// cells. Controllers reach each other only through the board aggregate.
/// </summary>
public abstract class Controller
{
    protected Controller(Field field)
    {
        Field = field;
        // The grid is the first controller a board makes; it is its own grid.
        Cells = field.Cells ?? this as FieldCells ?? throw new InvalidOperationException("The grid must be made first");
    }

    public Field Field { get; }

    public FieldCells Cells { get; }

    /// <summary>Drops the controller's state when the board is cleared.</summary>
    public virtual void Clear()
    {
    }

    public Display.Effects.IEffect? CreateEffect(Display.Effects.EffectType type) => Field.CreateEffect(type);

    /// <summary>Some cell, in index order, contains an item of the type.</summary>
    public bool Any(ItemType type)
    {
        var cells = Cells.ListLinear;
        for (var k = 0; k < cells.Length; k++)
        {
            if (cells[k].ContainsItem(type)) return true;
        }
        return false;
    }

    /// <summary>For each cell in index order that has an item of the type: that item.</summary>
    public CellsSearch<T> Find<T>(ItemType type) where T : Item => new(Cells, type, CellsSearch<T>.Mode.Own);

    /// <summary>For each cell in index order: the item of the type in the cell or inside one of its containers.</summary>
    public CellsSearch<T> FindAll<T>(ItemType type) where T : Item => new(Cells, type, CellsSearch<T>.Mode.Contained);

    /// <summary>For each cell in index order whose hitting item has the type: that item.</summary>
    public CellsSearch<T> FindHitting<T>(ItemType type) where T : Item => new(Cells, type, CellsSearch<T>.Mode.Hitting);

    /// <summary>The same as <see cref="FindHitting{T}"/> over the grid's shuffled order.</summary>
    public CellsSearch<T> FindRandomHitting<T>(ItemType type) where T : Item =>
        new(Cells, type, CellsSearch<T>.Mode.RandomHitting);
}
