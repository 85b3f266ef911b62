/*
 * Runs MapLint.Check over the shipped map files and over a small map built in code. Good makes
 * that map and keeps every rule for 3 levels; each row of Faults then breaks it in one way and
 * names the message that must appear. Check takes the files and the number of levels, and returns
 * its problems as a list of texts that is empty when the map passes. The remaining tests sit close
 * to the limits: a marker right above another, markers that only touch, and one on the map's edge.
 */
using Games.Locations.MapWorlds;
using Games.Locations.MapWorlds.Anims;
using Game.Tests.Support;
using MapBuilder;

namespace Game.Tests.Maps;

/// <summary>The checks over the map files: the shipped ones pass, and each rule catches the fault it is for.</summary>
public sealed class MapLintTests
{
    private static string Repository => DataFolder.Repository;

    [Fact]
    public void The_shipped_map_files_pass_every_check()
    {
        var files = MapFiles.Read(Path.Combine(Repository, MapBuilderTool.MapPath));
        var levels = MapBuilderTool.ReadLevelsTotal(Path.Combine(Repository, MapBuilderTool.LevelsSettingsPath));

        Assert.Empty(MapLint.Check(files, levels));
        Assert.Equal(levels, files.Levels.Count);
    }

    [Fact]
    public void The_avatar_leans_away_from_a_next_marker_that_stands_right_above_its_marker()
    {
        // Marker 1 ends at height 2.61 and marker 2 starts at 2.69, so the areas do not overlap
        // and only the avatar can be in the way. Upright it is, so AvatarClears has to find
        // another angle.
        var files = Good();
        // Just clear of marker 1's area, where an upright avatar would stand on it.
        (files.Levels[1].X, files.Levels[1].Y) = (0f, 3.3f);
        var here = new MapRect(0f, 2f, 1.4f, 1.22f);
        var next = new MapRect(0f, 3.3f, 1.4f, 1.22f);

        Assert.True(MapLint.AvatarClears(here, next, null, out var angle));
        Assert.False(MapAvatarPlacement.Clears(new System.Numerics.Vector2(0f, 2f), 0f, new System.Numerics.Vector2(0f, 3.3f)));
        Assert.NotEqual(0f, angle);
        Assert.Empty(MapLint.Check(files, 3));
    }

    /// <summary>
    /// Returns a fresh map on each call, so one test's edits do not reach another. The two pictures
    /// form a field from x -10 to 10 and y 0 to 20. The faults address records by index: Views[2]
    /// and Views[3] are the animations, Levels[0] to Levels[2] the markers 1 to 3. ClickY has the
    /// opposite sign to Y, so -8 belongs to an animation at 8.
    /// </summary>
    private static MapFiles Good() => new()
    {
        Views =
        {
            new LocViewJson { Id = "bg_1", Type = "Texture", X = 0, Y = 5, Width = 20, Height = 10 },
            new LocViewJson { Id = "bg_2", Type = "texture", X = 0, Y = 15, Width = 20, Height = 10 },
            new LocViewJson { Id = "anim_1", Type = "AnimInfin", X = 6, Y = 8, Width = 1.2f, Height = 1, ClickX = 6, ClickY = -8, ClickWidth = 1.2f, ClickHeight = 1 },
            new LocViewJson { Id = "anim_2", Type = "AnimInfin", X = -6, Y = 8, Width = 1.2f, Height = 1 },
        },
        Levels =
        {
            Marker(1, 0, 2),
            Marker(2, 3, 4),
            Marker(3, 0, 9),
        },
        Anims =
        {
            new LocViewAnimJson
            {
                // One record serves both animations, so taking an id out leaves that animation
                // without a record while the record itself stays valid.
                BundleId = "map_common", Ids = new List<string> { "anim_1", "anim_2" },
                AnimsLogic = new AnimsLogicJson { Type = "Queue", Children = new List<AnimsLogicJson> { new() { Type = "Mc", Mc = "map_anim_bird", Mass = 1 } } },
            },
        },
    };

    private static LocViewJson Marker(int n, float x, float y) => new() { Id = "level" + n, Type = "LevelMarker", X = x, Y = y, Width = 1.4f, Height = 1.22f };

    [Fact]
    public void A_small_map_that_keeps_every_rule_passes() => Assert.Empty(MapLint.Check(Good(), 3));

