/*
 * Drives batch loading through a headless engine, checking what is requested, when a batch
 * completes and which errors are logged. A test builds a ResRig first, because its constructor
 * resets the static resource state, then creates loaders, adds ids and calls Load. Requests and
 * waits advance only when the rig steps a frame, so an assertion made straight after Load, with no
 * step between, proves that completion happened inside the call. ScriptedRequests records the
 * addresses asked for and can replace real file reads with timed or failing ones.
 */
using Game.Tests.Resources.Support;
using Games.Engines.Resources;

namespace Game.Tests.Resources;

/// <summary>
/// The resource manager, tween clock, log and loader pool are static, so these tests must not run
/// in parallel with others that use them. xUnit runs the classes of one collection one after
/// another.
/// </summary>
[Collection("Game")]
public sealed class ResLoaderTests
{
    /// <summary>
    /// Covers three shapes of node: a bundle whose two children have no path and come from its
    /// file, a group with no file of its own, and four children with a file each.
    /// </summary>
    private const string Catalogue = """
        {
          "Children": [
            { "Id": "ui_bundle", "Path": "bundles/ui", "Version": "0", "Children": [ { "Id": "btn_ok" }, { "Id": "btn_cancel" } ] },
            { "Id": "group", "Children": [
              { "Id": "a", "Path": "a.json", "Version": "0" },
              { "Id": "b", "Path": "b.json", "Version": "0" },
              { "Id": "c", "Path": "c.json", "Version": "0" },
              { "Id": "d", "Path": "d.json", "Version": "0" } ] }
          ]
        }
        """;

    /// <summary>
    /// The files must exist before the catalogue and batches ask for them. The request recorder is
    /// installed after the catalogue has loaded, so its counts start with the test's own requests.
    /// </summary>
    private static ResRig RigWithFiles(out ScriptedRequests requests)
    {
        var rig = new ResRig();
        rig.WriteBundle("bundles/ui", ("btn_ok.png", TestMedia.Png(8, 8)), ("btn_cancel.png", TestMedia.Png(8, 8)));
        foreach (var id in new[] { "a", "b", "c", "d" }) rig.WriteFile(id + ".json", "{\"name\":\"" + id + "\"}");
        rig.LoadCatalogue(Catalogue);
        requests = new ScriptedRequests(rig);
        return rig;
    }

