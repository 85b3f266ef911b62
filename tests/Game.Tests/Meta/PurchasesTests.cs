/*
 * Checks in-game purchases from settings text through the store to the callback. NewPurchases
 * assigns a FakeStore, reads two packs, runs Init and, if asked, connects; the tests then play the
 * store's part by paying, declining or failing. While a purchase runs, the manager keeps it in
 * ExecutingPurchase and the mouse is locked, and the matching answer clears both. A payment that
 * arrives with no purchase running is granted through the diamond packs or left pending. The last
 * tests cover the desktop store, repeated names and the variant without a store.
 */
using Engine;
using Engine.Net;
using Games.Meta;
using Games.Meta.Store;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class PurchasesTests
{
    /// <summary>
    /// The store ids differ from the names, so a mix-up of the two shows, and the whole price of 20
    /// shows that no decimals are added.
    /// </summary>
    private const string Purchases = """
        {"List":[
          {"Name":"pack_small","Price":1.99,"ItemId":1,"StoreId":"com.game.pack_small","Category":"diamonds","SubCategory":"small"},
          {"Name":"pack_big","Price":20,"ItemId":2,"StoreId":"com.game.pack_big","Category":"diamonds","SubCategory":"big"}]}
        """;

    /// <summary>
    /// The service is assigned before Init, which is what starts it. Without connect the store is
    /// left unanswered, so a test can report a failure or success through its Listener.
    /// </summary>
    private static (PurchasesManagerMobile Manager, FakeStore Store) NewPurchases(bool connect = true)
    {
        var manager = (PurchasesManagerMobile)Games.Game.Purchases;
        var store = new FakeStore();
        manager.Store.Service = store;
        manager.ReadSettings(Purchases);
        manager.Init();
        if (connect) store.Connect();
        return (manager, store);
    }

    [Fact]
    public void Settings_become_consumable_store_products_in_file_order()
    {
        using var rig = new MetaRig();
        var (manager, store) = NewPurchases();

        Assert.True(manager.Initialized);
        // A product's id is the purchase name; the StoreId of the settings is kept as its id for
        // Google Play.
        Assert.Equal(new[] { "pack_small", "pack_big" }, store.Configuration!.Products.Select(p => p.Id));
        Assert.Equal("com.game.pack_big", store.Configuration.Products[1].StoreIds["GooglePlay"]);
        Assert.Equal(1, store.Fetches);
        Assert.Equal(2, manager.Purchases.Find("pack_big")!.ItemId);
    }

    /// <summary>
    /// The third row shows the store's own text winning over the settings, in lower case; the last
    /// shows that an unknown name gives $0 and no exception.
    /// </summary>
    [Theory]
    [InlineData("pack_small", "", "$1.99")]
    [InlineData("pack_big", "", "$20")]
    [InlineData("pack_small", "1,99 EUR", "1,99 eur")]
    [InlineData("nothing", "", "$0")]
    public void Price_text_is_the_stores_in_lower_case_or_the_dollar_price(string name, string localized, string text)
    {
        using var rig = new MetaRig();
        var manager = (PurchasesManagerMobile)Games.Game.Purchases;
        var store = new FakeStore();
        // No entry is added for an empty text, which leaves the dollar price from the settings.
        if (localized.Length > 0) store.LocalizedPrices[name] = localized;
        manager.Store.Service = store;
        manager.ReadSettings(Purchases);
        manager.Init();
        store.Connect();

        Assert.Equal(text, manager.GetPriceText(name));
    }

    [Fact]
    public void A_paid_purchase_locks_the_input_while_it_runs_reports_the_payment_and_calls_back()
    {
        using var rig = new MetaRig();
        var (manager, store) = NewPurchases();
        var results = new List<bool>();

        manager.Execute("pack_small", results.Add);
        // From here until the store answers, input is locked and no further purchase can start.
        Assert.True(Games.Game.Mouse.Locked);
        Assert.False(manager.ReadyToExecute());
        Assert.Equal("pack_small", Assert.Single(store.Started).Definition.Id);

        // Complete tells the store that the purchase has been handled and can be closed.
        Assert.Equal(PurchaseProcessingResult.Complete, store.Pay("pack_small"));

        Assert.Equal(new[] { true }, results);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Null(manager.ExecutingPurchase);
        // The payment is queued for statistics once, however many checks are made on it.
        Assert.Equal(1, Game.Tests.Statistics.QueuedEvents.Count("SpendOKs"));
    }

    [Fact]
    public void A_declined_payment_calls_back_false_without_statistics_and_unlocks()
    {
        using var rig = new MetaRig();
        var (manager, store) = NewPurchases();
        var results = new List<bool>();

        manager.Execute("pack_big", results.Add);
        store.Decline("pack_big");
        // A payment after the refusal must not call back again: the results hold the single false.
        store.Pay("pack_big");

        Assert.Equal(new[] { false }, results);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.True(manager.ReadyToExecute());
        Assert.DoesNotContain(MetaRig.Lines(LogLevel.Info), l => l.Contains("RealPayment", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_purchase_while_one_runs_is_refused_naming_both()
    {
        using var rig = new MetaRig();
        var (manager, _) = NewPurchases();
        // Execute takes a null callback; the purchase then runs without reporting its result.
        manager.Execute("pack_small", null);

        var error = Assert.Throws<InvalidOperationException>(() => manager.Execute("pack_big", null));

        Assert.Equal("Cant execute purchase pack_big. pack_small is not completed", error.Message);
        Assert.Equal("pack_small", manager.ExecutingPurchase!.Name);
    }

    [Fact]
    public void An_unknown_purchase_or_a_store_that_is_not_ready_is_refused()
    {
        using var rig = new MetaRig();
        // The store is left unconnected, so the known pack is refused too, for a different reason
        // than the unknown name.
        var (manager, _) = NewPurchases(connect: false);

        var unknown = Assert.Throws<InvalidOperationException>(() => manager.Execute("pack_huge", null));
        Assert.Equal("Cant execute purchase pack_huge. There is not such purchase in dictionary", unknown.Message);
        Assert.Throws<InvalidOperationException>(() => manager.Execute("pack_small", null));
        // A refusal must not leave the input locked, since no answer would come to unlock it.
        Assert.False(Games.Game.Mouse.Locked);
    }

    [Fact]
    public void Without_internet_no_purchase_can_start()
    {
        using var rig = new MetaRig();
        var (manager, _) = NewPurchases();
        // Ready beforehand, because the rig sets the network as reachable, so the change below is
        // the sole cause of the refusal. The rig clears the override when disposed.
        Assert.True(manager.ReadyToExecute());

        Application.ReachabilityOverride = NetworkReachability.NotReachable;

        Assert.False(manager.ReadyToExecute());
    }

    [Fact]
    public void A_payment_for_a_product_the_store_does_not_know_fails_at_once_and_unlocks()
    {
        using var rig = new MetaRig();
        var (manager, _) = NewPurchases();
        var store = new FakeStore();
        var results = new List<bool>();

        // Goes to the store directly, since Execute would throw for a name missing from the
        // settings.
        manager.Store.ShowPayment("pack_huge", results.Add);
        // Purchases in the settings but unknown to the store are answered the same way.
        manager.Store.Service = store;
        // Read after the store has received its products, so the manager knows pack_new and the
        // store does not.
        manager.Purchases.Read("""{"List":[{"Name":"pack_new","Price":3}]}""");
        manager.Execute("pack_new", results.Add);

        // Both answers are already there without a step of the clock, so neither request can hang
        // with the input locked.
        Assert.Equal(new[] { false, false }, results);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Contains("PurchaseMobileStore: Cant find product:pack_huge", MetaRig.Lines(LogLevel.Error));
        Assert.Contains("PurchaseMobileStore: Cant find product:pack_new", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_purchase_paid_while_none_runs_grants_its_diamond_pack_and_is_consumed()
    {
        using var rig = new MetaRig();
        // The pack matches the purchase in both ways: its price names pack_big, and its id 2
        // equals that purchase's ItemId.
        Games.Game.Diamonds.ReadSettings("""
            {"List":[{"Id":2,"Buying":{"Price":{"Type":"Cash","Name":"pack_big"},"Reward":{"Items":[{"Type":"Diamonds","Count":550}]}}}]}
            """);
        var (manager, store) = NewPurchases();

        // Execute was not called, so there is no callback to pay out through; the 550 diamonds
        // come from the pack's reward instead.
        Assert.Equal(PurchaseProcessingResult.Complete, store.Pay("pack_big"));

        Assert.Equal(550, Games.Game.Diamonds.Count);
        Assert.Null(manager.ExecutingPurchase);
        // A payment without a running purchase is still recorded for statistics.
        Assert.Equal(1, Game.Tests.Statistics.QueuedEvents.Count("SpendOKs"));
    }

    [Fact]
    public void A_paid_purchase_that_sells_no_known_pack_stays_pending()
    {
        using var rig = new MetaRig();
        var (_, store) = NewPurchases();

        // No diamond pack is set up here, so there is nothing to grant. Pending leaves the payment
        // open at the store, where Complete would use it up with nothing given.
        Assert.Equal(PurchaseProcessingResult.Pending, store.Pay("pack_small"));

        Assert.Equal(0, Games.Game.Diamonds.Count);
        Assert.Contains("PurchaseMobileStore: the purchase pack_small is not granted and stays pending", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void Another_products_payment_does_not_answer_the_running_purchase()
    {
        using var rig = new MetaRig();
        var (manager, store) = NewPurchases();
        var results = new List<bool>();
        manager.Execute("pack_small", results.Add);

        // Both answers for pack_big arrive while pack_small runs. They must be matched by product
        // id, or the player would be answered for the wrong purchase.
        store.Decline("pack_big");
        store.Pay("pack_big");

        Assert.Empty(results);
        Assert.Equal("pack_small", manager.ExecutingPurchase!.Name);
        store.Pay("pack_small");
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void An_unknown_initialisation_failure_still_completes_so_the_store_can_be_retried()
    {
        using var rig = new MetaRig();
        var (manager, store) = NewPurchases(connect: false);

        // The value 42 is no member of the enum. It must still end the running initialisation, or
        // the Init below would not reach the store a second time.
        store.Listener!.OnInitializeFailed((InitializationFailureReason)42);
        manager.Init();

        Assert.False(manager.Initialized);
        Assert.Equal(2, store.Initializations);
        Assert.Contains("Store: unknown initialisation failure 42", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_failed_fetch_is_logged_and_still_counts_as_initialised()
    {
        using var rig = new MetaRig();
        var (manager, store) = NewPurchases(connect: false);
        var reports = new List<bool>();
        manager.OnInitializedListeners.Add(reports.Add);

        // Called by hand in place of Connect, so that the fetch which follows can be made to fail.
        store.Listener!.OnInitialized(store);
        store.FailFetch(InitializationFailureReason.NoProductsAvailable);

        // A failed fetch is reported once, as success, and the initialising state is over.
        Assert.Equal(new[] { true }, reports);
        Assert.True(manager.Initialized);
        Assert.False(manager.Store.Initializing);
        Assert.Contains("Store.OnFetchFailed: NoProductsAvailable", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_reinitialised_store_completes_without_a_second_fetch()
    {
        using var rig = new MetaRig();
        var (manager, store) = NewPurchases();

        manager.Init();
        store.Listener!.OnInitialized(store);

        // The store is initialised twice, but its products are fetched just the first time.
        Assert.Equal(2, store.Initializations);
        Assert.Equal(1, store.Fetches);
        Assert.True(manager.Initialized);
    }

    [Theory]
    [InlineData(InitializationFailureReason.PurchasingUnavailable, "Billing disabled! Ask the user if billing is disabled in device settings.")]
    [InlineData(InitializationFailureReason.NoProductsAvailable, "No products available for purchase! Developer configuration error; check product metadata.")]
    [InlineData(InitializationFailureReason.AppNotKnown, "Is your App correctly uploaded on the relevant publisher console?")]
    public void An_initialisation_failure_is_logged_with_its_reason_and_nothing_can_be_bought(InitializationFailureReason reason, string advice)
    {
        using var rig = new MetaRig();
        var (manager, store) = NewPurchases(connect: false);

        store.Listener!.OnInitializeFailed(reason);

        Assert.False(manager.Initialized);
        Assert.False(manager.ReadyToExecute());
        // The reason itself is an error line, while the advice for it is logged as a warning.
        Assert.Contains("Billing failed to initialize! " + reason, MetaRig.Lines(LogLevel.Error));
        Assert.Contains(advice, MetaRig.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_store_that_needs_a_public_key_and_has_none_fails_to_initialise()
    {
        using var rig = new MetaRig();
        var manager = (PurchasesManagerMobile)Games.Game.Purchases;
        var store = new FakeStore { RequiresPublicKey = true };
        manager.Store.Service = store;

        manager.Init();

        // Init gives up before it reaches the service, and it also drops the initialising state,
        // so the manager is not stuck waiting.
        Assert.Equal(0, store.Initializations);
        Assert.False(manager.Initialized);
        Assert.False(manager.Store.Initializing);
        Assert.Contains("Для Google Play-платежной системы требуется PublicKey", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_desktop_has_no_store_so_purchases_report_unavailable_and_never_succeed()
    {
        // One second per frame is needed for Advance(1) below, which throws unless it is given
        // whole frames. No service is assigned, so the desktop one answers.
        using var rig = new MetaRig(secondsPerFrame: 1);
        var manager = (PurchasesManagerMobile)Games.Game.Purchases;
        manager.ReadSettings(SettingsFiles.Read("purchases_android"));
        var reports = new List<bool>();
        manager.OnInitializedListeners.Add(reports.Add);

        manager.Init();
        // The refusal does not come inside Init but with the next frame, so the manager is still
        // waiting here.
        Assert.True(manager.Store.Initializing);
        rig.Advance(1);

        Assert.Equal(new[] { false }, reports);
        Assert.Contains(DesktopStoreService.UnavailableMessage, MetaRig.Lines(LogLevel.Warning));
        Assert.False(manager.ReadyToExecute());
        var results = new List<bool>();
        manager.Store.ShowPayment("diamonds_pack_1", results.Add);
        Assert.Equal(new[] { false }, results);
        // The price from the settings can be shown even though nothing can be bought.
        Assert.Equal("$0.99", manager.GetPriceText("diamonds_pack_1"));
    }

    [Fact]
    public void A_repeated_purchase_name_is_logged_and_the_first_kept()
    {
        using var rig = new MetaRig();
        var purchases = Games.Game.Purchases.Purchases;

        // The second entry repeats a name and the third has none. Both are left out with an error,
        // so one purchase at price 1 remains; entries are counted from zero, which makes the
        // nameless one entry 2.
        purchases.Read("""{"List":[{"Name":"a","Price":1},{"Name":"a","Price":2},{"Price":3}]}""");

        Assert.Equal(1f, Assert.Single(purchases.GetAll()).Price);
        var errors = MetaRig.Lines(LogLevel.Error);
        Assert.Contains("purchases_android: the purchase a is repeated; the later entry is left out", errors);
        Assert.Contains(errors, l => l.StartsWith("Cant read entry 2 of purchases_android", StringComparison.Ordinal));
    }

    [Fact]
    public void The_direct_variant_pays_at_once()
    {
        using var rig = new MetaRig();
        // This variant needs no service or connection: the callback has run by the time Execute
        // returns, and the input is not left locked.
        var direct = new PurchasesManagerDirect();
        direct.ReadSettings(Purchases);
        direct.Init();
        var results = new List<bool>();

        direct.Execute("pack_big", results.Add);

        Assert.Equal(new[] { true }, results);
        Assert.False(Games.Game.Mouse.Locked);
    }
}
