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

    /// <summary>Negative when <paramref name="a"/> draws before (under) <paramref name="b"/>.</summary>
    public static int CompareDrawOrder(Renderer a, Renderer b)
    {
        var c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0) return c;
        return a.SortingOrder.CompareTo(b.SortingOrder);
    }
}
