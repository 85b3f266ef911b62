/*
 * Checks which resources and sounds Match3Preloader lists for a level, and in what order. The
 * constructor swaps the static text source of FieldViewSettings for a small in-memory one holding
 * the Views table and a base list of two names, and Dispose puts the real source back. Tests then
 * call Init with a level, usually the one from Fixture, and compare the listings with names from
 * that table. Since the settings are static, anything a test changes in them has to be undone.
 */
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Shooters;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Preloader;

namespace Game.Tests.Play;

[Collection("Game")]
public sealed class PreloaderTests : IDisposable
{
    /// <summary>
    /// The names overlap on purpose of the checks: views and chips occur under several types, so a
    /// repeated entry would show. WEB has no entry, which the error test needs.
    /// </summary>
    private const string Views = """
        [
          {"ItemType": "BACKGROUND", "Resources": ["views", "cells"]},
          {"ItemType": "SIMPLE_CHIP", "Resources": ["chips", "views"], "Sounds": ["chip_sound"]},
          {"ItemType": "BOX", "Resources": ["boxes", "chips"], "Sounds": ["box_hit"]},
          {"ItemType": "ICE", "Resources": ["ice"], "Sounds": ["ice_sound"]},
          {"ItemType": "EMITTER", "Resources": ["views"], "Sounds": ["drop"]},
          {"ItemType": "CANDY", "Resources": ["candy"]},
          {"ItemType": "STONE", "Resources": ["stones"]},
          {"ItemType": "SAND", "Resources": ["sand"], "Skins": [{"Name": "winter", "Resources": ["snow"]}]}
        ]
        """;

    private static readonly string[] CommonSounds =
    {
        "m3_drop_1_sound", "m3_drop_2_sound", "m3_drop_3_sound", "m3_drop_4_sound", "m3_drop_teleport_sound",
        "m3_swap_fail_sound", "m3_booster_rake_activate_sound", "m3_booster_shovel_activate_sound",
        "m3_booster_glove_activate_sound", "m3_booster_deactivate_sound", "m3_effect_all_tasks_completed_sound",
        "m3_match_1_sound", "m3_match_2_sound", "m3_match_3_sound",
    };

    /// <summary>
    /// Clears the shared settings before replacing their source, so entries loaded earlier from the
    /// real data do not answer for this table.
    /// </summary>
    public PreloaderTests()
    {
        FieldViewSettings.Instance.Clear();
        FieldViewSettings.Texts = TextFiles.Empty()
            .With(FieldViewSettings.FileName, Views)
            .With(Match3BaseResources.FileName, "[\"base\", \"views\"]");
    }

    /// <summary>
    /// Clears again, so later tests do not see this table's entries, and points the settings back
    /// at the real resource texts.
    /// </summary>
    public void Dispose()
    {
        FieldViewSettings.Instance.Clear();
        FieldViewSettings.Texts = ResTexts.Instance;
    }

    [Fact]
    public void A_level_lists_each_resource_once_in_the_order_of_first_need_then_both_coin_icons()
    {
        var preloader = new Match3Preloader();
        preloader.Init(Fixture(), new Match3CoinsSettings { CoinIconSmall = "coin_small", CoinIconBig = "chips" });

        // base and views come from the base list, so the emitter adds nothing; the box adds boxes
        // and chips, then its content adds ice. The coin icons are appended unfiltered: chips is
        // already listed and still appears again at the end.
        Assert.Equal(new[] { "base", "views", "boxes", "chips", "ice", "candy", "stones", "sand", "coin_small", "chips" },
            preloader.GetResourcesToLoad());
    }

    [Fact]
    public void The_common_sounds_come_first_and_only_once_in_the_preloaders_life_and_item_sounds_every_time()
    {
        var preloader = new Match3Preloader();
        preloader.Init(Fixture(), null);
        // One entry for each item directly on the board: emitter, box and two chips, hence
        // chip_sound twice. The ice inside the box adds no ice_sound.
        var itemSounds = new[] { "drop", "box_hit", "chip_sound", "chip_sound" };

        var first = preloader.GetSoundsToPreload().ToList();
        // A second Init on the same preloader must not bring the common sounds back.
        preloader.Init(Fixture(), null);
        var second = preloader.GetSoundsToPreload().ToList();

        Assert.Equal(CommonSounds.Concat(itemSounds), first);
        Assert.Equal(itemSounds, second);
        Assert.True(preloader.CommonSoundsPreloaded);
    }

