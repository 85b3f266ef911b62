using BenchmarkDotNet.Attributes;
using Desktop;
using Engine;
using Engine.RaylibBackend;
using Randoms;

namespace Bench;

/// <summary>
/// One frame of the real window at 1280 x 720 (run the bench under a display; on this machine Xvfb with Mesa's
/// software rasteriser): level 1 of the stand-alone levels, at rest or played (a swap of the hint finder whenever the
/// board rests, the level given moves enough never to end), through the whole host step (game, render pass, drawing
/// and the swap that waits for the rasteriser), without a frame-rate cap. 16.7 ms is 60 frames a second; the
/// allocated column is steady windowed play's garbage per frame.
/// Run as "xvfb-run -a -s '-screen 0 1280x720x24' dotnet run -c Release --project bench -- --filter '*WindowFrame*'".
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private RaylibPlatform? _window;
    private EngineHost _host = null!;
    private Match3Standalone _standalone = null!;

    /// <summary>Frames played before measuring: long enough for the first cascades and bonuses when played.</summary>
    public int WarmUpFrames => Playing ? 1500 : 120;

    /// <summary>The level's stand-alone game, after <see cref="Setup"/>.</summary>
    public Match3Standalone Standalone => _standalone;

    /// <summary>The window's host, after <see cref="Setup"/>.</summary>
    public EngineHost Host => _host;

    [Params(false, true)]
    public bool Playing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "m3-bench-window");
        _window = new RaylibPlatform(RaylibPlatform.DefaultWidth, RaylibPlatform.DefaultHeight);
        // As the game's window: files dropped after upload, images at the monitor's scale.
        _window.ReleaseTextureFiles = true;
        _window.TextureUploadScale = _window.MonitorScale;
        _host = new EngineHost(_window, "Match3Standalone");
        var standalone = _standalone = Match3Standalone.Build(1);
        standalone.Random = new UniformRandom(3);
        standalone.ResultDelay = -1f;
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!(standalone.Playing && !standalone.Game!.Logic.Running) && DateTime.UtcNow < deadline) _host.Step(1f / 60f);
        if (!standalone.Playing) throw new InvalidOperationException("The level did not load in the window");
        MakeEndless(standalone);
        // Uncapped: the figure is the frame's own cost, not the pace of the loop.
        Time.TargetFrameRate = 0;
        // The window takes a new frame rate when it is asked for the next frame's time.
        _window.NextFrameDelta();
        // Played for a while first, so the effects' pools hold what play needs: steady play makes nothing new.
        for (var i = 0; i < WarmUpFrames; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (Playing) PlayWhenAtRest(_standalone);
        _host.Step(1f / 60f);
    }

    /// <summary>Endless moves and an out-of-reach goal: the level never ends while it is played.</summary>
    public static void MakeEndless(Match3Standalone standalone)
    {
        var field = standalone.Game!.Logic.Field;
        field.Steps.Init(1_000_000);
        foreach (var task in field.Tasks.AllTasks)
        {
            task.InitByData(new Match3.Scripts.Logic.Tasks.TaskData { Type = task.Type, Count = 1_000_000 });
            task.Prepare();
        }
    }

    private static readonly IndexPoint HintFrom = new();
    private static readonly IndexPoint HintTo = new();

    /// <summary>
    /// The hint finder's swap whenever the board is at rest: the swap the game's hint would show, found into two
    /// points kept for it (the swap copies them), so the bot itself allocates nothing.
    /// </summary>
    public static void PlayWhenAtRest(Match3Standalone standalone)
    {
        var logic = standalone.Game!.Logic;
        if (logic.Running || logic.EffectsPlaying || logic.Won || logic.Lost) return;
        if (logic.Field.HintFinder.TryFindHint(HintFrom, HintTo)) logic.Swap(HintFrom, HintTo);
    }

    [GlobalCleanup]
    public void Cleanup() => _window?.Shutdown();
}
