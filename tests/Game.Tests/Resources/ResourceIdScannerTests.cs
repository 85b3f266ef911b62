/*
 * Feeds small C# snippets to ResourceIdScanner and compares the ids it returns. One snippet holds
 * the call forms it must recognise, the other near misses that must give nothing.
 */
using Game.Tests.Resources.Support;

namespace Game.Tests.Resources;

public sealed class ResourceIdScannerTests
{
    [Fact]
    public void Literal_ids_passed_to_the_resource_manager_are_found()
    {
        const string source = """
            var s = Res.Sprites.Find("chip_red");
            var popup = Res.Prefabs.Instantiate<LevelWinPopup>("LevelWinPopup", parent);
            if (Res.Loaded("level_1", false)) Res.Preload(new[] { "map_bundle", "map_texts" });
            _loader.Add("match3_settings");
            SettingsLoader.Add(["boosters_settings", "lives_settings"]);
            loader.AddTextFileWithReader("game_settings", Game.Settings.Read);
            Res.Assets.LoadSettings("resources_common", OnCatalogue);
            var clip = Res . SwfClips . Find ( "chip_red_burst" );
            """;

        var found = ResourceIdScanner.Scan(source);

        // Ids come out line by line, and within an array in written order, so the comparison fixes
        // the sequence as well as the set.
        Assert.Equal(new[]
        {
            "chip_red", "LevelWinPopup", "level_1", "map_bundle", "map_texts", "match3_settings", "boosters_settings",
            "lives_settings", "game_settings", "resources_common", "chip_red_burst",
        }, found.Select(f => f.Id));
        Assert.Equal(ResourceIdScanner.Use.Catalogue, found.Single(f => f.Id == "resources_common").Use);
        // Lines count from 1, and the loader call is the fourth line of the snippet.
        Assert.Equal(4, found.Single(f => f.Id == "match3_settings").Line);
    }

    [Fact]
    public void Formatted_ids_other_calls_and_comments_are_left_out()
    {
        // Formatted and interpolated ids have no plain literal right after the bracket, and "list"
        // does not end in "loader". In the url line the slashes inside the quotes do not start a
        // comment; the later pair does.
        const string source = """
            Res.TextFiles.Find(string.Format("level_{0}", n));
            Res.Sprites.Find($"chip_{color}");
            list.Add("not_a_resource");
            dict.Find("not_a_resource_either");
            // Res.Sprites.Find("commented_out");
            var url = "http://example.com"; // Res.Sprites.Find("trailing_comment");
            Res.Sprites.Find(SpriteId);
            """;

        Assert.Empty(ResourceIdScanner.Scan(source));
    }
}
