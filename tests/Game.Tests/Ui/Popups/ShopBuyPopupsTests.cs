/*
 * Checks the popups that sell boosters, prestart boosters and lives, for diamonds or through a
 * store purchase. A test builds a ShopPopupsRig, sets balances on the static Games.Game managers,
 * opens a popup and calls Settle, so that the template has loaded and input is unlocked before the
 * first click. A second Settle lets the purchase, the closing animation or the opening of the shop
 * finish before the results are read. Tests that expect the shop or a store purchase call
 * ConnectStore first. The two tests of plain text formatting need no rig.
 */
using Game.Tests.Statistics;
using Games.Meta;
using Games.Meta.Std;
using Games.UI.Popups;

namespace Game.Tests.Ui.Popups;

/// <summary>
/// The balances, boosters and open popups live in static state, so these tests must not run in
/// parallel with others that use it; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Game")]
public sealed class ShopBuyPopupsTests
{
    /// <summary>
    /// The shovel pack costs 90. With 90 diamonds the balance ends at 90 - 90 = 0 and 3 shovels are
    /// given; with 89 nothing is spent, and the shop opens over the buy popup, which makes two open
    /// popups.
    /// </summary>
    [Theory]
    [InlineData(90, 0, true)]
    [InlineData(89, 89, false)]
    public void A_booster_is_bought_with_enough_diamonds_and_too_few_open_the_shop(int diamonds, int left, bool bought)
    {
        using var rig = new ShopPopupsRig();
        // The shop raises its Opened flag only with a connected store, so the case with too few
        // diamonds depends on this call.
        rig.ConnectStore();
        Games.Game.Diamonds.SetCount(diamonds);
        var popup = BuyBoosterPopup.Open(BoosterId.Shovel);
        rig.Settle();
        Assert.Equal(3, popup.Count);
        Assert.Equal(diamonds.ToString(), popup.DiamondsPanel.TmpCount!.Text);

        ShopPopupsRig.Click(popup.BtnBuy);
        rig.Settle();

        Assert.Equal(left, Games.Game.Diamonds.Count);
        Assert.Equal(bought ? 3 : 0, Games.Game.Boosters.GetCount(BoosterId.Shovel));
        Assert.Equal(!bought, ShopPopup.Opened);
        Assert.Equal(bought, popup.Pooled);
        Assert.Equal(bought ? 0 : 2, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void The_buy_popup_shows_the_item_and_after_topping_up_in_the_shop_it_can_buy()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        var popup = BuyBoosterPopup.Open(BoosterId.Rake);
        rig.Settle();
        Assert.Equal("popup_icon_booster_2", popup.Icon!.Sprite!.Name);
        Assert.Equal("x<size=110>3</size>", popup.CountText!.Text);
        Assert.True(popup.CountText.SceneObject.ActiveSelf);
        // The caption is the diamond sprite's markup directly followed by the price. The 120 is
        // also what brings the later balance of 500 down to 380.
        Assert.Equal(PriceDiamonds.DiamondSprite + "120", ButtonCaption(popup));

        // No balance is set beforehand: the test relies on starting with 0 diamonds, which the
        // "500" shown after adding 500 confirms. Hence this first click cannot buy.
        ShopPopupsRig.Click(popup.BtnBuy);
        rig.Settle();
        var shop = ShopPopup.Opened;
        Assert.True(shop);
        Assert.False(popup.Pooled);

        // The shop shows its own balance; the popup's comes back with the new balance once the shop has closed.
        Assert.False(popup.Panels.Appeared);
        Games.Game.Diamonds.Add(500);
        // Closing the shop must leave the buy popup usable: the next click goes to the same
        // instance, without opening it again.
        ShopPopup.Current!.OnBlackScreenClick();
        rig.Settle();
        Assert.True(popup.Panels.Appeared);
        Assert.Equal("500", popup.DiamondsPanel.TmpCount!.Text);
        ShopPopupsRig.Click(popup.BtnBuy);
        rig.Settle();
        Assert.Equal(380, Games.Game.Diamonds.Count);
        Assert.Equal(3, Games.Game.Boosters.GetCount(BoosterId.Rake));
    }

    /// <summary>
    /// One item gives an empty caption, while other counts are wrapped in a size tag after the x,
    /// so 12 becomes "x&lt;size=110&gt;12&lt;/size&gt;".
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(3, "x<size=110>3</size>")]
    [InlineData(12, "x<size=110>12</size>")]
    public void The_count_caption_hides_a_single_item(int count, string caption) =>
        Assert.Equal(caption, BuyItemPopup.CountCaption(count));

