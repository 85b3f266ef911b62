/*
 * Calls the commands of the `ConnectionTests` component one by one and checks what reaches the
 * loopback server and what is logged. A command returns before its answer is there, so each test
 * pumps frames until the command's label appears among the info lines, then reads the answer from
 * the line after it. In the device and save test the order matters, because each get command reads
 * what the create command before it stored.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Registry;
using Game.Tests.Server;
using ConnectionTests = Games.Engines.GameStates.Cheats.ServerConnectionTests;
using Games.Meta.Server;

namespace Game.Tests.Cheats;

/// <summary>The hand-run server tests against the loopback game server.</summary>
[Collection("Game")]
public sealed class ServerConnectionTestsTests
{
    private static ConnectionTests NewTests() => new SceneObject("ServerTests").AddComponent<ConnectionTests>();

    /// <summary>The info lines logged after <paramref name="label"/>: the label's line and the answer's.</summary>
    private static string AnswerAfter(string label)
    {
        // The last occurrence of the label is used, so a repeated command yields its newest
        // answer. A missing label gives -1 and, like a label on the last line, fails the assertion
        // below.
        var lines = GameTestSupport.LinesOf(LogLevel.Info).ToList();
        var at = lines.LastIndexOf(label);
        Assert.True(at >= 0 && at + 1 < lines.Count, label + " is logged with its answer");
        return lines[at + 1];
    }

    [Fact]
    public void The_defaults_are_the_test_device_and_save()
    {
        using var rig = new ServerRig();
        var tests = NewTests();

        Assert.Equal(("123456", "11", 12L, 1, "0.0.1"), (tests.DeviceId, tests.SaveId, tests.SaveVer, tests.PlatformId, tests.BuildVer));
        Assert.Equal("1", tests.UrlParams["ver"]);
    }

    [Fact]
    public void The_device_and_save_commands_log_their_names_and_answers()
    {
        using var rig = new ServerRig();
        var tests = NewTests();

        tests.DeviceSave();
        Assert.True(rig.Pump(() => GameTestSupport.LinesOf(LogLevel.Info).Contains("GameServerDevice::Create")));
        // Lets the first request finish completely, with no queued main-thread work and the
        // connection free, before the next command is sent.
        rig.Pump(() => MainThread.Pending == 0 && GameServerConnection.Connection.Connection!.IsAvailable);
        Assert.Equal(new List<string> { "11" }, rig.Loopback.Devices["123456"]);
        Assert.Equal("0.0.1", rig.Loopback.Of("/api/v1/device/create")[0].Fields["buildVer"]);

        tests.DeviceGet();
        Assert.True(rig.Pump(() => GameTestSupport.LinesOf(LogLevel.Info).Contains("GameServerDevice::GetInfo")));
        var ids = JsonDocument.Parse(AnswerAfter("GameServerDevice::GetInfo")).RootElement.GetProperty("Ids");
        Assert.Equal("11", ids[0].GetString());

        tests.UserSavesCreate();
        Assert.True(rig.Pump(() => GameTestSupport.LinesOf(LogLevel.Info).Contains("GameServerUserSaves::Create")));
        // The save is stored under the default `SaveId` "11", with the state text "1" and the
        // default `SaveVer` 12. The get command below must bring back the same pair.
        Assert.Equal(("1", 12L), rig.Loopback.Saves["11"]);

        tests.UserSavesGet();
        Assert.True(rig.Pump(() => GameTestSupport.LinesOf(LogLevel.Info).Contains("GameServerUserSaves::GetInfo")));
        var save = JsonDocument.Parse(AnswerAfter("GameServerUserSaves::GetInfo")).RootElement;
        Assert.Equal(("1", 12L), (save.GetProperty("StateHash").GetString(), save.GetProperty("Ver").GetInt64()));
        Assert.All(rig.Loopback.Requests, r => Assert.True(r.SignatureValid));
    }

    [Fact]
    public void A_failed_command_logs_its_name_and_no_answer()
    {
        using var rig = new ServerRig();
        // The server still answers, but with signatures the client refuses.
        rig.Loopback.BreakAnswerSignatures = true;
        var tests = NewTests();

        tests.DeviceGet();

        Assert.True(rig.Pump(() => GameTestSupport.LinesOf(LogLevel.Info).Contains("GameServerDevice::GetInfo"), maxFrames: 2000));
        // A refused answer is logged as the text "null", so the label is still followed by a line
        // and `AnswerAfter` works for failures too.
        Assert.Equal("null", AnswerAfter("GameServerDevice::GetInfo"));
    }

    [Fact]
    public void The_game_state_load_reports_a_new_player_and_the_save_goes_to_the_server()
    {
        using var rig = new ServerRig();
        var tests = NewTests();

        tests.GameStateLoad();
        // The loopback server starts without saves, so the load finds none for this device and
        // reports a new player.
        Assert.True(rig.Pump(() => GameTestSupport.LinesOf(LogLevel.Info).Contains("Complete isNewUser:True")));

        tests.GameStateSave();
        // No frame is stepped between the command and this check, so the local file must be
        // written within the call. The upload, stored under the device id, may take further
        // frames.
        Assert.True(File.Exists(Games.Game.Saver.LocalStorage.FileName));
        Assert.True(rig.Pump(() => rig.Loopback.Saves.ContainsKey(Application.DeviceId)));
    }

    [Fact]
    public void Without_a_connection_the_tests_set_one_up_towards_their_server_with_their_parameters()
    {
        using var rig = new ServerRig();
        // Removes the existing connection so that the command has to set up its own.
        GameServerConnection.Reset();
        var tests = NewTests();
        Assert.Equal("", tests.ServerUrl);
        // The address is empty by default and must be filled in before the first command, which
        // connects to it.
        tests.ServerUrl = rig.Loopback.BaseUrl;

        tests.DeviceGet();

        // Checked before any pumping: the command itself initialises the connection.
        Assert.True(GameServerConnection.IsInited);
        Assert.True(rig.Pump(() => GameTestSupport.LinesOf(LogLevel.Info).Contains("GameServerDevice::GetInfo")));
        // `ver=1` comes from the component's `UrlParams` and follows the command's own `deviceId`.
        Assert.EndsWith("deviceId=123456&ver=1", rig.Loopback.Of("/api/v1/device/get")[0].Url);
    }
}
