/*
 * Gives network tests a real HTTP endpoint inside the test process. The constructor starts
 * listening and launches Serve, which accepts requests and passes each to Handle on a task of its
 * own. Handle records the request in Requests, asks the test's handler for an Answer and writes it
 * back. Handlers can therefore run at the same time on different threads, and Dispose ends the
 * accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Net;

/// <summary>A small HTTP server on 127.0.0.1 and a free port; records each request and answers with a handler.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Seen(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    public sealed record Answer(int Status, string Body, Dictionary<string, string>? Headers = null);

    private readonly HttpListener _listener = new();
    private readonly Func<Seen, Answer> _handler;
    private readonly Task _loop;

    public LoopbackHttpServer(Func<Seen, Answer> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Started last: Serve reads the listener's state at once and would end immediately if the
        // listener were not yet started.
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public ConcurrentQueue<Seen> Requests { get; } = new();

    /// <summary>A port nobody listens on (for refused connections).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port, whose number can be read once the listener
        // has started.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait fail, which is the normal way out
                // of the loop.
                return;
            }
            // Not awaited, so a handler that is slow on purpose does not hold up the next request.
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private void Handle(HttpListenerContext ctx)
    {
        try
        {
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (string key in ctx.Request.Headers) headers[key] = ctx.Request.Headers[key] ?? "";
            using var body = new MemoryStream();
            ctx.Request.InputStream.CopyTo(body);
            var seen = new Seen(ctx.Request.HttpMethod, ctx.Request.Url!.PathAndQuery, headers, body.ToArray());
            // Recorded before the handler runs, so a request whose client gives up while waiting
            // is still listed.
            Requests.Enqueue(seen);
            var answer = _handler(seen);
            ctx.Response.StatusCode = answer.Status;
            if (answer.Headers != null)
                foreach (var (k, v) in answer.Headers) ctx.Response.Headers[k] = v;
            var bytes = System.Text.Encoding.UTF8.GetBytes(answer.Body);
            // The length is in bytes, not characters: "é" is one character but two bytes in UTF-8.
            ctx.Response.ContentLength64 = bytes.Length;
            ctx.Response.OutputStream.Write(bytes);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away (aborted or timed out); nothing to answer.
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // Waits at most five seconds for the accept loop only; handlers still running are not
        // waited for.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
