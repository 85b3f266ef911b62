/*
 * Runs the start-up load of the saved game against a loopback server and checks which copy wins,
 * who counts as a new player and which requests go out. A test creates the server rig first, then
 * prepares the local file and the server's saves, and only then calls Load, which pumps frames
 * until the completion callback arrives. The saver is reached through the static game object, so
 * the tests share it and run in one collection. Results are read from the saver's local state, the
 * recorded callbacks and the server's request log.
 */
using DevServers;
using Engine;
using Engine.Net;
using Game.Tests.Registry;
using Game.Tests.Server;
using Games.Meta.Server;
using Games.Meta.State;

namespace Game.Tests.Save;

[Collection("Game")]
public sealed class GameStateLoadTests
{
    private const string DeviceGet = "/api/v1/device/get";
    private const string DeviceCreate = "/api/v1/device/create";
    private const string GameGet = "/api/v1/game/get";
    private const string GameSave = "/api/v1/game/save";

    /// <summary>
    /// Keeps every completion call in a list instead of a flag, so that a comparison with a
    /// one-element array fails on a second call as well as on a wrong value.
    /// </summary>
    private sealed class Loading
    {
        public readonly List<bool> Calls = new();
        public void Done(bool isNewUser) => Calls.Add(isNewUser);
    }

    private static GameStateSaver Saver => Games.Game.Saver;

    /// <summary>
    /// Read from the local state, which already has its id before any load; that lets a test link
    /// saves to this device beforehand.
    /// </summary>
    private static string DeviceId => Saver.LocalState.Id;

    private static void WriteLocal(long version, long time, string sections = "") =>
        SaveFiles.Write(Saver.LocalStorage.FileName, SaveFiles.Object(version, time, sections));

    /// <summary>
    /// Appends the save to the device's list, creating the list on first use. Order matters,
    /// because loading goes by the first save linked to the device.
    /// </summary>
    private static void PutOnServer(LoopbackGameServer server, string saveId, long version, long time, string sections = "")
    {
        if (!server.Devices.TryGetValue(DeviceId, out var ids)) server.Devices[DeviceId] = ids = new List<string>();
        ids.Add(saveId);
        server.Saves[saveId] = (SaveFiles.Object(version, time, sections), version);
    }

    /// <summary>
    /// Pass false for waitForCompletion when a conflict is expected: completion then depends on a
    /// choice the test has not made yet, and waiting for it would fail. The three extra frames give
    /// a wrongly repeated callback the time to show up.
    /// </summary>
    private static Loading Load(ServerRig rig, bool waitForCompletion = true)
    {
        var loading = new Loading();
        Saver.Load(loading.Done);
        if (waitForCompletion) Assert.True(rig.Pump(() => loading.Calls.Count > 0), "loading completes");
        rig.Game.Step(3);
        return loading;
    }

    /// <summary>
    /// Version and time must agree for an automatic decision. Both equal keeps the local copy, both
    /// higher on one side picks that side, and everything else is a conflict. So 5/900 against
    /// 6/900 is offered as a choice, because the server leads by version but not by time.
    /// </summary>
    public static TheoryData<long, long, long, long, string> Reconcile() => new()
    {
        // local version, local time, server version, server time, what happens
        { 4, 800, 4, 800, "keep" },
        { 7, 1000, 5, 900, "upload" },
        { 5, 900, 7, 1000, "adopt" },
        { 7, 900, 5, 1000, "choose" },
        { 5, 1000, 7, 900, "choose" },
        { 6, 900, 6, 1000, "choose" },
        { 6, 1000, 6, 900, "choose" },
        { 5, 900, 6, 900, "choose" },
    };

