/*
 * Tests the diamond balance and the packs that sell diamonds. Balance tests set a starting count
 * before adding a change listener, so only the operation under test is counted. Pack tests read
 * settings into the same manager and look packs up by id, and the shipped packs are also matched
 * against the purchases they refer to.
 */
using Engine;
using Games.Meta;
using Games.Meta.Std;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class DiamondsManagerTests
{
    /// <summary>
    /// An event is raised only when the value really changes: adding 0 to 10 or setting 10 again
    /// gives none. Spending the whole balance is allowed and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(10, "add", 0, 10, 0)] // adding nothing is no change
    [InlineData(10, "spend", 10, 0, 1)] // spending exactly the balance
    [InlineData(10, "add", 5, 15, 1)]
    [InlineData(10, "set", 10, 10, 0)]
    public void Balance_changes_raise_one_event_and_equal_values_none(int start, string op, int n, int balance, int events)
    {
        using var rig = new MetaRig();
        var diamonds = Games.Game.Diamonds;
        diamonds.SetCount(start);
        var changes = 0;
        diamonds.OnChangeListeners.Add(() => changes++);

        if (op == "add") diamonds.Add(n);
        else if (op == "spend") diamonds.Spend(n);
        else diamonds.SetCount(n);

        Assert.Equal(balance, diamonds.Count);
        Assert.Equal(events, changes);
    }

    [Fact]
    public void Spending_more_than_the_balance_is_refused_and_changes_nothing()
    {
        using var rig = new MetaRig();
        var diamonds = Games.Game.Diamonds;
        diamonds.SetCount(10);
        var changes = 0;
        diamonds.OnChangeListeners.Add(() => changes++);

        var error = Assert.Throws<ArgumentException>(() => diamonds.Spend(11));

        // The message shows that Spend goes through SetCount: 10 - 11 = -1 is refused there before
        // the balance or the listeners are touched.
        Assert.Equal("DiamondsManager cant SetCount(count =-1)", error.Message);
        Assert.Equal(10, diamonds.Count);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_section_round_trips_without_an_event()
    {
        using var rig = new MetaRig();
        var diamonds = Games.Game.Diamonds;
        diamonds.SetCount(345);
        var section = diamonds.GetStates();
        var changes = 0;
        diamonds.OnChangeListeners.Add(() => changes++);

        // A null section resets the balance to 0, and this too happens without an event.
        diamonds.ReadStates(null);
        Assert.Equal(0, diamonds.Count);
        diamonds.ReadStates(section);

        Assert.Equal(345, diamonds.Count);
        Assert.Equal(0, changes);
        Assert.Equal(345, section["count"]);
    }

    [Fact]
    public void Shipped_packs_are_cash_purchases_of_diamonds_in_file_order()
    {
        using var rig = new MetaRig();
        var diamonds = Games.Game.Diamonds;
        // The purchases are needed for the price check below, which finds each one by its name.
        Games.Game.Purchases.ReadSettings(SettingsFiles.Read("purchases_android"));

        diamonds.ReadSettings(SettingsFiles.Read("diamonds_settings"));

        var packs = diamonds.Settings.GetAll();
        Assert.True(packs.Count >= 3);
        var previous = 0;
        for (var i = 0; i < packs.Count; i++)
        {
            Assert.Equal(i + 1, packs[i].Id);
            Assert.Same(packs[i], diamonds.FindSettings(packs[i].Id));
            var price = Assert.IsType<PriceCash>(packs[i].Buying!.Price);
            // The link must hold both ways: the pack's price names a purchase, and that purchase's
            // ItemId leads back to the pack.
            Assert.Equal(packs[i].Id, Games.Game.Purchases.Purchases.Find(price.Name)!.ItemId);
            var count = Assert.Single(packs[i].Buying!.Reward!.Find<RewardDiamonds>()).Count;
            // Starting from 0, this demands a positive first pack and strictly growing packs after
            // it.
            Assert.True(count > previous);
            previous = count;
        }
        Assert.Null(diamonds.FindSettings(99));
        Assert.Empty(MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_repeated_pack_id_is_logged_and_the_first_pack_kept()
    {
        using var rig = new MetaRig();
        var diamonds = Games.Game.Diamonds;

        // Entry 1 repeats the key of entry 0 and is dropped, while the entry after it is still
        // read, which leaves two packs.
        diamonds.ReadSettings("""{"List":[{"Id":1,"Title":"A"},{"Id":1,"Title":"B"},{"Id":2,"Title":"C"}]}""");

        Assert.Equal(2, diamonds.Settings.Count);
        Assert.Equal("A", diamonds.FindSettings(1)!.Title);
        Assert.Contains("diamonds_settings: the key 1 of entry 1 is repeated; the entry is left out", MetaRig.Lines(LogLevel.Error));
    }
}
