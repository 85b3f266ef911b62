using System.Text.Json;

namespace Games.Meta;

/// <summary>One item of a reward; taking it applies it to its manager.</summary>
public abstract class RewardItem
{
    public abstract RewardType Type { get; }

    public abstract void Init(JsonElement item);

    public abstract void Take();

    /// <summary>The boolean of an item's "Value": true when it is "true" in any letter case.</summary>
    protected static bool ReadValue(JsonElement item) =>
        item.TryGetProperty("Value", out var value) && value.ValueKind == JsonValueKind.String
        && string.Equals(value.GetString(), "true", StringComparison.OrdinalIgnoreCase);
}
