using System.IO.Compression;
using Engine;
using Engine.Headless;
using Engine.Net;
using Games.Engines.Resources;
using WubTweens;

namespace Game.Tests.Resources.Support;

/// <summary>
/// A headless engine for resource tests: a clean resource manager over a temporary data folder, the tween pass run
/// each frame after the scene (as the game's update does), a routine host, and captured log lines. The tween clock
/// advances 50 ms per frame by default, so the retry waits are whole frames.
/// </summary>
internal sealed class ResRig : IDisposable
{
    public const float FrameSeconds = 0.05f;

    /// <summary>Tween milliseconds of one frame at <see cref="FrameSeconds"/>.</summary>
    public const int FrameMs = 50;

    private readonly bool _logToConsole;
    private readonly bool _ownsDataPath;

    public ResRig(float frameSeconds = FrameSeconds) : this(null, frameSeconds)
    {
    }

    /// <summary>A rig over an existing data folder, which it leaves as it is; null for a fresh temporary one.</summary>
    public ResRig(string? dataPath, float frameSeconds = FrameSeconds)
    {
        FinishEarlierReads();
        WubTween.ResetAll();
        Res.ResetAll();
        _logToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Host = HeadlessHost.Create(out _, frameSeconds);
        Host.RenderEnabled = false;
        Host.AddFrameService(AdvanceTweenClock);
        Host.AddFrameService(WubTween.Update);
        Log.ClearKept();
        _ownsDataPath = dataPath == null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "res-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        RoutineHost = new SceneObject("Main").AddComponent<ResRoutineHost>();
        Res.Init(DataPath + "/", false, "0", RoutineHost);
    }

    public EngineHost Host { get; }

    /// <summary>
    /// File reads an earlier test left running end, and their callbacks run, before the resource manager is reset:
    /// a late callback must not land in this test's fresh state.
    /// </summary>
    private static void FinishEarlierReads()
    {
        if (WebRequest.FileReadsInFlight == 0 && MainThread.Pending == 0) return;
        var flush = HeadlessHost.Create();
        flush.RenderEnabled = false;
        var until = DateTime.UtcNow.AddSeconds(5);
        while ((WebRequest.FileReadsInFlight > 0 || MainThread.Pending > 0) && DateTime.UtcNow < until)
        {
            flush.Step();
            Thread.Yield();
        }
    }

    public string DataPath { get; }

    public ResRoutineHost RoutineHost { get; }

    /// <summary>Milliseconds of tween time passed: the pass of the current frame included once the scene has run.</summary>
    public int TweenMs { get; private set; }

    public IReadOnlyList<string> Errors => Log.Errors.ToList();

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Steps until the condition holds; real file requests finish on worker threads, so this may spin a while.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 20000)
    {
        Assert.True(Host.StepUntil(condition, maxFrames), "the condition did not hold within " + maxFrames + " frames");
    }

    public string WriteFile(string relativePath, string text)
    {
        var path = Path.Combine(DataPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string WriteFile(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(DataPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Writes a bundle (a zip archive) with the entries in the given order.</summary>
    public string WriteBundle(string relativePath, params (string Name, byte[] Bytes)[] entries) =>
        WriteFile(relativePath, MakeBundle(entries));

    public static byte[] MakeBundle(params (string Name, byte[] Bytes)[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        }
        return ms.ToArray();
    }

    /// <summary>Writes the catalogue file and loads it, stepping until it has loaded.</summary>
    public void LoadCatalogue(string json, string id = "resources_common")
    {
        WriteFile(id + ".json", json);
        LoadDataCatalogue(id);
    }

    /// <summary>Loads the catalogue file of the data folder, stepping until it has loaded.</summary>
    public void LoadDataCatalogue(string id)
    {
        var done = false;
        Res.Assets.LoadSettings(id, () => done = true);
        StepUntil(() => done);
    }

    /// <summary>Loads the ids through one batch and steps until it completes; returns whether the batch saw an error.</summary>
    public bool LoadIds(params string[] ids)
    {
        var loader = ResLoader.Create();
        loader.Add(ids);
        var done = false;
        var error = false;
        loader.Load(() =>
        {
            done = true;
            error = loader.Error;
        });
        StepUntil(() => done);
        loader.Kill();
        return error;
    }

    public void Dispose()
    {
        WubTween.ResetAll();
        Res.ResetAll();
        Log.WriteToConsole = _logToConsole;
        if (!_ownsDataPath) return;
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void AdvanceTweenClock() => TweenMs += WubTweens.Core.Tic.StepOf(Time.DeltaTime);
}
