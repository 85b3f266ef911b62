/*
 * Checks how Match3LocationData turns a level number and booster ids into the values a board
 * needs, and how Match3Location.CreateWinReward adds up diamonds. No level is played: each test
 * creates a GameTestSupport first, gives Games.Game.Levels the texts or settings it needs, and
 * then calls the code directly.
 */
using Game.Tests.Registry;
using Game.Tests.Support;
using Games.Locations;
using Games.Meta;
using Games.Meta.Std;
using Match3.Scripts.Data;

namespace Game.Tests.Locations;

/// <summary>The chosen run's record and the win reward, against the registry's managers.</summary>
[Collection("Game")]
public sealed class Match3LocationDataTests
{
    /// <summary>
    /// Flags combine whatever the order of the ids. Sun with Light gives the mask 5 and Bomb gives
    /// 2, so their bits do not overlap, while None and the id cast from 4 add nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { PrestartBoosterId.Sun, PrestartBoosterId.Light }, PrematchBooster.Light | PrematchBooster.Sun, 5)]
    [InlineData(new[] { PrestartBoosterId.Bomb }, PrematchBooster.Bomb, 2)]
    [InlineData(new[] { PrestartBoosterId.None, (PrestartBoosterId)4 }, PrematchBooster.None, 0)]
    [InlineData(new PrestartBoosterId[0], PrematchBooster.None, 0)]
    public void Prestart_booster_ids_become_the_boards_flags_and_the_mask(PrestartBoosterId[] ids, PrematchBooster flags, int mask)
    {
        using var game = new GameTestSupport();
        var data = new Match3LocationData().SetPrestartBoosters(ids);

        Assert.Equal(flags, data.PrestartBoosters);
        Assert.Equal(mask, data.PrestartBoostersBitMask);
    }

    [Fact]
    public void A_level_names_its_file_and_a_missing_one_falls_back_to_the_first_level()
    {
        using var game = new GameTestSupport();
        Games.Game.Levels.Texts = TextFiles.FromData();
        var data = new Match3LocationData();

        Assert.Equal("level_3", data.SetLevel(3).LevelName);
        Assert.Equal("level_1", data.SetLevel(99).LevelName);
        // Only the name falls back: the record keeps the number 99 beside the name level_1.
        Assert.Equal(99, data.LevelNumber);
    }

    [Fact]
    public void Clear_forgets_the_level_and_the_boosters_and_every_setter_chains()
    {
        using var game = new GameTestSupport();
        Games.Game.Levels.Texts = TextFiles.FromData();
        var data = new Match3LocationData();

        // Clear comes last in the chain, so the checks below see it undo both setters on the same
        // object.
        var same = data.SetLevel(2).SetPrestartBoosters(new[] { PrestartBoosterId.Bomb }).Clear();

        Assert.Same(data, same);
        Assert.Equal(0, data.LevelNumber);
        Assert.Equal("", data.LevelName);
        Assert.Equal(PrematchBooster.None, data.PrestartBoosters);
        Assert.Equal(0, data.PrestartBoostersBitMask);
    }

    /// <summary>
    /// Level 2 brings 10 diamonds of its own, so 3 extra make 13 and 0 extra leave 10. Both parts
    /// end up in a single reward item.
    /// </summary>
    [Theory]
    [InlineData(3, 13)]
    [InlineData(0, 10)]
    public void The_win_reward_merges_the_extra_diamonds_with_the_levels_own(int extra, int diamonds)
    {
        using var game = new GameTestSupport();
        Games.Game.Levels.Settings.Init(File.ReadAllText(Path.Combine(DataFolder.Match3, "..", "settings", "levels_settings.json")));

        var reward = Match3Location.CreateWinReward(2, extra);

        var item = Assert.IsType<RewardDiamonds>(Assert.Single(reward.Items));
        Assert.Equal(diamonds, item.Count);
    }

    [Fact]
    public void A_level_without_a_reward_of_its_own_gives_the_extra_diamonds_alone_or_nothing()
    {
        using var game = new GameTestSupport();

        Assert.Equal(7, Assert.IsType<RewardDiamonds>(Assert.Single(Match3Location.CreateWinReward(50, 7).Items)).Count);
        // With no diamonds from either side the reward has no items, rather than one item with a
        // count of zero.
        Assert.Empty(Match3Location.CreateWinReward(50, 0).Items);
    }
}
