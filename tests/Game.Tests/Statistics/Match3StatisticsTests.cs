/*
 * Checks how the per-level statistics add up what a player uses, spends and earns. The first two
 * tests drive the statistics facade of a rig and read the result from its Match3 part, while the
 * last calls Spend and Earn on a bare instance. The rig is built before anything touches
 * Games.Game, because that state is static; the shared xUnit collection keeps such tests from
 * running in parallel.
 */
using Games.Engines.Statistics.Match3;
using Match3.Scripts.Logic.Boosters;

namespace Game.Tests.Statistics;

[Collection("Game")]
public sealed class Match3StatisticsTests
{
    [Fact]
    public void Boosters_used_are_worth_their_purchase_price_also_when_free()
    {
        using var rig = new StatisticsRig();
        Games.Game.Boosters.Settings.Read("""
            {"List":[
             {"Id":1,"Match3BoosterType":"SHOVEL","Buying":{"Price":{"Type":"Diamonds","Count":10},"Reward":{"Items":[{"Type":"Booster","Id":"Shovel","Count":1}]}},"Access":{"Type":"LevelsCompleted","Min":"7"}},
             {"Id":3,"Match3BoosterType":"SWAP","Buying":{"Price":{"Type":"Diamonds","Count":15},"Reward":{"Items":[{"Type":"Booster","Id":"Glove","Count":1}]}},"Access":{"Type":"LevelsCompleted","Min":"7"}}
            ]}
            """);
        // Six completed levels with level 7 in play meet the shovel's Min of 7, the case in which
        // its use is free.
        Games.Game.Levels.SetNumCompleted(6);
        Games.Game.Locations.Match3.Data.LevelNumber = 7;
        Games.Game.Boosters.SetCount(Games.Meta.BoosterId.Shovel, 1);
        var stats = rig.Statistics.Match3;

        // The first shovel of level 7 is free there; it counts like a paid one.
        Games.Game.Boosters.UseOne(Match3BoosterType.SHOVEL);
        rig.Statistics.TrackUsingBooster(Match3BoosterType.SHOVEL);
        rig.Statistics.TrackUsingBooster(Match3BoosterType.SHOVEL);
        rig.Statistics.TrackUsingBooster(Match3BoosterType.SWAP);

        // The stock is still 1, so the free use took nothing. The two shovels counted below come
        // from the Track calls alone; UseOne adds none.
        Assert.Equal(1, Games.Game.Boosters.GetCount(Games.Meta.BoosterId.Shovel));
        Assert.Equal(2, stats.GetNumUsingBooster(Match3BoosterType.SHOVEL));
        Assert.Equal(1, stats.GetNumUsingBooster(Match3BoosterType.SWAP));
        // Two shovels at 10 and one swap at 15 give 2 * 10 + 15 = 35.
        Assert.Equal(35, stats.CalcDiamondsSpentOnBoosters());
    }

    [Fact]
    public void A_level_gathers_moves_spendings_and_times_and_clear_forgets_them()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        var data = Games.Game.Locations.Match3.Data;
        data.LevelNumber = 2;
        var stats = rig.Statistics.Match3;
        Games.Game.Levels.Settings.Init("""{"NumTotal":14,"BuyMoves":{"Count":5,"Price":{"Type":"Diamonds","Count":9}},"Levels":[]}""");

        rig.Statistics.TrackStartLevel(data);
        stats.SetNumUsingSteps(4);
        rig.Statistics.TrackBuyMoves();
        rig.Statistics.TrackBuyMoves();
        rig.Statistics.TrackUsingBooster(Match3BoosterType.RAKE);
        // The step count is set, not added: after 4 and then 11 the win reports 11, not 15.
        stats.SetNumUsingSteps(11);
        // A step is half a second of game time, so 14 steps make the duration of 7 seconds.
        rig.Game.Step(14);
        rig.Statistics.TrackWinLevel(data, true);

        Assert.Equal(2, stats.NumBuyingMoves);
        // Two purchases at the 9 diamonds set above. The win event's diamonds_buy_moves holds the
        // number of purchases, 2, and not this sum.
        Assert.Equal(18, stats.Spent[Match3Statistics.DiamondsSpentOnMoves]);
        Assert.Equal(120, stats.Spent[Match3Statistics.DiamondsSpentOnBoosters]);
        Assert.Equal(StatisticsRig.Now, stats.StartTime);
        Assert.Equal(7, stats.Duration);
        var win = QueuedEvents.All().Single(e => e.Name == "WinLevel").Params;
        Assert.Equal((1, 2, 11), ((int)win["level_use_x_lightning"]!, (int)win["diamonds_buy_moves"]!, (int)win["level_steps"]!));
        Assert.Equal(11, rig.Analytics.Value("ProductAnalytics:WinLevel", "Moves"));

        stats.Clear();

        Assert.Equal(0, stats.GetNumUsingBooster(Match3BoosterType.RAKE));
        Assert.Equal((0, 0, 0L, 0L, 0), (stats.NumBuyingMoves, stats.NumUsingSteps, stats.StartTime, stats.EndTime, stats.Duration));
        Assert.Empty(stats.Spent);
        Assert.Empty(stats.Earned);
    }

    /// <summary>
    /// Zero and negative amounts are added like others: 0 and then -3 leave -3, with no clamping.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 5)]
    [InlineData(new[] { 5, 7 }, 12)]
    [InlineData(new[] { 0, -3 }, -3)]
    public void Amounts_add_up_under_their_name(int[] amounts, int total)
    {
        var stats = new Match3Statistics();
        foreach (var amount in amounts)
        {
            stats.Spend("X", amount);
            stats.Earn("Y", amount);
        }

        Assert.Equal(total, stats.Spent["X"]);
        Assert.Equal(total, stats.Earned["Y"]);
    }
}
