/*
 * Checks how a price built from settings text is judged affordable, paid and shown on a button. A
 * diamonds price works on the balance and finishes inside Spend. A cash price goes through the
 * purchases manager and a FakeStore, which has to be assigned, followed by reading the settings,
 * Init and Connect, before a payment can run.
 */
using Games.Meta;
using Games.Meta.Std;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class PriceTests
{
    /// <summary>
    /// TryCreate returns null for a price without a type, and the null is not caught here, so pass
    /// just text that must give a price.
    /// </summary>
    private static Price Make(string json) => Price.TryCreate(Json.Parse(json))!;

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(31, true)]
    public void A_diamonds_price_can_be_paid_from_a_large_enough_balance(int balance, bool canSpend)
    {
        using var rig = new MetaRig();
        Games.Game.Diamonds.SetCount(balance);

        Assert.Equal(canSpend, Make("""{"Type":"Diamonds","Count":30}""").CanSpend());
    }

    [Fact]
    public void Paying_diamonds_spends_them_and_completes_at_once()
    {
        using var rig = new MetaRig();
        Games.Game.Diamonds.SetCount(60);
        var price = Make("""{"Type":"Diamonds","Count":30}""");
        var results = new List<bool>();

        // Two payments of 30 empty the balance of 60; the second shows that the callback may be
        // left out.
        price.Spend(results.Add);
        price.Spend();

        Assert.Equal(new[] { true }, results);
        Assert.Equal(0, Games.Game.Diamonds.Count);
        Assert.Equal("<sprite=1>30", price.GetBtnText());
        Assert.Equal(PriceType.Diamonds, price.Type);
    }

    [Fact]
    public void A_cash_price_counts_no_diamonds_and_shows_the_purchase_price()
    {
        using var rig = new MetaRig();
        Games.Game.Purchases.ReadSettings("""{"List":[{"Name":"pack","Price":4.99}]}""");

        var price = Assert.IsType<PriceCash>(Make("""{"Type":"Cash","Count":5,"Name":"pack"}"""));

        // The Count of 5 in the text is ignored for cash, and the button takes its 4.99 from the
        // purchase of the same name.
        Assert.Equal(0, price.Count);
        Assert.Equal("pack", price.Name);
        Assert.Equal("$4.99", price.GetBtnText());
        // No store is connected, so the price is known but cannot be paid.
        Assert.False(price.CanSpend());
    }

    [Fact]
    public void A_cash_price_paid_through_the_store_completes_when_the_store_answers()
    {
        using var rig = new MetaRig();
        var manager = (PurchasesManagerMobile)Games.Game.Purchases;
        var store = new FakeStore();
        manager.Store.Service = store;
        manager.ReadSettings("""{"List":[{"Name":"pack","Price":4.99,"ItemId":3}]}""");
        manager.Init();
        store.Connect();
        var price = Make("""{"Type":"Cash","Name":"pack"}""");
        var results = new List<bool>();

        Assert.True(price.CanSpend());
        price.Spend(results.Add);
        // Nothing is reported until the store answers, unlike with diamonds.
        Assert.Empty(results);
        store.Pay("pack");

        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Paying_a_cash_price_without_a_callback_is_logged_as_a_mistake()
    {
        using var rig = new MetaRig();
        var manager = (PurchasesManagerMobile)Games.Game.Purchases;
        var store = new FakeStore();
        manager.Store.Service = store;
        manager.ReadSettings("""{"List":[{"Name":"pack","Price":4.99}]}""");
        manager.Init();
        store.Connect();

        Make("""{"Type":"Cash","Name":"pack"}""").Spend();

        // The mistake is logged, not refused: the purchase is started all the same and is still
        // running.
        Assert.Contains("Call Spend(Action<bool> onComplete) instead", MetaRig.Lines(Engine.LogLevel.Error));
        Assert.Equal("pack", manager.ExecutingPurchase!.Name);
    }

    [Theory]
    [InlineData("""{"Type":"","Count":5}""")]
    [InlineData("""{"Count":5}""")]
    [InlineData("""null""")]
    public void A_price_without_type_gives_none(string json)
    {
        Assert.Null(Price.TryCreate(Json.Parse(json)));
    }

    [Fact]
    public void An_unknown_price_type_is_an_error()
    {
        // The exception type is left open for settings text and just its message is pinned; the
        // factory must throw exactly ArgumentException. The value 7 has no enum name, so it is
        // printed as a number.
        var fromSettings = Assert.ThrowsAny<Exception>(() => Make("""{"Type":"Gold","Count":5}"""));
        var fromFactory = Assert.Throws<ArgumentException>(() => PriceFactory.Create((PriceType)7));

        Assert.Equal("PriceFactory cant create Price. Unknown type Gold", fromSettings.Message);
        Assert.Equal("PriceFactory cant create Price. Unknown type 7", fromFactory.Message);
    }
}
