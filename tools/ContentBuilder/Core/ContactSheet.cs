/*
 * Draws sprites as a labelled grid for people to look at. Render lays the images out row by row in
 * list order on one bitmap, and Write saves that bitmap as a PNG. Neither changes the arts passed
 * in.
 */
using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>A grid of thumbnails with names, to judge the look of a set at a glance.</summary>
public static class ContactSheet
{
    public static SKBitmap Render(IReadOnlyList<Art> arts, int cell = 112, int columns = 16, string? title = null)
    {
        var label = 14;
        // Rounds up, so 17 arts in 16 columns take two rows; an empty list still gets one row,
        // which keeps the bitmap from having no height.
        var rows = Math.Max(1, (arts.Count + columns - 1) / columns);
        var top = title == null ? 0 : 40;
        var w = columns * cell;
        var h = top + rows * (cell + label);
        return Art.Canvas(w, h, c =>
        {
            c.Clear(new SKColor(0x2B, 0x2F, 0x4A));
            using var font = new SKFont(Fonts.Regular, 10);
            using var textPaint = Gfx.Fill(new SKColor(220, 225, 240));
            if (title != null)
            {
                using var tf = new SKFont(Fonts.Bold, 24);
                c.DrawText(title, 10, 30, tf, textPaint);
            }
            for (var i = 0; i < arts.Count; i++)
            {
                var a = arts[i];
                var x = i % columns * cell;
                var y = top + i / columns * (cell + label);
                // Checker so that white and transparent parts both read.
                using (var bg = Gfx.Fill((i / columns + i % columns) % 2 == 0 ? new SKColor(0x3A, 0x40, 0x60) : new SKColor(0x34, 0x39, 0x57)))
                    c.DrawRect(x, y, cell, cell + label, bg);
                // Leaves 4 px free on each side and never enlarges. In a 112 px cell a 208x104
                // image is scaled by 0.5 to 104x52, while a 32x32 one keeps its size.
                var scale = Math.Min(1f, Math.Min((cell - 8f) / a.Width, (cell - 8f) / a.Height));
                var dw = a.Width * scale;
                var dh = a.Height * scale;
                var dst = new SKRect(x + (cell - dw) / 2, y + (cell - dh) / 2, x + (cell + dw) / 2, y + (cell + dh) / 2);
                using var img = SKImage.FromBitmap(a.Bitmap);
                c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                // Names of up to 22 characters stay whole; longer ones keep 21 plus the ellipsis.
                var name = a.Name.Length > 22 ? a.Name[..21] + "…" : a.Name;
                c.DrawText(name, x + 3, y + cell + 10, font, textPaint);
            }
        });
    }

    public static void Write(string path, IReadOnlyList<Art> arts, int cell = 112, int columns = 16, string? title = null)
    {
        using var bmp = Render(arts, cell, columns, title);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The Art wrapper is here just for its PNG encoder; the name "sheet" doesn't reach the
        // file.
        File.WriteAllBytes(path, new Art("sheet", bmp).EncodePng());
    }
}
