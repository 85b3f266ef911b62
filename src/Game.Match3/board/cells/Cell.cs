using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Score;

namespace Match3.Scripts.Logic.Cells;

/// <summary>
/// One board cell: its layered items (at most one per type, walked in ascending type value), the item that takes
/// its next hit, its capability flags, its mark, its pending score and its automatic-hit mark.
/// </summary>
public sealed class Cell
{
    // Lists of cells are searched in play (a light's area, a match's cells); the runtime makes the cells' comparer on
    // the first search: made with the first board's cells instead.
    static Cell() => _ = EqualityComparer<Cell>.Default;

    private readonly FieldCells _grid;
    private readonly CellItems _items;

    public readonly IndexPoint Indexes;
    public readonly int I;
    public readonly int J;
    public readonly int Index;
    public readonly Field Field;

    public Chip? Chip
    {
        get => _chip;
        private set
        {
            _chip = value;
            _grid.Chips[Index].Chip = value;
        }
    }

    private Chip? _chip;

    /// <summary>The item that takes the cell's next hit; set only by <see cref="RefreshCans"/>.</summary>
    public Item? HittingItem { get; private set; }

    public readonly CellScore Score;

    public bool FallToLeft;
    public bool FallFromLeft;

    public Cell(Field field, FieldCells grid, int i, int j, int index)
    {
        Field = field;
        _grid = grid;
        I = i;
        J = j;
        Index = index;
        Indexes = new IndexPoint(i, j);
        _items = new CellItems(this);
        Score = new CellScore(grid.ScoresWritten, index);
        grid.CansDirty[index] = true;
    }

    /// <summary>
    /// Something the flags are computed from changed since they were last computed: an item came or went, or an
    /// item's active state or the flags themselves were set. A board refresh recomputes only such cells.
    /// </summary>
    public bool CansDirty
    {
        get => _grid.CansDirty[Index];
        private set => _grid.CansDirty[Index] = value;
    }

    public void MarkCansDirty() => CansDirty = true;

    /// <summary>The cell's flags: a copy of its entry in the board's flag table; the setter writes the whole entry.</summary>
    public Cans Cans
    {
        get => _grid.CansContainer[Index];
        set
        {
            _grid.CansContainer[Index] = value;
            CansDirty = true;
        }
    }

    public MarkType MarkedBy
    {
        get => _grid.Marks[Index];
        set => _grid.Marks[Index] = value;
    }

    public bool Marked => _grid.Marks[Index] != MarkType.NONE;

    /// <summary>The cell's items in ascending type value, read while iterating.</summary>
    public ItemsContainer.Enumerable Items() => _items.List();

    public bool HasItem(ItemType type) => _items.Has(type);

    /// <summary>One bit per item type the cell holds (bit n for type value n).</summary>
    public uint ItemsMask => _items.TypesMask;

    public Item? GetItem(ItemType type) => _items.Get(type);

    /// <summary>The item of the type as kind T; none when the slot is empty; an item of another kind is an error.</summary>
    public T? GetItem<T>(ItemType type) where T : Item
    {
        var item = _items.Get(type);
        return item == null ? null : (T)item;
    }

    public Item? FindContainedItem(ItemType type) => _items.FindContainedItem(type);

    public bool ContainsItem(ItemType type) => _items.Contains(type);

    public bool HasAnyOfItems(IReadOnlyList<ItemType> types)
    {
        for (var i = 0; i < types.Count; i++)
        {
            if (_items.Has(types[i])) return true;
        }
        return false;
    }

    public bool HasItemsWithCans(Cans cans) => _items.HasItemsWithCans(cans);

    public IEnumerable<Item> FindItemsWithCans(Cans cans) => _items.FindByCans(cans);

    public bool HasIndestructibleItem() => _items.HasIndestructibleItem();

    public bool HasChip() => Chip != null;

    public bool HasHittingItem() => HittingItem != null;

    public bool HasHittingItem(ItemType type) => HittingItem != null && HittingItem.Type == type;

    public ItemType GetHittingItemType() => HittingItem?.Type ?? ItemType.NONE;

    /// <summary>
    /// Puts the item into its type's slot (an occupied slot is overwritten; callers remove the old item first).
    /// A chip becomes the cell's chip; a second chip is an error. The flags are not refreshed.
    /// </summary>
    public void AddItem(Item item)
    {
        _items.Add(item);
        item.OnChangeCell(this);
        if (!item.Settings.IsChip) return;
        if (Chip != null && Chip != item)
            throw new InvalidOperationException("Cell " + this + " already has Chip.type = " + Chip.Type);
        Chip = (Chip)item;
    }

    public void RemoveItem(Item item)
    {
        if (_items.Get(item.Type) == item) _items.Remove(item);
        else item.Container = null;
        item.OnChangeCell(null);
        if (Chip == item) Chip = null;
    }

    public void ClearCans()
    {
        _grid.CansContainer[Index] = default;
        CansDirty = true;
    }

