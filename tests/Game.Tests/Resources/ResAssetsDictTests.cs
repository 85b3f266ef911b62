/*
 * Feeds JSON catalogues to the static Res.Assets and checks the dictionary built from them: which
 * ids can be found, which file each node belongs to, and how tags, paths, pivots and dependencies
 * are worked out. ReadSettings registers the nodes under the root and attaches file objects,
 * without any file being loaded here. Each test opens its own ResRig first, which also collects
 * the logged errors that the tests compare word for word. Authoring mistakes are expected to end
 * in such a line while the remaining nodes stay usable.
 */
using Engine;
using Engine.Rendering;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;

namespace Game.Tests.Resources;

[Collection("Game")]
public sealed class ResAssetsDictTests
{
    /// <summary>
    /// Covers one case per node: a bundle with children, a single file, a bare id, a group of
    /// files, the special "All" group, a tagged group whose children inherit or add tags, and a
    /// texture with a pivot.
    /// </summary>
    private const string Catalogue = """
        {
          "Id": "root",
          "Children": [
            { "Id": "ui_bundle", "Path": "bundles/ui", "Version": "0", "Children": [ { "Id": "btn_ok" }, { "Id": "Popup" } ] },
            { "Id": "match3_settings", "Path": "match3/match3_settings.json", "Version": "0" },
            { "Id": "bare_sprite" },
            { "Id": "group", "Children": [
              { "Id": "a", "Path": "a.json", "Version": "0" },
              { "Id": "b", "Path": "b.json", "Version": "0" } ] },
            { "Id": "All", "Children": [ { "Id": "listed_in_all", "Path": "c.json", "Version": "0" } ] },
            { "Id": "english", "Tags": ["En"], "Children": [
              { "Id": "start_popup", "Path": "popups/start.json", "Version": "0" },
              { "Id": "map_bundle", "Path": "bundles/map", "Version": "0", "Tags": ["Ru"] } ] },
            { "Id": "icon", "Path": "art/icon.png", "Version": "0", "Pivot": { "x": 0.5, "y": 0.25 } }
          ]
        }
        """;

    [Fact]
    public void Lookups_fall_back_to_the_bundle_suffix()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings(Catalogue);

