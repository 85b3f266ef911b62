using System.Text.Json;
using Engine;

namespace Games.Meta;

/// <summary>
/// An ordered list of reward items read from settings; <see cref="Take"/> applies them in order. Only the music and
/// sounds items are built yet: items of the wealth kinds are logged and left out, so taking such a reward gives
/// nothing of them.
/// </summary>
public sealed class Reward
{
    private readonly List<RewardItem> _items = new();

    public IReadOnlyList<RewardItem> Items => _items;

    /// <summary>A reward from its settings object, or none when the object or its "Items" list is missing or empty.</summary>
    public static Reward? TryCreate(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object) return null;
        if (!json.TryGetProperty("Items", out var items) || items.ValueKind != JsonValueKind.Array
            || items.GetArrayLength() == 0) return null;
        var reward = new Reward();
        reward.Init(json);
        return reward;
    }

    public void Init(JsonElement json)
    {
        foreach (var item in json.GetProperty("Items").EnumerateArray())
        {
            var typeName = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("Type", out var t)
                && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            RewardItem? created = typeName switch
            {
                nameof(RewardType.Music) => new RewardMusic(),
                nameof(RewardType.Sounds) => new RewardSounds(),
                _ => null,
            };
            if (created == null)
            {
                Log.Warning("Reward item " + (typeName ?? "without Type") + " is not built yet and is left out");
                continue;
            }
            created.Init(item);
            _items.Add(created);
        }
    }

    public void Take()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Take();
    }
}
