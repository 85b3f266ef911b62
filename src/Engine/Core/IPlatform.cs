using Engine.Rendering;

namespace Engine;

/// <summary>
/// What a backend gives the frame loop: input once per frame, drawing of the finished frame, the frame time and the
/// wish to quit. The headless backend does all of it in memory with a manual clock.
/// </summary>
public interface IPlatform
{
    string Name { get; }

    /// <summary>Seconds since the previous frame (the manual clock's step on the headless backend).</summary>
    float NextFrameDelta();

    /// <summary>Handles window events and writes this frame's input into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame.</summary>
    void Render(RenderFrame frame);

    /// <summary>
    /// Whether the host builds a frame for <see cref="Render"/> at all: a backend that shows nothing (headless, unless
    /// a test reads the frame) spares the render pass, which is most of a headless frame's work.
    /// </summary>
    bool WantsFrames => true;

    /// <summary>Seconds the last <see cref="Render"/> spent presenting: swapping, waiting for the frame rate and the GPU.</summary>
    double LastPresentSeconds => 0;

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    void Shutdown();
}
