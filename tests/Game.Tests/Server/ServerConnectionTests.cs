/*
 * Exercises ServerConnection and the static GameServerConnection against a loopback HTTP server,
 * checking how answers, resends, refusals and missing configuration reach the caller. A test
 * builds a ServerRig, scripts the answers through rig.Loopback, invokes a request, hangs callbacks
 * on the returned responder and then steps frames with rig.Pump until the result is recorded.
 * Callbacks are attached after Invoke returns, so the tests depend on results being delivered in a
 * later frame. A connection made by Connect is separate from the static one that the rig inits and
 * must be handed to Pump, which otherwise watches the static one.
 */
using DevServers;
using Engine;
using Game.Tests.Registry;
using Games.Meta.Server;

namespace Game.Tests.Server;

[Collection("Game")]
public sealed class ServerConnectionTests
{
    /// <summary>
    /// Valid JSON whose error member is the only thing wrong with it, so with status 200 it shows
    /// that a correctly signed error still does not complete a request.
    /// </summary>
    private const string SignedError = "{\"error\":{\"code\":7,\"message\":\"busy\"}}";

    /// <summary>
    /// Counts and lists instead of flags, so that a callback delivered twice shows up in the
    /// assertions.
    /// </summary>
    private sealed class Outcome
    {
        public int Completed;
        public List<Exception> Errors { get; } = new();
        public List<long> Codes { get; } = new();
        /// <summary>
        /// Combined with &amp;= in each callback, so one call off the main thread turns it false
        /// for good. It also stays true when no callback ran, so it means something only beside a
        /// check that one did.
        /// </summary>
        public bool OnMainThread = true;
        /// <summary>
        /// Codes is left out on purpose: a status reaching the listeners does not end a request,
        /// only completion or an error does.
        /// </summary>
        public bool Done => Completed + Errors.Count > 0;
    }

    /// <summary>
    /// Assigns OnComplete and onError, replacing handlers set earlier, so call it right after
    /// Invoke and before a frame is stepped.
    /// </summary>
    private static Outcome Watch(RequestResponder responder)
    {
        var outcome = new Outcome();
        responder.OnComplete = () =>
        {
            outcome.OnMainThread &= MainThread.IsMainThread;
            outcome.Completed++;
        };
        responder.onError = e =>
        {
            outcome.OnMainThread &= MainThread.IsMainThread;
            outcome.Errors.Add(e);
        };
        responder.OnResponseListeners.Add(code => outcome.Codes.Add(code));
        return outcome;
    }

    // The tween clock advances whole milliseconds (16 per 60 Hz frame), so a delay takes a few more real frames; the
    // answer is handled in the frame after it arrived and the resend goes out at a tween update: two frames at most.
    private static double LatestResend(int delayMs) => (Math.Ceiling(delayMs / 16.0) + 2.5) / 60;

    /// <summary>
    /// Reads rig.Loopback, which throws when the rig was built with startServer false; such a test
    /// has to build its own address.
    /// </summary>
    private static ServerConnection Connect(ServerRig rig) =>
        new(new ServerConnectionConfig { ServerUrl = rig.Loopback.BaseUrl });

    /// <summary>
    /// The stamp defaults to the second at which the rig stops the game clock; pass another one to
    /// tell the request's own stamp from the clock.
    /// </summary>
    private static JsonRequest Get(string endpoint, long stamp = ServerRig.Now) =>
        new(NetworkRequestMethod.GET, endpoint, null, stamp);

    /// <summary>
    /// The first and third rows differ only in the signature. The next four are signed but hold an
    /// error, a bare number, nothing, or text that is not JSON. The last row completes in spite of
    /// status 500, because an object without an error decides the result, not the status.
    /// </summary>
    public static TheoryData<int, string, bool, bool, string?> Answers() => new()
    {
        // status, body, signed correctly, completes, error message
        { 200, "{\"a\":1}", true, true, null },
        { 200, "{ \"text\" : \"two words\",\r\n \"n\": 2 }", true, true, null },
        { 200, "{\"a\":1}", false, false, ServerConnection.BadSignatureMessage },
        { 200, SignedError, true, false, ServerConnection.EmptyResultMessage },
        { 200, "42", true, false, ServerConnection.EmptyResultMessage },
        { 200, "", true, false, ServerConnection.EmptyResultMessage },
        { 200, "not json", true, false, ServerConnection.EmptyResultMessage },
        { 500, "{}", true, true, null },
    };

