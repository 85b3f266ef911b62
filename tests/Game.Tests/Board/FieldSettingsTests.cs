/*
 * Checks how FieldSettings turns its JSON into per-item settings, the hit queue, the moving lists
 * and the score tables. Some tests read the shipped data through TextFiles and guard its
 * completeness, so they can fail after a data edit alone. The others build small documents with
 * SettingsFixture.Json, from a list of queue names followed by item entries, and pass them through
 * Read. Broken documents must fail during Init with a message that names the problem.
 */
using Game.Tests.Support;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Settings;

namespace Game.Tests.Board;

public class FieldSettingsTests
{
    /// <summary>
    /// Each call makes a new FieldSettings, because Init takes only the first text it is given and
    /// a shared instance would keep the settings of an earlier test.
    /// </summary>
    private static FieldSettings Read(string json)
    {
        var settings = new FieldSettings();
        settings.Init(json);
        return settings;
    }

    [Fact]
    public void The_shipped_settings_describe_every_item_type_and_every_score_name_the_rules_use()
    {
        var settings = new FieldSettings();
        settings.Init(TextFiles.FromData());

        // Walking the enum means that a newly added item type fails here until the shipped
        // settings have an entry for it; NONE alone is exempt.
        foreach (var type in Enum.GetValues<ItemType>())
        {
            if (type != ItemType.NONE) Assert.True(settings.HasSettings(type), type + " has no entry");
        }
        // These names are looked up as strings, and an unknown name scores 0 instead of failing,
        // so a misspelt key would otherwise pass unnoticed.
        foreach (var name in new[] { "UnionBombBomb", "UnionLightLight", "UnionCrossLight", "UnionCrossCross", "UnionBombLight",
                     "UnionBombCross", "UnionSunSun", "LastBlastCreateBonus", "LastBlastCreateBonusAdd", "LastBlastCoinsBaseCount",
                     "BoosterBomb", "BoosterLight", "BoosterSun", "BoosterReplacement" })
            Assert.True(settings.FieldScore.Storage.Values.ContainsKey(name), name + " is not stored");
        Assert.NotEmpty(settings.FieldScore.Scales);
        // A lift is moved, never hit; emitters come last, under their floor, so their dependencies reach the queue.
        Assert.DoesNotContain(ItemType.LIFT, settings.ItemsHitQueue);
        // Order matters in this list, not just membership: WEB has to be first and
        // EMITTER_STATIONAR last.
        Assert.Equal(ItemType.EMITTER_STATIONAR, settings.ItemsHitQueue[^1]);
        Assert.True(System.Array.IndexOf(settings.ItemsHitQueue, ItemType.BACKGROUND) < System.Array.IndexOf(settings.ItemsHitQueue, ItemType.EMITTER));
        Assert.Equal(ItemType.WEB, settings.ItemsHitQueue[0]);
    }

    [Fact]
    public void The_shipped_chip_kinds_are_the_only_chips()
    {
        var settings = new FieldSettings();
        settings.Init(TextFiles.FromData());
        foreach (var type in Enum.GetValues<ItemType>())
        {
            if (type == ItemType.NONE) continue;
            // The range test relies on the numeric order of the enum: a type inserted between
            // LIGHT_H and BONUSES_UNION_LIGHT_X_OTHER is expected to be a chip, and one placed
            // outside it is not.
            var isChipKind = type is ItemType.SIMPLE_CHIP or ItemType.STONE or ItemType.CANDY || (type >= ItemType.LIGHT_H && type <= ItemType.BONUSES_UNION_LIGHT_X_OTHER);
            Assert.Equal(isChipKind, settings.GetForItem(type).IsChip);
        }
    }

    [Fact]
    public void Absent_keys_take_their_defaults()
    {
        // The entry gives only a type and one can, so everything else read below is a default.
        var settings = Read(SettingsFixture.Json(new[] { "BOX" }, "{ \"type\": \"BOX\", \"cans\": { \"stopLight\": 1 } }"));
        var box = settings.GetForItem(ItemType.BOX);

        // Inheritance is on although no inherited cans are listed, and the list itself is then
        // empty rather than missing.
        Assert.True(box.HasCansInherited);
        Assert.True(settings.CansInheritedByItemType[(int)ItemType.BOX].IsEmpty);
        Assert.True(settings.CansByItemType[(int)ItemType.BOX].StopLight);
        Assert.Equal(int.MaxValue, box.PrematchBoosterPriority);
        Assert.Equal(int.MaxValue, box.SnailPriority);
        Assert.False(box.IsChip);
        Assert.Empty(box.Dependencies);
        // Without a score section the number passed in comes back unchanged: 0 gives 0 and 7 gives
        // 7.
        Assert.Equal(0, box.Score.GetScore(ItemScoreType.CREATE, 0));
        Assert.Equal(7, box.Score.GetScore(ItemScoreType.CREATE, 7));
    }

