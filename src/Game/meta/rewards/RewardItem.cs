using System.Text.Json;

namespace Games.Meta;

/// <summary>One item of a reward: taking it applies it to its manager; like items merge into one.</summary>
public abstract class RewardItem
{
    public abstract RewardType Type { get; }

    /// <summary>Reads the item's fields from its settings object.</summary>
    public abstract void Init(JsonElement item);

    public abstract void Take();

    /// <summary>The sprite a popup shows for the item, or none.</summary>
    public virtual string? GetIconForPopup() => null;

    /// <summary>Whether <paramref name="item"/> can be added into this one.</summary>
    public virtual bool CanMerge(RewardItem item) => item.Type == Type;

    /// <summary>Adds a mergeable item into this one; the other item is left unchanged.</summary>
    public abstract void Merge(RewardItem item);

    public abstract RewardItem Clone();

    /// <summary>The other item as this item's kind; merging items of different kinds is a programming error.</summary>
    protected T As<T>(RewardItem item) where T : RewardItem =>
        item as T ?? throw new ArgumentException("Cant merge " + item.Type + " into " + Type);

    /// <summary>The boolean of an item's "Value": true when it is "true" in any letter case.</summary>
    protected static bool ReadValue(JsonElement item) =>
        string.Equals(SettingsJson.Text(item, "Value"), "true", StringComparison.OrdinalIgnoreCase);
}
