using BenchmarkDotNet.Attributes;
using Engine;
using Games.Engines.Statistics.WubGames.Events;

namespace Bench;

/// <summary>
/// The own statistics backend's event queues: a batch's worth of events queued with their parameters and taken out
/// again (the events come back from their pool), and the rewrite of a full queue file.
/// </summary>
[MemoryDiagnoser]
public class StatisticsQueueBenchmark
{
    private const int BatchSize = 30;

    private readonly WubEventsQueues _queues = new();
    private readonly WubEventsQueue _full = new(3, 50);
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "match3-bench-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = _folder;
        foreach (var e in PooledEvents(51)) _full.Enqueue(e);
        // Warm the pool so the measured passes reuse events.
        EnqueueAndTakeBatch();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Application.PersistentDataPath = "";
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int EnqueueAndTakeBatch()
    {
        for (var i = 0; i < BatchSize; i++) Fill(_queues.Enqueue("GetLives", 1 + i % 3), i);
        var taken = 0;
        foreach (var e in _queues.Dequeue(BatchSize))
        {
            taken++;
            e.Kill();
        }
        return taken;
    }

    [Benchmark]
    public bool SaveFullQueueFile()
    {
        _full.Save();
        return _full.Saved;
    }

    private static IEnumerable<WubEvent> PooledEvents(int count)
    {
        for (var i = 0; i < count; i++) yield return Fill(WubEvent.Create("GetLives", ""), i);
    }

    private static WubEvent Fill(WubEvent e, int i) =>
        e.Set("event_time", 1_750_000_000L + i)
            .Set("session_num", 3)
            .Set("type", "BuyLivesPopup")
            .Set("lives_count", 5)
            .Set("level_name", "level_4");
}
