using Engine;
using Games.Meta;

namespace Games.UI.Panels;

/// <summary>
/// Where the panels and booster buttons open the shop, buying and options popups. Each opener is set by the popup
/// it opens; until one is set a request is logged and nothing opens, so a button never breaks its screen.
/// </summary>
public static class MetaPopups
{
    public static Action<BoosterId>? BuyBoosterOpener { get; set; }

    /// <summary>Opens the buying of a prestart booster; the callback tells whether one was bought.</summary>
    public static Action<PrestartBoosterId, Action<bool>>? BuyPrestartBoosterOpener { get; set; }

    public static Action? BuyLivesOpener { get; set; }

    public static Action? ShopOpener { get; set; }

    public static Action? OptionsOpener { get; set; }

    public static void OpenBuyBooster(BoosterId id)
    {
        if (BuyBoosterOpener != null) BuyBoosterOpener(id);
        else Missing("BuyBoosterPopup");
    }

    public static void OpenBuyPrestartBooster(PrestartBoosterId id, Action<bool> onResult)
    {
        if (BuyPrestartBoosterOpener != null) BuyPrestartBoosterOpener(id, onResult);
        else Missing("BuyPrestartBoosterPopup");
    }

    public static void OpenBuyLives()
    {
        if (BuyLivesOpener != null) BuyLivesOpener();
        else Missing("BuyLivesPopup");
    }

    public static void OpenShop()
    {
        if (ShopOpener != null) ShopOpener();
        else Missing("ShopPopup");
    }

    public static void OpenOptions()
    {
        if (OptionsOpener != null) OptionsOpener();
        else Missing("OptionsPopup");
    }

    /// <summary>Forgets every opener (tests).</summary>
    public static void Reset()
    {
        BuyBoosterOpener = null;
        BuyPrestartBoosterOpener = null;
        BuyLivesOpener = null;
        ShopOpener = null;
        OptionsOpener = null;
    }

    private static void Missing(string popup) => Log.Warning("MetaPopups: " + popup + " is not available; nothing opens");
}