    [Theory]
    [MemberData(nameof(Reconcile))]
    public void The_local_and_the_server_copy_are_reconciled_by_version_and_time(long lv, long lt, long sv, long st,
        string outcome)
    {
        using var rig = new ServerRig();
        var popup = new RecordingChoosePopup();
        Saver.ChoosePopup = popup;
        // The two copies hold different diamond counts, 11 on the device and 22 on the server, so
        // the count tells which content was taken even where version and time are equal.
        WriteLocal(lv, lt, "\"diamonds\":{\"count\":11}");
        PutOnServer(rig.Loopback, DeviceId, sv, st, "\"diamonds\":{\"count\":22}");

        var loading = Load(rig, waitForCompletion: outcome != "choose");
        if (outcome == "choose") Assert.True(rig.Pump(() => popup.Local != null), "the choice is offered");

        // Only the first two requests are compared, since an upload may follow them.
        Assert.Equal(new[] { DeviceGet, GameGet }, rig.Loopback.Requests.Take(2).Select(r => r.Path));
        switch (outcome)
        {
            case "keep":
            case "upload":
                Assert.Equal(new[] { false }, loading.Calls);
                Assert.Equal((lv, lt), (Saver.LocalState.Version, Saver.LocalState.Time));
                Assert.Equal(11, Saver.LocalState.GetDiamonds());
                break;
            case "adopt":
                Assert.Equal(new[] { false }, loading.Calls);
                Assert.Equal((sv, st), (Saver.LocalState.Version, Saver.LocalState.Time));
                Assert.Equal(22, Saver.LocalState.GetDiamonds());
                // Adopting the server's content must not change the identity of the device.
                Assert.Equal(DeviceId, Saver.LocalState.Id);
                break;
            default:
                // While the choice is open loading has not completed, and the popup holds the
                // saver's own two states, not copies of them.
                Assert.Empty(loading.Calls);
                Assert.Equal(ChooseSavingType.Local, popup.Local!.Type);
                Assert.Same(Saver.LocalState, popup.Local.State);
                Assert.Equal(ChooseSavingType.Server, popup.Server!.Type);
                Assert.Same(Saver.ServerState, popup.Server.State);
                Assert.Equal((11, 22), (popup.Local.State.GetDiamonds(), popup.Server.State.GetDiamonds()));
                var time = Games.Game.ServerTime;
                Assert.Contains("OutOfSyncSavings! Local (ver:" + lv + "; time:" + time.UnixToLocalStr(lt) + "), Server (ver:"
                                + sv + "; time:" + time.UnixToLocalStr(st) + ")", GameTestSupport.LinesOf(LogLevel.Error));
                break;
        }
        var uploads = rig.Loopback.Of(GameSave);
        if (outcome == "upload")
        {
            var upload = Assert.Single(uploads);
            Assert.Equal(lv.ToString(), upload.Fields["ver"]);
            // The state field of the upload is compared with the hash of the local state after
            // loading, so nothing may change that state between the upload and this check.
            Assert.Equal(Saver.LocalState.GetHash(), upload.Fields["state"]);
        }
        else
        {
            Assert.Empty(uploads);
        }
        // A device that already has its own save linked is not linked again, whatever the outcome.
        Assert.Empty(rig.Loopback.Of(DeviceCreate));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_conflict_loading_waits_for_the_choice_and_the_chosen_copy_wins(bool chooseServer)
    {
        using var rig = new ServerRig();
        var popup = new RecordingChoosePopup();
        Saver.ChoosePopup = popup;
        WriteLocal(7, 900);
        // The local version is higher and its time lower, 7/900 against 5/1000, which is one of
        // the conflict cases.
        PutOnServer(rig.Loopback, DeviceId, 5, 1000);
        var loading = Load(rig, waitForCompletion: false);
        Assert.True(rig.Pump(() => popup.Local != null));
        // Thirty idle frames show that loading is held by the open choice and does not go on by
        // itself.
        rig.Game.Step(30);
        Assert.Empty(loading.Calls);

        (chooseServer ? popup.Server! : popup.Local!).OnChoose();
        // A second confirmation changes nothing more.
        popup.Server!.OnChoose();
        Assert.True(rig.Pump(() => loading.Calls.Count > 0));
        rig.Game.Step(3);

        // One entry although the choice was confirmed twice. The version and the upload count
        // below show that the later confirmation for the server did not override a first choice of
        // the local copy.
        Assert.Equal(new[] { false }, loading.Calls);
        Assert.Equal(chooseServer ? 5 : 7, Saver.LocalState.Version);
        // Choosing the server's copy needs no upload, as the server already has it; choosing the
        // device's copy sends it once.
        Assert.Equal(chooseServer ? 0 : 1, rig.Loopback.Of(GameSave).Length);
    }

    [Fact]
    public void The_stand_in_choice_keeps_the_device_copy_and_says_so()
    {
        using var rig = new ServerRig();
        WriteLocal(7, 900);
        PutOnServer(rig.Loopback, DeviceId, 5, 1000);
        // Set before loading, because this popup is what answers the conflict; Load can therefore
        // wait for completion without the test choosing.
        Saver.ChoosePopup = new ChooseSavingPopupStandIn();

        var loading = Load(rig);

        Assert.Equal(new[] { false }, loading.Calls);
        Assert.Contains(ChooseSavingPopupStandIn.Message, GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.Equal("7", Assert.Single(rig.Loopback.Of(GameSave)).Fields["ver"]);
    }

    /// <summary>
    /// Sync is ruled out in two ways, by a game server that is not available and by a network that
    /// is not reachable. Both must give the same result with and without a file.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Without_server_sync_nothing_is_asked_and_the_player_is_new_exactly_without_a_file(bool withFile,
        bool serverOff)
    {
        using var rig = new ServerRig(gameServerAvailable: !serverOff);
        if (!serverOff) Application.ReachabilityOverride = NetworkReachability.NotReachable;
        if (withFile) WriteLocal(3, 500);

        var loading = Load(rig);

        Assert.Equal(new[] { !withFile }, loading.Calls);
        Assert.Empty(rig.Loopback.Requests);
        // A state that starts without a file has version 1, while an existing file keeps its 3.
        Assert.Equal(withFile ? 3 : 1, Saver.LocalState.Version);
    }

    [Fact]
    public void A_fresh_install_links_the_device_uploads_the_empty_state_and_is_a_new_player()
    {
        using var rig = new ServerRig();

        var loading = Load(rig);

        Assert.Equal(new[] { true }, loading.Calls);
        // The device query finds nothing, so the device is linked to a save named after its own id
        // and the fresh state is sent as version 1.
        Assert.Equal(new[] { DeviceGet, DeviceCreate, GameSave }, rig.Loopback.Requests.Select(r => r.Path));
        var link = rig.Loopback.Of(DeviceCreate)[0].Fields;
        Assert.Equal((DeviceId, DeviceId, Application.Version), (link["deviceId"], link["saveId"], link["buildVer"]));
        Assert.Equal("1", rig.Loopback.Saves[DeviceId].Ver.ToString());
        Assert.Equal(new[] { DeviceId }, rig.Loopback.Devices[DeviceId]);
    }

    [Fact]
    public void A_reinstall_takes_the_device_save_from_the_server_and_is_no_new_player()
    {
        using var rig = new ServerRig();
        // No local file is written, which is what makes this a reinstall. The timestamp under key
        // 2 shows that the content, not just version and time, reaches the game.
        PutOnServer(rig.Loopback, DeviceId, 9, 1200, "\"timestamps\":{\"2\":77}");

        var loading = Load(rig);

        Assert.Equal(new[] { false }, loading.Calls);
        Assert.Equal((9L, 1200L), (Saver.LocalState.Version, Saver.LocalState.Time));
        Assert.True(Games.Game.Timestamps.Has(Games.Meta.TimestampId.IntroCartoon));
        Assert.Empty(rig.Loopback.Of(GameSave));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_foreign_first_save_is_replaced_by_the_own_one_when_a_local_file_exists_and_taken_otherwise(bool withFile)
    {
        using var rig = new ServerRig();
        // The device's first linked save has an id other than the device's own.
        PutOnServer(rig.Loopback, "other-device", 9, 1200);
        if (withFile) WriteLocal(3, 500);

        var loading = Load(rig);

        Assert.Equal(new[] { false }, loading.Calls);
        if (withFile)
        {
            // With a file the foreign save is not even fetched, although its version 9 is above
            // the local 3. The device is linked to its own id, which becomes first in the list,
            // and the local state is uploaded under it.
            Assert.Equal(new[] { DeviceGet, DeviceCreate, GameSave }, rig.Loopback.Requests.Select(r => r.Path));
            Assert.Equal(DeviceId, rig.Loopback.Devices[DeviceId][0]);
            Assert.Equal(3, rig.Loopback.Saves[DeviceId].Ver);
            Assert.Equal(3, Saver.LocalState.Version);
        }
        else
        {
            Assert.Equal(new[] { DeviceGet, GameGet }, rig.Loopback.Requests.Select(r => r.Path));
            Assert.Equal("other-device", rig.Loopback.Of(GameGet)[0].Fields["saveId"]);
            Assert.Equal(9, Saver.LocalState.Version);
            // Only the content of the foreign save is taken over; the local state keeps this
            // device's id.
            Assert.Equal(DeviceId, Saver.LocalState.Id);
        }
    }

    [Fact]
    public void A_failed_device_query_completes_with_the_local_state()
    {
        using var rig = new ServerRig();
        // Three failures use up the tries of the query, as the count of three requests at the end
        // confirms; with fewer, a later try would succeed.
        rig.Loopback.FailNext(DeviceGet, 3);
        WriteLocal(4, 600);

        var loading = Load(rig);

        Assert.Equal(new[] { false }, loading.Calls);
        Assert.Equal(4, Saver.LocalState.Version);
        Assert.Equal(3, rig.Loopback.Requests.Count);
    }

    [Fact]
    public void When_the_device_save_cannot_be_fetched_and_there_is_no_file_the_server_copy_is_never_overwritten()
    {
        using var rig = new ServerRig();
        PutOnServer(rig.Loopback, DeviceId, 9, 1200);
        rig.Loopback.FailNext(GameGet, 3);

        var loading = Load(rig);
        // The save that could do harm: the local state is a fresh one and the server still holds
        // version 9, so this may reach the file only.
        Saver.Save();
        rig.Game.Step(5);

        // The player is not reported as new although there is no file, because the device query
        // had already shown a linked save.
        Assert.Equal(new[] { false }, loading.Calls);
        Assert.True(Saver.ServerUploadsBlocked);
        Assert.Contains(GameStateSaver.UploadsBlocked, GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.Empty(rig.Loopback.Of(GameSave));
        Assert.Equal(9, rig.Loopback.Saves[DeviceId].Ver);
        // The fresh state starts at version 1 and the save raises it to 2, so the local write went
        // through while the upload was held back.
        Assert.Equal(2, SaveFiles.VersionOf(Saver.LocalStorage.FileName));
    }

    [Fact]
    public void A_file_holding_json_that_is_no_object_is_an_empty_state_but_no_new_player()
    {
        using var rig = new ServerRig(gameServerAvailable: false);
        // Valid JSON, but an array where an object is expected. Being new depends on the file's
        // existence and not on what it holds, so the player is not new.
        SaveFiles.Write(Saver.LocalStorage.FileName, "[]");

        var loading = Load(rig);

        Assert.Equal(new[] { false }, loading.Calls);
        Assert.Equal(1, Saver.LocalState.Version);
        Assert.Empty(Saver.LocalState.States);
    }

    [Fact]
    public void Clearing_the_user_deletes_the_file_unlinks_the_device_and_saves_nothing_more()
    {
        using var rig = new ServerRig();
        PutOnServer(rig.Loopback, DeviceId, 2, 100);
        // Equal copies on both sides make the load end without an upload, so the check for no
        // uploads at the end concerns only what follows the clearing.
        WriteLocal(2, 100);
        Load(rig);
        Saver.StartWatch();

        Saver.ClearUser();
        // Waits for the removal to be sent and for the connection to be free again, so the checks
        // see its finished result.
        Assert.True(rig.Pump(() => rig.Loopback.Of("/api/v1/device/remove").Length == 1
                                   && GameServerConnection.Connection.Connection!.IsAvailable));
        // Changes the player's data and saves explicitly. With the user cleared, neither may bring
        // the file back or reach the server.
        Games.Game.Player.IncSessionNum();
        Saver.Save();
        rig.Game.Step(3);

        Assert.False(File.Exists(Saver.LocalStorage.FileName));
        Assert.False(Saver.Watching);
        Assert.False(rig.Loopback.Devices.ContainsKey(DeviceId));
        Assert.Empty(rig.Loopback.Of(GameSave));
    }
}
