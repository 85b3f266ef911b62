/*
 * Checks the queues that hold statistics events by priority, and the files that keep them between
 * runs. The first three tests work on a bare WubEventsQueues; the rest use a StatisticsRig, whose
 * folder holds one stat_events file for each priority. Saved events are read back by Start, so a
 * test either writes a file before Start, or calls Restart and then Start to imitate a new launch.
 */
using Engine;
using Games.Engines.Statistics.WubGames.Events;

namespace Game.Tests.Statistics;

[Collection("Game")]
public sealed class EventQueuesTests
{
    [Fact]
    public void Events_leave_by_priority_then_age()
    {
        var queues = new WubEventsQueues();
        queues.Enqueue("c1", 3);
        queues.Enqueue("a1", 1);
        queues.Enqueue("b1", 2);
        queues.Enqueue("c2", 3);
        queues.Enqueue("a2", 1);
        // Priority 7 has no queue of its own and lands in queue 3, behind c1 and c2.
        queues.Enqueue("x", 7);

        Assert.Equal(6, queues.Count);
        var order = new List<string?>();
        // Takes five of the six events, so x, the youngest in the last queue, is the one left.
        foreach (var e in queues.Dequeue(5)) order.Add(e.Name);

        Assert.Equal(new[] { "a1", "a2", "b1", "c1", "c2" }, order);
        Assert.Equal("x", Assert.Single(queues.GetQueue(3).Queue).Name);
        Assert.Equal(1, queues.Count);
    }

    /// <summary>
    /// Dequeue is lazy: getting the enumerator removes nothing, and each MoveNext takes one event.
    /// A caller that stops early therefore leaves the rest queued.
    /// </summary>
    [Fact]
    public void Each_event_leaves_its_queue_only_when_it_is_taken()
    {
        var queues = new WubEventsQueues();
        for (var i = 0; i < 3; i++) queues.Enqueue("e" + i, 2);
        // Saving first gives the last assertion its meaning: taking an event must mark the queue
        // as unsaved again.
        queues.GetQueue(2).Save();

        using var taken = queues.Dequeue(10).GetEnumerator();
        Assert.Equal(3, queues.Count);
        Assert.True(taken.MoveNext());
        Assert.Equal(2, queues.Count);
        Assert.False(queues.GetQueue(2).Saved);
    }

    /// <summary>
    /// One event more than the queue holds is added, so exactly one is pushed out. For priority 1,
    /// e0 to e11 go in and the 11 events e1 to e11 stay.
    /// </summary>
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 51)]
    [InlineData(3, 51)]
    public void A_full_queue_pushes_out_its_oldest_events(int priority, int held)
    {
        var queues = new WubEventsQueues();
        for (var i = 0; i < held + 1; i++) queues.Enqueue("e" + i, priority);

        var queue = queues.GetQueue(priority);
        Assert.Equal(held, queue.Count);
        Assert.Equal("e1", queue.Queue.Peek().Name);
        Assert.Equal("e" + held, queue.Queue.Last().Name);
    }

    /// <summary>
    /// Three session increments give session_num 3. The file is read straight after tracking, so
    /// the event must already be on disk, while the empty first queue has produced no file.
    /// </summary>
    [Fact]
    public void Queue_files_hold_each_event_by_position_with_its_parameters_in_order()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        Games.Game.Player.IncSessionNum();
        Games.Game.Player.IncSessionNum();
        Games.Game.Player.IncSessionNum();

        rig.Statistics.TrackFocusReturn();

        var t = StatisticsRig.Now;
        Assert.Equal("{\"0\":{\"FocusReturn\":{\"event_time\":" + t + ",\"session_num\":3}}}",
            File.ReadAllText(Path.Combine(rig.Folder, "stat_events_3.json")));
        Assert.False(File.Exists(Path.Combine(rig.Folder, "stat_events_1.json")));
    }

    /// <summary>
    /// A drained queue must overwrite its file; if the old content stayed, the event would be
    /// loaded and sent again after a restart.
    /// </summary>
    [Fact]
    public void An_emptied_queue_writes_an_empty_object()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        rig.Statistics.TrackFocusReturn();
        foreach (var e in rig.Wub.Events.Dequeue(10)) e.Kill();

        rig.Wub.TrySend();

        Assert.Equal("{}", File.ReadAllText(Path.Combine(rig.Folder, "stat_events_3.json")));
    }

    [Fact]
    public void Queued_events_survive_a_restart_in_their_order_and_priorities()
    {
        using var rig = new StatisticsRig();
        rig.Start();
        rig.Statistics.TrackOnLoadGameStates(true);
        rig.Statistics.TrackRealPayment("pack_small", "Diamonds", "", 1, 1.99f);
        rig.Statistics.TrackStartSession();
        // ToArray takes the snapshot now; a lazy query would run after the restart and compare the
        // reloaded queues with themselves.
        var before = QueuedEvents.All().Select(e => (e.Name, e.RPCMethod, Text(e))).ToArray();

        rig.Restart();
        // Restart alone loads nothing; the events come back only with Start.
        Assert.Equal(0, rig.Wub.Events.Count);
        rig.Start();

        Assert.Equal(before, QueuedEvents.All().Select(e => (e.Name, e.RPCMethod, Text(e))).ToArray());
        Assert.Equal(before.Length, rig.Wub.Events.Count);
        Assert.Equal(new[] { 2, 1, 2 }, rig.Wub.Events.Queues.Select(q => q.Count).ToArray());
    }

    /// <summary>
    /// The cases are text that is not JSON, valid JSON that is not an object, and an object cut off
    /// in the middle.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"0\":")]
    public void A_damaged_queue_file_is_logged_and_dropped_and_the_others_still_load(string damaged)
    {
        using var rig = new StatisticsRig();
        rig.Start();
        rig.Statistics.TrackFocusReturn();
        // Puts an event into queue 2, whose file is then overwritten, while FocusReturn in queue 3
        // must survive.
        rig.Statistics.TrackBuyMoves();
        var spendings = Path.Combine(rig.Folder, "stat_events_2.json");
        File.WriteAllText(spendings, damaged);

        rig.Restart();
        rig.Start();

        Assert.Equal(new[] { "FocusReturn" }, QueuedEvents.Names());
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("stat_events_2.json is damaged"));
        Assert.False(File.Exists(spendings));
    }

    /// <summary>
    /// Entry 1 is a number and entry 2 has text in place of its parameters, which makes two
    /// warnings; entries 0 and 3 around them still load in order.
    /// </summary>
    [Fact]
    public void Entries_that_are_not_events_are_dropped_one_by_one()
    {
        using var rig = new StatisticsRig();
        File.WriteAllText(Path.Combine(rig.Folder, "stat_events_3.json"),
            """{"0":{"FocusReturn":{"event_time":5}},"1":7,"2":{"Broken":"x"},"3":{"StartSession":{"friends":0}}}""");

        rig.Start();

        Assert.Equal(new[] { "FocusReturn", "StartSession" }, QueuedEvents.Names());
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("dropped")));
    }

    /// <summary>
    /// Comparing as text ignores a change of number type after loading, such as int to long, but
    /// still catches changed values, keys or order. The invariant culture keeps the decimal point
    /// the same on every machine.
    /// </summary>
    private static string Text(WubEvent e) => string.Join(",", e.Params.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));
}
