using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using Engine.Net;
using Engine.Storage;

namespace Engine;

/// <summary>
/// The application as the game sees it: its folders, build flag, device id, version, reachability, links, clipboard
/// and quitting.
/// <para>Launch settings (a command-line option wins over the environment variable):</para>
/// <list type="bullet">
/// <item><c>--data=DIR</c> or <c>MATCH3_DATA</c>: the read-only data folder (default "data" next to the executable).</item>
/// <item><c>--user-data=DIR</c> or <c>MATCH3_USER_DATA</c>: the persistent folder itself (default
/// $XDG_DATA_HOME, else ~/.local/share, then <see cref="ProductName"/>).</item>
/// <item><c>--dev</c> / <c>--release</c> or <c>MATCH3_DEV=1|0</c>: the development-build flag (default off, whatever
/// the build configuration).</item>
/// </list>
/// Options are also accepted as two arguments ("--data DIR"). Properties set in code win over all of these.
/// </summary>
public static class Application
{
    public const string DataPathOption = "--data";
    public const string UserDataOption = "--user-data";
    public const string DevelopmentOption = "--dev";
    public const string ReleaseOption = "--release";
    public const string DataPathVariable = "MATCH3_DATA";
    public const string UserDataVariable = "MATCH3_USER_DATA";
    public const string DevelopmentVariable = "MATCH3_DEV";

    /// <summary>Name of the file in the persistent folder that keeps the device id.</summary>
    public const string DeviceIdFileName = "device_id";

    private const string DefaultProductName = "Match3";
    private const long ReachabilityCacheMs = 2000;

    private static readonly object Gate = new();
    private static string[]? _commandLine;
    private static string _productName = DefaultProductName;
    private static string? _dataPath;
    private static string? _persistentPath;
    private static bool _persistentReady;
    private static bool _persistentUsable = true;
    private static bool _persistentKnown = true;
    private static bool _persistentExplicit;
    private static bool? _development;
    private static string? _deviceId;
    private static string? _version;
    private static NetworkReachability _cachedReachability;
    private static long _reachabilityCheckedAt;
    private static bool _reachabilityKnown;
    private static string _clipboardMemory = "";
    private static Func<string?>? _clipboardGetter;
    private static Action<string>? _clipboardSetter;

    /// <summary>The folder name under the per-user data root.</summary>
    public static string ProductName
    {
        get => _productName;
        set
        {
            lock (Gate)
            {
                _productName = string.IsNullOrWhiteSpace(value) ? DefaultProductName : value;
                if (_persistentPath != null && !_persistentExplicit) ForgetPersistentPath();
            }
        }
    }

    /// <summary>The read-only folder of the game's data.</summary>
    public static string DataPath
    {
        get
        {
            lock (Gate) return _dataPath ??= ResolveDataPath();
        }
        set
        {
            lock (Gate) _dataPath = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
        }
    }

