using Desktop;
using Engine;
using Engine.Headless;
using Randoms;

namespace Bench;

/// <summary>
/// Steady play's garbage, printed by the runtime's allocated-bytes counter: level 1 of the stand-alone levels played
/// by a hint-taking bot on the headless backend (with endless moves and a goal out of reach), first without and then
/// with the frames' draw commands built ("--loop alloc 1 built": only with them). A long warm-up first (20,000 frames, or
/// the number in M3_WARMUP) lets the pools grow towards what play needs; the kinds sampled by the runtime's allocation
/// events are listed, with the scene's components and the board's views instantiated before and after: what is left is
/// mostly the pools still growing to rarer peaks of effects, each new view a template instance.
/// </summary>
public static class SteadyPlayAllocations
{
    public const int WarmUpFrames = 20000;
    public const int MeasuredFrames = 20000;

    public static void Run()
    {
        // "--loop alloc SECONDS built" measures only with frames built (for a trace of that phase alone).
        var phases = Environment.GetCommandLineArgs().Contains("built") ? new[] { true } : new[] { false, true };
        foreach (var build in phases)
        {
            Log.WriteToConsole = false;
            Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "m3-bench-alloc");
            var host = HeadlessHost.Create(out _, 1f / 60f, build);
            var standalone = Match3Standalone.Build(1);
            standalone.Random = new UniformRandom(3);
            standalone.ResultDelay = -1f;
            while (!(standalone.Playing && !standalone.Game!.Logic.Running)) host.Step(1f / 60f);
            WindowFrameBenchmark.MakeEndless(standalone);
            var warmUp = int.TryParse(Environment.GetEnvironmentVariable("M3_WARMUP"), out var w) ? w : WarmUpFrames;
            for (var i = 0; i < warmUp; i++) Step(host, standalone);
            var started = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"measuring from {started.TotalSeconds:0.0} s after launch");
            var views = standalone.Game!.View!.Views;
            var instantiated = views.NumInstantiated;
            var live = views.Views.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var components = host.Scene.Components.Count;
            using (var listener = new AllocListener())
            {
                for (var i = 0; i < MeasuredFrames; i++) Step(host, standalone);
                var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
                Console.WriteLine($"frames built {build}: {bytes:0} B allocated a frame; components {components} -> {host.Scene.Components.Count}; " +
                    $"views instantiated {instantiated} -> {views.NumInstantiated}, live {live} -> {views.Views.Count}");
                foreach (var kv in listener.Types.OrderByDescending(k => k.Value).Take(8)) Console.WriteLine($"  {kv.Value} samples of {kv.Key}");
            }
        }
    }

    private static void Step(EngineHost host, Match3Standalone standalone)
    {
        WindowFrameBenchmark.PlayWhenAtRest(standalone);
        host.Step(1f / 60f);
    }
}

/// <summary>Counts the runtime's allocation samples (one per about 100 KB allocated) by the kind allocated.</summary>
internal sealed class AllocListener : System.Diagnostics.Tracing.EventListener
{
    public readonly Dictionary<string, int> Types = new();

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
