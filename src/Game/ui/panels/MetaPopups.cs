using Engine;
using Games.Meta;
using Games.UI.Popups;

namespace Games.UI.Panels;

/// <summary>
/// Where the panels and booster buttons open the shop, buying and options popups: the real popups by default.
/// Tests swap an opener for their own or clear them all; a request without an opener is logged and nothing opens,
/// so a button never breaks its screen.
/// </summary>
public static class MetaPopups
{
    public static Action<BoosterId>? BuyBoosterOpener { get; set; } = OpenBuyBoosterPopup;

    /// <summary>Opens the buying of a prestart booster; the callback tells whether one was bought.</summary>
    public static Action<PrestartBoosterId, Action<bool>>? BuyPrestartBoosterOpener { get; set; } = OpenBuyPrestartBoosterPopup;

    public static Action? BuyLivesOpener { get; set; } = OpenBuyLivesPopup;

    public static Action? ShopOpener { get; set; } = OpenShopPopup;

    public static Action? OptionsOpener { get; set; } = OpenOptionsPopup;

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

    /// <summary>Puts the real popups back as the openers.</summary>
    public static void UseRealPopups()
    {
        BuyBoosterOpener = OpenBuyBoosterPopup;
        BuyPrestartBoosterOpener = OpenBuyPrestartBoosterPopup;
        BuyLivesOpener = OpenBuyLivesPopup;
        ShopOpener = OpenShopPopup;
        OptionsOpener = OpenOptionsPopup;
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

    private static void OpenBuyBoosterPopup(BoosterId id) => BuyBoosterPopup.Open(id);

    private static void OpenBuyPrestartBoosterPopup(PrestartBoosterId id, Action<bool> onResult) =>
        BuyPrestartBoosterPopup.Open(id, onResult);

    private static void OpenBuyLivesPopup() => BuyLivesPopup.Open();

    private static void OpenShopPopup() => ShopPopup.Open();

    private static void OpenOptionsPopup() => OptionsPopup.Open();

    private static void Missing(string popup) => Log.Warning("MetaPopups: " + popup + " is not available; nothing opens");
}
