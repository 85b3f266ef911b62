/*
 * Draws interface art with SkiaSharp onto a canvas that the caller supplies, and builds glyph
 * outlines as paths. Most icon methods scale the canvas so that their fixed coordinates fit the
 * asked size, while buttons, panels and ribbons work straight from width and height, starting at
 * the canvas origin. Path builders such as PlusPath or Gear draw nothing: they return a path for
 * the caller to paint, for instance through Glyph inside the callback of Badge. Within each
 * drawing the later fills cover the earlier ones, so the order of calls shapes the picture. The
 * only shared state is the Buttons table, and each method undoes the clips and transforms it sets.
 */
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>Drawing of the interface's pieces: glossy buttons, panels, ribbons, badges and the icon set.</summary>
public static class Ui
{
    /// <summary>
    /// Top and Bottom are the ends of the body's gradient, Lip is the ledge that shows below the
    /// body, and Outline strokes both. Badge takes the same record but leaves Lip unused.
    /// </summary>
    public sealed record ButtonColours(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Outline);

    /// <summary>
    /// Keys are case-sensitive, and looking up a missing one with the indexer throws. The field is
    /// readonly but the dictionary is not, so a change made by one caller is seen by all.
    /// </summary>
    public static readonly Dictionary<string, ButtonColours> Buttons = new()
    {
        ["green"] = new(Palette.Hex(0x8CEB4F), Palette.Hex(0x2FA51C), Palette.Hex(0x1E7412), Palette.Hex(0x144A0B)),
        ["orange"] = new(Palette.Hex(0xFFCB4A), Palette.Hex(0xF5820F), Palette.Hex(0xB0530A), Palette.Hex(0x6E3204)),
        ["blue"] = new(Palette.Hex(0x6CCBFF), Palette.Hex(0x1F7BE6), Palette.Hex(0x1452A8), Palette.Hex(0x0B2F66)),
        ["red"] = new(Palette.Hex(0xFF8A8A), Palette.Hex(0xE52B3C), Palette.Hex(0x9C1423), Palette.Hex(0x5C0A14)),
        ["grey"] = new(Palette.Hex(0xE9EDF3), Palette.Hex(0xA3ACBC), Palette.Hex(0x6F7889), Palette.Hex(0x3E4555)),
        ["purple"] = new(Palette.Hex(0xD59BFF), Palette.Hex(0x8B3FE0), Palette.Hex(0x5B1FA3), Palette.Hex(0x33105E)),
    };

    /// <summary>A chunky glossy button of any size: rounded body, a darker lip below and a gloss band.</summary>
    public static void Button(SKCanvas c, float w, float h, ButtonColours col, bool pressed, float radius = -1)
    {
        // Pressing moves the body and keeps its size. With h = 100 the body runs from 2 to 88 at
        // rest and from 8 to 94 when pressed, 86 high both times, while the visible lip below it
        // shrinks from 10 to 4. Changing one of these numbers alone would make the button change
        // height when pressed.
        var lip = pressed ? 4f : 10f;
        var top = pressed ? 8f : 2f;
        // Any negative radius asks for the pill shape, while 0 is kept as a real value. For h =
        // 100 the default is 44, just over half of the body's height of 86.
        var r = radius < 0 ? (h - 12) / 2f : radius;
        var body = new SKRect(4, top, w - 4, h - lip - 2);
        // The lip begins 4 below the body's top and ends at h - 2, so it stays hidden behind the
        // body except along the bottom. It has to be painted first, and it carries the shadow for
        // the whole button.
        using var lipPath = Gfx.RoundRect(new SKRect(4, top + 4, w - 4, h - 2), r);
        Gfx.Shadow(c, lipPath, 0, 3, 3, new SKColor(0, 0, 0, 80));
        Gfx.FillPath(c, lipPath, col.Lip);
        Gfx.StrokePath(c, lipPath, col.Outline, 3);
        using var bodyPath = Gfx.RoundRect(body, r);
        var topCol = pressed ? Palette.Darker(col.Top, 0.08f) : col.Top;
        var botCol = pressed ? Palette.Darker(col.Bottom, 0.1f) : col.Bottom;
        // The middle colour is mixed from the two end colours after they have been darkened, so
        // the pressed state darkens the whole gradient evenly.
        Gfx.FillPath(c, bodyPath, Gfx.Vertical(body.Top, body.Bottom, topCol, Palette.Lerp(topCol, botCol, 0.55f), botCol));
        Gfx.StrokePath(c, bodyPath, col.Outline, 3);
        // Gloss band on the upper half and a light rim.
        c.Save();
        c.ClipPath(bodyPath, antialias: true);
        // The band is drawn in by 0.35 of the radius on each side to stay clear of the rounded
        // ends: 15.4 for a radius of 44. The clip cuts off whatever would still cross the body's
        // edge.
        using var gloss = Gfx.RoundRect(new SKRect(body.Left + r * 0.35f, body.Top + 4, body.Right - r * 0.35f, body.MidY - 1), r * 0.7f);
        Gfx.FillPath(c, gloss, Gfx.Vertical(body.Top, body.MidY, SKColors.White.WithAlpha(pressed ? (byte)90 : (byte)150), SKColors.White.WithAlpha(20)));
        c.Restore();
        // Taking the inset of 3 off the radius as well keeps the rim parallel to the body's edge,
        // and the floor of 1 stops small radii from reaching zero or below.
        using var rim = Gfx.RoundRect(new SKRect(body.Left + 3, body.Top + 3, body.Right - 3, body.Bottom - 3), Math.Max(1, r - 3));
        c.Save();
        // Only the part above the middle is stroked, so the rim reads as light from above instead
        // of a full inner border.
        c.ClipRect(new SKRect(0, 0, w, body.MidY));
        Gfx.StrokePath(c, rim, SKColors.White.WithAlpha(120), 2);
        c.Restore();
    }

