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

    /// <summary>Blocks from this size up that find no free space get pages of their own: glibc's starting value.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>
    /// Free space a heap keeps at its top before giving it back. Above glibc's starting 128 KiB: what a frame takes
    /// and gives back (the rasteriser's buffers) would otherwise go back and be asked for again several times a frame,
    /// each time as fresh pages.
    /// </summary>
    public const int KeptTopBytes = 1024 * 1024;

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
    /// Holds glibc's two thresholds for large blocks. glibc raises both to the size of each large block it frees: the
    /// mmap threshold (a block above it gets pages of its own, returned when freed) and the trim threshold (free space
    /// above it at the top of a heap goes back to the system). After the decoding worker's first pictures they stood at
    /// megabytes, so the next pictures went into the worker thread's heap, and what they left at its top once freed
    /// stayed resident: 17 MiB in two runs of five, which <see cref="Run"/> does not reach (a trim gives back the top
    /// of the main heap only). Held, large blocks that do not fit in free space get pages of their own and a heap's
    /// top goes back once it passes <see cref="KeptTopBytes"/>. Called once at start, before the window opens; false
    /// where there is no glibc.
    /// </summary>
    public static bool ReturnLargeBlocksWhenFreed()
    {
        if (_unavailable) return false;
        try
        {
            // Once either is set, glibc moves neither.
            return MallOpt(MallocMmapThreshold, LargeBlockBytes) == 1 && MallOpt(MallocTrimThreshold, KeptTopBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }
}
