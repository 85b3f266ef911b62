using Engine;
using System.Globalization;
using System.Text.Json;

namespace Games.Meta;

/// <summary>
/// What something costs: diamonds, or a store purchase paid with real money. The popups ask whether it can be
/// paid, pay it and show it on their buttons.
/// </summary>
public abstract class Price
{
    public PriceType Type { get; protected set; }

    public int Count { get; protected set; }

    /// <summary>A price from its settings object, or none when the object is missing or its "Type" is empty.</summary>
    public static Price? TryCreate(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object) return null;
        var typeText = SettingsJson.Text(json, "Type");
        if (typeText.Length == 0) return null;
        if (!Json.EnumHelper.TryParseExact(typeText, out PriceType type))
            throw new FormatException(PriceFactory.ErrorUnknownType + typeText);
        var price = PriceFactory.Create(type);
        price.Init(type, json);
        if (price.Count >= 0 && price.Count <= MaxCount) return price;
        // A negative price would pay the player for buying; such an offer is not made at all.
        Log.Error(SettingsJson.Source + ": a price of " + price.Count + " " + type + " is not within 0 to " + MaxCount +
                  "; the offer is not made");
        return null;
    }

    /// <summary>The highest count a price may ask.</summary>
    public const int MaxCount = 1_000_000;

    public virtual void Init(PriceType type, JsonElement json)
    {
        Type = type;
        Count = SettingsJson.Int(json, "Count");
    }

    public abstract bool CanSpend();

    /// <summary>Pays at once.</summary>
    public abstract void Spend();

    /// <summary>Pays, then tells whether it succeeded; a store purchase answers later.</summary>
    public virtual void Spend(Action<bool>? onComplete)
    {
        Spend();
        onComplete?.Invoke(true);
    }

    /// <summary>The text of a buy button.</summary>
    public virtual string GetBtnText() =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Type, Count);
}
