/*
 * Checks that Program.StartLogFile appends log lines to a file in the persistent folder, and that
 * it returns null and logs one error when that file cannot be opened. xUnit makes a new instance
 * for each test, so each has its own temporary folder, set by the constructor and removed by
 * Dispose.
 */
using Engine;

namespace Desktop.Tests;

[Collection("Window")]
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"m3-log-{Guid.NewGuid():N}");

    public LogFileTests() => Application.PersistentDataPath = _folder;

    public void Dispose()
    {
        // Closed before the folder is deleted, because Windows can refuse to delete a file that is
        // still open.
        Log.CloseFile();
        Application.PersistentDataPath = null!;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void The_log_is_copied_into_log_txt_in_the_persistent_folder_and_appends_across_runs()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, Program.LogFileName), "earlier run\n");

        var path = Program.StartLogFile();
        Log.Info("window open");
        Log.Warning("no audio device");
        // Closing first puts the lines on disk for the read below.
        Log.CloseFile();

        Assert.Equal(Path.Combine(_folder, "log.txt"), path);
        var lines = File.ReadAllLines(path!);
        Assert.Equal("earlier run", lines[0]);
        Assert.EndsWith(" window open", lines[1]);
        Assert.EndsWith(" [warning] no audio device", lines[2]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_the_console_log_goes_on()
    {
        // A folder where the file should be cannot be opened for writing.
        Directory.CreateDirectory(Path.Combine(_folder, Program.LogFileName));
        Log.ClearKept();

        var path = Program.StartLogFile();
        Log.Info("still logging");

        Assert.Null(path);
        Assert.Single(Log.Errors, e => e.StartsWith("Cant write the log file") && e.Contains(_folder));
        Assert.Contains("still logging", Log.Infos);
    }
}
