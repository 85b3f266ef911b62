using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>
/// Per-pixel rendering from distance fields, for tiles that must join their neighbours exactly (board outline,
/// sand, lift frames): shapes are unions of cell rectangles, so edges line up across tiles by construction.
/// </summary>
public static class Field
{
    /// <summary>Renders an image by evaluating a colour for each pixel centre (straight alpha).</summary>
    public static SKBitmap Render(int width, int height, Func<float, float, SKColor> shade)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var c = shade(x + 0.5f, y + 0.5f);
            var i = (y * width + x) * 4;
            px[i] = c.Red;
            px[i + 1] = c.Green;
            px[i + 2] = c.Blue;
            px[i + 3] = c.Alpha;
        }
        System.Runtime.InteropServices.Marshal.Copy(px, 0, bmp.GetPixels(), px.Length);
        // Convert to the premultiplied layout every other image uses.
        var pre = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(pre))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(bmp, 0, 0);
        }
        bmp.Dispose();
        return pre;
    }

    /// <summary>Distance from a point to an axis-aligned rectangle (0 inside).</summary>
    public static float RectDistance(float x, float y, float left, float top, float right, float bottom)
    {
        var dx = MathF.Max(MathF.Max(left - x, 0), x - right);
        var dy = MathF.Max(MathF.Max(top - y, 0), y - bottom);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Polynomial smooth minimum: rounds the inside of concave joins.</summary>
    public static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0) return MathF.Min(a, b);
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0, 1);
        return b + (a - b) * h - k * h * (1 - h);
    }

    public static float Smoothstep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Straight-alpha "over" of a colour with coverage onto an accumulated colour.</summary>
    public static SKColor Over(SKColor dst, SKColor src, float coverage = 1)
    {
        var sa = src.Alpha / 255f * Math.Clamp(coverage, 0, 1);
        var da = dst.Alpha / 255f;
        var oa = sa + da * (1 - sa);
        if (oa <= 1e-5f) return SKColors.Transparent;
        byte Ch(byte s, byte d) => (byte)Math.Clamp(MathF.Round((s * sa + d * da * (1 - sa)) / oa), 0, 255);
        return new SKColor(Ch(src.Red, dst.Red), Ch(src.Green, dst.Green), Ch(src.Blue, dst.Blue),
            (byte)Math.Clamp(MathF.Round(oa * 255), 0, 255));
    }

    /// <summary>A value noise in 0..1 that repeats every <paramref name="period"/> pixels, for seamless grain.</summary>
    public static float PeriodicNoise(float x, float y, int period, int cells, ulong seed)
    {
        var fx = x / period * cells;
        var fy = y / period * cells;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = fx - ix;
        var ty = fy - iy;
        float H(int a, int b)
        {
            a = ((a % cells) + cells) % cells;
            b = ((b % cells) + cells) % cells;
            var h = seed ^ ((ulong)a * 0x9E3779B97F4A7C15UL) ^ ((ulong)b * 0xC2B2AE3D27D4EB4FUL);
            h ^= h >> 29;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 32;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        var a0 = H(ix, iy) + (H(ix + 1, iy) - H(ix, iy)) * tx;
        var a1 = H(ix, iy + 1) + (H(ix + 1, iy + 1) - H(ix, iy + 1)) * tx;
        return a0 + (a1 - a0) * ty;
    }
}
