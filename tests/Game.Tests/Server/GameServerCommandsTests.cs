/*
 * Checks the device and user-save commands against a loopback game server. A command queues a
 * request on the shared connection, rig.Pump steps frames until the callback has stored its model,
 * and the test then compares what the server received with what the model holds. Setting Override
 * on the server replaces its normal answers, which is how incomplete and malformed ones are tried.
 * The last test needs no server and hands parsed values straight to the models.
 */
using DevServers;
using Engine;
using Game.Tests.Registry;
using Games.Meta.Server;

namespace Game.Tests.Server;

[Collection("Game")]
public sealed class GameServerCommandsTests
{
    [Fact]
    public void Each_command_sends_its_fields_in_order_to_its_endpoint_and_reads_the_answer()
    {
        using var rig = new ServerRig();
        var server = rig.Loopback;
        DeviceSaveInfoResponse? created = null;
        DeviceSavesListResponse? listed = null;
        UserSaveIdResponse? saved = null;
        UserSaveInfoResponse? fetched = null;
        BooleanResponseModel? removed = null;

        // The five commands are issued without waiting in between, and their order matters: the
        // listing finds save-1 only because it was created first, and the fetch returns the state
        // that the third command uploaded.
        GameServerDevice.CreateSave("dev-1", "save-1", "0.19", m => created = m);
        GameServerDevice.GetInfo("dev-1", m => listed = m);
        GameServerUserSaves.Create("save-1", "{\"version\":12}", 12, m => saved = m);
        GameServerUserSaves.GetInfo("save-1", m => fetched = m);
        GameServerDevice.RemoveSave("dev-1", m => removed = m);
        // Waiting for the last callback is enough because the requests are handled in the order
        // they were issued, so the four earlier models are filled by then.
        Assert.True(rig.Pump(() => removed != null));

        Assert.Equal(new[] { "/api/v1/device/create", "/api/v1/device/get", "/api/v1/game/save", "/api/v1/game/get",
            "/api/v1/device/remove" }, server.Requests.Select(r => r.Path));
        Assert.Equal(new[] { "POST", "GET", "POST", "GET", "POST" }, server.Requests.Select(r => r.Method));
        Assert.Equal("deviceId=dev-1&saveId=save-1&buildVer=0.19", System.Text.Encoding.UTF8.GetString(server.Of("/api/v1/device/create")[0].Body));
        // A GET address keeps a "&" after its last parameter, while the form body of a POST above
        // ends without one.
        Assert.Equal(server.BaseUrl + "/api/v1/device/get?deviceId=dev-1&", server.Of("/api/v1/device/get")[0].Url);
        Assert.Equal(new[] { "saveId", "state", "ver" }, server.Of("/api/v1/game/save")[0].Fields.Keys);
        Assert.Equal("12", server.Of("/api/v1/game/save")[0].Fields["ver"]);

        // Ver is 0 here because the save was only registered for the device; its state with
        // version 12 is uploaded later.
        Assert.Equal(("dev-1", "save-1", 0L), (created!.DeviceId, created.SaveId, created.Ver));
        Assert.Equal(new[] { "save-1" }, listed!.Ids);
        Assert.Equal(("save-1", 12L), (saved!.SaveId, saved.Version));
        Assert.Equal(("{\"version\":12}", "save-1", 12L), (fetched!.StateHash, fetched.SaveId, fetched.Ver));
        Assert.True(removed!.Result);
        Assert.Empty(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void A_device_listed_without_save_ids_has_none_and_nothing_is_logged()
    {
        using var rig = new ServerRig();
        // A successful answer with an unrelated key: the list must come out empty rather than
        // null, without an error line.
        rig.Loopback.Override = _ => new LoopbackGameServer.Answer(200, "{\"other\":1}");
        DeviceSavesListResponse? listed = null;

        GameServerDevice.GetInfo("d", m => listed = m);
        Assert.True(rig.Pump(() => listed != null));

        Assert.Empty(listed!.Ids);
        Assert.Empty(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void A_save_answered_without_its_state_logs_the_missing_key_and_still_completes()
    {
        using var rig = new ServerRig();
        // The version arrives as the text "4" and must still be read as the number 4. The state
        // key is left out on purpose.
        rig.Loopback.Override = _ => new LoopbackGameServer.Answer(200, "{\"saveId\":\"s\",\"ver\":\"4\"}");
        var calls = 0;
        UserSaveInfoResponse? fetched = null;

        GameServerUserSaves.GetInfo("s", m =>
        {
            calls++;
            fetched = m;
        });
        Assert.True(rig.Pump(() => calls > 0));
        // Extra frames give a wrongly repeated callback the chance to show up in the count.
        rig.Game.Step(3);

        Assert.Equal(1, calls);
        Assert.Null(fetched!.StateHash);
        Assert.Equal(("s", 4L), (fetched.SaveId, fetched.Ver));
        Assert.Contains("UserSaveInfoResponse: cant find key = state", GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void A_value_that_does_not_convert_is_logged_and_the_model_keeps_what_was_read_before_it()
    {
        using var rig = new ServerRig();
        // "many" cannot become a number. The two ids stand before it and are kept, while Ver stays
        // at its default of 0.
        rig.Loopback.Override = _ => new LoopbackGameServer.Answer(200, "{\"deviceId\":\"d\",\"saveId\":\"s\",\"ver\":\"many\"}");
        DeviceSaveInfoResponse? created = null;

        GameServerDevice.CreateSave("d", "s", "1", m => created = m);
        Assert.True(rig.Pump(() => created != null));

        Assert.Equal(("d", "s", 0L), (created!.DeviceId, created.SaveId, created.Ver));
        Assert.Contains("DeviceSaveInfoResponse: cant read key = ver", GameTestSupport.LinesOf(LogLevel.Error));
    }

    /// <summary>
    /// The cases separate a failed answer from a negative one: 42 is no object, so the callback
    /// gets null, while {"result":false} gives a model whose Result is false. In the third case the
    /// first entry, true, wins over the later false.
    /// </summary>
    [Theory]
    [InlineData("42", false, false)]
    [InlineData("{\"result\":false}", true, false)]
    [InlineData("{\"result\":true,\"other\":false}", true, true)]
    public void Device_remove_reads_the_first_entry_and_fails_on_an_answer_that_is_no_object(string body, bool completes,
        bool result)
    {
        using var rig = new ServerRig();
        rig.Loopback.Override = _ => new LoopbackGameServer.Answer(200, body);
        var calls = 0;
        BooleanResponseModel? removed = null;

        // Counting calls is needed because null is a valid outcome here, so the model alone cannot
        // tell a failed answer from a callback that never ran.
        GameServerDevice.RemoveSave("d", m =>
        {
            calls++;
            removed = m;
        });
        Assert.True(rig.Pump(() => calls > 0));
        rig.Game.Step(3);

        Assert.Equal(1, calls);
        Assert.Equal(completes, removed != null);
        if (completes) Assert.Equal(result, removed!.Result);
    }

    [Fact]
    public void A_command_without_a_callback_is_still_sent_and_its_answer_ignored()
    {
        using var rig = new ServerRig();

        GameServerUserSaves.Create("s", "{}", 3, null);
        // With no callback to wait for, the test watches both ends: the server has seen the
        // request, and the connection is free again, so the answer has been dealt with too.
        Assert.True(rig.Pump(() => rig.Loopback.Requests.Count == 1 && GameServerConnection.Connection.Connection!.IsAvailable));

        Assert.Equal(("{}", 3L), rig.Loopback.Saves["s"]);
    }

    [Fact]
    public void The_unused_models_read_their_first_integer_and_their_task_list()
    {
        var number = new IntResponseModel();
        // Two entries show that only the first one counts: the result is 5, not 6.
        number.Parse(new Dictionary<string, object?> { ["n"] = 5L, ["m"] = 6L });
        var notObject = new IntResponseModel();
        // A bare number is no dictionary, so the result stays 0 instead of becoming 7.
        notObject.Parse(7L);
        var tasks = new TutorialsList();
        // A long, a text and a double all have to convert to int, giving 3, 4 and 5.
        tasks.Parse(new Dictionary<string, object?> { ["tasks"] = new List<object?> { 3L, "4", 5.0 } });

        Assert.Equal(5, number.Result);
        Assert.Equal(0, notObject.Result);
        Assert.Equal(new[] { 3, 4, 5 }, tasks.List);
    }
}