    [Fact]
    public void Score_type_names_ignore_case_and_dependencies_read_unknown_names_as_none()
    {
        var settings = Read(SettingsFixture.Json(new[] { "SIMPLE_CHIP" },
            "{ \"type\": \"SIMPLE_CHIP\", \"prematchBoosterPriority\": 3, \"dependencies\": [\"BOMB\", \"bomb\"], " +
            "\"score\": { \"types\": { \"hit\": 10, \"HIT_BY_BONUS\": 20 }, \"colored\": true } }"));
        var chip = settings.GetForItem(ItemType.SIMPLE_CHIP);

        Assert.Equal(10, chip.Score.GetScore(ItemScoreType.HIT, 0));
        Assert.Equal(20, chip.Score.GetScore(ItemScoreType.HIT_BY_BONUS, 0));
        Assert.True(chip.Score.Colored);
        Assert.Equal(3, chip.PrematchBoosterPriority);
        // Unlike score names, dependency names are case-sensitive, and one that does not match
        // becomes NONE without an error and keeps its place in the list.
        Assert.Equal(new[] { ItemType.BOMB, ItemType.NONE }, chip.Dependencies);
    }

    [Fact]
    public void The_moving_lists_keep_the_order_of_the_entries()
    {
        // The hit queue names only ICE, yet BOX and SAND still reach the lists, so these are built
        // from the entries and not from the queue.
        var settings = Read(SettingsFixture.Json(new[] { "ICE" },
            "{ \"type\": \"ICE\", \"moveWithChip\": true }",
            "{ \"type\": \"BOX\", \"moveWithLift\": true }",
            "{ \"type\": \"SAND\", \"moveWithChip\": true, \"moveWithLift\": true, \"isSubstrate\": true }"));

        Assert.Equal(new[] { ItemType.ICE, ItemType.SAND }, settings.ItemsMovingWithChip);
        Assert.Equal(new[] { ItemType.BOX, ItemType.SAND }, settings.ItemsMovingWithLift);
        Assert.Equal(new[] { ItemType.SAND }, settings.ItemsIsSubstrate);
    }

    [Fact]
    public void Init_reads_the_file_only_once()
    {
        var settings = Read(SettingsFixture.Json(new[] { "BOX" }, "{ \"type\": \"BOX\" }"));
        // The second text could not be parsed, so the absence of an exception shows that it is
        // never read.
        settings.Init("this is not even JSON");

        Assert.True(settings.HasSettings(ItemType.BOX));
        Assert.Equal(new[] { ItemType.BOX }, settings.ItemsHitQueue);
    }

    /// <summary>
    /// Each row pairs a broken document with text its error must contain. Item names in the queue
    /// and in entries must match in case. The type "25" is read as the number of BOX, so that row
    /// collides with the entry before it. The last two rows show that an empty Scales list and a
    /// missing Score section are both refused.
    /// </summary>
    public static TheoryData<string, string> BrokenSettings => new()
    {
        { SettingsFixture.Json(new[] { "box" }, "{ \"type\": \"BOX\" }"), "box" },
        { SettingsFixture.Json(new[] { "BOX" }, "{ \"type\": \"Box\" }"), "Box" },
        { SettingsFixture.Json(new[] { "BOX" }, "{ \"cans\": {} }"), "no \"type\"" },
        { SettingsFixture.Json(new[] { "BOX" }, "{ \"type\": \"BOX\" }", "{ \"type\": \"25\" }"), "two entries for the item type BOX" },
        { SettingsFixture.Json(new[] { "BOX" }, "{ \"type\": \"BOX\", \"score\": { \"types\": { \"HITS\": 5 } } }"), "HITS" },
        { "{ \"ItemsHitQueue\": [], \"ItemsSettings\": [], \"Score\": { \"Scales\": [] } }", "Scales" },
        { "{ \"ItemsHitQueue\": [], \"ItemsSettings\": [] }", "Scales" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void Broken_settings_stop_with_an_error_naming_the_problem(string json, string named)
    {
        // Record.Exception accepts an exception of whatever type, as the rows fail in different
        // ways; only the message is checked.
        var error = Record.Exception(() => Read(json));
        Assert.NotNull(error);
        Assert.Contains(named, error!.Message);
    }

    [Fact]
    public void Asking_for_a_type_without_an_entry_names_it()
    {
        var settings = Read(SettingsFixture.Json(new[] { "BOX" }, "{ \"type\": \"BOX\" }"));
        // Assert.Throws wants exactly this exception type, and the message must name the missing
        // item type, not merely report a missing key.
        var error = Assert.Throws<KeyNotFoundException>(() => settings.GetForItem(ItemType.CANDY));
        Assert.Contains("CANDY", error.Message);
    }
}
