using Randoms;

namespace Match3.Scripts.Utils.Pool;

/// <summary>Objects kept by kind, one list per kind, from which a random element can be taken.</summary>
public sealed class ObjectsLists<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, List<TValue>> _lists = new();

    // The dictionary makes its values' collection on first use: with the object, not at its first clear in play.
    public ObjectsLists() => _ = _lists.Values;

    public bool Has(TKey key) => _lists.TryGetValue(key, out var list) && list.Count > 0;

    /// <summary>Removes and returns a uniformly drawn element; ask <see cref="Has"/> first.</summary>
    public TValue TakeRandom(TKey key, IUniformRandom? random = null)
    {
        var list = _lists[key];
        var index = (random ?? UniformRandom.Shared).Range(0, list.Count);
        var value = list[index];
        list.RemoveAt(index);
        return value;
    }

    /// <summary>Makes the list of the key with room for <paramref name="capacity"/> elements, so filling it that far allocates nothing.</summary>
    public void Reserve(TKey key, int capacity)
    {
        if (!_lists.TryGetValue(key, out var list))
        {
            list = new List<TValue>(capacity);
            _lists.Add(key, list);
        }
        else if (list.Capacity < capacity)
        {
            list.Capacity = capacity;
        }
    }

    public void Add(TKey key, TValue value)
    {
        if (!_lists.TryGetValue(key, out var list))
        {
            list = new List<TValue>();
            _lists.Add(key, list);
        }
        list.Add(value);
    }

    /// <summary>Every element of every list; the lists must not change during the walk.</summary>
    public IEnumerable<TValue> All()
    {
        foreach (var list in _lists.Values)
        {
            for (var i = 0; i < list.Count; i++) yield return list[i];
        }
    }

    /// <summary>Empties every list; the lists stay, so filling them again as before allocates nothing.</summary>
    public void Clear()
    {
        foreach (var list in _lists.Values) list.Clear();
    }
}
