/*
 * Runs the game's start sequence against loopback servers and checks which copy of a save wins,
 * which requests travel and what stays on the device. A test builds an OnlineRig, writes a local
 * save and seeds or disturbs the server where it needs to, and only then calls Start, because the
 * start works from that state. RunUntilStarted carries the game past the load screen, and
 * RunUntilIdle lets remaining requests finish before they are counted. The saver and the counters
 * on Games.Game are static, so the class shares the "Game" collection, whose tests xUnit does not
 * run in parallel with each other.
 */
using System.Text.Json;
using Engine;
using Engine.Net;
using Games.Meta.State;
using Games.UI.Popups;

namespace Game.Tests.Online;

/// <summary>
/// The whole road against real servers: the real start scene, the shipped data with the loopback servers in its
/// application settings, signed requests over HTTP, and the machine's own reachability.
/// </summary>
[Collection("Game")]
public sealed class OnlineStartTests
{
    private const string DeviceGet = "/api/v1/device/get";
    private const string DeviceCreate = "/api/v1/device/create";
    private const string GameGet = "/api/v1/game/get";
    private const string GameSave = "/api/v1/game/save";

    private static GameStateSaver Saver => Games.Game.Saver;

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// A null override shows that the reachability came from the machine itself. With a forced
    /// value the second assertion would prove nothing about the real network.
    /// </summary>
    private static void AssertMachineReachability()
    {
        Assert.Null(Application.ReachabilityOverride);
        Assert.NotEqual(NetworkReachability.NotReachable, Application.InternetReachability);
    }

    [NetworkFact]
    public void A_first_start_links_the_device_uploads_its_first_state_and_sends_its_statistics()
    {
        using var rig = new OnlineRig();
        rig.Start();

        rig.RunUntilStarted();
        rig.RunUntilIdle();

        AssertMachineReachability();
        Assert.True(Saver.IsNewUser);
        // The exact order matters: the device is looked up, is not known, is created, and then
        // uploads. No GameGet appears, since a device just created has no stored save to fetch.
        Assert.Equal(new[] { DeviceGet, DeviceCreate, GameSave }, rig.GameServer.Requests.Select(r => r.Path));
        Assert.All(rig.GameServer.Requests, r => Assert.True(r.SignatureValid));
        Assert.Equal(new[] { rig.DeviceId }, rig.GameServer.Devices[rig.DeviceId]);
        Assert.Equal(1, rig.GameServer.SaveOf(rig.DeviceId)!.Value.Ver);
        Assert.Equal(GameStateSaver.SyncState.Synced, Saver.Sync);
        // The new player's reward came after the sync, and the pause save takes it to the server.
        Assert.Equal(5, Games.Game.Lives.Count);
        rig.Game.Host.SetPaused(true);
        rig.RunUntilIdle();
        var stored = rig.GameServer.SaveOf(rig.DeviceId)!.Value;
        // A lower bound, because the number of saves between the first upload and the pause is not
        // fixed; only a rise above version 1 is required.
        Assert.True(stored.Ver >= 2);
        using (var state = JsonDocument.Parse(stored.State))
            Assert.Equal(5, state.RootElement.GetProperty("lives").GetProperty("count").GetInt32());
        Assert.True(rig.StatisticsServer.AllSigned);
        var names = rig.StatisticsServer.DeliveredEvents().Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Contains("InstallGame", names);
        Assert.Contains(rig.StatisticsServer.Bodies, b => b.GetProperty("method").GetString() == "User.saveParams");
    }

