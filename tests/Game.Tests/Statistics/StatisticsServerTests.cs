/*
 * Drives the statistics sender from queued event to accepted request against a loopback server,
 * one fresh rig per test. An event lands in a queue mirrored in a stat_events file; a send try
 * moves up to 30 events into one of ten send buffers, each with its own sendbuffer file that stays
 * until the server accepts it. Tests plant such files before rig.Start, since start-up is what
 * loads them, then trigger sends through tracking calls or the buffer controller. PumpIdle steps
 * frames until the requests are finished, so bodies, buffer states and files are checked only
 * after it, except where a test looks at the moment of sending.
 */
using System.Text.Json;
using Games.Engines.Statistics.WubGames;
using Games.Engines.Statistics.WubGames.Server;

namespace Game.Tests.Statistics;

/// <summary>
/// The rig works on static state such as Games.Game, StatisticsServerConnection and the
/// reachability override. Sharing the "Game" collection keeps xUnit from running these tests in
/// parallel with others that use the same state.
/// </summary>
[Collection("Game")]
public sealed class StatisticsServerTests
{
    /// <summary>
    /// Shows both limits of a send by count and by clock. The first event goes alone, nine more
    /// stay queued, and the tenth releases a batch of exactly ten. One further event is then too
    /// few, so only the passing of time can send it.
    /// </summary>
    [Fact]
    public void The_first_try_sends_at_once_then_only_ten_events_or_thirty_seconds_make_a_send()
    {
        // Frames no longer than a tween step, so the send timer and the game clock run alike.
        using var rig = new StatisticsRig(withServer: true, frameDelta: 0.05f);
        rig.Start();

        rig.Statistics.TrackFocusReturn();
        rig.PumpIdle();
        Assert.Single(rig.Loopback.Batches());

        for (var i = 0; i < 9; i++) rig.Statistics.TrackFocusReturn();
        // PumpIdle tests its condition before stepping, so with nothing in flight it returns
        // without a frame. The single batch below therefore shows that the nine calls themselves
        // started no send.
        rig.PumpIdle();
        Assert.Single(rig.Loopback.Batches());
        Assert.Equal(9, rig.Wub.Events.Count);

        rig.Statistics.TrackFocusReturn();
        rig.PumpIdle();
        Assert.Equal(2, rig.Loopback.Batches().Count);
        Assert.Equal(10, Entries(rig.Loopback.Batches()[1]).Count);

        rig.Statistics.TrackFocusReturn();
        rig.PumpIdle();
        Assert.Equal(2, rig.Loopback.Batches().Count);
        // The send timer tries every 30 seconds: its first try comes too early, its second one sends.
        var started = Games.Game.ServerTime.Now;
        // 1500 frames of 0.05 s give 75 s, enough for two timer periods of 30 s; the default of
        // 400 frames would end after 20 s.
        Assert.True(rig.Pump(() => rig.Loopback.Batches().Count == 3, maxFrames: 1500));
        Assert.InRange(Games.Game.ServerTime.Now - started, 30, 61);
        Assert.Equal(0, rig.Wub.Events.Count);
        Assert.True(rig.Loopback.AllSigned);
    }

    /// <summary>
    /// A batch holds at most 30 events. With 5 of priority 1 and 40 of priority 3, it takes all 5
    /// and then the 25 oldest of the others, which leaves 15 in the priority 3 file.
    /// </summary>
    [Fact]
    public void A_batch_takes_priority_1_first_then_the_oldest_of_priority_3_and_the_rest_is_written_back()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Statistics.Init();
        for (var i = 0; i < 5; i++) rig.Wub.AddEventShowIntroPopup();
        for (var i = 0; i < 40; i++) rig.Wub.AddEventGetLives("Shop", i, "level_1");
        // Connecting only after the 45 events are queued keeps the first of them from going out
        // alone, so TrySend below meets the full queues.
        WubStatistics.InitServerConnection();

        rig.Wub.TrySend();
        rig.PumpIdle();

