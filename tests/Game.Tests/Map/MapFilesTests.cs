/*
 * Builds a MapWorld from view, level and animation files and checks what comes out, first with the
 * shipped files and then with small JSON texts given to a MapRig. The rig has to exist, with its
 * files added, before MapRig.Build reads them by name. Build returns the world and reports through
 * ok whether loading worked, while messages collect in rig.Res.Errors. The two do not always go
 * together: a kind without its own view logs a line and the world is still built.
 */
using Engine;
using Games.Locations.MapWorlds;

namespace Game.Tests.Maps;

/// <summary>
/// Shares the "Game" collection with the other engine tests, so xUnit does not run them in
/// parallel.
/// </summary>
[Collection("Game")]
public sealed class MapFilesTests
{
    [Fact]
    public void Shipped_map_files_build_a_world_with_a_marker_for_every_level_and_a_logic_for_every_animation()
    {
        using var rig = new MapRig(realData: true);
        Assert.False(rig.Res.LoadIds("map_views", "map_levels", "map_anims"));

        var world = MapRig.Build("map_views", "map_levels", "map_anims", out var ok);

        Assert.Empty(rig.Res.Errors);
        Assert.True(ok);
        var markers = world.AllMarkerViews();
        // The expected count comes from the level settings, so the test follows a change in the
        // number of levels. With the loop below it proves one marker for each number and no extra
        // ones.
        var levels = MapBuilder.MapBuilderTool.ReadLevelsTotal(Path.Combine(Game.Tests.Support.DataFolder.Repository, MapBuilder.MapBuilderTool.LevelsSettingsPath));
        Assert.Equal(levels, markers.Count);
        for (var n = 1; n <= levels; n++)
        {
            var marker = Assert.IsType<MapLevelMarkerView>(world.FindView("level" + n));
            Assert.Equal(n, MapLevelMarkerView.ParseLevelNumber(marker.Id));
            // Half of the field's width of 20.48 lies on each side of x 0.
            Assert.InRange(marker.Position.X, -10.24f, 10.24f);
        }
        var anims = 0;
        foreach (var view in world.AllViews())
        {
            if (view is not LocViewAnimInfin anim) continue;
            anims++;
            Assert.NotNull(anim.AnimsLogic);
            Assert.NotEmpty(anim.GetIdsToLoad());
        }
        // Keeps the loop from passing merely because it met no animations.
        Assert.True(anims > 0);
        // The five pictures stack into one 20.48-wide field centred on x 0.
        Assert.Equal(0f, world.FieldRect.X);
        Assert.Equal(20.48f, world.FieldRect.Width, 3);
        Assert.Equal(0f, world.FieldRect.Bottom, 3);
        Assert.Equal(57.6f, world.FieldRect.Top, 3);
        // Markers are read after the pictures, so every marker draws above every picture.
        Assert.True(world.FindView("level1")!.SortingOrder > world.FindView("map_bg_05")!.SortingOrder);
    }

    /// <summary>
    /// Records are counted from 0 in the messages. A value of the wrong JSON type, such as "far"
    /// for X, spoils the reading of the whole list, so that message names no record.
    /// </summary>
    [Theory]
    [InlineData("""{ "List": [ { "Id": "a", "Type": "Sprite" } ] }""", "view \"a\" has an unknown Type \"Sprite\"")]
    [InlineData("""{ "List": [ { "Id": "a", "Type": "Empty" }, { "Id": "a", "Type": "Empty" } ] }""", "the id \"a\" is used twice")]
    [InlineData("""{ "List": [ { "Type": "Empty" } ] }""", "record 0 has no \"Id\"")]
    [InlineData("""{ "List": [ { "Id": "a", "Type": "Empty", "X": "far" } ] }""", "is not a view list")]
    [InlineData("""{ "Views": [] }""", "has no \"List\"")]
    public void A_broken_view_file_logs_what_is_wrong_and_leaves_the_world_unbuilt(string views, string expected)
    {
        using var rig = new MapRig();
        // The level file is valid and empty, so the logged error can only come from the view file.
        rig.AddFiles(views, """{ "List": [] }""");

        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out var ok);

        Assert.False(ok);
        Assert.False(world.Inited);
        // A broken file gives one message, and the world is left uninitialised instead of half
        // filled.
        var error = Assert.Single(rig.Res.Errors);
        Assert.StartsWith("MapWorld: Map file " + MapRig.FixtureViews, error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void An_id_repeated_across_the_two_view_files_is_refused()
    {
        using var rig = new MapRig();
        // Each file is fine by itself. The clash matters because FindView looks a view up by id
        // alone, whichever file it came from.
        rig.AddFiles("""{ "List": [ { "Id": "level1", "Type": "Empty" } ] }""",
            """{ "List": [ { "Id": "level1", "Type": "LevelMarker" } ] }""");

        MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out var ok);

        Assert.False(ok);
        Assert.Contains("the id \"level1\" is used twice", Assert.Single(rig.Res.Errors));
    }

