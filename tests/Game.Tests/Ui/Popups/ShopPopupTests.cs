/*
 * Checks the diamond shop from opening to the result of a purchase, including the popups that take
 * its place when the store or the network is missing. ShopPopupsRig supplies the shipped settings
 * and a scripted store, on which a test calls Connect, Pay or Decline to decide when and how the
 * store answers. The static ShopPopup.Opened flag rises once the store is ready, so a test either
 * connects the store first or watches the shop wait. After a purchase the shop closes and a result
 * popup follows, which OpenPopup fetches through the static Current of its class.
 */
using Engine;
using Engine.Net;
using Game.Tests.Registry;
using Games.Meta;
using Games.Meta.Store;
using Games.UI.Popups;

namespace Game.Tests.Ui.Popups;

/// <summary>
/// ShopPopup keeps its open flag and listeners in static members, which tests running in parallel
/// would change for each other; the shared collection keeps them apart.
/// </summary>
[Collection("Game")]
public sealed class ShopPopupTests
{
    [Fact]
    public void The_shop_lists_the_packs_in_their_order_with_amounts_and_store_prices()
    {
        using var rig = new ShopPopupsRig();
        // Only the second pack gets a localized price. The shop shows it in lower case, "4,99
        // eur", while the first pack shows a price in dollars.
        rig.Store!.LocalizedPrices["diamonds_pack_2"] = "4,99 EUR";
        rig.ConnectStore();
        var openedAtRequest = false;
        // The listener reads the flag at the moment of the notification, which proves that it is
        // already raised when listeners hear of the opening. With a connected store this happens
        // inside Open, before any step.
        ShopPopup.OnChangeListeners.Add(() => openedAtRequest |= ShopPopup.Opened);

        var shop = ShopPopup.Open();
        Assert.True(ShopPopup.Opened);
        Assert.True(openedAtRequest);
        rig.Settle();

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, shop.Items.Select(i => i.Settings!.Id));
        Assert.Equal(new[] { "100", "550", "1200", "2500", "6500", "14000" }, shop.Items.Select(i => i.CountText!.Text));
        Assert.Equal("4,99 eur", shop.Items[1].PriceText!.Text);
        Assert.StartsWith("$", shop.Items[0].PriceText!.Text);
        Assert.Equal("shop_icon_diamonds_3", shop.Items[2].ItemImage!.Sprite!.Name);
        Assert.Equal("shop", shop.Title!.Text);
        Assert.Same(shop.ItemsContainer, shop.Items[0].Transform.Parent);
    }

    /// <summary>
    /// The list gives the order, so [3,1] is not sorted. In [2,99,5] no pack has the id 99, so it
    /// is left out and 2 and 5 remain. Text that cannot be parsed gives an empty list instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("{\"Diamonds\":[3,1]}", new[] { 3, 1 })]
    [InlineData("{\"Diamonds\":[2,99,5]}", new[] { 2, 5 })]
    [InlineData("not json", new int[0])]
    public void The_pack_order_skips_unknown_ids_and_survives_a_broken_text(string json, int[] ids)
    {
        // The order text holds only ids. The packs they stand for come from the diamonds settings,
        // which the rig's constructor loads, so the rig must exist before ReadSettings runs.
        using var rig = new ShopPopupsRig();
        var settings = new ShopSettings();

        settings.ReadSettings(json);

        Assert.Equal(ids, settings.Diamonds.Select(d => d.Id));
    }

    [Fact]
    public void On_the_desktop_store_the_shop_gives_way_to_the_lost_connection_popup_on_the_same_dimming()
    {
        // Without the scripted store rig.Store is null, so ConnectStore, which dereferences it,
        // cannot be used in this test.
        using var rig = new ShopPopupsRig(scriptedStore: false);
        var shopFlags = new List<bool>();
        // Each notification adds an entry, so the empty list below means that a shop giving way
        // does not announce itself, neither as opened nor as closed.
        ShopPopup.OnChangeListeners.Add(() => shopFlags.Add(ShopPopup.Opened));
        var before = Games.Game.Diamonds.Count;

        var shop = ShopPopup.Open();
        // Open still returns a live shop; it is replaced during the step that follows.
        Assert.False(shop.Pooled);
        rig.Ui.Step();

        Assert.Contains(DesktopStoreService.UnavailableMessage, GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.True(shop.Pooled);
        Assert.Empty(shopFlags);
        // The shop is already pooled here, yet one popup counts as open, because the lost
        // connection popup has taken its place.
        Assert.Equal(1, Games.Game.Popups.CountOpened);
        rig.Settle();
        var lost = LastOpenedLostConnection(rig);
        // There is no store to wait for, and the note says so rather than blaming the connection.
        Assert.Equal("no store", lost.Title!.Text);
        Assert.Contains("not available in this version", lost.Desc!.Text);
        Assert.False(Games.Game.Mouse.Locked);

        // Kept in a local so that the dimming can still be inspected after its popup has closed.
        // An alpha of 0 at the end shows that the screen taken over from the shop was faded out
        // too.
        var screen = lost.BlackScreen!;
        ShopPopupsRig.Click(lost.BtnOk);
        rig.Settle();
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.Equal(0f, screen.Alpha, 2);
        Assert.False(ShopPopup.Opened);
        Assert.Equal(before, Games.Game.Diamonds.Count);
    }

    [Fact]
    public void Offline_the_shop_does_not_start_the_store_and_shows_the_lost_connection_popup()
    {
        using var rig = new ShopPopupsRig();
        // This has to come after the rig is built, since its constructor sets the network as
        // reachable. Disposing the rig clears the override.
        Application.ReachabilityOverride = NetworkReachability.NotReachable;

        ShopPopup.Open();
        rig.Settle();

        // The network is checked before the store is touched, so no initialization has been tried.
        Assert.Equal(0, rig.Store!.Initializations);
        Assert.Equal(1, Games.Game.Popups.CountOpened);
        Assert.NotNull(LastOpenedLostConnection(rig).GameObject);
        Assert.Equal("no connection", LastOpenedLostConnection(rig).Title!.Text);
        Assert.False(ShopPopup.Opened);
    }

    [Fact]
    public void A_store_that_starts_while_the_shop_waits_lets_the_shop_open()
    {
        using var rig = new ShopPopupsRig();

        var shop = ShopPopup.Open();
        // Opening the shop starts the store itself, which is why the test does not use
        // ConnectStore: that would call Init as well. Until Connect is called the shop waits with
        // its flag down.
        Assert.Equal(1, rig.Store!.Initializations);
        Assert.False(ShopPopup.Opened);
        rig.Store.Connect();
        rig.Settle();

        Assert.True(ShopPopup.Opened);
        Assert.Equal(6, shop.Items.Count);
    }

    [Fact]
    public void A_declined_purchase_closes_the_shop_and_opens_the_cancelled_popup_without_diamonds()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        Games.Game.Diamonds.SetCount(10);
        var shop = ShopPopup.Open();
        rig.Settle();

        ShopPopupsRig.Click(shop.Items[1].BtnBuy);
        // Single also proves that one click starts one purchase. The shop stays open until the
        // store answers.
        Assert.Equal("diamonds_pack_2", Assert.Single(rig.Store!.Started).Definition.Id);
        Assert.True(ShopPopup.Opened);
        rig.Store.Decline("diamonds_pack_2");
        rig.Settle();

        Assert.False(ShopPopup.Opened);
        Assert.Equal(10, Games.Game.Diamonds.Count);
        var cancelled = (PurchaseCancelledPopup)OpenPopup(PurchaseCancelledPopup.PopupName);
        // The cancelled popup names the amount that was not received, the 550 of the second pack,
        // while the balance stays at 10.
        Assert.Equal("+550", cancelled.ItemCount!.Text);
        Assert.Equal("purchase failed", cancelled.Title!.Text);
        ShopPopupsRig.Click(cancelled.BtnOk);
        rig.Settle();
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void A_paid_purchase_adds_the_diamonds_and_the_successful_popup_shows_plus_the_count()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        Games.Game.Diamonds.SetCount(10);
        var shop = ShopPopup.Open();
        rig.Settle();
        var changes = new List<(int Count, bool ShopOpened)>();
        // Pairs the number of open popups with the shop's flag at each change, so that the order
        // of the handover can be checked and not just its end.
        Games.Game.Popups.OnChangeListeners.Add(() => changes.Add((Games.Game.Popups.CountOpened, ShopPopup.Opened)));

        ShopPopupsRig.Click(shop.Items[0].BtnBuy);
        rig.Store!.Pay("diamonds_pack_1");
        // The balance is 10 + 100 right after Pay, before any step, so the reward does not depend
        // on the popup animations that follow.
        Assert.Equal(110, Games.Game.Diamonds.Count);
        rig.Settle();

        // The shop has gone and the result popup is requested before the shop's flag clears.
        Assert.Equal(new[] { (0, true), (1, true) }, changes);
        Assert.False(ShopPopup.Opened);
        var success = (PurchaseSuccessfulPopup)OpenPopup(PurchaseSuccessfulPopup.PopupName);
        Assert.Equal("+100", success.ItemCount!.Text);
        Assert.Equal(RewardDiamondsIcon, success.ItemIcon!.Sprite!.Name);
        success.OnBlackScreenClick();
        rig.Settle();
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void A_second_buy_tap_while_a_purchase_runs_ends_as_cancelled_and_the_running_one_still_pays()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        var shop = ShopPopup.Open();
        rig.Settle();

        ShopPopupsRig.Click(shop.Items[0].BtnBuy);
        // Calls the handler directly while the first purchase is still unanswered, which stands
        // for a second tap before the store replies.
        shop.Items[1].OnBtnBuyClick();
        rig.Settle();
        Assert.NotNull(OpenPopup(PurchaseCancelledPopup.PopupName));
        // The cancelled popup belongs to the second tap and must not cancel the first purchase,
        // whose 100 diamonds still arrive. The store saw one purchase, so the second tap was
        // refused before reaching it.
        rig.Store!.Pay("diamonds_pack_1");

        Assert.Equal(100, Games.Game.Diamonds.Count);
        Assert.Single(rig.Store.Started);
    }

    [Fact]
    public void A_reward_without_diamonds_is_logged_and_its_result_popup_still_opens_and_closes()
    {
        using var rig = new ShopPopupsRig();

        // An empty reward is reported as an error, but the popup carries on with an empty count
        // and the usual diamonds icon, so the player can still close it.
        var popup = PurchaseSuccessfulPopup.Open(new Reward());
        rig.Settle();
        Assert.Contains(PurchaseSuccessfulPopup.ErrorNoDiamonds, UiRig.Errors);
        Assert.Equal("", popup.ItemCount!.Text);
        Assert.Equal(RewardDiamondsIcon, popup.ItemIconTexture);
        Assert.Equal(1, Games.Game.Popups.CountOpened);

        popup.OnBtnOkClick();
        rig.Settle();
        Assert.True(popup.Pooled);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void Buying_a_pack_whose_reward_has_no_diamonds_never_leaves_a_popup_counted_as_open()
    {
        using var rig = new ShopPopupsRig();
        // The first pack rewards a life instead of diamonds, as a broken settings file would have it.
        var broken = ShopPopupsRig.Settings("diamonds_settings").Replace(
            "\"Type\": \"Diamonds\",\n              \"Count\": 100", "\"Type\": \"Lives\",\n              \"Count\": 1");
        // Makes sure that the text was found and replaced; otherwise the pack would still reward
        // diamonds and the error path would not be reached.
        Assert.NotEqual(ShopPopupsRig.Settings("diamonds_settings"), broken);
        Games.Game.Diamonds.ReadSettings(broken);
        rig.ConnectStore();
        var shop = ShopPopup.Open();
        rig.Settle();

        ShopPopupsRig.Click(shop.Items[0].BtnBuy);
        rig.Store!.Pay("diamonds_pack_1");
        rig.Settle();
        // The broken reward must still produce a visible result popup that can be closed. If
        // opening it failed halfway, the open count could stay above 0 with nothing on screen.
        var result = OpenPopup(PurchaseSuccessfulPopup.PopupName);
        Assert.False(ShopPopup.Opened);
        ((PurchaseSuccessfulPopup)result).OnBtnOkClick();
        rig.Settle();

        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.Contains(PurchaseSuccessfulPopup.ErrorNoDiamonds, UiRig.Errors);
    }

    [Fact]
    public void The_shop_shows_the_balance_without_a_shop_button_and_its_back_button_closes_it()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        Games.Game.Diamonds.SetCount(340);
        var shop = ShopPopup.Open();
        rig.Settle();

        Assert.Equal(ShopPopup.PanelsName, shop.Panels.Name);
        Assert.True(shop.Panels.Appeared);
        // Without the plus the shop's own balance offers no way to open the shop again. The click
        // below may find no interactive part at all; in either case one popup stays open.
        Assert.False(shop.DiamondsPanel.Plus!.ActiveSelf);
        Assert.Equal("340", shop.DiamondsPanel.TmpCount!.Text);
        shop.DiamondsPanel.Interactive?.Click();
        rig.Settle();
        Assert.Equal(1, Games.Game.Popups.CountOpened);

        shop.ClosePanel.BtnClose!.Click();
        rig.Settle();
        Assert.True(shop.Pooled);
        Assert.False(ShopPopup.Opened);
        Assert.False(shop.Panels.Visible);
    }

    private const string RewardDiamondsIcon = "popup_icon_diamonds";

    // The popup opened last of the name, which must be showing now.
    private static Popup OpenPopup(string name)
    {
        // Names other than the two listed fall through to the lost connection popup, so a test for
        // a further popup needs its own arm here.
        Popup? popup = name switch
        {
            PurchaseCancelledPopup.PopupName => PurchaseCancelledPopup.Current,
            PurchaseSuccessfulPopup.PopupName => PurchaseSuccessfulPopup.Current,
            _ => LostConnectionPopup.Current,
        };
        Assert.NotNull(popup);
        // Current alone does not prove that the popup is showing, so a pooled popup or one with an
        // inactive object is rejected as well.
        Assert.False(popup.Pooled);
        Assert.True(popup.GameObject is { ActiveSelf: true });
        return popup;
    }

    private static LostConnectionPopup LastOpenedLostConnection(ShopPopupsRig rig) =>
        (LostConnectionPopup)OpenPopup(LostConnectionPopup.PopupName);
}
