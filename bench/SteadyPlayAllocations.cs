using Desktop;
using Engine;
using Engine.Headless;
using Randoms;

namespace Bench;

/// <summary>
/// Steady play's garbage, printed by the runtime's allocated-bytes counter: level 1 (or M3_LEVEL) of the stand-alone levels played
/// by a hint-taking bot on the headless backend (with endless moves and a goal out of reach), first without and then
/// with the frames' draw commands built ("--loop alloc 1 built": only with them, "plain": only without; "rest" leaves
/// the level at rest, its idle hint showing). After a
/// warm-up (20,000 frames, or the number in M3_WARMUP) it prints the bytes a frame over the next 20,000 frames (or
/// M3_FRAMES), what was made meanwhile (views by kind, effects by kind, particle buffers, components activated for the
/// first time; M3_TOTALS=1 adds what the level made since its start), the kinds the runtime's allocation events
/// sampled and, with M3_FRAMELOG=1, the frames that allocated. The board's pools are filled when the level starts,
/// and the bot finds its swap without allocating, so nothing should be made and every byte counted is the game's.
/// </summary>
public static class SteadyPlayAllocations
{
    public const int WarmUpFrames = 20000;
    public const int MeasuredFrames = 20000;

    public static void Run()
    {
        // "--loop alloc SECONDS built" measures only with frames built, "plain" only without (for a trace of one phase).
        var args = Environment.GetCommandLineArgs();
        var phases = args.Contains("built") ? new[] { true } : args.Contains("plain") ? new[] { false } : new[] { false, true };
        // "rest": the level is left at rest instead, its idle hint showing again and again.
        _playing = !args.Contains("rest");
        foreach (var build in phases)
        {
            Log.WriteToConsole = false;
            Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "m3-bench-alloc");
            var host = HeadlessHost.Create(out _, 1f / 60f, build);
            // Fresh managers for each phase's host: the game clock of the one before would run ahead of this one's.
            Games.Game.Reset();
            var standalone = Match3Standalone.Build(int.TryParse(Environment.GetEnvironmentVariable("M3_LEVEL"), out var level) ? level : 1);
            standalone.Random = new UniformRandom(3);
            standalone.ResultDelay = -1f;
            while (!(standalone.Playing && !standalone.Game!.Logic.Running)) host.Step(1f / 60f);
            WindowFrameBenchmark.MakeEndless(standalone);
            var warmUp = int.TryParse(Environment.GetEnvironmentVariable("M3_WARMUP"), out var w) ? w : WarmUpFrames;
            for (var i = 0; i < warmUp; i++) Step(host, standalone);
            var started = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"measuring from {started.TotalSeconds:0.0} s after launch, after {warmUp} frames of play");
            var views = standalone.Game!.View!.Views;
            using var listener = new AllocListener();
            var made = new PlayCreations(views, host.Scene);
            var frameLog = new FrameAllocations(Environment.GetEnvironmentVariable("M3_FRAMELOG") == "1");
            // A full collection marks the measured phase's start in a trace (an induced GC) and allocates nothing.
            GC.Collect();
            var measured = int.TryParse(Environment.GetEnvironmentVariable("M3_FRAMES"), out var mf) ? mf : MeasuredFrames;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < measured; i++)
            {
                frameLog.Begin();
                Step(host, standalone);
                frameLog.End(i);
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)measured;
            Console.WriteLine($"frames built {build}: {bytes:0.00} B allocated a frame over {measured} frames; live views {views.Views.Count}");
            Console.WriteLine("  made meanwhile: " + made.Describe());
            if (Environment.GetEnvironmentVariable("M3_TOTALS") == "1") Console.WriteLine("  made since the level's start: " + new PlayCreations(views, host.Scene, fromStart: true).Describe());
            listener.Print();
            frameLog.Print();
            Console.WriteLine($"  managed heap {GC.GetTotalMemory(true) / 1048576.0:0.0} MiB, working set {System.Diagnostics.Process.GetCurrentProcess().WorkingSet64 / 1048576.0:0} MiB");
        }
    }

    private static bool _playing = true;

    private static void Step(EngineHost host, Match3Standalone standalone)
    {
        if (_playing) WindowFrameBenchmark.PlayWhenAtRest(standalone);
        host.Step(1f / 60f);
    }
}

