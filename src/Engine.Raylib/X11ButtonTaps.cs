using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Counts the pointer's button presses and releases as the X server reports them, through XInput2 raw events on a
/// connection of our own. raylib keeps only each button's state at the end of its event poll, so a press and its
/// release that arrive in one poll (a touchpad tap, a quick click) leave no trace there; these counts still show
/// them. Raw events come from anywhere on the screen: the caller counts them only while its window has the pointer.
/// Without X11 or XInput2 there is no watcher and nothing changes.
/// </summary>
internal sealed unsafe class X11ButtonTaps : IDisposable
{
    public const int Buttons = 3;

    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int MaskBytes = 4;
    // XEvent is a union of 24 longs; XGenericEventCookie and XIRawEvent fields at their offsets on 64-bit Linux.
    private const int EventBytes = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private static readonly object Gate = new();
    private static bool _resolved;
    private static delegate* unmanaged<byte*, IntPtr> _open;
    private static delegate* unmanaged<IntPtr, int> _close;
    private static delegate* unmanaged<IntPtr, ulong> _root;
    private static delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> _queryExtension;
    private static delegate* unmanaged<IntPtr, int> _pending;
    private static delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    private static delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    private static delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    private static delegate* unmanaged<IntPtr, int> _flush;
    private static delegate* unmanaged<IntPtr, int*, int*, int> _queryVersion;
    private static delegate* unmanaged<IntPtr, ulong, XIEventMask*, int, int> _selectEvents;

    private readonly byte[] _event = new byte[EventBytes];
    private IntPtr _display;
    private readonly int _opcode;

    private X11ButtonTaps(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>Presses of each button (1 left, 2 middle, 3 right as index 0, 2, 1) since the last drain.</summary>
    public int[] Presses { get; } = new int[Buttons];

    /// <summary>Releases of each button since the last drain, indexed like <see cref="Presses"/>.</summary>
    public int[] Releases { get; } = new int[Buttons];

    /// <summary>A watcher on the display named by DISPLAY, or null without X11, Xlib, XInput2 or its raw events.</summary>
    public static X11ButtonTaps? TryCreate()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name) || !Resolve()) return null;
        var utf8 = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        IntPtr display;
        fixed (byte* p = utf8) display = _open(p);
        if (display == IntPtr.Zero) return null;
        int opcode, firstEvent, firstError;
        var extension = System.Text.Encoding.ASCII.GetBytes("XInputExtension\0");
        int found;
        fixed (byte* e = extension) found = _queryExtension(display, e, &opcode, &firstEvent, &firstError);
        // Raw events reach every client that asks from XInput 2.1 on.
        int major = 2, minor = 2;
        if (found == 0 || _queryVersion(display, &major, &minor) != 0 || (major < 2 || (major == 2 && minor < 1)))
        {
            _close(display);
            return null;
        }
        var mask = stackalloc byte[MaskBytes];
        for (var i = 0; i < MaskBytes; i++) mask[i] = 0;
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = MaskBytes, Mask = mask };
        if (_selectEvents(display, _root(display), &selection, 1) != 0)
        {
            _close(display);
            return null;
        }
        _flush(display);
        return new X11ButtonTaps(display, opcode);
    }

    /// <summary>Reads every event the server has sent since the last drain into the counts, which start from zero.</summary>
    public void Drain()
    {
        Array.Clear(Presses);
        Array.Clear(Releases);
        if (_display == IntPtr.Zero) return;
        fixed (byte* ev = _event)
        {
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
                if (_getEventData(_display, ev) == 0) continue;
                var type = *(int*)(ev + CookieEvtype);
                var data = *(byte**)(ev + CookieData);
                if (data != null)
                {
                    var index = Index(*(int*)(data + RawDetail));
                    if (index >= 0 && type == XIRawButtonPress) Presses[index]++;
                    else if (index >= 0 && type == XIRawButtonRelease) Releases[index]++;
                }
                _freeEventData(_display, ev);
            }
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _close(_display);
        _display = IntPtr.Zero;
    }

    // X buttons 1, 2, 3 are left, middle and right; the game's buttons are left, right and middle.
    private static int Index(int xButton) => xButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    private static bool Resolve()
    {
        lock (Gate)
        {
            if (_resolved) return _open != null;
            _resolved = true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return false;
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var root)
                || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)
                || !NativeLibrary.TryGetExport(x11, "XPending", out var pending)
                || !NativeLibrary.TryGetExport(x11, "XNextEvent", out var next)
                || !NativeLibrary.TryGetExport(x11, "XGetEventData", out var getData)
                || !NativeLibrary.TryGetExport(x11, "XFreeEventData", out var freeData)
                || !NativeLibrary.TryGetExport(x11, "XFlush", out var flush)
                || !NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var version)
                || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var select))
                return false;
            // The libraries stay loaded for the process: the pointers below must not dangle.
            _open = (delegate* unmanaged<byte*, IntPtr>)open;
            _close = (delegate* unmanaged<IntPtr, int>)close;
            _root = (delegate* unmanaged<IntPtr, ulong>)root;
            _queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query;
            _pending = (delegate* unmanaged<IntPtr, int>)pending;
            _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)next;
            _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)getData;
            _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)freeData;
            _flush = (delegate* unmanaged<IntPtr, int>)flush;
            _queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)version;
            _selectEvents = (delegate* unmanaged<IntPtr, ulong, XIEventMask*, int, int>)select;
            return true;
        }
    }
}
