using Engine;

namespace Games.UI.Popups;

/// <summary>
/// The popups the level popups open but do not own: the shop (from the buy-moves button) and the buy-lives popup
/// (from the replay popup). The real popups by default; tests swap an opener for their own, and a request without
/// an opener is logged and nothing opens.
/// </summary>
public static class LevelPopupsLinks
{
    public static Action? OpenShop { get; set; } = OpenRealShop;

    public static Action? OpenBuyLives { get; set; } = OpenRealBuyLives;

    public static void OpenShopPopup()
    {
        if (OpenShop != null) OpenShop();
        else Log.Warning("LevelPopupsLinks: no shop popup to open");
    }

    public static void OpenBuyLivesPopup()
    {
        if (OpenBuyLives != null) OpenBuyLives();
        else Log.Warning("LevelPopupsLinks: no buy lives popup to open");
    }

    /// <summary>Puts the real popups back as the openers.</summary>
    public static void UseRealPopups()
    {
        OpenShop = OpenRealShop;
        OpenBuyLives = OpenRealBuyLives;
    }

    private static void OpenRealShop() => ShopPopup.Open();

    private static void OpenRealBuyLives() => BuyLivesPopup.Open();
}
