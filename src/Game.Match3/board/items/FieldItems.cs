using Match3.Scripts.Utils.Pool;

namespace Match3.Scripts.Logic.Items;

/// <summary>The board's item registry: ids 1, 2, 3 and so on per board, and pools of killed items per type.</summary>
public sealed class FieldItems : Controller
{
    private readonly ObjectsPool<ItemType, Item> _pool = new();
    private readonly Dictionary<int, Item> _itemsDict = new();
    private readonly GeneratorId _generatorId = new();
    private readonly List<Item> _clearBuffer = new();

    public FieldItems(Field field)
        : base(field)
    {
    }

    public int Count => _itemsDict.Count;

    /// <summary>A pooled or new item of the type with a fresh id, registered; the caller initialises and places it.</summary>
    public Item CreateItem(ItemType type)
    {
        var id = _generatorId.Generate();
        Item item;
        if (_pool.Has(type)) item = _pool.Take(type);
        else
        {
            item = ItemsFactory.CreateByType(type);
            _pool.Made(type);
        }
        item.Reborn(id, type, Field);
        _itemsDict.Add(id, item);
        return item;
    }

    public T CreateItem<T>(ItemType type) where T : Item => (T)CreateItem(type);

    /// <summary>
    /// Makes items of the type until its pool holds <paramref name="count"/> idle ones, so play takes pooled ones
    /// (a board with views reserves the bonuses and unions its cascades make). Returns how many were made.
    /// </summary>
    public int Reserve(ItemType type, int count)
    {
        var made = 0;
        while ((_pool.Stacks.TryGetValue(type, out var stack) ? stack.Count : 0) < count)
        {
            var item = ItemsFactory.CreateByType(type);
            item.Prepare(Cells.Count);
            _pool.Made(type);
            _pool.Push(type, item);
            made++;
        }
        return made;
    }

    public Item GetItem(int id)
    {
        if (_itemsDict.TryGetValue(id, out var item)) return item;
        throw new KeyNotFoundException("No item with id = " + id);
    }

    public bool HasItem(int id) => _itemsDict.ContainsKey(id);

    public void RemoveItem(Item item) => _itemsDict.Remove(item.Id);

    public void CacheItem(Item item) => _pool.Push(item.Type, item);

    public int CountItems(ItemType type)
    {
        var count = 0;
        foreach (var item in _itemsDict.Values)
        {
            if (item.Type == type) count++;
        }
        return count;
    }

    /// <summary>Kills whatever is still registered, empties the registry and restarts the ids at 1.</summary>
    public override void Clear()
    {
        _clearBuffer.Clear();
        _clearBuffer.AddRange(_itemsDict.Values);
        for (var i = 0; i < _clearBuffer.Count; i++)
        {
            if (!_clearBuffer[i].Killed()) _clearBuffer[i].Kill(true);
        }
        _clearBuffer.Clear();
        _itemsDict.Clear();
        _generatorId.Reset();
    }

    public void ClearCache() => _pool.Clear();
}
