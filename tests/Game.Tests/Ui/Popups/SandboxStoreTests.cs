/*
 * Runs the purchase path from the shop's buy button through the test sheet to the result popup,
 * and checks which store service and analytics client are chosen. Application.IsDevelopmentBuild
 * decides both, so each test sets it before it opens the shop or starts the statistics. The
 * helpers build on one another: DevelopmentRig prepares the game, OpenShop brings up the shop, and
 * BuyFirstPack leaves the sheet open with the purchase still running. The test then picks an
 * outcome and reads the balance, the popups and the log.
 */
using Engine;
using Game.Tests.Registry;
using Games.Engines.Statistics.Analytics;
using Games.Meta;
using Games.Meta.Store;
using Games.UI.Popups;

namespace Game.Tests.Ui.Popups;

/// <summary>
/// Development mode's sandbox store: the shop's packs are bought through a test purchase sheet on which the outcome
/// is chosen, and the result popups and rewards play as for real payments.
/// </summary>
[Collection("Game")]
public sealed class SandboxStoreTests
{
    /// <summary>The first pack's price as the sandbox store writes it: the settings' dollars, two decimals, lower case.</summary>
    private static string FirstPrice =>
        "usd " + Games.Game.Purchases.Purchases.Find("diamonds_pack_1")!.Price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns off the scripted store, so the game picks its own store service, and sets the
    /// development flag before any shop is opened.
    /// </summary>
    private static ShopPopupsRig DevelopmentRig()
    {
        var rig = new ShopPopupsRig(scriptedStore: false);
        Application.IsDevelopmentBuild = true;
        return rig;
    }

    /// <summary>
    /// Settles twice before it expects the shop to be open. The check here makes a shop that failed
    /// to open stop the test at this point, not later at its items.
    /// </summary>
    private static ShopPopup OpenShop(ShopPopupsRig rig)
    {
        var shop = ShopPopup.Open();
        rig.Settle();
        rig.Settle();
        Assert.True(ShopPopup.Opened, "the shop opens on the sandbox store");
        return shop;
    }

    /// <summary>
    /// Returns with the sheet on screen and no outcome chosen, so the purchase stays pending until
    /// the caller clicks one of its buttons. The callers count on the first item being
    /// diamonds_pack_1.
    /// </summary>
    private static TestPurchasePopup BuyFirstPack(ShopPopupsRig rig, ShopPopup shop)
    {
        ShopPopupsRig.Click(shop.Items[0].BtnBuy);
        rig.Settle();
        var sheet = TestPurchasePopup.Current;
        Assert.NotNull(sheet);
        Assert.True(sheet.GameObject is { ActiveSelf: true });
        return sheet;
    }

    [Fact]
    public void In_development_mode_the_shop_sells_on_the_sandbox_store_at_the_settings_prices()
    {
        using var rig = DevelopmentRig();

        var shop = OpenShop(rig);

        // The cast holds because the game's purchases object is the mobile manager even on the
        // desktop; only the service inside its store differs.
        var store = ((PurchasesManagerMobile)Games.Game.Purchases).Store;
        Assert.IsType<SandboxStoreService>(store.Service);
        Assert.True(Games.Game.Purchases.Initialized);
        Assert.Equal(FirstPrice, shop.Items[0].PriceText!.Text);
        // The price shown in the shop and the one the purchases object gives must be the same
        // text, both written by the sandbox store.
        Assert.Equal(FirstPrice, Games.Game.Purchases.GetPriceText("diamonds_pack_1"));
    }

