namespace Games.UI.Popups;

/// <summary>The shop's pack order as written in the text resource "ShopItems".</summary>
public sealed class ShopSettingsItemOrders
{
    public List<int>? Diamonds { get; set; }
}
