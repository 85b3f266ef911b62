using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>Lookups and high-quality scaling of sprites already generated, for icons made from board art.</summary>
public static class Resample
{
    public static Art Find(ContentSet set, string name) =>
        set.Bundles.SelectMany(b => b.Sprites).FirstOrDefault(s => s.Name == name)
        ?? throw new InvalidOperationException($"Sprite {name} has not been generated yet");

    /// <summary>Draws a sprite scaled to fit a box (keeping its aspect) centred at (cx, cy).</summary>
    public static void DrawFit(SKCanvas c, Art art, float cx, float cy, float box)
    {
        var scale = box / Math.Max(art.Width, art.Height);
        var w = art.Width * scale;
        var h = art.Height * scale;
        using var img = SKImage.FromBitmap(art.Bitmap);
        c.DrawImage(img, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2),
            new SKSamplingOptions(SKCubicResampler.Mitchell));
    }
}