    /// <summary>
    /// Pump ends as soon as one callback has run, and the counts are compared only after some
    /// further frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_completes_only_when_it_is_signed_and_is_a_json_object_without_an_error(int status, string body,
        bool signed, bool completes, string? message)
    {
        using var rig = new ServerRig();
        rig.Loopback.Override = _ => new LoopbackGameServer.Answer(status, body);
        rig.Loopback.BreakAnswerSignatures = !signed;
        var connection = Connect(rig);

        var outcome = Watch(connection.Invoke(Get("/x")));
        Assert.True(rig.Pump(() => outcome.Done, connection.Connection));
        // Gives a late second callback time to arrive; without these frames a double delivery
        // could slip past the counts below.
        rig.Game.Step(3);

        Assert.Equal(completes ? 1 : 0, outcome.Completed);
        Assert.Equal(completes ? 0 : 1, outcome.Errors.Count);
        if (message != null) Assert.Equal(message, outcome.Errors[0].Message);
        // A failed status is sent again; each answer's status reaches the listeners once, with the final one last.
        Assert.Equal(status, outcome.Codes[^1]);
        Assert.Single(outcome.Codes);
        Assert.True(outcome.OnMainThread);
    }

    /// <summary>
    /// The JSON names saveId and ver must land in SaveId and Version. If no model is delivered,
    /// Pump runs out of frames and its own assertion fails before the model is read.
    /// </summary>
    [Fact]
    public void A_typed_answer_is_read_into_its_model()
    {
        using var rig = new ServerRig();
        rig.Loopback.Override = _ => new LoopbackGameServer.Answer(200, "{\"saveId\":\"s1\",\"ver\":12}");
        var connection = Connect(rig);
        UserSaveIdResponse? model = null;

        var responder = connection.Invoke<UserSaveIdResponse>(Get("/x"));
        responder.OnComplete = m => model = m;
        Assert.True(rig.Pump(() => model != null, connection.Connection));

        Assert.Equal("s1", model!.SaveId);
        Assert.Equal(12, model.Version);
    }

    /// <summary>
    /// Both requests are invoked before a frame is stepped, so the second has to wait in the queue
    /// while the first is in flight.
    /// </summary>
    [Fact]
    public void A_second_request_is_sent_only_after_the_first_is_answered_and_handled()
    {
        using var rig = new ServerRig();
        rig.Loopback.Override = seen => new LoopbackGameServer.Answer(200, "{\"path\":\"" + seen.Path + "\"}");
        var connection = Connect(rig);
        var handled = new List<string>();
        var seenWhenFirstHandled = -1;

        var first = connection.Invoke(Get("/first"));
        var second = connection.Invoke(Get("/second"));
        first.OnComplete = () =>
        {
            handled.Add("first");
            // The count is taken inside the callback because after Pump it would be 2 in either
            // case; 1 here proves that the second send waited for the first handler.
            seenWhenFirstHandled = rig.Loopback.Requests.Count;
        };
        second.OnComplete = () => handled.Add("second");
        // Two requests were invoked but one is queued, since the one being sent has already left
        // the queue.
        Assert.Single(connection.Connection!.QueueRequests);
        Assert.False(connection.Connection.IsAvailable);
        Assert.True(rig.Pump(() => handled.Count == 2, connection.Connection));

        Assert.Equal(new[] { "first", "second" }, handled);
        Assert.Equal(1, seenWhenFirstHandled);
        Assert.Equal(new[] { "/first", "/second" }, rig.Loopback.Requests.Select(r => r.Path));
        Assert.True(connection.Connection.IsAvailable);
        Assert.Null(connection.Connection.ActiveRequest);
    }

    /// <summary>
    /// Every send gets the same failure, so the request uses up its sends and then reports one
    /// error, not one for each send.
    /// </summary>
    [Fact]
    public void A_request_failing_three_times_is_sent_three_times_half_a_second_and_two_seconds_apart_then_fails()
    {
        using var rig = new ServerRig();
        var sentAt = new List<double>();
        rig.Loopback.Override = _ =>
        {
            // The main thread waits for this answer, so the frame clock is the one of the frame that sent it.
            sentAt.Add(Time.RealtimeSinceStartup);
            return new LoopbackGameServer.Answer(503, SignedError);
        };
        var connection = Connect(rig);

        // This stamp differs from the rig's clock, so finding it in all three x-timestamp headers
        // shows that a resend keeps the request's stamp and is still validly signed.
        var outcome = Watch(connection.Invoke(Get("/x", stamp: 1_700_000_555)));
        Assert.True(rig.Pump(() => outcome.Done, connection.Connection));

        Assert.Equal(3, rig.Loopback.Requests.Count);
        Assert.All(rig.Loopback.Requests, r => Assert.Equal("1700000555", r.Headers["x-timestamp"]));
        Assert.All(rig.Loopback.Requests, r => Assert.True(r.SignatureValid));
        // For 500 ms the upper bound is ceil(31.25) = 32 frames plus 2.5, or 34.5 / 60 = 0.575 s.
        // For 2000 ms it is 125 + 2.5 frames, or 2.125 s.
        Assert.InRange(sentAt[1] - sentAt[0], 0.5, LatestResend(500));
        Assert.InRange(sentAt[2] - sentAt[1], 2.0, LatestResend(2000));
        Assert.Equal(0, outcome.Completed);
        Assert.Equal(ServerConnection.EmptyResultMessage, Assert.Single(outcome.Errors).Message);
        // The message is the general one for an unusable answer; the HTTP status survives only in
        // the exception's Code.
        Assert.Equal(503, ((ServerConnectionException)outcome.Errors[0]).Code);
    }

    /// <summary>
    /// Goes through GameServerDevice and so the static connection, which is why Pump is called
    /// without one.
    /// </summary>
    [Fact]
    public void A_server_that_recovers_before_the_third_send_completes_the_request()
    {
        using var rig = new ServerRig();
        rig.Loopback.FailNext("/api/v1/device/get", 2);
        DeviceSavesListResponse? model = null;
        var calls = 0;

        GameServerDevice.GetInfo("d", m =>
        {
            calls++;
            model = m;
        });
        // Waits for the call and not for the model, so a callback given null fails at the NotNull
        // check instead of running out of frames.
        Assert.True(rig.Pump(() => calls > 0));

        Assert.Equal(3, rig.Loopback.Requests.Count);
        Assert.NotNull(model);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The rig runs without a server and the port is one reported as free, so no HTTP answer exists
    /// and the listeners get status 0.
    /// </summary>
    [Fact]
    public void A_refused_connection_fails_after_three_sends_with_a_clear_error()
    {
        using var rig = new ServerRig(startServer: false);
        var port = LoopbackGameServer.FreePort();
        var connection = new ServerConnection(new ServerConnectionConfig { ServerUrl = "http://127.0.0.1:" + port });

        var outcome = Watch(connection.Invoke(Get("/x")));
        Assert.True(rig.Pump(() => outcome.Done, connection.Connection));

        var error = Assert.Single(outcome.Errors);
        Assert.StartsWith("No answer from the server", error.Message);
        Assert.Equal(0, outcome.Codes.Single());
        Assert.Contains(GameTestSupport.LinesOf(LogLevel.Warning), l => l.StartsWith("Server request GET /x failed (status 0)"));
    }

    /// <summary>
    /// The rig's server is running, which gives the empty request list its meaning. Pump is not
    /// used because this connection has no inner Connection to watch.
    /// </summary>
    [Fact]
    public void Without_a_server_address_a_request_fails_once_after_invoke_returns_and_nothing_is_sent()
    {
        using var rig = new ServerRig();
        var connection = new ServerConnection(new ServerConnectionConfig());

        var responder = connection.Invoke(Get("/x"));
        var outcome = Watch(responder);
        // An error raised inside Invoke would come before Watch could attach its handler and would
        // be lost, so it has to wait for a frame.
        Assert.False(outcome.Done);
        rig.Game.Step(3);

        Assert.Null(connection.Connection);
        Assert.Equal(ServerConnection.NotConfiguredMessage, Assert.Single(outcome.Errors).Message);
        Assert.Equal(0, outcome.Completed);
        Assert.Empty(rig.Loopback.Requests);
    }

    /// <summary>
    /// Reset undoes the Init made by the rig's constructor. Before Init the call throws at once;
    /// after Disable it returns a responder that reports the error later, even though the address
    /// is valid.
    /// </summary>
    [Fact]
    public void The_game_server_connection_must_be_inited_before_use_and_a_disabled_one_sends_nothing()
    {
        using var rig = new ServerRig();
        GameServerConnection.Reset();

        var e = Assert.Throws<InvalidOperationException>(() =>
            GameServerConnection.Invoke(NetworkRequestMethod.GET, "/x", null));
        Assert.Equal("Connection for GameServer is not yet inited. Did you call GameServerConnection.Init()?", e.Message);

        GameServerConnection.Init(new ServerConnectionConfig { ServerUrl = rig.Loopback.BaseUrl });
        GameServerConnection.Disable();
        var outcome = Watch(GameServerConnection.Invoke(NetworkRequestMethod.GET, "/x", null));
        rig.Game.Step(2);

        Assert.False(GameServerConnection.IsAvailable);
        Assert.Equal(GameServerConnection.DisabledMessage, Assert.Single(outcome.Errors).Message);
        Assert.Empty(rig.Loopback.Requests);
    }

    /// <summary>
    /// Init runs a second time here, replacing the working address set by the rig. Being inited and
    /// being available are separate states: callers get a disabled connection, not the exception
    /// for a missing Init.
    /// </summary>
    [Fact]
    public void An_empty_address_disables_the_game_server_at_init()
    {
        using var rig = new ServerRig();

        GameServerConnection.Init(new ServerConnectionConfig());

        Assert.True(GameServerConnection.IsInited);
        Assert.False(GameServerConnection.IsAvailable);
        Assert.Null(GameServerConnection.Connection.Connection);
    }
}
