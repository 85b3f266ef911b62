using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// The chip shapes, one per colour so that colour-blind players can still tell them apart: green hexagon,
/// yellow star, purple diamond, red heart, blue drop, orange round. Drawn on a 128 px square; other sizes scale.
/// </summary>
public static class ChipArt
{
    public const int Size = 128;
    public const float BoardPpu = 200f;

    /// <summary>The outline of a colour's chip on a 128 px square, as drawn.</summary>
    public static SKPath Outline(ChipHue hue)
    {
        using var full = FullOutline(hue);
        return Gfx.ScaleAround(full, 0.94f, 64, 62);
    }

    private static SKPath FullOutline(ChipHue hue)
    {
        var poly = Polygon(hue);
        if (poly != null) return Gfx.RoundedPolygon(poly, 7f);
        return hue.Key switch
        {
            "red" => Gfx.Heart(64, 63, 112),
            "blue" => Gfx.Drop(64, 63, 114),
            _ => Gfx.Circle(64, 62, 53),
        };
    }

    private static List<SKPoint>? Polygon(ChipHue hue) => hue.Key switch
    {
        "green" => Gfx.RegularPoints(64, 62, 56, 6, 0),
        "yellow" => Gfx.StarPoints(64, 66, 61, 31, 5),
        "purple" => [new(64, 5), new(114, 62), new(64, 120), new(14, 62)],
        _ => null,
    };

    private static SKPoint Centre(ChipHue hue) => hue.Key switch
    {
        "yellow" => new SKPoint(64, 66),
        "purple" => new SKPoint(64, 60),
        _ => new SKPoint(64, 62),
    };

    /// <summary>Draws the glossy chip of a colour onto a canvas whose 128 px square starts at the origin.</summary>
    public static void Draw(SKCanvas c, ChipHue hue)
    {
        // A little smaller than the cell so neighbouring chips keep a gap between them.
        c.Save();
        c.Scale(0.94f, 0.94f, 64, 62);
        DrawFull(c, hue);
        c.Restore();
    }

    private static void DrawFull(SKCanvas c, ChipHue hue)
    {
        var poly = Polygon(hue);
        if (poly != null)
        {
            var style = hue.Key == "yellow" ? Gem.Default with { Table = 0.5f, Round = 5f } : Gem.Default;
            Gem.Faceted(c, poly, Centre(hue), hue, style);
        }
        else
        {
            using var path = FullOutline(hue);
            Gem.Smooth(c, path, hue);
        }
    }

    public static void DrawScaled(SKCanvas c, ChipHue hue, float size, float x = 0, float y = 0)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(size / Size);
        Draw(c, hue);
        c.Restore();
    }

    public static Art Chip(string name, ChipHue hue, int size = Size, float ppu = BoardPpu) =>
        Art.Draw(name, size, size, c => DrawScaled(c, hue, size), ppu);

    /// <summary>The chip with a diagonal band of light swept across it; t runs 0..1 over the sweep.</summary>
    public static Art Shine(string name, ChipHue hue, float t)
    {
        return Art.Draw(name, Size, Size, c =>
        {
            Draw(c, hue);
            using var shape = Outline(hue);
            c.Save();
            c.ClipPath(shape, antialias: true);
            var x = -40 + t * 208;
            c.Translate(x, 64);
            c.RotateDegrees(25);
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = Gfx.Linear(new SKPoint(-22, 0), new SKPoint(22, 0),
                    [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)]),
                BlendMode = SKBlendMode.Plus,
            };
            c.DrawRect(new SKRect(-22, -120, 22, 120), p);
            c.Restore();
        }, BoardPpu);
    }

    /// <summary>White silhouette of the chip with a soft edge glow, laid over it for flashes.</summary>
    public static Art Flash(string name, SKPath shape)
    {
        return Art.Draw(name, Size, Size, c =>
        {
            Gfx.Blurred(c, shape, SKColors.White.WithAlpha(170), 5);
            Gfx.FillPath(c, shape, SKColors.White);
        }, BoardPpu);
    }

    /// <summary>A soft coloured halo drawn behind a chip for hints.</summary>
    public static Art Halo(string name, SKColor color, int size = 176)
    {
        return Art.Draw(name, size, size, c =>
        {
            var r = size / 2f;
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = Gfx.Radial(r, r, r, [
                    Palette.WithAlpha(Palette.Lighter(color, 0.55f), 0.95f), Palette.WithAlpha(color, 0.7f),
                    Palette.WithAlpha(color, 0.25f), color.WithAlpha(0),
                ], [0.25f, 0.5f, 0.75f, 1f]),
            };
            c.DrawCircle(r, r, r, p);
        }, BoardPpu);
    }

    /// <summary>A small faceted fragment of a colour, thrown out when chips burst.</summary>
    public static Art Shard(string name, ChipHue hue, int size = 32)
    {
        return Art.Draw(name, size, size, c =>
        {
            var s = size / 32f;
            c.Scale(s);
            List<SKPoint> pts = [new(16, 3), new(28, 12), new(23, 28), new(7, 26), new(4, 11)];
            using var path = Gfx.Polygon(pts);
            Gfx.FillPath(c, path, Gfx.Linear(new SKPoint(4, 3), new SKPoint(28, 28), [hue.Light, hue.Base, hue.Dark]));
            using var facet = Gfx.Polygon([new(16, 3), new(28, 12), new(16, 15), new(4, 11)]);
            Gfx.FillPath(c, facet, Palette.WithAlpha(SKColors.White, 0.45f));
            Gfx.StrokePath(c, path, hue.Deep, 1.6f);
        }, BoardPpu);
    }
}
