namespace Match3.Scripts.Logic.Items;

/// <summary>The items of one cell, one slot per <see cref="ItemType"/>, walked in ascending type value.</summary>
public class ItemsContainer : IItemsContainer
{
    /// <summary>The largest <see cref="ItemType"/> value + 1.</summary>
    public static readonly int ItemsCount = Settings.ItemSettings.TypesCount + 1;

    private readonly Item?[] _items = new Item?[ItemsCount];
    private readonly bool[] _hasItems = new bool[ItemsCount];
    private uint _typesMask;

    /// <summary>The occupied slots in ascending type value, read while iterating.</summary>
    public Enumerable List() => new(this);

    public virtual Enumerable GetAll() => new(this);

    public bool Has(ItemType type) => _hasItems[(int)type];

    /// <summary>One bit per occupied slot (bit n for type value n), for walks that visit only the occupied slots.</summary>
    public uint TypesMask => _typesMask;

    public Item? Get(ItemType type) => _items[(int)type];

    public void Add(Item item)
    {
        var slot = (int)item.Type;
        _items[slot] = item;
        _hasItems[slot] = true;
        _typesMask |= 1u << slot;
        item.Container = this;
        OnChanged();
    }

    public void Remove(ItemType type)
    {
        _items[(int)type] = null;
        _hasItems[(int)type] = false;
        _typesMask &= ~(1u << (int)type);
        OnChanged();
    }

    /// <summary>A slot was filled or emptied.</summary>
    protected virtual void OnChanged()
    {
    }

    public void Remove(Item item)
    {
        item.Container = null;
        Remove(item.Type);
    }

    /// <summary>Kills every item in ascending type order and empties its slot.</summary>
    public void Clear()
    {
        for (var slot = 0; slot < ItemsCount; slot++)
        {
            var item = _items[slot];
            if (item == null) continue;
            item.Kill(false);
            _items[slot] = null;
            _hasItems[slot] = false;
            _typesMask &= ~(1u << slot);
        }
        OnChanged();
    }

    /// <summary>The slot is occupied, or the first container item (ascending type) contains the type.</summary>
    public virtual bool Contains(ItemType type)
    {
        if (Has(type)) return true;
        for (var slot = 0; slot < ItemsCount; slot++)
        {
            var item = _items[slot];
            // A type marked "isContainer" whose kind holds nothing is treated as no container.
            if (item != null && item.Settings.IsContainer && item is IItemsContainer container) return container.Contains(type);
        }
        return false;
    }

    public virtual Item? FindContainedItem(ItemType type)
    {
        var own = Get(type);
        if (own != null) return own;
        for (var slot = 0; slot < ItemsCount; slot++)
        {
            var item = _items[slot];
            if (item == null || !item.Settings.IsContainer || item is not IItemsContainer container) continue;
            var found = container.FindContainedItem(type);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The items whose type flags include every flag of <paramref name="cans"/>.</summary>
    public IEnumerable<Item> FindByCans(Cans cans)
    {
        for (var slot = 0; slot < ItemsCount; slot++)
        {
            var item = _items[slot];
            if (item != null && item.TypeCans.Compare(cans)) yield return item;
        }
    }

    public bool HasItemsWithCans(Cans cans)
    {
        for (var slot = 0; slot < ItemsCount; slot++)
        {
            var item = _items[slot];
            if (item != null && item.TypeCans.Compare(cans)) return true;
        }
        return false;
    }

    public bool HasIndestructibleItem()
    {
        for (var slot = 0; slot < ItemsCount; slot++)
        {
            var item = _items[slot];
            if (item != null && item.Settings.IsIndestructible) return true;
        }
        return false;
    }

    /// <summary>A walk over the occupied slots that allocates nothing.</summary>
    public readonly struct Enumerable
    {
        private readonly ItemsContainer _container;

        public Enumerable(ItemsContainer container) => _container = container;

        public Enumerator GetEnumerator() => new(_container);
    }

    public struct Enumerator
    {
        private readonly ItemsContainer _container;
        private int _slot;

        public Enumerator(ItemsContainer container)
        {
            _container = container;
            _slot = -1;
            Current = null!;
        }

        public Item Current { get; private set; }

        public bool MoveNext()
        {
            var items = _container._items;
            while (++_slot < items.Length)
            {
                var item = items[_slot];
                if (item == null) continue;
                Current = item;
                return true;
            }
            return false;
        }
    }
}
