namespace Engine.Rendering;

/// <summary>
/// Collects the visible renderers for each active camera, sorts them and lets each emit its draw commands.
/// </summary>
public sealed class RenderPass
{
    public void Build(Scene scene, RenderFrame frame)
    {
        // Filled in by the render pass implementation.
    }
}
