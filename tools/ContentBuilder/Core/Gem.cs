/*
 * Paints a gem onto a canvas as a stack of layers, so the order of the draw calls builds the look:
 * shadow, body, clipped inner shading, rim, gloss and a final sparkle. Faceted takes corner points
 * and shades one quad per edge by its angle to the shared light direction, while Smooth takes a
 * finished path and suggests depth with gradients. The ChipHue overloads unpack four shades and
 * pass them on, and a null style falls back to Default.
 */
using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>
/// Glossy gem rendering: a soft drop shadow, a dark rim, a lit body, bevel facets lit from the upper left, a
/// brighter table and a glossy lens. Polygon gems get true facets; curved gems get a cabochon look.
/// </summary>
public static class Gem
{
    /// <summary>
    /// Unit vector pointing towards the light, up and to the left because y grows downwards; its
    /// dot product with a unit edge normal therefore stays within -1..1.
    /// </summary>
    private static readonly SKPoint Light = Gfx.Norm(new SKPoint(-0.55f, -0.85f));

    /// <summary>
    /// Rim, Round, ShadowDy and ShadowBlur are in canvas units and do not grow with the gem; Table
    /// is the inner facet's size as a fraction of the outline.
    /// </summary>
    public sealed record Style(float Rim = 5f, float Table = 0.56f, float Round = 6f, float ShadowDy = 4f,
        float ShadowBlur = 3.5f, float Gloss = 0.8f);

    public static readonly Style Default = new();

    /// <summary>Faceted gem from its outline polygon (screen coordinates, y down).</summary>
    public static void Faceted(SKCanvas c, IReadOnlyList<SKPoint> outer, SKPoint centre, ChipHue hue, Style? style = null)
    {
        Faceted(c, outer, centre, hue.Light, hue.Base, hue.Dark, hue.Deep, style);
    }

    public static void Faceted(SKCanvas c, IReadOnlyList<SKPoint> outer, SKPoint centre, SKColor light, SKColor mid,
        SKColor dark, SKColor deep, Style? style = null)
    {
        var st = style ?? Default;
        using var shape = Gfx.RoundedPolygon(outer, st.Round);
        var b = shape.Bounds;
        Gfx.Shadow(c, shape, 0, st.ShadowDy, st.ShadowBlur, new SKColor(0, 0, 0, 105));

        // Body under the facets (fills the rounded outline exactly).
        Gfx.FillPath(c, shape, Gfx.Radial(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.3f, b.Width * 0.85f,
            [light, mid, dark]));

        // Inner corners keep the order of the outer ones, which lets the facet loop pair them by
        // index; Table 0.56 puts each 56% of the way from the centre to its corner.
        var inner = outer.Select(p => Gfx.Lerp(centre, p, st.Table)).ToList();
        inner = inner.Select(p => new SKPoint(p.X - b.Width * 0.02f, p.Y - b.Height * 0.03f)).ToList();
        c.Save();
        c.ClipPath(shape, antialias: true);
        var n = outer.Count;
        for (var i = 0; i < n; i++)
        {
            var a0 = outer[i];
            var a1 = outer[(i + 1) % n];
            var edge = a1 - a0;
            // A top edge running right gets normal (0, -1), so lit is about 0.84, t 0.92, and the
            // colour goes 67% of the way from mid to light; a counter-clockwise outline would be
            // lit from the lower right.
            var normal = Gfx.Norm(new SKPoint(edge.Y, -edge.X)); // outward for clockwise order (y down)
            var lit = normal.X * Light.X + normal.Y * Light.Y; // -1..1
            var t = (lit + 1) / 2;
            var col = t > 0.5f ? Palette.Lerp(mid, light, (t - 0.5f) * 1.6f) : Palette.Lerp(dark, mid, t * 2f);
            using var quad = Gfx.Polygon([
                Gfx.Lerp(centre, a0, 1.15f), Gfx.Lerp(centre, a1, 1.15f), inner[(i + 1) % n], inner[i],
            ]);
            Gfx.FillPath(c, quad, col);
        }
        // Table facet.
        using var table = Gfx.RoundedPolygon(inner, st.Round * 0.6f);
        var tb = table.Bounds;
        Gfx.FillPath(c, table, Gfx.Linear(new SKPoint(tb.Left, tb.Top), new SKPoint(tb.Right, tb.Bottom),
            [Palette.Lighter(light, 0.25f), Palette.Lerp(light, mid, 0.6f), Palette.Lerp(mid, dark, 0.25f)]));
        Gfx.StrokePath(c, table, Palette.WithAlpha(SKColors.White, 0.45f), 1.6f);
        // Ridge lines from the table's corners to the outline.
        for (var i = 0; i < n; i++)
        {
            using var line = new SKPath();
            line.MoveTo(inner[i]);
            line.LineTo(Gfx.Lerp(centre, outer[i], 1.1f));
            Gfx.StrokePath(c, line, Palette.WithAlpha(SKColors.White, 0.28f), 1.2f);
        }
        c.Restore();

        // Stroked after the clip is lifted so that the rim's outer half survives and covers the
        // clipped facet edges.
        Gfx.StrokePath(c, shape, deep, st.Rim);
        // For a gem 100 wide with Rim 5 the scale is 0.935, which moves the sides in by 3.25, just
        // past the 2.5 the rim covers inside the outline.
        using var rimLight = Gfx.ScaleAround(shape, 1f - st.Rim * 1.3f / b.Width, b.MidX, b.MidY);
        c.Save();
        c.ClipRect(new SKRect(b.Left, b.Top, b.Right, b.MidY));
        Gfx.StrokePath(c, rimLight, Palette.WithAlpha(SKColors.White, 0.35f), 1.5f);
        c.Restore();
        Gfx.Gloss(c, table, st.Gloss * 0.75f, 0.55f, 0.08f);
        Sparkle(c, tb.Left + tb.Width * 0.28f, tb.Top + tb.Height * 0.26f, Math.Min(b.Width, b.Height) * 0.07f);
    }

