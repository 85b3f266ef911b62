/*
 * Tests the board boosters and the prestart boosters: stock and use counts, free uses, about
 * popups, tutorials, saved sections and the reading of settings. A test creates a rig, reads
 * either the small settings below or the shipped files, sets the completed levels and the current
 * level, and then acts on the manager. The ratio of those two numbers to an entry's Min decides
 * whether a use is free or paid. Change listeners count events, and logged errors are read back
 * through MetaRig.Lines.
 */
using Engine;
using Games.Meta;
using Games.UI.Popups;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class BoostersManagerTests
{
    // A shovel locked until 7 levels are completed, and a rake always unlocked; both offer an about popup.
    private const string BoostersSettings = """
        {"List":[
          {"Id":1,"Match3BoosterType":"SHOVEL","Title":"T1","Desc":"D1",
           "Buying":{"Price":{"Type":"Diamonds","Count":90},"Reward":{"Items":[{"Type":"Booster","Id":"Shovel","Count":3}]}},
           "Access":{"Type":"LevelsCompleted","Min":"7"},
           "AboutPopup":{"Type":"And","Children":[{"Type":"LevelsCompleted","Min":"7"},{"Type":"NotHasTimestamp","Id":"BoosterShovel"}]},
           "FreeUsingReward":{"Items":[{"Type":"Diamonds","Count":25}]},"Tutorial":"BoosterShovel"},
          {"Id":2,"Match3BoosterType":"RAKE",
           "Access":{"Type":"LevelsCompleted","Min":"0"},
           "AboutPopup":{"Type":"And","Children":[{"Type":"LevelsCompleted","Min":"0"},{"Type":"NotHasTimestamp","Id":"BoosterRake"}]},
           "Tutorial":"None"}]}
        """;

    /// <summary>
    /// Both entries unlock at the same threshold, so they are due together and the file order has
    /// to decide which popup or tutorial comes first.
    /// </summary>
    private const string PrestartSettings = """
        {"List":[
          {"Id":1,"PrematchBooster":"Light","Access":{"Type":"LevelsCompleted","Min":"2"},
           "AboutPopup":{"Type":"And","Children":[{"Type":"LevelsCompleted","Min":"2"},{"Type":"NotHasTimestamp","Id":"PrestartBoosterLight"}]},
           "Tutorial":"PrestartBoosterLight"},
          {"Id":2,"PrematchBooster":"Bomb","Access":{"Type":"LevelsCompleted","Min":"2"},
           "AboutPopup":{"Type":"And","Children":[{"Type":"LevelsCompleted","Min":"2"},{"Type":"NotHasTimestamp","Id":"PrestartBoosterBomb"}]},
           "Tutorial":"PrestartBoosterBomb"}]}
        """;

    /// <summary>
    /// Call it only after the rig exists, because it fills the manager that Games.Game holds at
    /// that moment.
    /// </summary>
    private static BoostersManager NewBoosters()
    {
        Games.Game.Boosters.Settings.Read(BoostersSettings);
        return Games.Game.Boosters;
    }

    /// <summary>
    /// A use is free only while the booster is still locked and the level equals its Min of 7. With
    /// 6 completed, level 7 is free but 6 and 8 are not; with 7 completed the booster is unlocked
    /// and level 7 is no longer free.
    /// </summary>
    [Theory]
    [InlineData(6, 7, true)]
    [InlineData(6, 8, false)]
    [InlineData(6, 6, false)]
    [InlineData(7, 7, false)]
    [InlineData(0, 7, true)]
    public void A_locked_booster_is_free_only_at_the_level_that_unlocks_it(int completed, int level, bool free)
    {
        using var rig = new MetaRig();
        var shovel = NewBoosters().Settings.Find(BoosterId.Shovel)!;
        Games.Game.Levels.SetNumCompleted(completed);

        Assert.Equal(free, shovel.IsFreeAtLevel(level));
        // A Min of 0 is met from the start, so the rake is never locked and gets no free level,
        // even at level 0, which equals its Min.
        Assert.False(Games.Game.Boosters.Settings.Find(BoosterId.Rake)!.IsFreeAtLevel(0));
    }

    [Fact]
    public void The_locked_tooltip_names_the_level_after_the_about_popups_threshold()
    {
        using var rig = new MetaRig();
        // The [level] mark is replaced by the popup's Min plus one: 7 becomes 8.
        Games.Game.Texts.Texts["Booster_Locked"] = "Opens at level [level]!";

        Assert.Equal("Opens at level 8!", NewBoosters().Settings.Find(BoosterId.Shovel)!.GetLockedTooltipText());
    }

    [Fact]
    public void A_free_use_takes_the_free_reward_keeps_the_count_and_counts_the_use()
    {
        using var rig = new MetaRig();
        var boosters = NewBoosters();
        Games.Game.Levels.SetNumCompleted(6);
        // Six completed levels while playing level 7 is the one combination that makes the shovel
        // free, so the stock of 2 set below must stay untouched.
        Games.Game.Locations.Match3.Data.LevelNumber = 7;
        boosters.SetCount(BoosterId.Shovel, 2);
        var changes = 0;
        boosters.OnChangeListeners.Add(() => changes++);

        boosters.UseOne(Match3BoosterType.SHOVEL);

        Assert.Equal(2, boosters.GetCount(BoosterId.Shovel));
        Assert.Equal(1, boosters.GetNumUsed(BoosterId.Shovel));
        // The 25 diamonds come from FreeUsingReward in the settings; they show that the free
        // branch ran.
        Assert.Equal(25, Games.Game.Diamonds.Count);
        // Listeners hear of a free use although the stock stays the same, because the use count
        // has changed.
        Assert.Equal(1, changes);
        Assert.Contains(Game.Tests.Statistics.QueuedEvents.All(), e => e.Params.TryGetValue("type", out var t) && (string?)t == "FreeUsingBooster");
    }

    /// <summary>
    /// The second row pins the empty stock: the count stays at 0 instead of falling to -1, an error
    /// is logged, and the use is still counted with one event.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(0, 0, true)]
    public void A_paid_use_takes_one_from_stock_and_an_empty_stock_is_logged_but_still_counts(int count, int after, bool logged)
    {
        using var rig = new MetaRig();
        var boosters = NewBoosters();
        // Ten completed levels exceed the Min of 7, so the shovel is unlocked and its use has to
        // be paid from stock.
        Games.Game.Levels.SetNumCompleted(10);
        Games.Game.Locations.Match3.Data.LevelNumber = 11;
        boosters.SetCount(BoosterId.Shovel, count);
        var changes = 0;
        boosters.OnChangeListeners.Add(() => changes++);

        boosters.UseOne(Match3BoosterType.SHOVEL);

        Assert.Equal(after, boosters.GetCount(BoosterId.Shovel));
        Assert.Equal(1, boosters.GetNumUsed(BoosterId.Shovel));
        Assert.Equal(1, changes);
        Assert.Equal(logged, MetaRig.Lines(LogLevel.Error).Contains("Using booster without count"));
        Assert.Equal(0, Games.Game.Diamonds.Count);
    }

    [Fact]
    public void Counts_read_zero_without_an_entry_and_every_set_or_add_raises_the_event()
    {
        using var rig = new MetaRig();
        var boosters = NewBoosters();
        var changes = 0;
        boosters.OnChangeListeners.Add(() => changes++);

        Assert.Equal(0, boosters.GetCount(BoosterId.Glove));
        Assert.Equal(0, boosters.GetNumUsed(BoosterId.Glove));
        boosters.Add(BoosterId.Glove, 2);
        boosters.Add(BoosterId.Glove, 3);
        // The count is already 2 + 3 = 5 here. Setting the same value still raises an event, which
        // makes three in total; the diamonds balance behaves differently and stays silent on equal
        // values.
        boosters.SetCount(BoosterId.Glove, 5);

        Assert.Equal(5, boosters.GetCount(BoosterId.Glove));
        Assert.Equal(3, changes);
    }

    [Fact]
    public void About_popups_are_offered_once_each_in_file_order()
    {
        // This test opens real popups, so it uses the popups rig instead of the plain MetaRig.
        using var rig = new Game.Tests.Ui.Popups.ShopPopupsRig();
        var boosters = NewBoosters();
        // Seven completed levels satisfy the thresholds of both boosters, 7 and 0, so only the
        // stored timestamps separate the passes.
        Games.Game.Levels.SetNumCompleted(7);
        var closed = 0;

        Assert.True(boosters.TryOpenAboutBoosterPopup(() => closed++));
        Assert.Equal(BoosterId.Shovel, AboutBoosterPopup.Current!.Settings!.Id);
        rig.Settle();
        AboutBoosterPopup.Current.Close();
        rig.Settle();
        // This timestamp turns the shovel's NotHasTimestamp condition off, which is why the next
        // pass moves on to the rake.
        Assert.True(Games.Game.Timestamps.Has(TimestampId.BoosterShovel));

        Assert.True(boosters.TryOpenAboutBoosterPopup(() => closed++));
        Assert.Equal(BoosterId.Rake, AboutBoosterPopup.Current!.Settings!.Id);
        rig.Settle();
        AboutBoosterPopup.Current.Close();
        rig.Settle();

        // Both timestamps are now stored, so nothing is due: the call returns false and its
        // callback does not run, leaving closed at 2.
        Assert.False(boosters.TryOpenAboutBoosterPopup(() => closed++));
        Assert.Equal(2, closed);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void Settings_are_found_by_id_and_by_board_booster_in_file_order()
    {
        using var rig = new MetaRig();
        var settings = NewBoosters().Settings;

        Assert.Equal(new[] { BoosterId.Shovel, BoosterId.Rake }, settings.GetAll().Select(b => b.Id));
        // The lookup by board booster returns the same object that the list holds, not a copy.
        Assert.Same(settings.GetAll()[1], settings.Find(Match3BoosterType.RAKE));
        Assert.Null(settings.Find(Match3BoosterType.SWAP));
        Assert.Null(settings.Find(BoosterId.Glove));
        var shovel = settings.Find(BoosterId.Shovel)!;
        Assert.Equal(("T1", "D1"), (shovel.Title, shovel.Desc));
        Assert.Equal(90, shovel.Buying!.Price!.Count);
        Assert.Equal(Games.Engines.Tutorials.TutorialId.BoosterShovel, shovel.Tutorial);
    }

    [Fact]
    public void The_sections_round_trip_with_decimal_keys_in_creation_order()
    {
        using var rig = new MetaRig();
        var boosters = Games.Game.Boosters;
        // The glove is set before the shovel on purpose: the keys must come out as 3, 1, in the
        // order the entries were created and not sorted by id.
        boosters.SetCount(BoosterId.Glove, 4);
        boosters.SetCount(BoosterId.Shovel, 1);
        boosters.IncNumUsed(BoosterId.Shovel);
        var section = boosters.GetStates();

        Assert.Equal(new[] { "3", "1" }, section.Keys);
        // Reading null empties the manager. The section taken before must keep its values through
        // this, since it is read back next.
        boosters.ReadStates(null);
        Assert.Equal(0, boosters.GetCount(BoosterId.Glove));
        boosters.ReadStates(section);

        Assert.Equal((4, 0), (boosters.GetCount(BoosterId.Glove), boosters.GetNumUsed(BoosterId.Glove)));
        Assert.Equal((1, 1), (boosters.GetCount(BoosterId.Shovel), boosters.GetNumUsed(BoosterId.Shovel)));
    }

    [Fact]
    public void Prestart_boosters_are_free_at_their_unlock_level_and_otherwise_taken_from_stock()
    {
        using var rig = new MetaRig();
        var prestart = Games.Game.PrestartBoosters;
        prestart.ReadSettings(PrestartSettings);
        prestart.SetCount(PrestartBoosterId.Light, 1);
        var changes = 0;
        prestart.OnChangeListeners.Add(() => changes++);
        // One completed level with level 2 being played is the free case for a Min of 2.
        Games.Game.Levels.SetNumCompleted(1);
        Games.Game.Locations.Match3.Data.LevelNumber = 2;

        prestart.TryUseOne(PrematchBooster.Light);
        // A free prestart use leaves everything as it was: stock, use count and events. This
        // differs from the board boosters, where a free use is counted and raises an event.
        Assert.Equal((1, 0, 0), (prestart.GetCount(PrestartBoosterId.Light), prestart.States.GetNumUsed(PrestartBoosterId.Light), changes));

        // With two levels completed the booster is unlocked, so this use takes the single item
        // from stock, counts it and raises one event.
        Games.Game.Levels.SetNumCompleted(2);
        Games.Game.Locations.Match3.Data.LevelNumber = 3;
        prestart.TryUseOne(PrematchBooster.Light);
        Assert.Equal((0, 1, 1), (prestart.GetCount(PrestartBoosterId.Light), prestart.States.GetNumUsed(PrestartBoosterId.Light), changes));

        // The stock is now empty. The attempt only logs an error and neither counts the use nor
        // raises an event, unlike UseOne of the board boosters.
        prestart.TryUseOne(PrematchBooster.Light);
        Assert.Equal((0, 1, 1), (prestart.GetCount(PrestartBoosterId.Light), prestart.States.GetNumUsed(PrestartBoosterId.Light), changes));
        Assert.Contains("Using prestart booster without count", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void Two_due_prestart_about_popups_open_one_per_pass()
    {
        using var rig = new Game.Tests.Ui.Popups.ShopPopupsRig();
        var prestart = Games.Game.PrestartBoosters;
        prestart.ReadSettings(PrestartSettings);
        Games.Game.Levels.SetNumCompleted(2);

        // The close callback is optional here; null is accepted.
        Assert.True(prestart.TryOpenAboutPrestartBoosterPopup(null));
        Assert.Equal(PrestartBoosterId.Light, AboutPrestartBoosterPopup.Current!.Settings!.Id);
        Assert.Equal(1, Games.Game.Popups.CountOpened);
        rig.Settle();
        AboutPrestartBoosterPopup.Current.Close();
        rig.Settle();
        Assert.True(Games.Game.Timestamps.Has(TimestampId.PrestartBoosterLight));

        // Light's timestamp was stored in the first pass, so Bomb is the next due entry even
        // though both share one threshold.
        Assert.True(prestart.TryOpenAboutPrestartBoosterPopup(null));
        Assert.Equal(PrestartBoosterId.Bomb, AboutPrestartBoosterPopup.Current!.Settings!.Id);
    }

    /// <summary>
    /// Light and Bomb are both free at level 2 with one level completed, and Light wins as the
    /// first in the file. Level 3 misses the unlocking level, and with two levels completed nothing
    /// is locked any more.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "PrestartBoosterLight")]
    [InlineData(1, 3, null)]
    [InlineData(2, 2, null)]
    public void The_level_start_shows_the_tutorial_of_the_first_prestart_booster_free_at_the_level(int completed, int level, string? tutorial)
    {
        using var rig = new MetaRig();
        var prestart = Games.Game.PrestartBoosters;
        prestart.ReadSettings(PrestartSettings);
        Games.Game.Levels.SetNumCompleted(completed);
        Games.Game.Tutorial.Init();
        Games.Game.Tutorial.Settings.Read(
            """{"Tutorials":[{"Id":24,"Character":{"Type":"Sprite","Sprite":"guide"}},{"Id":10,"Character":{"Type":"Sprite","Sprite":"guide"}}]}""");

        prestart.TryShowTutorial(level);

        // The tutorial manager reports its current tutorial as a number, so the enum name is
        // converted; 0 means that none is shown.
        var expected = tutorial == null ? 0 : (int)Enum.Parse<Games.Engines.Tutorials.TutorialId>(tutorial);
        Assert.Equal(expected, Games.Game.Tutorial.Current);
    }

    [Fact]
    public void The_prestart_bit_mask_is_the_flags_themselves_and_settings_are_found_by_flag()
    {
        using var rig = new MetaRig();
        var prestart = Games.Game.PrestartBoosters;
        prestart.ReadSettings(PrestartSettings);
        Games.Game.Texts.Texts["PrestartBooster_Locked"] = "Level [level]";

        // The mask comes back unchanged, even with Sun, which has no entry in these settings.
        Assert.Equal(PrematchBooster.Light | PrematchBooster.Sun, prestart.GetBitMask(PrematchBooster.Light | PrematchBooster.Sun));
        Assert.Equal(PrestartBoosterId.Bomb, prestart.Settings.Find(PrematchBooster.Bomb)!.Id);
        Assert.Null(prestart.Settings.Find(PrematchBooster.Sun));
        Assert.Equal("Level 3", prestart.Settings.Find(PrestartBoosterId.Light)!.GetLockedTooltipText());
    }

    /// <summary>
    /// Each row breaks one field: the board booster name, the numeric id or the tutorial name.
    /// </summary>
    [Theory]
    [InlineData("""{"List":[{"Id":1,"Match3BoosterType":"HAMMER"}]}""", "Unknown Match3BoosterType HAMMER")]
    [InlineData("""{"List":[{"Id":9,"Match3BoosterType":"SHOVEL"}]}""", "Unknown BoosterId 9")]
    [InlineData("""{"List":[{"Id":1,"Tutorial":"Nope"}]}""", "Unknown TutorialId Nope")]
    public void A_booster_entry_with_unknown_names_is_logged_and_left_out(string json, string reason)
    {
        using var rig = new MetaRig();
        var settings = Games.Game.Boosters.Settings;

        settings.Read(json);

        Assert.Empty(settings.GetAll());
        // Entry numbers in the message count from zero. A bad entry is logged and skipped rather
        // than thrown, so Read returns normally with an empty list.
        Assert.Contains("Cant read entry 0 of boosters_settings: " + reason + "; it is left out", MetaRig.Lines(LogLevel.Error));
    }

    [Fact]
    public void Shipped_booster_settings_read_cleanly_with_what_the_lock_rules_look_up()
    {
        using var rig = new MetaRig();
        Games.Game.Boosters.Settings.Read(SettingsFiles.Read("boosters_settings"));
        Games.Game.PrestartBoosters.ReadSettings(SettingsFiles.Read("prestart_boosters_settings"));

        Assert.Equal(new[] { BoosterId.Shovel, BoosterId.Rake, BoosterId.Glove }, Games.Game.Boosters.Settings.GetAll().Select(b => b.Id));
        Assert.Equal(new[] { PrestartBoosterId.Light, PrestartBoosterId.Bomb, PrestartBoosterId.Sun },
            Games.Game.PrestartBoosters.Settings.GetAll().Select(b => b.Id));
        foreach (var booster in Games.Game.Boosters.Settings.GetAll())
        {
            Assert.IsType<Games.Meta.Std.PriceDiamonds>(booster.Buying!.Price);
            // Buying a booster must grant that same booster, so a reward copied from another entry
            // would fail here.
            Assert.Equal(booster.Id, booster.Buying.Reward!.FindFirst<Games.Meta.Std.RewardBooster>()!.Id);
            Assert.NotNull(booster.FreeUsingReward);
        }
        Assert.Empty(MetaRig.Lines(LogLevel.Error));
    }
}
