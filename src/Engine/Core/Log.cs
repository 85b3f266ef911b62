namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine log: info, warning and error lines go to the console and, once a file is set, to a log file.
/// Every line is also kept in memory (bounded) so tests can read what was logged.
/// </summary>
public static class Log
{
    private const int MaxKept = 5000;
    private static readonly object Gate = new();
    private static readonly List<LogLine> Kept = new();
    private static StreamWriter? _file;

    /// <summary>False silences the console (tests keep the lines in memory only).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static event Action<LogLine>? LineWritten;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (Gate)
        {
            if (Kept.Count >= MaxKept) Kept.RemoveRange(0, MaxKept / 2);
            Kept.Add(line);
            if (WriteToConsole)
            {
                var w = level == LogLevel.Error ? Console.Error : Console.Out;
                w.WriteLine(Prefix(level) + text);
            }
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Prefix(level)}{text}");
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Starts writing every line to the given file as well (appending).</summary>
    public static void SetFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (Gate) return Kept.ToArray(); }
    }

    public static IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public static IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    public static IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    public static void ClearKept()
    {
        lock (Gate) Kept.Clear();
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };
}