    /// <summary>Smooth cabochon gem for curved outlines (heart, drop, round).</summary>
    public static void Smooth(SKCanvas c, SKPath shape, ChipHue hue, Style? style = null)
    {
        Smooth(c, shape, hue.Light, hue.Base, hue.Dark, hue.Deep, style);
    }

    public static void Smooth(SKCanvas c, SKPath shape, SKColor light, SKColor mid, SKColor dark, SKColor deep,
        Style? style = null)
    {
        var st = style ?? Default;
        var b = shape.Bounds;
        Gfx.Shadow(c, shape, 0, st.ShadowDy, st.ShadowBlur, new SKColor(0, 0, 0, 105));
        Gfx.FillPath(c, shape, Gfx.Radial(b.Left + b.Width * 0.38f, b.Top + b.Height * 0.32f, b.Width * 0.78f,
            [Palette.Lighter(light, 0.1f), mid, dark], [0f, 0.5f, 1f]));

        c.Save();
        c.ClipPath(shape, antialias: true);
        // Reflected light along the lower edge.
        using var lower = Gfx.Offset(Gfx.ScaleAround(shape, 0.82f, b.MidX, b.MidY), 0, b.Height * 0.1f);
        // The shrunken copy is pushed down until it ends near the bottom edge, and the gradient is
        // transparent above the middle, so only its lower part shows.
        Gfx.StrokePath(c, lower, Gfx.Vertical(b.MidY, b.Bottom, light.WithAlpha(0), Palette.WithAlpha(light, 0.75f)),
            b.Width * 0.07f);
        // Inner table: a softer, brighter copy of the outline.
        using var table = Gfx.Offset(Gfx.ScaleAround(shape, st.Table + 0.06f, b.MidX, b.MidY), -b.Width * 0.02f, -b.Height * 0.03f);
        var tb = table.Bounds;
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = Gfx.Radial(tb.Left + tb.Width * 0.35f, tb.Top + tb.Height * 0.3f, tb.Width * 0.9f,
                [Palette.WithAlpha(Palette.Lighter(light, 0.35f), 0.95f), Palette.WithAlpha(mid, 0.6f), Palette.WithAlpha(mid, 0f)]);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, b.Width * 0.02f);
            c.DrawPath(table, p);
        }
        c.Restore();

        Gfx.StrokePath(c, shape, deep, st.Rim);
        Gfx.Gloss(c, shape, st.Gloss, 0.46f, 0.14f);
        Sparkle(c, b.Left + b.Width * 0.3f, b.Top + b.Height * 0.24f, Math.Min(b.Width, b.Height) * 0.075f);
    }

    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        // The glow reaches 1.6 times the star's radius and goes first, leaving the star crisp on
        // top.
        Gfx.Glow(c, x, y, r * 1.6f, Palette.WithAlpha(SKColors.White, 0.7f));
        using var star = Gfx.Star(x, y, r, r * 0.22f, 4, 0, -90);
        Gfx.FillPath(c, star, SKColors.White);
    }
}
