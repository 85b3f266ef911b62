/*
 * Checks how the view settings table is read from JSON, looked up by item type or view type, and
 * how a skin is picked from an entry. Some tests go through Read, which loads a small fixture into
 * the FieldViewSettings singleton; others give it a broken, missing or shipped file. The singleton
 * outlives a test and Init reads only once until Clear, so a test clears the table before Init and
 * again in a finally block. The base resource list is tested on an instance of its own.
 */
using Engine;
using Game.Tests.Support;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

[Collection("Game")]
public sealed class ViewsSettingsTests
{
    /// <summary>
    /// Each entry is a case: a good item type, a misspelled one with a view type to fall back on,
    /// an unknown one with none, then two entries for CELL, the second with two skins of one name.
    /// </summary>
    private const string Text = """
        [
          {"ItemType": "SIMPLE_CHIP", "ViewType": "CELL", "Prefab": "chip", "IconTask": "icon", "IconTaskBig": "icon_big",
           "Resources": ["match3_chips"], "Sounds": ["m3_match_1_sound"],
           "Skins": [{"Name": "rt", "Prefab": "chip_rt"}]},
          {"ItemType": "SIMPEL_CHIP", "ViewType": "BORDER", "Name": "", "Prefab": "border"},
          {"ItemType": "NOPE", "Prefab": "nothing"},
          {"ViewType": "CELL", "Prefab": "cell_first"},
          {"ViewType": "CELL", "Prefab": "cell_second", "Skins": [{"Name": "we19"}, {"Name": "we19", "Prefab": "twice"}]}
        ]
        """;

    private static FieldViewSettings Read()
    {
        var settings = FieldViewSettings.Instance;
        // Init does nothing while settings are already read, so without this the fixture would be
        // ignored after another test had loaded its own.
        settings.Clear();
        settings.Init(TextFiles.Empty().With(FieldViewSettings.FileName, Text));
        return settings;
    }

    [Fact]
    public void An_entry_naming_an_item_type_belongs_to_the_item_and_a_misspelled_one_falls_back_to_its_view_type()
    {
        Log.ClearKept();
        var settings = Read();
        try
        {
            var chip = settings.FindSettings(ItemType.SIMPLE_CHIP);
            Assert.Equal(("chip", "icon", "icon_big"), (chip.CurrentSkin.Prefab, chip.CurrentSkin.IconTask, chip.CurrentSkin.IconTaskBig));
            Assert.Equal(new[] { "match3_chips" }, chip.CurrentSkin.Resources);
            Assert.Equal(new[] { "m3_match_1_sound" }, chip.CurrentSkin.Sounds);
            Assert.Equal("border", settings.FindSettings(ViewType.BORDER).CurrentSkin.Prefab);
            // NOPE is no item type and its entry has no ViewType, so it is kept under NONE instead
            // of being dropped.
            Assert.Equal("nothing", settings.FindSettings(ViewType.NONE).CurrentSkin.Prefab);
            // Of two entries with the same key the later one wins.
            Assert.Equal("cell_second", settings.FindSettings(ViewType.CELL).CurrentSkin.Prefab);
            Assert.Equal("default", settings.FindSettings(ViewType.BORDER).DefaultSkin.Name);
            Assert.Empty(settings.FindSettings(ViewType.BORDER).DefaultSkin.Sounds);
            Assert.Equal("", settings.FindSettings(ViewType.BORDER).DefaultSkin.IconTask);
            Assert.Contains(FieldViewSettings.FileName + ": a second skin named we19", Log.Errors);
            // Five entries give four settings: SIMPLE_CHIP, BORDER, NONE and one CELL. GetAll
            // lists those keyed by view type before those keyed by item type, though the chip
            // comes first in the text.
            Assert.Equal(5 - 1, settings.GetAll().Count);
            Assert.Equal(ViewType.BORDER, settings.GetAll()[0].ViewType);
            Assert.Equal(ItemType.SIMPLE_CHIP, settings.GetAll()[^1].ItemType);
            Assert.Equal("No ViewSettings for ItemType = BOX", Assert.Throws<KeyNotFoundException>(() => settings.FindSettings(ItemType.BOX)).Message);
        }
        finally
        {
            settings.Clear();
        }
    }

