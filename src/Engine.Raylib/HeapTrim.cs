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

    /// <summary>
    /// Blocks of at least this many bytes get pages of their own, handed back the moment they are freed: glibc's
    /// starting threshold, held there.
    /// </summary>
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
    /// Keeps large blocks (decoded pictures, the rasteriser's textures) out of the heaps' reused space. glibc raises
    /// its threshold to the size of each large block freed, so the next pictures go into a thread's heap instead, and
    /// what they leave at its top once freed stays resident (a trim does not reach the top of a thread's heap): tens of
    /// megabytes after the decoding worker's first pictures. Holding the threshold returns each one when freed.
    /// Called once at start, before the window opens; false where there is no glibc.
    /// </summary>
    public static bool ReturnLargeBlocksWhenFreed()
    {
        if (_unavailable) return false;
        try
        {
            // Setting either fixes both: glibc stops moving them once one is set.
            return MallOpt(MallocMmapThreshold, LargeBlockBytes) == 1 && MallOpt(MallocTrimThreshold, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }
}
