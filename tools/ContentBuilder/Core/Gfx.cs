/*
 * Supplies the drawing layer under the gems and captions: builders that return new paths, paints
 * and shaders, and helpers that draw a path onto a canvas at once. Callers own and dispose what
 * the builders return; the draw helpers dispose their own paints, leave the caller's path
 * unchanged and restore any canvas state they alter. Coordinates are in canvas units with y
 * growing downwards, and gradients use those same coordinates rather than ones relative to the
 * shape.
 */
using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>Shape builders and paint helpers: gradients, soft shadows, glows, gloss and outlined text.</summary>
public static class Gfx
{
    public static SKPoint P(float x, float y) => new(x, y);

    // ---------- shapes ----------

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath RoundRect(SKRect rect, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, r, r);
        return p;
    }

    public static SKPath Polygon(IReadOnlyList<SKPoint> pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        for (var i = 1; i < pts.Count; i++) p.LineTo(pts[i]);
        p.Close();
        return p;
    }

    /// <summary>A polygon whose corners are rounded with the given radius (arcs tangent to both edges).</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        var n = pts.Count;
        var p = new SKPath();
        for (var i = 0; i < n; i++)
        {
            var prev = pts[(i - 1 + n) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a = Norm(prev - cur);
            var b = Norm(next - cur);
            var lenA = Len(prev - cur);
            var lenB = Len(next - cur);
            // Capped at 45% of the shorter neighbouring edge, so the cuts at both ends of an edge
            // never meet: radius 6 on an edge of 10 becomes 4.5.
            var r = Math.Min(radius, Math.Min(lenA, lenB) * 0.45f);
            var start = cur + Mul(a, r);
            var end = cur + Mul(b, r);
            if (i == 0) p.MoveTo(start);
            else p.LineTo(start);
            // The corner itself is the control point, which makes the curve tangent to both edges;
            // radius is thus the distance cut back along them, not that of a circle.
            p.QuadTo(cur, end);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// Angles run clockwise on screen because y points down, the order Gem.Faceted needs; four
    /// points from -90 degrees come out as top, right, bottom, left.
    /// </summary>
    public static List<SKPoint> RegularPoints(float cx, float cy, float r, int n, float rotationDeg)
    {
        var list = new List<SKPoint>(n);
        for (var i = 0; i < n; i++)
        {
            var a = (rotationDeg + 360f * i / n) * MathF.PI / 180f;
            list.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return list;
    }

    /// <summary>
    /// Alternates outer and inner points 180 / n degrees apart, so n tips give 2n points: four tips
    /// step by 45 degrees, and the default rotation puts the first tip straight up.
    /// </summary>
    public static List<SKPoint> StarPoints(float cx, float cy, float rOuter, float rInner, int n, float rotationDeg = -90)
    {
        var list = new List<SKPoint>(n * 2);
        for (var i = 0; i < n * 2; i++)
        {
            var r = i % 2 == 0 ? rOuter : rInner;
            var a = (rotationDeg + 180f * i / n) * MathF.PI / 180f;
            list.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return list;
    }

    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int n, float round = 0, float rotationDeg = -90)
    {
        var pts = StarPoints(cx, cy, rOuter, rInner, n, rotationDeg);
        return round > 0 ? RoundedPolygon(pts, round) : Polygon(pts);
    }

    /// <summary>A plump heart fitting a box of the given width centred at (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float w)
    {
        var s = w / 2f;
        var p = new SKPath();
        // Runs from the bottom tip up the left side to the notch, then mirrors the same control
        // points back down; width 100 puts the tip 47.5 below the centre and the notch 27.5 above
        // it.
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 0.35f, cy + s * 0.62f, cx - s * 1.02f, cy + s * 0.22f, cx - s * 1.0f, cy - s * 0.3f);
        p.CubicTo(cx - s * 0.98f, cy - s * 0.82f, cx - s * 0.42f, cy - s * 1.02f, cx, cy - s * 0.55f);
        p.CubicTo(cx + s * 0.42f, cy - s * 1.02f, cx + s * 0.98f, cy - s * 0.82f, cx + s * 1.0f, cy - s * 0.3f);
        p.CubicTo(cx + s * 1.02f, cy + s * 0.22f, cx + s * 0.35f, cy + s * 0.62f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>A water drop with its tip up, fitting a box of height h centred at (cx, cy).</summary>
    public static SKPath Drop(float cx, float cy, float h)
    {
        // Height 100 gives a radius of 36 with its centre 14 below cy, so the drop is about 72
        // wide.
        var r = h * 0.36f;
        var by = cy + h / 2f - r; // centre of the round bottom
        var top = cy - h / 2f;
        var p = new SKPath();
        p.MoveTo(cx, top);
        p.CubicTo(cx + r * 0.35f, top + h * 0.22f, cx + r * 1.02f, by - r * 0.75f, cx + r, by);
        // Sweeps clockwise through the bottom and ends at the left side, where the last curve has
        // to begin.
        p.ArcTo(new SKRect(cx - r, by - r, cx + r, by + r), 0, 180, false);
        p.CubicTo(cx - r * 1.02f, by - r * 0.75f, cx - r * 0.35f, top + h * 0.22f, cx, top);
        p.Close();
        return p;
    }

    public static SKPath Transform(SKPath path, SKMatrix m)
    {
        // Works on a copy because SKPath.Transform changes the path in place.
        var p = new SKPath(path);
        p.Transform(m);
        return p;
    }

    /// <summary>The path scaled by <paramref name="s"/> around (cx, cy).</summary>
    public static SKPath ScaleAround(SKPath path, float s, float cx, float cy) =>
        Transform(path, SKMatrix.CreateScale(s, s, cx, cy));

    public static SKPath Offset(SKPath path, float dx, float dy) => Transform(path, SKMatrix.CreateTranslation(dx, dy));

    public static SKPath Union(params SKPath[] paths)
    {
        var acc = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            // Op returns null when the operation fails; the result so far is then kept without
            // that path.
            var r = acc.Op(paths[i], SKPathOp.Union);
            if (r != null) acc = r;
        }
        return acc;
    }

    /// <summary>
    /// Falls back to a copy of a on failure, so the caller gets a path of its own to dispose either
    /// way.
    /// </summary>
    public static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>
    /// Falls back to an empty path, so a failed intersection draws nothing.
    /// </summary>
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    /// <summary>The outline of a stroke as a fillable path.</summary>
    public static SKPath StrokeOutline(SKPath path, float width, SKStrokeJoin join = SKStrokeJoin.Round,
        SKStrokeCap cap = SKStrokeCap.Round)
    {
        // Half the width lies on each side of the path, which is why Fonts.Caption passes twice
        // its outline width.
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = join, StrokeCap = cap };
        var dst = new SKPath();
        paint.GetFillPath(path, dst);
        return dst;
    }

    // ---------- paints ----------

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKShader Linear(SKPoint a, SKPoint b, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateLinearGradient(a, b, colors, pos, SKShaderTileMode.Clamp);

    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        Linear(new SKPoint(0, top), new SKPoint(0, bottom), colors);

    /// <summary>
    /// The floor keeps the radius positive when a shape's bounds have collapsed to zero.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(0.01f, r), colors, pos, SKShaderTileMode.Clamp);

    public static void FillPath(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        c.DrawPath(path, p);
    }

    public static void FillPath(SKCanvas c, SKPath path, SKShader shader, float alpha = 1f)
    {
        // With a shader set, only the alpha of the paint's colour matters; the cast does not
        // clamp, so alpha must stay within 0..1, and 0.5 becomes 127.
        using var p = new SKPaint { IsAntialias = true, Shader = shader, Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        c.DrawPath(path, p);
    }

    public static void StrokePath(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        c.DrawPath(path, p);
    }

    public static void StrokePath(SKCanvas c, SKPath path, SKShader shader, float width)
    {
        using var p = Stroke(SKColors.White, width);
        p.Shader = shader;
        c.DrawPath(path, p);
    }

    /// <summary>A soft drop shadow of the path.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float blur, SKColor color)
    {
        // Draws the whole path shifted, so it has to come before the shape that casts it.
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur));
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A blurred fill (glows, soft blobs).</summary>
    public static void Blurred(SKCanvas c, SKPath path, SKColor color, float blur)
    {
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur));
        c.DrawPath(path, p);
    }

    /// <summary>A radial glow that fades to nothing at radius r.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float core = 0.0f)
    {
        // Full colour holds out to core, given as a fraction of r, and falls to 55% of its alpha
        // about a third of the way from there to the edge; core 0.2 puts that stop at 0.48.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = Radial(cx, cy, r,
                [color, Palette.WithAlpha(color, color.Alpha / 255f * 0.55f), color.WithAlpha(0)],
                [core, core + (1 - core) * 0.35f, 1f]),
        };
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>Glossy highlight: a bright lens across the upper part of the shape, clipped to it.</summary>
    public static void Gloss(SKCanvas c, SKPath shape, float strength = 0.85f, float height = 0.48f, float inset = 0.1f)
    {
        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, antialias: true);
        // A 100 by 100 shape with the defaults gets a lens from x 10 to 90 and y 4 to 52, its
        // alpha fading from 216 through 54 to 0.
        var gx = b.Left + b.Width * inset;
        var gw = b.Width * (1 - inset * 2);
        var gy = b.Top + b.Height * 0.04f;
        var gh = b.Height * height;
        using var lens = Ellipse(gx + gw / 2, gy + gh / 2, gw / 2, gh / 2);
        FillPath(c, lens, Vertical(gy, gy + gh, SKColors.White.WithAlpha((byte)(255 * strength)),
            SKColors.White.WithAlpha((byte)(255 * strength * 0.25f)), SKColors.White.WithAlpha(0)));
        c.Restore();
    }

    /// <summary>A four-pointed twinkle star.</summary>
    public static void Twinkle(SKCanvas c, float cx, float cy, float r, SKColor color, float thin = 0.18f)
    {
        using var path = Star(cx, cy, r, r * thin, 4, 0, -90);
        Glow(c, cx, cy, r * 0.7f, Palette.WithAlpha(color, 0.55f));
        FillPath(c, path, color);
    }

    public static SKPoint Norm(SKPoint v)
    {
        // A near-zero vector gives (0, 0) instead of a division by zero, which lets RoundedPolygon
        // take repeated points.
        var l = Len(v);
        return l < 1e-6f ? new SKPoint(0, 0) : new SKPoint(v.X / l, v.Y / l);
    }

    public static float Len(SKPoint v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);

    public static SKPoint Mul(SKPoint v, float s) => new(v.X * s, v.Y * s);

    /// <summary>
    /// Unlike Palette.Lerp, t is not clamped: Gem passes 1.15 to reach past the outline.
    /// </summary>
    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
}
