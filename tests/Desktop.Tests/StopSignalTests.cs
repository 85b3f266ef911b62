/*
 * Starts the built game as a child process with its own user folder, sends it a stop signal and
 * checks the exit code, the log and the saved state. The log file is the only sign of progress:
 * the test polls it for the start message before it signals, then reads it again after the exit.
 */
using System.Diagnostics;
using System.Text.Json;
using Games.Meta.State;

namespace Desktop.Tests;

/// <summary>The desktop game told to stop by the system (SIGTERM) or by Ctrl+C (SIGINT) saves and ends cleanly.</summary>
[Collection("Window")]
public sealed class StopSignalTests
{
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_saves_the_game_and_ends_the_process_cleanly(string signal)
    {
        // A fresh folder for each run means no earlier save, so the session number checked below
        // must be 1.
        var user = Path.Combine(Path.GetTempPath(), "m3-signal-" + Guid.NewGuid().ToString("N"));
        var log = Path.Combine(user, "log.txt");
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        start.ArgumentList.Add("--start-scene");
        start.ArgumentList.Add("--user-data=" + user);
        using var game = Process.Start(start)!;
        // The output is read and thrown away: a redirected pipe that nobody reads fills up and
        // would block the game.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The game creates the log itself, so its existence is tested before it is read.
            Assert.True(WaitUntil(() => File.Exists(log) && ReadShared(log).Contains("Main: the game has started"),
                TimeSpan.FromSeconds(90)), "the game starts");

            using (var kill = Process.Start("kill", new[] { "-s", signal, game.Id.ToString() })!) kill.WaitForExit();

            Assert.True(game.WaitForExit(30_000), "the game ends after the signal");
            Assert.Equal(0, game.ExitCode);
            var text = ReadShared(log);
            Assert.Contains("SIG" + signal + " received", text);
            Assert.Contains("Application: SIG" + signal, text);
            // The save is loaded through the game's own storage class, so the test follows its
            // file name and format.
            var saved = new GameStateLocalStorage { DataPath = user }.Load();
            using var state = JsonDocument.Parse(saved);
            Assert.Equal(1, state.RootElement.GetProperty("player").GetProperty("session_num").GetInt32());
            Assert.True(state.RootElement.GetProperty("version").GetInt64() >= 2);
        }
        finally
        {
            // After a failed assertion the game may still be running; it is ended first because it
            // would keep writing into the folder deleted next.
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            try { Directory.Delete(user, recursive: true); }
            catch (IOException) { }
        }
    }

    private static bool WaitUntil(Func<bool> done, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (done()) return true;
            Thread.Sleep(100);
        }
        // One last check covers a condition that came true during the final sleep.
        return done();
    }

    private static string ReadShared(string path)
    {
        // The game may still hold the log open for writing, so sharing must allow writes and
        // deletion or the open could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string DotnetHost()
    {
        // The dotnet command line sets this variable to its own path, so the child runs on the
        // same host; otherwise dotnet is looked up on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