    [Fact]
    public void A_level_without_coins_or_items_lists_its_base_and_task_resources_only()
    {
        var level = new Match3LevelData();
        level.Tasks.Add(new TaskData { Type = TaskType.SCORE, Count = 100 });
        level.Tasks.Add(new TaskDestroyItemsData { Type = TaskType.DESTROY_POWERED_ITEMS, Item = ItemType.BOX, Count = 2 });
        level.Tasks.Add(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.SAND, Count = 2 });
        var preloader = new Match3Preloader();
        preloader.Init(level, null);

        // Of the three tasks only DESTROY_ITEMS adds anything: the BOX of the
        // DESTROY_POWERED_ITEMS task brings neither boxes nor chips.
        Assert.Equal(new[] { "base", "views", "sand" }, preloader.GetResourcesToLoad());
    }

    [Fact]
    public void The_current_skin_chooses_the_resources()
    {
        var level = new Match3LevelData();
        level.Items.Add(new ItemData { Type = ItemType.SAND });
        var preloader = new Match3Preloader();
        preloader.Init(level, null);
        try
        {
            // The skin is set after Init, so it must be read when the listing is made; snow then
            // replaces sand instead of joining it.
            FieldViewSettings.SetSkin("winter");
            Assert.Equal(new[] { "base", "views", "snow" }, preloader.GetResourcesToLoad());
        }
        finally
        {
            // The skin is static, so it is reset even when the assertion fails.
            FieldViewSettings.SetSkin("");
        }
    }

    [Fact]
    public void An_item_type_without_views_settings_stops_the_listing_with_its_error()
    {
        var level = new Match3LevelData();
        level.Items.Add(new ItemData { Type = ItemType.WEB });
        var preloader = new Match3Preloader();
        preloader.Init(level, null);

        // ToList reads the whole listing inside the lambda, so an error raised only during
        // enumeration is caught as well.
        var error = Assert.Throws<KeyNotFoundException>(() => preloader.GetResourcesToLoad().ToList());

        Assert.Equal("No ViewSettings for ItemType = WEB", error.Message);
    }

    [Fact]
    public void A_cleared_preloader_lists_the_base_resources_only()
    {
        var preloader = new Match3Preloader();
        preloader.Init(Fixture(), new Match3CoinsSettings { CoinIconSmall = "coin_small", CoinIconBig = "coin_big" });

        preloader.Clear();

        // Clear drops the level and the coin icons, while the base list does not depend on either.
        Assert.Equal(new[] { "base", "views" }, preloader.GetResourcesToLoad());
        Assert.Null(preloader.CoinsSettings);
    }

    /// <summary>An emitter, a box holding ice, two plain chips; a stuff shooter, a void and a real stone shooter; three tasks.</summary>
    private static Match3LevelData Fixture()
    {
        var level = new Match3LevelData();
        level.Items.Add(new ItemData { Type = ItemType.EMITTER });
        var box = new ItemsContainerData { Type = ItemType.BOX };
        // The only ICE in the fixture, so ice is listed only if the preloader looks inside
        // containers.
        box.Items.Add(new ItemData { Type = ItemType.ICE });
        level.Items.Add(box);
        level.Items.Add(new ItemData { Type = ItemType.SIMPLE_CHIP, Color = ChipColor.RED });
        level.Items.Add(new ItemData { Type = ItemType.SIMPLE_CHIP, Color = ChipColor.BLUE });
        // No board item or task here names STONE, so the stones entry of the expected list hangs
        // on these shooters.
        level.Emitters = new EmitterRulesData
        {
            Rules = new List<EmitterRuleData>
            {
                new() { Shooters = { new StuffShooterData { ItemType = ItemType.BOX }, new StoneShooterData { CountToCreate = 0 } } },
                new() { Id = 1, Shooters = { new StoneShooterData { CountToCreate = 2 } } },
            },
        };
        level.Tasks.Add(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.SAND, Count = 3 });
        level.Tasks.Add(new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Count = 3 });
        level.Tasks.Add(new TaskData { Type = TaskType.SCORE, Count = 500 });
        return level;
    }
}