    /// <summary>
    /// The per-user folder of saved files, created on first use. It is never replaced by a shared folder: when it
    /// cannot be made or written, <see cref="PersistentDataAvailable"/> turns false and the game plays on without
    /// saving.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            lock (Gate)
            {
                _persistentPath ??= ResolvePersistentPath();
                if (!_persistentReady) _persistentReady = EnsurePersistentFolder();
                return _persistentPath;
            }
        }
        set
        {
            lock (Gate)
            {
                ForgetPersistentPath();
                if (string.IsNullOrEmpty(value)) return;
                _persistentPath = Path.GetFullPath(value);
                _persistentExplicit = true;
            }
        }
    }

    /// <summary>Whether files can be kept in <see cref="PersistentDataPath"/>; false when the folder cannot be used.</summary>
    public static bool PersistentDataAvailable
    {
        get
        {
            lock (Gate)
            {
                _ = PersistentDataPath;
                return _persistentUsable;
            }
        }
    }

    /// <summary>Whether the path lies in the persistent folder while that folder cannot be used (nothing is written there).</summary>
    public static bool IsInUnusablePersistentFolder(string path)
    {
        lock (Gate)
        {
            if (_persistentPath == null || _persistentUsable) return false;
            var full = Path.GetFullPath(path);
            var folder = Path.TrimEndingDirectorySeparator(_persistentPath);
            return full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || full == folder;
        }
    }

    /// <summary>True in development builds: developer cheats and diagnostics are on.</summary>
    public static bool IsDevelopmentBuild
    {
        get
        {
            lock (Gate) return _development ??= ResolveDevelopment();
        }
        set
        {
            lock (Gate) _development = value;
        }
    }

    /// <summary>A random id made on first use and kept in the persistent folder, so it survives restarts.</summary>
    public static string DeviceId
    {
        get
        {
            lock (Gate) return _deviceId ??= LoadOrMakeDeviceId();
        }
    }

    /// <summary>The game's version text; by default the executable's informational version.</summary>
    public static string Version
    {
        get
        {
            lock (Gate) return _version ??= DefaultVersion();
        }
        set
        {
            lock (Gate) _version = value ?? "";
        }
    }

    /// <summary>Set to force a reachability (tests, offline play); null asks the system.</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>
    /// Whether the internet might be reachable, as the operating system reports it: some network interface other than
    /// loopback and tunnels is up. Asked at the first read and then at most every 2 s; in between the last answer holds.
    /// </summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } forced) return forced;
            var now = (ReachabilityClock ?? DefaultReachabilityClock)();
            lock (Gate)
            {
                if (_reachabilityKnown && now - _reachabilityCheckedAt < ReachabilityCacheMs) return _cachedReachability;
            }
            var r = AskNetworkState();
            lock (Gate)
            {
                _cachedReachability = r;
                _reachabilityCheckedAt = now;
                _reachabilityKnown = true;
            }
            return r;
        }
    }

    /// <summary>The system's network state (tests put a scripted one in its place); true when a network is up.</summary>
    internal static Func<bool>? NetworkStateProbe { get; set; }

    /// <summary>Milliseconds of the reachability cache (tests step it by hand).</summary>
    internal static Func<long>? ReachabilityClock { get; set; }

    /// <summary>
    /// Opens an address in the browser. Tests and backends may replace it; it gets the checked absolute http(s)
    /// address and returns whether it was opened.
    /// </summary>
    public static Func<string, bool>? UrlOpener { get; set; }

    /// <summary>The system clipboard's text (in memory when no backend hook is set).</summary>
    public static string Clipboard
    {
        get
        {
            var getter = _clipboardGetter;
            if (getter == null) return _clipboardMemory;
            try
            {
                return getter() ?? "";
            }
            catch (Exception e)
            {
                Log.Error($"Cant read the clipboard: {e.Message}");
                return _clipboardMemory;
            }
        }
        set
        {
            var text = value ?? "";
            _clipboardMemory = text;
            var setter = _clipboardSetter;
            if (setter == null) return;
            try
            {
                setter(text);
            }
            catch (Exception e)
            {
                Log.Error($"Cant write the clipboard: {e.Message}");
            }
        }
    }

    /// <summary>Frame rate the window loop aims at.</summary>
    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>Wall seconds since the process started.</summary>
    public static double SecondsSinceLaunch => (DateTime.UtcNow - LaunchTime.Value).TotalSeconds;

    // Read from the system once: each switch of screens logs the time since launch.
    private static readonly Lazy<DateTime> LaunchTime = new(() =>
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime.ToUniversalTime();
    });

    /// <summary>The operating system: "Linux", "Windows", "macOS" or "Unknown".</summary>
    public static string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "Unknown";

    /// <summary>The backend the frame loop runs on ("headless", "raylib"), or "none" without a host.</summary>
    public static string BackendName => EngineHost.Current?.Platform.Name ?? "none";

    /// <summary>The backend's clipboard: a getter and a setter of text; null for the in-memory one.</summary>
    public static void SetClipboardHandlers(Func<string?>? getter, Action<string>? setter)
    {
        _clipboardGetter = getter;
        _clipboardSetter = setter;
    }

    /// <summary>The arguments launch settings are read from (the process's own unless set).</summary>
    public static void SetCommandLine(string[]? args)
    {
        lock (Gate) _commandLine = args;
    }

    /// <summary>
    /// Opens an http or https address in the user's browser, started directly (no shell) with the address as its
    /// only argument. Other schemes are refused with a log line. True when it was handed over.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryCheckWebUrl(url, out var address))
        {
            Log.Error($"OpenUrl refused '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            if ((UrlOpener ?? LaunchBrowser)(address)) return true;
            Log.Error($"Cant open {address}");
            return false;
        }
        catch (Exception e)
        {
            Log.Error($"Cant open {address}: {e.Message}");
            return false;
        }
    }

    /// <summary>Asks the frame loop to end after the current frame.</summary>
    public static void Quit()
    {
        Log.Info("Application.Quit");
        EngineHost.Current?.RequestQuit();
    }

    /// <summary>Forgets every setting and cached value (tests, tools): the next read resolves it afresh.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _commandLine = null;
            _productName = DefaultProductName;
            _dataPath = null;
            ForgetPersistentPath();
            _development = null;
            _deviceId = null;
            _version = null;
        }
        ReachabilityOverride = null;
        NetworkStateProbe = null;
        ReachabilityClock = null;
        lock (Gate) _reachabilityKnown = false;
        UrlOpener = null;
        _clipboardMemory = "";
        _clipboardGetter = null;
        _clipboardSetter = null;
    }

    /// <summary>The per-user data root: $XDG_DATA_HOME when absolute, else the platform's local application data,
    /// else ~/.local/share; null when no per-user folder is known (never a shared one instead).</summary>
    internal static string? DefaultUserDataRoot(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!string.IsNullOrEmpty(local)) return local;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share");
    }

    internal static bool TryCheckWebUrl(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (var c in url)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    private static void ForgetPersistentPath()
    {
        _persistentPath = null;
        _persistentReady = false;
        _persistentExplicit = false;
        _persistentUsable = true;
        _persistentKnown = true;
    }

    private static string ResolveDataPath()
    {
        var configured = Option(DataPathOption) ?? Variable(DataPathVariable);
        return Path.GetFullPath(configured ?? Path.Combine(AppContext.BaseDirectory, "data"));
    }

    private static string ResolvePersistentPath()
    {
        var configured = Option(UserDataOption) ?? Variable(UserDataVariable);
        if (configured != null) return Path.GetFullPath(configured);
        var root = DefaultUserDataRoot(Environment.GetEnvironmentVariable);
        if (root != null) return Path.Combine(root, _productName);
        // No per-user folder is known: a name that is never created, so nothing lands in a folder others share.
        _persistentKnown = false;
        return Path.Combine(Path.GetFullPath(Path.DirectorySeparatorChar.ToString()), "no-user-folder", _productName);
    }

    /// <summary>
    /// Makes the folder and proves it can be written. A folder that cannot be used is said once; nothing falls back to
    /// a shared folder, and writes into it are then skipped.
    /// </summary>
    private static bool EnsurePersistentFolder()
    {
        if (!_persistentKnown)
        {
            _persistentUsable = false;
            Log.Error("No per-user data folder is known (no home folder); the game cannot save and plays on without saving");
            return true;
        }
        var probe = Path.Combine(_persistentPath!, ".write-probe-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(_persistentPath!);
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            _persistentUsable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _persistentUsable = false;
            Log.Error($"Cant use the persistent data folder {_persistentPath}: {e.Message}. The game cannot save and plays on without saving");
        }
        return true;
    }

    private static bool ResolveDevelopment()
    {
        var args = Arguments();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == DevelopmentOption) return true;
            if (args[i] == ReleaseOption) return false;
        }
        var env = Variable(DevelopmentVariable);
        if (env != null)
        {
            if (env is "1" || env.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
            if (env is "0" || env.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
            Log.Warning($"{DevelopmentVariable}={env} is neither 1 nor 0; ignored");
        }
        // Development mode is asked for, never implied by how the executable was built.
        return false;
    }

    private static string LoadOrMakeDeviceId()
    {
        var path = Path.Combine(PersistentDataPath, DeviceIdFileName);
        var kept = FileStore.TryReadAllText(path)?.Trim();
        if (kept != null)
        {
            if (IsValidDeviceId(kept)) return kept;
            Log.Warning($"Device id file {path} is damaged; a new id is made");
        }
        var id = Guid.NewGuid().ToString("N");
        if (!FileStore.TryWriteAllText(path, id))
            Log.Error("The device id is kept for this run only");
        return id;
    }

    private static bool IsValidDeviceId(string id)
    {
        if (id.Length is 0 or > 128) return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    private static string DefaultVersion()
    {
        var entry = Assembly.GetEntryAssembly();
        var info = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return entry?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static string[] Arguments()
    {
        if (_commandLine != null) return _commandLine;
        var all = Environment.GetCommandLineArgs();
        return all.Length <= 1 ? Array.Empty<string>() : all[1..];
    }

    private static string? Option(string name) => OptionIn(Arguments(), name);

    /// <summary>
    /// The value of "--name=value" or "--name value" in a command line: the first that is not blank (a blank one names
    /// nothing), or null. The one reading of an option, so that whoever asks what the game will use gets its answer.
    /// </summary>
    public static string? OptionIn(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? value = null;
            if (a.Length > name.Length && a.StartsWith(name, StringComparison.Ordinal) && a[name.Length] == '=')
                value = NonEmpty(a[(name.Length + 1)..]);
            else if (a == name && i + 1 < args.Count) value = NonEmpty(args[i + 1]);
            if (value != null) return value;
        }
        return null;
    }

    private static string? Variable(string name) => NonEmpty(Environment.GetEnvironmentVariable(name));

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    private static long DefaultReachabilityClock() => Environment.TickCount64;

    private static NetworkReachability AskNetworkState()
    {
        bool up;
        try
        {
            up = (NetworkStateProbe ?? NetworkInterface.GetIsNetworkAvailable)();
        }
        catch (NetworkInformationException e)
        {
            // Unknown is better treated as reachable: requests then fail on their own and are handled.
            Log.Warning($"Cant check the network: {e.Message}");
            up = true;
        }
        return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    private static bool LaunchBrowser(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows()) start = new ProcessStartInfo("explorer.exe");
        else if (OperatingSystem.IsMacOS()) start = new ProcessStartInfo("open");
        else start = new ProcessStartInfo("xdg-open");
        start.UseShellExecute = false;
        start.ArgumentList.Add(address);
        using var process = Process.Start(start);
        return process != null;
    }
}