    /// <summary>
    /// Each row gives a name, an edit to the good map, the level count to check against, and part
    /// of the expected message. The numbers sit just past the rules: a marker at x 9.5 reaches 10.2
    /// on a field ending at 10, and one at height 0.5 reaches down to -0.11. For the count rows the
    /// map may stay as it is, since asking for 4 or 2 levels is already the fault.
    /// </summary>
    public static TheoryData<string, Action<MapFiles>, int, string> Faults() => new()
    {
        { "a repeated id", f => f.Levels.Add(new LocViewJson { Id = "bg_1", Type = "Empty" }), 3, "map_levels: the id bg_1 is used twice" },
        { "an unknown type", f => f.Views[3].Type = "Sprite", 3, "map_views: view anim_2 has the type \"Sprite\", which the map does not build" },
        { "a kind without a view", f => f.Views.Add(new LocViewJson { Id = "chest", Type = "LevelMarkerChest" }), 3, "view chest has the type \"LevelMarkerChest\"" },
        { "a type by number", f => f.Views.Add(new LocViewJson { Id = "n", Type = "2" }), 3, "view n has the type \"2\"" },
        { "a marker without its number", f => f.Levels[2].Id = "level_3", 3, "the marker level_3 has no level number in its id" },
        { "a marker of level 0", f => f.Levels[2].Id = "level0", 3, "the marker level0 has no level number" },
        { "an animation without a record", f => f.Anims[0].Ids!.Remove("anim_2"), 3, "map_anims: the looping animation anim_2 has no animation record" },
        { "a record naming nothing", f => f.Anims[0].Ids!.Add("anim_9"), 3, "map_anims: record 0 names anim_9, which is no looping animation" },
        { "a record without logic", f => f.Anims[0].AnimsLogic = null, 3, "map_anims: record 0 has no animation logic with clips" },
        { "a record of an unknown logic", f => f.Anims[0].AnimsLogic!.Type = "Loop", 3, "Unknown AnimsLogicType Loop" },
        { "fewer markers than levels", f => { }, 4, "map_levels: 3 markers (levels 1 to 3) for the 4 levels of levels_settings" },
        { "more markers than levels", f => { }, 2, "map_levels: 3 markers (levels 1 to 3) for the 2 levels" },
        { "a gap in the numbers", f => f.Levels[2].Id = "level4", 3, "3 markers (levels 1 to 4) for the 3 levels" },
        { "a marker off the map", f => f.Levels[2].X = 9.5f, 3, "map_levels: the marker level3 (9.5, 9, 1.4 x 1.22) is outside the map" },
        { "a marker below the map", f => f.Levels[0].Y = 0.5f, 3, "the marker level1 (0, 0.5, 1.4 x 1.22) is outside the map" },
        { "two markers overlapping", f => (f.Levels[2].X, f.Levels[2].Y) = (3.5f, 4.9f), 3, "map_levels: the markers level2 and level3 overlap" },
        { "the avatar over the next marker", f => (f.Levels[1].X, f.Levels[1].Y) = (0f, 2.5f), 3, "map_levels: the avatar over level1 (0, 2, 1.4 x 1.22), leaning 75 degrees, hides the marker level2" },
        { "a tap area with its y the wrong way round", f => f.Views[2].ClickY = 8, 3, "map_views: the tap area (6, -8, 1.2 x 1) of anim_1 is off its animation" },
        { "no pictures", f => f.Views.RemoveRange(0, 2), 3, "map_views: no pictures" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_check_names_the_file_and_the_rule_broken(string fault, Action<MapFiles> breakIt, int levels, string expected)
    {
        var files = Good();
        breakIt(files);

        var problems = MapLint.Check(files, levels);

        // One edit may break several rules, so it is enough that some problem holds the text.
        // Moving marker 2 to height 2.5, for instance, hides it behind the avatar and also makes
        // it overlap marker 1. On failure the whole list is shown.
        Assert.True(problems.Exists(p => p.Contains(expected)), fault + ": " + string.Join(" | ", problems));
    }

    [Fact]
    public void Markers_that_only_touch_do_not_overlap_and_a_marker_on_the_edge_is_inside()
    {
        var files = Good();
        files.Levels[1].X = 0;
        // Puts marker 2 exactly one marker height below marker 1, so both meet at height 1.39.
        files.Levels[1].Y = 2 - 1.22f;
        // With half a width of 0.7, the right side lands exactly on the field's edge at 10.
        files.Levels[2].X = 9.3f;

        Assert.Empty(MapLint.Check(files, 3));
    }
}
