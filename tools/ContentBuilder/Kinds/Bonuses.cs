/*
 * Draws the bonus chips and assembles their clips into one bundle, match3_bonuses. Build first
 * adds the sprites shared between colours, then loops over Palette.Chips for the lightning, bombs,
 * flashes, halos and leaves, and finally calls AddSun. Lightning and bomb clips come from
 * Chips.AddClips through a scratch bundle, where AddClips swaps chip sprite names for bonus ones;
 * sun clips are built from the layers SunParts returns. Clips refer to sprites by plain strings,
 * so renaming a sprite means changing the clips, that mapping and the notes too.
 */
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Bonus chips: horizontal, vertical and cross lightning and the bomb in every colour, and the colourless sun,
/// with their clips and the sun's leaves, underglow and hit flash.
/// </summary>
public sealed class Bonuses : IKind
{
    /// <summary>
    /// Taken from Chips, so a change there also alters the sun clips' length: sun_match_chip has 45
    /// frames, and the 1.5 s in its note holds only at 30 frames per second.
    /// </summary>
    private const int Fps = Chips.Fps;
    public string Name => "bonuses";

    public void Build(ContentSet set)
    {
        var b = set.Bundle("match3_bonuses", "match3_bonuses", "bonuses",
            "Bonus chips (128 px at 200 px per unit) and their clips; lightning and bombs per colour, the sun once.");
        b.Note("Lightning and bomb colour sets follow the chip pattern: `light_h_C_idle_1..3`, `_hint`, `_match`, " +
               "`_ice`, `_appear` (likewise `light_v_C`, `light_x_C`, `bomb_C`). Hints reuse the chip halo of the colour " +
               "(`bonus_glow_C`).");
        b.Note("Sun clips: `NeutralAnim` = `sun_neutral` (2 frames), `IdleAnim` = `sun_idle`, `MatchChipAnim` = " +
               "`sun_match_chip` (1.5 s, longer than the 1.3 s hit), `MatchSunAnim` = `sun_match_sun`; `sun_appear` for a " +
               "new sun. `sun_leaf_C` are the petals the sun throws at its targets, `sun_underglow` sits under the sun, " +
               "`sun_hit` is the `SUN_HIT_EFFECT` clip.");
        b.Note("Bonus unions reuse these views: the bomb union is `bomb_C` drawn 1.3x, light unions are `light_x_C`, the " +
               "sun unions are the sun; `bonus_union_glow` is a warm halo to put behind any union.");

        var twinkle = Art.Draw("bonus_twinkle", 48, 48, c => Gfx.Twinkle(c, 24, 24, 22, SKColors.White), ChipArt.BoardPpu);
        b.Add(twinkle);
        // A blurred 8 px stroke lies under a crisp 3 px one. The wide stroke reaches radius 70,
        // which leaves 10 px of the 80 px half-width for the blur to fade out.
        b.Add(Art.Draw("bonus_ring", 160, 160, c =>
        {
            using var p = Gfx.Stroke(SKColors.White, 8);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            c.DrawCircle(80, 80, 66, p);
            Gfx.StrokePath(c, Gfx.Circle(80, 80, 66), SKColors.White, 3);
        }, ChipArt.BoardPpu));
        b.Add(Art.Draw("bomb_spark", 48, 48, c =>
        {
            Gfx.Glow(c, 24, 24, 23, new SKColor(255, 220, 90, 230));
            using var s = Gfx.Star(24, 24, 18, 6, 6, 0, -90);
            Gfx.FillPath(c, s, new SKColor(255, 250, 200));
        }, ChipArt.BoardPpu));
        b.Add(ChipArt.Halo("bonus_union_glow", new SKColor(255, 200, 60), 220));
        b.Add(Chips.WebOverlay().Rename("bonus_web_overlay"));

        foreach (var hue in Palette.Chips)
        {
            var k = hue.Key;
            b.Add(ChipArt.Halo($"bonus_glow_{k}", hue.Base));
            foreach (var kind in new[] { "h", "v", "x" })
            {
                var name = $"light_{kind}_{k}";
                b.Add(Art.Draw(name, 128, 128, c => DrawLight(c, hue, kind), ChipArt.BoardPpu));
                // The path is disposed at the end of the iteration, so Flash has to finish drawing
                // with it before then.
                using var outline = ChipArt.Outline(hue);
                b.Add(ChipArt.Flash(name + "_flash", outline));
                AddClips(b, name, k);
            }
            var bomb = $"bomb_{k}";
            b.Add(Art.Draw(bomb, 128, 128, c => DrawBomb(c, hue), ChipArt.BoardPpu));
            // The flash uses the same circle as DrawBomb, so it whitens the round body but not the
            // cap, fuse or spark.
            using (var body = BombBody())
                b.Add(ChipArt.Flash(bomb + "_flash", body));
            AddClips(b, bomb, k, bombSpark: true);
            b.Add(Art.Draw($"sun_leaf_{k}", 48, 48, c => DrawLeaf(c, hue.Base), ChipArt.BoardPpu));
        }

        // The sun clips also use bonus_ring and bonus_twinkle, which were added to this bundle
        // above.
        AddSun(b);
    }

