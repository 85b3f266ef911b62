namespace Engine;

/// <summary>
/// What a backend with a window tells of it: whether it has the keyboard focus and whether it is minimised. The frame
/// loop pauses the scene when the window stops being the active one and resumes it when it is again.
/// </summary>
public interface IWindowState
{
    bool Focused { get; }

    bool Minimized { get; }
}
