using System.Diagnostics;
using Games.Locations;

namespace Bench;

/// <summary>
/// The whole game headless in a plain loop ("--loop game SECONDS"), with what makes its time. The game is first played
/// until the JIT has settled (as the benchmark does; "--loop game SECONDS cold" measures from the start instead), then
/// for SECONDS: once a second the frames stepped, the playing thread's CPU time next to wall time, collections by
/// generation and their pauses, and the methods the JIT compiled meanwhile; at the end the whole figure and the median
/// of the seconds, the frames split by what the game was doing (a location switch and its loading frames, the intro, a
/// level at rest while the bot looks for its move, a level playing its effects, the level won before and while its
/// popup shows, the map) and the share of the bot's own search. M3_KINDS=FILE writes when each kind of frame began
/// (on the monotonic clock that "perf record -k CLOCK_MONOTONIC" uses), to split a trace by kind.
/// </summary>
public static class WholeGameLoop
{
    private enum Kind { Switch, SwitchLoad, Intro, LevelBot, LevelPlay, LevelWon, LevelPopup, LevelLeave, Map, Other }

    public static void Run(double seconds, bool cold)
    {
        var whole = new WholeGameBenchmark();
        whole.Setup();
        if (!cold) Console.WriteLine("// " + whole.WarmUp(Console.WriteLine));
        var rates = new List<double>();
        var kinds = Enum.GetValues<Kind>();
        var ticks = new long[kinds.Length];
        var counts = new long[kinds.Length];
        var slowest = new long[kinds.Length];
        long botTicks = 0;
        var wall = Stopwatch.StartNew();
        var cpu0 = ThreadCpu.Seconds();
        var second = new Snapshot(0, cpu0);
        long frames = 0;
        // M3_KINDS=FILE writes when each kind of frame began (monotonic clock, for splitting a perf trace by kind).
        var kindsPath = Environment.GetEnvironmentVariable("M3_KINDS");
        var marks = kindsPath != null ? new List<(long, Kind)>() : null;
        var lastKind = (Kind)(-1);
        var end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var last = Stopwatch.GetTimestamp();
        while (last < end)
        {
            var kind = Classify(whole);
            // A frame runs from the end of the one before: one clock reading a frame (two while the bot searches).
            var t0 = last;
            if (marks != null && kind != lastKind)
            {
                marks.Add((t0, kind));
                lastKind = kind;
            }
            whole.Advance();
            if (kind == Kind.LevelBot) botTicks += Stopwatch.GetTimestamp() - t0;
            whole.Step();
            var t2 = Stopwatch.GetTimestamp();
            last = t2;
            var k = (int)kind;
            ticks[k] += t2 - t0;
            counts[k]++;
            if (t2 - t0 > slowest[k]) slowest[k] = t2 - t0;
            frames++;
            // The seconds' figures are looked at every 256 frames.
            if ((frames & 255) == 0 && wall.Elapsed.TotalSeconds >= second.Wall + 1)
            {
                var now = new Snapshot(wall.Elapsed.TotalSeconds, ThreadCpu.Seconds());
                Console.WriteLine(now.Describe(second, frames - second.Frames));
                rates.Add((frames - second.Frames) / (now.Wall - second.Wall));
                now.Frames = frames;
                second = now;
            }
        }
        var total = wall.Elapsed.TotalSeconds;
        var totalTicks = ticks.Sum();
        rates.Sort();
        var median = rates.Count > 0 ? rates[rates.Count / 2] : 0;
        Console.WriteLine($"// measured: {frames} frames in {total:0.0} s: {frames / total:0} frames a second stepped, {frames / total / 60:0} times real time; " +
            $"the seconds' median {median:0} ({median / 60:0} times), from {(rates.Count > 0 ? rates[0] / 60 : 0):0} to {(rates.Count > 0 ? rates[^1] / 60 : 0):0} times; load average {LoadAverage()}");
        Console.WriteLine($"// frames by what the game was doing ({frames} frames, {total:0.0} s):");
        foreach (var kind in kinds)
        {
            var k = (int)kind;
            if (counts[k] == 0) continue;
            Console.WriteLine($"//   {kind,-10} {counts[k],9} frames {ticks[k] * 100.0 / totalTicks,5:0.0}% of the time, {ticks[k] * 1e6 / Stopwatch.Frequency / counts[k],8:0.0} us a frame, slowest {slowest[k] * 1e3 / Stopwatch.Frequency:0.0} ms");
        }
        Console.WriteLine($"//   the bot's own search: {botTicks * 100.0 / totalTicks:0.0}% of the time ({botTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, whole.Moves):0.0} us a move)");
        Console.WriteLine($"//   the playing thread's CPU {(ThreadCpu.Seconds() - cpu0) * 1e6 / frames:0.0} us a frame against {total * 1e6 / frames:0.0} us of wall time; " +
            $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections (gen 0/1/2), {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms paused; " +
            $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms");
        if (Environment.GetEnvironmentVariable("M3_LISTS") == "1") PrintLists();
        if (marks != null) File.WriteAllLines(kindsPath!, marks.Select(m => $"{m.Item1 * 1e9 / Stopwatch.Frequency:0} {m.Item2}"));
        whole.Cleanup();
    }

    private static void PrintLists()
    {
        var scene = Engine.EngineHost.Current!.Scene;
        foreach (var name in new[] { "_updates", "_lateUpdates", "_toStart", "_all" })
        {
            var list = name == "_all" ? scene.Components.ToList()
                : (List<Engine.Component>)typeof(Engine.Scene).GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(scene)!;
            Console.WriteLine($"{name}: {list.Count}, active {list.Count(c => c.IsActiveAndEnabled)}");
            foreach (var c in list.Where(c => c is Engine.UI.LayoutGroup or Engine.UI.ContentSizeFitter && c.IsActiveAndEnabled))
                Console.WriteLine($"   layout {c.GetType().Name} at {PathOf(c.Transform)}: {Count(c.Transform)} objects below");
            foreach (var g in list.GroupBy(c => c.GetType().Name + (c.IsActiveAndEnabled ? "" : " (off)")).OrderByDescending(g => g.Count()).Take(25))
                Console.WriteLine($"   {g.Count(),6} {g.Key}");
        }
    }

    private static string PathOf(Engine.Transform t) => t.Parent == null ? t.Name : PathOf(t.Parent) + "/" + t.Name;

    private static int Count(Engine.Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++) n += 1 + Count(t.GetChild(i));
        return n;
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static Kind Classify(WholeGameBenchmark whole)
    {
        var locations = Games.Game.Locations;
        if (locations.Effect != null) return locations.Current is { IsLoading: true } ? Kind.SwitchLoad : Kind.Switch;
        switch (locations.Current)
        {
            case Games.Locations.Std.Cartoons.Std.IntroCartoon:
                return Kind.Intro;
            case Map:
                return Kind.Map;
            case Match3Location { Match3Game: { } game }:
                if (whole.CurrentStage == WholeGameBenchmark.Stage.WaitMap) return Kind.LevelLeave;
                if (whole.CurrentStage != WholeGameBenchmark.Stage.Play)
                    return Games.UI.Popups.LevelWinPopup.Current is { Pooled: false, GameObject.ActiveInHierarchy: true } ? Kind.LevelPopup : Kind.LevelWon;
                var logic = game.Logic;
                return logic.Running || logic.EffectsPlaying ? Kind.LevelPlay : Kind.LevelBot;
            default:
                return Kind.Other;
        }
    }

    private sealed class Snapshot
    {
        public readonly double Wall;
        public readonly double Cpu;
        public readonly int Gen0 = GC.CollectionCount(0);
        public readonly int Gen1 = GC.CollectionCount(1);
        public readonly int Gen2 = GC.CollectionCount(2);
        public readonly TimeSpan Paused = GC.GetTotalPauseDuration();
        public readonly long Jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        public readonly TimeSpan JitTime = System.Runtime.JitInfo.GetCompilationTime();
        public long Frames;

        public Snapshot(double wall, double cpu)
        {
            Wall = wall;
            Cpu = cpu;
        }

        public string Describe(Snapshot before, long frames)
        {
            var wall = Wall - before.Wall;
            return $"{Wall,5:0.0} s: {frames / wall,7:0} frames a second ({frames / wall / 60:0} times real time), " +
                $"thread CPU {(Cpu - before.Cpu) * 1e6 / frames:0.0} us a frame of {wall * 1e6 / frames:0.0} us; " +
                $"GC {Gen0 - before.Gen0}/{Gen1 - before.Gen1}/{Gen2 - before.Gen2} paused {(Paused - before.Paused).TotalMilliseconds:0.0} ms; " +
                $"JIT {Jitted - before.Jitted} methods {(JitTime - before.JitTime).TotalMilliseconds:0} ms";
        }
    }
}