    private static void AddClips(Bundle b, string name, string k, bool bombSpark = false)
    {
        // Reuses the chip clip shapes; the bonus has its own flash but borrows the bundle's halo and twinkle.
        var tmp = new Bundle("tmp", "tmp", "tmp", "");
        // The clips go into a scratch bundle first, so that their chip sprite names can be
        // replaced before anything reaches b.
        Chips.AddClips(tmp, name, k, shine: false);
        foreach (var clip in tmp.Clips)
        {
            // Names without a case in the switch pass through unchanged, as the bonus's own sprite
            // does. If Chips.AddClips starts using another shared chip sprite, it needs a case
            // here and a matching sprite in Build, or the clip will keep a name this bundle does
            // not add.
            var copy = new Clip(clip.Name, clip.Fps);
            foreach (var f in clip.Frames)
                copy.Add(f.Select(p => p with
                {
                    Sprite = p.Sprite switch
                    {
                        "chip_twinkle" => "bonus_twinkle",
                        "chip_ring" => "bonus_ring",
                        "chip_web_overlay" => "bonus_web_overlay",
                        var s when s == $"chip_{k}_glow" => $"bonus_glow_{k}",
                        var s => s,
                    },
                }).ToList());
            // For bombs the copied third idle is thrown away and replaced under the same name by a
            // flickering fuse.
            if (bombSpark && clip.Name.EndsWith("_idle_3", StringComparison.Ordinal))
            {
                copy = Clip.Make(clip.Name, Fps, 14, (t, i) =>
                {
                    // The spark's scale stays between 0.4 and 1. A step of 2.1 radians per frame
                    // makes it jump rather than glide: about 0.96 at frame 1 and 0.44 at frame 2.
                    var flick = 0.7f + 0.3f * MathF.Sin(i * 2.1f);
                    // The first and last of the 14 frames show the bare bomb, so the clip starts
                    // and ends on the resting picture. The 13 has to follow the frame count.
                    return i == 0 || i == 13
                        ? [new ClipPart(name)]
                        : [new ClipPart(name), new ClipPart("bomb_spark", 25, 26, flick, flick, i * 40, 1)];
                });
            }
            b.Add(copy);
        }
    }

