using Desktop.Scenes;
using Desktop.TestScene;
using Engine;
using Engine.Audio;
using Engine.Debugging;
using Engine.RaylibBackend;

namespace Desktop;

public static class Program
{
    public const string LogFileName = "log.txt";

    /// <summary>Shows the engine's own test scene instead of the game.</summary>
    public const string EngineTestOption = "--engine-test";

    /// <summary>The whole game, which is what runs without an option; kept as an alias of the default.</summary>
    public const string StartSceneOption = "--start-scene";

    /// <summary>"--level N": the shipped levels play on their own, one after another, from level N.</summary>
    public const string LevelOption = "--level";

    /// <summary>"--scene NAME [N]": one scene of the game on its own for a look; "--scene list" prints their names.</summary>
    public const string SceneOption = "--scene";

    /// <summary>Prints the frame figures (fps, game, draw and present milliseconds) once a second.</summary>
    public const string FpsOption = "--fps";

    public static int Main(string[] args)
    {
        Application.SetCommandLine(args);
        if (ChooseScene(args) == SceneChoice.Look && ParseLookScene(args).Name is var scene && !IsLookScene(scene))
        {
            // "--scene list", or a name that is no scene: the list, and no window.
            if (scene != "list") Console.WriteLine("No scene \"" + scene + "\"; the scenes (" + SceneOption + " NAME [N]):");
            Console.WriteLine(LookScenes.Describe());
            return scene == "list" ? 0 : 1;
        }
        if (ChooseScene(args) == SceneChoice.Look && LookSceneSaves(args, Environment.GetEnvironmentVariable) is { } saves)
            UseScratchSaves(saves);
        StartLogFile();
        // Before the rasteriser and the decoding worker take their first large blocks.
        HeapTrim.ReturnLargeBlocksWhenFreed();
        RaylibPlatform window;
        try
        {
            window = new RaylibPlatform();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            Log.CloseFile();
            return 1;
        }
        // The game's only window: once a texture or a font is on it, its file need not be kept, and it never needs the
        // texture larger than its monitor shows the reference screen.
        window.ReleaseTextureFiles = true;
        window.ReleaseFontFiles = true;
        Engine.Rendering.FontLibrary.ReadFilesWhenDrawn = true;
        window.TextureUploadScale = window.MonitorScale;
        // A location's pictures decode while the screen before it shows, not when it first draws.
        window.DecodeTexturesAhead = true;
        // Each screen's loading gives its large arrays back once the screen is up.
        HeapCompaction.Enabled = true;
        var host = new EngineHost(window);
        // Without a sound card the host swaps in its silent device. The game's only device: a clip's file need not
        // stay once the device holds its own copy.
        host.Audio = new RaylibAudioDevice { ReleaseClipFiles = true };
        // Without one, nothing will ever read a sound file: clips keep only their lengths.
        if (host.Audio is SilentAudioDevice silent) silent.DropClipFiles = true;
        BuildScene(args, host);
        FrameStatsOverlay.CreateInDevelopment();
        if (Array.IndexOf(args, FpsOption) >= 0) PrintFrameStats(host);
        // Closing the window pauses the scene (the game saves), then quits.
        host.Run();
        return 0;
    }

    /// <summary>What the command line asks for: the engine test scene, the stand-alone levels, or the whole game.</summary>
    public static SceneChoice ChooseScene(string[] args)
    {
        if (Array.IndexOf(args, EngineTestOption) >= 0) return SceneChoice.EngineTest;
        if (Array.IndexOf(args, StartSceneOption) >= 0) return SceneChoice.WholeGame;
        if (Array.IndexOf(args, SceneOption) >= 0) return SceneChoice.Look;
        return Array.IndexOf(args, LevelOption) >= 0 ? SceneChoice.Levels : SceneChoice.WholeGame;
    }

    public static void BuildScene(string[] args, EngineHost host)
    {
        switch (ChooseScene(args))
        {
            case SceneChoice.Look:
                var (name, number) = ParseLookScene(args);
                LookScenes.Create(host, name, number)?.RunOn(host);
                break;
            case SceneChoice.EngineTest:
                EngineTestScene.Build();
                break;
            case SceneChoice.Levels:
                Match3Standalone.Build(ParseLevel(args));
                break;
            default:
                StartScene.Build();
                break;
        }
    }

    /// <summary>
    /// Writes the host's frame figures to the console whenever it publishes them (once a second), with the resident
    /// and managed memory.
    /// </summary>
    public static void PrintFrameStats(EngineHost host)
    {
        var stats = host.Stats;
        host.AddFrameService(() =>
        {
            if (!stats.Published) return;
            var info = GC.GetGCMemoryInfo();
            Console.WriteLine(stats.Describe() + string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"  rss {Environment.WorkingSet / 1048576.0:0} MiB  managed {info.HeapSizeBytes / 1048576.0:0} MiB  committed {info.TotalCommittedBytes / 1048576.0:0} MiB" +
                $"  textures {(host.Platform as RaylibPlatform)?.TextureBytesOnGpu / 1048576.0 ?? 0:0} MiB"));
        });
    }

    /// <summary>The level of "--level N"; 1 without the option, and 1 (logged) when N is not a level number.</summary>
    public static int ParseLevel(string[] args)
    {
        var at = Array.IndexOf(args, LevelOption);
        if (at < 0) return 1;
        if (at + 1 < args.Length && int.TryParse(args[at + 1], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var level) && level >= 1)
            return level;
        Log.Warning(LevelOption + " needs a level number from 1; level 1 plays");
        return 1;
    }

    /// <summary>The scene name of "--scene NAME [N]" ("list" without a name) and its number (0 without one).</summary>
    public static (string Name, int Number) ParseLookScene(string[] args)
    {
        var at = Array.IndexOf(args, SceneOption);
        if (at < 0 || at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal)) return ("list", 0);
        var number = 0;
        if (at + 2 < args.Length && int.TryParse(args[at + 2], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1)
            number = n;
        return (args[at + 1], number);
    }

    private static bool IsLookScene(string name) => LookScenes.All.Any(s => s.Name == name);

    /// <summary>
    /// The save folder a scene of "--scene" plays from: a scratch folder of its own, so that opening a scene (which
    /// may start a level or pass the first levels' tutorials) never changes the player's progress; none when
    /// "--user-data" or MATCH3_USER_DATA names the folder to use.
    /// </summary>
    public static string? LookSceneSaves(string[] args, Func<string, string?> variable)
    {
        // Read as the application reads the option: only a value that is not blank names a folder; otherwise the
        // game would fall back to the per-user folder, the player's own save.
        if (Application.OptionIn(args, Application.UserDataOption) != null) return null;
        if (!string.IsNullOrWhiteSpace(variable(Application.UserDataVariable))) return null;
        return Path.Combine(Path.GetTempPath(), "match3-scenes");
    }

    // Every look starts as a new player's: the scratch folder of the last one is emptied first.
    private static void UseScratchSaves(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine("Cant empty the scenes' save folder " + folder + ": " + e.Message);
        }
        Application.PersistentDataPath = folder;
    }

    /// <summary>
    /// Copies the log into "log.txt" in the persistent data folder, besides the console. Returns the file's path, or
    /// null (logged) when it cannot be written: the game then logs to the console only.
    /// </summary>
    public static string? StartLogFile()
    {
        var path = Path.Combine(Application.PersistentDataPath, LogFileName);
        try
        {
            Log.SetFile(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Cant write the log file {path}: {e.Message}");
            return null;
        }
    }
}
