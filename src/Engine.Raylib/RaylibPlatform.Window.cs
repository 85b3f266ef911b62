using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The window's focus and minimised state, which the frame loop pauses and resumes the game by.</summary>
public sealed partial class RaylibPlatform : IWindowState
{
    public bool Focused => !_closed && Raylib.IsWindowFocused();

    public bool Minimized => !_closed && Raylib.IsWindowMinimized();
}
