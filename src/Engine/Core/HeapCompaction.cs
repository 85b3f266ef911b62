using System.Runtime;

namespace Engine;

/// <summary>
/// Gives the managed heap's free space back to the system once a screen has finished loading. Loading reads whole
/// files into large arrays (bundles, images, sounds) that are dropped once unpacked or uploaded; without a compacting
/// collection the heap stays as large as at its peak. One blocking collection per screen, while its cover is up,
/// costs a few milliseconds no player sees; it is never run per frame.
/// </summary>
public static class HeapCompaction
{
    /// <summary>Whether <see cref="AfterLoad"/> collects: on for the game's window, off by default (tests load often).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Collections made so far (tests).</summary>
    public static int Runs { get; private set; }

    /// <summary>A screen finished loading: compacts the managed heap, the large-object heap included, and decommits it.</summary>
    public static void AfterLoad()
    {
        if (!Enabled) return;
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var paused = GC.GetTotalPauseDuration();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Runs++;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Managed heap compacted: {committed / 1048576.0:0.0} MiB committed, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB after, in {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.0} ms"));
    }
}