    [Fact]
    public void Ids_sharing_one_file_put_it_in_the_batch_once_and_request_it_once()
    {
        using var rig = RigWithFiles(out var requests);
        var loader = ResLoader.Create();
        // No node has the id "ui"; it is only the last part of the path bundles/ui. The empty
        // error log below requires it to be accepted, and the single file shows that it adds
        // nothing to the batch.
        loader.Add(new[] { "btn_ok", "btn_cancel", "ui" });

        Assert.Single(loader.Files);
        var done = false;
        loader.Load(() => done = true);
        rig.StepUntil(() => done);

        // Count compares whole addresses, so this also requires that version "0" adds no query to
        // the address.
        Assert.Equal(1, requests.Count(rig.DataPath + "/bundles/ui"));
        Assert.True(Res.Loaded("btn_ok", false));
        Assert.True(Res.Loaded("btn_cancel", false));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Two_batches_sharing_a_file_both_complete_when_it_arrives_and_it_is_requested_once()
    {
        using var rig = RigWithFiles(out var requests);
        var first = ResLoader.Create();
        var second = ResLoader.Create();
        first.Add("a");
        second.Add(new[] { "a", "b" });
        var firstDone = false;
        var secondDone = false;
        first.Load(() => firstDone = true);
        // No frame is stepped between the two Load calls, so the second batch meets "a" while the
        // first is still waiting for it.
        second.Load(() => secondDone = true);

        rig.StepUntil(() => firstDone && secondDone);

        Assert.Equal(1, requests.Count(rig.DataPath + "/a.json"));
        Assert.Equal("{\"name\":\"a\"}", Res.TextFiles.Find("a"));
        Assert.True(Res.Loaded("a", false));
    }

    [Fact]
    public void A_batch_of_loaded_ids_completes_inside_Load()
    {
        using var rig = RigWithFiles(out _);
        // LoadIds steps until its own batch is done, so both files are in memory before the loader
        // under test is created.
        rig.LoadIds("a", "b");
        var loader = ResLoader.Create();
        loader.Add(new[] { "a", "b" });
        var done = false;

        loader.Load(() => done = true);

        Assert.True(done);
        Assert.False(loader.Loading);
        Assert.Empty(loader.Files);
    }

    [Fact]
    public void A_reader_for_a_file_already_loaded_is_not_called()
    {
        using var rig = RigWithFiles(out var requests);
        rig.LoadIds("a");
        var loader = ResLoader.Create();
        var calls = 0;

        loader.AddTextFileWithReader("a", _ => calls++);
        var done = false;
        loader.Load(() => done = true);

        Assert.True(done);
        Assert.Equal(0, calls);
        // The one request is the one LoadIds made; the second batch added none.
        Assert.Equal(1, requests.Count(rig.DataPath + "/a.json"));
    }

    [Fact]
    public void A_reader_takes_the_text_instead_of_the_text_dictionary()
    {
        using var rig = RigWithFiles(out _);
        var loader = ResLoader.Create();
        var texts = new List<string>();
        loader.AddTextFileWithReader("b", texts.Add);
        var done = false;
        loader.Load(() => done = true);
        rig.StepUntil(() => done);

        Assert.Equal(new[] { "{\"name\":\"b\"}" }, texts);
        Assert.False(Res.TextFiles.Has("b"));
    }

    [Fact]
    public void Unknown_ids_and_nodes_without_a_file_are_logged_and_skipped()
    {
        using var rig = RigWithFiles(out _);
        var loader = ResLoader.Create();

        // The three calls reach different outcomes: the first two ids are not in the catalogue
        // ("cant find asset"), while "group" is there but has no path ("cant find file"). The
        // comparison fixes the order of the lines too, and the batch left empty completes inside
        // Load.
        loader.Add("nope");
        loader.AddTextFileWithReader("ghost", _ => { });
        loader.AddTextFileWithReader("group", _ => { });
        var done = false;
        loader.Load(() => done = true);

        Assert.True(done);
        Assert.Equal(new[] { "ResLoader cant find asset nope", "ResLoader cant find asset ghost", "ResLoader cant find file group" },
            rig.Errors);
    }

    [Fact]
    public void A_group_is_loaded_when_all_its_children_are()
    {
        using var rig = RigWithFiles(out _);
        // "group" has no file, so its state can come only from a, b, c and d.
        Assert.False(Res.Loaded("group", true));

        rig.LoadIds("group");

        Assert.True(Res.Loaded("group", false));
        Assert.True(Res.Loaded(new[] { "a", "b", "c", "d" }, false));
    }

    [Fact]
    public void The_error_of_a_failed_file_reaches_the_completion_callback()
    {
        using var rig = RigWithFiles(out var requests);
        // Fail never uses up its failures, so the retries of c.json fail as well and the batch
        // completes only after the last attempt.
        requests.Fail(rig.DataPath + "/c.json");
        var loader = ResLoader.Create();
        loader.Add(new[] { "a", "c" });
        // Null means the callback has not run, which keeps "not yet" apart from "completed without
        // error".
        bool? errorInCallback = null;
        loader.Load(() => errorInCallback = loader.Error);
        rig.StepUntil(() => errorInCallback != null);

        Assert.True(errorInCallback);
        Assert.True(loader.Error);
        Assert.True(Res.Loaded("a", false));

        // Killing the loader, or loading it again, clears the flag.
        loader.Kill();
        Assert.False(loader.Error);
    }

    [Fact]
    public void Progress_rises_to_1_as_the_files_arrive()
    {
        using var rig = RigWithFiles(out var requests);
        var ids = new[] { "a", "b", "c", "d" };
        // The files take 2, 4, 6 and 8 frames. Two frames after being requested, a reports 1, b
        // 0.5, c a third and d a quarter, so progress moves in small steps.
        for (var i = 0; i < ids.Length; i++) requests.Serve(rig.DataPath + "/" + ids[i] + ".json", "{}", frames: 2 + 2 * i);
        var loader = ResLoader.Create();
        loader.Add(ids);
        // The test relies on Files keeping the order of the ids: the last entry is then d, the
        // slowest, and the others have arrived when its listener runs.
        var lastFile = loader.Files[^1];
        // Lies outside the range of progress, so the check for 1 fails if the listener never runs.
        var atLastFile = -1f;
        // Registered before the loader's own listener, so it sees the batch just before it completes.
        lastFile.AddOnCompleteListener(_ => atLastFile = loader.GetProgress());
        var started = new List<float>();
        var done = false;
        loader.Load(() => done = true, started.Add);

        var samples = new List<float>();
        while (!done)
        {
            // Sampled before each step, so the first value precedes any frame and the last
            // precedes the completing one, which is why it must still be below 1.
            samples.Add(loader.GetProgress());
            rig.Step();
        }

        // The second callback must run exactly once, with progress 0.
        Assert.Equal(new[] { 0f }, started);
        Assert.Equal(1f, atLastFile);
        Assert.True(samples.Count > 4);
        for (var i = 1; i < samples.Count; i++) Assert.True(samples[i] >= samples[i - 1], $"progress fell at sample {i}");
        Assert.True(samples[1] > 0f && samples[^1] < 1f);
    }

    [Fact]
    public void Loading_twice_and_killing_twice_are_refused()
    {
        using var rig = RigWithFiles(out _);
        var loader = ResLoader.Create();
        loader.Add("a");
        // The file is not loaded yet and no frame is stepped, so the batch is still under way when
        // Load is called again and when it is killed.
        loader.Load(() => { });

        Assert.Equal("ResLoader already loading", Assert.Throws<InvalidOperationException>(() => loader.Load(() => { })).Message);
        loader.Kill();
        Assert.Equal("ResLoader already killed", Assert.Throws<InvalidOperationException>(() => loader.Kill()).Message);
    }

    [Fact]
    public void Loaders_are_reused_from_the_pool()
    {
        using var rig = RigWithFiles(out _);
        // Besides loading "a", this creates and kills one loader, so the pool holds at least one
        // before the count is read. Each pass below takes a loader and gives it back with Kill;
        // without that the pool would run dry and the count would rise.
        rig.LoadIds("a");
        var created = ResLoader.NumCreated;

        for (var i = 0; i < 100; i++)
        {
            var loader = ResLoader.Create();
            Assert.False(loader.Killed);
            loader.Add("a");
            loader.Load(() => { });
            loader.Kill();
        }

        Assert.Equal(created, ResLoader.NumCreated);
    }

    [Fact]
    public void Preload_loads_in_the_background_and_gives_its_loader_back()
    {
        using var rig = RigWithFiles(out _);
        Res.Preload(new[] { "a", "btn_ok" });
        // Read after Preload, so the loader it took is already counted. An unchanged count after
        // the next Create means that one came from the pool, and its empty Files that it was
        // cleared.
        var created = ResLoader.NumCreated;

        rig.StepUntil(() => Res.Loaded("a", false) && Res.Loaded("btn_ok", false));

        var again = ResLoader.Create();
        Assert.Equal(created, ResLoader.NumCreated);
        Assert.Empty(again.Files);
    }

    [Fact]
    public void A_catalogue_already_known_calls_back_at_once()
    {
        using var rig = RigWithFiles(out _);
        var called = false;

        // The rig has already loaded this id, and no frame is stepped before the check.
        Res.Assets.LoadSettings("resources_common", () => called = true);

        Assert.True(called);
    }

    [Fact]
    public void A_missing_catalogue_still_completes_and_later_batches_complete_empty()
    {
        using var rig = new ResRig();
        var done = false;
        Res.Assets.LoadSettings("nowhere", () => done = true);
        rig.StepUntil(() => done);

        // Only the last line is compared, so lines logged before it are allowed.
        Assert.Equal("File not loaded. Attempts: 4. Id: nowhere. File not found: " + rig.DataPath + "/nowhere.json",
            rig.Errors[^1]);
        var loader = ResLoader.Create();
        // Without a catalogue the id cannot be found, so the batch stays empty and completes
        // inside Load.
        loader.Add("a");
        var completed = false;
        loader.Load(() => completed = true);
        Assert.True(completed);
    }

    [Fact]
    public void Simulated_slow_loading_delays_the_batch_by_up_to_a_second_of_tween_time()
    {
        using var rig = RigWithFiles(out _);
        rig.LoadIds("a");
        Res.Settings.SlowLoadingSimulate = true;
        var waits = new List<int>();
        for (var seed = 0; seed < 5; seed++)
        {
            // A fixed seed makes each wait repeatable. Since "a" is already loaded, the simulated
            // delay is all that holds the batch back.
            ResLoader.SimulationRandom = new Random(seed);
            var loader = ResLoader.Create();
            loader.Add("a");
            var done = false;
            loader.Load(() => done = true);
            Assert.False(done);
            var start = rig.TweenMs;
            rig.StepUntil(() => done);
            waits.Add(rig.TweenMs - start);
            loader.Kill();
        }

        // The clock moves 50 ms a frame, so a delay is noticed up to one frame late: 120 ms is
        // seen as 150. The upper bound is therefore 1060.
        Assert.All(waits, w => Assert.InRange(w, 10, 1010 + ResRig.FrameMs));
        Assert.True(waits.Distinct().Count() > 1);
    }
}