    /// <summary>A chip of the colour with bold white arrows: along the row (h), the column (v) or both (x).</summary>
    private static void DrawLight(SKCanvas c, ChipHue hue, string kind)
    {
        ChipArt.Draw(c, hue);
        using var shape = ChipArt.Outline(hue);
        // Light stripes inside the gem.
        c.Save();
        // The stripes below are drawn right across the sprite and rely on this clip to end at the
        // gem's edge.
        c.ClipPath(shape, antialias: true);
        using (var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus })
        {
            p.Color = SKColors.White.WithAlpha(70);
            // Two bands 10 px thick, 22 px either side of the centre line y = 62: they cover 35 to
            // 45 and 79 to 89.
            if (kind is "h" or "x")
                for (var y = -1; y <= 1; y += 2) c.DrawRect(new SKRect(0, 62 + y * 22 - 5, 128, 62 + y * 22 + 5), p);
            if (kind is "v" or "x")
                for (var x = -1; x <= 1; x += 2) c.DrawRect(new SKRect(64 + x * 22 - 5, 0, 64 + x * 22 + 5, 128), p);
        }
        // The clip has to end before the arrows, which may stick out of the gem: on the purple
        // diamond their tips reach x = 10 and 118, while the gem spans about 17 to 111.
        c.Restore();
        if (kind is "h" or "x") Arrow(c, hue, 0);
        if (kind is "v" or "x") Arrow(c, hue, 90);
        if (kind == "x")
        {
            // Drawn after both arrows to cover the place where the second one's outline crosses
            // the first.
            Gfx.Glow(c, 64, 62, 20, Palette.WithAlpha(SKColors.White, 0.9f));
        }
    }

    /// <summary>A double-headed arrow across the chip, white with a dark coloured outline.</summary>
    private static void Arrow(SKCanvas c, ChipHue hue, float angle)
    {
        c.Save();
        // Moving the origin to the chip's centre before rotating lets one set of points, symmetric
        // about zero, serve both directions.
        c.Translate(64, 62);
        c.RotateDegrees(angle);
        List<SKPoint> pts =
        [
            new(-54, 0), new(-34, -17), new(-34, -7), new(34, -7), new(34, -17), new(54, 0),
            new(34, 17), new(34, 7), new(-34, 7), new(-34, 17),
        ];
        using var arrow = Gfx.RoundedPolygon(pts, 2.5f);
        Gfx.Shadow(c, arrow, 0, 2, 2, new SKColor(0, 0, 0, 90));
        // Stroked before the fill, which then covers the inner half of the line and leaves about
        // 2.5 px of dark outline outside.
        Gfx.StrokePath(c, arrow, hue.Deep, 5);
        Gfx.FillPath(c, arrow, Gfx.Vertical(-17, 17, SKColors.White, new SKColor(255, 250, 225), Palette.Lighter(hue.Base, 0.55f)));
        c.Restore();
    }

    /// <summary>
    /// Set left of and below the sprite's centre to leave room for the fuse at the top right. Each
    /// call creates a new path that the caller disposes.
    /// </summary>
    private static SKPath BombBody() => Gfx.Circle(60, 70, 47);

    /// <summary>A round glossy bomb in the colour with a metal cap, a fuse and a spark.</summary>
    private static void DrawBomb(SKCanvas c, ChipHue hue)
    {
        using var body = BombBody();
        // Fuse behind the cap.
        using var fuse = new SKPath();
        fuse.MoveTo(88, 32);
        fuse.CubicTo(96, 20, 104, 26, 108, 16);
        Gfx.StrokePath(c, fuse, new SKColor(70, 50, 30), 6);
        Gfx.StrokePath(c, fuse, new SKColor(190, 150, 100), 2.5f);
        Gem.Smooth(c, body, hue.Light, hue.Base, hue.Dark, hue.Deep, Gem.Default with { Table = 0.5f, Gloss = 0.9f });
        // Metal cap.
        c.Save();
        c.Translate(88, 36);
        // The tilt points the cap away from the body: from (60, 70) to (88, 36) is 28 right and 34
        // up, about 40 degrees from vertical.
        c.RotateDegrees(40);
        using var cap = Gfx.RoundRect(-13, -9, 26, 18, 4);
        Gfx.FillPath(c, cap, Gfx.Vertical(-9, 9, new SKColor(235, 238, 245), new SKColor(150, 158, 175), new SKColor(95, 100, 118)));
        Gfx.StrokePath(c, cap, new SKColor(50, 55, 70), 2.5f);
        c.Restore();
        // Spark.
        Gfx.Glow(c, 108, 16, 17, new SKColor(255, 210, 80, 220));
        // Centred on the fuse's end point (108, 16), as is the glow; move all three together.
        using var spark = Gfx.Star(108, 16, 12, 4, 6, 0, -90);
        Gfx.FillPath(c, spark, new SKColor(255, 252, 210));
    }

    private static void DrawLeaf(SKCanvas c, SKColor color)
    {
        using var leaf = new SKPath();
        leaf.MoveTo(24, 3);
        leaf.CubicTo(40, 14, 40, 34, 24, 45);
        leaf.CubicTo(8, 34, 8, 14, 24, 3);
        leaf.Close();
        Gfx.Blurred(c, leaf, Palette.WithAlpha(color, 0.6f), 3);
        Gfx.FillPath(c, leaf, Gfx.Vertical(3, 45, Palette.Lighter(color, 0.6f), color, Palette.Darker(color, 0.2f)));
        using var vein = new SKPath();
        vein.MoveTo(24, 7);
        vein.LineTo(24, 41);
        Gfx.StrokePath(c, vein, Palette.WithAlpha(SKColors.White, 0.7f), 1.5f);
    }

    private static void AddSun(Bundle b)
    {
        var gold = new SKColor(255, 196, 40);
        b.Add(Art.Draw("sun_rays", 160, 160, c => DrawRays(c, 80, 80, 78, 16), ChipArt.BoardPpu));
        b.Add(Art.Draw("sun_core", 112, 112, c => DrawSunCore(c, 56, 56, 44), ChipArt.BoardPpu));
        b.Add(Art.Draw("sun_flash", 112, 112, c =>
        {
            Gfx.Blurred(c, Gfx.Circle(56, 56, 46), SKColors.White.WithAlpha(170), 6);
            Gfx.FillPath(c, Gfx.Circle(56, 56, 45), SKColors.White);
        }, ChipArt.BoardPpu));
        b.Add(ChipArt.Halo("sun_glow", gold, 224));
        // The whole sun as one sprite, with the same radii (78 and 44) as the separate sun_rays
        // and sun_core, so it matches the layered clips at scale 1.
        b.Add(Art.Draw("sun", 160, 160, c =>
        {
            DrawRays(c, 80, 80, 78, 16);
            DrawSunCore(c, 80, 80, 44);
        }, ChipArt.BoardPpu));
        // The gradient reaches zero alpha at radius 128, half the sprite's width, so no edge
        // shows. The last two stops share one colour and differ only in alpha.
        b.Add(Art.Draw("sun_underglow", 256, 256, c =>
        {
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = Gfx.Radial(128, 128, 128, [new SKColor(255, 240, 170, 230), new SKColor(255, 190, 60, 140),
                    new SKColor(255, 140, 30, 40), new SKColor(255, 140, 30, 0)], [0f, 0.35f, 0.7f, 1f]),
            };
            c.DrawCircle(128, 128, 128, p);
        }, ChipArt.BoardPpu));

        b.Add(new Clip("sun_neutral", Fps).Add(SunParts(0, 1, 0, 0)).Add(SunParts(0, 1, 0, 0)));
        // The rays turn 45 degrees over the clip, two of the 16 ray steps. Long and short rays
        // alternate, so only an even number of steps brings the picture back to its start; the
        // sines also complete one full period.
        b.Add(Clip.Make("sun_idle", Fps, 36, (t, _) => SunParts(t * 360f / 16f * 2, 1 + 0.04f * MathF.Sin(t * MathF.PI * 2), 0.25f + 0.2f * MathF.Sin(t * MathF.PI * 2), 0)));
        b.Add(Clip.Make("sun_match_chip", Fps, 45, (t, _) =>
        {
            // Squaring t makes the spin speed up: 135 degrees at the halfway point, 540 at the
            // end.
            var spin = t * t * 540;
            var pulse = 1 + 0.12f * MathF.Sin(t * MathF.PI * 8) * t;
            // Opaque until t = 0.85, then linear to zero, for example 0.5 at t = 0.925. It
            // multiplies each layer's own alpha, so glow and flash keep their proportions.
            var fade = t > 0.85f ? 1 - (t - 0.85f) / 0.15f : 1;
            var parts = SunParts(spin, pulse * (t > 0.85f ? 1 + (t - 0.85f) * 2 : 1), 0.4f + 0.6f * t, t > 0.7f ? (t - 0.7f) / 0.3f : 0);
            return parts.Select(p => p with { Alpha = p.Alpha * fade }).ToList();
        }));
        b.Add(Clip.Make("sun_match_sun", Fps, 24, (t, _) =>
        {
            var s = 1 + t * 0.8f;
            var parts = SunParts(t * 300, s, 1, MathF.Min(1, t * 2));
            parts.Add(new ClipPart("bonus_ring", 0, 0, 0.5f + t * 1.6f, 0.5f + t * 1.6f, 0, 1 - t));
            // The ring already carries 1 - t, so it fades faster than the sun: at t = 0.5 it has
            // 0.5 * 0.75 = 0.375, the core 0.75.
            return parts.Select(p => p with { Alpha = p.Alpha * (1 - t * t) }).ToList();
        }));
        b.Add(Clip.Make("sun_appear", Fps, 14, (t, _) =>
        {
            // Grows from 0.3 to an overshoot of 1.2 at t = 0.6, then settles at 1. The two halves
            // meet at 1.2, so the size does not jump.
            var s = t < 0.6f ? 0.3f + 0.9f * Ease.OutQuad(t / 0.6f) : 1.2f - 0.2f * Ease.OutQuad((t - 0.6f) / 0.4f);
            var parts = SunParts(t * 60, s, 1 - t * 0.6f, 1 - t);
            // Inserted first to lie behind the sun, whereas sun_match_sun appends its ring on top.
            parts.Insert(0, new ClipPart("bonus_ring", 0, 0, 0.5f + t, 0.5f + t, 0, 1 - t));
            return parts;
        }));
        b.Add(Clip.Make("sun_hit", Fps, 12, (t, _) =>
        [
            new ClipPart("sun_glow", 0, 0, 0.4f + t * 0.6f, 0.4f + t * 0.6f, 0, 1 - t),
            new ClipPart("bonus_ring", 0, 0, 0.3f + t * 0.8f, 0.3f + t * 0.8f, 0, 1 - t),
            new ClipPart("bonus_twinkle", 0, 0, 1.5f * MathF.Sin(t * MathF.PI), 1.5f * MathF.Sin(t * MathF.PI), t * 90, 1 - t * 0.5f),
        ]));
    }

    /// <summary>
    /// Layers run from back to front. Only the rays rotate, so the highlight on the core stays at
    /// its upper left. Callers insert into and append to the result, so each call has to return a
    /// new list.
    /// </summary>
    private static List<ClipPart> SunParts(float rot, float scale, float glow, float flash) =>
    [
        new("sun_glow", 0, 0, scale * 0.8f, scale * 0.8f, 0, glow),
        new("sun_rays", 0, 0, scale, scale, -rot),
        new("sun_core", 0, 0, scale, scale, 0),
        new("sun_flash", 0, 0, scale, scale, 0, flash),
    ];

    private static void DrawRays(SKCanvas c, float cx, float cy, float r, int n)
    {
        using var rays = new SKPath();
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.PI * 2 / n;
            // Half a ray's width at its base. With 16 rays the step is 22.5 degrees and a ray
            // takes about 12.4, leaving a gap of about 10.
            var w = MathF.PI / n * 0.55f;
            // Alternating lengths need an even n; with an odd one, two long rays would meet where
            // the circle closes.
            var len = i % 2 == 0 ? r : r * 0.82f;
            // The base lies at 0.45 r, about 35 px for r = 78, so the core of radius 44 drawn over
            // it hides the inner ends.
            rays.MoveTo(cx + MathF.Cos(a - w) * r * 0.45f, cy + MathF.Sin(a - w) * r * 0.45f);
            rays.LineTo(cx + MathF.Cos(a) * len, cy + MathF.Sin(a) * len);
            rays.LineTo(cx + MathF.Cos(a + w) * r * 0.45f, cy + MathF.Sin(a + w) * r * 0.45f);
            rays.Close();
        }
        using var round = Gfx.StrokeOutline(rays, 3);
        using var all = Gfx.Union(rays, round);
        Gfx.Shadow(c, all, 0, 3, 3, new SKColor(120, 60, 0, 90));
        Gfx.FillPath(c, all, Gfx.Radial(cx, cy, r, [new SKColor(255, 250, 190), new SKColor(255, 205, 50), new SKColor(255, 140, 20)], [0.3f, 0.65f, 1f]));
        Gfx.StrokePath(c, all, new SKColor(200, 100, 10), 2);
    }

    /// <summary>The sun's round face: a glossy golden orb with a rainbow swirl that says "any colour".</summary>
    private static void DrawSunCore(SKCanvas c, float cx, float cy, float r)
    {
        using var orb = Gfx.Circle(cx, cy, r);
        Gfx.Shadow(c, orb, 0, 3, 3, new SKColor(90, 40, 0, 110));
        // The first and last colours are equal so that the sweep closes without a seam. With no
        // positions given, the stops are spread evenly, 60 degrees apart.
        SKColor[] rainbow =
        [
            new(255, 70, 90), new(255, 160, 40), new(255, 230, 60), new(80, 210, 70), new(40, 150, 255),
            new(170, 80, 250), new(255, 70, 90),
        ];
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy), rainbow, null);
            c.DrawCircle(cx, cy, r, p);
        }
        using (var p = new SKPaint { IsAntialias = true })
        {
            // A pale wash, almost opaque at the upper left and fading outward, so the rainbow
            // shows through most clearly at the lower right.
            p.Shader = Gfx.Radial(cx - r * 0.2f, cy - r * 0.25f, r * 1.1f,
                [new SKColor(255, 255, 240, 250), new SKColor(255, 240, 170, 160), new SKColor(255, 200, 80, 0)], [0f, 0.45f, 1f]);
            c.DrawCircle(cx, cy, r, p);
        }
        Gfx.StrokePath(c, orb, new SKColor(190, 90, 10), 4);
        Gfx.Gloss(c, orb, 0.85f, 0.45f, 0.16f);
        Gem.Sparkle(c, cx - r * 0.4f, cy - r * 0.45f, r * 0.16f);
    }
}
