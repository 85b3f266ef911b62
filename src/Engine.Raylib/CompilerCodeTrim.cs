using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Gives back the resident pages of the shader compiler's machine code. A software rasteriser (Mesa's llvmpipe)
/// links LLVM, whose static initialisers alone touch some 40 MiB of its code when the GL context opens, and whose
/// compiler touches more for each new shader variant; the process keeps those pages resident although it runs them
/// only at such moments. The code segments are read-only views of the library file, so dropping them loses nothing:
/// a later compile reads the pages it needs back from the page cache. The ranges are read once from /proc/self/maps
/// (the library stays loaded while the GL context lives), so a trim allocates nothing.
/// </summary>
internal sealed partial class CompilerCodeTrim
{
    /// <summary>File names of the libraries whose code is dropped: LLVM, which only the shader compiler runs.</summary>
    public const string LibraryPrefix = "libLLVM";

    /// <summary>Seconds between trims: code a compile brought back stays resident at most this long.</summary>
    public const double PeriodSeconds = 5;

    private const int MadvDontNeed = 4;

    private readonly (nint Start, nuint Length)[] _ranges;
    private bool _unavailable;
    private long _nextTrim;

    public CompilerCodeTrim((nint Start, nuint Length)[] ranges)
    {
        _ranges = ranges;
    }

    /// <summary>The code ranges found; empty where no such library is loaded (a GPU driver, another system).</summary>
    public IReadOnlyList<(nint Start, nuint Length)> Ranges => _ranges;

    /// <summary>The compiler's code ranges of this process now; none off Linux or when the maps cannot be read.</summary>
    public static CompilerCodeTrim ForThisProcess(string prefix = LibraryPrefix)
    {
        if (!OperatingSystem.IsLinux()) return new CompilerCodeTrim([]);
        try
        {
            return new CompilerCodeTrim(FindCode(File.ReadAllText("/proc/self/maps"), prefix));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read this process's memory maps ({e.Message}); the shader compiler's code stays resident");
            return new CompilerCodeTrim([]);
        }
    }

    /// <summary>
    /// The executable, private, read-only mappings ("r-xp") of files named <paramref name="prefix"/>..., from the text
    /// of a /proc/PID/maps file. Only such mappings are dropped: nothing writes to them, so every page is the file's.
    /// </summary>
    public static (nint Start, nuint Length)[] FindCode(string maps, string prefix)
    {
        var found = new List<(nint, nuint)>();
        foreach (var raw in maps.Split('\n'))
        {
            // start-end perms offset dev inode path
            var parts = raw.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[1] != "r-xp") continue;
            var path = parts[5].Trim();
            if (!path.StartsWith('/') || !Path.GetFileName(path).StartsWith(prefix, StringComparison.Ordinal)) continue;
            var dash = parts[0].IndexOf('-');
            if (dash <= 0
                || !ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end)
                || end <= start)
                continue;
            found.Add(((nint)start, (nuint)(end - start)));
        }
        return found.ToArray();
    }

    /// <summary>Trims when <see cref="PeriodSeconds"/> have passed since the last trim (the first call trims).</summary>
    public void Tick(long timestamp)
    {
        if (_ranges.Length == 0 || _unavailable || timestamp < _nextTrim) return;
        _nextTrim = timestamp + (long)(PeriodSeconds * System.Diagnostics.Stopwatch.Frequency);
        Run();
    }

    /// <summary>Drops the resident pages of every range now.</summary>
    public void Run()
    {
        if (_unavailable) return;
        try
        {
            foreach (var (start, length) in _ranges)
            {
                if (Madvise(start, length, MadvDontNeed) != 0)
                {
                    Log.Warning($"The system refused to drop the shader compiler's code (error {Marshal.GetLastPInvokeError()}); it stays resident");
                    _unavailable = true;
                    return;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint start, nuint length, int advice);
}
