/*
 * Checks the level progress of the running game: the last won level, attempts per level, rewards,
 * level files, saved state and settings. Each test creates a MetaRig before it touches the
 * manager, because the manager is taken from the static Games.Game that the rig sets up. NewLevels
 * then loads the small fixed settings, while tests about the settings themselves call Init with
 * their own text. Problems in the data are logged rather than thrown, so tests look for them with
 * MetaRig.Lines.
 */
using Engine;
using Game.Tests.Support;
using Games.Engines.Resources;
using Games.Meta;
using Games.Meta.Std;
using Match3.Scripts.Data;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class LevelsManagerTests
{
    /// <summary>
    /// NumTotal is 14 but entries exist just for levels 1 to 3, so levels without an entry can be
    /// asked for too. Level 2 has an empty item list, and level 3 lists its booster before its
    /// diamonds so that the order after a merge shows.
    /// </summary>
    private const string Settings = """
        {"NumTotal":14,"BuyMoves":{"Count":5,"Price":{"Type":"Diamonds","Count":60}},
         "Levels":[{"Number":1,"Reward":{"Items":[{"Type":"Diamonds","Count":10}]}},
                   {"Number":2,"Reward":{"Items":[]}},
                   {"Number":3,"Reward":{"Items":[{"Type":"Booster","Id":"Rake","Count":1},{"Type":"Diamonds","Count":20}]}}]}
        """;

    private static LevelsManager NewLevels()
    {
        var levels = Games.Game.Levels;
        levels.Settings.Init(Settings);
        return levels;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(13, 14)]
    [InlineData(14, 14)]
    [InlineData(20, 14)]
    public void The_current_level_follows_the_last_won_but_never_passes_the_last_level(int completed, int current)
    {
        // The expected level is the last won plus one, capped at the NumTotal of 14: 5 gives 6, 13
        // gives 14, and both 14 and 20 give 14.
        using var rig = new MetaRig();
        var levels = NewLevels();

        levels.SetNumCompleted(completed);

        Assert.Equal(current, levels.GetCurrLevelNumber());
        Assert.Equal(completed >= 5, levels.IsLevelWon(5));
    }

    [Fact]
    public void Attempts_grow_at_each_start_of_an_unwon_level_and_reset_for_a_won_one()
    {
        using var rig = new MetaRig();
        var levels = NewLevels();
        levels.SetNumCompleted(3);

        // Level 5 lies above the 3 completed, so three starts count up to 3. Level 2 is already
        // won, so its start stores 0.
        for (var i = 0; i < 3; i++) levels.TryIncOrResetAttempts(5);
        levels.TryIncOrResetAttempts(2);

        Assert.Equal(3, levels.GetAttempts(5));
        Assert.Equal(0, levels.GetAttempts(2));
        Assert.Equal(0, levels.GetAttempts(9));
        // The reset still writes an entry for level 2, while asking for the attempts of level 9
        // adds none.
        Assert.Equal(new[] { 5, 2 }, levels.States.Items.Keys);
    }

    [Fact]
    public void The_section_round_trips_through_json_text()
    {
        using var rig = new MetaRig();
        var levels = NewLevels();
        levels.SetNumCompleted(4);
        levels.TryIncOrResetAttempts(6);
        levels.TryIncOrResetAttempts(6);
        levels.TryIncOrResetAttempts(5);

        var text = System.Text.Json.JsonSerializer.Serialize(levels.GetStates());
        // The exact text is pinned: items stand in the order of their first attempt, 6 before 5,
        // not sorted by number.
        Assert.Equal("""{"num_completed":4,"items":{"6":{"attempts":2},"5":{"attempts":1}}}""", text);
        // Clearing first proves that the values checked below come from the parsed text and are
        // not left over.
        levels.ReadStates(null);
        Assert.Equal(0, levels.NumCompleted);
        // Deserializing to object leaves the values as JsonElement, so ReadStates has to unpack
        // those as well.
        levels.ReadStates(System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, object?>>(text));

        Assert.Equal(4, levels.NumCompleted);
        Assert.Equal(2, levels.GetAttempts(6));
        Assert.Equal(1, levels.GetAttempts(5));
    }

    [Fact]
    public void Level_rewards_buy_moves_and_a_level_without_reward()
    {
        using var rig = new MetaRig();
        var levels = NewLevels();

        Assert.Equal(14, levels.Settings.NumTotal);
        Assert.Equal(5, levels.Settings.BuyMoves.Count);
        Assert.Equal("<sprite=1>60", levels.Settings.BuyMoves.Price!.GetBtnText());
        Assert.Equal("Diamonds 10", Json.Describe(levels.FindReward(1)!));
        // Two roads to null: level 2 has an entry with no items, level 99 has no entry at all.
        Assert.Null(levels.FindReward(2));
        Assert.Null(levels.FindReward(99));
    }

    [Theory]
    [InlineData(3, "Diamonds 27, Booster Rake 1")]
    [InlineData(2, "Diamonds 7")]
    public void A_win_reward_is_the_extra_diamonds_merged_with_the_levels_own(int level, string expected)
    {
        using var rig = new MetaRig();
        var levels = NewLevels();
        var win = new Reward();
        win.Merge(new RewardDiamonds(7));

        // For level 3 the 7 diamonds already won grow by 20 to 27 and keep first place, and the
        // booster is appended. Level 2 gives null, so the 7 stay alone.
        var own = levels.FindReward(level);
        if (own != null) win.Merge(own);

        Assert.Equal(expected, Json.Describe(win));
        // Merging must leave the level's own reward as it was, or a later win of the same level
        // would pay a changed amount.
        if (own != null) Assert.Equal("Booster Rake 1, Diamonds 20", Json.Describe(own));
    }

    [Fact]
    public void Level_files_are_named_by_number_and_a_missing_one_falls_back_to_the_first()
    {
        using var rig = new MetaRig();
        var levels = NewLevels();
        levels.Texts = TextFiles.FromData();

        Assert.Equal("level_7", levels.GetLevelFileName(7));
        Assert.Equal("level_1", levels.GetLevelFileName(99));
        Assert.Contains("Cant find file level_99", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_level_file_is_parsed_once_and_kept()
    {
        using var rig = new MetaRig();
        var levels = NewLevels();
        var texts = new CountingTexts(TextFiles.FromData());
        levels.Texts = texts;

        var first = levels.GetLevelData(7);
        // One load may read the file more than once, so the count after the first load is the
        // baseline, not a fixed 1.
        var readsOfFirst = texts.Reads("level_7");
        var second = levels.GetLevelData(7);

        Assert.Same(first, second);
        // Without this check the next one would also pass at 0 equal to 0, with nothing read
        // through the counter.
        Assert.True(readsOfFirst > 0);
        Assert.Equal(readsOfFirst, texts.Reads("level_7"));
        Assert.Same(first, levels.Match3LevelDataDict[7]);
    }

    [Fact]
    public void Sounds_preloaded_is_a_note_per_level()
    {
        using var rig = new MetaRig();
        var levels = NewLevels();

        levels.SetSoundsPreloaded(3, true);

        Assert.True(levels.GetSoundsPreloaded(3));
        Assert.False(levels.GetSoundsPreloaded(4));
    }

    [Fact]
    public void A_catalogue_level_beyond_the_total_is_reported()
    {
        using var rig = new MetaRig();
        // The catalogue must be in place before Init, which compares its three levels with
        // NumTotal.
        Res.Assets.ReadSettings("""{ "Children": [ { "Id": "level_1" }, { "Id": "level_2" }, { "Id": "level_3" } ] }""");
        var levels = Games.Game.Levels;

        levels.Settings.Init("""{"NumTotal":2}""");
        Assert.Contains("Set levels NumTotal at levels_settings.json !", MetaRig.Lines(LogLevel.Error));
        // Drops the error of the first Init, so that the last assertion sees just the second one.
        Log.ClearKept();

        // With no NumTotal given, the number of catalogue levels is used and nothing is reported.
        levels.Settings.Init("""{}""");
        Assert.Equal(3, levels.Settings.NumTotal);
        Assert.DoesNotContain("Set levels NumTotal at levels_settings.json !", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_repeated_level_number_keeps_the_first_entry()
    {
        using var rig = new MetaRig();
        var levels = Games.Game.Levels;

        levels.Settings.Init("""{"NumTotal":3,"Levels":[{"Number":1,"Reward":{"Items":[{"Type":"Lives","Count":1}]}},{"Number":1}]}""");

        Assert.Equal("Lives 1", Json.Describe(levels.FindReward(1)!));
        // Entries are counted from zero, so the second one is entry 1.
        Assert.Contains("levels_settings: the key 1 of entry 1 is repeated; the entry is left out", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void Shipped_levels_settings_cover_every_shipped_level()
    {
        using var rig = new MetaRig();
        var levels = Games.Game.Levels;

        levels.Settings.Init(SettingsFiles.Read("levels_settings"));

        var files = DataFolder.LevelIds().Count();
        Assert.Equal(files, levels.Settings.NumTotal);
        // Relies on the shipped levels being numbered from 1 without gaps; each needs a reward
        // holding diamonds.
        for (var n = 1; n <= files; n++) Assert.NotNull(levels.FindReward(n)!.FindFirst<RewardDiamonds>());
        Assert.True(levels.Settings.BuyMoves.Count > 0);
        Assert.Empty(MetaRig.Lines(LogLevel.Error));
    }

    private sealed class CountingTexts(ITextFiles inner) : ITextFiles
    {
        private readonly Dictionary<string, int> _reads = new();

        public int Reads(string id) => _reads.GetValueOrDefault(id);

        public string? Find(string id)
        {
            // Counted before the inner lookup, so a search that finds nothing counts as a read
            // too.
            _reads[id] = Reads(id) + 1;
            return inner.Find(id);
        }
    }
}