/// <summary>
/// What play made since the moment it was taken: views instantiated, by kind; particle buffers the pool had to make;
/// components activated for the first time (template children that start switched off).
/// </summary>
internal sealed class PlayCreations
{
    private readonly Match3.Scripts.Display.Views.FieldViews _views;
    private readonly Scene _scene;
    private readonly Dictionary<Match3.Scripts.Display.Views.ViewType, int> _viewsBefore;
    private readonly Dictionary<Match3.Scripts.Logic.Items.ItemType, int> _itemsBefore;
    private readonly Dictionary<Match3.Scripts.Display.Effects.EffectType, int> _effectsBefore;
    private readonly Match3.Scripts.Display.Effects.FieldEffects _effects;
    private readonly int _buffersBefore;
    private readonly int _componentsBefore;

    public PlayCreations(Match3.Scripts.Display.Views.FieldViews views, Scene scene, bool fromStart = false)
    {
        _views = views;
        _scene = scene;
        _viewsBefore = fromStart ? new() : new(views.InstantiatedViews);
        _itemsBefore = fromStart ? new() : new(views.InstantiatedItems);
        _effects = views.Field.Effects;
        _effectsBefore = fromStart ? new() : new(_effects.InstantiatedEffects);
        _buffersBefore = Engine.Rendering.ParticleSystem.BuffersMade;
        _componentsBefore = scene.Components.Count;
    }

    public string Describe()
    {
        var kinds = new List<string>();
        foreach (var (type, n) in _views.InstantiatedViews)
            if (n > _viewsBefore.GetValueOrDefault(type)) kinds.Add($"{type} +{n - _viewsBefore.GetValueOrDefault(type)}");
        foreach (var (type, n) in _views.InstantiatedItems)
            if (n > _itemsBefore.GetValueOrDefault(type)) kinds.Add($"item {type} +{n - _itemsBefore.GetValueOrDefault(type)}");
        var effects = new List<string>();
        foreach (var (type, n) in _effects.InstantiatedEffects)
            if (n > _effectsBefore.GetValueOrDefault(type)) effects.Add($"{type} +{n - _effectsBefore.GetValueOrDefault(type)}");
        return (kinds.Count == 0 ? "no views" : "views " + string.Join(", ", kinds)) +
            (effects.Count == 0 ? "; no effects" : "; effects " + string.Join(", ", effects)) +
            $"; particle buffers +{Engine.Rendering.ParticleSystem.BuffersMade - _buffersBefore}" +
            $"; components first activated +{_scene.Components.Count - _componentsBefore}";
    }
}

/// <summary>
/// With M3_FRAMELOG=1, the frames that allocated and how much each did (the first 256), kept in arrays made up front so
/// that the log itself allocates nothing while it measures.
/// </summary>
internal sealed class FrameAllocations
{
    private readonly bool _on;
    private readonly int[] _frames = new int[256];
    private readonly long[] _bytes = new long[256];
    private int _count;
    private int _total;
    private long _start;

    public FrameAllocations(bool on) => _on = on;

    public void Begin()
    {
        if (_on) _start = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End(int frame)
    {
        if (!_on) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _start;
        if (bytes == 0) return;
        _total++;
        if (_count == _frames.Length) return;
        _frames[_count] = frame;
        _bytes[_count++] = bytes;
    }

    public void Print()
    {
        if (!_on) return;
        Console.WriteLine($"  {_total} frames allocated:");
        for (var i = 0; i < _count; i++) Console.WriteLine($"    frame {_frames[i]}: {_bytes[i]} B");
    }
}

/// <summary>Counts the runtime's allocation samples (one per about 100 KB allocated) by the kind allocated.</summary>
internal sealed class AllocListener : System.Diagnostics.Tracing.EventListener
{
    public readonly Dictionary<string, int> Types = new();

    /// <summary>The kinds sampled most, or that none was.</summary>
    public void Print()
    {
        lock (Types)
        {
            if (Types.Count == 0) Console.WriteLine("  no allocation sampled (the runtime samples one in about 100 KB)");
            foreach (var kv in Types.OrderByDescending(k => k.Value).Take(8)) Console.WriteLine($"  {kv.Value} samples of {kv.Key}");
        }
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
    }
}
