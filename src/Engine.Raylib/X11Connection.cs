using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// A connection of our own to the X server, held while raylib opens its window. raylib goes on into OpenGL calls
/// even when GLFW could not reach the display, and then crashes the process; an X server regenerates itself for a
/// moment each time its last client leaves (Xvfb does, between two windows), and a window opened in that moment
/// fails so. Connecting first, retrying through the reset, and staying connected until the window is up keeps the
/// server from resetting under GLFW; a display that never answers becomes an error we can report.
/// </summary>
internal sealed unsafe class X11Connection : IDisposable
{
    private const int Attempts = 40;
    private const int RetryMilliseconds = 25;

    private static readonly object Gate = new();
    private static bool _resolved;
    private static delegate* unmanaged<byte*, IntPtr> _open;
    private static delegate* unmanaged<IntPtr, int> _close;

    private IntPtr _display;

    private X11Connection(IntPtr display) => _display = display;

    /// <summary>
    /// Connects to the display named by DISPLAY. Null with <paramref name="reason"/> empty when there is nothing to
    /// hold (not X11, or no Xlib to ask): the caller just goes on. Null with a reason when the display refused every
    /// attempt.
    /// </summary>
    public static X11Connection? Hold(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        if (!Resolve()) return null;
        var utf8 = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        for (var i = 0; i < Attempts; i++)
        {
            IntPtr display;
            fixed (byte* p = utf8) display = _open(p);
            if (display != IntPtr.Zero)
            {
                if (i > 0) Log.Info($"X display answered after {i + 1} attempts");
                return new X11Connection(display);
            }
            Thread.Sleep(RetryMilliseconds);
        }
        reason = $"the X display {name} refuses connections";
        return null;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _close(_display);
        _display = IntPtr.Zero;
    }

    private static bool Resolve()
    {
        lock (Gate)
        {
            if (_resolved) return _open != null;
            _resolved = true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return false;
            // Xlib stays loaded for the process: the pointers below must not dangle.
            _open = (delegate* unmanaged<byte*, IntPtr>)open;
            _close = (delegate* unmanaged<IntPtr, int>)close;
            return true;
        }
    }
}
