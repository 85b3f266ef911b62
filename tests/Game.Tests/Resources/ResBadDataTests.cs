/*
 * Hands the loader broken or oversized input and checks three things: the exact error line, what
 * was still loaded, and whether the batch reports a failure. Most tests write files or bundles
 * through ResRig, read a catalogue naming them, and run a batch with LoadIds, which returns true
 * when something in it failed. Damage is meant to stay local, so several tests put a good
 * neighbour beside the bad entry. The loading tests also check Attempt where a failure must not
 * lead to further tries.
 */
using System.Buffers.Binary;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;

namespace Game.Tests.Resources;

/// <summary>Damaged catalogues and files: refused with a line naming them, and every load still ends.</summary>
[Collection("Game")]
public sealed class ResBadDataTests
{
    /// <summary>
    /// The second row goes into match3 and then up twice, ending one level above the data folder.
    /// The others are absolute, name a drive, or are addresses, each with its own reason.
    /// </summary>
    [Theory]
    [InlineData("../../../outside/level.json", "it leads out of the data folder")]
    [InlineData("match3/../../level.json", "it leads out of the data folder")]
    [InlineData("/etc/level.json", "it is an absolute path")]
    [InlineData("\\\\server\\share\\level.json", "it is an absolute path")]
    [InlineData("C:/games/level.json", "it names a drive")]
    [InlineData("http://example.com/level.json", "it is an address, not a path in the data folder")]
    [InlineData("file:///tmp/level.json", "it is an address, not a path in the data folder")]
    public void A_catalogue_path_outside_the_data_folder_is_refused_and_its_load_ends_as_failed(string path, string reason)
    {
        using var rig = new ResRig();
        // A real file outside the data folder, where the first path points: it must never be read.
        var outside = Path.GetFullPath(Path.Combine(rig.DataPath, "../../../outside/level.json"));
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "{\"steps\": 20}");
        try
        {
            // The path is serialized rather than pasted in, because the backslashes of the network
            // share row would otherwise break the JSON.
            rig.LoadCatalogue("{ \"Children\": [ { \"Id\": \"level_3\", \"Path\": " + System.Text.Json.JsonSerializer.Serialize(path) +
                              ", \"Version\": \"0\" }, { \"Id\": \"fine\", \"Path\": \"fine.json\", \"Version\": \"0\" } ] }");
            rig.WriteFile("fine.json", "{}");

            Assert.Equal(new[] { "ResAsset level_3: the path \"" + path + "\" is refused: " + reason }, rig.Errors);
            // The node stays registered but is marked broken, so a batch that names it can end as
            // failed instead of waiting for it.
            Assert.True(Res.Assets.Find("level_3")!.Broken);
            Assert.True(rig.LoadIds("level_3", "fine"), "the batch reports the refused file as a failure");
            Assert.False(Res.TextFiles.Has("level_3"));
            // The refused neighbour makes the batch fail but does not stop fine.json from loading.
            Assert.True(Res.TextFiles.Has("fine"));
            Assert.False(Res.Loaded("level_3", false));
        }
        finally
        {
            // Runs even when an assertion fails, so the file does not stay behind for later runs.
            File.Delete(outside);
        }
    }

    /// <summary>
    /// What counts is where the path ends up: match3/../settings/lives.json is just
    /// settings/lives.json. A leading "./" and a query at the end are accepted as well.
    /// </summary>
    [Theory]
    [InlineData("match3/../settings/lives.json")]
    [InlineData("./texts/a.json")]
    [InlineData("bundles/ui?version=3")]
    public void Paths_that_stay_inside_the_data_folder_are_taken(string path)
    {
        Assert.True(ResUtils.IsInsideDataFolder(path, out var reason), reason);
    }

    [Fact]
    public void A_catalogue_node_with_a_field_of_the_wrong_kind_is_dropped_alone()
    {
        using var rig = new ResRig();
        // Wrong kinds, not wrong values: a number as version, a text instead of a tag list, a bare
        // 17 among the children, and a text as pivot x.
        Res.Assets.ReadSettings("""
            {
              "Children": [
                { "Id": "good", "Path": "good.json", "Version": "0" },
                { "Id": "numbered", "Path": "n.json", "Version": 3, "Children": [ { "Id": "inside_numbered" } ] },
                { "Id": "group", "Children": [
                  { "Id": "tagged", "Tags": "En" },
                  { "Id": "kept_in_group", "Path": "k.json", "Version": "0" },
                  17 ] },
                { "Id": "icon", "Path": "i.png", "Version": "0", "Pivot": { "x": "half", "y": 0 } }
              ]
            }
            """);

        // Each line gives the child's position and parent, and its id when there is one, so "child
        // 2 of group" is the 17, counted from 0.
        Assert.Equal(new[]
        {
            "Res asset catalogue: child 1 of root (\"numbered\"): \"Version\" must be a text; the node is dropped",
            "Res asset catalogue: child 0 of group (\"tagged\"): \"Tags\" must be a list of texts; the node is dropped",
            "Res asset catalogue: child 2 of group is Number, not a node; it is dropped",
            "Res asset catalogue: child 3 of root (\"icon\"): \"Pivot\" must be an object of two numbers x and y; the node is dropped",
        }, rig.Errors);
        foreach (var id in new[] { "good", "group", "kept_in_group" }) Assert.True(Res.Assets.Has(id), id);
        // inside_numbered is correct itself but goes with its dropped parent, while "group"
        // survives the loss of two of its children.
        foreach (var id in new[] { "numbered", "inside_numbered", "tagged", "icon" }) Assert.False(Res.Assets.Has(id), id);
    }

    [Fact]
    public void A_bundle_waiting_for_a_dependency_that_can_never_load_still_unpacks()
    {
        using var rig = new ResRig();
        rig.WriteBundle("bundles/board", ("chip.png", TestMedia.Png(4, 4)));
        // Neither dependency can ever finish: "shared" has a file type the catalogue does not
        // know, and "bare" names no file. Waiting for either would keep the bundle packed forever.
        rig.LoadCatalogue("""
            { "Children": [
              { "Id": "board", "Path": "bundles/board", "Version": "0", "Dependencies": ["shared", "bare"], "Children": [ { "Id": "chip" } ] },
              { "Id": "shared", "Path": "bundles/shared.zip", "Version": "0" },
              { "Id": "bare" } ] }
            """);

        var failed = rig.LoadIds("board");

        Assert.NotNull(Res.Sprites.Find("chip"));
        Assert.True(Res.Loaded("board", false));
        // A dependency that cannot load is logged but does not count as a failure of the bundle
        // itself.
        Assert.False(failed);
        Assert.Contains("Unknown ResFileType Unknown for asset shared with path bundles/shared.zip", rig.Errors);
        Assert.Contains("ResFileBundle board ignores dependency bare, which names no file", rig.Errors);
    }

    [Fact]
    public void A_file_that_failed_in_an_earlier_batch_fails_the_next_batch_too()
    {
        using var rig = new ResRig();
        rig.LoadCatalogue("""{ "Children": [ { "Id": "missing", "Path": "missing.json", "Version": "0" } ] }""");

        Assert.True(rig.LoadIds("missing"));
        // Noted after the first batch has used up its tries.
        var attempts = Res.Assets.Find("missing")!.File!.Attempt;

        Assert.True(rig.LoadIds("missing"), "the second batch still sees the failure");
        // The second batch reports the old failure without trying the file again, so the count
        // stays the same.
        Assert.Equal(attempts, Res.Assets.Find("missing")!.File!.Attempt);
    }

    [Fact]
    public void A_bundle_entry_above_the_entry_limit_refuses_the_archive_at_once()
    {
        using var rig = new ResRig();
        // Zeros pack to almost nothing, so a small archive can declare a huge entry.
        rig.WriteBundle("bundles/huge", ("a.png", TestMedia.Png(4, 4)), ("blob.json", new byte[ResBundle.MaxEntryBytes + 1]));
        rig.LoadCatalogue("""{ "Children": [ { "Id": "huge", "Path": "bundles/huge", "Version": "0", "Children": [ { "Id": "a" } ] } ] }""");

        Assert.True(rig.LoadIds("huge"));

        var error = Assert.Single(rig.Errors);
        Assert.EndsWith("entry blob.json unpacks to " + (ResBundle.MaxEntryBytes + 1) + " bytes, more than " + ResBundle.MaxEntryBytes, error);
        Assert.StartsWith("File not loaded. Id: huge. ", error);
        Assert.Null(Res.Sprites.TryGet("a"));
        // A refused archive adds nothing to the running total of unpacked bytes, so it takes no
        // room from later bundles.
        Assert.Equal(0, ResBundle.GameBytes);
    }

    [Fact]
    public void Bundles_that_together_pass_the_game_limit_are_refused_past_it()
    {
        using var rig = new ResRig();
        var png = TestMedia.Png(4, 4);
        rig.WriteBundle("bundles/one", ("one.png", png));
        rig.WriteBundle("bundles/two", ("two.png", png));
        rig.LoadCatalogue("""
            { "Children": [
              { "Id": "one", "Path": "bundles/one", "Version": "0", "Children": [ { "Id": "one_sprite" } ] },
              { "Id": "two", "Path": "bundles/two", "Version": "0", "Children": [ { "Id": "two_sprite" } ] } ] }
            """);
        // As if the game had already taken in nearly all it may.
        ResBundle.GameBytes = ResBundle.MaxGameBytes - png.Length - 1;

        Assert.False(rig.LoadIds("one"));
        Assert.True(rig.LoadIds("two"));

        // Sprites from a bundle are stored under the entry's file name, so one.png is found as
        // "one", not under the child id one_sprite.
        Assert.NotNull(Res.Sprites.TryGet("one"));
        Assert.Null(Res.Sprites.TryGet("two"));
        var error = Assert.Single(rig.Errors);
        Assert.EndsWith("the game's bundles would unpack to more than " + ResBundle.MaxGameBytes + " bytes", error);
        // Trying again could not make the bundle smaller, so no retry is counted.
        Assert.Equal(0, Res.Assets.Find("two")!.File!.Attempt);
    }

    /// <summary>
    /// Width and height are each held to 4096: 4097 x 16 has few pixels in total and is still
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(16000, 16000)]
    [InlineData(4097, 16)]
    [InlineData(16, 4097)]
    public void An_image_declaring_a_huge_size_is_refused_before_it_is_decoded(int width, int height)
    {
        using var rig = new ResRig();
        var png = TestMedia.Png(4, 4);
        // In a PNG the width and height are big-endian integers at bytes 16 and 20, right after
        // the signature and the header chunk's length and type. Just the declared size changes;
        // the picture data stays that of a 4 x 4 image.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        rig.WriteFile("art/big.png", png);
        rig.WriteBundle("bundles/pics", ("inner.png", png), ("fine.png", TestMedia.Png(4, 4)));
        rig.LoadCatalogue("""
            { "Children": [
              { "Id": "big", "Path": "art/big.png", "Version": "0" },
              { "Id": "pics", "Path": "bundles/pics", "Version": "0", "Children": [ { "Id": "inner" }, { "Id": "fine" } ] } ] }
            """);

        Assert.True(rig.LoadIds("big"));
        rig.LoadIds("pics");

        var declared = "it declares " + width + " x " + height + " pixels, more than 4096 x 4096";
        // The same limit applies on both routes, but a loose picture fails as a file while one
        // inside a bundle is logged as a bad sprite.
        Assert.Equal(new[]
        {
            "File not loaded. Id: big. Cant read image: " + rig.DataPath + "/art/big.png: " + declared,
            "Bad sprite embedded to bundle pics: inner.png: " + declared,
        }, rig.Errors);
        Assert.Equal(0, Res.Assets.Find("big")!.File!.Attempt);
        Assert.Null(Res.Sprites.TryGet("big"));
        // The bad entry is skipped on its own; its neighbour in the same bundle is still loaded.
        Assert.NotNull(Res.Sprites.TryGet("fine"));
    }

    [Fact]
    public void A_pivot_far_outside_its_picture_is_logged_and_the_default_is_used()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings("""{ "Children": [ { "Id": "icon", "Path": "i.png", "Version": "0", "Pivot": { "x": 1e9, "y": 0.5 } } ] }""");

        // The whole pivot is replaced, so the valid y of 0.5 is dropped along with the x of 1e9.
        Assert.Equal(System.Numerics.Vector2.Zero, ((ResFileTexture)Res.Assets.Find("icon")!.File!).Pivot);
        Assert.Equal(new[] { "ResAsset icon: the pivot (1E+09, 0.5) lies more than 10 picture sizes away; (0, 0) is used" }, rig.Errors);
    }

    [Fact]
    public void A_text_file_above_the_limit_is_refused_without_reading_it()
    {
        using var rig = new ResRig();
        // Spaces take one byte each, so the string's length is also the file's size, one byte over
        // the limit.
        rig.WriteFile("huge.json", new string(' ', ResFileText.MaxTextBytes + 1));
        rig.LoadCatalogue("""{ "Children": [ { "Id": "huge", "Path": "huge.json", "Version": "0" } ] }""");
        var read = false;
        var loader = ResLoader.Create();
        // The reader is called with the text once it has been read, so the flag would reveal a
        // read that should not happen.
        loader.AddTextFileWithReader("huge", _ => read = true);
        var done = false;
        var failed = false;
        // The callback comes for a failed batch too, and the error state is noted there, before
        // the loader is killed.
        loader.Load(() =>
        {
            done = true;
            failed = loader.Error;
        });
        rig.StepUntil(() => done);
        loader.Kill();

        Assert.True(failed);
        Assert.False(read);
        var error = Assert.Single(rig.Errors);
        Assert.Equal("File not loaded. Id: huge. The text file " + rig.DataPath + "/huge.json is " + (ResFileText.MaxTextBytes + 1) +
                     " bytes long, more than " + ResFileText.MaxTextBytes, error);
    }

    [Fact]
    public void A_template_cannot_make_the_entry_component_so_start_up_never_runs_twice()
    {
        using var rig = new ResRig();
        // "Main" is the game's own entry component; a second one would run start-up again.
        var template = Engine.Templates.ObjectTemplate.Parse("""{ "components": [{ "type": "Main" }] }""", "Sneaky");

        var root = template.Instantiate();
        // Two steps give a wrongly added component the chance to start and show itself in the
        // errors.
        rig.Step(2);

        // Just the component is refused; the object built from the template still exists.
        Assert.Null(root.GetComponent<Main>());
        Assert.Equal(new[] { "Template Sneaky: Sneaky: component Main is made once by the game itself and cannot come from a template" },
            rig.Errors);
    }

    /// <summary>
    /// The rows are far above the limit of 240, below zero, and exactly zero, which is excluded as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("1e9")]
    [InlineData("-3")]
    [InlineData("0")]
    public void A_clip_rate_outside_what_a_clip_can_play_is_logged_and_the_default_is_used(string fps)
    {
        using var rig = new ResRig();
        rig.WriteBundle("bundles/fx", ("spin.clip.json", TestMedia.Utf8("{\"fps\": " + fps + ", \"frames\": [[], []]}")));
        rig.LoadCatalogue("""{ "Children": [ { "Id": "fx", "Path": "bundles/fx", "Version": "0", "Children": [ { "Id": "spin" } ] } ] }""");

        // A bad rate is a warning about one field: the clip still loads with the default rate and
        // the batch does not fail.
        Assert.False(rig.LoadIds("fx"));

        Assert.Equal(Engine.Rendering.FrameClip.DefaultFrameRate, Res.SwfClips.Find("spin")!.FrameRate);
        Assert.Equal(new[] { "Clip spin in bundle: fx: \"fps\" must be a number above 0 and at most 240; " +
                             Engine.Rendering.FrameClip.DefaultFrameRate + " is used" }, rig.Errors);
    }
}
