using System.Text.Json;

namespace Games.Meta;

/// <summary>
/// An ordered list of reward items read from settings: what a new player, a won level, a purchase or a free booster
/// use gives. <see cref="Take"/> applies the items in order; <see cref="Merge(Reward)"/> adds like items together.
/// </summary>
public sealed class Reward
{
    private readonly List<RewardItem> _items = new();

    public IReadOnlyList<RewardItem> Items => _items;

    /// <summary>A reward from its settings object, or none when the object or its "Items" list is missing or empty.</summary>
    public static Reward? TryCreate(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object) return null;
        var items = SettingsJson.Member(json, "Items");
        if (items.ValueKind != JsonValueKind.Array || items.GetArrayLength() == 0) return null;
        var reward = new Reward();
        reward.Init(json);
        return reward;
    }

    /// <summary>Appends the items of the settings object in order; an unknown "Type" is an error.</summary>
    public void Init(JsonElement json)
    {
        foreach (var itemJson in SettingsJson.List(json, "Items"))
        {
            var type = SettingsJson.MemberName(itemJson, "Type", RewardType.None);
            var item = RewardItemFactory.Create(type);
            item.Init(itemJson);
            _items.Add(item);
        }
    }

    /// <summary>Takes every item, in list order.</summary>
    public void Take()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Take();
    }

    public IReadOnlyList<RewardItem> GetItems() => _items;

    /// <summary>The items of kind <typeparamref name="T"/>, in order.</summary>
    public IEnumerable<T> Find<T>() where T : RewardItem
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is T item) yield return item;
        }
    }

    /// <summary>The first item of kind <typeparamref name="T"/>, or none.</summary>
    public T? FindFirst<T>() where T : RewardItem
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is T item) return item;
        }
        return null;
    }

    /// <summary>Merges each item of <paramref name="reward"/> in order; that reward is not changed.</summary>
    public void Merge(Reward reward)
    {
        var items = reward._items;
        for (var i = 0; i < items.Count; i++) Merge(items[i]);
    }

    /// <summary>The first own item that can take <paramref name="item"/> absorbs it; otherwise a copy is appended.</summary>
    public void Merge(RewardItem item)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (!_items[i].CanMerge(item)) continue;
            _items[i].Merge(item);
            return;
        }
        _items.Add(item.Clone());
    }
}