        var entries = Entries(rig.Loopback.Batches().Single());
        Assert.Equal(30, entries.Count);
        Assert.All(entries.Take(5), e => Assert.Equal("SimpleEvent", e.GetProperty("event").GetString()));
        // lives_count serves as a sequence number: the batch carries 0 to 24 in the order they
        // were added, so the first event left in the file must carry 25.
        Assert.Equal(Enumerable.Range(0, 25), entries.Skip(5).Select(e => e.GetProperty("params").GetProperty("lives_count").GetInt32()));
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.Folder, "stat_events_3.json")));
        var left = file.RootElement.EnumerateObject().ToList();
        Assert.Equal(15, left.Count);
        // The remaining events are numbered from 0 again when the file is rewritten, so the key
        // "0" now belongs to the event with lives_count 25.
        Assert.Equal("0", left[0].Name);
        Assert.Equal(25, left[0].Value.GetProperty("GetLives").GetProperty("lives_count").GetInt32());
        Assert.Equal("{}", File.ReadAllText(Path.Combine(rig.Folder, "stat_events_1.json")));
    }

    /// <summary>
    /// Passing true queues an InstallGame event besides the user parameters, which gives two
    /// requests. They share one id counter, 0 for the parameters and 1 for the batch. Ids are read
    /// as unsigned 64-bit numbers because a user id may lie above the signed range.
    /// </summary>
    [Fact]
    public void User_parameters_go_alone_before_the_batch_with_the_next_id_and_the_exact_user_id()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        rig.Statistics.TrackOnLoadGameStates(true);
        rig.PumpIdle();

        var bodies = rig.Loopback.Bodies.ToList();
        Assert.Equal(2, bodies.Count);
        var user = bodies[0];
        Assert.Equal("User.saveParams", user.GetProperty("method").GetString());
        Assert.Equal(0UL, user.GetProperty("id").GetUInt64());
        var userParams = user.GetProperty("params");
        Assert.Equal(rig.Statistics.Uid, userParams[0].GetUInt64());
        Assert.Equal(new[] { "device", "os", "display", "country", "mem_total", "mem_avail", "disk_total", "disk_avail" },
            userParams[1].EnumerateObject().Select(p => p.Name));

        var batch = bodies[1];
        Assert.Equal(new[] { "method", "params", "id", "batch_id" }, batch.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1UL, batch.GetProperty("id").GetUInt64());
        Assert.Matches("^[0-9a-f]{32}$", batch.GetProperty("batch_id").GetString());
        var entry = Assert.Single(Entries(batch));
        Assert.Equal("InstallGame", entry.GetProperty("event").GetString());
        var last = entry.GetProperty("params").EnumerateObject().Last();
        Assert.Equal("uid", last.Name);
        Assert.Equal(rig.Statistics.Uid, last.Value.GetUInt64());
    }

    /// <summary>
    /// With false there is no install event, so the parameters are the only request. They do not
    /// pass through a send buffer, which is why every buffer is still empty afterwards.
    /// </summary>
    [Fact]
    public void A_send_of_only_user_parameters_makes_no_batch()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();

        rig.Statistics.TrackOnLoadGameStates(false);
        rig.PumpIdle();

        Assert.Equal("User.saveParams", Assert.Single(rig.Loopback.Bodies).GetProperty("method").GetString());
        Assert.All(StatisticsServerConnection.SendBuffers!.SendBuffers, b => Assert.True(b.IsEmpty()));
    }

    [Fact]
    public void A_refused_batch_stays_in_its_file_and_goes_again_with_the_next_one_until_accepted()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        // Three sends of the first request, every one refused.
        rig.Loopback.AnswerNext(500, 500, 500);

        rig.Statistics.TrackFocusReturn();
        rig.PumpIdle();

        // After the third refusal the buffer gives up as Failed but keeps its content. The file
        // must match the sent body exactly, because the later resend has to repeat the same batch
        // with the same ids.
        var buffer = StatisticsServerConnection.SendBuffers!.SendBuffers[0];
        Assert.Equal(SendBuffer.State.Failed, buffer.SendState);
        var file = buffer.GetFilePath();
        Assert.Equal(JsonSerializer.Serialize(rig.Loopback.Batches()[0]), File.ReadAllText(file));

        // 62 frames of 0.5 s move the game clock on by 31 s, past the thirty-second limit, so the
        // single event that follows is enough to cause a send.
        rig.Game.Step(62);
        rig.Statistics.TrackStartSession();
        rig.PumpIdle();

        var batches = rig.Loopback.Batches();
        // Five bodies reach the server: three refused sends, the same batch once more, and the new
        // one. The old batch goes first, at index 3, and both files disappear once accepted.
        Assert.Equal(5, batches.Count);
        Assert.Equal(batches[0].GetRawText(), batches[3].GetRawText());
        Assert.Equal("StartSession", Entries(batches[4])[0].GetProperty("event").GetString());
        Assert.False(File.Exists(file));
        Assert.Empty(Directory.GetFiles(rig.Folder, "sendbuffer*"));
        Assert.All(StatisticsServerConnection.SendBuffers.SendBuffers, b => Assert.True(b.IsEmpty()));
    }

    /// <summary>
    /// Three files are planted before start-up with ids 41 to 43. Loading fills the first buffers
    /// in order of timestamp and sends nothing by itself; the fourth buffer has timestamp 0 because
    /// it is empty.
    /// </summary>
    [Fact]
    public void Buffer_files_of_an_earlier_run_are_sent_each_alone_with_the_first_batch()
    {
        using var rig = new StatisticsRig(withServer: true);
        for (var i = 1; i <= 3; i++)
            File.WriteAllText(Path.Combine(rig.Folder, "sendbuffer" + (1_700_000_000 + i)),
                "{\"method\":\"EventNew.processBatch\",\"params\":[[]],\"id\":" + (40 + i) + "}");
        rig.Start();

        var buffers = StatisticsServerConnection.SendBuffers!.SendBuffers;
        Assert.Equal(new long[] { 1_700_000_001, 1_700_000_002, 1_700_000_003, 0 }, buffers.Take(4).Select(b => b.Timestamp));
        Assert.Empty(rig.Loopback.Bodies);

        rig.Statistics.TrackFocusReturn();
        rig.PumpIdle();

        // The new batch has id 0, since the counter of this run does not continue from the ids
        // stored in the old files.
        Assert.Equal(new ulong[] { 41, 42, 43, 0 }, rig.Loopback.Batches().Select(b => b.GetProperty("id").GetUInt64()));
        Assert.Empty(Directory.GetFiles(rig.Folder, "sendbuffer*"));
    }

    /// <summary>
    /// The stamps are shuffled so that the sending order can only come from sorting them. With all
    /// ten buffers filled, Add writes the new body to a file and counts it as waiting, giving 11
    /// files while the oldest one, 1700000001, is still there.
    /// </summary>
    [Fact]
    public void With_ten_filled_buffers_a_new_batch_waits_in_its_file_and_no_batch_is_pushed_out()
    {
        using var rig = new StatisticsRig(withServer: true);
        var stamps = new long[] { 1_700_000_009, 1_700_000_004, 1_700_000_007, 1_700_000_001, 1_700_000_005, 1_700_000_002, 1_700_000_008, 1_700_000_003, 1_700_000_006, 1_700_000_010 };
        foreach (var stamp in stamps) File.WriteAllText(Path.Combine(rig.Folder, "sendbuffer" + stamp), "{\"n\":" + stamp + "}");
        rig.Start();
        var controller = StatisticsServerConnection.SendBuffers!;
        Assert.False(controller.HasFreeBuffer());

        controller.Add(new Dictionary<string, object?> { ["n"] = 0L });

        Assert.Equal(1, controller.Waiting);
        Assert.Equal(10, controller.SendBuffers.Count(b => !b.IsEmpty()));
        Assert.True(File.Exists(Path.Combine(rig.Folder, "sendbuffer1700000001")));
        Assert.Equal("{\"n\":0}", File.ReadAllText(Path.Combine(rig.Folder, "sendbuffer" + StatisticsRig.Now)));
        Assert.Equal(11, Directory.GetFiles(rig.Folder, "sendbuffer*").Length);

        // Once the ten are accepted, the waiting one is taken in and goes with the next send.
        controller.Send();
        rig.PumpIdle();
        controller.Send();
        rig.PumpIdle();

        var sent = rig.Loopback.Bodies.Select(b => b.GetProperty("n").GetInt64()).ToList();
        Assert.Equal(stamps.Order().Append(0L), sent);
        Assert.Empty(Directory.GetFiles(rig.Folder, "sendbuffer*"));
    }

    [Fact]
    public void With_every_buffer_unaccepted_the_events_stay_queued_and_the_buffers_are_sent_again()
    {
        using var rig = new StatisticsRig(withServer: true);
        for (var i = 1; i <= 10; i++)
            File.WriteAllText(Path.Combine(rig.Folder, "sendbuffer" + (1_700_000_000 + i)), "{\"old\":" + i + "}");
        rig.Start();
        // Ten buffers with three sends each use up exactly 30 refusals, so any later send would be
        // accepted.
        rig.Loopback.AnswerNext(Enumerable.Repeat(500, 30).ToArray());
        var controller = StatisticsServerConnection.SendBuffers!;
        controller.Send();
        // Three sends each, 0.5 s and 2 s apart.
        Assert.True(rig.Pump(() => controller.SendBuffers.All(b => b.SendState == SendBuffer.State.Failed), maxFrames: 1000));

        for (var i = 0; i < 12; i++) rig.Statistics.TrackFocusReturn();

        // The first try sends the ten again; no batch is taken out of the queues.
        Assert.All(controller.SendBuffers, b => Assert.Equal(SendBuffer.State.Sending, b.SendState));
        // Twelve events are above the limit of ten, yet none leaves the queue: a batch also needs
        // a free buffer. The states are checked without stepping a frame, while the resend is
        // still under way.
        Assert.Equal(12, rig.Wub.Events.Count);
        Assert.Equal(10, Directory.GetFiles(rig.Folder, "sendbuffer*").Length);
        using var queue = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.Folder, "stat_events_3.json")));
        Assert.Equal(12, queue.RootElement.EnumerateObject().Count());
    }

    /// <summary>
    /// No frame passes between the two calls, so the clock gives both the same second. The second
    /// buffer takes the next free stamp, Now + 1; with a shared name, clearing the first buffer
    /// would delete the second one's file too.
    /// </summary>
    [Fact]
    public void Two_batches_of_one_second_keep_files_of_their_own()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        var controller = StatisticsServerConnection.SendBuffers!;

        controller.Add(new Dictionary<string, object?> { ["n"] = 1L });
        controller.Add(new Dictionary<string, object?> { ["n"] = 2L });
        controller.SendBuffers[0].Clear();

        Assert.Equal(StatisticsRig.Now + 1, controller.SendBuffers[1].Timestamp);
        Assert.Equal("{\"n\":2}", File.ReadAllText(controller.SendBuffers[1].GetFilePath()));
        Assert.Single(Directory.GetFiles(rig.Folder, "sendbuffer*"));
    }

    /// <summary>
    /// Send marks all ten buffers as Sending at once, before any answer is in. The body added then
    /// must stay out of them, because an accepted answer empties its buffer and deletes the file.
    /// It goes out only with the second Send, as the eleventh body.
    /// </summary>
    [Fact]
    public void A_body_added_while_all_ten_are_on_their_way_waits_and_is_not_touched_by_their_answers()
    {
        using var rig = new StatisticsRig(withServer: true);
        for (var i = 1; i <= 10; i++) File.WriteAllText(Path.Combine(rig.Folder, "sendbuffer" + (1_700_000_000 + i)), "{\"old\":" + i + "}");
        rig.Start();
        var controller = StatisticsServerConnection.SendBuffers!;
        controller.Send();
        Assert.All(controller.SendBuffers, b => Assert.Equal(SendBuffer.State.Sending, b.SendState));

        controller.Add(new Dictionary<string, object?> { ["new"] = 1L });
        rig.PumpIdle();

        Assert.Equal(1, rig.Loopback.Bodies.First().GetProperty("old").GetInt32());
        Assert.Equal(10, rig.Loopback.Bodies.Count);
        Assert.All(controller.SendBuffers, b => Assert.True(b.IsEmpty()));
        Assert.Equal("{\"new\":1}", File.ReadAllText(Path.Combine(rig.Folder, "sendbuffer" + StatisticsRig.Now)));

        controller.Send();
        rig.PumpIdle();

        Assert.Equal(1, rig.Loopback.Bodies.Last().GetProperty("new").GetInt32());
        Assert.Empty(Directory.GetFiles(rig.Folder, "sendbuffer*"));
    }

    /// <summary>
    /// The three cases fail at different points: a name whose ending is not a number, valid JSON
    /// whose root is an array instead of an object, and text that is not JSON. Each must leave no
    /// buffer filled and no file behind, so the next start does not meet it again.
    /// </summary>
    [Theory]
    [InlineData("sendbufferabc", "{\"a\":1}")]
    [InlineData("sendbuffer1700000001", "[1]")]
    [InlineData("sendbuffer1700000002", "not json")]
    public void A_damaged_buffer_file_is_logged_and_dropped(string name, string content)
    {
        using var rig = new StatisticsRig(withServer: true);
        File.WriteAllText(Path.Combine(rig.Folder, name), content);

        rig.Start();

        Assert.All(StatisticsServerConnection.SendBuffers!.SendBuffers, b => Assert.True(b.IsEmpty()));
        Assert.False(File.Exists(Path.Combine(rig.Folder, name)));
        Assert.Contains(Engine.Log.Lines, l => l.Text.Contains("send buffer file " + name + " is damaged"));
    }

    /// <summary>
    /// Twelve events and 80 frames of 0.5 s, 40 s in all, would meet both send limits, so only the
    /// missing connection holds the events back. Reading Connection in this state throws, so
    /// callers have to check Inited first.
    /// </summary>
    [Fact]
    public void Without_a_statistics_address_nothing_is_set_up_or_sent_and_the_events_wait_in_their_files()
    {
        using var rig = new StatisticsRig();
        rig.Start();

        for (var i = 0; i < 12; i++) rig.Statistics.TrackFocusReturn();
        rig.Game.Step(80);

        Assert.False(StatisticsServerConnection.Inited);
        Assert.False(StatisticsServerConnection.Available);
        Assert.Null(StatisticsServerConnection.SendBuffers);
        Assert.Equal(12, rig.Wub.Events.Count);
        Assert.True(File.Exists(Path.Combine(rig.Folder, "stat_events_3.json")));
        var e = Assert.Throws<NullReferenceException>(() => StatisticsServerConnection.Connection);
        Assert.Equal(StatisticsServerConnection.NotInitedMessage, e.Message);
    }

    /// <summary>
    /// Two separate barriers are tested: eleven events arrive while sending is switched off, the
    /// twelfth while it is on again but the network is unreachable. The rig clears the reachability
    /// override when disposed.
    /// </summary>
    [Fact]
    public void Switched_off_or_offline_the_events_stay_queued()
    {
        using var rig = new StatisticsRig(withServer: true);
        rig.Start();
        StatisticsServerConnection.SetAvailable(false);
        for (var i = 0; i < 11; i++) rig.Statistics.TrackFocusReturn();
        StatisticsServerConnection.SetAvailable(true);
        Engine.Application.ReachabilityOverride = Engine.Net.NetworkReachability.NotReachable;
        rig.Statistics.TrackFocusReturn();
        rig.PumpIdle();

        Assert.Empty(rig.Loopback.Bodies);
        Assert.Equal(12, rig.Wub.Events.Count);
    }

    /// <summary>
    /// The params of a batch are an array whose first element is the list of events, hence the
    /// index 0 before enumerating.
    /// </summary>
    private static List<JsonElement> Entries(JsonElement batch) =>
        batch.GetProperty("params")[0].EnumerateArray().ToList();
}
