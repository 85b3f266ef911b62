using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using DevServers;
using Engine;
using Engine.Headless;
using Games;
using Games.Engines.Statistics.WubGames.Server;
using Games.Engines.Times;
using WubTweens;

namespace KillRig;

/// <summary>What the statistics kill test found.</summary>
public sealed record StatisticsKillResult(int Kills, int Committed, int Delivered, int Lost, int Duplicates,
    int ResentAndDropped, TimeSpan Took)
{
    public bool Passed => Lost == 0 && Duplicates == 0 && Committed > 0;

    public override string ToString() =>
        $"statistics kill test: {Kills} kills against a slow server, {Committed} events kept by the game, "
        + $"{Delivered} delivered, lost {Lost}, duplicates {Duplicates} after the server's de-duplication "
        + $"({ResentAndDropped} batches sent again and dropped by their id); {Took.TotalSeconds:0.0} s";
}

/// <summary>
/// The game's own statistics backend in a child process, queueing numbered events and sending them in batches to a
/// slow statistics server, killed at a random moment again and again; then one last run sends what is left. Every
/// event the game had kept (its queue written) must reach the server, and none twice once the server has dropped
/// batches it already took.
/// </summary>
public static class StatisticsKillTest
{
    public const string Key = "kill-rig-signing-key";
    public const string StatisticsKey = "0123456789abcdef";

    /// <summary>The numbers of one child run start here, so no two runs share one.</summary>
    public const long RunStride = 1_000_000;

    private const int EventEveryMs = 40;

    public static StatisticsKillResult Run(int kills, int delayMs, int seed, TextWriter? log = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "m3-stats-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(seed);
        var watch = Stopwatch.StartNew();
        using var server = new LoopbackStatisticsServer(Key) { AnswerDelay = TimeSpan.FromMilliseconds(delayMs) };
        var committed = new HashSet<long>();
        try
        {
            for (var k = 0; k < kills; k++)
            {
                var run = k + 1;
                using var child = new Child(false, "stats-child", folder, server.BaseUrl + "/", run.ToString(CultureInfo.InvariantCulture));
                if (k % 2 == 0)
                {
                    // Aimed at a batch leaving the queues for its buffer: a moment after the child says one is due.
                    var batches = random.Next(1, 5);
                    if (!ReadUntil(child, line => line.StartsWith("T ", StringComparison.Ordinal) && --batches == 0))
                        throw new InvalidOperationException("The statistics child ended: " + child.Errors);
                    SpinFor(random.NextDouble() * 25);
                }
                else
                {
                    // Anywhere, mostly while batches wait for the slow server's answer.
                    if (!ReadUntil(child, line => line.StartsWith("C ", StringComparison.Ordinal)))
                        throw new InvalidOperationException("The statistics child did not start: " + child.Errors);
                    var until = Stopwatch.StartNew();
                    var wait = random.Next(100, 1500);
                    ReadUntil(child, _ => until.ElapsedMilliseconds >= wait);
                }
                child.Kill();
                child.ReadRest();
                var last = LastCommitted(child.Lines());
                for (var seq = run * RunStride + 1; seq <= last; seq++) committed.Add(seq);
            }
            using (var drain = new Child(false, "stats-child", folder, server.BaseUrl + "/", "0"))
            {
                drain.ReadRest();
                if (!drain.WaitForExit(TimeSpan.FromSeconds(120)) || !drain.Lines().Contains("DRAINED"))
                    throw new InvalidOperationException("The last run did not send everything: " + drain.Errors);
            }
            var delivered = new List<long>();
            foreach (var e in server.DeliveredEvents())
            {
                if (e.GetProperty("params").TryGetProperty("seq", out var seq)) delivered.Add(seq.GetInt64());
            }
            var distinct = new HashSet<long>(delivered);
            var lost = committed.Count(s => !distinct.Contains(s));
            var result = new StatisticsKillResult(kills, committed.Count, distinct.Count, lost,
                delivered.Count - distinct.Count, server.RepeatedBatches, watch.Elapsed);
            log?.WriteLine(result.ToString());
            return result;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The child: the statistics backend as the game starts it, then a numbered event every 40 ms with a try send
    /// after each, reporting "C n" once event n is kept. Run 0 queues nothing and sends until nothing is left.
    /// </summary>
    public static int ChildMain(string[] args)
    {
        var folder = args[0];
        var url = args[1];
        var run = long.Parse(args[2], CultureInfo.InvariantCulture);
        Log.WriteToConsole = false;
        Application.PersistentDataPath = folder;
        var host = HeadlessHost.Create();
        host.RenderEnabled = false;
        host.AddFrameService(() => Game.ServerTime.Update());
        host.AddFrameService(WubTween.Update);
        NetworkTime.Transport = null;
        Game.ServerTime.Start();
        Game.AppConfig.ReadSettings(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["ServerRequestKey"] = Key,
            ["StatisticsServerPath"] = url,
            ["StatisticsKey"] = StatisticsKey,
        }));
        Game.Statistics.Init();
        Games.Engines.Statistics.WubGames.WubStatistics.InitServerConnection();
        var wub = Game.Statistics.Wub;
        var clock = Stopwatch.StartNew();
        var lastFrame = 0.0;
        var nextEvent = 0.0;
        var seq = run * RunStride;
        var drainLimit = TimeSpan.FromSeconds(100);
        while (true)
        {
            var now = clock.Elapsed.TotalSeconds;
            host.Step((float)Math.Clamp(now - lastFrame, 0.001, 0.05));
            lastFrame = now;
            if (run > 0 && now >= nextEvent)
            {
                nextEvent = now + EventEveryMs / 1000.0;
                seq++;
                // Priorities 2 and 3, so batches take from two queue files.
                wub.Events.Enqueue("KillTest", seq % 2 == 0 ? 2 : 3).Set("event_time", Game.ServerTime.Now).Set("seq", seq);
                if (wub.EnabledToSend() && StatisticsServerConnection.SendBuffers!.HasFreeBuffer()) Console.WriteLine("T " + seq);
                wub.TrySend();
                Console.WriteLine("C " + seq);
            }
            else if (run == 0)
            {
                if (Drained(wub))
                {
                    Console.WriteLine("DRAINED");
                    return 0;
                }
                if (clock.Elapsed > drainLimit) return 3;
                if (StatisticsServerConnection.Connection.Connection!.IsAvailable) wub.Send();
            }
            Thread.Sleep(2);
        }
    }

    /// <summary>Reads output lines until one satisfies the test (true) or the output ends.</summary>
    private static bool ReadUntil(Child child, Func<string, bool> test)
    {
        string? line;
        while ((line = child.ReadLine()) != null)
            if (test(line)) return true;
        return false;
    }

    private static void SpinFor(double milliseconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < milliseconds) Thread.SpinWait(20);
    }

    private static bool Drained(Games.Engines.Statistics.WubGames.WubStatistics wub)
    {
        var buffers = StatisticsServerConnection.SendBuffers!;
        var connection = StatisticsServerConnection.Connection.Connection!;
        return wub.Events.Count == 0 && buffers.Waiting == 0 && buffers.SendBuffers.All(b => b.IsEmpty())
               && connection.IsAvailable && connection.QueueRequests.Count == 0 && MainThread.Pending == 0;
    }

    private static long LastCommitted(List<string> lines)
    {
        long last = 0;
        foreach (var line in lines)
            if (line.StartsWith("C ", StringComparison.Ordinal)) last = long.Parse(line[2..], CultureInfo.InvariantCulture);
        return last;
    }
}
