using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.TestScene;

/// <summary>The test scene's textures, drawn in code so the scene needs no data files.</summary>
internal static class TestArt
{
    /// <summary>A one-pixel-wide vertical gradient, <paramref name="top"/> in the first row.</summary>
    public static Texture Gradient(string name, int height, Color top, Color bottom)
    {
        var px = new byte[height * 4];
        for (var y = 0; y < height; y++) Put(px, y, Color.Lerp(top, bottom, y / (height - 1f)));
        return new Texture(name, 1, height, rgba: px);
    }

    /// <summary>
    /// A white rounded rectangle with anti-aliased corners, shaded from <paramref name="topShade"/> to
    /// <paramref name="bottomShade"/> and edged by a rim of <paramref name="rimShade"/>; tinted by its renderer.
    /// </summary>
    public static Texture RoundedRect(string name, int width, int height, float radius, float rim, float rimShade,
        float topShade = 1f, float bottomShade = 1f)
    {
        var px = new byte[width * height * 4];
        var half = new Vector2(width, height) * 0.5f;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var d = RoundedDistance(new Vector2(x + 0.5f, y + 0.5f) - half, half, radius);
            var alpha = Math.Clamp(0.5f - d, 0f, 1f);
            var shade = float.Lerp(topShade, bottomShade, (y + 0.5f) / height);
            if (rim > 0f) shade = float.Lerp(shade, rimShade, Math.Clamp(d + rim + 0.5f, 0f, 1f));
            Put(px, y * width + x, new Color(shade, shade, shade, alpha));
        }
        return new Texture(name, width, height, rgba: px);
    }

    /// <summary>
    /// A square of <paramref name="cells"/> x <paramref name="cells"/> cells, <paramref name="a"/> in the top-left one.
    /// </summary>
    public static Texture Checker(string name, int size, int cells, Color a, Color b)
    {
        var px = new byte[size * size * 4];
        var cell = size / cells;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            Put(px, y * size + x, (x / cell + y / cell) % 2 == 0 ? a : b);
        return new Texture(name, size, size, rgba: px);
    }

    /// <summary>A round gem: light in the middle, deep at the rim, with a glint towards the top-left.</summary>
    public static Texture Gem(string name, int size, Color light, Color deep)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        var centre = new Vector2(r, r);
        var glint = new Vector2(size * 0.36f, size * 0.3f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = Vector2.Distance(p, centre);
            var alpha = Math.Clamp(r - d - 0.5f, 0f, 1f);
            var c = Color.Lerp(light, deep, MathF.Pow(d / r, 1.6f));
            var spot = MathF.Max(0f, 1f - Vector2.Distance(p, glint) / (size * 0.22f));
            c = Color.Lerp(c, Color.White, spot * spot);
            // A darker band just inside the edge gives the gem its outline.
            var rim = Math.Clamp((d - (r - size * 0.06f)) / (size * 0.03f), 0f, 1f);
            c = Color.Lerp(c, deep * new Color(0.6f, 0.6f, 0.6f), rim);
            Put(px, y * size + x, c.WithAlpha(alpha));
        }
        return new Texture(name, size, size, rgba: px);
    }

    /// <summary>
    /// A dashed white circle of <paramref name="dashes"/> dashes, <paramref name="thickness"/> pixels wide,
    /// centred in the square.
    /// </summary>
    public static Texture DashedRing(string name, int size, float thickness, int dashes)
    {
        var px = new byte[size * size * 4];
        var centre = new Vector2(size / 2f);
        var radius = size / 2f - thickness;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
            var across = Math.Clamp(thickness / 2f + 0.5f - MathF.Abs(p.Length() - radius), 0f, 1f);
            // Each dash fills the first 60 % of its arc; the edges along the arc are softened over a pixel.
            var arc = (MathF.Atan2(p.Y, p.X) / MathF.Tau + 1f) * dashes % 1f;
            var along = Math.Clamp(MathF.Min(arc, 0.6f - arc) * MathF.Tau * radius / dashes + 0.5f, 0f, 1f);
            Put(px, y * size + x, Color.White.WithAlpha(across * along));
        }
        return new Texture(name, size, size, rgba: px);
    }

    /// <summary>Signed distance from a point (relative to the centre) to a rounded rectangle's edge; negative inside.</summary>
    private static float RoundedDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static void Put(byte[] px, int index, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        px[index * 4] = r;
        px[index * 4 + 1] = g;
        px[index * 4 + 2] = b;
        px[index * 4 + 3] = a;
    }
}
