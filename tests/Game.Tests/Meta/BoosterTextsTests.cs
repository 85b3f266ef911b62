/*
 * Loads the shipped booster settings and texts into the game's managers and checks that they fit
 * together. Each test starts with LoadShipped, which creates the rig, fills the managers and hands
 * the rig over, so the caller must dispose it. The texts are then looked up by the ids that the
 * settings name.
 */
using Engine;

namespace Game.Tests.Meta;

/// <summary>The shipped booster texts: every title, description and locked text the shipped settings name.</summary>
[Collection("Game")]
public sealed class BoosterTextsTests
{
    private static MetaRig LoadShipped()
    {
        var rig = new MetaRig();
        Games.Game.Boosters.Settings.Read(SettingsFiles.Read("boosters_settings"));
        Games.Game.PrestartBoosters.ReadSettings(SettingsFiles.Read("prestart_boosters_settings"));
        Games.Game.Texts.Read(TextsFile("boosters_texts"));
        Games.Game.Texts.Read(TextsFile("prestart_boosters_texts"));
        return rig;
    }

    /// <summary>
    /// The texts folder is a sibling of the Match3 data folder, hence the step up.
    /// </summary>
    private static string TextsFile(string id) =>
        File.ReadAllText(Path.Combine(Support.DataFolder.Match3, "..", "texts", id + ".json"));

    [Fact]
    public void Every_booster_the_settings_name_has_its_title_and_description()
    {
        using var rig = LoadShipped();
        var ids = new List<string>();
        foreach (var b in Games.Game.Boosters.Settings.GetAll()) ids.AddRange(new[] { b.Title, b.Desc });
        foreach (var b in Games.Game.PrestartBoosters.Settings.GetAll()) ids.AddRange(new[] { b.Title, b.Desc });

        // Three boosters and three prestart boosters with two texts each make 12; a new shipped
        // booster changes this number.
        Assert.Equal(12, ids.Count);
        Assert.All(ids, id => Assert.False(string.IsNullOrWhiteSpace(Games.Game.Texts.Get(id)), id));
        Assert.Empty(Log.Lines.Where(l => l.Level >= LogLevel.Warning));
    }

    [Fact]
    public void A_locked_booster_names_the_level_after_its_about_popup_threshold()
    {
        using var rig = LoadShipped();
        var shovel = Games.Game.Boosters.Settings.Find(Games.Meta.BoosterId.Shovel)!;
        var sun = Games.Game.PrestartBoosters.Settings.Find(Games.Meta.PrestartBoosterId.Sun)!;

        // The text shows the threshold plus one, so level 5 stands for 4 completed levels.
        Assert.Equal("this booster unlocks at level 5", shovel.GetLockedTooltipText());
        Assert.Equal("this booster unlocks at level 9", sun.GetLockedTooltipText());
    }
}
