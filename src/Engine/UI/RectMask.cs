using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips the UI graphics below it to its rectangle (for scrolled lists): their quads are cut on the CPU and
/// pointer hits outside the rectangle do not reach them. The object's own graphic is not clipped.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Whether a world point lies inside the mask's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => RectTransform?.ContainsWorldPoint(world) ?? true;
}
