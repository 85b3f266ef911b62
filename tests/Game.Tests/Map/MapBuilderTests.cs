/*
 * Checks MapBuilderTool at three depths: Run with its arguments, exit status and written files;
 * Build for the map files in memory; and PlaceLevels for the choice of marker places alone. Tests
 * that need other inputs take a copied folder from CopyInputs, edit or damage it, and only then
 * call the builder, so the repository's own files are just read. A refused run must give status 1,
 * a single line of error text and no output folder. TempFolder records what it creates in
 * _folders, and xUnit calls Dispose after each test case to delete it.
 */
using System.Text.Json.Nodes;
using Game.Tests.Support;
using Games.Locations.MapWorlds;
using MapBuilder;

namespace Game.Tests.Maps;

/// <summary>The map builder over the repository's layout, and over copies of its inputs with other level counts or faults.</summary>
public sealed class MapBuilderTests : IDisposable
{
    private static string Repository => DataFolder.Repository;

    [Fact]
    public void Rerunning_the_builder_reproduces_the_committed_map_files_byte_for_byte()
    {
        var output = TempFolder();

        var status = MapBuilderTool.Run(new[] { Repository, "--out", output }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, status);
        foreach (var name in new[] { MapFiles.ViewsFile, MapFiles.LevelsFile, MapFiles.AnimsFile })
        {
            // Raw bytes are compared, so a change of number format, key order or line ends fails
            // here just as a moved marker does.
            var committed = File.ReadAllBytes(Path.Combine(Repository, MapBuilderTool.MapPath, name + ".json"));
            Assert.True(committed.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(output, name + ".json"))),
                name + ".json differs from a fresh build: run dotnet run --project tools/MapBuilder -- . and commit data/map");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(20)]
    [InlineData(40)]
    public void The_markers_follow_the_number_of_levels_and_pass_the_checks(int levels)
    {
        var root = CopyInputs(levels);

        var files = MapBuilderTool.Build(root);

        // The ids must run in list order without a gap: 5 levels give level1 to level5.
        Assert.Equal(Enumerable.Range(1, levels).Select(n => "level" + n), files.Levels.Select(l => l.Id));
        Assert.Empty(MapLint.Check(files, levels));
    }

    [Fact]
    public void Each_level_takes_the_first_place_of_the_road_that_the_avatar_over_the_level_before_leaves_in_view()
    {
        var layout = MapLayout.Read(Path.Combine(Repository, MapBuilderTool.LayoutPath));

        var levels = MapBuilderTool.PlaceLevels(layout, 40, "layout");

        // The layout measures x from its left edge while the map has x 0 in the middle, so half
        // the width comes off: in a layout 20 wide, X 13 becomes 3. Rounding to 2 decimals matches
        // the placed levels, and the 1e-3 tolerance below absorbs float error.
        var places = layout.Markers.Select(p => (X: (float)Math.Round(p.X - layout.Width / 2f, 2), Y: (float)Math.Round(p.Y, 2))).ToList();
        // Turns each level back into the index of its place on the road. FindIndex gives -1 for a
        // level that stands on no place, which the check for u >= 0 catches.
        var used = levels.Select(l => places.FindIndex(p => Math.Abs(p.X - l.X) < 1e-3 && Math.Abs(p.Y - l.Y) < 1e-3)).ToList();
        Assert.Equal(0, used[0]);
        Assert.All(used, u => Assert.True(u >= 0));
        var size = MapLevelMarkerView.AreaSize;
        for (var k = 1; k < used.Count; k++)
        {
            Assert.True(used[k] > used[k - 1]);
            var before = new MapRect(places[used[k - 1]].X, places[used[k - 1]].Y, size.X, size.Y);
            // Looks at the places passed over between two neighbouring levels: for a jump from
            // place 3 to place 6, places 4 and 5. Each needs a reason for being skipped, either
            // that the avatar over the level before would hide it or that it overlaps that level's
            // marker.
            for (var skipped = used[k - 1] + 1; skipped < used[k]; skipped++)
            {
                var place = new MapRect(places[skipped].X, places[skipped].Y, size.X, size.Y);
                // The marker two levels back also limits how the avatar may lean. The second level
                // (k = 1) has none, hence null.
                MapRect? earlier = k > 1 ? new MapRect(places[used[k - 2]].X, places[used[k - 2]].Y, size.X, size.Y) : null;
                Assert.True(!MapLint.AvatarClears(before, place, earlier, out _) || before.Overlaps(place), "place " + skipped + " was free");
            }
        }
        // With the avatar leaning away from the next marker, every place of the road holds a level.
        Assert.Equal(Enumerable.Range(0, layout.Markers.Count), used);
    }

    [Fact]
    public void More_levels_than_the_road_holds_are_refused_with_one_line_and_no_files()
    {
        // One level more than the 40 marker places of the road, the smallest count that must be
        // refused.
        var root = CopyInputs(41);
        // The path is only composed, not created. TempFolder would make the folder itself, and the
        // check that a refused run leaves none would then fail.
        var output = Path.Combine(root, "out");
        var errors = new StringWriter();

        var status = MapBuilderTool.Run(new[] { root, "--out", output }, TextWriter.Null, errors);

        Assert.Equal(1, status);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(Path.Combine(root, MapBuilderTool.LayoutPath) + ": the road's 40 marker places hold ", line);
        Assert.EndsWith("levels_settings has 41", line);
        Assert.False(Directory.Exists(output));
    }

    /// <summary>
    /// Each row holds a name for the fault, an action that damages a copied input folder, and a
    /// fragment of the expected error line. Fragments are used because the full line also carries
    /// the random temporary path. A missing "NumTotal" and a value of 0 lead to the same message.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BadInputs() => new()
    {
        { "no layout", root => File.Delete(Path.Combine(root, MapBuilderTool.LayoutPath)), MapBuilderTool.LayoutPath + ": not found" },
        { "a layout that is not JSON", root => File.WriteAllText(Path.Combine(root, MapBuilderTool.LayoutPath), "{\"Width\": "), MapBuilderTool.LayoutPath + ": is not a map layout" },
        { "a layout without markers", root => EditLayout(root, l => l.Remove("Markers")), MapBuilderTool.LayoutPath + ": has no marker places" },
        { "a layout without segments", root => EditLayout(root, l => l["Segments"] = new JsonArray()), MapBuilderTool.LayoutPath + ": has no \"Segments\"" },
        { "an ambient clip without its clip", root => EditLayout(root, l => l["Anims"]![0]!.AsObject().Remove("Clip")), "ambient clip \"anim_butterfly_1\" needs" },
        { "no number of levels", root => File.WriteAllText(Path.Combine(root, MapBuilderTool.LevelsSettingsPath), "{\"Levels\": []}"), MapBuilderTool.LevelsSettingsPath + ": needs \"NumTotal\"" },
        { "no levels", root => File.WriteAllText(Path.Combine(root, MapBuilderTool.LevelsSettingsPath), "{\"NumTotal\": 0}"), "needs \"NumTotal\", the number of levels, above 0" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_gives_one_line_naming_the_file_and_the_rule_exit_1_and_no_files(string fault, Action<string> breakIt, string expected)
    {
        // 14 levels fit the road's 40 places, so the fault put in next is the only reason for the
        // run to fail.
        var root = CopyInputs(14);
        breakIt(root);
        var output = Path.Combine(root, "out");
        var errors = new StringWriter();

        var status = MapBuilderTool.Run(new[] { root, "--out", output }, TextWriter.Null, errors);

        Assert.True(status == 1, fault);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.False(Directory.Exists(output), fault);
    }

    /// <summary>
    /// Rewrites the copied layout through its JSON tree, so a test can drop or replace one key and
    /// leave the others in place. The file must still parse as a JSON object, so faults in the
    /// syntax itself are written as plain text instead.
    /// </summary>
    private static void EditLayout(string root, Action<JsonObject> edit)
    {
        var path = Path.Combine(root, MapBuilderTool.LayoutPath);
        var layout = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(layout);
        File.WriteAllText(path, layout.ToJsonString());
    }

    /// <summary>A folder with the builder's inputs from the repository, with the given number of levels.</summary>
    private string CopyInputs(int levels)
    {
        var root = TempFolder();
        // The inputs keep their relative paths, because the builder looks them up under the root
        // it is given. File.Copy does not overwrite, which holds since the root is new.
        foreach (var rel in new[] { MapBuilderTool.LayoutPath, MapBuilderTool.LevelsSettingsPath })
        {
            var to = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(Repository, rel), to);
        }
        var settings = Path.Combine(root, MapBuilderTool.LevelsSettingsPath);
        var json = JsonNode.Parse(File.ReadAllText(settings))!.AsObject();
        // Only the level count changes; the other settings are written back as they were read.
        json["NumTotal"] = levels;
        File.WriteAllText(settings, json.ToJsonString());
        return root;
    }

    private readonly List<string> _folders = new();

    /// <summary>
    /// The existence check lets a folder that is already gone pass, and the recursive delete takes
    /// copied inputs and output with it.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in _folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private string TempFolder()
    {
        // The GUID keeps tests that run at the same time out of each other's folders.
        var folder = Path.Combine(Path.GetTempPath(), "map-builder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        _folders.Add(folder);
        return folder;
    }
}
