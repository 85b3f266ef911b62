using System.Diagnostics;
using System.Text;

namespace KillRig;

/// <summary>
/// One run of this tool as a child process in one of its child modes: its output lines are collected as they come,
/// and it can be killed at once, with no chance to finish what it is writing.
/// </summary>
public sealed class Child : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly StringBuilder _errors = new();
    private readonly bool _readAsync;

    public Child(params string[] args) : this(true, args)
    {
    }

    /// <summary>
    /// With <paramref name="readAsync"/> false the output is read only through <see cref="ReadLine"/>, on the caller's
    /// thread, which reacts to a line sooner than the asynchronous reader can.
    /// </summary>
    public Child(bool readAsync, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(typeof(Child).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_lines)
            {
                _lines.Add(e.Data);
                Monitor.PulseAll(_lines);
            }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_errors) _errors.AppendLine(e.Data);
        };
        _process.Start();
        _readAsync = readAsync;
        if (readAsync) _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool Exited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public string Errors
    {
        get
        {
            lock (_errors) return _errors.ToString();
        }
    }

    public List<string> Lines()
    {
        lock (_lines) return new List<string>(_lines);
    }

    /// <summary>Waits until a line starting with the prefix came (true), or the child ended or the time ran out.</summary>
    public bool WaitFor(string prefix, TimeSpan timeout) => WaitForCount(prefix, 1, timeout);

    /// <summary>Waits until <paramref name="count"/> lines starting with the prefix came, woken by each new line.</summary>
    public bool WaitForCount(string prefix, int count, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        lock (_lines)
        {
            while (true)
            {
                var seen = 0;
                foreach (var line in _lines)
                    if (line.StartsWith(prefix, StringComparison.Ordinal)) seen++;
                if (seen >= count) return true;
                var left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero || _process.HasExited) return false;
                Monitor.Wait(_lines, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
            }
        }
    }

    /// <summary>The next output line (synchronous reading only), or null once the output has ended.</summary>
    public string? ReadLine()
    {
        if (_readAsync) throw new InvalidOperationException("This child's output is read asynchronously");
        var line = _process.StandardOutput.ReadLine();
        if (line != null)
        {
            lock (_lines) _lines.Add(line);
        }
        return line;
    }

    /// <summary>Reads what is left of the output (synchronous reading only), after the child has ended.</summary>
    public void ReadRest()
    {
        while (ReadLine() != null)
        {
        }
    }

    /// <summary>SIGKILL (or its like): the child stops where it is.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }
        _process.WaitForExit();
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        // The output read asynchronously is complete only after the parameterless wait.
        _process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