    [NetworkFact]
    public void A_newer_copy_from_another_device_is_put_to_the_player_and_the_chosen_one_is_played_and_kept()
    {
        using var rig = new OnlineRig();
        // Version 5 is below the server's 9, yet its time, Now - 60, is later than the server's
        // Now - 3600. The two measures disagree, and that is what brings up the choice instead of
        // a silent pick.
        rig.WriteLocal(5, Now - 60, "\"diamonds\":{\"count\":50},\"levels\":{\"num_completed\":3}");
        // Another device moved the save on, with a clock behind this one's: neither copy is newer in both.
        rig.GameServer.Seed(rig.DeviceId, rig.DeviceId,
            "{\"version\":9,\"time\":" + (Now - 3600) + ",\"diamonds\":{\"count\":90},\"levels\":{\"num_completed\":7}}", 9);
        rig.Start();

        // Waits for the OK button, the second item and an opened popup together, because the lines
        // below read the items' texts and press the button. A popup that merely exists may not
        // have them yet.
        Assert.True(rig.RunUntil(() => ChooseSavingPopup.Current is { BtnOk: not null } p && p.Items[1] != null
                                       && Games.Game.Popups.CountOpened > 0), "the save choice popup opens");
        // The condition never holds, so the game simply runs until the limit. Started must still
        // be false afterwards, which shows that the unanswered popup holds the start back.
        rig.RunUntil(() => false, 1);
        Assert.False(rig.Main!.Started);
        var popup = ChooseSavingPopup.Current!;
        Assert.Equal("<sprite=1> 50", popup.Items[0]!.DescDiamonds!.Text);
        Assert.Equal("<sprite=1> 90", popup.Items[1]!.DescDiamonds!.Text);
        // Item 1 is the server's copy, the one with 90 diamonds. The click only selects it; the OK
        // click after it confirms the choice and lets the start go on.
        popup.Items[1]!.OnClick();
        popup.OnBtnOkClick();

        rig.RunUntilStarted();
        rig.RunUntilIdle();

        AssertMachineReachability();
        Assert.Equal(90, Games.Game.Diamonds.Count);
        Assert.Equal(7, Games.Game.Levels.NumCompleted);
        Assert.Equal(9, rig.ReadLocal().GetProperty("version").GetInt64());
        // The chosen copy is already on the server as version 9, and the device takes it over with
        // that same number, so there is nothing to upload.
        Assert.Empty(rig.GameServer.Of(GameSave));
        Assert.Equal(GameStateSaver.SyncState.Synced, Saver.Sync);
    }

    /// <summary>
    /// Each name selects a branch of the switch in the theory below. "500" has no case of its own
    /// and lands in the default branch, as would any new name added here without a case.
    /// </summary>
    public static TheoryData<string> BadAnswers() => new() { "tampered", "unsigned", "wrong key", "500" };

    [NetworkTheory]
    [MemberData(nameof(BadAnswers))]
    public void Answers_that_cannot_be_trusted_are_refused_and_the_devices_progress_is_kept(string kind)
    {
        using var rig = new OnlineRig();
        rig.WriteLocal(6, Now - 60, "\"diamonds\":{\"count\":66},\"timestamps\":{\"2\":1}");
        // Older than the device's copy in both version and time. An accepted sync would replace
        // it, so finding version 2 still on the server at the end shows that no upload happened.
        rig.GameServer.Seed(rig.DeviceId, rig.DeviceId, "{\"version\":2,\"time\":100,\"diamonds\":{\"count\":1}}", 2);
        switch (kind)
        {
            case "tampered":
                // Puts a foreign id at the head of the list. Believing it would send the game on
                // to fetch a save, which the empty GameGet list below rules out.
                rig.GameServer.TamperBody = body => body.Replace("\"saveIDs\":[", "\"saveIDs\":[\"someone-else\",");
                break;
            case "unsigned":
                // Only the device lookup gets the unsigned answer; null for other paths supplies
                // no replacement.
                rig.GameServer.Override = seen => seen.Path == DeviceGet
                    ? new DevServers.LoopbackGameServer.Answer(200, "{\"saveIDs\":[\"someone-else\"]}", Signed: false)
                    : null;
                break;
            case "wrong key":
                rig.GameServer.BreakAnswerSignatures = true;
                break;
            default:
                // Three failures cover the first attempt and both retries, so the lookup never
                // succeeds. With fewer, a retry would get through and the sync would complete.
                rig.GameServer.FailNext(DeviceGet, 3);
                break;
        }
        rig.Start();

        rig.RunUntilStarted();
        rig.RunUntilIdle();
        // Pausing makes the game save. After a failed sync that save has to stay on the device:
        // its local version climbs above 6 while the server receives nothing.
        rig.Game.Host.SetPaused(true);
        rig.RunUntilIdle();

        AssertMachineReachability();
        Assert.Equal(66, Games.Game.Diamonds.Count);
        Assert.Equal(GameStateSaver.SyncState.Failed, Saver.Sync);
        // A server error is sent again twice; an answer that fails its check is simply refused.
        Assert.Equal(kind == "500" ? 3 : 1, rig.GameServer.Of(DeviceGet).Length);
        Assert.Empty(rig.GameServer.Of(GameGet));
        Assert.Empty(rig.GameServer.Of(GameSave));
        Assert.Equal(2, rig.GameServer.SaveOf(rig.DeviceId)!.Value.Ver);
        Assert.True(rig.ReadLocal().GetProperty("version").GetInt64() > 6);
        Assert.Equal(66, rig.ReadLocal().GetProperty("diamonds").GetProperty("count").GetInt32());
    }

