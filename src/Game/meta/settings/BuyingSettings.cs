using System.Text.Json;

namespace Games.Meta;

/// <summary>A price and the reward it buys: every "Buying" entry of the settings files.</summary>
public sealed class BuyingSettings
{
    public Price? Price { get; private set; }

    public Reward? Reward { get; private set; }

    /// <summary>The buying of a settings object, or none when the object is missing.</summary>
    public static BuyingSettings? TryCreate(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object) return null;
        var buying = new BuyingSettings();
        buying.Init(json);
        return buying;
    }

    public void Init(JsonElement json)
    {
        Price = Price.TryCreate(SettingsJson.Member(json, "Price"));
        Reward = Reward.TryCreate(SettingsJson.Member(json, "Reward"));
    }
}
