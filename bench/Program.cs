using BenchmarkDotNet.Running;
using Engine;

namespace Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher. "--loop KIND SECONDS [ARG]" instead runs one workload in a plain loop for that long,
    /// for a profiler (perf, callgrind) to look at: "moves [LEVEL]" (the turn sequencer), "window [play]" (the real
    /// window, with the frame figures and the bytes allocated a frame), "game" (the whole game headless), "alloc"
    /// (steady play's bytes allocated a frame, with and without frames built), "popups" (what the map's popups allocate
    /// when opened again), "frame [play]" (what one windowed frame is made of).
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--loop")
        {
            Loop(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void Loop(string[] args)
    {
        var seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10;
        switch (args[1])
        {
            case "moves":
                var bench = new TurnSequencerBenchmark { Level = args.Length > 3 ? args[3] : "match3_default_level" };
                bench.Setup();
                var watch = System.Diagnostics.Stopwatch.StartNew();
                var threadStart = ThreadCpu.Seconds();
                long moves = 0;
                while (watch.Elapsed.TotalSeconds < seconds)
                {
                    bench.PlayMoves();
                    moves += 200;
                }
                // The playing thread's own CPU time moves far less with the machine's load than wall time.
                var thread = ThreadCpu.Seconds() - threadStart;
                Console.WriteLine($"{moves} moves in {watch.Elapsed.TotalSeconds:0.00} s: {moves / watch.Elapsed.TotalSeconds:0} a second; " +
                    $"{thread * 1e6 / moves:0.0} us of the thread's CPU a move ({moves / thread:0} a second)");
                break;
            case "window":
                var frames = new WindowFrameBenchmark { Playing = args.Length > 3 && args[3] == "play" };
                frames.Setup();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                var listener = new AllocListener();
                var made = new PlayCreations(frames.Standalone.Game!.View!.Views, frames.Host.Scene);
                var frameLog = new FrameAllocations(Environment.GetEnvironmentVariable("M3_FRAMELOG") == "1");
                // Marks the measured part's start in a trace (an induced collection); allocates nothing.
                GC.Collect();
                var allocStart = GC.GetAllocatedBytesForCurrentThread();
                long count = 0;
                long printing = 0;
                while (clock.Elapsed.TotalSeconds < seconds)
                {
                    frameLog.Begin();
                    frames.Frame();
                    frameLog.End((int)count);
                    count++;
                    var stats = EngineHost.Current!.Stats;
                    if (!stats.Published) continue;
                    // The loop's own once-a-second line is not the game's garbage.
                    var printStart = GC.GetAllocatedBytesForCurrentThread();
                    Console.WriteLine(stats.Describe());
                    printing += GC.GetAllocatedBytesForCurrentThread() - printStart;
                }
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart - printing;
                listener.Dispose();
                Console.WriteLine($"{allocated / (double)count:0.00} B allocated a frame ({allocated} B in {count} frames, after {frames.WarmUpFrames} frames of warm-up; " +
                    $"the {printing} B of the lines above not counted); " +
                    "made meanwhile: " + made.Describe());
                listener.Print();
                frameLog.Print();
                // CPU time of all threads (the rasteriser's included) depends far less on the machine's load than wall time.
                var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
                Console.WriteLine($"{count} frames in {clock.Elapsed.TotalSeconds:0.00} s: {clock.Elapsed.TotalMilliseconds / count:0.00} ms a frame, " +
                    $"{cpu.TotalMilliseconds / count:0.00} ms of CPU a frame (all threads)");
                frames.Cleanup();
                break;
            case "frame":
                FrameDump.Run(args.Length > 3 && args[3] == "play");
                break;
            case "alloc":
                SteadyPlayAllocations.Run();
                break;
            case "popups":
                PopupAllocations.Run();
                break;
            case "game":
                WholeGameLoop.Run(seconds, cold: args.Length > 3 && args[3] == "cold");
                break;
            default:
                Console.WriteLine("Unknown loop " + args[1] + "; known: moves, window [play], game, alloc, popups, frame [play]");
                break;
        }
    }
}

/// <summary>The calling thread's CPU time (Linux; 0 elsewhere).</summary>
internal static class ThreadCpu
{
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        // CLOCK_THREAD_CPUTIME_ID
        return ClockGetTime(3, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0;
    }
}
