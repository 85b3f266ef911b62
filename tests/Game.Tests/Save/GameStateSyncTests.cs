/*
 * Follows the saver beyond start-up, through pauses, lost connections and late answers, and checks
 * which versions reach the file and which reach the server. Tests seed both copies, load, and then
 * save as a pause would, waiting for the server's requests to finish before they count uploads.
 * The saver's sync state ties the cases together: uploads go out once it is Synced, and not while
 * it is Reconciling, Failed or Held. Versions serve as the trace, since each save raises the local
 * one by one. The rig has to be created before the saver is used.
 */
using DevServers;
using Engine;
using Engine.Net;
using Game.Tests.Registry;
using Game.Tests.Server;
using Games.Meta.State;

namespace Game.Tests.Save;

/// <summary>
/// Sync that loses nothing: uploads only after a reconcile of the run has shown the server's copy to be no newer,
/// adopted copies written at once, the server's copy never replaced by an older version, and a start-up that waits
/// for the server at most its budget.
/// </summary>
[Collection("Game")]
public sealed class GameStateSyncTests
{
    private const string DeviceGet = "/api/v1/device/get";
    private const string GameGet = "/api/v1/game/get";
    private const string GameSave = "/api/v1/game/save";

    // Tween time advances by whole milliseconds: 16 per frame at 60 frames a second.
    private static readonly int BudgetFrames = (int)Math.Ceiling(GameStateSaver.StartSyncBudget * 1000 / 16);

    private static GameStateSaver Saver => Games.Game.Saver;

    private static string DeviceId => Saver.LocalState.Id;

    private static string FileName => Saver.LocalStorage.FileName;

    private static void WriteLocal(long version, long time, string sections = "") =>
        SaveFiles.Write(FileName, SaveFiles.Object(version, time, sections));

    /// <summary>
    /// Seeds the save under the device's own id, so these tests deal with its own save and not a
    /// foreign one.
    /// </summary>
    private static void PutOnServer(LoopbackGameServer server, long version, long time, string sections = "") =>
        server.Seed(DeviceId, DeviceId, SaveFiles.Object(version, time, sections), version);

    /// <summary>
    /// Waits for completion, so it does not suit a load that stops at a choice; those tests call
    /// the saver directly. It returns the live list, which therefore also shows callbacks that come
    /// later.
    /// </summary>
    private static List<bool> Load(ServerRig rig)
    {
        var calls = new List<bool>();
        Saver.Load(calls.Add);
        Assert.True(rig.Pump(() => calls.Count > 0), "loading completes");
        return calls;
    }

    /// <summary>Pause: the local write, and the upload when it is allowed; then the requests it started finish.</summary>
    private static void PauseSave(ServerRig rig)
    {
        Saver.Save();
        Assert.True(rig.Pump(() => GameServerIdle(rig)), "the server requests finish");
    }

    /// <summary>
    /// Three things must hold together: no request is running, none is queued, and no callback is
    /// waiting for the main thread. Without the last, a test could go on before an answer has been
    /// handled and miss the upload it sets off.
    /// </summary>
    private static bool GameServerIdle(ServerRig rig)
    {
        var c = Games.Meta.Server.GameServerConnection.Connection.Connection!;
        return c.IsAvailable && c.QueueRequests.Count == 0 && MainThread.Pending == 0;
    }