    [Fact]
    public void A_skin_the_entry_has_is_used_and_one_it_lacks_falls_back_to_the_default()
    {
        var settings = Read();
        try
        {
            // The skin is resolved when CurrentSkin is read, so setting the name after Init is
            // enough.
            FieldViewSettings.SkinName = "rt";
            Assert.Equal("chip_rt", settings.FindSettings(ItemType.SIMPLE_CHIP).CurrentSkin.Prefab);
            Assert.Equal("border", settings.FindSettings(ViewType.BORDER).CurrentSkin.Prefab);
            // The first we19 skin was kept and the one with the prefab "twice" dropped. A skin
            // that exists is used as it is: its missing Prefab reads as empty and is not filled
            // from the default's "cell_second".
            FieldViewSettings.SkinName = "we19";
            Assert.Equal("", settings.FindSettings(ViewType.CELL).CurrentSkin.Prefab);
        }
        finally
        {
            settings.Clear();
        }
    }

    [Fact]
    public void The_file_is_read_once_per_run()
    {
        var settings = Read();
        try
        {
            settings.Init(TextFiles.Empty().With(FieldViewSettings.FileName, "[{\"ViewType\": \"CELL\", \"Prefab\": \"other\"}]"));
            Assert.True(FieldViewSettings.Inited);
            Assert.Equal("cell_second", settings.FindSettings(ViewType.CELL).CurrentSkin.Prefab);
        }
        finally
        {
            settings.Clear();
        }
    }

    [Fact]
    public void A_broken_or_missing_file_is_logged_and_leaves_the_settings_empty()
    {
        var settings = FieldViewSettings.Instance;
        try
        {
            settings.Clear();
            Log.ClearKept();
            settings.Init(TextFiles.Empty().With(FieldViewSettings.FileName, "[{ broken"));
            Assert.Single(Log.Errors, e => e.StartsWith("match3_views_settings is not valid JSON"));
            // Cleared again so that the second Init really looks for its file.
            settings.Clear();
            settings.Init(TextFiles.Empty());
            Assert.Contains("File not loaded: match3_views_settings", Log.Errors);
            Assert.Empty(settings.GetAll());
        }
        finally
        {
            settings.Clear();
        }
    }

    [Fact]
    public void The_base_resources_are_the_ids_of_their_list_in_order()
    {
        var base_ = new Match3BaseResources();
        base_.Init(TextFiles.Empty().With(Match3BaseResources.FileName, "[\"a\", \"b\"]"));
        Assert.Equal(new[] { "a", "b" }, base_.Resources);
        base_.Clear();
        Assert.Empty(base_.Resources);
    }

    [Fact]
    public void The_shipped_settings_name_a_template_for_every_item_type_and_every_view_the_board_makes()
    {
        var settings = FieldViewSettings.Instance;
        settings.Clear();
        try
        {
            settings.Init(TextFiles.Empty().With(FieldViewSettings.FileName, File.ReadAllText(Path.Combine(DataFolder.Match3, "match3_views_settings.json"))));
            // FindSettings throws for a type without an entry, so the loop catches a missing entry
            // as well as an empty prefab.
            foreach (var type in Enum.GetValues<ItemType>().Where(t => t != ItemType.NONE))
                Assert.False(string.IsNullOrEmpty(settings.FindSettings(type).CurrentSkin.Prefab), type.ToString());
            // These view types are listed by hand, so a new one is checked only after it is added
            // here.
            foreach (var type in new[] { ViewType.CELL, ViewType.BORDER, ViewType.CELL_SELECTOR, ViewType.TELEPORT_MASK, ViewType.EFFECTS_MASK,
                         ViewType.SUN_UNDERGLOW, ViewType.SUN_HIT_EFFECT, ViewType.COMPLETE_LEVEL_EFFECT, ViewType.BONUS_CREATE_EFFECT,
                         ViewType.SIMPLE_CHIP_GREEN_DESTROY_EFFECT, ViewType.SIMPLE_CHIP_BLUE_DESTROY_EFFECT })
                Assert.False(string.IsNullOrEmpty(settings.FindSettings(type).CurrentSkin.Prefab), type.ToString());
            Assert.Equal("task_icon_chip", settings.FindSettings(ItemType.SIMPLE_CHIP).CurrentSkin.IconTask);
        }
        finally
        {
            settings.Clear();
        }
    }
}
