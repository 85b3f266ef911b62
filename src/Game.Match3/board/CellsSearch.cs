using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic;

/// <summary>
/// A lazy search over the cells: each step goes on from the last cell it reached and reads the board as it is at
/// that moment; each new walk starts again at the first cell. It allocates nothing.
/// </summary>
public readonly struct CellsSearch<T> where T : Item
{
    public enum Mode { Own, Contained, Hitting, RandomHitting }

    private readonly FieldCells _cells;
    private readonly ItemType _type;
    private readonly Mode _mode;

    public CellsSearch(FieldCells cells, ItemType type, Mode mode)
    {
        _cells = cells;
        _type = type;
        _mode = mode;
    }

    public Enumerator GetEnumerator() => new(_cells, _type, _mode);

    public List<T> ToList()
    {
        var list = new List<T>();
        foreach (var item in this) list.Add(item);
        return list;
    }

    public struct Enumerator
    {
        private readonly FieldCells _cells;
        private readonly ItemType _type;
        private readonly Mode _mode;
        private int _index;

        public Enumerator(FieldCells cells, ItemType type, Mode mode)
        {
            _cells = cells;
            _type = type;
            _mode = mode;
            _index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            var list = _mode == Mode.RandomHitting ? _cells.ListShuffled : _cells.ListLinear;
            if (_mode == Mode.Own)
            {
                // The cells' item types are read off the board's table: only a cell holding the type is visited.
                var masks = _cells.ItemsMasks;
                var bit = 1u << (int)_type;
                while (++_index < masks.Length)
                {
                    if ((masks[_index] & bit) == 0) continue;
                    var own = list[_index].GetItem(_type);
                    if (own == null) continue;
                    Current = (T)own;
                    return true;
                }
                return false;
            }
            while (++_index < list.Length)
            {
                var cell = list[_index];
                Item? item = _mode switch
                {
                    Mode.Own => cell.GetItem(_type),
                    Mode.Contained => cell.FindContainedItem(_type),
                    _ => cell.HittingItem != null && cell.HittingItem.Type == _type ? cell.HittingItem : null,
                };
                if (item == null) continue;
                // An item of another kind is a settings or programming error: the cast fails.
                Current = (T)item;
                return true;
            }
            return false;
        }
    }
}
