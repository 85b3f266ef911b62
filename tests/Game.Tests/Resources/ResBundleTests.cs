/*
 * Drives bundle unpacking from start to finish: a small archive is written under a temporary rig,
 * a catalogue naming its contents is read, a batch is loaded, and the static Res dictionaries and
 * the rig's error lines are checked. Most tests share one UI bundle, built by RigWithUiBundle from
 * the JSON constants, so a change to a constant shifts the expected values in several of them. The
 * remaining tests build their own archives for damaged, oversized or dependent bundles, and the
 * last one checks how an entry path becomes a kind and an id. In each loading test the archive has
 * to exist before the load starts.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;

namespace Game.Tests.Resources;

/// <summary>
/// Res and Log hold static state, so these classes share one xUnit collection, which keeps their
/// tests from running in parallel and seeing each other's assets and error lines.
/// </summary>
[Collection("Game")]
public sealed class ResBundleTests
{
    /// <summary>
    /// Ids listed under a bundle are what its entries may be stored as. The entry stray.json has no
    /// id here on purpose, and fx_bundle names one dependency that exists and one that doesn't.
    /// </summary>
    private const string Catalogue = """
        {
          "Children": [
            { "Id": "ui_bundle", "Path": "bundles/ui", "Version": "0", "Children": [
              { "Id": "btn_ok" }, { "Id": "btn_cancel" }, { "Id": "btn_glow" }, { "Id": "star" }, { "Id": "glow" },
              { "Id": "Popup" }, { "Id": "highlight" }, { "Id": "click" }, { "Id": "popup_texts" },
              { "Id": "popup_settings" }, { "Id": "popup_layout" } ] },
            { "Id": "base_settings", "Path": "base_settings.json", "Version": "0" },
            { "Id": "fx_bundle", "Path": "bundles/fx", "Version": "0", "Dependencies": ["base_settings", "not_in_catalogue"],
              "Children": [ { "Id": "fx_texts" } ] }
          ]
        }
        """;

    /// <summary>
    /// The image is 64x64, so too_big ends at 40 + 32 = 72 and has to be rejected, while the other
    /// three fit. The btn_cancel sprite leaves out pivot, border and ppu and carries the clone
    /// ending that loading strips.
    /// </summary>
    private const string Sheet = """
        {"texture": "ui_atlas.png", "sprites": [
          {"name": "btn_ok", "rect": [0, 0, 32, 16], "pivot": [0.5, 0.5], "border": [4, 5, 6, 7], "ppu": 100},
          {"name": "btn_cancel(Clone)", "rect": [0, 16, 32, 16]},
          {"name": "btn_glow", "rect": [32, 0, 32, 32], "pivot": [0, 1], "ppu": 50},
          {"name": "too_big", "rect": [40, 40, 32, 32]}
        ]}
        """;

    /// <summary>
    /// Positions are in pixels and get divided by 100, so [100, -50] becomes (1, -0.5). The last
    /// frame names an unknown sprite twice, to show that one log line is written and the frame
    /// itself survives.
    /// </summary>
    private const string Clip = """
        {"fps": 12, "frames": [
          [{"sprite": "btn_glow", "pos": [100, -50], "scale": [2, 2], "rot": 90, "alpha": 0.5}],
          [{"sprite": "star"}, {"sprite": "btn_ok", "pos": [10, 20]}],
          [{"sprite": "nope"}, {"sprite": "nope"}]
        ]}
        """;

    /// <summary>
    /// Sprite, Material and Clip hold ids rather than paths, and each names something from the same
    /// bundle, so instantiating works only once those assets are registered.
    /// </summary>
    private const string Template = """
        {
          "components": [{ "type": "Engine.Rendering.SpriteRenderer", "Sprite": "star", "Material": "highlight" }],
          "children": [{ "name": "Anim", "components": [{ "type": "Engine.Rendering.FrameClipPlayer", "Clip": "glow" }] }]
        }
        """;

    /// <summary>
    /// Builds the shared rig and routes texts into the given list. The caller owns the rig and must
    /// dispose it.
    /// </summary>
    private static ResRig RigWithUiBundle(List<string> texts)
    {
        var rig = new ResRig();
        Res.TextsReader = texts.Add;
        // The clip and template come before the sheet and images they refer to, and btn_ok exists
        // both as a sheet sprite and as a single image. The tests therefore fail if unpacking
        // simply follows archive order.
        rig.WriteBundle("bundles/ui",
            ("glow.clip.json", TestMedia.Utf8(Clip)),
            ("Popup.template.json", TestMedia.Utf8(Template)),
            ("ui_atlas.sprites.json", TestMedia.Utf8(Sheet)),
            ("ui_atlas.png", TestMedia.Png(64, 64)),
            ("btn_ok.png", TestMedia.Png(8, 8)),
            ("icons/star.png", TestMedia.Png(16, 16)),
            ("highlight.mat.json", TestMedia.Utf8("""{"floats": {"_HighlightPower": 0.75}}""")),
            ("click.wav", TestMedia.Wav(22050, 2205)),
            ("popup_texts.json", TestMedia.Utf8("""{"List":[{"Id":"popup_title","Text":"hello"}]}""")),
            ("popup_settings.json", TestMedia.Utf8("""{"x":1}""")),
            ("popup_layout.xml", TestMedia.Utf8("<layout/>")),
            ("stray.json", TestMedia.Utf8("{}")),
            ("font.ttf", new byte[] { 0, 1, 0, 0 }),
            ("readme.bin", new byte[] { 1, 2, 3 }));
        rig.LoadCatalogue(Catalogue);
        return rig;
    }

    [Fact]
    public void A_bundle_found_without_its_suffix_unpacks_every_kind_by_id()
    {
        var texts = new List<string>();
        using var rig = RigWithUiBundle(texts);
        // Even with true, which also accepts a file that ended in failure, nothing counts as
        // loaded before the batch has run.
        Assert.False(Res.Loaded("btn_ok", true));

        // The id ui finds ui_bundle. The result is the batch's error flag, and it stays false
        // although three lines are logged below, because a faulty entry doesn't fail its bundle.
        Assert.False(rig.LoadIds("ui"));

        Assert.True(Res.Loaded("ui_bundle", false));
        Assert.True(Res.Loaded("btn_ok", false));
        // The whole list is compared, order included: the sheet's line precedes the clip's
        // although the clip is first in the archive. It also proves that font.ttf and stray.json
        // are passed over without a line, and that nope is reported once, not twice.
        Assert.Equal(new[]
        {
            "Sprite sheet ui_atlas.sprites.json in bundle: ui_bundle: sprite 3 too_big has a rect outside its 64x64 texture",
            "Clip glow in bundle: ui_bundle: no sprite nope",
            "Unknown asset: readme.bin in bundle: ui_bundle",
        }, rig.Errors);

        var star = Res.Sprites.Find("star")!;
        Assert.Equal(new Vector2(0.5f, 0.5f), star.Pivot);
        // A single image gets a centred pivot and 100 pixels per unit, so 16 pixels give a size of
        // 0.16.
        Assert.Equal(new Vector2(0.16f, 0.16f), star.Size);
        var glowSprite = Res.Sprites.Find("btn_glow")!;
        Assert.Equal(new Rect(32, 0, 32, 32), glowSprite.TextureRect);
        Assert.Equal(new Vector2(0, 1), glowSprite.Pivot);
        Assert.Equal(50f, glowSprite.PixelsPerUnit);

        var clip = Res.SwfClips.Find("glow")!;
        Assert.Equal(12f, clip.FrameRate);
        Assert.Equal(3, clip.FrameCount);
        var part = Assert.Single(clip.Frames[0].Parts);
        // The clip must point at the very sprite the dictionary holds, not at an equal copy.
        Assert.Same(glowSprite, part.Sprite);
        Assert.Equal(new Vector2(1f, -0.5f), part.Offset);
        Assert.Equal(new Vector2(2f, 2f), part.Scale);
        Assert.Equal(90f, part.Rotation);
        Assert.Equal(0.5f, part.Alpha);
        Assert.Equal(2, clip.Frames[1].Parts.Count);
        // A frame whose parts all fail to resolve stays in the clip as an empty one. Dropping it
        // would shorten the animation and break the count of 3 above.
        Assert.Empty(clip.Frames[2].Parts);

        Assert.Equal(0.75f, Res.Materials.Find("highlight")!.GetFloat(Material.HighlightPower));
        // The sound has 2205 samples at 22050 per second, which makes 0.1 seconds, compared to
        // three decimals.
        Assert.Equal(0.1f, Res.AudioClips.Find("click")!.Length, 3);
        Assert.Equal("<layout/>", Res.TextFiles.Find("popup_layout"));
        Assert.Equal("{\"x\":1}", Res.TextFiles.Find("popup_settings"));
        // A text whose id the catalogue doesn't list is not stored.
        Assert.False(Res.TextFiles.Has("stray"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_keeps_its_file_only_for_a_device_that_can_play_it(bool dropFiles)
    {
        var texts = new List<string>();
        using var rig = RigWithUiBundle(texts);
        var device = Assert.IsType<Engine.Audio.SilentAudioDevice>(rig.Host.Audio);
        // Has to be set before the load, since the choice to keep or drop the file's bytes is made
        // while the clip is unpacked.
        device.DropClipFiles = dropFiles;

        rig.LoadIds("ui");

        var click = Res.AudioClips.Find("click")!;
        // Both rows fit one check: with true the bytes must be null, with false they must be
        // there.
        Assert.Equal(dropFiles, click.FileBytes == null);
        // What the silent device plays by: the length read from the file's header.
        Assert.Equal(0.1f, click.Length, 3);
    }

    [Fact]
    public void Released_textures_of_a_bundle_read_their_entries_again_from_its_file()
    {
        var texts = new List<string>();
        using var rig = RigWithUiBundle(texts);
        rig.LoadIds("ui");
        var star = Res.Sprites.Find("star")!.Texture;
        var atlas = Res.Sprites.Find("btn_ok")!.Texture;
        // Keep a reference to the bytes now, because the next step clears them on the texture and
        // the reloaded ones are compared with these.
        var starBytes = star.Encoded!;
        // The backend dropped the files after upload.
        star.ReleaseEncoded();
        atlas.ReleaseEncoded();

        // One call with the bundle's id reaches the textures unpacked from it, both the single
        // image and the sheet's atlas.
        Res.ReleaseTextures("ui_bundle");

        Assert.True(star.UploadReleaseRequested);
        Assert.True(atlas.UploadReleaseRequested);
        // Reloading goes back to the bundle file and reads just this texture's entry, so the file
        // must still be on disk with that entry in it.
        Assert.True(star.TryReloadEncoded());
        Assert.Equal(starBytes, star.Encoded);
        Assert.True(atlas.TryReloadEncoded());
        Assert.Equal(TestMedia.Png(64, 64), atlas.Encoded);
        // A texture of another file is left alone; an unknown id does nothing.
        Res.ReleaseTextures("no_such_asset");
        // The error list can't be empty here, as loading this bundle logs three lines of its own.
        // A failed second read has the word again in its message, so the filter looks for that.
        Assert.Empty(rig.Errors.Where(e => e.Contains("again", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_released_texture_whose_bundle_file_is_gone_says_so_and_stays_without_pixels()
    {
        var texts = new List<string>();
        using var rig = RigWithUiBundle(texts);
        rig.LoadIds("ui");
        var star = Res.Sprites.Find("star")!.Texture;
        star.ReleaseEncoded();
        // Deleted only after loading, so the sprite exists and the second read is the step that
        // fails.
        File.Delete(Path.Combine(rig.DataPath, "bundles/ui"));

        // Failure is told by the return value and a log line, not by an exception, and Encoded
        // stays null.
        Assert.False(star.TryReloadEncoded());
        Assert.Null(star.Encoded);
        Assert.Contains(rig.Errors, e => e.StartsWith("Cant read icons/star.png again from bundle ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row asks for an entry the archive lacks, the second for one that is a single byte
    /// over MaxEntryBytes. Each must return null with its own message.
    /// </summary>
    [Theory]
    [InlineData("missing_entry.png", "no longer holds missing_entry.png")]
    [InlineData("big.png", "more than")]
    public void Reading_an_entry_again_refuses_a_missing_or_oversized_one(string entry, string error)
    {
        using var rig = new ResRig();
        // ReadEntry takes a file path and an entry name, so no catalogue and no load are needed
        // here.
        var path = rig.WriteBundle("bundles/b", ("big.png", new byte[ResBundle.MaxEntryBytes + 1]));

        Assert.Null(ResBundle.ReadEntry(path, entry));
        Assert.Contains(rig.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_from_a_bundle_finds_its_sprite_material_and_clip_by_id()
    {
        using var rig = RigWithUiBundle(new List<string>());
        rig.LoadIds("ui");

        // The ids are resolved through the Res dictionaries, hence the load first. Same-instance
        // checks show that the template shares the loaded assets.
        var popup = Res.Prefabs.Instantiate("Popup")!;

        var renderer = popup.GetComponent<SpriteRenderer>()!;
        Assert.Same(Res.Sprites.Find("star"), renderer.Sprite);
        Assert.Same(Res.Materials.Find("highlight"), renderer.Material);
        Assert.Same(Res.SwfClips.Find("glow"), popup.Find("Anim")!.GetComponent<FrameClipPlayer>()!.Clip);
        // The bundle's other error lines are expected, so only those starting with Template count
        // as a failure here.
        Assert.DoesNotContain(rig.Errors, e => e.StartsWith("Template"));
    }

    [Fact]
    public void A_sprite_sheet_wins_over_a_single_image_of_the_same_name_and_drops_the_clone_ending()
    {
        using var rig = RigWithUiBundle(new List<string>());
        rig.LoadIds("ui");

        var ok = Res.Sprites.Find("btn_ok")!;
        // The texture name tells the two candidates apart: the sheet's btn_ok is a 32x16 part of
        // ui_atlas, while the single image is an 8x8 texture of its own.
        Assert.Equal("ui_atlas", ok.Texture.Name);
        Assert.Equal(new Rect(0, 0, 32, 16), ok.TextureRect);
        Assert.Equal(new Vector4(4, 5, 6, 7), ok.Border);
        var cancel = Res.Sprites.Find("btn_cancel")!;
        Assert.Equal("btn_cancel", cancel.Name);
        Assert.Equal(new Rect(0, 16, 32, 16), cancel.TextureRect);
        // Atlases is keyed by the cleaned name, so the raw one must not turn up as a second key.
        Assert.False(Res.Sprites.Atlases.ContainsKey("btn_cancel(Clone)"));
        // The sheet's own image is no sprite.
        Assert.Null(Res.Sprites.TryGet("ui_atlas"));
    }

    [Fact]
    public void Texts_named_with_texts_go_to_the_texts_reader_and_nowhere_else()
    {
        var texts = new List<string>();
        using var rig = RigWithUiBundle(texts);
        rig.LoadIds("ui");

        // The list holds exactly one text: popup_settings.json and stray.json don't match the
        // naming rule and must not reach the reader.
        Assert.Equal(new[] { """{"List":[{"Id":"popup_title","Text":"hello"}]}""" }, texts);
        Assert.False(Res.TextFiles.Has("popup_texts"));
    }

    [Fact]
    public void A_reader_for_a_text_in_a_bundle_takes_it_before_the_texts_rule()
    {
        var texts = new List<string>();
        using var rig = RigWithUiBundle(texts);
        var read = new List<string>();
        var loader = ResLoader.Create();
        // Asking for a text inside a bundle makes the loader load that bundle. The reader waits in
        // the bundle's TextReaders until the entry is unpacked.
        loader.AddTextFileWithReader("popup_texts", read.Add);
        var done = false;
        loader.Load(() => done = true);
        rig.StepUntil(() => done);

        Assert.Single(read);
        Assert.Empty(texts);
        var bundle = (ResFileBundle)Res.Assets.Find("ui")!.File!;
        // A reader is used once and then removed, so it can't be called again or keep its target
        // alive.
        Assert.Empty(bundle.TextReaders);
    }

    [Fact]
    public void A_bundle_unpacks_once_its_failed_dependency_has_completed()
    {
        var texts = new List<string>();
        using var rig = RigWithUiBundle(texts);
        rig.WriteBundle("bundles/fx", ("fx_texts.json", TestMedia.Utf8("""{"List":[]}""")));
        var requests = new ScriptedRequests(rig);
        // The failure is scripted before the load starts, so each try for the dependency fails
        // until its retries run out.
        requests.Fail(rig.DataPath + "/base_settings.json");
        var fx = Res.Assets.Find("fx")!.File!;
        var baseFile = Res.Assets.Find("base_settings")!.File!;
        var baseDoneWhenFxDone = false;
        // Samples the dependency at the moment the bundle completes. Checking after the batch
        // would prove nothing about order, as both files are finished by then.
        fx.AddOnCompleteListener(_ => baseDoneWhenFxDone = baseFile.Loaded);

        // The batch reports an error because of the dependency, while the bundle itself still
        // succeeds: it waits for the dependency to complete, not to succeed.
        Assert.True(rig.LoadIds("fx"));

        Assert.True(fx.LoadedSuccess);
        Assert.False(baseFile.LoadedSuccess);
        Assert.True(baseDoneWhenFxDone);
        Assert.Single(texts);
        Assert.Contains("ResFileBundle fx_bundle ignores unknown dependency not_in_catalogue", rig.Errors);
    }

    [Fact]
    public void A_bundle_loaded_alone_for_one_text_starts_its_dependencies_itself()
    {
        using var rig = RigWithUiBundle(new List<string>());
        rig.WriteBundle("bundles/fx", ("fx_texts.json", TestMedia.Utf8("""{"List":[]}""")));
        rig.WriteFile("base_settings.json", "{}");
        var loader = ResLoader.Create();
        string? read = null;
        loader.AddTextFileWithReader("fx_texts", t => read = t);
        // The loader holds the bundle alone, so base_settings can only be loaded below if the
        // bundle starts it.
        Assert.Single(loader.Files);
        var done = false;
        loader.Load(() => done = true);

        rig.StepUntil(() => done);

        Assert.Equal("""{"List":[]}""", read);
        Assert.True(Res.Loaded("base_settings", false));
    }

    [Fact]
    public void A_bundle_that_is_no_archive_ends_with_its_error_without_being_read_again()
    {
        using var rig = new ResRig();
        rig.WriteFile("bundles/broken", "not a zip");
        rig.LoadCatalogue("""{ "Children": [ { "Id": "broken", "Path": "bundles/broken", "Version": "0" } ] }""");

        Assert.True(rig.LoadIds("broken"));

        var error = Assert.Single(rig.Errors);
        Assert.StartsWith("File not loaded. Id: broken. Cant open bundle " + rig.DataPath + "/bundles/broken: ", error);
        var file = Res.Assets.Find("broken")!.File!;
        // A file that was read but can't be opened as an archive gets no retry, unlike a failed
        // request, which ends at attempt 4. Reading the same bytes again would give the same
        // error.
        Assert.Equal(0, file.Attempt);
        Assert.False(file.LoadedSuccess);
    }

    [Fact]
    public void A_bad_entry_is_logged_and_the_rest_of_the_bundle_still_unpacks()
    {
        using var rig = new ResRig();
        // Each bad entry fails in a different way: bytes that are no image, valid JSON that is an
        // array, broken JSON, and a WAV cut off after its first four bytes. The good image comes
        // last, so it is found only if unpacking carries on.
        rig.WriteBundle("bundles/mixed",
            ("bad.png", TestMedia.Utf8("no image")),
            ("bad.template.json", TestMedia.Utf8("[1, 2]")),
            ("bad.clip.json", TestMedia.Utf8("{ not json")),
            ("bad.wav", TestMedia.Utf8("RIFF")),
            ("good.png", TestMedia.Png(4, 4)));
        rig.LoadCatalogue("""{ "Children": [ { "Id": "mixed", "Path": "bundles/mixed", "Version": "0" } ] }""");

        Assert.False(rig.LoadIds("mixed"));

        Assert.Equal("Bad sprite embedded to bundle mixed: bad.png", rig.Errors[0]);
        Assert.StartsWith("Cant unpack bad.template.json in bundle: mixed: ", rig.Errors[1]);
        Assert.StartsWith("Cant unpack bad.clip.json in bundle: mixed: ", rig.Errors[2]);
        Assert.StartsWith("WAV clip bad: ", rig.Errors[3]);
        Assert.Equal(4, rig.Errors.Count);
        Assert.NotNull(Res.Sprites.Find("good"));
    }

    /// <summary>
    /// Double endings such as .sprites.json must be tested before plain .json, or a sheet would be
    /// taken for a text. The JPG row shows that case doesn't matter. Ignored entries are skipped
    /// without a word, while Unknown ones are logged.
    /// </summary>
    [Theory]
    [InlineData("art/chip_red.png", ResBundleEntryKind.Texture, "chip_red")]
    [InlineData("photo.JPG", ResBundleEntryKind.Texture, "photo")]
    [InlineData("atlas.sprites.json", ResBundleEntryKind.SpriteSheet, "atlas")]
    [InlineData("chip_red_burst.clip.json", ResBundleEntryKind.Clip, "chip_red_burst")]
    [InlineData("LevelWinPopup.template.json", ResBundleEntryKind.Template, "LevelWinPopup")]
    [InlineData("highlight.mat.json", ResBundleEntryKind.Material, "highlight")]
    [InlineData("sounds/m3_match_1_sound.wav", ResBundleEntryKind.Audio, "m3_match_1_sound")]
    [InlineData("map_loop.ogg", ResBundleEntryKind.Audio, "map_loop")]
    [InlineData("boosters_texts.json", ResBundleEntryKind.Text, "boosters_texts")]
    [InlineData("legacy_level.xml", ResBundleEntryKind.Text, "legacy_level")]
    [InlineData("DejaVuSans.ttf", ResBundleEntryKind.Ignored, "DejaVuSans")]
    [InlineData("notes.bin", ResBundleEntryKind.Unknown, "notes")]
    public void Entry_kinds_come_from_their_extensions(string path, ResBundleEntryKind kind, string name)
    {
        Assert.Equal(kind, ResBundleEntry.Classify(path, out var n));
        // The id loses its folder and the whole double ending: atlas.sprites.json gives atlas, not
        // atlas.sprites.
        Assert.Equal(name, n);
    }
}
