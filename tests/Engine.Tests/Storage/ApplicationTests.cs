/*
 * Checks the static Application state: folders, device id, web addresses, clipboard, build flag,
 * quitting and reachability. That state is shared by the whole process, so the constructor resets
 * it with an empty command line and Dispose resets it again. Tests that touch the disk work under
 * a temporary root of their own. A Reset in the middle of a test plays the part of a new program
 * start, after which values must come from the command line or the disk again.
 */
using Engine.Headless;

namespace Engine.Tests.Storage;

[Collection("Engine")]
public sealed class ApplicationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each row of a theory, so no two of them share
    /// this folder. It is only a name until a test creates it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "m3-app-" + Guid.NewGuid().ToString("N"));

    public ApplicationTests()
    {
        Application.Reset();
        // Without this the options could come from whatever command line the test runner was
        // started with.
        Application.SetCommandLine(Array.Empty<string>());
        Log.ClearKept();
    }

    public void Dispose()
    {
        // Reset comes first, so that Application no longer points at the folder when it is
        // deleted.
        Application.Reset();
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    [Fact]
    public void Persistent_folder_is_created_on_first_use_under_an_overridden_root()
    {
        var folder = Path.Combine(_root, "user", "Match3");
        Application.PersistentDataPath = folder;
        // Assigning the path only stores it; reading the property is what creates the folder, with
        // the missing parents.
        Assert.False(Directory.Exists(folder));

        var path = Application.PersistentDataPath;

        Assert.Equal(folder, path);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("--user-data={0}")]
    [InlineData("--user-data {0}")]
    public void Persistent_folder_can_come_from_the_command_line(string option)
    {
        var folder = Path.Combine(_root, "profile");
        // After the split, the form with the equals sign is one argument and the form with the
        // space is two, so both ways of passing a value are covered.
        Application.SetCommandLine(string.Format(option, folder).Split(' '));

        Assert.Equal(folder, Application.PersistentDataPath);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Data_folder_defaults_next_to_the_executable_and_follows_the_option()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), Application.DataPath);

        // The default has been read by now, so the option is tried on a fresh state.
        Application.Reset();
        Application.SetCommandLine(new[] { "--data=" + _root });
        Assert.Equal(_root, Application.DataPath);
    }

    [Theory]
    [InlineData("/home/u/.xdg", "/home/u/.xdg")]
    [InlineData("relative/xdg", null)]
    [InlineData("", null)]
    public void User_data_root_takes_an_absolute_xdg_folder_only(string xdg, string? expected)
    {
        // The lookup replaces the real environment: it gives the tested text for XDG_DATA_HOME and
        // /home/u for any other name. Where no exact folder is expected, the result just has to be
        // an absolute path other than the rejected value.
        var root = Application.DefaultUserDataRoot(name => name == "XDG_DATA_HOME" ? xdg : "/home/u");

        if (expected != null) Assert.Equal(expected, root);
        else Assert.True(Path.IsPathRooted(root) && root != xdg);
    }

    [Fact]
    public void Device_id_is_made_once_and_kept_across_fresh_application_states()
    {
        Application.PersistentDataPath = _root;
        var first = Application.DeviceId;

        // Drops what is held in memory, so the second id can match the first only by being read
        // back from the file.
        Application.Reset();
        Application.PersistentDataPath = _root;
        var second = Application.DeviceId;

        Assert.Equal(first, second);
        Assert.Matches("^[0-9a-f]{32}$", first);
        // The file holds the bare id, with no line end or wrapping.
        Assert.Equal(first, File.ReadAllText(Path.Combine(_root, Application.DeviceIdFileName)));

        Application.Reset();
        Application.PersistentDataPath = Path.Combine(_root, "other");
        // The id belongs to the folder, so another folder gets a new one.
        Assert.NotEqual(first, Application.DeviceId);
    }

    [Fact]
    public void Damaged_device_id_file_is_replaced_with_a_warning()
    {
        Directory.CreateDirectory(_root);
        // Not 32 lowercase hex digits, so it cannot pass as an id and a new one has to be made.
        File.WriteAllText(Path.Combine(_root, Application.DeviceIdFileName), "bad id\n\0");
        Application.PersistentDataPath = _root;

        var id = Application.DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Contains(Log.Warnings, l => l.Contains("damaged"));
    }

    /// <summary>
    /// The rows cover other schemes, a web scheme without a host, a web address with a line break
    /// inside, and no text at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://")]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("")]
    public void OpenUrl_refuses_anything_but_http_and_https(string url)
    {
        // This opener would accept whatever it gets, so a false result with an empty list shows
        // that the address was refused before reaching it.
        var opened = new List<string>();
        Application.UrlOpener = u =>
        {
            opened.Add(u);
            return true;
        };

        Assert.False(Application.OpenUrl(url));
        Assert.Empty(opened);
        Assert.Contains(Log.Errors, l => l.Contains("OpenUrl refused"));
    }

    [Fact]
    public void OpenUrl_hands_a_web_address_to_the_opener_and_reports_its_failure()
    {
        var opened = new List<string>();
        Application.UrlOpener = u =>
        {
            opened.Add(u);
            return true;
        };
        Assert.True(Application.OpenUrl("https://example.com/help?page=1"));
        Assert.Equal(new[] { "https://example.com/help?page=1" }, opened);

        // An exception from the opener must not reach the caller. It turns into a false result,
        // and its message goes to the error log.
        Application.UrlOpener = _ => throw new InvalidOperationException("no browser");
        Assert.False(Application.OpenUrl("http://example.com"));
        Assert.Contains(Log.Errors, l => l.Contains("no browser"));
    }

    [Fact]
    public void Clipboard_is_in_memory_until_a_backend_hooks_it()
    {
        Application.Clipboard = "ID: 123 ver 1.0";
        Assert.Equal("ID: 123 ver 1.0", Application.Clipboard);

        // Stands for the system clipboard. Both handlers capture it, so changing it directly below
        // acts like a copy made in another program, and the getter must ask the handler again
        // instead of returning the last text set.
        var system = "";
        Application.SetClipboardHandlers(() => system, t => system = t);
        Application.Clipboard = "copied";

        Assert.Equal("copied", system);
        system = "from elsewhere";
        Assert.Equal("from elsewhere", Application.Clipboard);
    }

    [Theory]
    [InlineData("--dev", true)]
    [InlineData("--release", false)]
    public void Development_flag_follows_the_command_line(string option, bool expected)
    {
        Application.SetCommandLine(new[] { option });
        Assert.Equal(expected, Application.IsDevelopmentBuild);

        // A value set in code wins over the option, in both directions.
        Application.IsDevelopmentBuild = !expected;
        Assert.Equal(!expected, Application.IsDevelopmentBuild);
    }

    [Fact]
    public void Development_flag_is_off_unless_asked_for()
    {
        Application.SetCommandLine(System.Array.Empty<string>());
        Assert.False(Application.IsDevelopmentBuild);
    }

    [Fact]
    public void Quit_asks_the_host_to_stop_and_frame_rate_maps_to_time()
    {
        var host = HeadlessHost.Create();

        Application.TargetFrameRate = 30;
        Application.Quit();

        Assert.True(host.QuitRequested);
        // Application passes the frame rate on to Time, so the two must agree.
        Assert.Equal(30, Time.TargetFrameRate);
        Assert.Equal("headless", Application.BackendName);
    }

    [Fact]
    public void Reachability_override_wins_over_the_system_check()
    {
        Application.ReachabilityOverride = Engine.Net.NetworkReachability.NotReachable;
        Assert.Equal(Engine.Net.NetworkReachability.NotReachable, Application.InternetReachability);

        Application.ReachabilityOverride = null;
        // Without the override the answer depends on the machine, so the test only asks for a
        // defined value.
        Assert.True(Enum.IsDefined(Application.InternetReachability));
    }

    [Fact]
    public void Version_is_settable_text()
    {
        Assert.False(string.IsNullOrEmpty(Application.Version));
        Application.Version = "1.4.2";
        Assert.Equal("1.4.2", Application.Version);
    }

    [Fact]
    public void An_unusable_user_folder_is_said_once_and_nothing_falls_back_to_a_shared_folder()
    {
        // A file where the folder should be: it can never be created.
        Directory.CreateDirectory(_root);
        var blocked = Path.Combine(_root, "blocked");
        File.WriteAllText(blocked, "not a folder");
        Application.PersistentDataPath = Path.Combine(blocked, "Match3");
        // Taken before the folder is used, so that a fallback folder made in the temp directory
        // would show up as a difference below. The test's own root starts with "m3-app-" and does
        // not match the pattern.
        var tempBefore = Directory.GetFileSystemEntries(Path.GetTempPath(), "Match3*");

        var id = Application.DeviceId;
        var saved = global::Engine.Storage.FileStore.TryWriteAllText(Path.Combine(Application.PersistentDataPath, "game_save.json"), "{}");

        Assert.False(Application.PersistentDataAvailable);
        Assert.Equal(Path.Combine(blocked, "Match3"), Application.PersistentDataPath);
        // The id is still made, though it cannot be stored.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.False(saved);
        Assert.Equal(tempBefore, Directory.GetFileSystemEntries(Path.GetTempPath(), "Match3*"));
        // The folder is needed several times above, but the message may appear once. The failed
        // save adds no write error of its own, as the last check shows.
        var said = Assert.Single(Log.Errors, l => l.StartsWith("Cant use the persistent data folder ", StringComparison.Ordinal));
        Assert.EndsWith("The game cannot save and plays on without saving", said);
        Assert.DoesNotContain(Log.Errors, l => l.StartsWith("Cant write file", StringComparison.Ordinal));
    }
}
