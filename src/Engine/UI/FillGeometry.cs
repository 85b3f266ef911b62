using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The shape of a radial fill in the unit square, as convex pieces of at most a half turn each, and their cover by
/// horizontal strips. Our quads are parallelograms, so a slanted edge is drawn as strips; each strip takes the
/// piece's width at its middle height, which keeps the covered area exact.
/// </summary>
internal static class FillGeometry
{
    public const int MaxPieces = 2;
    public const int MaxPoints = 8;

    private static readonly Vector2[] Corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    /// <summary>Centre, start angle (degrees) and full sweep (degrees) of a radial method and origin.</summary>
    public static void Describe(FillMethod method, int origin, bool clockwise, out Vector2 center, out float start,
        out float sweep)
    {
        origin &= 3;
        switch (method)
        {
            case FillMethod.Radial90:
                center = Corners[origin switch { 0 => 0, 1 => 3, 2 => 2, _ => 1 }];
                // Clockwise starts along the edge that comes first turning clockwise about the corner.
                start = 90f - 90f * origin;
                if (!clockwise) start -= 90f;
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                center = origin switch { 0 => new(0.5f, 0f), 1 => new(0f, 0.5f), 2 => new(0.5f, 1f), _ => new(1f, 0.5f) };
                start = 180f - 90f * origin;
                if (!clockwise) start -= 180f;
                sweep = 180f;
                break;
            default:
                center = new Vector2(0.5f, 0.5f);
                start = -90f + 90f * origin;
                sweep = 360f;
                break;
        }
    }

    /// <summary>
    /// Writes the convex pieces of the fill into <paramref name="points"/> (<see cref="MaxPieces"/> ×
    /// <see cref="MaxPoints"/>) with their point counts; returns the number of pieces.
    /// </summary>
    public static int BuildPieces(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points,
        Span<int> counts)
    {
        Describe(method, origin, clockwise, out var c, out var start, out var sweep);
        var total = sweep * Math.Clamp(amount, 0f, 1f);
        if (total <= 0f) return 0;
        var dir = clockwise ? -1f : 1f;
        var pieces = 0;
        Span<float> at = stackalloc float[4];
        Span<int> idx = stackalloc int[4];
        for (var from = 0f; from < total && pieces < MaxPieces; from += 180f)
        {
            var to = MathF.Min(total, from + 180f);
            var piece = points.Slice(pieces * MaxPoints, MaxPoints);
            var n = 0;
            piece[n++] = c;
            piece[n++] = Boundary(c, start + dir * from);
            // Corners strictly inside the swept range, in sweep order.
            var k = 0;
            for (var i = 0; i < 4; i++)
            {
                var d = Corners[i] - c;
                if (d.LengthSquared() < 1e-10f) continue;
                var ang = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
                var swept = Wrap(dir * (ang - start));
                if (swept > from + 1e-4f && swept < to - 1e-4f)
                {
                    at[k] = swept;
                    idx[k] = i;
                    k++;
                }
            }
            for (var i = 1; i < k; i++)
            {
                for (var j = i; j > 0 && at[j - 1] > at[j]; j--)
                {
                    (at[j - 1], at[j]) = (at[j], at[j - 1]);
                    (idx[j - 1], idx[j]) = (idx[j], idx[j - 1]);
                }
            }
            for (var i = 0; i < k; i++) piece[n++] = Corners[idx[i]];
            piece[n++] = Boundary(c, start + dir * to);
            counts[pieces++] = n;
        }
        return pieces;
    }

    /// <summary>The x extent of a convex polygon on the line at height <paramref name="y"/>.</summary>
    public static bool SpanAt(ReadOnlySpan<Vector2> poly, float y, out float x0, out float x1)
    {
        x0 = float.MaxValue;
        x1 = float.MinValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            if ((a.Y <= y && b.Y >= y) || (b.Y <= y && a.Y >= y))
            {
                if (MathF.Abs(b.Y - a.Y) < 1e-9f)
                {
                    x0 = MathF.Min(x0, MathF.Min(a.X, b.X));
                    x1 = MathF.Max(x1, MathF.Max(a.X, b.X));
                }
                else
                {
                    var x = a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                    x0 = MathF.Min(x0, x);
                    x1 = MathF.Max(x1, x);
                }
            }
        }
        return x1 > x0;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return degrees;
    }

    /// <summary>Where a ray from <paramref name="c"/> (inside or on the unit square) leaves the square.</summary>
    private static Vector2 Boundary(Vector2 c, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        if (MathF.Abs(d.X) < 1e-6f) d.X = 0f;
        if (MathF.Abs(d.Y) < 1e-6f) d.Y = 0f;
        var t = float.MaxValue;
        if (d.X > 0f) t = MathF.Min(t, (1f - c.X) / d.X);
        else if (d.X < 0f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 0f) t = MathF.Min(t, (1f - c.Y) / d.Y);
        else if (d.Y < 0f) t = MathF.Min(t, -c.Y / d.Y);
        if (t == float.MaxValue || t < 0f) t = 0f;
        var p = c + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
