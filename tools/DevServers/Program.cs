/*
 * Wires two loopback servers to the game through one generated settings file. Main resolves the
 * options, starts both servers, restores earlier saves, hooks up the log observers, writes the
 * data folder and then blocks on an event until a stop signal sets it. The order matters: the
 * settings need the addresses of servers that already exist. Both servers and the settings share
 * one signing key, so their signatures agree. The game server's state goes to disk after each
 * accepted save and once more at shutdown.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace DevServers;

/// <summary>
/// Starts the loopback game and statistics servers for a local play session with sync: it writes a data folder
/// whose application settings point at them (with a signing key made for this session), prints the command that
/// plays the game against them, logs every request, and runs until Ctrl+C. The game server's saves are kept in a
/// file between sessions.
/// </summary>
public static class Program
{
    private const string Usage =
        "dotnet run --project tools/DevServers -- [--data DIR] [--out DIR] [--game-port N] [--stats-port N] [--slow MS]\n"
        + "  --data DIR        the game's data folder (default: data of this checkout)\n"
        + "  --out DIR         where the session's files go (default: the temporary folder's match3-dev)\n"
        + "  --game-port N     the game server's port (default 5080, or a free one)\n"
        + "  --stats-port N    the statistics server's port (default 5081, or a free one)\n"
        + "  --slow MS         every answer waits MS milliseconds";

    /// <summary>
    /// Returns 0 for help and for a normal stop, 1 when no data folder was given or found.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        string? dataArg = Option(args, "--data"), outArg = Option(args, "--out");
        var source = dataArg ?? FindCheckoutData();
        if (source == null)
        {
            Console.Error.WriteLine("Cant find the game's data folder; give it with --data DIR");
            return 1;
        }
        // Made absolute because the printed command is run from the checkout, where a relative
        // path could mean another folder.
        var root = Path.GetFullPath(outArg ?? Path.Combine(Path.GetTempPath(), "match3-dev"));
        // Only plain digits are accepted, so a missing, signed or malformed value means no delay:
        // "250" gives 250 ms, "-5" gives 0.
        var slow = int.TryParse(Option(args, "--slow"), NumberStyles.None, CultureInfo.InvariantCulture, out var ms) ? ms : 0;
        // 16 random bytes become 32 lowercase hex characters; the key is new on every start, so
        // the settings must be written again each time.
        var signingKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        var statisticsKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();

        using var game = new LoopbackGameServer(signingKey, PortOrFree(Option(args, "--game-port"), 5080));
        using var statistics = new LoopbackStatisticsServer(signingKey, PortOrFree(Option(args, "--stats-port"), 5081));
        game.AnswerDelay = statistics.AnswerDelay = TimeSpan.FromMilliseconds(slow);
        var stateFile = Path.Combine(root, "server_saves.json");
        if (File.Exists(stateFile)) game.ImportState(File.ReadAllText(stateFile));
        // Shared by both observers, so requests answered at the same time log one after the other.
        var gate = new object();
        game.Observer = (seen, answer) =>
        {
            lock (gate)
            {
                Console.WriteLine($"{Now()} game  {seen.Method} {seen.Path} -> {answer.Status}"
                                  + (seen.SignatureValid ? "" : " (bad signature)"));
            }
            // Done outside the lock, so a slow disk does not hold up the other log lines. Saving
            // here keeps progress even if the process is killed before the final save.
            if (seen.Path == "/api/v1/game/save" && answer.Status == 200) SaveState(game, stateFile);
        };
        statistics.Observer = (body, status) =>
        {
            lock (gate) Console.WriteLine($"{Now()} stats {Describe(body)} -> {status}");
        };

        var data = Path.Combine(root, "data");
        DataOverlay.Create(source, data, new Dictionary<string, string?>
        {
            [DataOverlay.ApplicationSettingsFile] =
                DataOverlay.ApplicationSettings(game.BaseUrl, statistics.BaseUrl + "/", signingKey, statisticsKey),
        });
        var user = Path.Combine(root, "user");
        Console.WriteLine("Game server        " + game.BaseUrl + "   (saves kept in " + stateFile + ")");
        Console.WriteLine("Statistics server  " + statistics.BaseUrl + "/");
        Console.WriteLine("Data folder        " + data);
        Console.WriteLine();
        Console.WriteLine("Play with sync (from the checkout):");
        Console.WriteLine("  dotnet run --project src/Desktop -- --data=" + data + " --user-data=" + user);
        Console.WriteLine("A second device: the same with another --user-data folder.");
        Console.WriteLine("Ctrl+C (or SIGTERM) stops the servers.");

        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process at once, skipping the last save and
            // the disposal of the servers.
            e.Cancel = true;
            stop.Set();
        };
        // A service manager or a script stops it with SIGTERM (a background job never gets Ctrl+C).
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                stop.Set();
            });
        stop.Wait();
        SaveState(game, stateFile);
        return 0;
    }

    /// <summary>
    /// An IOException is only reported, so a failed write does not end the session.
    /// </summary>
    private static void SaveState(LoopbackGameServer game, string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, game.ExportState());
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("Cant keep the saves in " + file + ": " + e.Message);
        }
    }

    private static string Describe(JsonElement body)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("method", out var method)) return "(not a request)";
        var text = method.GetString() ?? "";
        if (text != LoopbackStatisticsServer.BatchMethod) return text;
        var count = 0;
        // Each element of "params" is itself a list of events: lists of 3 and 2 are logged as 5
        // events.
        foreach (var list in body.GetProperty("params").EnumerateArray()) count += list.GetArrayLength();
        return text + " " + count + " events";
    }

    private static string Now() => DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A valid port from the command line is returned without a probe. Otherwise, as with "0",
    /// "70000" or no text, the preferred port is tried by briefly listening on it, and a free one
    /// is taken if that fails.
    /// </summary>
    private static int PortOrFree(string? text, int preferred)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and < 65536)
            return port;
        try
        {
            var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, preferred);
            probe.Start();
            probe.Stop();
            return preferred;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return LoopbackGameServer.FreePort();
        }
    }

    /// <summary>
    /// Accepts "--name=value" and "--name value"; the first match wins, and null means absent or
    /// last without a value.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith(name + "=", StringComparison.Ordinal)) return args[i][(name.Length + 1)..];
            if (args[i] == name && i + 1 < args.Length) return args[i + 1];
        }
        return null;
    }

    /// <summary>The data folder of the checkout the tool runs from.</summary>
    private static string? FindCheckoutData()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Climbs until the solution file turns up; Parent is null above the root, which ends
            // the search from this start.
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Match3.slnx"))) return Path.Combine(dir.FullName, "data");
            }
        }
        return null;
    }
}