    [Theory]
    [InlineData(GameGet)]
    [InlineData(DeviceGet)]
    public void After_a_failed_reconcile_with_a_usable_file_no_upload_goes_out_in_that_run(string failing)
    {
        using var rig = new ServerRig();
        WriteLocal(4, 600, "\"diamonds\":{\"count\":4}");
        PutOnServer(rig.Loopback, 9, 1200, "\"diamonds\":{\"count\":9}");
        // Three failures exhaust the tries, so the reconcile really fails and does not recover on
        // a repeat. Either of its two requests failing must have the same effect.
        rig.Loopback.FailNext(failing, 3);

        var calls = Load(rig);
        // Two pauses, because the block has to last for the run and not just for the first save.
        // They take the file from version 4 to 6.
        PauseSave(rig);
        PauseSave(rig);

        Assert.Equal(new[] { false }, calls);
        Assert.Equal(GameStateSaver.SyncState.Failed, Saver.Sync);
        Assert.Contains(GameStateSaver.UploadsBlocked, GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.Empty(rig.Loopback.Of(GameSave));
        Assert.Equal(9, rig.Loopback.SaveOf(DeviceId)!.Value.Ver);
        // The device keeps its own progress meanwhile.
        Assert.Equal(6, SaveFiles.VersionOf(FileName));
    }

    [Fact]
    public void A_copy_adopted_from_the_server_is_in_the_file_before_anything_changes()
    {
        using var rig = new ServerRig();
        WriteLocal(5, 900, "\"diamonds\":{\"count\":5}");
        PutOnServer(rig.Loopback, 7, 1000, "\"diamonds\":{\"count\":70}");

        Load(rig);

        // Read from disk right after loading, without a save in between, so only the adoption
        // itself can have written it. A crash at this point would then not bring the old copy
        // back.
        var file = SaveFiles.Read(FileName);
        Assert.Equal(7, file.GetProperty("version").GetInt64());
        Assert.Equal(1000, file.GetProperty("time").GetInt64());
        Assert.Equal(70, file.GetProperty("diamonds").GetProperty("count").GetInt32());
        Assert.Empty(rig.Loopback.Of(GameSave));
    }

    [Fact]
    public void A_reinstall_writes_the_server_copy_to_the_new_file_at_once()
    {
        using var rig = new ServerRig();
        PutOnServer(rig.Loopback, 9, 1200, "\"timestamps\":{\"2\":77}");

        Load(rig);

        // There was no file before the load, so version 9 can only come from the server's copy.
        Assert.Equal(9, SaveFiles.VersionOf(FileName));
        Assert.Equal(77, SaveFiles.Read(FileName).GetProperty("timestamps").GetProperty("2").GetInt64());
    }

    [Fact]
    public void After_an_adoption_the_next_pause_uploads_the_following_version()
    {
        using var rig = new ServerRig();
        WriteLocal(5, 900);
        PutOnServer(rig.Loopback, 7, 1000);
        Load(rig);

        PauseSave(rig);

        // The adopted version 7 is the base for counting on: the pause saves 8, not the 6 that
        // would follow the device's former 5.
        Assert.Equal("8", Assert.Single(rig.Loopback.Of(GameSave)).Fields["ver"]);
        Assert.Equal(8, rig.Loopback.SaveOf(DeviceId)!.Value.Ver);
        // The loopback server counts the saves it turns down; zero means the version sent was
        // accepted at the first attempt.
        Assert.Equal(0, rig.Loopback.RefusedSaves);
    }

    /// <summary>
    /// The upload takes the device's version or one above the server's, whichever is higher. That
    /// gives 8 for 5 against 7, 7 for 6 against 6, and leaves 7 as it is against 5.
    /// </summary>
    [Theory]
    [InlineData(5, 1000, 7, 900, 8)]
    [InlineData(6, 1000, 6, 900, 7)]
    [InlineData(7, 900, 5, 1000, 7)]
    public void Choosing_the_device_copy_never_uploads_a_version_older_than_the_servers(long lv, long lt, long sv, long st,
        long uploaded)
    {
        using var rig = new ServerRig();
        var popup = new RecordingChoosePopup();
        Saver.ChoosePopup = popup;
        WriteLocal(lv, lt, "\"diamonds\":{\"count\":11}");
        PutOnServer(rig.Loopback, sv, st, "\"diamonds\":{\"count\":22}");
        var calls = new List<bool>();
        // Called directly, because completion must wait for the choice made below.
        Saver.Load(calls.Add);
        Assert.True(rig.Pump(() => popup.Local != null), "the choice is offered");

        popup.Local!.OnChoose();
        Assert.True(rig.Pump(() => calls.Count > 0));

        var upload = Assert.Single(rig.Loopback.Of(GameSave));
        Assert.Equal(uploaded.ToString(), upload.Fields["ver"]);
        Assert.Equal(uploaded, rig.Loopback.SaveOf(DeviceId)!.Value.Ver);
        // The raised version is in the file too; otherwise the device would be behind its own
        // upload at the next start.
        Assert.Equal(uploaded, SaveFiles.VersionOf(FileName));
        // Only the version is raised. The content stays the device's, with its 11 diamonds.
        Assert.Equal(11, Saver.LocalState.GetDiamonds());
        Assert.Equal(0, rig.Loopback.RefusedSaves);
        Assert.Equal(GameStateSaver.SyncState.Synced, Saver.Sync);
    }

    [Fact]
    public void A_hanging_server_holds_start_up_for_its_budget_only_and_the_run_uploads_nothing_meanwhile()
    {
        using var rig = new ServerRig();
        WriteLocal(4, 600, "\"diamonds\":{\"count\":4}");
        PutOnServer(rig.Loopback, 9, 1200);
        // The server takes requests but gives no answer, so only the budget can end the wait.
        rig.Loopback.Hang = true;
        var calls = new List<bool>();

        Saver.Load(calls.Add);
        var frames = 0;
        // The limit of twice the budget makes a load that never completes fail the test instead of
        // blocking it.
        while (calls.Count == 0 && frames < 2 * BudgetFrames)
        {
            rig.Game.Step();
            frames++;
        }

        Assert.Equal(new[] { false }, calls);
        // A budget of 5 seconds at 16 milliseconds a frame is 312.5 frames, rounded up to 313. Two
        // frames either way allow for the steps at the start and end of the wait.
        Assert.InRange(frames, BudgetFrames - 2, BudgetFrames + 2);
        Assert.Contains(string.Format(GameStateSaver.BudgetPassed, "5"), GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.Equal(4, Games.Game.Diamonds.Count);
        // Passing the budget releases the game but does not end the reconcile, which stays open
        // and keeps uploads back.
        Assert.Equal(GameStateSaver.SyncState.Reconciling, Saver.Sync);
        Saver.Save();
        rig.Game.Step(10);
        Assert.Empty(rig.Loopback.Of(GameSave));
        // The save made meanwhile reached the file, raising version 4 to 5.
        Assert.Equal(5, SaveFiles.VersionOf(FileName));
    }

    [Theory]
    [InlineData(3, 500, true)]
    [InlineData(9, 1200, false)]
    public void A_reconcile_that_ends_after_the_budget_syncs_later_in_the_run_only_when_the_server_copy_is_older(
        long sv, long st, bool uploads)
    {
        using var rig = new ServerRig();
        WriteLocal(4, 600);
        PutOnServer(rig.Loopback, sv, st);
        // Holds the answers back until they are released, so the test decides that the reconcile
        // ends after the budget has passed.
        rig.Loopback.HoldAnswers();
        var calls = new List<bool>();
        Saver.Load(calls.Add);
        for (var i = 0; i < BudgetFrames + 5 && calls.Count == 0; i++) rig.Game.Step();
        Assert.Equal(new[] { false }, calls);
        // The game plays on: one save of the device meanwhile.
        Games.Game.Player.IncSessionNum();
        // Raises the local version from 4 to 5 before the answers arrive. The late reconcile has
        // to work with this state and not with the one that was loaded.
        Saver.SaveLocal();

        rig.Loopback.ReleaseAnswers();
        Assert.True(rig.Pump(() => Saver.Sync != GameStateSaver.SyncState.Reconciling), "the reconcile ends");
        Assert.True(rig.Pump(() => GameServerIdle(rig)));

        // Once play has begun, a newer server copy is neither adopted nor offered as a choice. The
        // saver goes to Held, which keeps both copies as they are.
        Assert.Equal(uploads ? GameStateSaver.SyncState.Synced : GameStateSaver.SyncState.Held, Saver.Sync);
        if (uploads)
        {
            // The end of the reconcile uploads the current version 5 by itself, and the next pause
            // goes on with 6.
            Assert.Equal("5", Assert.Single(rig.Loopback.Of(GameSave)).Fields["ver"]);
            PauseSave(rig);
            Assert.Equal("6", rig.Loopback.Of(GameSave)[^1].Fields["ver"]);
        }
        else
        {
            Assert.Contains(GameStateSaver.ServerCopyNewer, GameTestSupport.LinesOf(LogLevel.Warning));
            // A pause after the reconcile must not upload either, so the server's version 9
            // survives the whole run.
            PauseSave(rig);
            Assert.Empty(rig.Loopback.Of(GameSave));
            Assert.Equal(sv, rig.Loopback.SaveOf(DeviceId)!.Value.Ver);
        }
        Assert.Equal(0, rig.Loopback.RefusedSaves);
    }

    [Fact]
    public void A_slow_answer_within_the_budget_reconciles_as_usual()
    {
        using var rig = new ServerRig();
        WriteLocal(7, 1000);
        PutOnServer(rig.Loopback, 5, 900);
        // The delay is far below the budget, so this is the plain case of a newer device copy,
        // 7/1000 against 5/900: it is uploaded unchanged and the budget warning stays out.
        rig.Loopback.AnswerDelay = TimeSpan.FromMilliseconds(400);

        var calls = Load(rig);

        Assert.Equal(new[] { false }, calls);
        Assert.Equal(GameStateSaver.SyncState.Synced, Saver.Sync);
        Assert.Equal("7", Assert.Single(rig.Loopback.Of(GameSave)).Fields["ver"]);
        Assert.DoesNotContain(string.Format(GameStateSaver.BudgetPassed, "5"), GameTestSupport.LinesOf(LogLevel.Warning));
    }

    [Theory]
    [InlineData(3, 500, true)]
    [InlineData(9, 1200, false)]
    public void A_run_that_started_offline_reconciles_at_its_first_save_once_the_network_is_back(long sv, long st,
        bool uploads)
    {
        using var rig = new ServerRig();
        WriteLocal(4, 600);
        PutOnServer(rig.Loopback, sv, st);
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        var calls = Load(rig);
        // Without a network no reconcile is started at all, which differs from a failed one: this
        // state still allows a later attempt, whereas Failed blocks the run.
        Assert.Equal(GameStateSaver.SyncState.NotReconciled, Saver.Sync);
        Assert.Empty(rig.Loopback.Requests);

        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The first save with the network back starts the reconcile. It has raised the local
        // version to 5, which is uploaded over the server's 3 but not over its 9.
        PauseSave(rig);

        Assert.Equal(new[] { false }, calls);
        Assert.Equal(new[] { DeviceGet, GameGet }, rig.Loopback.Requests.Take(2).Select(r => r.Path));
        Assert.Equal(uploads ? 1 : 0, rig.Loopback.Of(GameSave).Length);
        Assert.Equal(uploads ? 5 : sv, rig.Loopback.SaveOf(DeviceId)!.Value.Ver);
        Assert.Equal(0, rig.Loopback.RefusedSaves);
    }

    /// <summary>
    /// In both cases the device has no progress of its own worth keeping, so its version and time
    /// say nothing about which copy is better.
    /// </summary>
    [Theory]
    [InlineData(false)] // no file: a reinstall whose first start was offline
    [InlineData(true)] // a file that reads but holds no state
    public void A_run_begun_from_no_usable_file_while_offline_never_replaces_the_servers_save(bool damaged)
    {
        using var rig = new ServerRig();
        if (damaged) SaveFiles.Write(FileName, "[1, 2]");
        PutOnServer(rig.Loopback, 3, 500, "\"diamonds\":{\"count\":300}");
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Load(rig);
        // This flag has to outlast the saves below. They write a proper file, but the state in it
        // still grew from nothing.
        Assert.True(Saver.LocalStateIsEmptyOrDamaged);

        // The fresh copy gets ahead of the server's by version and time before the network is back.
        for (var i = 0; i < 5; i++) Saver.SaveLocal();
        // By now five saves have taken the fresh state from version 1 to 6, above the server's 3
        // and with a later time. By version and time alone it would be uploaded.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        PauseSave(rig);
        // The second pause shows that Held is kept and the reconcile is not tried again with a
        // different result.
        PauseSave(rig);

        Assert.Equal(GameStateSaver.SyncState.Held, Saver.Sync);
        Assert.Contains(GameStateSaver.ServerCopyNewer, GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.Empty(rig.Loopback.Of(GameSave));
        Assert.Equal(3, rig.Loopback.SaveOf(DeviceId)!.Value.Ver);
    }

    [Fact]
    public void Clearing_the_user_while_a_reconcile_waits_for_the_server_uploads_nothing_after_the_removal()
    {
        using var rig = new ServerRig();
        // The device's copy is newer by version and time, so without the clearing this reconcile
        // would end in an upload. That makes the empty upload list at the end meaningful.
        WriteLocal(7, 1000);
        PutOnServer(rig.Loopback, 5, 900);
        rig.Loopback.HoldAnswers();
        var calls = new List<bool>();
        Saver.Load(calls.Add);
        for (var i = 0; i < BudgetFrames + 5 && calls.Count == 0; i++) rig.Game.Step();
        Assert.Equal(new[] { false }, calls);

        Assert.True(Saver.ClearUser());
        // The answers to the reconcile arrive only after the user has been cleared. Handling them
        // must not send the old state and so restore a save that was just removed.
        rig.Loopback.ReleaseAnswers();
        Assert.True(rig.Pump(() => GameServerIdle(rig)));

        Assert.Empty(rig.Loopback.Of(GameSave));
    }
}