    [Fact]
    public void A_pack_of_one_hides_the_count()
    {
        using var rig = new ShopPopupsRig();
        // The search text must match the settings file down to its spaces and line breaks. If it
        // does not, Replace returns the text unchanged and the pack stays at 3, which the check of
        // popup.Count then reports.
        var single = ShopPopupsRig.Settings("boosters_settings").Replace("\"Id\": \"Glove\",\n              \"Count\": 3",
            "\"Id\": \"Glove\",\n              \"Count\": 1");
        Games.Game.Boosters.Settings.Read(single);
        var popup = BuyBoosterPopup.Open(BoosterId.Glove);
        rig.Settle();

        Assert.Equal(1, popup.Count);

        // The caption's object is switched off, rather than left active with an empty text.
        Assert.False(popup.CountText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bought_prestart_booster_calls_back_and_closing_without_buying_never_does()
    {
        using var rig = new ShopPopupsRig();
        Games.Game.Diamonds.SetCount(100);
        var calls = new List<bool>();

        // The callback is handed over at opening. Closing without a purchase must drop it
        // uncalled, since the instance goes back to the pool and serves the next opening.
        var closed = BuyPrestartBoosterPopup.Open(PrestartBoosterId.Bomb, calls.Add);
        rig.Settle();
        Assert.Equal("popup_icon_prestart_booster_2", closed.Icon!.Sprite!.Name);
        ShopPopupsRig.Click(closed.BtnClose);
        rig.Settle();
        Assert.Empty(calls);
        Assert.Null(closed.Callback);

        var popup = BuyPrestartBoosterPopup.Open(PrestartBoosterId.Light, calls.Add);
        // The second opening reuses the pooled instance, so a callback left from the first one
        // would show up as an extra entry in calls.
        Assert.Same(closed, popup);
        rig.Settle();
        ShopPopupsRig.Click(popup.BtnBuy);
        rig.Settle();

        Assert.Equal(new[] { true }, calls);
        Assert.Equal(3, Games.Game.PrestartBoosters.GetCount(PrestartBoosterId.Light));
        // The pack costs 60, so 100 - 60 = 40 remain.
        Assert.Equal(40, Games.Game.Diamonds.Count);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    /// <summary>
    /// 245 seconds are 4 * 60 + 5, shown as 04:05. Minutes do not roll over into hours, so 6000
    /// seconds give 100:00, and negative time is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(245, "04:05")]
    [InlineData(6000, "100:00")]
    [InlineData(59, "00:59")]
    [InlineData(-3, "00:00")]
    public void The_lives_timer_shows_minutes_and_seconds(long secs, string text) =>
        Assert.Equal(text, BuyLivesPopup.TimerText(secs));

    [Fact]
    public void Buying_lives_refills_them_reports_the_lives_given_and_closes_once()
    {
        using var rig = new ShopPopupsRig();
        // Starting from 2 lives, a refill to 5 gives 3, and the price of 90 leaves 10 of the 100
        // diamonds. The checks below follow from these numbers.
        Games.Game.Lives.SetCount(2);
        Games.Game.Diamonds.SetCount(100);
        var popup = BuyLivesPopup.Open();
        rig.Settle();
        Assert.Equal("2", popup.LivesCount!.Text);
        Assert.True(popup.UpdatingTimer);
        // Only the shape is checked, at least two minute digits and two second digits, because the
        // exact remaining time is not fixed by the test.
        Assert.Matches(@"^\d\d+:\d\d$", popup.TimerValue!.Text);
        var pooled = 0;
        // Counts the changes of the open popups that arrive when this popup is already pooled.
        // Closing it twice would notify again and give 2 instead of 1.
        Games.Game.Popups.OnChangeListeners.Add(() => pooled += popup.Pooled ? 1 : 0);

        ShopPopupsRig.Click(popup.BtnBuy);
        rig.Settle();

        Assert.Equal(5, Games.Game.Lives.Count);
        Assert.Equal(10, Games.Game.Diamonds.Count);
        Assert.True(popup.Pooled);
        Assert.Equal(1, pooled);
        Assert.False(popup.UpdatingTimer);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        // Single fails when the event is missing and also when it was queued twice. Its
        // lives_count is the number of lives given, 5 - 2 = 3, not the new total.
        var e = QueuedEvents.All().Single(x => x.Name == "GetLives");
        Assert.Equal(3, Convert.ToInt32(e.Params["lives_count"]));
    }

    [Fact]
    public void The_lives_popup_follows_recovery_and_closes_itself_when_the_lives_are_full()
    {
        using var rig = new ShopPopupsRig();
        Games.Game.Lives.SetCount(3);
        var popup = BuyLivesPopup.Open();
        rig.Settle();

        Games.Game.Lives.SetCount(4);
        // There is no step between the change and this check, so the label has to follow the lives
        // count at once and not on a later update.
        Assert.Equal("4", popup.LivesCount!.Text);
        Assert.False(popup.Pooled);
        // Five is the full count, so reaching it closes the popup without a click. Settle gives
        // the closing animation time to end.
        Games.Game.Lives.SetCount(5);
        rig.Settle();

        Assert.True(popup.Pooled);
        Assert.False(popup.UpdatingTimer);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void With_full_lives_the_timer_does_not_run_and_too_few_diamonds_open_the_shop()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        Games.Game.Lives.SetCount(5);
        Games.Game.Diamonds.SetCount(89);
        var popup = BuyLivesPopup.Open();
        rig.Settle();

        Assert.False(popup.UpdatingTimer);
        // At full lives there is nothing to count down to, so a placeholder replaces the time.
        Assert.Equal("--:--", popup.TimerValue!.Text);
        // The balance is one short of the price of 90, and the button leads to the shop even
        // though the lives are already full.
        ShopPopupsRig.Click(popup.BtnBuy);
        rig.Settle();
        Assert.True(ShopPopup.Opened);
        Assert.Equal(89, Games.Game.Diamonds.Count);
        Assert.False(popup.Pooled);
    }

    [Fact]
    public void A_booster_sold_for_a_store_purchase_is_given_only_once_the_purchase_is_paid()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        // The shovel's pack priced as a store purchase instead of diamonds.
        var cash = ShopPopupsRig.Settings("boosters_settings").Replace(
            "\"Type\": \"Diamonds\",\n          \"Count\": 90", "\"Type\": \"Cash\",\n          \"Name\": \"diamonds_pack_1\"");
        // Replace changes nothing when the text is not found. The pack would then still cost
        // diamonds and the test would exercise the wrong path, so the change is checked first.
        Assert.NotEqual(ShopPopupsRig.Settings("boosters_settings"), cash);
        Games.Game.Boosters.Settings.Read(cash);
        var popup = BuyBoosterPopup.Open(BoosterId.Shovel);
        rig.Settle();

        ShopPopupsRig.Click(popup.BtnBuy);
        rig.Settle();
        // The click only starts the purchase. Until the store reports payment, no booster is given
        // and the popup stays open.
        Assert.Single(rig.Store!.Started);
        Assert.Equal(0, Games.Game.Boosters.GetCount(BoosterId.Shovel));
        Assert.False(popup.Pooled);

        // The id comes from the started purchase, so the test does not need to know how the pack's
        // name maps to a store product.
        rig.Store.Pay(rig.Store.Started[0].Definition.Id);
        rig.Settle();
        Assert.Equal(3, Games.Game.Boosters.GetCount(BoosterId.Shovel));
        Assert.True(popup.Pooled);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void A_declined_store_purchase_gives_nothing_and_the_popup_stays_open()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        var cash = ShopPopupsRig.Settings("boosters_settings").Replace(
            "\"Type\": \"Diamonds\",\n          \"Count\": 90", "\"Type\": \"Cash\",\n          \"Name\": \"diamonds_pack_1\"");
        Games.Game.Boosters.Settings.Read(cash);
        var popup = BuyBoosterPopup.Open(BoosterId.Shovel);
        rig.Settle();

        ShopPopupsRig.Click(popup.BtnBuy);
        // There is no step after the click, so the purchase must have started within it; otherwise
        // Started would be empty and the index would throw.
        rig.Store!.Decline(rig.Store.Started[0].Definition.Id);
        rig.Settle();

        Assert.Equal(0, Games.Game.Boosters.GetCount(BoosterId.Shovel));
        Assert.False(popup.Pooled);
        // The one open popup is the buy popup itself. Unlike a declined purchase in the shop, this
        // one leaves no cancelled popup open.
        Assert.Equal(1, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void The_balance_over_a_buy_popup_counts_to_a_new_balance_in_a_third_of_a_second_and_a_tap_opens_the_shop()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        Games.Game.Diamonds.SetCount(100);
        var popup = BuyBoosterPopup.Open(BoosterId.Shovel);
        rig.Settle();
        var panel = popup.DiamondsPanel;
        Assert.True(panel.Plus!.ActiveSelf);
        Assert.Equal("100", panel.TmpCount!.Text);

        Games.Game.Diamonds.SetCount(130);
        // 150 ms is inside the animation of a third of a second, so the number must lie strictly
        // between 100 and 130. The wide range leaves the easing open. The next 200 ms bring the
        // total to 350 ms, past the end.
        rig.Ui.StepMs(150);
        Assert.InRange(int.Parse(panel.TmpCount.Text), 101, 129);
        rig.Ui.StepMs(200);
        Assert.Equal("130", panel.TmpCount.Text);

        // The tap on the balance opens the shop whatever the balance is; no failed purchase is
        // needed.
        panel.Interactive!.Click();
        rig.Settle();
        Assert.True(ShopPopup.Opened);
        Assert.NotNull(ShopPopup.Current);
        Assert.False(popup.Pooled);
        // The buy popup's balance makes way for the shop's own.
        Assert.False(popup.Panels.Appeared);
        Assert.True(ShopPopup.Current!.Panels.Appeared);
    }

    [Fact]
    public void The_lives_popup_shows_the_balance_over_the_popups_and_its_tap_opens_the_shop()
    {
        using var rig = new ShopPopupsRig();
        rig.ConnectStore();
        Games.Game.Lives.SetCount(1);
        Games.Game.Diamonds.SetCount(42);
        var popup = BuyLivesPopup.Open();
        rig.Settle();

        Assert.Equal(BuyLivesPopup.PanelsName, popup.Panels.Name);
        Assert.True(popup.Panels.Appeared);
        Assert.Equal("42", popup.DiamondsPanel.TmpCount!.Text);
        popup.DiamondsPanel.Interactive!.Click();
        rig.Settle();
        Assert.True(ShopPopup.Opened);
        Assert.False(popup.Panels.Appeared);
    }

    /// <summary>
    /// A button without a text gives an empty string, so a missing caption fails as a readable
    /// mismatch and not as a null reference.
    /// </summary>
    private static string ButtonCaption(BuyItemPopup popup) => popup.BtnBuy!.Text?.TmpText?.Text ?? "";
}
