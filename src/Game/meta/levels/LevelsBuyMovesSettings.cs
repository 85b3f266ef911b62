using System.Text.Json;

namespace Games.Meta;

/// <summary>The extra moves the lose popup sells, and their price.</summary>
public sealed class LevelsBuyMovesSettings
{
    /// <summary>The most moves one purchase may add.</summary>
    public const int MaxCount = 100;

    /// <summary>The moves sold when the file names a count outside 1 to <see cref="MaxCount"/>.</summary>
    public const int FallbackCount = 5;

    public int Count { get; internal set; }

    /// <summary>The price of the moves, or none.</summary>
    public Price? Price { get; private set; }

    public static LevelsBuyMovesSettings Read(JsonElement json) => new()
    {
        Count = SettingsJson.InRange(SettingsJson.Int(json, nameof(Count)), LevelsSettings.FileId, "BuyMoves.Count", 1,
            MaxCount, FallbackCount),
        Price = Price.TryCreate(SettingsJson.Member(json, nameof(Price))),
    };
}
