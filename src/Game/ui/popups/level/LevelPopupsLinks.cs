using Engine;

namespace Games.UI.Popups;

/// <summary>
/// The popups the level popups open but do not own: the shop (from the buy-moves button and the diamonds panel)
/// and the buy-lives popup (from the replay popup). The shop's side sets them; without them a log line says so.
/// </summary>
public static class LevelPopupsLinks
{
    public static Action? OpenShop { get; set; }

    public static Action? OpenBuyLives { get; set; }

    public static void OpenShopPopup()
    {
        if (OpenShop != null) OpenShop();
        else Log.Warning("The shop popup cannot be opened from the level popups yet");
    }

    public static void OpenBuyLivesPopup()
    {
        if (OpenBuyLives != null) OpenBuyLives();
        else Log.Warning("The buy lives popup cannot be opened from the level popups yet");
    }
}