    [Fact]
    public void A_test_purchase_chosen_as_paid_adds_the_diamonds_and_shows_the_successful_popup()
    {
        using var rig = DevelopmentRig();
        // A known balance, so the pack's 100 diamonds show up as exactly 110.
        Games.Game.Diamonds.SetCount(10);
        var shop = OpenShop(rig);

        var sheet = BuyFirstPack(rig, shop);
        Assert.Equal("test purchase", sheet.Title!.Text);
        Assert.StartsWith("diamonds_pack_1 for " + FirstPrice + ". development mode: nothing is charged", sheet.Desc!.Text);
        // The sheet takes clicks although a purchase runs.
        Assert.False(Games.Game.Mouse.Locked);
        // The purchase is already running while the sheet waits; it becomes null again once an
        // outcome has been handled.
        Assert.NotNull(Games.Game.Purchases.ExecutingPurchase);
        ShopPopupsRig.Click(sheet.BtnSuccess);
        rig.Settle();
        rig.Settle();

        Assert.Equal(110, Games.Game.Diamonds.Count);
        Assert.Null(Games.Game.Purchases.ExecutingPurchase);
        // A paid purchase closes the shop and leaves the success popup in its place.
        Assert.False(ShopPopup.Opened);
        var success = PurchaseSuccessfulPopup.Current;
        // The popup object can outlive its showing, so Current being set is not enough: it must
        // also be out of the pool and active.
        Assert.True(success is { Pooled: false } && success.GameObject is { ActiveSelf: true });
        Assert.Equal("+100", success.ItemCount!.Text);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Contains("Store: test purchase of diamonds_pack_1: Success", GameTestSupport.LinesOf(LogLevel.Info));
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("fail")]
    [InlineData("close")]
    public void A_test_purchase_cancelled_or_failed_grants_nothing_and_shows_the_cancelled_popup(string how)
    {
        using var rig = DevelopmentRig();
        Games.Game.Diamonds.SetCount(10);
        var shop = OpenShop(rig);

        var sheet = BuyFirstPack(rig, shop);
        // The discard arm stands for "close", the sheet's own close button.
        ShopPopupsRig.Click(how switch { "cancel" => sheet.BtnCancel, "fail" => sheet.BtnFail, _ => sheet.BtnClose });
        rig.Settle();
        rig.Settle();

        Assert.Equal(10, Games.Game.Diamonds.Count);
        Assert.Null(Games.Game.Purchases.ExecutingPurchase);
        var cancelled = PurchaseCancelledPopup.Current;
        Assert.True(cancelled is { Pooled: false } && cancelled.GameObject is { ActiveSelf: true });
        Assert.False(Games.Game.Mouse.Locked);
        // Closing the sheet counts as a cancel, so only "fail" is logged as Failure, although all
        // three end in the same popup.
        Assert.Contains("Store: test purchase of diamonds_pack_1: " + (how == "fail" ? "Failure" : "Cancel"),
            GameTestSupport.LinesOf(LogLevel.Info));
    }

    [Fact]
    public void Outside_development_mode_the_desktop_has_no_store_and_nothing_can_be_bought()
    {
        using var rig = new ShopPopupsRig(scriptedStore: false);
        Application.IsDevelopmentBuild = false;

        // The returned shop is not used, because without a store the player gets the lost
        // connection popup, titled "no store".
        ShopPopup.Open();
        rig.Settle();

        Assert.IsType<DesktopStoreService>(((PurchasesManagerMobile)Games.Game.Purchases).Store.Service);
        Assert.True(Games.Game.Purchases.NoStore);
        // NoStore and ReadyToExecute are checked apart: the first says why nothing is sold, the
        // second is what keeps a purchase from starting.
        Assert.False(Games.Game.Purchases.ReadyToExecute());
        Assert.Equal("no store", LostConnectionPopup.Current!.Title!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_logging_analytics_service_is_registered_in_development_mode_only(bool development)
    {
        using var game = new GameTestSupport();
        // Has to be set before Init, which chooses the analytics client by it.
        Application.IsDevelopmentBuild = development;

        Games.Game.Statistics.Init();
        // Sends one event, so that the logging client has something to write. In the other mode no
        // line starting with "Analytics " may appear.
        Games.Game.Statistics.TrackIntroSkip();

        Assert.Equal(development, Games.Game.Statistics.Amplitude.Client is LoggingAnalyticsService);
        Assert.Equal(development, GameTestSupport.LinesOf(LogLevel.Info).Any(l => l.StartsWith("Analytics ", StringComparison.Ordinal)));
    }
}
