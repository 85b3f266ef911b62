using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>Passes a backend through, replacing its pointer with one the test moves and presses.</summary>
internal sealed class ScriptedPointer : IPlatform
{
    private readonly IPlatform _inner;

    public ScriptedPointer(IPlatform inner) => _inner = inner;

    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    public string Name => _inner.Name;

    public bool CloseRequested => _inner.CloseRequested;

    public float NextFrameDelta() => _inner.NextFrameDelta();

    public void PollInput(InputState input)
    {
        _inner.PollInput(input);
        input.MousePosition = Position;
        input.Held[0] = Down;
    }

    /// <summary>A tap at a screen point (reference pixels, Y up): moved there, pressed for two frames, let go.</summary>
    public void Click(EngineHost host, Vector2 screen)
    {
        Position = screen;
        host.Step(WindowScene.Frame);
        Down = true;
        host.Step(WindowScene.Frame);
        host.Step(WindowScene.Frame);
        Down = false;
        host.Step(WindowScene.Frame);
    }

    public void Render(RenderFrame frame) => _inner.Render(frame);

    public bool WantsFrames => _inner.WantsFrames;

    public void Shutdown() => _inner.Shutdown();
}
