using System.Text.Json;

namespace Games.Meta;

/// <summary>One diamond pack of the shop: its id, name text, picture and the purchase that buys its diamonds.</summary>
public sealed class DiamondSettings
{
    public int Id { get; private set; }

    /// <summary>Text id of the pack's name.</summary>
    public string Title { get; private set; } = "";

    /// <summary>Sprite id of the pack's picture in the shop.</summary>
    public string ShopIcon { get; private set; } = "";

    /// <summary>A cash price naming a store purchase, and a reward of diamonds.</summary>
    public BuyingSettings? Buying { get; private set; }

    public static DiamondSettings Read(JsonElement json) => new()
    {
        Id = SettingsJson.Int(json, nameof(Id)),
        Title = SettingsJson.Text(json, nameof(Title)),
        ShopIcon = SettingsJson.Text(json, nameof(ShopIcon)),
        Buying = BuyingSettings.TryCreate(SettingsJson.Member(json, nameof(Buying))),
    };
}
