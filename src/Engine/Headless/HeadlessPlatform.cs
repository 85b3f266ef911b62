using System.Numerics;
using Engine.Rendering;

namespace Engine.Headless;

/// <summary>
/// The backend of tests and benchmarks: no window, no sound, a manual clock. Tests drive the pointer and keys through
/// its methods; each event is seen by the next frame. No frame is built unless <see cref="BuildsFrames"/> asks for
/// one; then the last frame's draw commands stay readable.
/// </summary>
public sealed class HeadlessPlatform : IPlatform, IWindowState
{
    private readonly InputState _pending = new();
    private readonly List<Action<InputState>> _afterPoll = new();

    public string Name => "headless";

    /// <summary>The frame time <see cref="EngineHost.Step()"/> uses: 1/60 s by default.</summary>
    public float FixedDelta { get; set; } = 1f / 60f;

    public bool CloseRequested { get; set; }

    /// <summary>Whether the (imagined) window has the focus; tests take it away to see the game pause.</summary>
    public bool Focused { get; set; } = true;

    public bool Minimized { get; set; }

    /// <summary>Whether the host builds each frame's draw commands (for tests that read them); off by default.</summary>
    public bool BuildsFrames { get; set; }

    public bool WantsFrames => BuildsFrames;

    public int FramesRendered { get; private set; }

    /// <summary>Number of draw commands in the last rendered frame.</summary>
    public int LastCommandCount { get; private set; }

    public float NextFrameDelta() => FixedDelta;

    public void PollInput(InputState input)
    {
        input.MousePosition = _pending.MousePosition;
        input.Scroll = _pending.Scroll;
        for (var i = 0; i < InputState.ButtonCount; i++)
        {
            input.Held[i] = _pending.Held[i];
            input.Pressed[i] = _pending.Pressed[i];
            input.Released[i] = _pending.Released[i];
        }
        input.Keys.Clear();
        foreach (var k in _pending.Keys) input.Keys.Add(k);
        foreach (var k in _pending.KeysPressed) input.KeysPressed.Add(k);
        input.Typed.Append(_pending.Typed);
        _pending.ClearEvents();
    }

    public void Render(RenderFrame frame)
    {
        FramesRendered++;
        LastCommandCount = frame.Commands.Count;
    }

    public void Shutdown() { }

    /// <summary>Gives the (pretend) window a new size, as a user resizing it would; the game's screen stays the reference.</summary>
    public void SetWindowSize(int width, int height)
    {
        Screen.WindowWidth = Math.Max(1, width);
        Screen.WindowHeight = Math.Max(1, height);
    }

    // ---- input for tests, in reference-screen pixels with Y up ----

    public void PointerMove(Vector2 screen) => _pending.MousePosition = screen;

    public void PointerDown(Vector2 screen, int button = 0)
    {
        _pending.MousePosition = screen;
        _pending.Held[button] = true;
        _pending.Pressed[button] = true;
    }

    public void PointerUp(Vector2 screen, int button = 0)
    {
        _pending.MousePosition = screen;
        _pending.Held[button] = false;
        _pending.Released[button] = true;
    }

    /// <summary>A press and release within one frame, as a quick click or a touchpad tap reports them.</summary>
    public void PointerClick(Vector2 screen, int button = 0)
    {
        _pending.MousePosition = screen;
        _pending.Held[button] = false;
        _pending.Pressed[button] = true;
        _pending.Released[button] = true;
    }

    public void KeyDown(Key key)
    {
        _pending.Keys.Add(key);
        _pending.KeysPressed.Add(key);
    }

    public void KeyUp(Key key) => _pending.Keys.Remove(key);

    /// <summary>A key pressed and released within one frame.</summary>
    public void KeyTap(Key key) => _pending.KeysPressed.Add(key);

    public void TypeText(string text) => _pending.Typed.Append(text);

    public void Scroll(Vector2 delta) => _pending.Scroll += delta;
}