    [NetworkFact]
    public void A_server_error_that_passes_on_a_retry_still_syncs()
    {
        using var rig = new OnlineRig();
        rig.WriteLocal(6, Now - 60, "\"diamonds\":{\"count\":66}");
        rig.GameServer.Seed(rig.DeviceId, rig.DeviceId, "{\"version\":2,\"time\":100}", 2);
        // One failure leaves the retries unspent, so the second GameGet gets the answer and two
        // requests are counted.
        rig.GameServer.FailNext(GameGet, 1);
        rig.Start();

        rig.RunUntilStarted();
        rig.RunUntilIdle();

        Assert.Equal(2, rig.GameServer.Of(GameGet).Length);
        Assert.Equal(GameStateSaver.SyncState.Synced, Saver.Sync);
        // The device's copy is ahead in both measures, version 6 against 2 and Now - 60 against
        // 100, so it is uploaded under its own version without asking the player.
        Assert.Equal(6, rig.GameServer.SaveOf(rig.DeviceId)!.Value.Ver);
    }

    [NetworkFact]
    public void A_slow_server_is_waited_for_within_the_budget()
    {
        using var rig = new OnlineRig();
        rig.WriteLocal(6, Now - 60, "\"diamonds\":{\"count\":66}");
        // Here the server is ahead in both measures, version 8 against 6 and Now - 30 against Now
        // - 60, so its 88 diamonds replace the local 66 and no popup is needed.
        rig.GameServer.Seed(rig.DeviceId, rig.DeviceId, "{\"version\":8,\"time\":" + (Now - 30) + ",\"diamonds\":{\"count\":88}}", 8);
        // The device lookup and the save download follow one another, so the delays add up to
        // about 1.4 seconds, well inside the budget.
        rig.GameServer.AnswerDelay = TimeSpan.FromMilliseconds(700);
        rig.Start();

        rig.RunUntilStarted();

        Assert.Equal(88, Games.Game.Diamonds.Count);
        Assert.Equal(GameStateSaver.SyncState.Synced, Saver.Sync);
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("The game server did not answer", StringComparison.Ordinal));
    }

    [NetworkFact]
    public void A_hanging_server_holds_the_load_screen_for_the_budget_and_the_game_goes_on_with_the_device_copy()
    {
        using var rig = new OnlineRig();
        rig.WriteLocal(6, Now - 60, "\"diamonds\":{\"count\":66},\"timestamps\":{\"2\":1}");
        rig.GameServer.Hang = true;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        rig.Start();

        rig.RunUntilStarted();

        watch.Stop();
        AssertMachineReachability();
        // Tween time never runs ahead of real time; a busy machine only makes the wait longer, never the 91 s of three time-outs.
        Assert.InRange(watch.Elapsed.TotalSeconds, GameStateSaver.StartSyncBudget - 0.5, 45);
        Assert.Equal(66, Games.Game.Diamonds.Count);
        // Still Reconciling, not Failed: the budget ended only the wait on the load screen, while
        // the request itself has had no answer. In this state a pause must not upload, as the
        // empty GameSave list confirms.
        Assert.Equal(GameStateSaver.SyncState.Reconciling, Saver.Sync);
        rig.Game.Host.SetPaused(true);
        // Runs for a fixed time instead of until idle, because the hanging request is still open
        // and idleness may not come.
        rig.RunUntil(() => false, 0.5);
        Assert.Empty(rig.GameServer.Of(GameSave));
        Assert.Contains(string.Format(GameStateSaver.BudgetPassed, "5"), Log.Lines.Select(l => l.Text));
    }
}
