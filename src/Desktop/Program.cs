using Desktop.TestScene;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

public static class Program
{
    public const string LogFileName = "log.txt";

    /// <summary>Shows the engine's own test scene instead of the game.</summary>
    public const string EngineTestOption = "--engine-test";

    public static int Main(string[] args)
    {
        Application.SetCommandLine(args);
        StartLogFile();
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
        var host = new EngineHost(window);
        // Without a sound card the host swaps in its silent device.
        host.Audio = new RaylibAudioDevice();
        if (Array.IndexOf(args, EngineTestOption) >= 0) EngineTestScene.Build();
        else StartScene.Build();
        // Closing the window pauses the scene (the game saves), then quits.
        host.Run();
        return 0;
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
