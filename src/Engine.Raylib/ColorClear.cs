using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Clears only the colour of what is drawn into. raylib's clear also clears depth, which the 2D game never tests:
/// the software rasteriser would write the window's whole depth buffer (3.5 MiB at 1280 x 720) every frame for
/// nothing. Without GL's own entry points (another system's library) it falls back to raylib's clear.
/// </summary>
internal static unsafe class ColorClear
{
    private const uint ColorBufferBit = 0x00004000;

    private static bool _resolved;
    private static delegate* unmanaged<float, float, float, float, void> _clearColor;
    private static delegate* unmanaged<uint, void> _clear;

    /// <summary>Clears the scissor region (or the whole viewport) to the colour, leaving depth untouched.</summary>
    public static void Clear(Raylib_cs.Color color)
    {
        Resolve();
        if (_clear == null)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        _clearColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        _clear(ColorBufferBit);
    }

    private static void Resolve()
    {
        if (_resolved) return;
        _resolved = true;
        // GLFW opens the same library for raylib's context, so these calls reach the window's current context.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glClearColor", out var clearColor)) return;
        if (!NativeLibrary.TryGetExport(gl, "glClear", out var clear)) return;
        _clearColor = (delegate* unmanaged<float, float, float, float, void>)clearColor;
        _clear = (delegate* unmanaged<uint, void>)clear;
    }
}
