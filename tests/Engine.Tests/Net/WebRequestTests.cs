/*
 * Checks how a WebRequest ends and what it delivers, against a loopback HTTP server and files in a
 * temporary folder. xUnit builds a new instance for each test case, so the constructor and Dispose
 * give it its own server and folder. A test sends a request, steps a HeadlessHost so that the
 * queued completion is delivered, and then reads the outcome from the request and, for HTTP, from
 * what the server recorded. The slow reply hangs on a static gate, so a test that uses it must
 * close the gate before sending and open it afterwards.
 */
using System.Text;
using Engine.Headless;
using Engine.Net;

namespace Engine.Tests.Net;

/// <summary>
/// Tests in one xUnit collection run one after another, which matters here because the Release gate
/// and MainThread.Pending are shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackHttpServer _server;
    /// <summary>
    /// The GUID in the name keeps this folder apart from those of other test cases and other runs.
    /// </summary>
    private readonly string _folder;

    public WebRequestTests()
    {
        _server = new LoopbackHttpServer(Answer);
        _folder = Path.Combine(Path.GetTempPath(), "m3-web-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        _server.Dispose();
        // Deletes recursively because tests leave files behind, and a plain delete throws on a
        // folder that is not empty.
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Picks the canned reply by path alone. An unlisted path answers 500, so a mistyped URL fails
    /// the test instead of passing for a good reply. "/echo" sends the body back as text, which
    /// lets a test compare request.Text with what it sent.
    /// </summary>
    private static LoopbackHttpServer.Answer Answer(LoopbackHttpServer.Seen r) => r.Path switch
    {
        "/hello" => new(200, "hello, world", new() { ["x-signature"] = "c2ln", ["x-timestamp"] = "1700000000" }),
        "/echo" => new(200, Encoding.UTF8.GetString(r.Body)),
        "/missing" => new(404, "{\"error\":\"no such thing\"}"),
        "/slow" => Slow(),
        "/big" => new(200, new string('x', 5000)),
        _ => new(500, "unexpected"),
    };

    /// <summary>
    /// Holds back the "/slow" reply. A manual-reset event stays open once set, so a test that left
    /// it open would let the next slow request through at once unless that test calls Reset first.
    /// </summary>
    private static readonly ManualResetEventSlim Release = new(false);

    private static LoopbackHttpServer.Answer Slow()
    {
        // The wait is bounded so that the handler still returns if nobody opens the gate. Its
        // result is ignored: "late" is answered either way.
        Release.Wait(TimeSpan.FromSeconds(10));
        return new(200, "late");
    }

    [Fact]
    public void Get_delivers_text_status_and_headers()
    {
        var host = HeadlessHost.Create();
        var request = WebRequest.Get(_server.Url("/hello"), new Dictionary<string, string> { ["Accept"] = "text/plain" }).Send();

        // Completion is delivered inside a frame step, so without stepping the host the request
        // would never turn done.
        host.StepUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("hello, world", request.Text);
        // The server sends this header as "x-signature"; asking for it in another case shows that
        // the lookup ignores case.
        Assert.Equal("c2ln", request.GetResponseHeader("X-Signature"));
        Assert.Equal("1700000000", request.ResponseHeaders["x-timestamp"]);
        Assert.Equal(1f, request.Progress);
        Assert.True(_server.Requests.TryDequeue(out var seen));
        Assert.Equal("GET", seen.Method);
        Assert.Equal("text/plain", seen.Headers["Accept"]);
    }

    [Fact]
    public void Post_sends_the_body_content_type_and_custom_headers()
    {
        var host = HeadlessHost.Create();
        var body = "{\"method\":\"EventNew.processBatch\",\"id\":1}";
        var request = WebRequest.Post(_server.Url("/echo"), body, "application/json");
        request.SetRequestHeader("x-timestamp", "1700000000");
        request.SetRequestHeader("x-content-digest", "ZGlnZXN0");
        request.Send();

        host.StepUntilDone(request);

        Assert.Equal(body, request.Text);
        Assert.True(_server.Requests.TryDequeue(out var seen));
        Assert.Equal("POST", seen.Method);
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal("1700000000", seen.Headers["x-timestamp"]);
        Assert.Equal("ZGlnZXN0", seen.Headers["x-content-digest"]);
        // Compares raw bytes as well as text, so an added byte order mark or another encoding
        // would show up here.
        Assert.Equal(Encoding.UTF8.GetBytes(body), seen.Body);
        Assert.Equal(seen.Body, request.RequestBody);
    }

    [Fact]
    public void Form_post_encodes_fields_in_order()
    {
        var host = HeadlessHost.Create();
        // An array of pairs keeps the order the fields are written in, which the expected string
        // below depends on.
        var fields = new[] { KeyValuePair.Create("deviceId", "a b&c"), KeyValuePair.Create("ver", "12") };
        var request = WebRequest.PostForm(_server.Url("/echo"), fields).Send();

        host.StepUntilDone(request);

        // A space becomes "+" and the "&" inside the value becomes "%26", so only the "&" between
        // the two fields acts as a separator.
        Assert.Equal("deviceId=a+b%26c&ver=12", request.Text);
        Assert.True(_server.Requests.TryDequeue(out var seen));
        // Only the start is compared, which leaves room for a charset after the media type.
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Headers["Content-Type"]);
    }

    [Fact]
    public void Http_error_status_is_an_error_with_a_readable_body()
    {
        var host = HeadlessHost.Create();
        var request = WebRequest.Get(_server.Url("/missing")).Send();

        host.StepUntilDone(request);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.True(request.IsHttpError);
        Assert.Equal(404, request.ResponseCode);
        // A 404 fills Error but does not drop the reply: the JSON body stays readable through
        // Text.
        Assert.Contains("404", request.Error);
        Assert.Equal("{\"error\":\"no such thing\"}", request.Text);
    }

    [Fact]
    public void Refused_connection_is_a_network_error_with_no_status()
    {
        var host = HeadlessHost.Create();
        // Relies on nothing listening on the port FreePort returns, so no HTTP reply ever arrives
        // and ResponseCode stays 0.
        var request = WebRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/nothing").Send();

        host.StepUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.True(request.IsNetworkError);
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Request_that_outlasts_its_timeout_fails()
    {
        // Closes the gate, which an earlier slow test leaves open when it ends.
        Release.Reset();
        var host = HeadlessHost.Create();
        var request = WebRequest.Get(_server.Url("/slow"));
        request.Timeout = 0.2f;
        request.Send();

        host.StepUntilDone(request);
        // Opened only after the request has ended, so the reply cannot beat the timeout. Opening
        // it also frees the server's handler from the rest of its ten-second wait.
        Release.Set();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("timed out", request.Error);
    }

    [Fact]
    public void Completion_callback_runs_only_inside_the_frame_step_on_the_main_thread()
    {
        var host = HeadlessHost.Create();
        var testThread = Environment.CurrentManagedThreadId;
        var calls = 0;
        var callbackThread = -1;
        // Records whether the request was already done and its text readable while the callback
        // was running, not just afterwards.
        var doneSeenInCallback = false;
        var request = WebRequest.Get(_server.Url("/hello"));
        request.Send(r =>
        {
            calls++;
            callbackThread = Environment.CurrentManagedThreadId;
            doneSeenInCallback = r.IsDone && r.Text == "hello, world";
        });

        // Waits in real time without stepping a frame. Once something is pending the reply has
        // been handled in the background, so the two checks below show that arrival alone neither
        // runs the callback nor marks the request done.
        Assert.True(SpinWait.SpinUntil(() => MainThread.Pending > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(0, calls);
        Assert.False(request.IsDone);

        host.Step();
        // The second step would expose a callback that runs again on the next frame, since the
        // count must still be 1.
        host.Step();

        Assert.Equal(1, calls);
        Assert.Equal(testThread, callbackThread);
        Assert.True(doneSeenInCallback);
    }

    [Fact]
    public void Aborted_request_is_done_at_once_and_its_callback_never_runs()
    {
        Release.Reset();
        var host = HeadlessHost.Create();
        var called = false;
        var request = WebRequest.Get(_server.Url("/slow")).Send(_ => called = true);

        // The gate is shut, so the reply cannot have arrived and Abort meets an unfinished
        // request.
        request.Abort();
        Release.Set();
        // The outcome is not asserted on purpose: this only gives a late completion time to be
        // queued. Whether or not one is, the two frames that follow must not run the callback.
        SpinWait.SpinUntil(() => MainThread.Pending > 0, TimeSpan.FromSeconds(10));
        host.StepFrames(2);

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Aborted, request.Result);
        Assert.False(called);
    }

    [Fact]
    public void Sending_twice_is_a_programming_error()
    {
        HeadlessHost.Create();
        var request = WebRequest.Get(_server.Url("/hello")).Send();

        Assert.Throws<InvalidOperationException>(() => request.Send());
        // Ends the first send, which nothing here waits for.
        request.Abort();
    }

    /// <summary>
    /// Format strings: "{0}" takes the file path, once behind a scheme and once bare.
    /// </summary>
    public static TheoryData<string> FileUrls => new() { "file://{0}", "{0}" };

    [Theory]
    [InlineData("file://", false)]
    [InlineData("file://", true)]
    [InlineData("", false)]
    [InlineData("", true)]
    public void File_request_reads_a_present_file(string prefix, bool relative)
    {
        var host = HeadlessHost.Create();
        var path = Path.Combine(_folder, "level 1.json");
        File.WriteAllText(path, "\uFEFF{\"steps\":20}");
        var where = relative ? Path.GetRelativePath(Environment.CurrentDirectory, path) : path;
        // The file name holds a space: the URL form carries it as %20, while a bare path is passed
        // just as the file system spells it.
        var url = prefix + (prefix.Length > 0 ? where.Replace(" ", "%20") : where);

        var request = WebRequest.Get(url).Send();
        host.StepUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("{\"steps\":20}", request.Text);
        Assert.Equal(1f, request.Progress);
    }

    [Theory]
    [MemberData(nameof(FileUrls))]
    public void File_request_for_a_missing_file_is_an_error(string form)
    {
        var host = HeadlessHost.Create();
        var path = Path.Combine(_folder, "nope.json");

        var request = WebRequest.Get(string.Format(form, path)).Send();
        host.StepUntilDone(request);

        // A missing file ends with the same result as a refused connection, so callers tell the
        // two apart by the error text.
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("File not found", request.Error);
        Assert.Contains("nope.json", request.Error);
    }

    [Fact]
    public void Unsupported_scheme_is_reported_not_thrown()
    {
        var host = HeadlessHost.Create();
        var request = WebRequest.Get("ftp://example.com/file").Send();

        host.StepUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("Unsupported URL", request.Error);
    }
    [Fact]
    public void A_headless_wait_does_not_spend_its_frame_budget_while_a_file_is_still_being_read()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A named pipe reads like a file that takes as long as its writer wants: here 300 ms of real time.
        var path = Path.Combine(_folder, "slow.pipe");
        // Waits for mkfifo to exit so that the pipe exists before the request opens it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        var host = HeadlessHost.Create();
        var request = WebRequest.Get(path).Send();
        var writer = Task.Run(() =>
        {
            Thread.Sleep(300);
            File.WriteAllText(path, "late");
        });

        // Three frames would pass long before the writer's 300 ms are over. The wait can only
        // succeed if frames stepped during a pending file read are not charged to maxFrames.
        var done = host.StepUntil(() => request.IsDone, maxFrames: 3);
        writer.Wait();

        Assert.True(done);
        Assert.Equal("late", request.Text);
        // The worker counts its read done just after queuing the completion the wait has seen.
        Assert.True(SpinWait.SpinUntil(() => WebRequest.FileReadsInFlight == 0, 2000));
    }

    [Fact]
    public void A_body_longer_than_the_limit_fails_the_request_instead_of_filling_memory()
    {
        var host = HeadlessHost.Create();
        var file = Path.Combine(_folder, "big.json");
        File.WriteAllText(file, new string('x', 5000));
        var http = WebRequest.Get(_server.Url("/big"));
        http.MaxBytes = 1000;
        var local = WebRequest.Get(file);
        local.MaxBytes = 1000;
        var fits = WebRequest.Get(file);
        // The limit is inclusive: 5000 bytes pass a limit of 5000, while the same file fails at
        // 1000.
        fits.MaxBytes = 5000;

        http.Send();
        local.Send();
        fits.Send();
        host.StepUntilDone(http);
        host.StepUntilDone(local);
        host.StepUntilDone(fits);

        Assert.Equal(WebRequestResult.ConnectionError, http.Result);
        // For HTTP only the start of the message is checked, leaving the byte count in brackets
        // open. The file case below expects the exact count, 5000.
        Assert.StartsWith("The body of " + _server.Url("/big") + " is larger than 1000 bytes", http.Error);
        Assert.Empty(http.Bytes);
        Assert.Equal("The body of " + file + " is larger than 1000 bytes (5000 at least); refused", local.Error);
        Assert.Equal(WebRequestResult.Success, fits.Result);
        Assert.Equal(5000, fits.Bytes.Length);
    }
}
