/*
 * Boots the game's start scene headlessly on damaged data and checks where it ends and what it
 * logs. BuildCases pairs a damaging action with an Outcome and a text to look for; the theory test
 * mends the shared copy, applies the damage and passes the case to Boot, which goes on to
 * OpenLevel when the outcome concerns a level. The game, its resources, the log and the data paths
 * are static state, so they must be reset or redirected before a scene is built, and the paths and
 * the network transport are put back afterwards. A separate test takes a broken level through the
 * stand-alone scene.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json.Nodes;
using Engine;
using Engine.Headless;
using Games.Engines.Loaders;
using Games.Engines.Resources;
using Games.Engines.Times;
using Games.Locations;
using Games.UI.Popups;
using WubTweens;
using Xunit.Abstractions;

namespace Desktop.Tests.BadData;

/// <summary>
/// Damaged data of every kind, each on the shared copy of the data folder with a fresh user folder, booted through the
/// game's real start scene on the headless backend: every case ends on a playable screen (the map, a level in play)
/// or on a clear error screen (the level-not-opened popup, the data error screen) within a bounded number of frames,
/// with an error line naming the damaged file, and without the process growing past a bounded memory.
/// </summary>
[Collection("Window")]
public sealed class BadDataBootTests : IClassFixture<BadDataFixture>
{
    /// <summary>Frames a case may take to reach its screen (file reads on worker threads are not counted).</summary>
    private const int MaxFrames = 3000;

    /// <summary>Managed memory a case may add, after a full collection, to what the process held before it.</summary>
    private const long MaxGrowthBytes = 400L * 1024 * 1024;

    /// <summary>
    /// Boot settles ErrorScreen and Map itself. The three level outcomes go on to OpenLevel, where
    /// LevelEnds is accepted whether the level plays or is refused.
    /// </summary>
    public enum Outcome
    {
        /// <summary>Start-up reaches the map.</summary>
        Map,

        /// <summary>The map, then the level opens and plays.</summary>
        LevelPlays,

        /// <summary>The map, then the level is refused: the popup says so, nothing is spent, the map follows.</summary>
        LevelRefused,

        /// <summary>The map, then the level either plays or is refused; it never hangs.</summary>
        LevelEnds,

        /// <summary>Start-up stops on the data error screen.</summary>
        ErrorScreen,
    }

    /// <summary>
    /// Damage receives the fixture and the path of the case's user folder, which does not exist
    /// yet, so an action that needs the folder must create it. Named is matched as a case-sensitive
    /// part of an error line. Level matters only to outcomes that open a level.
    /// </summary>
    public sealed record Case(string Name, Action<BadDataFixture, string> Damage, Outcome Expected, string Named, int Level = 1)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list its properties, the delegate
        /// included.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Keyed by name because the theory passes names only. ToDictionary throws on a duplicate key,
    /// so two cases sharing a name would fail the whole class rather than hide one of them.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = BuildCases().ToDictionary(c => c.Name);

    private readonly BadDataFixture _fixture;
    private readonly ITestOutputHelper _output;

    public BadDataBootTests(BadDataFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    /// <summary>
    /// Hands xUnit plain strings, which it can serialise and list as separate tests; a Case holds a
    /// delegate and cannot be passed that way. The test looks the case up again by its name.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// Building a case touches no file: the damage lies in lambdas that run when the test invokes
    /// them, after the copy is mended. Each lambda takes the fixture and the user folder, and
    /// discards the one it does not need.
    /// </summary>
    private static IEnumerable<Case> BuildCases()
    {
        // Settings: a value out of range, and each file cut short.
        yield return new("lives MaxCount -1", (f, _) => f.EditJson("settings/lives_settings.json", j => j["MaxCount"] = -1),
            Outcome.Map, "lives_settings: MaxCount -1");
        // The id serves as both the file name and the text expected in the error line. Truncate
        // keeps the first half of the bytes, so the JSON object is left unclosed, yet start-up
        // must still reach the map.
        foreach (var id in new[]
                 {
                     "game_settings", "prestart_boosters_settings", "application_settings", "boosters_settings", "diamonds_settings",
                     "levels_settings", "lives_settings", "purchases_android", "tracks_settings",
                 })
            yield return new(id + " cut short", (f, _) => f.Truncate("settings/" + id + ".json"), Outcome.Map, id);

        // The catalogue.
        yield return new("catalogue cut short", (f, _) => f.Truncate("resources_common.json"), Outcome.ErrorScreen, "resources_common");
        // One node is spoilt and the rest of the catalogue stays readable, so start-up must go on
        // to the map, unlike the case above where the catalogue itself cannot be parsed.
        yield return new("catalogue node of the wrong kind", (f, _) => f.EditJson("resources_common.json",
            j => BadDataFixture.Node(j, "level_3")["Version"] = 3), Outcome.Map, "level_3");
        // The file placed outside is an intact copy of level_1, so the refusal cannot be put down
        // to bad level content. Mend deletes the outside folder before the next case.
        yield return new("catalogue path out of the data folder", (f, _) =>
        {
            Directory.CreateDirectory(Path.Combine(f.Root, "outside"));
            File.WriteAllText(Path.Combine(f.Root, "outside", "level.json"), File.ReadAllText(f.PathOf("match3/levels/level_1.json")));
            f.EditJson("resources_common.json", j => BadDataFixture.Node(j, "level_3")["Path"] = "../../outside/level.json");
        }, Outcome.LevelRefused, "level_3", 3);
        // The settings file is well-formed JSON, so the expected error line is about where the
        // file sits rather than how it reads. Start-up must still reach the map.
        yield return new("server address from outside the data folder", (f, _) =>
        {
            Directory.CreateDirectory(Path.Combine(f.Root, "outside"));
            File.WriteAllText(Path.Combine(f.Root, "outside", "application_settings.json"),
                """{"GameServerAvailable": "true", "GameServerPath": "http://127.0.0.1:9/"}""");
            f.EditJson("resources_common.json", j => BadDataFixture.Node(j, "application_settings")["Path"] = "../outside/application_settings.json");
        }, Outcome.Map, "application_settings");
        // The one case that accepts either ending: what matters is that opening the level finishes
        // within the frame limit and that the bundle is named.
        yield return new("bundle path of an unknown kind", (f, _) => f.EditJson("resources_common.json",
            j => BadDataFixture.Node(j, "match3_board")["Path"] = "bundles/match3_board.txt"), Outcome.LevelEnds, "match3_board");

        // Bundles, images and templates.
        yield return new("bundle that is no archive", (f, _) => f.Write("bundles/ui_common", new byte[4096]), Outcome.Map, "ui_common");
        // Changes the declared size and leaves the pixel data alone. At four bytes a pixel, 16000
        // x 16000 would need 1,024,000,000 bytes, well past MaxGrowthBytes.
        yield return new("picture declaring 16000 x 16000", (f, _) =>
        {
            var png = File.ReadAllBytes(f.PathOf("art/map/map_bg_01.png"));
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, which puts the big-endian width at offset 16 and the height at offset
            // 20.
            BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 16000);
            BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 16000);
            f.Write("art/map/map_bg_01.png", png);
        }, Outcome.Map, "map_bg_01");
        // Points a component inside the Match3Game template back at Match3Game, so building the
        // template asks for the template again. The level must still play, with the recursion
        // reported.
        yield return new("template that builds itself", (f, _) => f.EditBundleEntry("panels_templates", "Match3Game.template.json",
                j => j["children"]![0]!["children"]![0]!["components"]![0]!["ViewsFactoryTemplate"] = "Match3Game"),
            Outcome.LevelPlays, "Template Match3Game instantiates itself");
        // Creates the components array when the template has none, then appends to it, so the
        // components already there are kept.
        yield return new("template making the entry component", (f, _) => f.EditBundleEntry("screens_templates", "LoadScreen.template.json",
            j => ((JsonArray)(j["components"] ??= new JsonArray())).Add(new JsonObject { ["type"] = "Main" })), Outcome.Map, "LoadScreen");

        // A map file, a tutorial file, a texts file.
        yield return new("map view far off the map", (f, _) => f.EditJson("map/map_views.json",
            j => j["List"]![1]!["Y"] = 1e7), Outcome.Map, "map_views");
        // Level 3 is opened because the loop alters tutorials whose StartLevel is level_3; a
        // tutorial without that property reads as null and is skipped. Giving NextTutorial the
        // tutorial's own Id makes the shortest possible loop.
        yield return new("tutorial followed by itself", (f, _) => f.EditJson("tutorials/match3_tutorials.json", j =>
        {
            foreach (var t in j["Tutorials"]!.AsArray())
            {
                if ((string?)t!["StartLevel"] != "level_3") continue;
                t["NextTutorial"] = (int)t["Id"]!;
                t["EndCondition"] = "OnTimeout";
            }
        }), Outcome.LevelPlays, "Tutorial chain loops", 3);
        yield return new("text of a million characters", (f, _) => f.EditJson("texts/last_blast_texts.json",
            j => j["List"]![0]!["Text"] = new string('a', 1_000_000)), Outcome.Map, "last_blast_texts");

        // The save and the user folder.
        yield return new("save that inflates to gigabytes", (_, user) =>
        {
            Directory.CreateDirectory(user);
            // Using declarations are disposed in reverse order, so the gzip stream writes its last
            // block while the file beneath it is still open.
            using var output = File.Create(Path.Combine(user, "game_save.json"));
            using var gzip = new GZipStream(output, CompressionLevel.Fastest);
            var zeros = new byte[1 << 20];
            // Writes 64 blocks of 1 MiB, which inflate to 67,108,864 bytes, while a run of zeros
            // packs into a small file.
            for (var i = 0; i < 64; i++) gzip.Write(zeros);
        }, Outcome.Map, "game_save.json");
        // Creates the parent folder and then a file at the user folder's own path, so a directory
        // of that name cannot be created. Boot compares this exact name to decide whether to check
        // the popup, so both strings must change together.
        yield return new("user folder that cannot be made", (_, user) =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(user)!);
            File.WriteAllText(user, "a file where the folder should be");
        }, Outcome.Map, "cannot save");

        // Levels: every rule a level file can break, the default level and the board settings.
        yield return new("level_1 cut short", (f, _) => f.Truncate("match3/levels/level_1.json"), Outcome.LevelRefused, "level_1");
        yield return new("no moves", (f, _) => f.EditJson("match3/levels/level_3.json", j => j["steps"] = 0), Outcome.LevelRefused, "level_3", 3);
        // The values 3000, 1000, 2000 are each plausible alone; it is their order, not rising from
        // first to last, that is wrong.
        yield return new("stars out of order", (f, _) => f.EditJson("match3/levels/level_3.json",
            j => j["stars"] = new JsonArray(3000, 1000, 2000)), Outcome.LevelRefused, "level_3", 3);
        // The largest int: adding even one to it overflows.
        yield return new("task count of 2147483647", (f, _) => f.EditJson("match3/levels/level_3.json",
            j => j["tasks"]![0]!["count"] = int.MaxValue), Outcome.LevelRefused, "level_3", 3);
        yield return new("item of an unknown type", (f, _) => f.EditJson("match3/levels/level_3.json",
            j => j["items"]!.AsArray().Add(new JsonObject { ["type"] = "DRAGON", ["i"] = 4, ["j"] = 4 })), Outcome.LevelRefused, "level_3", 3);
        yield return new("emitter rule of one colour", (f, _) => f.EditJson("match3/levels/level_3.json",
            j => j["emitters"]!["rules"]![0]!["colors"] = new JsonArray(new JsonObject { ["color"] = "RED", ["weight"] = 1 })),
            Outcome.LevelRefused, "level_3", 3);
        yield return new("lift moving onto the fixed board", (f, _) => f.EditJson("match3/levels/level_13.json",
            j => j["lifts"]![0]!["steps"]![0]!["di"] = -1), Outcome.LevelRefused, "level_13", 13);
        // The file of level 3 stays intact here, so the refusal and the error line must come from
        // the shared default level.
        yield return new("default level cut short", (f, _) => f.Truncate("match3/match3_default_level.json"),
            Outcome.LevelRefused, "match3_default_level", 3);
        yield return new("board settings cut short", (f, _) => f.Truncate("match3/match3_settings.json"), Outcome.LevelRefused, "match3_settings", 3);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Damaged_data_ends_on_a_playable_or_error_screen_with_a_line_naming_it(string name)
    {
        var c = Cases[name];
        // Mending happens before the damage rather than after the run, so a case that failed
        // halfway cannot spoil the next one.
        _fixture.Mend();
        // A new name for each run keeps saves from leaking between cases. The folder lies under
        // Root, so disposing the fixture removes it too.
        var user = Path.Combine(_fixture.Root, "users", Guid.NewGuid().ToString("N"));
        c.Damage(_fixture, user);
        // Garbage from earlier cases is collected and finalised first; otherwise its later release
        // would lower the measured growth.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetTotalMemory(true);

        var errors = Boot(c, user);

        // Taken after Boot has left the game, so it measures what is still held at that point, not
        // the peak during the run.
        var growth = GC.GetTotalMemory(true) - before;
        // Written before the assertions so that a failing case still shows its log.
        _output.WriteLine(string.Join("\n", errors));
        Assert.True(growth < MaxGrowthBytes, "the case grew the managed heap by " + growth / (1024 * 1024) + " MB");
        Assert.Contains(errors, e => e.Contains(c.Named, StringComparison.Ordinal));
        Assert.True(errors.Count < 60, errors.Count + " error lines: a flood rather than one line per fault");
    }

    /// <summary>
    /// Returns a copy of the kept error lines. Static settings are saved first and restored in the
    /// finally block, so a failed assertion does not pass this case's paths to the next test.
    /// </summary>
    private List<string> Boot(Case c, string user)
    {
        var transport = NetworkTime.Transport;
        var dataBefore = Application.DataPath;
        var userBefore = Application.PersistentDataPath;
        Log.WriteToConsole = false;
        try
        {
            NetworkTime.Transport = null;
            Application.DataPath = _fixture.Data;
            Application.PersistentDataPath = user;
            var host = HeadlessHost.Create();
            // Cleared after the host exists and before the scene is built, so the lines returned
            // belong to this case's start-up. The resets that follow drop the game, tweens,
            // resources and pooled black screens of an earlier test.
            Log.ClearKept();
            Games.Game.Reset();
            WubTween.ResetAll();
            Res.ResetAll();
            BlackScreen.Pool.Clear();
            var main = StartScene.Build(LocationId.Map);
            var locations = Games.Game.Locations;

            // Waits for failure or for a started game with no transition running, so a start-up
            // that fails ends the wait at once instead of using up all the frames.
            var booted = host.StepUntil(() => main.StartupFailed || (main.Started && locations.Effect == null), MaxFrames);
            Assert.True(booted, c.Name + ": start-up did not end; now at " + locations.GetCurrentLocationId());
            // Must come before the checks below, which demand that start-up did not fail and that
            // the map is current.
            if (c.Expected == Outcome.ErrorScreen)
            {
                Assert.True(main.StartupFailed);
                Assert.NotNull(Engine.Scene.Current!.Find(DataErrorScreen.ObjectName));
                return Log.Errors.ToList();
            }
            Assert.False(main.StartupFailed, c.Name + ": start-up stopped");
            Assert.Equal(LocationId.Map, locations.GetCurrentLocationId());
            // The pattern requires that a popup exists and that it has not been returned to its
            // pool.
            if (c.Name == "user folder that cannot be made") Assert.True(CannotSavePopup.Current is { Pooled: false }, "the player was not told");
            if (c.Expected == Outcome.Map)
            {
                // What follows the map's start (its tutorials, late loads) may be where the fault shows.
                host.StepUntil(() => Log.Errors.Any(e => e.Contains(c.Named, StringComparison.Ordinal)), MaxFrames);
                return Log.Errors.ToList();
            }

            OpenLevel(c, host);
            return Log.Errors.ToList();
        }
        finally
        {
            // Runs while the paths still point at the case's folders; they are restored after the
            // game has been left.
            WindowScene.LeaveGame();
            NetworkTime.Transport = transport;
            Application.DataPath = dataBefore;
            Application.PersistentDataPath = userBefore;
        }
    }

    /// <summary>Opens the case's level as the level start popup would, and checks how it ends.</summary>
    private static void OpenLevel(Case c, EngineHost host)
    {
        var locations = Games.Game.Locations;
        var level = locations.Match3;
        // Remembered before the level is chosen, to be compared once the level has been refused.
        var lives = Games.Game.Lives.Count;
        level.Data.SetLevel(c.Level);
        locations.Goto(LocationId.Match3);

        // A finished transition, an empty queue and the right location are all required, so that
        // neither a popup nor a level is judged while the screen is still changing.
        var ended = host.StepUntil(() => locations.Effect == null && locations.Next == null &&
                                         locations.GetCurrentLocationId() == LocationId.Match3 &&
                                         (level.Playing || LevelNotOpenedPopup.Current is { Pooled: false }), MaxFrames);
        Assert.True(ended, c.Name + ": the level neither played nor was refused; now at " + locations.GetCurrentLocationId());
        if (level.Playing)
        {
            Assert.True(c.Expected is Outcome.LevelPlays or Outcome.LevelEnds, c.Name + ": the level plays");
            host.StepUntil(() => Log.Errors.Any(e => e.Contains(c.Named, StringComparison.Ordinal)), MaxFrames);
            return;
        }
        // Reached when the level is not playing, which after the wait above means that the popup
        // is up.
        Assert.True(c.Expected is Outcome.LevelRefused or Outcome.LevelEnds, c.Name + ": the level was refused: " + level.FailReason);
        Assert.Equal(0, Games.Game.Lives.OccupyTime);
        Assert.Equal(lives, Games.Game.Lives.Count);
        // The player reads the note and closes it: the map follows.
        LevelNotOpenedPopup.Current!.Hide(null);
        Assert.True(host.StepUntil(() => locations.Effect == null && locations.GetCurrentLocationId() == LocationId.Map, MaxFrames),
            c.Name + ": the map did not follow the refused level");
        // The map greets a player who has completed nothing with its first tutorial, which holds the input; once it
        // is put away, nothing of the refused level may keep the input locked.
        var tutorials = Games.Game.Tutorial;
        // The tutorial must be loaded and done fading before it is skipped below.
        Assert.True(host.StepUntil(() => tutorials.Current == Map.TutorialFirstLevel && tutorials.System!.HasLoadedTutorials && !tutorials.IsFading, MaxFrames),
            c.Name + ": the map's first tutorial did not show");
        tutorials.SkipCurrent();
        Assert.True(host.StepUntil(() => tutorials.Current == 0, MaxFrames), c.Name + ": the map's first tutorial did not go");
        Assert.False(Games.Game.Mouse.Locked);
    }

    /// <summary>
    /// Level 2 is damaged and level 3 left intact, so the way from the failure to a playing level
    /// can be followed in one run.
    /// </summary>
    [Fact]
    public void A_broken_stand_alone_level_shows_its_failure_and_offers_the_next_level()
    {
        _fixture.Mend();
        _fixture.Truncate("match3/levels/level_2.json");
        Log.WriteToConsole = false;
        var host = HeadlessHost.Create();
        host.RenderEnabled = false;
        Log.ClearKept();
        Games.Game.Reset();
        WubTween.ResetAll();
        Res.ResetAll();
        try
        {
            var standalone = Match3Standalone.Build(2, _fixture.Data);
            // Set before the first frame is stepped. The checks below need the result to stay up
            // until the test calls Continue.
            standalone.ResultDelay = -1f;

            Assert.True(host.StepUntil(() => standalone.ShowingResult, MaxFrames), "the broken level showed nothing");
            Assert.True(standalone.Hud!.Result.Failed);
            Assert.Equal(StandaloneResultCaption, standalone.Hud.Result.Caption.Text);
            Assert.Equal("Next level", standalone.Hud.Result.ButtonCaption);
            Assert.Contains(Log.Errors, e => e.Contains("level_2", StringComparison.Ordinal));

            // Continue must move from the broken level 2 to level 3 and take the result away, not
            // try level 2 again.
            standalone.Continue();
            Assert.True(host.StepUntil(() => standalone.Playing, MaxFrames), "the next level did not play");
            Assert.Equal(3, standalone.LevelNumber);
            Assert.False(standalone.ShowingResult);
        }
        finally
        {
            // Clears the static state the stand-alone scene leaves, even when an assertion fails.
            Games.Game.Reset();
            WubTween.ResetAll();
            Res.ResetAll();
        }
    }

    /// <summary>
    /// Refers to the game's own constant, so rewording the caption does not break the test.
    /// </summary>
    private const string StandaloneResultCaption = Standalone.StandaloneResult.FailCaption;
}
