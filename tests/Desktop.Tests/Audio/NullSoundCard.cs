using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Points ALSA at its null output, so raylib opens a working sound device on a machine without a sound card. It
/// must run before the process first opens audio; the variable is set in the native environment, where ALSA reads it.
/// </summary>
internal static class NullSoundCard
{
    private static readonly Lazy<bool> Installed = new(Install);

    public static bool Available =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var handle) && Free(handle);

    public static void Ensure() => _ = Installed.Value;

    private static bool Install()
    {
        var path = Path.Combine(Path.GetTempPath(), "m3-alsa-null.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return setenv("ALSA_CONFIG_PATH", path, 1) == 0;
    }

    private static bool Free(IntPtr handle)
    {
        NativeLibrary.Free(handle);
        return true;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
