using System.Text.Json;
using Engine;
using Games.Meta;

namespace Games.UI.Popups;

/// <summary>The diamond packs the shop lists, in shop order.</summary>
public sealed class ShopSettings
{
    public List<DiamondSettings> Diamonds { get; } = new();

    /// <summary>Reads the pack order; ids without a diamond pack are skipped, broken text leaves the shop empty.</summary>
    public void ReadSettings(string? json)
    {
        Diamonds.Clear();
        ShopSettingsItemOrders? orders = null;
        try
        {
            if (!string.IsNullOrEmpty(json)) orders = JsonSerializer.Deserialize<ShopSettingsItemOrders>(json);
        }
        catch (JsonException e)
        {
            Log.Error("ShopSettings: cant read the pack order: " + e.Message);
        }
        if (orders?.Diamonds == null)
        {
            Log.Error("ShopSettings: no pack order; the shop lists nothing");
            return;
        }
        foreach (var id in orders.Diamonds)
        {
            var pack = Game.Diamonds.FindSettings(id);
            if (pack != null) Diamonds.Add(pack);
            else Log.Warning("ShopSettings: no diamond pack " + id + "; skipped");
        }
    }
}
