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

    /// <summary>The most lives one reward item gives.</summary>
    public const int MaxLivesCount = 100;

    /// <summary>The most diamonds one reward item gives.</summary>
    public const int MaxDiamondsCount = 1_000_000;

    /// <summary>The most boosters of one kind one reward item gives.</summary>
    public const int MaxBoostersCount = 1000;

    /// <summary>
    /// The item's "Count": from 0 to <paramref name="max"/>; anything else (a negative count would take away what a
    /// reward should give) is logged with the file being read and gives nothing.
    /// </summary>
    protected int ReadCount(JsonElement item, int max) =>
        SettingsJson.InRange(SettingsJson.Int(item, "Count"), SettingsJson.Source, "reward " + Type + " Count", 0, max, 0);

    /// <summary>The boolean of an item's "Value": true when it is "true" in any letter case.</summary>
    protected static bool ReadValue(JsonElement item) =>
        string.Equals(SettingsJson.Text(item, "Value"), "true", StringComparison.OrdinalIgnoreCase);
}
