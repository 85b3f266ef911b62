using System.Text.Json;
using Games.Engines.Statistics.WubGames.Server;

namespace Game.Tests.Statistics;

/// <summary>
/// A batch moves from the queue files into its buffer file in one step a stop cannot split: stopped after any of its
/// writes, the next start finishes it, and every event reaches the server once.
/// </summary>
[Collection("Game")]
public sealed class SendJournalTests
{
    private sealed class Stopped : Exception
    {
    }

    /// <summary>
    /// Once the next batch has its note, a folder takes the place of its buffer file, so the file's write fails as on a
    /// full disk; the returned getter gives that folder.
    /// </summary>
    // The disk has room again: the next start sends the noted batch once and the note goes.
    private static void DeliversOnceUnblocked(StatisticsRig rig, Func<string> blocked)
    {
        Directory.Delete(blocked());
        rig.Restart();
        rig.Start();
        rig.Wub.TrySend();
        rig.PumpIdle();
        Assert.False(File.Exists(JournalPath(rig)));
        Assert.Equal(Enumerable.Range(100, 12), rig.Loopback.DeliveredEvents().Select(Number).Order());
    }

    private static Func<string> BlockTheBufferFile(StatisticsRig rig)
    {
        string? blocked = null;
        StatisticsServerConnection.StepDone = done =>
        {
            if (done != StatisticsServerConnection.SendStep.Journal) return;
            var stamp = JsonDocument.Parse(File.ReadAllText(JournalPath(rig))).RootElement.GetProperty("buffer").GetInt64();
            blocked = SendBuffer.PathOf(stamp);
            Directory.CreateDirectory(blocked);
        };
        return () => blocked!;
    }

    private static string JournalPath(StatisticsRig rig) => Path.Combine(rig.Folder, SendJournal.FileName);

    /// <summary>Five spending events (priority 2) and seven others (priority 3), each with a number of its own.</summary>
    private static void QueueNumbered(StatisticsRig rig, int from)
    {
        for (var i = 0; i < 5; i++) rig.Wub.AddEventSpendDiamonds("Shop", "lives", from + i, 1, 1, "level_1");
        for (var i = 5; i < 12; i++) rig.Wub.AddEventGetLives("Shop", from + i, "level_1");
    }

    private static int Number(JsonElement entry)
    {
        var p = entry.GetProperty("params");
        return p.TryGetProperty("lives_count", out var lives) ? lives.GetInt32() : p.GetProperty("id").GetInt32();
    }

    [Theory]
    [InlineData("Journal")]
    [InlineData("Queues")]
    [InlineData("Buffer")]
    public void A_batch_stopped_after_any_of_its_writes_is_finished_at_the_next_start_and_delivered_once(string step)
    {
        var stopAt = Enum.Parse<StatisticsServerConnection.SendStep>(step);
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        QueueNumbered(rig, 100);
        StatisticsServerConnection.StepDone = done =>
        {
            if (done == stopAt) throw new Stopped();
        };

        Assert.Throws<Stopped>(() => rig.Wub.TrySend());
        Assert.True(File.Exists(JournalPath(rig)));
        Assert.Empty(rig.Loopback.Bodies);

        rig.Restart();
        rig.Start();
        Assert.False(File.Exists(JournalPath(rig)));
        Assert.Equal(0, rig.Wub.Events.Count);
        QueueNumbered(rig, 200);
        rig.Wub.TrySend();
        rig.PumpIdle();

        var numbers = rig.Loopback.DeliveredEvents().Select(Number).Order().ToList();
        Assert.Equal(Enumerable.Range(100, 12).Concat(Enumerable.Range(200, 12)), numbers);
        Assert.Equal(0, rig.Loopback.RepeatedBatches);
        Assert.Empty(Directory.GetFiles(rig.Folder, "sendbuffer*"));
    }

    [Fact]
    public void A_batch_whose_buffer_file_cannot_be_written_keeps_its_note_and_reaches_the_server_once()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        QueueNumbered(rig, 100);
        var blocked = BlockTheBufferFile(rig);

        rig.Wub.TrySend();
        StatisticsServerConnection.StepDone = null;
        Assert.True(File.Exists(JournalPath(rig)), "the note stays while the batch is in no file");

        DeliversOnceUnblocked(rig, blocked);
    }

    [Fact]
    public void A_start_that_cannot_write_the_batch_file_either_keeps_the_note_for_the_next_start()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        QueueNumbered(rig, 100);
        var blocked = BlockTheBufferFile(rig);
        rig.Wub.TrySend();
        StatisticsServerConnection.StepDone = null;

        // The disk is still full at the next start: the batch is in no file, so its note stays.
        rig.Restart();
        rig.Start();
        Assert.True(File.Exists(JournalPath(rig)), "the note stays while the batch is in no file");

        DeliversOnceUnblocked(rig, blocked);
    }

    [Fact]
    public void A_start_that_finds_one_queue_rewritten_and_the_other_not_takes_the_batch_out_of_the_other_only()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        QueueNumbered(rig, 100);
        var queue2 = Path.Combine(rig.Folder, "stat_events_2.json");
        StatisticsServerConnection.StepDone = step =>
        {
            if (step != StatisticsServerConnection.SendStep.Journal) return;
            // As if the stop came between the two files: priority 2's file rewritten, priority 3's not.
            rig.Wub.Events.Queues[1].Save();
            throw new Stopped();
        };
        Assert.Throws<Stopped>(() => rig.Wub.TrySend());
        Assert.Equal("{}", File.ReadAllText(queue2));

        rig.Restart();
        rig.Start();
        rig.Wub.TrySend();
        rig.PumpIdle();

        Assert.Equal(Enumerable.Range(100, 12), rig.Loopback.DeliveredEvents().Select(Number).Order());
        Assert.Equal(0, rig.Wub.Events.Count);
    }

    [Fact]
    public void A_batch_resent_after_its_answer_was_lost_is_taken_once_by_its_id()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        QueueNumbered(rig, 100);
        rig.Wub.TrySend();
        rig.PumpIdle();
        var sent = Assert.Single(rig.Loopback.Batches());
        // The answer never came back: the buffer file is still there at the next start.
        File.WriteAllText(SendBuffer.PathOf(StatisticsRig.Now + 50), sent.GetRawText());

        rig.Restart();
        rig.Start();
        rig.Wub.TrySend();
        rig.PumpIdle();

        Assert.Equal(2, rig.Loopback.Batches().Count);
        Assert.Equal(1, rig.Loopback.RepeatedBatches);
        Assert.Equal(Enumerable.Range(100, 12), rig.Loopback.DeliveredEvents().Select(Number).Order());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"buffer\":0,\"body\":{},\"before\":[0,0,0],\"after\":[0,0,0]}")]
    [InlineData("{\"buffer\":5,\"body\":{},\"before\":[0,0],\"after\":[0,0,0]}")]
    public void A_damaged_note_is_dropped_with_a_warning_and_the_queues_are_left_alone(string text)
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        QueueNumbered(rig, 100);
        rig.Wub.Events.Save();
        File.WriteAllText(JournalPath(rig), text);

        rig.Restart();
        rig.Start();

        Assert.False(File.Exists(JournalPath(rig)));
        Assert.Equal(12, rig.Wub.Events.Count);
        Assert.Contains(Engine.Log.Lines, l => l.Text.Contains("pending batch note is damaged"));
    }
}
