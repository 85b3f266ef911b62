using System.Globalization;

namespace MapBuilder;

/// <summary>An axis-aligned rectangle of the map by its centre and size, in map units.</summary>
public readonly record struct MapRect(float X, float Y, float Width, float Height)
{
    public float Left => X - Width / 2f;
    public float Right => X + Width / 2f;
    public float Bottom => Y - Height / 2f;
    public float Top => Y + Height / 2f;

    /// <summary>Whether the two share some area; rectangles that only touch do not overlap.</summary>
    public bool Overlaps(MapRect other) =>
        Left < other.Right - Epsilon && other.Left < Right - Epsilon && Bottom < other.Top - Epsilon && other.Bottom < Top - Epsilon;

    /// <summary>Whether the other lies within this one; touching the edge is inside.</summary>
    public bool Holds(MapRect other) =>
        other.Left >= Left - Epsilon && other.Right <= Right + Epsilon && other.Bottom >= Bottom - Epsilon && other.Top <= Top + Epsilon;

    // Map files carry two or three decimals, so edges that meet may differ by a rounding step.
    private const float Epsilon = 1e-4f;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:0.###}, {1:0.###}, {2:0.###} x {3:0.###})", X, Y, Width, Height);
}
