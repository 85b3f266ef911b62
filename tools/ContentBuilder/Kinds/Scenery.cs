/*
 * Paints landscape pieces straight onto the caller's canvas, mostly by computing points from a
 * foot position and a size factor instead of transforming the canvas. The standing pieces lay down
 * a blurred ground shadow first, then their shapes from back to front, with clips to keep snow and
 * highlights inside an outline. Cloud, Hill, Rays and Sky are sized by widths, heights or a radius
 * instead. Random choices come from the rng passed in, and how many values a piece takes depends
 * on its kind and on chance, so changing the draws can alter whatever is drawn later with the same
 * rng.
 */
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Landscape pieces shared by the map, the load screen, the board background and the intro cartoon: trees of
/// several kinds, bushes, flowers, rocks, mushrooms, crystals, houses, snowmen, clouds and hills. Each is drawn
/// standing on (x, y) with a size factor s (s = 1: a tree about 150 px tall).
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Pine and SnowPine share one branch of Tree, Candy has its own, and Round, Autumn and Gem
    /// share the default. A new kind without a case gets the green Round crown.
    /// </summary>
    public enum TreeKind { Round, Pine, Autumn, SnowPine, Candy, Gem }

    private static readonly SKColor Outline = Palette.Hex(0x2E3A2A);

    /// <summary>
    /// The blur is half the vertical radius, so a shadow stays equally soft in proportion at any
    /// size. Callers need to draw it before the object that stands on it.
    /// </summary>
    public static void GroundShadow(SKCanvas c, float x, float y, float rx, float ry, byte alpha = 70) =>
        Gfx.Blurred(c, Gfx.Ellipse(x, y, rx, ry), new SKColor(10, 30, 10, alpha), ry * 0.5f);

    /// <summary>
    /// The rng is used by the leafy kinds alone: Round takes 10 values, Autumn 11 and Gem 22, while
    /// the pines and Candy take none.
    /// </summary>
    public static void Tree(SKCanvas c, float x, float y, float s, TreeKind kind, Rng rng)
    {
        GroundShadow(c, x + 8 * s, y, 46 * s, 13 * s);
        // Trunk.
        using var trunk = Gfx.RoundedPolygon([new(x - 10 * s, y), new(x - 7 * s, y - 60 * s), new(x + 7 * s, y - 60 * s), new(x + 10 * s, y)], 3 * s);
        Gfx.FillPath(c, trunk, Gfx.Linear(new SKPoint(x - 10 * s, 0), new SKPoint(x + 10 * s, 0), [Palette.Hex(0xA8703C), Palette.Hex(0x7A4A22)]));
        Gfx.StrokePath(c, trunk, Palette.Hex(0x4A2A10), 2.5f * s);
        // The trunk is painted before the branch is chosen, so the crown covers its upper end. A
        // leafy crown reaches down to about y - 40 * s and hides the top 20 units of the 60-unit
        // trunk.
        switch (kind)
        {
            case TreeKind.Pine:
            case TreeKind.SnowPine:
            {
                var snow = kind == TreeKind.SnowPine;
                // Tiers go from the bottom up, each partly covering the one below. Their bases are
                // at 40, 74 and 108 units, with half-widths of 58, 44 and 30. A tier is 62 high
                // but the step is 34, so neighbours overlap by 28 and the tip stands at 170.
                for (var i = 0; i < 3; i++)
                {
                    var ty = y - 40 * s - i * 34 * s;
                    var w = (58 - i * 14) * s;
                    using var tier = Gfx.RoundedPolygon([new(x - w, ty), new(x, ty - 62 * s), new(x + w, ty)], 6 * s);
                    Gfx.FillPath(c, tier, Gfx.Linear(new SKPoint(x - w, ty - 60 * s), new SKPoint(x + w, ty),
                        [Palette.Hex(0x57C25A), Palette.Hex(0x2D8A3E), Palette.Hex(0x1C5E2C)]));
                    if (snow)
                    {
                        // The snow ellipses are larger than the tier's slopes allow, and the clip
                        // trims them to its shape. The tier is outlined after the Restore so that
                        // the line stays whole and lies over the snow.
                        c.Save();
                        c.ClipPath(tier, antialias: true);
                        using var cap = Gfx.Ellipse(x - 6 * s, ty - 52 * s, w * 0.7f, 24 * s);
                        Gfx.FillPath(c, cap, Gfx.Vertical(ty - 76 * s, ty - 28 * s, SKColors.White, Palette.Hex(0xD6E8F7)));
                        using var rim = Gfx.Ellipse(x, ty + 2 * s, w * 1.05f, 8 * s);
                        Gfx.FillPath(c, rim, Palette.Hex(0xEAF4FD));
                        c.Restore();
                    }
                    Gfx.StrokePath(c, tier, Palette.Hex(0x173F1F), 2.5f * s);
                }
                break;
            }
            case TreeKind.Candy:
            {
                using var stick = Gfx.RoundRect(x - 4 * s, y - 110 * s, 8 * s, 110 * s, 4 * s);
                Gfx.FillPath(c, stick, SKColors.White);
                Gfx.StrokePath(c, stick, Palette.Hex(0x8C6A7A), 2 * s);
                using var pop = Gfx.Circle(x, y - 130 * s, 44 * s);
                Gfx.FillPath(c, pop, Gfx.Radial(x - 14 * s, y - 146 * s, 60 * s, [Palette.Hex(0xFFD6EA), Palette.Hex(0xFF6FB0), Palette.Hex(0xD12E7E)]));
                c.Save();
                c.ClipPath(pop, antialias: true);
                using var swirl = new SKPath();
                // Plots a spiral through 61 points, with angle and radius growing together to 5π
                // (two and a half turns) and 44 * s. At k = 30 the angle is 2.5π and the radius 22
                // * s, which is straight below the centre.
                for (var k = 0; k <= 60; k++)
                {
                    var a = k / 60f * MathF.PI * 5;
                    var r = k / 60f * 44 * s;
                    var p = new SKPoint(x + MathF.Cos(a) * r, y - 130 * s + MathF.Sin(a) * r);
                    // The first point has to open the path; otherwise the spiral would start with
                    // a line from the canvas origin.
                    if (k == 0) swirl.MoveTo(p);
                    else swirl.LineTo(p);
                }
                Gfx.StrokePath(c, swirl, Palette.WithAlpha(SKColors.White, 0.85f), 6 * s);
                c.Restore();
                Gfx.StrokePath(c, pop, Palette.Hex(0x7A1A48), 3 * s);
                Gfx.Gloss(c, pop, 0.5f, 0.4f, 0.2f);
                break;
            }
            default:
            {
                // The coin toss for the two autumn palettes happens inside its own arm, so other
                // kinds don't take a value for it.
                var (light, mid, dark) = kind switch
                {
                    TreeKind.Autumn => rng.Chance(0.5f)
                        ? (Palette.Hex(0xFFD36A), Palette.Hex(0xF29A22), Palette.Hex(0xB8560E))
                        : (Palette.Hex(0xFF9A6A), Palette.Hex(0xE04E2A), Palette.Hex(0x9A2414)),
                    TreeKind.Gem => (Palette.Hex(0xE6C4FF), Palette.Hex(0x9D5CF0), Palette.Hex(0x5B24A8)),
                    _ => (Palette.Hex(0xA8F06A), Palette.Hex(0x4CC23A), Palette.Hex(0x247A24)),
                };
                // Four overlapping circles merged into one path, so the outline runs around the
                // crown without showing where they meet.
                using var crown = Gfx.Union(
                    Gfx.Circle(x, y - 110 * s, 42 * s), Gfx.Circle(x - 34 * s, y - 84 * s, 32 * s),
                    Gfx.Circle(x + 34 * s, y - 84 * s, 32 * s), Gfx.Circle(x, y - 76 * s, 36 * s));
                var b = crown.Bounds;
                Gfx.FillPath(c, crown, Gfx.Radial(b.Left + b.Width * 0.38f, b.Top + b.Height * 0.3f, b.Width * 0.75f, [light, mid, dark]));
                c.Save();
                c.ClipPath(crown, antialias: true);
                // Positions are picked inside the bounding box, whose corners lie outside the
                // crown, so the clip above is needed to cut off stray spots.
                for (var i = 0; i < 5; i++)
                {
                    var lx = b.Left + rng.Range(0.2f, 0.8f) * b.Width;
                    var ly = b.Top + rng.Range(0.2f, 0.7f) * b.Height;
                    Gfx.FillPath(c, Gfx.Circle(lx, ly, 9 * s), Palette.WithAlpha(light, 0.55f));
                }
                if (kind == TreeKind.Gem)
                {
                    for (var i = 0; i < 4; i++)
                    {
                        var gx = b.Left + rng.Range(0.2f, 0.8f) * b.Width;
                        var gy = b.Top + rng.Range(0.25f, 0.8f) * b.Height;
                        c.Save();
                        c.Translate(gx - 14 * s, gy - 14 * s);
                        // The origin was moved 14 * s up and left, half of the 28 * s size, to
                        // centre the chip on (gx, gy). The remainder keeps the index within 0 to
                        // 4. A new number is drawn each time, so the same chip can come up twice.
                        ChipArt.DrawScaled(c, Palette.Chips[(i + rng.Int(0, 5)) % 5], 28 * s);
                        c.Restore();
                    }
                }
                c.Restore();
                Gfx.StrokePath(c, crown, Palette.Darker(dark, 0.4f), 2.5f * s);
                break;
            }
        }
    }

    public static void Bush(SKCanvas c, float x, float y, float s, Rng rng, SKColor? tint = null)
    {
        GroundShadow(c, x, y, 40 * s, 9 * s);
        using var bush = Gfx.Union(Gfx.Circle(x - 22 * s, y - 18 * s, 22 * s), Gfx.Circle(x + 20 * s, y - 18 * s, 22 * s), Gfx.Circle(x, y - 30 * s, 26 * s),
            Gfx.RoundRect(x - 40 * s, y - 22 * s, 80 * s, 22 * s, 10 * s));
        // Without a tint the bush is green. The gradient and outline are both derived from this
        // one colour, so a tint recolours the whole bush but not its flowers.
        var col = tint ?? Palette.Hex(0x46B83A);
        var b = bush.Bounds;
        Gfx.FillPath(c, bush, Gfx.Radial(b.Left + b.Width * 0.4f, b.Top + b.Height * 0.3f, b.Width * 0.7f,
            [Palette.Lighter(col, 0.45f), col, Palette.Darker(col, 0.35f)]));
        Gfx.StrokePath(c, bush, Palette.Darker(col, 0.6f), 2.2f * s);
        // The if governs the whole loop, so a bush has either four flowers or none. Flowers cost
        // 12 further random values: two for the position and one for the colour of each. They are
        // drawn unclipped, over the outline.
        if (rng.Chance(0.5f))
            for (var i = 0; i < 4; i++)
                Flower(c, b.Left + rng.Range(0.15f, 0.85f) * b.Width, b.Top + rng.Range(0.25f, 0.7f) * b.Height, s * 0.55f, rng);
    }

    /// <summary>
    /// Flower reads the array's length when it picks, so colours can be added here without touching
    /// that code.
    /// </summary>
    private static readonly SKColor[] Petals =
        [Palette.Hex(0xFF5F8F), Palette.Hex(0xFFD23A), Palette.Hex(0xFFFFFF), Palette.Hex(0xB46BFF), Palette.Hex(0x5FB8FF)];

    /// <summary>
    /// Here (x, y) is the middle of the blossom, not a foot on the ground, and there is no stem or
    /// shadow.
    /// </summary>
    public static void Flower(SKCanvas c, float x, float y, float s, Rng rng)
    {
        var col = Petals[rng.Int(0, Petals.Length)];
        // Petal centres are 72 degrees apart on a circle of radius 5 * s, which puts neighbours
        // about 5.9 * s apart. With a petal radius of 4.5 * s they overlap into a ring, and the
        // yellow disc then covers the middle.
        for (var i = 0; i < 5; i++)
        {
            var a = i / 5f * MathF.PI * 2;
            Gfx.FillPath(c, Gfx.Circle(x + MathF.Cos(a) * 5 * s, y + MathF.Sin(a) * 5 * s, 4.5f * s), col);
        }
        Gfx.FillPath(c, Gfx.Circle(x, y, 3.5f * s), Palette.Hex(0xFFB21F));
    }

    public static void Rock(SKCanvas c, float x, float y, float s, bool snowy = false)
    {
        GroundShadow(c, x, y, 30 * s, 8 * s);
        using var rock = Gfx.RoundedPolygon([new(x - 30 * s, y), new(x - 22 * s, y - 26 * s), new(x + 2 * s, y - 36 * s), new(x + 26 * s, y - 22 * s), new(x + 30 * s, y)], 10 * s);
        Gfx.FillPath(c, rock, Gfx.Vertical(y - 36 * s, y, Palette.Hex(0xD5DAE3), Palette.Hex(0x8A92A3)));
        if (snowy)
        {
            c.Save();
            c.ClipPath(rock, antialias: true);
            // The ellipse rises to 46 * s, above the rock's top at 36 * s. The clip shapes it to
            // the stone and leaves snow down to 22 * s above the ground.
            Gfx.FillPath(c, Gfx.Ellipse(x - 2 * s, y - 34 * s, 30 * s, 12 * s), SKColors.White);
            c.Restore();
        }
        Gfx.StrokePath(c, rock, Palette.Hex(0x4A5060), 2.2f * s);
    }

    public static void Mushroom(SKCanvas c, float x, float y, float s)
    {
        GroundShadow(c, x, y, 18 * s, 5 * s);
        using var stem = Gfx.RoundRect(x - 7 * s, y - 24 * s, 14 * s, 24 * s, 6 * s);
        Gfx.FillPath(c, stem, Palette.Hex(0xFFF4E0));
        Gfx.StrokePath(c, stem, Palette.Hex(0x8A6A4A), 1.8f * s);
        using var cap = new SKPath();
        // The arc begins at the left (180 degrees) and sweeps 180 more over the top to the right.
        // Closing it draws the flat underside, at mid-height of the oval, y - 26 * s.
        cap.AddArc(new SKRect(x - 24 * s, y - 46 * s, x + 24 * s, y - 6 * s), 180, 180);
        cap.Close();
        Gfx.FillPath(c, cap, Gfx.Vertical(y - 46 * s, y - 26 * s, Palette.Hex(0xFF6A5A), Palette.Hex(0xD12A2A)));
        Gfx.FillPath(c, Gfx.Circle(x - 9 * s, y - 34 * s, 4 * s), SKColors.White);
        Gfx.FillPath(c, Gfx.Circle(x + 8 * s, y - 38 * s, 3.5f * s), SKColors.White);
        Gfx.StrokePath(c, cap, Palette.Hex(0x6A1010), 2 * s);
    }

    public static void Crystal(SKCanvas c, float x, float y, float s, Rng rng)
    {
        GroundShadow(c, x, y, 26 * s, 7 * s);
        var hue = Palette.Chips[rng.Int(0, 6)];
        // Shards are drawn from left to right, so the tall middle one covers part of the left and
        // is covered in part by the right. The middle is 70 high and 14 in half-width, the others
        // 46 and 10. Centres are 16 apart, which makes neighbours overlap by 8.
        for (var i = -1; i <= 1; i++)
        {
            var h = (i == 0 ? 70 : 46) * s;
            var w = (i == 0 ? 14 : 10) * s;
            var bx = x + i * 16 * s;
            using var shard = Gfx.Polygon([new(bx - w, y), new(bx - w, y - h * 0.75f), new(bx, y - h), new(bx + w, y - h * 0.75f), new(bx + w, y)]);
            Gfx.FillPath(c, shard, Gfx.Linear(new SKPoint(bx - w, 0), new SKPoint(bx + w, 0), [hue.Light, hue.Base, hue.Dark]));
            // A pale triangle from the left shoulder to the tip and down to the base centre, which
            // makes the flat shard look faceted.
            using var face = Gfx.Polygon([new(bx - w, y - h * 0.75f), new(bx, y - h), new(bx, y)]);
            Gfx.FillPath(c, face, Palette.WithAlpha(SKColors.White, 0.3f));
            Gfx.StrokePath(c, shard, hue.Deep, 2 * s);
        }
        Gfx.Glow(c, x, y - 40 * s, 40 * s, Palette.WithAlpha(hue.Light, 0.35f));
    }

    public static void House(SKCanvas c, float x, float y, float s, Rng rng, bool snowy = false)
    {
        GroundShadow(c, x + 10 * s, y, 60 * s, 12 * s);
        var wall = new SKRect(x - 40 * s, y - 60 * s, x + 40 * s, y);
        using var walls = Gfx.RoundRect(wall, 4 * s);
        Gfx.FillPath(c, walls, Gfx.Vertical(wall.Top, wall.Bottom, Palette.Hex(0xFFF1D6), Palette.Hex(0xE8C99A)));
        Gfx.StrokePath(c, walls, Palette.Hex(0x6A4A2A), 2.5f * s);
        // The one random choice in a house, so it takes a single value whether snowy or not.
        var roofCol = new[] { Palette.Hex(0xE84A3A), Palette.Hex(0x3A8AE8), Palette.Hex(0x8A4AE8) }[rng.Int(0, 3)];
        // The roof overhangs the walls by 14 * s on each side and starts 6 * s below their top
        // edge, covering the seam.
        using var roof = Gfx.RoundedPolygon([new(x - 54 * s, y - 54 * s), new(x, y - 104 * s), new(x + 54 * s, y - 54 * s)], 6 * s);
        Gfx.FillPath(c, roof, Gfx.Vertical(y - 104 * s, y - 54 * s, Palette.Lighter(roofCol, 0.3f), roofCol, Palette.Darker(roofCol, 0.3f)));
        if (snowy)
        {
            c.Save();
            c.ClipPath(roof, antialias: true);
            Gfx.FillPath(c, Gfx.Ellipse(x, y - 98 * s, 40 * s, 24 * s), SKColors.White);
            c.Restore();
        }
        Gfx.StrokePath(c, roof, Palette.Darker(roofCol, 0.55f), 2.5f * s);
        using var door = Gfx.RoundRect(x - 10 * s, y - 30 * s, 20 * s, 30 * s, 8 * s);
        Gfx.FillPath(c, door, Palette.Hex(0x9A5A2A));
        Gfx.StrokePath(c, door, Palette.Hex(0x5A2A0A), 2 * s);
        // These are the windows' left edges, not their centres, which is why they aren't mirror
        // values. The panes span -28 to -15 and 16 to 29, clear of the door at -10 to 10.
        foreach (var wx in new[] { x - 28 * s, x + 16 * s })
        {
            using var win = Gfx.RoundRect(wx, y - 48 * s, 13 * s, 13 * s, 2 * s);
            Gfx.FillPath(c, win, Palette.Hex(0xFFE68A));
            Gfx.StrokePath(c, win, Palette.Hex(0x5A2A0A), 1.8f * s);
        }
    }

    public static void Snowman(SKCanvas c, float x, float y, float s)
    {
        GroundShadow(c, x, y, 30 * s, 8 * s);
        // Pairs of height above the ground and radius, still to be multiplied by s. Going from the
        // bottom up lets each ball overlap the one below: the first tops out at 46 and the second
        // starts at 38. The head ends at 95 * s.
        foreach (var (dy, r) in new[] { (22f, 24f), (56f, 18f), (82f, 13f) })
        {
            using var ball = Gfx.Circle(x, y - dy * s, r * s);
            Gfx.FillPath(c, ball, Gfx.Radial(x - r * 0.3f * s, y - dy * s - r * 0.3f * s, r * 1.4f * s, [SKColors.White, Palette.Hex(0xD3E4F5)]));
            Gfx.StrokePath(c, ball, Palette.Hex(0x6A86A6), 2 * s);
        }
        using var nose = Gfx.Polygon([new(x, y - 84 * s), new(x + 14 * s, y - 81 * s), new(x, y - 78 * s)]);
        Gfx.FillPath(c, nose, Palette.Hex(0xFF8A1A));
        Gfx.FillPath(c, Gfx.Circle(x - 5 * s, y - 88 * s, 2 * s), Palette.Hex(0x2A2A3A));
        Gfx.FillPath(c, Gfx.Circle(x + 5 * s, y - 88 * s, 2 * s), Palette.Hex(0x2A2A3A));
        // Painted last, from 67 to 74 * s, to cover the joint between head and middle ball.
        using var scarf = Gfx.RoundRect(x - 15 * s, y - 74 * s, 30 * s, 7 * s, 3 * s);
        Gfx.FillPath(c, scarf, Palette.Hex(0xE84A3A));
    }

    /// <summary>A fluffy cloud of overlapping puffs, white with a soft blue underside.</summary>
    public static void Cloud(SKCanvas c, float x, float y, float w, Rng rng, float alpha = 1f)
    {
        var puffs = new List<SKPath>();
        var n = 5;
        // The sine is 0 at both ends and 1 in the middle, so the outer puffs are small and low and
        // the central one large and high. With w = 100 and a random factor of 1, the end radius is
        // 16 and the middle one 24, centred 16.8 above y. Dividing by n - 1 means n must stay
        // above 1.
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)(n - 1);
            var px = x - w / 2 + w * (0.12f + 0.76f * t);
            var r = w * (0.16f + 0.08f * MathF.Sin(t * MathF.PI)) * rng.Range(0.9f, 1.15f);
            puffs.Add(Gfx.Circle(px, y - r * 0.45f - w * 0.06f * MathF.Sin(t * MathF.PI), r));
        }
        // A long rounded bar ties the puffs together along the base.
        puffs.Add(Gfx.RoundRect(x - w * 0.42f, y - w * 0.12f, w * 0.84f, w * 0.16f, w * 0.08f));
        using var cloud = Gfx.Union([.. puffs]);
        // The separate puffs can go once Union has combined them, and not earlier.
        foreach (var p in puffs) p.Dispose();
        var b = cloud.Bounds;
        // The shadow is a copy shifted down by 3 percent of the width, and is drawn first so the
        // cloud covers most of it. Its opacity follows alpha, which is meant as 0 to 1: 0.5 gives
        // 35 out of 255.
        Gfx.Blurred(c, Gfx.Offset(cloud, 0, w * 0.03f), new SKColor(90, 120, 180, (byte)(70 * alpha)), w * 0.03f);
        Gfx.FillPath(c, cloud, Gfx.Vertical(b.Top, b.Bottom, Palette.WithAlpha(SKColors.White, alpha), Palette.WithAlpha(Palette.Hex(0xDDE9FA), alpha)));
    }

    /// <summary>A rolling hill band across the width, with its top edge a smooth wave.</summary>
    public static void Hill(SKCanvas c, float w, float h, float baseY, float amp, float phase, SKColor top, SKColor bottom, float waves = 1.5f)
    {
        using var hill = new SKPath();
        // The outline starts at the bottom left, follows the wave and ends at the bottom right.
        // Samples are 8 px apart, so a width divisible by 8 puts one exactly on the right edge;
        // with w = 100 the last is at 96.
        hill.MoveTo(0, h);
        for (var x = 0; x <= w; x += 8)
        {
            // The second, weaker sine has a different period, so the crests look uneven. Together
            // they move the edge by at most 1.35 * amp, which is why the gradient starts at baseY
            // - 1.4 * amp.
            var y = baseY - amp * MathF.Sin(x / w * MathF.PI * 2 * waves + phase) - amp * 0.35f * MathF.Sin(x / w * MathF.PI * 5.3f + phase * 1.7f);
            hill.LineTo(x, y);
        }
        hill.LineTo(w, h);
        hill.Close();
        Gfx.FillPath(c, hill, Gfx.Vertical(baseY - amp * 1.4f, h, top, bottom));
        // The highlight needs an open path of its own, as stroking the hill would also line its
        // sides and bottom. The wave formula here must stay equal to the one above. The 3 px shift
        // keeps the 5 px stroke just inside the edge on level stretches.
        using var rim = new SKPath();
        for (var x = 0; x <= w; x += 8)
        {
            var y = baseY - amp * MathF.Sin(x / w * MathF.PI * 2 * waves + phase) - amp * 0.35f * MathF.Sin(x / w * MathF.PI * 5.3f + phase * 1.7f);
            if (x == 0) rim.MoveTo(x, y + 3);
            else rim.LineTo(x, y + 3);
        }
        Gfx.StrokePath(c, rim, Palette.WithAlpha(Palette.Lighter(top, 0.5f), 0.8f), 5);
    }

    /// <summary>Soft sunbeams fanning from a point.</summary>
    public static void Rays(SKCanvas c, float cx, float cy, float r, int n, SKColor color)
    {
        using var rays = new SKPath();
        // Spreads n wedges evenly around the full circle, each 0.16 radians wide, about 9 degrees.
        // With n = 12 they are 30 degrees apart; from 40 upward neighbours overlap. Zero leaves
        // the path empty and draws nothing.
        for (var i = 0; i < n; i++)
        {
            var a = i / (float)n * MathF.PI * 2;
            rays.MoveTo(cx, cy);
            rays.LineTo(cx + MathF.Cos(a - 0.08f) * r, cy + MathF.Sin(a - 0.08f) * r);
            rays.LineTo(cx + MathF.Cos(a + 0.08f) * r, cy + MathF.Sin(a + 0.08f) * r);
            rays.Close();
        }
        // Fading to the same colour at zero alpha lets the beams vanish at radius r without
        // changing hue. One path and one draw keep a translucent colour from building up where the
        // wedges meet.
        using var p = new SKPaint { IsAntialias = true, Shader = Gfx.Radial(cx, cy, r, [color, color.WithAlpha(0)]) };
        c.DrawPath(rays, p);
    }

    /// <summary>A sky gradient with a sun glow.</summary>
    public static void Sky(SKCanvas c, float w, float h, SKColor top, SKColor bottom)
    {
        // Paints the two-colour gradient alone, from the canvas origin to (w, h). Opaque colours
        // hide what was there, so this belongs before the other pieces.
        using var p = new SKPaint { Shader = Gfx.Vertical(0, h, top, bottom) };
        c.DrawRect(0, 0, w, h, p);
    }
}
