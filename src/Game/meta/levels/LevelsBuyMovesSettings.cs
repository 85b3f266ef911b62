using System.Text.Json;

namespace Games.Meta;

/// <summary>The extra moves the lose popup sells, and their price.</summary>
public sealed class LevelsBuyMovesSettings
{
    public int Count { get; internal set; }

    /// <summary>The price of the moves, or none.</summary>
    public Price? Price { get; private set; }

    public static LevelsBuyMovesSettings Read(JsonElement json) => new()
    {
        Count = SettingsJson.Int(json, nameof(Count)),
        Price = Price.TryCreate(SettingsJson.Member(json, nameof(Price))),
    };
}
