using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Gives the C heap's free pages back to the system. Decoding an image file takes a large block for its pixels,
/// freed once they are on the GPU; glibc keeps such memory for reuse, so after a burst of uploads the process would
/// stay as large as at its peak. Only glibc has the calls; elsewhere they do nothing.
/// </summary>
public static partial class HeapTrim
{
    // mallopt's parameters (malloc.h).
    private const int MallocTrimThreshold = -1;
    private const int MallocMmapThreshold = -3;

    /// <summary>glibc's starting value of both thresholds, held there.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    public static void Run()
    {
        if (_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): nothing to trim with.
            _unavailable = true;
        }
    }

    /// <summary>
    /// Holds glibc's two thresholds for large blocks at their start value. glibc raises both to the size of each large
    /// block it frees: the mmap threshold (a block above it gets pages of its own, returned when freed) and the trim
    /// threshold (free space above it at the top of a heap goes back to the system). After the decoding worker's first
    /// pictures they stood at megabytes, so the next pictures went into the worker thread's heap, and what they left at
    /// its top once freed stayed resident: 17 MiB in one run, which <see cref="Run"/> does not reach (a trim gives back
    /// the top of the main heap only). Held, a heap's top goes back as soon as it passes the threshold, and large blocks
    /// that do not fit in free space get pages of their own. Called once at start, before the window opens; false
    /// where there is no glibc.
    /// </summary>
    public static bool ReturnLargeBlocksWhenFreed()
    {
        if (_unavailable) return false;
        try
        {
            // Once either is set, glibc moves neither.
            return MallOpt(MallocMmapThreshold, LargeBlockBytes) == 1 && MallOpt(MallocTrimThreshold, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }
}
