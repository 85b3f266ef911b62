/*
 * Checks how generated catalogue fragments are merged into the main resource catalogue. The text
 * form of Merge takes the base and a set of fragments and returns the new text plus the ids listed
 * twice; the node form changes its first argument in place. The tests look at the merged tree,
 * feed it back to the real catalogue reader, and pin the text layout.
 */
using System.Text.Json.Nodes;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;

namespace Game.Tests.Resources;

[Collection("Game")]
public sealed class ResCatalogueMergeTests
{
    /// <summary>
    /// The ui_bundle node is the one both sides list, with another version and child here, so a
    /// replacement shows.
    /// </summary>
    private const string Catalogue = """
        { "Id": "resources_common", "Children": [
          { "Id": "match3", "Children": [ { "Id": "match3_settings", "Path": "match3/match3_settings.json", "Version": "0" } ] },
          { "Id": "ui_bundle", "Path": "bundles/ui", "Version": "0", "Children": [ { "Id": "old_button" } ] }
        ] }
        """;

    private const string Fragment = """
        { "Id": "generated_content", "Children": [
          { "Id": "ui_bundle", "Path": "bundles/ui", "Version": "1", "Children": [ { "Id": "btn_ok" }, { "Id": "btn_cancel" } ] },
          { "Id": "map_bg_01", "Path": "art/map/map_bg_01.png", "Version": "0", "Pivot": { "x": 0.5, "y": 0 } }
        ] }
        """;

    [Fact]
    public void Fragment_nodes_replace_nodes_of_their_id_or_join_the_root()
    {
        var merged = ResCatalogueMerge.Merge(Catalogue, new[] { Fragment }, out var duplicates);

        Assert.Empty(duplicates);
        var root = JsonNode.Parse(merged)!.AsObject();
        var children = root["Children"]!.AsArray();
        // A replaced node keeps its position and a new one goes to the end, which keeps the merged
        // text stable.
        Assert.Equal(new[] { "match3", "ui_bundle", "map_bg_01" }, children.Select(c => (string)c!["Id"]!));
        Assert.Equal("1", (string)children[1]!["Version"]!);
        // Replacement is of the whole node: old_button is gone rather than joined with the new
        // children.
        Assert.Equal(new[] { "btn_ok", "btn_cancel" }, children[1]!["Children"]!.AsArray().Select(c => (string)c!["Id"]!));

        // Merging again changes nothing.
        Assert.Equal(merged, ResCatalogueMerge.Merge(merged, new[] { Fragment }, out _));
    }

    [Fact]
    public void The_merged_catalogue_reads_back_with_every_node()
    {
        var merged = ResCatalogueMerge.Merge(Catalogue, new[] { Fragment }, out _);
        using var rig = new ResRig();

        Res.Assets.ReadSettings(merged);

        Assert.Empty(rig.Errors);
        foreach (var id in new[] { "match3_settings", "ui", "btn_ok", "btn_cancel", "map_bg_01" }) Assert.True(Res.Assets.Has(id), id);
        Assert.False(Res.Assets.Has("old_button"));
        Assert.Equal(0.5f, ((ResFileTexture)Res.Assets.Find("map_bg_01")!.File!).Pivot.X);
    }

    [Fact]
    public void An_id_listed_twice_is_reported()
    {
        // The fx_bundle node is new and joins the root, but its child repeats an id that sits
        // under match3. Replacing by id doesn't reach that deep, so the clash is reported instead.
        const string fragment = """{ "Children": [ { "Id": "fx_bundle", "Path": "bundles/fx", "Version": "0", "Children": [ { "Id": "match3_settings" } ] } ] }""";

        ResCatalogueMerge.Merge(Catalogue, new[] { fragment }, out var duplicates);

        Assert.Equal(new[] { "match3_settings" }, duplicates);
    }

    [Fact]
    public void The_layout_keeps_a_node_without_children_on_one_line_and_loses_nothing()
    {
        var merged = ResCatalogueMerge.Merge(Catalogue, new[] { Fragment }, out _);

        // The line breaks and the eight spaces are part of the check.
        Assert.Contains("\n        { \"Id\": \"btn_ok\" },\n", merged);
        Assert.Contains("{ \"Id\": \"map_bg_01\", \"Path\": \"art/map/map_bg_01.png\", \"Version\": \"0\", \"Pivot\": {\"x\":0.5,\"y\":0} }", merged);
        var expected = JsonNode.Parse(Catalogue)!.AsObject();
        // The node form gives the expected tree, so the comparison shows that writing the text
        // lost nothing.
        ResCatalogueMerge.Merge(expected, JsonNode.Parse(Fragment)!.AsObject());
        Assert.True(JsonNode.DeepEquals(expected, JsonNode.Parse(merged)));
    }
}
