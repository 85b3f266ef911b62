/*
 * Turns a list of sprites into atlas pages in two steps: Pack decides where each sprite goes, and
 * Render paints one finished page into a bitmap. Pack sorts the sprites once, then calls PackPage
 * until nothing is left over. PackPage runs TryShelf over the sizes from Sizes and cuts the chosen
 * page down with Trim. A Page holds positions beside the art, so a caller can also describe the
 * layout from it without rendering.
 */
using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>
/// Packs sprites into atlas pages with shelf packing. Each sprite keeps a padding ring; tiles marked
/// <see cref="Art.Extrude"/> repeat their edge pixels into it so filtering never pulls in transparent texels.
/// </summary>
public static class AtlasPacker
{
    public const int MaxSize = 2048;
    private const int Pad = 2;

    /// <summary>
    /// X and Y give the top-left pixel of the art itself, inside its padding ring, counted down
    /// from the top of the page.
    /// </summary>
    public sealed record Placement(Art Art, int X, int Y);

    public sealed record Page(int Width, int Height, List<Placement> Items);

    public static List<Page> Pack(IReadOnlyList<Art> sprites)
    {
        // Tall sprites come first so that neighbours on a shelf have similar heights and waste
        // little space. The ordinal name breaks ties, so the layout doesn't depend on the order in
        // which differently named sprites were added.
        var order = sprites
            .OrderByDescending(s => s.Height)
            .ThenByDescending(s => s.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var s in order)
        {
            // The padding counts too, so the longest side allowed is 2044 px. The loop below
            // relies on this check: the first sprite left always fits an empty full page, so each
            // round places at least one.
            if (s.Width + Pad * 2 > MaxSize || s.Height + Pad * 2 > MaxSize)
                throw new InvalidOperationException($"Sprite {s.Name} is larger than an atlas page");
        }

        var pages = new List<Page>();
        var left = order;
        while (left.Count > 0)
        {
            var (page, rest) = PackPage(left);
            pages.Add(page);
            left = rest;
        }
        return pages;
    }

    private static (Page Page, List<Art> Remaining) PackPage(List<Art> items)
    {
        // Try the smallest square-ish power-of-two page that takes everything; else fill a full page.
        foreach (var (w, h) in Sizes())
        {
            var placed = TryShelf(items, w, h, out var rest);
            if (rest.Count == 0) return (Trim(new Page(w, h, placed)), rest);
        }
        var full = TryShelf(items, MaxSize, MaxSize, out var remaining);
        return (Trim(new Page(MaxSize, MaxSize, full)), remaining);
    }

    private static IEnumerable<(int W, int H)> Sizes()
    {
        var list = new List<(int, int)>();
        // Keeps squares and 2:1 shapes only: 64x128 passes, 64x256 does not. Smaller areas are
        // tried first, and the narrower page goes first when areas are equal.
        for (var w = 64; w <= MaxSize; w *= 2)
        for (var h = 64; h <= MaxSize; h *= 2)
        {
            if (h > w * 2 || w > h * 2) continue;
            list.Add((w, h));
        }
        return list.OrderBy(s => s.Item1 * s.Item2).ThenBy(s => s.Item1);
    }

    private static List<Placement> TryShelf(List<Art> items, int width, int height, out List<Art> rest)
    {
        var placed = new List<Placement>();
        rest = [];
        int x = 0, y = 0, shelf = 0;
        foreach (var s in items)
        {
            var w = s.Width + Pad * 2;
            var h = s.Height + Pad * 2;
            // Starts a new shelf below the current one. With width 64 and 20 px sprites (24 with
            // padding), two fit at x 0 and 24; the third would reach 72, so it moves to y 24.
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            // Still too wide on a fresh shelf, or too low for the page. The scan goes on, because
            // a later, smaller sprite may still fit.
            if (x + w > width || y + h > height)
            {
                rest.Add(s);
                continue;
            }
            placed.Add(new Placement(s, x + Pad, y + Pad));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return placed;
    }

    /// <summary>Shrinks the page to the used rows and columns, each rounded up to a multiple of 4.</summary>
    private static Page Trim(Page page)
    {
        // The far padding is part of the used area. A used height of 101 becomes 104, and a page
        // with no items becomes 4x4.
        var usedH = page.Items.Count == 0 ? 4 : page.Items.Max(p => p.Y + p.Art.Height + Pad);
        var usedW = page.Items.Count == 0 ? 4 : page.Items.Max(p => p.X + p.Art.Width + Pad);
        var h = Math.Min(page.Height, (usedH + 3) / 4 * 4);
        var w = Math.Min(page.Width, (usedW + 3) / 4 * 4);
        return page with { Width = w, Height = h };
    }

    public static SKBitmap Render(Page page)
    {
        return Art.Canvas(page.Width, page.Height, canvas =>
        {
            // Src replaces the target pixels, alpha included, instead of blending with them.
            using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
            foreach (var p in page.Items)
            {
                var b = p.Art.Bitmap;
                canvas.DrawBitmap(b, p.X, p.Y, paint);
                if (!p.Art.Extrude) continue;
                // One-pixel strips of the art's border are stretched to the width of the padding,
                // and the four corner pixels fill the corner squares.
                int w = b.Width, h = b.Height;
                // Edges, then corners.
                canvas.DrawBitmap(b, new SKRect(0, 0, w, 1), new SKRect(p.X, p.Y - Pad, p.X + w, p.Y), paint);
                canvas.DrawBitmap(b, new SKRect(0, h - 1, w, h), new SKRect(p.X, p.Y + h, p.X + w, p.Y + h + Pad), paint);
                canvas.DrawBitmap(b, new SKRect(0, 0, 1, h), new SKRect(p.X - Pad, p.Y, p.X, p.Y + h), paint);
                canvas.DrawBitmap(b, new SKRect(w - 1, 0, w, h), new SKRect(p.X + w, p.Y, p.X + w + Pad, p.Y + h), paint);
                canvas.DrawBitmap(b, new SKRect(0, 0, 1, 1), new SKRect(p.X - Pad, p.Y - Pad, p.X, p.Y), paint);
                canvas.DrawBitmap(b, new SKRect(w - 1, 0, w, 1), new SKRect(p.X + w, p.Y - Pad, p.X + w + Pad, p.Y), paint);
                canvas.DrawBitmap(b, new SKRect(0, h - 1, 1, h), new SKRect(p.X - Pad, p.Y + h, p.X, p.Y + h + Pad), paint);
                canvas.DrawBitmap(b, new SKRect(w - 1, h - 1, w, h), new SKRect(p.X + w, p.Y + h, p.X + w + Pad, p.Y + h + Pad), paint);
            }
        });
    }
}
