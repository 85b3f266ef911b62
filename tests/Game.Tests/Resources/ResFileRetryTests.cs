/*
 * Pins down what a file does when its request or its reader fails. ScriptedRequests decides which
 * addresses fail and records each request with its tween time, while RecordFailureTimes notes when
 * each failure was logged; Waits pairs the two to get the delays. The script must be in place
 * before the load starts. A file that has used up its retries still counts as loaded, and several
 * tests rest on that rule.
 */
using Engine;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;

namespace Game.Tests.Resources;

[Collection("Game")]
public sealed class ResFileRetryTests
{
    private const string Catalogue = """
        { "Children": [ { "Id": "flaky", "Path": "flaky.json", "Version": "0" } ] }
        """;

    [Fact]
    public void A_file_failing_four_times_loads_on_the_fifth_try_after_the_retry_waits()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings(Catalogue);
        var requests = new ScriptedRequests(rig);
        var url = rig.DataPath + "/flaky.json";
        // Four failures are the most a file survives: the first request and three retries fail,
        // and the fourth retry succeeds.
        requests.Serve(url, "{\"ok\":true}", failures: 4);
        var failures = RecordFailureTimes(rig, out var stop);

        var error = rig.LoadIds("flaky");
        stop();

        var file = Res.Assets.Find("flaky")!.File!;
        Assert.False(error);
        Assert.True(file.LoadedSuccess);
        // Attempt counts retries, not requests, so it is 4 while five requests were made.
        Assert.Equal(4, file.Attempt);
        Assert.Equal("{\"ok\":true}", Res.TextFiles.Find("flaky"));
        Assert.Equal(5, requests.Count(url));
        // The waits in milliseconds grow with each retry. The times come from the rig's tween
        // clock, not the wall clock.
        Assert.Equal(new[] { 100, 1000, 2000, 5000 }, Waits(requests, failures));
        Assert.Equal(Enumerable.Repeat("TryReloadAfterError " + ScriptedRequests.Unavailable, 4), rig.Errors);
    }

    [Fact]
    public void A_file_failing_five_times_completes_with_its_error_and_is_never_tried_again()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings(Catalogue);
        var requests = new ScriptedRequests(rig);
        var url = rig.DataPath + "/flaky.json";
        requests.Fail(url);
        var failures = RecordFailureTimes(rig, out var stop);

        var error = rig.LoadIds("flaky");
        stop();

        var file = Res.Assets.Find("flaky")!.File!;
        Assert.True(error);
        // Loaded means finished, whether well or badly; LoadedSuccess tells which. Code waiting
        // for a file needs the first, code using its content the second.
        Assert.True(file.Loaded);
        Assert.False(file.LoadedSuccess);
        Assert.False(file.Loading);
        Assert.Equal(ScriptedRequests.Unavailable, file.ErrorMessage);
        Assert.Equal(new[] { 100, 1000, 2000, 5000 }, Waits(requests, failures));
        // The fifth failure logs the same line as the others although no retry follows it, so
        // there are five such lines, four waits, and then the final line.
        var expected = Enumerable.Repeat("TryReloadAfterError " + ScriptedRequests.Unavailable, 5).ToList();
        expected.Add("File not loaded. Attempts: 4. Id: flaky. " + ScriptedRequests.Unavailable);
        Assert.Equal(expected, rig.Errors);
        // The second argument decides whether a failed file counts: false asks for success, true
        // accepts any finished file.
        Assert.False(Res.Loaded("flaky", false));
        Assert.True(Res.Loaded("flaky", true));
        Assert.False(Res.TextFiles.Has("flaky"));

        // A failed file counts as loaded: a later batch completes at once and asks for nothing.
        var loader = ResLoader.Create();
        loader.Add("flaky");
        var completed = false;
        loader.Load(() => completed = true);
        // No step is run between Load and this check, so the callback must fire inside the Load
        // call. The request count staying at 5 shows that nothing was sent.
        Assert.True(completed);
        Assert.Equal(5, requests.Count(url));
        Assert.Equal("File already Loaded flaky", Assert.Throws<InvalidOperationException>(() => file.Load()).Message);
    }

    [Fact]
    public void Loading_a_completed_file_again_is_refused()
    {
        using var rig = new ResRig();
        Res.Assets.ReadSettings(Catalogue);
        new ScriptedRequests(rig).Serve(rig.DataPath + "/flaky.json", "{}");
        rig.LoadIds("flaky");

        // Calling Load on a finished file is a programming error and throws, after success as well
        // as after failure.
        var e = Assert.Throws<InvalidOperationException>(() => Res.Assets.Find("flaky")!.File!.Load());
        Assert.Equal("File already Loaded flaky", e.Message);
    }

    [Fact]
    public void A_web_launch_retries_under_changed_addresses_and_the_last_one_carries_the_server_time()
    {
        using var rig = new ResRig();
        // Runs Init again with the web flag on. In this mode each retry changes the address, where
        // the other tests ask for the same one each time.
        Res.Init(rig.DataPath + "/", true, "0", rig.RoutineHost);
        // A fixed time makes the last address predictable.
        Res.ServerNow = () => 1704067200;
        Res.Assets.ReadSettings(Catalogue);
        var requests = new ScriptedRequests(rig);
        var path = rig.DataPath + "/flaky.json";
        // Each of the five addresses has to fail, or the file would succeed early and the later
        // ones would never be asked for.
        foreach (var url in new[] { path, path + "_1", path + "_2", path + "_3", path + "_1704067200" }) requests.Fail(url);

        rig.LoadIds("flaky");

        Assert.Equal(new[] { path, path + "_1", path + "_2", path + "_3", path + "_1704067200" },
            requests.Made.Select(m => m.Url));
    }

    [Fact]
    public void A_reader_that_throws_ends_the_file_with_an_error_the_batch_reports()
    {
        using var rig = new ResRig();
        rig.WriteFile("flaky.json", "{\"Id\":1}");
        Res.Assets.ReadSettings(Catalogue);
        var loader = ResLoader.Create();
        loader.AddTextFileWithReader("flaky", _ => throw new FormatException("duplicate key"));
        // Null means the callback hasn't run yet, which keeps waiting apart from a batch that
        // finished without an error.
        bool? errorSeen = null;
        loader.Load(() => errorSeen = loader.Error);
        rig.StepUntil(() => errorSeen != null);

        Assert.True(errorSeen);
        var file = Res.Assets.Find("flaky")!.File!;
        Assert.True(file.Loaded);
        // An exception from the reader ends the file with this message and doesn't escape to the
        // code stepping the rig. The log line has the exception type as well.
        Assert.Equal("Reader failed: duplicate key", file.ErrorMessage);
        Assert.Contains(rig.Errors, e => e.StartsWith("ResFile flaky reader failed: System.FormatException: duplicate key"));
    }

    [Fact]
    public void A_missing_file_on_disk_goes_through_the_retries_with_the_request_error()
    {
        using var rig = new ResRig();
        // No request script is installed and the file is never written, so the error comes from
        // the rig's ordinary requests.
        Res.Assets.ReadSettings(Catalogue);

        Assert.True(rig.LoadIds("flaky"));

        var file = Res.Assets.Find("flaky")!.File!;
        Assert.Equal("File not found: " + rig.DataPath + "/flaky.json", file.ErrorMessage);
        Assert.Equal(4, file.Attempt);
        Assert.Equal("File not loaded. Attempts: 4. Id: flaky. File not found: " + rig.DataPath + "/flaky.json", rig.Errors[^1]);
    }

    /// <summary>Tween time of every failed attempt, taken from its log line.</summary>
    private static List<int> RecordFailureTimes(ResRig rig, out Action stop)
    {
        var times = new List<int>();
        void OnLine(LogLine line)
        {
            if (line.Level == LogLevel.Error && line.Text.StartsWith("TryReloadAfterError ", StringComparison.Ordinal))
                times.Add(rig.TweenMs);
        }
        Log.LineWritten += OnLine;
        stop = () => Log.LineWritten -= OnLine;
        return times;
    }

    /// <summary>Tween time from each failure to the request that followed it.</summary>
    private static List<int> Waits(ScriptedRequests requests, List<int> failures)
    {
        var waits = new List<int>();
        // Stops at the shorter side: five requests with five failures still give four waits,
        // because no request follows the last failure.
        for (var i = 0; i + 1 < requests.Made.Count && i < failures.Count; i++)
            waits.Add(requests.Made[i + 1].TweenMs - failures[i]);
        return waits;
    }
}