        Assert.True(Res.Assets.Has("ui"));
        // No node is called "ui", so the lookup tries "ui_bundle" next and returns that same
        // object.
        Assert.Same(Res.Assets.Find("ui_bundle"), Res.Assets.Find("ui"));
        Assert.False(Res.Assets.Has("nothing"));
        Assert.Null(Res.Assets.Find("nothing"));
    }

    [Fact]
    public void Every_node_below_the_root_is_registered_and_children_of_All_are_not_listed_in_it()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings(Catalogue);

        // The root is just a container; its own id is not registered.
        Assert.False(Res.Assets.Has("root"));
        foreach (var id in new[] { "ui_bundle", "btn_ok", "Popup", "group", "a", "b", "All", "listed_in_all", "start_popup" })
            Assert.True(Res.Assets.Has(id), id);
        // "listed_in_all" is registered like any other node, but "All" does not keep it as a
        // child, unlike "group" with its a and b.
        var all = Res.Assets.Find("All")!;
        Assert.NotNull(all.Children);
        Assert.Empty(all.Children!);
        // With an empty child list there is nothing left to wait for, so "All" counts as loaded
        // straight away.
        Assert.True(Res.Loaded("All", false));
        Assert.Equal(new[] { "a", "b" }, Res.Assets.Find("group")!.Children!.Select(c => c.Id));
    }

    [Fact]
    public void Nodes_inside_a_file_share_that_file()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings(Catalogue);

        var bundle = Res.Assets.Find("ui_bundle")!.File;
        Assert.IsType<ResFileBundle>(bundle);
        // btn_ok and Popup have no path of their own, so they take the file of the bundle around
        // them; loading either one means loading that bundle.
        Assert.Same(bundle, Res.Assets.Find("btn_ok")!.File);
        Assert.Same(bundle, Res.Assets.Find("Popup")!.File);
        Assert.Equal(new[] { bundle }, Res.Assets.Find("btn_ok")!.Files());
        Assert.Equal(rig.DataPath + "/bundles/ui", bundle!.Path);
    }

    [Fact]
    public void A_node_with_neither_file_nor_children_is_loaded_once_a_dictionary_holds_it()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings(Catalogue);

        // Without a file or children, a node's state depends on whether a resource dictionary
        // holds its id, so adding the sprite below changes the answer.
        Assert.False(Res.Loaded("bare_sprite", true));
        Res.Sprites.Add("bare_sprite", new Sprite("bare_sprite", Texture.Solid("t", 2, 2, Color.White)));
        Assert.True(Res.Loaded("bare_sprite", false));
        Assert.False(Res.Loaded("unknown_id", true));
        // An empty list of ids has nothing missing and counts as loaded.
        Assert.True(Res.Loaded(Array.Empty<string>(), false));
    }

    [Fact]
    public void Tags_are_inherited_and_drive_the_language_rule()
    {
        using var rig = new ResRig();
        var seen = new List<(string Path, ResAssetTag[] Tags, bool Bundle)>();
        // Must be set before ReadSettings, since paths are prepared while the catalogue is read.
        // This one puts an English prefix in front of a file path, or after "bundles/" for a
        // bundle.
        Res.PathPreparer = (path, tags, isBundle) =>
        {
            seen.Add((path, tags.ToArray(), isBundle));
            if (!tags.Contains(ResAssetTag.En)) return path;
            return isBundle ? path.Replace("bundles/", "bundles/localizations_en_") : "localizations_en_" + path;
        };
        Res.Assets.ReadSettings(Catalogue);

        var popup = Res.Assets.Find("start_popup")!;
        Assert.Equal(new[] { ResAssetTag.En }, popup.Tags);
        Assert.Equal("localizations_en_popups/start.json", popup.Path);
        // The prepared path, not the one written in the catalogue, is what the file on disk is
        // looked up by.
        Assert.Equal(rig.DataPath + "/localizations_en_popups/start.json", popup.File!.Path);
        var map = Res.Assets.Find("map")!;
        // Inherited tags come first, then the node's own: En from "english", Ru from the bundle.
        Assert.Equal(new[] { ResAssetTag.En, ResAssetTag.Ru }, map.Tags);
        Assert.Equal("bundles/localizations_en_map", map.Path);
        Assert.Equal("match3/match3_settings.json", Res.Assets.Find("match3_settings")!.Path);
        Assert.Contains(seen, s => s.Path == "bundles/map" && s.Bundle);
        Assert.Contains(seen, s => s.Path == "popups/start.json" && !s.Bundle);
        // Children come before the group they inherited the tag from.
        Assert.Equal(new[] { "start_popup", "map_bundle", "english" }, Res.Assets.GetIdsWithTag(ResAssetTag.En));
    }

    [Fact]
    public void A_texture_takes_its_pivot_from_the_catalogue_and_the_lower_left_otherwise()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings(Catalogue + "");
        // A second read adds to the first: "icon" from the earlier catalogue is still found next
        // to "plain".
        Res.Assets.ReadSettings("""{ "Children": [ { "Id": "plain", "Path": "art/plain.png", "Version": "0" } ] }""");

        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.25f), ((ResFileTexture)Res.Assets.Find("icon")!.File!).Pivot);
        Assert.Equal(System.Numerics.Vector2.Zero, ((ResFileTexture)Res.Assets.Find("plain")!.File!).Pivot);
    }

    /// <summary>
    /// Each slip sits in its own node, and a correct node follows at the end to show that reading
    /// went on past all of them.
    /// </summary>
    [Fact]
    public void Authoring_slips_are_logged_with_their_messages_and_the_rest_still_loads()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings("""
            {
              "Children": [
                { "Id": "a", "Path": "first.json", "Version": "0" },
                { "Id": "a", "Path": "second.json", "Version": "0" },
                { "Id": "ui_bundle", "Path": "bundles/ui", "Version": "0", "Children": [ { "Id": "" } ] },
                { "Id": "v", "Path": "v.json" },
                { "Id": "t", "Tags": ["Fr", "En"] },
                { "Id": "notes", "Path": "notes.txt", "Version": "0" },
                { "Id": "last", "Path": "last.json", "Version": "0" }
              ]
            }
            """);

        // The list is compared in order, which follows the order of the nodes in the catalogue.
        Assert.Equal(new[]
        {
            "Res already has asset id: a",
            "ResDictAsset cant add assets id is null ui_bundle",
            "ResAsset has no version! v",
            "ResAsset t has an unknown tag: Fr",
            "Unknown ResFileType Unknown for asset notes with path notes.txt",
        }, rig.Errors);
        // With a duplicate id the first node wins, and the second is dropped.
        Assert.EndsWith("/first.json", Res.Assets.Find("a")!.File!.Path);
        // A missing version is logged and then treated as "0", so the file stays usable.
        Assert.Equal("0", Res.Assets.Find("v")!.File!.Version);
        // Just the unknown "Fr" is left out; "En" in the same list still counts.
        Assert.Equal(new[] { ResAssetTag.En }, Res.Assets.Find("t")!.Tags);
        // The node with the unknown file type stays registered but has no file.
        Assert.Null(Res.Assets.Find("notes")!.File);
        Assert.True(Res.Assets.Has("last"));
    }

    [Fact]
    public void A_catalogue_that_is_no_JSON_is_logged_and_registers_nothing()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings("{ \"Children\": [ ");

        Assert.Single(rig.Errors);
        Assert.StartsWith("Res cant read the asset catalogue: ", rig.Errors[0]);
        Assert.Empty(Res.Assets.Items);
    }

    /// <summary>
    /// The cycle is hidden by indirect names: "b" means b_bundle through the suffix rule, and
    /// a_sprite lives inside a_bundle's file. So a_bundle needs b_bundle, which needs c_bundle,
    /// which needs a_bundle again.
    /// </summary>
    [Fact]
    public void A_dependency_cycle_is_logged_and_broken_so_walks_end()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings("""
            {
              "Children": [
                { "Id": "a_bundle", "Path": "bundles/a", "Version": "0", "Dependencies": ["b"], "Children": [ { "Id": "a_sprite" } ] },
                { "Id": "b_bundle", "Path": "bundles/b", "Version": "0", "Dependencies": ["c_bundle"] },
                { "Id": "c_bundle", "Path": "bundles/c", "Version": "0", "Dependencies": ["a_sprite", "d"] },
                { "Id": "d", "Path": "d.json", "Version": "0" }
              ]
            }
            """);

        Assert.Equal(new[] { "ResAsset dependency cycle: a_bundle -> b_bundle -> c_bundle -> a_bundle. c_bundle no longer depends on a_sprite" },
            rig.Errors);
        var c = (ResFileBundle)Res.Assets.Find("c")!.File!;
        // Just the link that closes the cycle is cut; c_bundle keeps its harmless dependency on
        // "d".
        Assert.Equal(new[] { "d" }, c.Dependencies);
        // The walk yields a file first and then its dependencies in depth, so it now ends at "d".
        Assert.Equal(new[] { "a_bundle", "b_bundle", "c_bundle", "d" }, Res.Assets.Find("a")!.Files().Select(f => f.Id));
    }

    /// <summary>
    /// Two routes to the same file are allowed. The id "missing" is not in the catalogue; reading
    /// it logs nothing and the walk skips it.
    /// </summary>
    [Fact]
    public void A_diamond_of_dependencies_is_no_cycle_and_its_shared_file_comes_twice()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings("""
            {
              "Children": [
                { "Id": "top", "Path": "bundles/top", "Version": "0", "Dependencies": ["left", "right"] },
                { "Id": "left", "Path": "bundles/left", "Version": "0", "Dependencies": ["base"] },
                { "Id": "right", "Path": "bundles/right", "Version": "0", "Dependencies": ["base", "missing"] },
                { "Id": "base", "Path": "bundles/base", "Version": "0" }
              ]
            }
            """);

        Assert.Empty(rig.Errors);
        // Files walks each route separately: top, then left with base, then right with base again.
        Assert.Equal(new[] { "top", "left", "base", "right", "base" }, Res.Assets.Find("top")!.Files().Select(f => f.Id));
        var files = new List<ResFile>();
        Res.Assets.Find("top")!.CollectFiles(files);
        // CollectFiles skips files the list already holds, so base appears once, at its first
        // position.
        Assert.Equal(new[] { "top", "left", "base", "right" }, files.Select(f => f.Id));
    }
}