    /// <summary>The popup panel: a bright blue frame around a warm cream card.</summary>
    public static void Panel(SKCanvas c, float w, float h, float frame = 22, float radius = 48)
    {
        // The frame keeps 6 free at the left, top and right but 10 at the bottom, where the shadow
        // falls. The gradient below runs from 6 to h - 10 to match these edges.
        using var outer = Gfx.RoundRect(6, 6, w - 12, h - 16, radius);
        Gfx.Shadow(c, outer, 0, 6, 5, new SKColor(0, 20, 60, 110));
        Gfx.FillPath(c, outer, Gfx.Vertical(6, h - 10, Palette.Hex(0x7FD1FF), Palette.Hex(0x3C8BEA), Palette.Hex(0x2A62C4)));
        Gfx.StrokePath(c, outer, Palette.Hex(0x123B80), 4);
        using var hi = Gfx.RoundRect(10, 10, w - 20, h - 24, radius - 4);
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h * 0.4f));
        Gfx.StrokePath(c, hi, SKColors.White.WithAlpha(130), 2.5f);
        c.Restore();
        // The card is inset by the frame's width on every side. Its corners shrink by only 0.6 of
        // that width, so the defaults of 22 and 48 give a radius of 34.8. Radius and frame need to
        // be chosen together, as a wide frame with a small radius takes this below zero.
        using var inner = Gfx.RoundRect(6 + frame, 6 + frame, w - 12 - frame * 2, h - 16 - frame * 2, radius - frame * 0.6f);
        Gfx.FillPath(c, inner, Gfx.Vertical(6 + frame, h - 10 - frame, Palette.Hex(0xFFFDF6), Palette.Hex(0xFBF1DC)));
        Gfx.StrokePath(c, inner, Palette.Hex(0x1E4E9E), 3);
        // Soft inner shadow under the top edge of the card.
        c.Save();
        c.ClipPath(inner, antialias: true);
        // The band starts 14 above the card's top edge, is 24 high and overshoots both sides by
        // 10. With the clip, only its lowest 10 and the blur below them show, and its own ends
        // stay out of sight.
        using var band = Gfx.RoundRect(6 + frame - 10, 6 + frame - 14, w - 12 - frame * 2 + 20, 24, 10);
        Gfx.Blurred(c, band, new SKColor(120, 90, 40, 60), 6);
        c.Restore();
    }

    /// <summary>A recessed content box inside a panel.</summary>
    public static void Inset(SKCanvas c, float w, float h, float radius = 28)
    {
        using var box = Gfx.RoundRect(3, 3, w - 6, h - 6, radius);
        Gfx.FillPath(c, box, Gfx.Vertical(3, h - 3, Palette.Hex(0xEADCC0), Palette.Hex(0xF6EDDA)));
        c.Save();
        c.ClipPath(box, antialias: true);
        // This strip lies from -16 to 10 while the box starts at 3, so about 7 of it falls inside
        // as shade under the upper edge. The clip hides the rest.
        using var top = Gfx.RoundRect(-10, -16, w + 20, 26, 10);
        Gfx.Blurred(c, top, new SKColor(110, 80, 30, 90), 6);
        c.Restore();
        // The outline waits until the clip is gone; inside it, the outer half of the stroke would
        // be cut away. It also covers the edge of the shading.
        Gfx.StrokePath(c, box, Palette.Hex(0xC8B28A), 2.5f);
    }

    /// <summary>A ribbon banner with folded tails, for titles.</summary>
    public static void Ribbon(SKCanvas c, float w, float h, SKColor main, SKColor dark)
    {
        // For h = 100 the band is 56 high and starts at 16, a little above centre, which leaves
        // room below for the tails: they end at 16 + 56 * 1.32, about 90.
        var band = h * 0.56f;
        var top = (h - band) / 2 - h * 0.06f;
        var tail = w * 0.11f;
        // Tails behind the band's ends, with a V notch, and a dark fold where each meets the band.
        var arch0 = h * 0.07f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Mirrors a distance from the left edge for the right-hand side, so both tails come
            // from one set of points. With w = 400, 4 stays 4 on the left and becomes 396 on the
            // right.
            float X(float fromLeft) => side < 0 ? fromLeft : w - fromLeft;
            // The tail reaches 2 past the band's end so that no gap shows between them. The third
            // point, halfway down, is pulled in by 0.38 of the tail's length and makes the notch.
            using var t = Gfx.Polygon([
                new(X(tail + 2), top + band * 0.32f), new(X(4), top + band * 0.32f), new(X(4 + tail * 0.38f), top + band * 0.82f),
                new(X(4), top + band * 1.32f), new(X(tail + 2), top + band * 1.32f),
            ]);
            Gfx.Shadow(c, t, 0, 4, 3, new SKColor(0, 0, 0, 90));
            Gfx.FillPath(c, t, Gfx.Vertical(top, top + band * 1.4f, Palette.Darker(main, 0.12f), dark));
            Gfx.StrokePath(c, t, Palette.Darker(dark, 0.45f), 3);
            // The fold fills the corner between the band's lower end and the tail's bottom. It
            // starts 2 above the band's end, to be covered there, and relies on arch0 having the
            // same value as arch below.
            using var fold = Gfx.Polygon([
                new(X(tail), top + band + arch0 - 2), new(X(tail), top + band * 1.32f), new(X(tail * 0.55f), top + band * 1.32f),
            ]);
            Gfx.FillPath(c, fold, Palette.Darker(dark, 0.4f));
            Gfx.StrokePath(c, fold, Palette.Darker(dark, 0.55f), 2);
        }
        // Main band, slightly arched.
        using var body = new SKPath();
        var arch = h * 0.07f;
        body.MoveTo(tail, top + arch);
        // A quadratic curve passes halfway between its ends and its control point. For h = 100 the
        // ends are at 23 and the control point at 9, so the middle peaks at 16, a rise of 7. The
        // lower edge bends by the same amount, which keeps the band equally thick.
        body.QuadTo(w / 2, top - arch, w - tail, top + arch);
        body.LineTo(w - tail, top + band + arch);
        body.QuadTo(w / 2, top + band - arch, tail, top + band + arch);
        body.Close();
        Gfx.Shadow(c, body, 0, 5, 4, new SKColor(0, 0, 0, 100));
        Gfx.FillPath(c, body, Gfx.Vertical(top - arch, top + band + arch, Palette.Lighter(main, 0.25f), main, dark));
        Gfx.StrokePath(c, body, Palette.Darker(dark, 0.45f), 3.5f);
        using var gloss = new SKPath();
        gloss.MoveTo(tail + 10, top + arch + 8);
        gloss.QuadTo(w / 2, top - arch + 8, w - tail - 10, top + arch + 8);
        Gfx.StrokePath(c, gloss, SKColors.White.WithAlpha(110), 4);
    }

    /// <summary>A glossy gold star, or an empty slot star.</summary>
    public static void Star(SKCanvas c, float cx, float cy, float r, bool full)
    {
        // The star's centre lies 0.06 r below cy. The same offset is repeated for the centre given
        // to Gem.Faceted, so that the facets meet in the middle of these points.
        var pts = Gfx.StarPoints(cx, cy + r * 0.06f, r, r * 0.5f, 5);
        if (full)
        {
            var gold = new ChipHue("GOLD", "gold", Palette.Hex(0xFFC93A), Palette.Hex(0xFFF3A6), Palette.Hex(0xE58A0A), Palette.Hex(0x8A4A00));
            Gem.Faceted(c, pts, new SKPoint(cx, cy + r * 0.06f), gold, Gem.Default with { Round = r * 0.1f, Rim = r * 0.07f, Table = 0.48f, ShadowDy = r * 0.06f, ShadowBlur = r * 0.05f });
        }
        else
        {
            using var star = Gfx.RoundedPolygon(pts, r * 0.1f);
            Gfx.FillPath(c, star, Gfx.Vertical(cy - r, cy + r, Palette.Hex(0x9AA6BD), Palette.Hex(0x6B7792)));
            c.Save();
            c.ClipPath(star, antialias: true);
            // Moving a copy of the star down and stroking it inside the clip shades only the upper
            // edges, which makes the slot look sunken. For r = 50 the copy is 5 lower and the
            // stroke 6 wide; along the bottom it falls outside the star and is cut off.
            using var top = Gfx.Offset(star, 0, r * 0.1f);
            Gfx.StrokePath(c, top, new SKColor(40, 50, 75, 110), r * 0.12f);
            c.Restore();
            Gfx.StrokePath(c, star, Palette.Hex(0x3F4860), r * 0.07f);
        }
    }

    /// <summary>
    /// Works in fractions of size without scaling the canvas, so rim and shadow grow with the
    /// heart.
    /// </summary>
    public static void Heart(SKCanvas c, float size)
    {
        var hue = Palette.Chip("red");
        using var heart = Gfx.Heart(size / 2, size * 0.52f, size * 0.86f);
        Gem.Smooth(c, heart, hue, Gem.Default with { Rim = size * 0.04f, ShadowDy = size * 0.03f, ShadowBlur = size * 0.03f });
    }

    /// <summary>A brilliant-cut blue diamond (the game's premium currency).</summary>
    public static void Diamond(SKCanvas c, float size, SKColor? tint = null)
    {
        // The points below are laid out in a box of 128, so a size of 64 draws at half scale,
        // strokes and shadow included.
        var s = size / 128f;
        c.Save();
        c.Scale(s);
        // Every other shade is derived from this one, so a tint recolours the facets and the
        // outline too; null gives the blue.
        var baseCol = tint ?? Palette.Hex(0x3FB8FF);
        var light = Palette.Lighter(baseCol, 0.6f);
        var dark = Palette.Darker(baseCol, 0.35f);
        var deep = Palette.Darker(baseCol, 0.7f);
        SKPoint[] outline = [new(16, 46), new(38, 20), new(90, 20), new(112, 46), new(64, 112)];
        using var shape = Gfx.RoundedPolygon(outline, 4);
        Gfx.Shadow(c, shape, 0, 4, 3, new SKColor(0, 20, 60, 110));
        Gfx.FillPath(c, shape, baseCol);
        // Crown facets.
        (SKPoint[] Pts, float Shade)[] facets =
        [
            ([new(16, 46), new(38, 20), new(48, 46)], 0.75f),
            ([new(38, 20), new(64, 20), new(48, 46)], 0.95f),
            ([new(64, 20), new(80, 46), new(48, 46)], 0.55f),
            ([new(64, 20), new(90, 20), new(80, 46)], 0.85f),
            ([new(90, 20), new(112, 46), new(80, 46)], 0.4f),
            ([new(16, 46), new(48, 46), new(64, 112)], 0.45f),
            ([new(48, 46), new(80, 46), new(64, 112)], 0.7f),
            ([new(80, 46), new(112, 46), new(64, 112)], 0.25f),
        ];
        // The facets tile the outline, five above y = 46 and three below it, but have sharp
        // corners, while the shape's are rounded. The clip trims them, and the outline then covers
        // the trimmed edge.
        c.Save();
        c.ClipPath(shape, antialias: true);
        foreach (var (pts, shade) in facets)
        {
            using var f = Gfx.Polygon(pts);
            // Shade 0.5 is the base colour itself. Above it the colour moves towards light, below
            // it towards dark: 0.75 lies halfway to light, 0.25 halfway to dark. Both branches
            // meet at 0.5, so there is no jump between them.
            var col = shade > 0.5f ? Palette.Lerp(baseCol, light, (shade - 0.5f) * 2) : Palette.Lerp(dark, baseCol, shade * 2);
            Gfx.FillPath(c, f, col);
            Gfx.StrokePath(c, f, Palette.WithAlpha(SKColors.White, 0.35f), 1.2f);
        }
        c.Restore();
        Gfx.StrokePath(c, shape, deep, 4);
        Gem.Sparkle(c, 40, 30, 9);
        Gem.Sparkle(c, 84, 60, 5);
        c.Restore();
    }

    public static void Coin(SKCanvas c, float size)
    {
        var s = size / 128f;
        c.Save();
        c.Scale(s);
        // The edge disc is slightly larger and 4 lower than the face. It ends at y = 120 and the
        // face at 114, and that strip of 6 gives the coin its thickness.
        using var edge = Gfx.Circle(64, 66, 54);
        Gfx.Shadow(c, edge, 0, 4, 3, new SKColor(80, 40, 0, 110));
        Gfx.FillPath(c, edge, Palette.Hex(0xC9770C));
        using var face = Gfx.Circle(64, 62, 52);
        // The gradient is centred up and to the left of the face's own centre at 64, 62, which
        // puts the highlight there.
        Gfx.FillPath(c, face, Gfx.Radial(50, 44, 70, [Palette.Hex(0xFFF6B0), Palette.Hex(0xFFCB2E), Palette.Hex(0xE68A0A)]));
        Gfx.StrokePath(c, face, Palette.Hex(0x8A4A00), 4);
        Gfx.StrokePath(c, Gfx.Circle(64, 62, 40), Palette.Hex(0xC77A0A), 3.5f);
        using var star = Gfx.Star(64, 64, 26, 12, 5, 3);
        Gfx.FillPath(c, star, Gfx.Vertical(38, 90, Palette.Hex(0xFFF3A0), Palette.Hex(0xF2A31A)));
        Gfx.StrokePath(c, star, Palette.Hex(0xA55F00), 2.5f);
        Gfx.Gloss(c, face, 0.6f, 0.42f, 0.18f);
        c.Restore();
    }

    /// <summary>A round glossy badge with a white glyph drawn by <paramref name="glyph"/> (in a 128 box).</summary>
    public static void Badge(SKCanvas c, float size, ButtonColours col, Action<SKCanvas> glyph)
    {
        var s = size / 128f;
        c.Save();
        c.Scale(s);
        using var disc = Gfx.Circle(64, 63, 56);
        Gfx.Shadow(c, disc, 0, 4, 3, new SKColor(0, 0, 0, 100));
        Gfx.FillPath(c, disc, Gfx.Vertical(7, 119, col.Top, col.Bottom));
        Gfx.StrokePath(c, disc, col.Outline, 4.5f);
        c.Save();
        c.ClipPath(disc, antialias: true);
        using var gloss = Gfx.Ellipse(64, 34, 42, 24);
        Gfx.FillPath(c, gloss, Gfx.Vertical(10, 58, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(10)));
        c.Restore();
        // The glyph is drawn after the clip is lifted, so it lies over the gloss and may reach
        // past the disc. It still runs under the scale, and must therefore use coordinates of the
        // 128 box. The callback has to balance its own Save and Restore calls, or the Restore
        // below would undo the wrong state.
        glyph(c);
        c.Restore();
    }

    /// <summary>Fills a glyph path white with a dark outline and a small drop shadow.</summary>
    public static void Glyph(SKCanvas c, SKPath path, SKColor outline, float width = 5)
    {
        Gfx.Shadow(c, path, 0, 3, 1.5f, new SKColor(0, 0, 0, 90));
        // The stroke is centred on the path and the fill then hides its inner half, so doubling it
        // leaves an outline of the given width: 5 is stroked as 10 and shows as 5. Filling first
        // would thin the glyph.
        Gfx.StrokePath(c, path, outline, width * 2);
        Gfx.FillPath(c, path, Gfx.Vertical(path.Bounds.Top, path.Bounds.Bottom, SKColors.White, Palette.Hex(0xE4ECF7)));
    }

    /// <summary>
    /// Here r is half the length of each bar and t its thickness: r = 30 and t = 16 give two bars
    /// of 60 by 16. They are merged into one outline, so that a stroke does not run through the
    /// crossing.
    /// </summary>
    public static SKPath PlusPath(float cx, float cy, float r, float t)
    {
        var h = Gfx.RoundRect(cx - r, cy - t / 2, r * 2, t, t * 0.3f);
        var v = Gfx.RoundRect(cx - t / 2, cy - r, t, r * 2, t * 0.3f);
        return Gfx.Union(h, v);
    }

    /// <summary>
    /// Turning about the plus's own centre keeps the cross in place. The arms still measure r, so
    /// along each axis they reach less far than in the plus: about 21 for r = 30, without the
    /// thickness.
    /// </summary>
    public static SKPath CrossPath(float cx, float cy, float r, float t) =>
        Gfx.Transform(PlusPath(cx, cy, r, t), SKMatrix.CreateRotationDegrees(45, cx, cy));

    /// <summary>
    /// An open line of three points is widened into a closed outline, since Glyph needs an area to
    /// fill. For s = 40 it runs from 22 left of the centre down to 6 left and 16.8 below, then up
    /// to 24 right and 18 above, 11.2 thick.
    /// </summary>
    public static SKPath CheckPath(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx - s * 0.55f, cy);
        p.LineTo(cx - s * 0.15f, cy + s * 0.42f);
        p.LineTo(cx + s * 0.6f, cy - s * 0.45f);
        return Gfx.StrokeOutline(p, s * 0.28f, SKStrokeJoin.Round, SKStrokeCap.Round);
    }

    public static SKPath Gear(float cx, float cy, float r, int teeth = 8)
    {
        var pts = new List<SKPoint>();
        for (var i = 0; i < teeth * 4; i++)
        {
            // Dividing by a float matters, as whole numbers would give 0 for every step. Eight
            // teeth make 32 points, 11.25 degrees apart.
            var a = (i / (teeth * 4f)) * MathF.PI * 2;
            // Each tooth takes four points: two on the outer radius form its top, two at 0.78 r
            // the gap after it. The first tooth spans 0 to 11.25 degrees, and its gap 22.5 to
            // 33.75.
            var rr = i % 4 is 0 or 1 ? r : r * 0.78f;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr));
        }
        var gear = Gfx.RoundedPolygon(pts, r * 0.06f);
        using var hole = Gfx.Circle(cx, cy, r * 0.32f);
        // The hole is taken out of the shape, not painted over it, so whatever lies behind the
        // gear shows through.
        return Gfx.Difference(gear, hole);
    }

    /// <summary>
    /// The cone ends at 0.12 s right of the centre. Waves called with the same centre and scale
    /// begins further right, so the two can be combined without touching.
    /// </summary>
    public static SKPath Speaker(float cx, float cy, float s)
    {
        return Gfx.RoundedPolygon([
            new(cx - s * 0.55f, cy - s * 0.2f), new(cx - s * 0.25f, cy - s * 0.2f), new(cx + s * 0.12f, cy - s * 0.52f),
            new(cx + s * 0.12f, cy + s * 0.52f), new(cx - s * 0.25f, cy + s * 0.2f), new(cx - s * 0.55f, cy + s * 0.2f),
        ], s * 0.06f);
    }

    /// <summary>
    /// Both arcs start at -50 degrees and sweep 100, which centres them on the horizontal and opens
    /// them to the right. AddArc starts a new contour for each, so no line joins them.
    /// </summary>
    public static SKPath Waves(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddArc(new SKRect(cx - s * 0.2f, cy - s * 0.3f, cx + s * 0.4f, cy + s * 0.3f), -50, 100);
        p.AddArc(new SKRect(cx - s * 0.25f, cy - s * 0.55f, cx + s * 0.75f, cy + s * 0.55f), -50, 100);
        return Gfx.StrokeOutline(p, s * 0.12f);
    }

    public static SKPath Note(float cx, float cy, float s)
    {
        var stem = Gfx.RoundRect(cx + s * 0.12f, cy - s * 0.58f, s * 0.14f, s * 0.8f, s * 0.05f);
        // Skia's angles run clockwise on screen, so -20 lifts the right side of the head, where
        // the stem stands.
        var head = Gfx.Transform(Gfx.Ellipse(cx - s * 0.02f, cy + s * 0.26f, s * 0.24f, s * 0.18f), SKMatrix.CreateRotationDegrees(-20, cx, cy + s * 0.26f));
        // The flag starts at 0.2 s, inside the stem's span of 0.12 to 0.26 s, so the overlap lets
        // the union merge them into one outline.
        var flag = new SKPath();
        flag.MoveTo(cx + s * 0.2f, cy - s * 0.58f);
        flag.CubicTo(cx + s * 0.45f, cy - s * 0.45f, cx + s * 0.6f, cy - s * 0.3f, cx + s * 0.45f, cy - s * 0.05f);
        flag.CubicTo(cx + s * 0.45f, cy - s * 0.25f, cx + s * 0.35f, cy - s * 0.32f, cx + s * 0.2f, cy - s * 0.34f);
        flag.Close();
        return Gfx.Union(stem, head, flag);
    }

    /// <summary>
    /// Runs from upper left to lower right, 0.55 s from the centre along each axis, as a closed
    /// outline that can be filled like the other glyphs.
    /// </summary>
    public static SKPath Slash(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx - s * 0.55f, cy - s * 0.55f);
        p.LineTo(cx + s * 0.55f, cy + s * 0.55f);
        return Gfx.StrokeOutline(p, s * 0.16f);
    }

    /// <summary>
    /// The tip lies 0.5 s to the right and the back only 0.3 s to the left. This puts the
    /// triangle's centre of mass almost on cx, where centring its bounding box would make it look
    /// shifted.
    /// </summary>
    public static SKPath Triangle(float cx, float cy, float s) =>
        Gfx.RoundedPolygon([new(cx - s * 0.3f, cy - s * 0.45f), new(cx + s * 0.5f, cy), new(cx - s * 0.3f, cy + s * 0.45f)], s * 0.1f);

    public static SKPath Replay(float cx, float cy, float s)
    {
        var arc = new SKPath();
        // Starts at the upper right and sweeps 290 degrees clockwise to 230, leaving a gap of 70
        // at the top.
        arc.AddArc(new SKRect(cx - s * 0.42f, cy - s * 0.42f, cx + s * 0.42f, cy + s * 0.42f), -60, 290);
        var ring = Gfx.StrokeOutline(arc, s * 0.16f, SKStrokeJoin.Round, SKStrokeCap.Butt);
        // The angle and the radius of 0.42 s repeat the arc's start, which places the arrowhead on
        // the ring's end. For s = 60 that point is 12.6 right of the centre and 21.8 above it.
        // Change the arc and these lines together.
        var a = -60 * MathF.PI / 180;
        var tip = new SKPoint(cx + MathF.Cos(a) * s * 0.42f, cy + MathF.Sin(a) * s * 0.42f);
        var head = Gfx.RoundedPolygon([new(tip.X - s * 0.26f, tip.Y - s * 0.1f), new(tip.X + s * 0.16f, tip.Y - s * 0.26f), new(tip.X + s * 0.1f, tip.Y + s * 0.2f)], s * 0.04f);
        return Gfx.Union(ring, head);
    }

    /// <summary>
    /// The dot ends 0.25 s above the centre and the bar starts 0.16 s above it, so they stay apart
    /// as two contours: a gap of 5.4 for s = 60. An outline drawn around the glyph must fit into
    /// that gap.
    /// </summary>
    public static SKPath Info(float cx, float cy, float s)
    {
        var dot = Gfx.Circle(cx, cy - s * 0.36f, s * 0.11f);
        var bar = Gfx.RoundRect(cx - s * 0.09f, cy - s * 0.16f, s * 0.18f, s * 0.58f, s * 0.06f);
        return Gfx.Union(dot, bar);
    }

    public static SKPath Question(float cx, float cy, float s)
    {
        var p = new SKPath();
        // The arc runs from the left over the top to 50 degrees, at the lower right. LineTo
        // continues the same contour from there, bringing the hook back to the centre line above
        // the dot.
        p.AddArc(new SKRect(cx - s * 0.25f, cy - s * 0.5f, cx + s * 0.25f, cy - s * 0.02f), 180, 230);
        p.LineTo(cx, cy + s * 0.12f);
        var hook = Gfx.StrokeOutline(p, s * 0.15f);
        var dot = Gfx.Circle(cx, cy + s * 0.36f, s * 0.1f);
        return Gfx.Union(hook, dot);
    }

    /// <summary>
    /// Seven points, mirrored about cy. For s = 60 the arrow reaches from 30 left to 28.8 right,
    /// with a head 50.4 high on a shaft 19.2 thick.
    /// </summary>
    public static SKPath ArrowLeft(float cx, float cy, float s) =>
        Gfx.RoundedPolygon([
            new(cx - s * 0.5f, cy), new(cx - s * 0.05f, cy - s * 0.42f), new(cx - s * 0.05f, cy - s * 0.16f),
            new(cx + s * 0.48f, cy - s * 0.16f), new(cx + s * 0.48f, cy + s * 0.16f), new(cx - s * 0.05f, cy + s * 0.16f),
            new(cx - s * 0.05f, cy + s * 0.42f),
        ], s * 0.05f);

    public static void Lock(SKCanvas c, float size)
    {
        var s = size / 128f;
        c.Save();
        c.Scale(s);
        using var shackle = new SKPath();
        // The half circle goes from 36, 43 over the top to 92, 43, where the right leg continues
        // it. The left leg needs its own MoveTo back to the arc's start, 43 being the middle of 14
        // and 72.
        shackle.AddArc(new SKRect(36, 14, 92, 72), 180, 180);
        shackle.LineTo(92, 60);
        shackle.MoveTo(36, 43);
        shackle.LineTo(36, 60);
        // Stroking the same path twice, 17 dark and then 10 light, leaves a border of 3.5 on each
        // side. The legs end at 60, hidden by the body that starts at 54, so the body must come
        // afterwards.
        Gfx.StrokePath(c, shackle, Palette.Hex(0x3C4358), 17);
        Gfx.StrokePath(c, shackle, Gfx.Vertical(14, 60, Palette.Hex(0xF2F5FA), Palette.Hex(0x98A4BA)), 10);
        using var body = Gfx.RoundRect(22, 54, 84, 64, 14);
        Gfx.Shadow(c, body, 0, 4, 3, new SKColor(0, 0, 0, 110));
        Gfx.FillPath(c, body, Gfx.Vertical(54, 118, Palette.Hex(0xFFE27A), Palette.Hex(0xF5AE1F), Palette.Hex(0xC27408)));
        Gfx.StrokePath(c, body, Palette.Hex(0x6B3B00), 4);
        Gfx.Gloss(c, body, 0.55f, 0.42f, 0.1f);
        Gfx.FillPath(c, Gfx.Circle(64, 80, 9), Palette.Hex(0x6B3B00));
        using var slot = Gfx.RoundRect(60, 82, 8, 20, 4);
        Gfx.FillPath(c, slot, Palette.Hex(0x6B3B00));
        c.Restore();
    }

    public static void Clock(SKCanvas c, float size)
    {
        var s = size / 128f;
        c.Save();
        c.Scale(s);
        using var rim = Gfx.Circle(64, 66, 52);
        Gfx.Shadow(c, rim, 0, 4, 3, new SKColor(0, 0, 0, 100));
        Gfx.FillPath(c, rim, Gfx.Vertical(14, 118, Palette.Hex(0x6CCBFF), Palette.Hex(0x1F7BE6)));
        Gfx.StrokePath(c, rim, Palette.Hex(0x0B2F66), 4);
        Gfx.FillPath(c, Gfx.Circle(64, 66, 40), Gfx.Vertical(26, 106, SKColors.White, Palette.Hex(0xDDE8F5)));
        Gfx.StrokePath(c, Gfx.Circle(64, 66, 40), Palette.Hex(0x0B2F66), 2.5f);
        // Both hands start at the centre as separate contours. The red hub is painted last, to
        // cover the joint.
        using var hands = new SKPath();
        hands.MoveTo(64, 66);
        hands.LineTo(64, 40);
        hands.MoveTo(64, 66);
        hands.LineTo(84, 76);
        Gfx.StrokePath(c, hands, Palette.Hex(0x0B2F66), 7);
        Gfx.FillPath(c, Gfx.Circle(64, 66, 6), Palette.Hex(0xE52B3C));
        c.Restore();
    }

    public static void MapIcon(SKCanvas c, float size)
    {
        var s = size / 128f;
        c.Save();
        c.Scale(s);
        SKColor[] panels = [Palette.Hex(0xFFE9A8), Palette.Hex(0xF7D27A), Palette.Hex(0xFFE9A8)];
        using var whole = Gfx.Polygon([new(12, 24), new(46, 14), new(82, 24), new(116, 14), new(116, 104), new(82, 114), new(46, 104), new(12, 114)]);
        Gfx.Shadow(c, whole, 0, 4, 3, new SKColor(0, 0, 0, 100));
        for (var i = 0; i < 3; i++)
        {
            // Three strips of 34.7 span 12 to 116.1, which matches the outline's 12 to 116. Even
            // strips rise to the right and odd ones fall, so neighbours meet at the same height on
            // each fold.
            var x0 = 12 + i * 34.7f;
            var x1 = x0 + 34.7f;
            var up = i % 2 == 0;
            using var panel = Gfx.Polygon([new(x0, up ? 24 : 14), new(x1, up ? 14 : 24), new(x1, up ? 104 : 114), new(x0, up ? 114 : 104)]);
            Gfx.FillPath(c, panel, panels[i]);
        }
        using var road = new SKPath();
        road.MoveTo(24, 96);
        road.CubicTo(44, 70, 70, 96, 84, 60);
        road.CubicTo(92, 42, 100, 44, 104, 34);
        using var dash = Gfx.Stroke(Palette.Hex(0xE52B3C), 5);
        // Ten drawn, seven skipped, along the road. The dashed line ends at 104, 34, where the red
        // dot marks the goal.
        dash.PathEffect = SKPathEffect.CreateDash([10, 7], 0);
        c.DrawPath(road, dash);
        Gfx.FillPath(c, Gfx.Circle(104, 34, 7), Palette.Hex(0xE52B3C));
        // The outline comes last, over the strips, to hide their small mismatch with its fold
        // points.
        Gfx.StrokePath(c, whole, Palette.Hex(0x7A4E12), 3.5f);
        c.Restore();
    }

    public static void ShovelIcon(SKCanvas c, float size)
    {
        var s = size / 160f;
        c.Save();
        c.Scale(s);
        // Moving to the middle of the 160 box before rotating lets the parts be drawn upright
        // around 0, 0. In the other order the offset itself would be turned. The -40 degrees lean
        // the grip to the upper left and the blade to the lower right.
        c.Translate(80, 80);
        c.RotateDegrees(-40);
        using var handle = Gfx.RoundRect(-8, -76, 16, 84, 8);
        Gfx.Shadow(c, handle, 3, 3, 3, new SKColor(0, 0, 0, 100));
        Gfx.FillPath(c, handle, Gfx.Linear(new SKPoint(-8, 0), new SKPoint(8, 0), [Palette.Hex(0xF5BE72), Palette.Hex(0xC47A2E), Palette.Hex(0x8A4C16)]));
        Gfx.StrokePath(c, handle, Palette.Hex(0x5A2C08), 2.5f);
        using var grip = Gfx.RoundRect(-20, -82, 40, 14, 7);
        Gfx.FillPath(c, grip, Gfx.Vertical(-82, -68, Palette.Hex(0xFF7A5A), Palette.Hex(0xC8332A)));
        Gfx.StrokePath(c, grip, Palette.Hex(0x6B1410), 2.5f);
        using var blade = new SKPath();
        blade.MoveTo(-26, 4);
        blade.LineTo(26, 4);
        blade.LineTo(26, 40);
        blade.QuadTo(24, 62, 0, 76);
        blade.QuadTo(-24, 62, -26, 40);
        blade.Close();
        Gfx.Shadow(c, blade, 3, 3, 3, new SKColor(0, 0, 0, 110));
        Gfx.FillPath(c, blade, Gfx.Linear(new SKPoint(-26, 0), new SKPoint(26, 0), [Palette.Hex(0xF4F7FB), Palette.Hex(0xB5C0D2), Palette.Hex(0x77849C)]));
        Gfx.StrokePath(c, blade, Palette.Hex(0x2F3648), 3);
        using var shine = new SKPath();
        shine.MoveTo(-14, 12);
        shine.LineTo(-14, 44);
        Gfx.StrokePath(c, shine, SKColors.White.WithAlpha(200), 5);
        // The handle ends at 8 and the blade begins at 4; the collar, from -4 to 10, is drawn last
        // because it hides that joint.
        using var collar = Gfx.RoundRect(-12, -4, 24, 14, 4);
        Gfx.FillPath(c, collar, Gfx.Vertical(-4, 10, Palette.Hex(0xD7DEE9), Palette.Hex(0x7D899F)));
        Gfx.StrokePath(c, collar, Palette.Hex(0x2F3648), 2);
        c.Restore();
    }

    public static void RakeIcon(SKCanvas c, float size)
    {
        var s = size / 160f;
        c.Save();
        c.Scale(s);
        c.Translate(80, 80);
        c.RotateDegrees(-40);
        // Ends at 24, while the head starts at 20, so the head painted over it covers the joint.
        using var handle = Gfx.RoundRect(-8, -76, 16, 100, 8);
        Gfx.Shadow(c, handle, 3, 3, 3, new SKColor(0, 0, 0, 100));
        Gfx.FillPath(c, handle, Gfx.Linear(new SKPoint(-8, 0), new SKPoint(8, 0), [Palette.Hex(0xF5BE72), Palette.Hex(0xC47A2E), Palette.Hex(0x8A4C16)]));
        Gfx.StrokePath(c, handle, Palette.Hex(0x5A2C08), 2.5f);
        using var head = Gfx.RoundRect(-46, 20, 92, 16, 6);
        Gfx.Shadow(c, head, 3, 3, 3, new SKColor(0, 0, 0, 110));
        Gfx.FillPath(c, head, Gfx.Vertical(20, 36, Palette.Hex(0xF1F5FA), Palette.Hex(0x8694AC)));
        Gfx.StrokePath(c, head, Palette.Hex(0x2F3648), 2.5f);
        for (var i = 0; i < 6; i++)
        {
            // Six tines 15.2 apart run from -38 to 38, evenly about the handle and inside the
            // head's width of -46 to 46.
            var x = -38 + i * 15.2f;
            using var tine = new SKPath();
            tine.MoveTo(x, 34);
            tine.LineTo(x, 62);
            tine.QuadTo(x, 70, x + 6, 70);
            // As a wide dark stroke under a narrow light one, each tine gets a border of 2. It
            // starts at 34, within the head, and curls 6 to the right at its end.
            Gfx.StrokePath(c, tine, Palette.Hex(0x2F3648), 8);
            Gfx.StrokePath(c, tine, Gfx.Linear(new SKPoint(x - 3, 0), new SKPoint(x + 3, 0), [SKColors.White, Palette.Hex(0x9AA7BD)]), 4);
        }
        c.Restore();
    }

    /// <summary>A white cartoon glove pointing with its index finger (up-left).</summary>
    public static void GloveIcon(SKCanvas c, float size)
    {
        var s = size / 150f;
        c.Save();
        c.Scale(s);
        using var finger = Gfx.RoundRect(44, 8, 26, 72, 13);
        using var palm = Gfx.RoundRect(36, 56, 76, 66, 26);
        using var thumb = Gfx.Transform(Gfx.RoundRect(18, 70, 44, 22, 11), SKMatrix.CreateRotationDegrees(-35, 40, 80));
        using var knuckles = Gfx.Union(Gfx.Circle(82, 64, 13), Gfx.Circle(100, 70, 12));
        // Joining the parts before painting gives one silhouette, so the outline does not cross
        // the hand where finger, thumb and palm overlap.
        using var hand = Gfx.Union(finger, palm, thumb, knuckles);
        Gfx.Shadow(c, hand, 3, 5, 4, new SKColor(0, 0, 0, 110));
        Gfx.FillPath(c, hand, Gfx.Radial(60, 50, 100, [SKColors.White, Palette.Hex(0xEEF1F7), Palette.Hex(0xC5CCDA)]));
        Gfx.StrokePath(c, hand, Palette.Hex(0x2F3648), 4);
        // The cuff starts at 112 and the palm ends at 122, so it has to be painted after the hand
        // to cover the palm's lower edge.
        using var cuff = Gfx.RoundRect(44, 112, 64, 26, 10);
        Gfx.FillPath(c, cuff, Gfx.Vertical(112, 138, Palette.Hex(0xFF6B8A), Palette.Hex(0xD12E55)));
        Gfx.StrokePath(c, cuff, Palette.Hex(0x6B0F26), 4);
        using var lines = new SKPath();
        lines.MoveTo(76, 96);
        lines.LineTo(76, 108);
        lines.MoveTo(92, 94);
        lines.LineTo(92, 106);
        Gfx.StrokePath(c, lines, Palette.Hex(0x8A93A6), 3);
        c.Restore();
    }
}
