using System.Numerics;
using Engine;
using Randoms;

namespace Match3.Scripts.Display.Utils;

public static class RectExtensions
{
    /// <summary>A point with x uniform across the rectangle's width and y uniform across its height.</summary>
    public static Vector2 GetRandomVector(this Rect rect, IUniformRandom? random = null)
    {
        var r = random ?? UniformRandom.Shared;
        return new Vector2(rect.X + rect.Width * r.Value(), rect.Y + rect.Height * r.Value());
    }
}