    [Fact]
    public void Kinds_without_their_own_view_give_an_empty_view_and_the_factory_line()
    {
        using var rig = new MapRig();
        // Type names match whatever their case. "LevelMarkerChest" is a known type without a view
        // class, so an empty view stands in and keeps that type; an unknown name such as "Sprite"
        // refuses the file instead.
        rig.AddFiles("""{ "List": [ { "Id": "chest", "Type": "levelmarkerchest" }, { "Id": "tex", "Type": "TEXTURE" } ] }""",
            """{ "List": [] }""");

        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out var ok);

        Assert.True(ok);
        var chest = Assert.IsType<LocViewEmpty>(world.FindView("chest"));
        Assert.Equal(LocViewType.LevelMarkerChest, chest.Type);
        Assert.IsType<LocViewTexture>(world.FindView("tex"));
        Assert.Equal(new[] { "LocViewFactory: Unknown LocViewType = LevelMarkerChest" }, rig.Res.Errors);
    }

    [Fact]
    public void Sorting_follows_the_reading_order_across_both_files_and_parents_resolve_from_the_root_down()
    {
        using var rig = new MapRig();
        // The child and its parent are listed before the parents they depend on, so the positions
        // come out right only if a parent is resolved before its child, whatever the reading
        // order.
        rig.AddFiles("""
            { "List": [
              { "Id": "child", "Type": "Empty", "X": 1, "Y": 2, "Width": 1, "Height": 1, "Parent": "middle" },
              { "Id": "middle", "Type": "Empty", "X": 10, "Y": 0, "Width": 2, "Height": 2, "Parent": "root" },
              { "Id": "orphan", "Type": "Empty", "X": 3, "Y": 3, "Width": 1, "Height": 1, "Parent": "nobody" },
              { "Id": "root", "Type": "AnimInfin", "X": 0, "Y": 5, "OffsetX": 0.5, "OffsetY": 1, "Width": 4, "Height": 4 }
            ] }
            """, """{ "List": [ { "Id": "level1", "Type": "LevelMarker", "X": 0, "Y": 0 } ] }""");

        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);

        // Sorting goes by place in the list, not by parent, and the level file carries on from the
        // view file: four views take 0 to 3 and level1 gets 4.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, OrdersOf(world, "child", "middle", "orphan", "root", "level1"));
        // The parent's area centre counts, offset included: root (0.5, 6), middle (10.5, 6), child (11.5, 8).
        var child = world.FindView("child")!;
        Assert.Equal(11.5f, child.Area.X, 3);
        Assert.Equal(8f, child.Area.Y, 3);
        Assert.Equal(11.5f, child.Position.X, 3);
        Assert.Equal(1f, child.Area.Width);
        // A parent id that names no view is ignored, and the view keeps its own coordinates.
        Assert.Equal(3f, world.FindView("orphan")!.Area.X);
        // The parent id is cleared once resolved, so the offset cannot be added a second time.
        Assert.Null(child.ParentId);
    }

    [Fact]
    public void A_parent_cycle_in_the_files_resolves_once_instead_of_recursing()
    {
        using var rig = new MapRig();
        rig.AddFiles("""
            { "List": [
              { "Id": "a", "Type": "Empty", "X": 1, "Y": 0, "Width": 1, "Height": 1, "Parent": "b" },
              { "Id": "b", "Type": "Empty", "X": 0, "Y": 2, "Width": 1, "Height": 1, "Parent": "a" }
            ] }
            """, """{ "List": [] }""");

        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out var ok);

        // A cycle is not treated as a broken file: the world is built and no view is left out.
        Assert.True(ok);
        // a starts resolving first: b takes a's own centre (1, 0), then a takes b's resolved one (1, 2).
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), world.FindView("b")!.Position);
        Assert.Equal(new System.Numerics.Vector2(2f, 2f), world.FindView("a")!.Position);
    }

    [Fact]
    public void The_field_comes_from_the_pictures_only_and_is_centred_on_x_0()
    {
        using var rig = new MapRig();
        // Picture a covers heights 0 to 10 and b covers 15 to 25, so the field runs from 0 to 25
        // across the gap. Picture b spans x -2 to 18, which gives the width of 20, but the field
        // is centred on 0 and not on 8. The empty view at 100 and the marker at -50 do not stretch
        // it.
        rig.AddFiles("""
            { "List": [
              { "Id": "a", "Type": "Texture", "X": 5, "Y": 5, "Width": 10, "Height": 10 },
              { "Id": "b", "Type": "Texture", "X": 8, "Y": 20, "Width": 20, "Height": 10 },
              { "Id": "far", "Type": "Empty", "X": 100, "Y": 100, "Width": 10, "Height": 10 }
            ] }
            """, """{ "List": [ { "Id": "level1", "Type": "LevelMarker", "X": 0, "Y": -50 } ] }""");

        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);

        Assert.Equal(0f, world.FieldRect.X);
        Assert.Equal(20f, world.FieldRect.Width, 3);
        Assert.Equal(0f, world.FieldRect.Bottom, 3);
        Assert.Equal(25f, world.FieldRect.Top, 3);
    }

    /// <summary>
    /// Reads the sorting order for each id in the order given. An id missing from the world ends
    /// the test with a null reference.
    /// </summary>
    private static int[] OrdersOf(MapWorld world, params string[] ids)
    {
        var result = new int[ids.Length];
        for (var i = 0; i < ids.Length; i++) result[i] = world.FindView(ids[i])!.SortingOrder;
        return result;
    }
}
