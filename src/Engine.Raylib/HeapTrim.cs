using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Gives the C heap's free pages back to the system. Decoding an image file takes a large block for its pixels,
/// freed once they are on the GPU; glibc keeps such memory for reuse, so after a burst of uploads the process would
/// stay as large as at its peak. Only glibc has the call; elsewhere it does nothing.
/// </summary>
internal static partial class HeapTrim
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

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
}