    /// <summary>
    /// Recomputes the hitting item, the flags and the colour. The first active item in hit-queue order decides
    /// what the cell can do; each item below it adds only what every item above it passes down.
    /// </summary>
    public void RefreshCans()
    {
        CansDirty = false;
        HittingItem = null;
        var cans = default(Cans);
        var mask = default(Cans);
        var settings = Field.Settings;
        var queue = Field.HitQueue;
        var first = true;
        // Only the occupied slots of queued types are visited, in queue order.
        var left = _items.TypesMask & queue.QueueMask;
        while (left != 0)
        {
            var slot = NextInQueue(left, queue);
            left &= ~(1u << slot);
            var item = _items.Get((ItemType)slot)!;
            if (!item.IsActive) continue;
            if (first)
            {
                first = false;
                HittingItem = item;
                cans = settings.CansByItemType[slot];
                if (!item.Settings.HasCansInherited) break;
                mask = settings.CansInheritedByItemType[slot];
                continue;
            }
            if (mask.IsEmpty) break;
            cans.Merge(settings.CansByItemType[slot], mask);
            if (!item.Settings.HasCansInherited) break;
            mask.Multiply(settings.CansInheritedByItemType[slot]);
        }
        _grid.CansContainer[Index] = cans;
        // A background gives the cell its flags but is never hit.
        if (HittingItem != null && HittingItem.Type == ItemType.BACKGROUND) HittingItem = null;
        _grid.Map[Index] = cans.Match && Chip != null ? (int)Chip.Color : -1;
    }

    /// <summary>The slot among <paramref name="slots"/> that comes first in the hit queue.</summary>
    private static int NextInQueue(uint slots, Rules.HitQueueController queue)
    {
        var best = -1;
        var bestRank = int.MaxValue;
        for (var rest = slots; rest != 0; rest &= rest - 1)
        {
            var slot = System.Numerics.BitOperations.TrailingZeroCount(rest);
            var rank = queue.RankOf(slot);
            if (rank >= bestRank) continue;
            best = slot;
            bestRank = rank;
        }
        return best;
    }

    public void Refresh()
    {
        Score.Clear();
        MarkedBy = MarkType.NONE;
        RefreshCans();
    }

    public void ClearScore() => Score.Clear();

    public void CollectScore()
    {
        if (!Score.IsEmpty()) Field.Score.CollectCellScore(this);
        Score.Clear();
    }

    public void Mark(MarkType markType)
    {
        MarkedBy = markType;
        HittingItem?.OnCellMarked(markType);
    }

    public void ClearMark() => MarkedBy = MarkType.NONE;

    public bool HitWasCanceled() => MarkedBy == MarkType.NONE;

    public void SetAutoHitBy(MarkType markType) => OwnAutoHit = markType;

    private MarkType OwnAutoHit
    {
        get => _grid.AutoHits[Index];
        set => _grid.AutoHits[Index] = value;
    }

    public MarkType GetAutoHitType()
    {
        if (OwnAutoHit != MarkType.NONE) return OwnAutoHit;
        return Chip?.AutoHitBy ?? MarkType.NONE;
    }

    public bool WantsAutoHit() => OwnAutoHit != MarkType.NONE || (Chip != null && Chip.AutoHitting);

    public void ClearAutoHit()
    {
        OwnAutoHit = MarkType.NONE;
        Chip?.SetAutoHitBy(MarkType.NONE);
    }

    /// <summary>Hits the hitting item; with the flags from before the hit, then the sand and the neighbours.</summary>
    public void Hit(int hitPower)
    {
        var cans = Cans;
        if (HittingItem != null)
        {
            HittingItem.Hit(hitPower);
            if (MarkedBy == MarkType.NONE) return;
        }
        if (cans.HitSand) HitAdditionalItem(ItemType.SAND);
        if (cans.HitNeighbors) HitNeighbors();
    }

    public void HitAdditionalItem(ItemType type)
    {
        var item = _items.Get(type);
        if (item != null && item != HittingItem) item.Hit(1);
    }

    /// <summary>Marks, then hits, the neighbours (right, left, below, above) that die with this cell.</summary>
    public void HitNeighbors()
    {
        var neighbors = GetNeighbors();
        for (var i = 0; i < neighbors.Count; i++)
        {
            var n = neighbors[i];
            if (n.Cans.HitByNeighborDeath && !n.Marked) n.Mark(MarkType.NEIGHBOR_DEATH);
        }
        for (var i = 0; i < neighbors.Count; i++)
        {
            var n = neighbors[i];
            if (!n.Cans.HitByNeighborDeath || n.MarkedBy != MarkType.NEIGHBOR_DEATH) continue;
            n.Hit(1);
            n.RefreshCans();
        }
    }

    /// <summary>The existing cells at (I+1, J), (I−1, J), (I, J+1), (I, J−1), in that order.</summary>
    public List<Cell> GetNeighbors()
    {
        var list = new List<Cell>(4);
        TryAddNeighborToList(list, 1, 0);
        TryAddNeighborToList(list, -1, 0);
        TryAddNeighborToList(list, 0, 1);
        TryAddNeighborToList(list, 0, -1);
        return list;
    }

    public void TryAddNeighborToList(List<Cell> list, int di, int dj)
    {
        var cell = _grid.Find(I + di, J + dj);
        if (cell != null) list.Add(cell);
    }

    public bool IsNearCell(Cell cell) => Indexes.IsNearPoint(cell.Indexes);

    public bool IsNearCellsList(IReadOnlyList<Cell> cells)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (IsNearCell(cells[i])) return true;
        }
        return false;
    }

    /// <summary>Kills the cell's items and returns it to its empty state.</summary>
    public void Clear()
    {
        _items.Clear();
        FallFromLeft = false;
        FallToLeft = false;
        Chip = null;
        HittingItem = null;
        Score.Clear();
        ClearCans();
        MarkedBy = MarkType.NONE;
        OwnAutoHit = MarkType.NONE;
    }

    public override string ToString() => "(" + I + ", " + J + ")";

    /// <summary>The cell's item slots: filling or emptying one leaves the cell's flags to be recomputed.</summary>
    private sealed class CellItems : ItemsContainer
    {
        private readonly Cell _cell;

        public CellItems(Cell cell) => _cell = cell;

        protected override void OnChanged()
        {
            _cell.CansDirty = true;
            _cell._grid.ItemsMasks[_cell.Index] = TypesMask;
        }
    }
}
