using Engine;
using Engine.Rendering;

namespace Desktop.TestScene;

/// <summary>
/// Wraps a backend so that a frame the engine's render pass left empty is filled by the
/// <see cref="InterimRenderPass"/> before it is drawn.
/// </summary>
public sealed class InterimPassPlatform : IPlatform
{
    private readonly InterimRenderPass _pass = new();

    public InterimPassPlatform(IPlatform inner) => Inner = inner;

    public IPlatform Inner { get; }

    public string Name => Inner.Name;

    public bool CloseRequested => Inner.CloseRequested;

    public float NextFrameDelta() => Inner.NextFrameDelta();

    public void PollInput(InputState input) => Inner.PollInput(input);

    public void Render(RenderFrame frame)
    {
        var scene = EngineHost.Current?.Scene;
        if (frame.Commands.Count == 0 && scene != null) _pass.Build(scene, frame);
        Inner.Render(frame);
    }

    public void Shutdown() => Inner.Shutdown();
}
