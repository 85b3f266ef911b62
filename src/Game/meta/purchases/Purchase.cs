using System.Text.Json;

namespace Games.Meta;

/// <summary>One purchasable item of "purchases_android": a store product that sells a diamond pack.</summary>
public sealed class Purchase
{
    /// <summary>The purchase's name and the store's product id.</summary>
    public string Name { get; private set; } = "";

    /// <summary>The price in dollars: the fallback price text and the statistics' revenue.</summary>
    /// <summary>The highest price shown for a product.</summary>
    public const float MaxPrice = 100_000f;

    public float Price { get; private set; }

    /// <summary>The id of the diamond pack it sells.</summary>
    public int ItemId { get; private set; }

    /// <summary>The product's id in the store.</summary>
    public string StoreId { get; private set; } = "";

    public string Category { get; private set; } = "";

    public string SubCategory { get; private set; } = "";

    public static Purchase Read(JsonElement json)
    {
        var purchase = new Purchase
        {
            Name = SettingsJson.Text(json, nameof(Name)),
            Price = SettingsJson.InRange(SettingsJson.Float(json, nameof(Price)), "purchases_android", nameof(Price), 0f,
                MaxPrice, 0f),
            ItemId = SettingsJson.Int(json, nameof(ItemId)),
            StoreId = SettingsJson.Text(json, nameof(StoreId)),
            Category = SettingsJson.Text(json, nameof(Category)),
            SubCategory = SettingsJson.Text(json, nameof(SubCategory)),
        };
        if (purchase.Name.Length == 0) throw new FormatException("A purchase needs a \"Name\"");
        if (purchase.StoreId.Length == 0) purchase.StoreId = purchase.Name;
        return purchase;
    }

    /// <summary>Reports the paid purchase to statistics.</summary>
    public void TrackSuccessfulPurchase() =>
        Game.Statistics.TrackRealPayment(Name, Category, SubCategory, ItemId, Price);
}
