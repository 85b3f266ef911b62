/*
 * Paints the board's effect sprites and composes clips from them, gathered in the bundle
 * match3_effects. Build adds the shared particles, then for each palette hue a halo, two beams,
 * two blasts and a lightning shot, and last the banner and booster art with their clips. Clips
 * only name sprites and place them frame by frame, so a renamed sprite must be renamed in the clip
 * code too. The banner and the shovel turn the frame index into seconds because their phases are
 * set in seconds; the other clips work with the normalised time t. Random spreads come from
 * generators seeded with a word, and an added roll shifts the ones after it.
 */
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Board effects: particle sprites (sparkles, stars, glows, rings, rays, smoke, dust, sparks, shards), coloured
/// light beams and blasts, the level-complete banner and the booster tools (shovel, rake, glove) with their clips.
/// </summary>
public sealed class Effects : IKind
{
    /// <summary>
    /// Sprites are drawn at 200 px per unit while clip offsets count 100 per unit, so a 256 px
    /// sprite at scale 1 is 128 offset units wide. The banner art is drawn at 100, where pixels and
    /// offsets are equal.
    /// </summary>
    private const float Ppu = ChipArt.BoardPpu;
    private const int Fps = Chips.Fps;
    public string Name => "effects";

    public void Build(ContentSet set)
    {
        var b = set.Bundle("match3_effects", "match3_effects", "effects",
            "Effect sprites at 200 px per unit (white ones are meant to be tinted by particle systems) and effect clips.");
        b.Note("Particles: `fx_sparkle`, `fx_star`, `fx_glow`, `fx_ring`, `fx_burst` (star burst), `fx_ray` (ray of " +
               "light), `fx_smoke`, `fx_dust`, `fx_spark` (streak), `fx_dot`, `fx_shard`, `fx_flare`; coloured glows " +
               "`fx_glow_C` and beams `fx_beam_C` for the lightning lines (stretch along X; `fx_beam_C_short` for the short sets).");
        b.Note("`light_fire_C` is a lightning shot as a clip (the beam grows along +X from the origin and fades in 0.4 s).");
        b.Note("`bomb_blast_C` (0.7 s, longer than a union's last ring at 0.469 s) and `bomb_blast_C_small` are " +
               "ready-made blasts for `BOMB_MAIN_EFFECT` when a clip is preferred over particles.");
        b.Note("`complete_level_banner` is the 2.7 s clip of the level-complete banner (`CompleteLevelEffectViewSwf`). " +
               "For the sprite banner use `banner_ribbon` and `banner_star` with the text \"CompleteLevelEffect_WinText\".");
        b.Note("Boosters: shovel `Anim` = `booster_shovel` (1.0 s, the dig lands at 0.8 s); rake renders " +
               "\"Horizontal\" `booster_rake_h` and \"Vertical\" `booster_rake_v`; glove `AppearAnim` " +
               "`booster_glove_appear`, `MoveAnim` `booster_glove_move`, `DisappearAnim` `booster_glove_disappear`.");

        AddParticles(b);
        foreach (var hue in Palette.Chips)
        {
            // AddBlast and AddLightFire rebuild the names of this halo and the long beam from the
            // same key, so the prefixes here and there must stay in step.
            b.Add(ChipArt.Halo($"fx_glow_{hue.Key}", hue.Base, 128));
            b.Add(Art.Draw($"fx_beam_{hue.Key}", 256, 56, c => Beam(c, 256, 56, hue.Base), Ppu));
            b.Add(Art.Draw($"fx_beam_{hue.Key}_short", 128, 56, c => Beam(c, 128, 56, hue.Base), Ppu));
            AddBlast(b, hue.Key);
            AddLightFire(b, hue.Key);
        }
        AddBanner(b);
        AddBoosters(b);
    }

    private static void AddParticles(Bundle b)
    {
        b.Add(Art.Draw("fx_sparkle", 64, 64, c => Gfx.Twinkle(c, 32, 32, 30, SKColors.White, 0.16f), Ppu));
        b.Add(Art.Draw("fx_star", 56, 56, c =>
        {
            using var star = Gfx.Star(28, 29, 25, 11, 5, 3);
            Gfx.Blurred(c, star, SKColors.White.WithAlpha(150), 3);
            Gfx.FillPath(c, star, Gfx.Vertical(4, 54, SKColors.White, new SKColor(255, 244, 200)));
        }, Ppu));
        b.Add(Art.Draw("fx_glow", 128, 128, c => Gfx.Glow(c, 64, 64, 64, SKColors.White, 0.05f), Ppu));
        b.Add(Art.Draw("fx_ring", 256, 256, c =>
        {
            using var p = Gfx.Stroke(SKColors.White, 14);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawCircle(128, 128, 108, p);
            Gfx.StrokePath(c, Gfx.Circle(128, 128, 108), SKColors.White, 5);
        }, Ppu));
        b.Add(Art.Draw("fx_burst", 256, 256, c =>
        {
            using var rays = new SKPath();
            var rng = new Rng("burst");
            for (var i = 0; i < 14; i++)
            {
                var a = i / 14f * MathF.PI * 2;
                // w is half a wedge's angle. Wedges stand about 0.45 rad apart and are at most
                // 0.18 rad wide, so they do not overlap, and a length of up to 126 keeps the tips
                // inside the 128 px half-width.
                var w = rng.Range(0.05f, 0.09f);
                var len = rng.Range(90, 126);
                rays.MoveTo(128, 128);
                rays.LineTo(128 + MathF.Cos(a - w) * len, 128 + MathF.Sin(a - w) * len);
                rays.LineTo(128 + MathF.Cos(a + w) * len, 128 + MathF.Sin(a + w) * len);
                rays.Close();
            }
            // The gradient is clear at radius 126, the greatest length a ray can have, so the
            // longest rays fade out fully. A ray of 90 px ends while its alpha is still about 114,
            // which makes the burst's outline uneven.
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = Gfx.Radial(128, 128, 126, [SKColors.White, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], [0f, 0.5f, 1f]),
            };
            c.DrawPath(rays, p);
            Gfx.Glow(c, 128, 128, 50, SKColors.White);
        }, Ppu));
        b.Add(Art.Draw("fx_ray", 64, 256, c =>
        {
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = Gfx.Linear(new SKPoint(0, 0), new SKPoint(64, 0),
                    [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)]),
            };
            // DstIn keeps what is already painted and multiplies it by this paint's alpha. The ray
            // is therefore drawn first with its sides faded, and this second pass fades its top
            // and bottom; in the reverse order there would be nothing to fade.
            using var fade = new SKPaint { Shader = Gfx.Vertical(0, 256, SKColors.White.WithAlpha(0), SKColors.White, SKColors.White.WithAlpha(0)), BlendMode = SKBlendMode.DstIn };
            c.DrawRect(0, 0, 64, 256, p);
            c.DrawRect(0, 0, 64, 256, fade);
        }, Ppu));
        b.Add(Art.Draw("fx_smoke", 96, 96, c =>
        {
            var rng = new Rng("smoke");
            for (var i = 0; i < 6; i++)
            {
                // The farthest puff reaches 16 + 24 = 40 px from the centre, leaving 8 px on the
                // left and right for the blur to spread into. The rolls run x, y, radius for each
                // puff, so changing their order changes the picture.
                var x = 48 + rng.Range(-16, 16);
                var y = 48 + rng.Range(-14, 14);
                Gfx.Blurred(c, Gfx.Circle(x, y, rng.Range(16, 24)), new SKColor(255, 255, 255, 90), 8);
            }
        }, Ppu));
        b.Add(Art.Draw("fx_dust", 64, 64, c =>
        {
            var rng = new Rng("dust");
            // Offset and radius together reach at most 25 px from the centre of a 64 px sprite,
            // which leaves 7 px for the blur.
            for (var i = 0; i < 5; i++)
                Gfx.Blurred(c, Gfx.Circle(32 + rng.Range(-10, 10), 32 + rng.Range(-10, 10), rng.Range(10, 15)), new SKColor(214, 170, 110, 120), 5);
        }, Ppu));
        b.Add(Art.Draw("fx_spark", 64, 16, c =>
        {
            using var s = Gfx.Ellipse(32, 8, 30, 5);
            Gfx.Blurred(c, s, SKColors.White.WithAlpha(160), 3);
            // The bright core sits 4 px to the right of the soft streak's middle, so the streak
            // has its head towards +X. AddBlast relies on this when it turns each spark to its
            // direction of flight.
            Gfx.FillPath(c, Gfx.Ellipse(36, 8, 22, 2.5f), SKColors.White);
        }, Ppu));
        b.Add(Art.Draw("fx_dot", 24, 24, c => Gfx.Glow(c, 12, 12, 12, SKColors.White, 0.3f), Ppu));
        b.Add(Art.Draw("fx_shard", 32, 32, c =>
        {
            using var s = Gfx.Polygon([new(16, 2), new(29, 12), new(22, 30), new(6, 25), new(3, 9)]);
            Gfx.FillPath(c, s, Gfx.Linear(new SKPoint(3, 2), new SKPoint(29, 30), [SKColors.White, new SKColor(225, 230, 240)]));
            Gfx.StrokePath(c, s, new SKColor(255, 255, 255, 200), 1);
        }, Ppu));
        b.Add(Art.Draw("fx_flare", 128, 128, c =>
        {
            Gfx.Glow(c, 64, 64, 40, SKColors.White.WithAlpha(220));
            using var h = Gfx.Ellipse(64, 64, 62, 3.5f);
            Gfx.Blurred(c, h, SKColors.White, 1.5f);
            using var v = Gfx.Ellipse(64, 64, 3, 44);
            Gfx.Blurred(c, v, SKColors.White.WithAlpha(200), 1.5f);
        }, Ppu));
    }

    /// <summary>A horizontal beam of light: white-hot core, coloured glow, soft ends.</summary>
    private static void Beam(SKCanvas c, int w, int h, SKColor color)
    {
        var cy = h / 2f;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = Gfx.Vertical(0, h, color.WithAlpha(0), Palette.WithAlpha(color, 0.8f), color.WithAlpha(0));
            c.DrawRect(0, 0, w, h, glow);
        }
        using (var core = new SKPaint { IsAntialias = true })
        {
            // The white core has a fixed height of 18 px whatever h is: with h = 56 it runs from
            // 19 to 37, inside the coloured glow.
            core.Shader = Gfx.Vertical(cy - 9, cy + 9, SKColors.White.WithAlpha(0), SKColors.White, SKColors.White.WithAlpha(0));
            c.DrawRect(0, cy - 9, w, 18, core);
        }
        // The mask is drawn last because DstIn scales the alpha of both layers painted before it.
        // The soft ends are 12% of the width each, about 31 px on the 256 px beam and 15 px on the
        // 128 px one.
        using var ends = new SKPaint
        {
            Shader = Gfx.Linear(new SKPoint(0, 0), new SKPoint(w, 0),
                [SKColors.White.WithAlpha(0), SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)], [0f, 0.12f, 0.88f, 1f]),
            BlendMode = SKBlendMode.DstIn,
        };
        c.DrawRect(0, 0, w, h, ends);
    }

    private static void AddBlast(Bundle b, string k)
    {
        var rng = new Rng("blast" + k);
        // Spark angles are in degrees, since the same number also serves as the sprite's rotation;
        // they are turned into radians only for the offset. At 30 degrees apart with a jitter of
        // 10, neighbours keep at least 10 degrees between them. Puff angles are in radians because
        // the puffs are not rotated.
        var sparks = Enumerable.Range(0, 12).Select(i => (A: i / 12f * 360 + rng.Range(-10, 10), V: rng.Range(120, 170))).ToList();
        var puffs = Enumerable.Range(0, 6).Select(i => (A: i / 6f * MathF.PI * 2 + 0.4f, V: rng.Range(50, 80), S: rng.Range(1.2f, 1.8f))).ToList();
        // Both sizes use the spreads rolled above, so the small blast has the same pattern at 0.6
        // of the distance. It has fewer frames too: 21 frames last 0.7 s and 16 last about 0.53 s.
        foreach (var (suffix, scale, frames) in new[] { ("", 1f, 21), ("_small", 0.6f, 16) })
        {
            b.Add(Clip.Make($"bomb_blast_{k}{suffix}", Fps, frames, (t, _) =>
            {
                // Sizes and distances follow the eased e, fast at first and slowing down, while
                // the fades follow plain t. The burst is gone at t = 0.625 and the sparks at about
                // 0.77; Max keeps their alpha from going below 0 after that.
                var e = Ease.OutQuad(t);
                var parts = new List<ClipPart>
                {
                    new($"fx_glow_{k}", 0, 0, (1 + e * 3) * scale, (1 + e * 3) * scale, 0, 1 - t),
                    new("fx_burst", 0, 0, (0.4f + e * 1.1f) * scale, (0.4f + e * 1.1f) * scale, t * 40, MathF.Max(0, 1 - t * 1.6f)),
                    new("fx_ring", 0, 0, (0.3f + e * 1.4f) * scale, (0.3f + e * 1.4f) * scale, 0, 1 - t),
                };
                // The smoke also rises by 20 * t. That lift is not multiplied by scale, so it is
                // the same height in both blasts.
                foreach (var p in puffs)
                    parts.Add(new ClipPart("fx_smoke", MathF.Cos(p.A) * p.V * e * scale, MathF.Sin(p.A) * p.V * e * scale + 20 * t,
                        p.S * scale * (0.6f + t), p.S * scale * (0.6f + t), 0, (1 - t) * 0.8f));
                foreach (var s in sparks)
                {
                    var a = s.A * MathF.PI / 180;
                    parts.Add(new ClipPart("fx_spark", MathF.Cos(a) * s.V * e * scale, MathF.Sin(a) * s.V * e * scale,
                        scale, scale, s.A, MathF.Max(0, 1 - t * 1.3f)));
                }
                return parts;
            }));
        }
    }

    /// <summary>
    /// A lightning shot as a clip: the beam shoots out from the bonus (origin at its left end, pointing along +X)
    /// and fades; rotate the holder for columns and diagonals, scale X for the line's length.
    /// </summary>
    private static void AddLightFire(Bundle b, string k)
    {
        b.Add(Clip.Make($"light_fire_{k}", Fps, 12, (t, _) =>
        {
            // The beam has its full length at t of about 0.45, just before the fade starts at 0.5,
            // so it is seen whole for a moment.
            var grow = Ease.OutQuad(Math.Min(1, t * 2.2f));
            var fade = t < 0.5f ? 1 : 1 - (t - 0.5f) / 0.5f;
            var len = 256 * 100f / Ppu; // the beam's length in reference pixels at scale 1
            return
            [
                new ClipPart($"fx_beam_{k}", len * grow / 2, 0, grow, 1 + 0.3f * (1 - fade), 0, fade),
                new ClipPart("fx_flare", 0, 0, 0.8f + t, 0.8f + t, 0, fade),
                new ClipPart("fx_sparkle", len * grow, 0, 0.8f, 0.8f, t * 180, fade),
            ];
        }));
    }

    // ---------------------------------------------------------------- banner

    private static void AddBanner(Bundle b)
    {
        b.Add(Art.Draw("banner_ribbon", 1000, 240, c => Ui.Ribbon(c, 1000, 240, Palette.Hex(0xFF4D6D), Palette.Hex(0xB3173D)), 100f));
        b.Add(Art.Draw("banner_level_complete", 1000, 240, c =>
        {
            Ui.Ribbon(c, 1000, 240, Palette.Hex(0xFF4D6D), Palette.Hex(0xB3173D));
            Fonts.FitCaption(c, "LEVEL COMPLETE!", 500, 126, 72, 700, SKColors.White, Palette.Hex(0xFFE27A), Palette.Hex(0x7A0A26), 6,
                Fonts.Display);
        }, 100f));
        b.Add(Art.Draw("banner_star", 120, 120, c => Ui.Star(c, 60, 62, 56, true), 100f));
        b.Add(Art.Draw("banner_glow", 512, 512, c => Gfx.Glow(c, 256, 256, 256, new SKColor(255, 236, 150, 220), 0.1f), 100f));
        b.Add(Art.Draw("banner_burst", 512, 512, c =>
        {
            using var rays = new SKPath();
            // Each ray is 0.14 rad wide and the step is about 0.35 rad, so the gaps are wider than
            // the rays. The rays run to radius 256, where the gradient has reached alpha 0, so no
            // edge shows at the sprite's border.
            for (var i = 0; i < 18; i++)
            {
                var a = i / 18f * MathF.PI * 2;
                rays.MoveTo(256, 256);
                rays.LineTo(256 + MathF.Cos(a - 0.07f) * 256, 256 + MathF.Sin(a - 0.07f) * 256);
                rays.LineTo(256 + MathF.Cos(a + 0.07f) * 256, 256 + MathF.Sin(a + 0.07f) * 256);
                rays.Close();
            }
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = Gfx.Radial(256, 256, 256, [new SKColor(255, 250, 200, 220), new SKColor(255, 220, 120, 90), new SKColor(255, 220, 120, 0)]),
            };
            c.DrawPath(rays, p);
        }, 100f));

        // 2.7 s: the ribbon bounces in, stars pop, it holds, then flies up and fades.
        b.Add(Clip.Make("complete_level_banner", Fps, 81, (t, i) =>
        {
            // The phases below are in seconds. With 81 frames the last index is 80, which is 2.667
            // s.
            var time = i / (float)Fps;
            var parts = new List<ClipPart>();
            float s, y = 0, a = 1;
            // OutBack ends at 1 and the sine of the hold starts at 0, so the scale has no jump at
            // 0.45 s. The hold then breathes by 2% with a period of about one second.
            if (time < 0.45f) s = Ease.OutBack(time / 0.45f, 2.5f);
            else s = 1 + 0.02f * MathF.Sin((time - 0.45f) * 6);
            if (time > 2.25f)
            {
                // o measures the exit, which starts at 2.25 s. The last frame has o of about 0.93,
                // so the banner has risen by about 103 and its alpha is down to about 0.07.
                var o = (time - 2.25f) / 0.45f;
                y = 120 * Ease.InQuad(o);
                a = 1 - o;
                s *= 1 - 0.2f * o;
            }
            parts.Add(new ClipPart("banner_burst", 0, y, s * 1.6f, s * 1.6f, time * 25, a * 0.8f));
            parts.Add(new ClipPart("banner_glow", 0, y, s * 2f, s * 1.1f, 0, a * 0.8f));
            parts.Add(new ClipPart("banner_level_complete", 0, y, s, s, 0, a));
            for (var k = 0; k < 3; k++)
            {
                // The stars start at 0.4, 0.55 and 0.7 s and take 0.3 s each, so the last one is
                // at rest by 1.0 s. Before its start a star is skipped, not drawn at scale 0.
                var start = 0.4f + k * 0.15f;
                if (time < start) continue;
                var st = Math.Min(1, (time - start) / 0.3f);
                var ss = Ease.OutBack(st, 3f) * (k == 1 ? 1.15f : 0.9f);
                // The middle star (k = 1) is larger, upright and 20 higher, while the outer two
                // lean 12 degrees in opposite directions. The stars share y and a with the ribbon,
                // so they fly off and fade with it, but they keep their own scale.
                parts.Add(new ClipPart("banner_star", (k - 1) * 150, y + 130 + (k == 1 ? 20 : 0), ss, ss, (k - 1) * -12, a));
            }
            return parts;
        }));
    }

    // ---------------------------------------------------------------- boosters

    private static void AddBoosters(Bundle b)
    {
        b.Add(Art.Draw("booster_shovel_tool", 160, 160, c => Ui.ShovelIcon(c, 160), Ppu));
        b.Add(Art.Draw("booster_rake_h", 320, 120, c => Rake(c, 320, 120), Ppu));
        b.Add(Art.Draw("booster_rake_v", 120, 320, c =>
        {
            // The quarter turn sends a point (x, y) to (-y, x), which lies left of the canvas; the
            // shift by 120 brings it back. The corner (320, 120) lands at (0, 320), so the rake
            // fills the upright sprite with its head at the bottom. The shift must come before the
            // turn.
            c.Translate(120, 0);
            c.RotateDegrees(90);
            Rake(c, 320, 120);
        }, Ppu));
        b.Add(Art.Draw("booster_glove", 150, 150, c => Ui.GloveIcon(c, 150), Ppu));
        b.Add(Art.Draw("booster_dirt", 40, 32, c =>
        {
            using var clod = Gfx.RoundedPolygon([new(4, 16), new(14, 4), new(30, 6), new(37, 20), new(24, 29), new(8, 27)], 6);
            Gfx.FillPath(c, clod, Gfx.Vertical(4, 29, Palette.Hex(0xB9834A), Palette.Hex(0x7A4A1E)));
            Gfx.StrokePath(c, clod, Palette.Hex(0x4A2A0E), 1.5f);
        }, Ppu));

        // Shovel: swings in from the upper right, bites into the cell at 0.8 s, throws dirt and leaves.
        b.Add(Clip.Make("booster_shovel", Fps, 30, (t, i) =>
        {
            // The three phases join without a jump: the swing ends at (30, 50) turned by -20,
            // where the strike begins, and the strike ends at (10, 10) turned by 15, where the
            // exit begins. A change to one phase's end needs the same change in the next phase's
            // start.
            var time = i / (float)Fps;
            float x, y, rot, a = 1;
            if (time < 0.55f)
            {
                var u = Ease.OutQuad(time / 0.55f);
                x = 90 - 60 * u;
                y = 110 - 60 * u;
                rot = -50 + 30 * u;
            }
            else if (time < 0.8f)
            {
                var u = Ease.InQuad((time - 0.55f) / 0.25f);
                x = 30 - 20 * u;
                y = 50 - 40 * u;
                rot = -20 + 35 * u;
            }
            else
            {
                var u = (time - 0.8f) / 0.2f;
                x = 10 + 40 * u;
                y = 10 + 60 * u;
                rot = 15 - 40 * u;
                a = 1 - u;
            }
            // The tool fades in over the first sixth of a second, which is five frames, and a
            // fades it out again after the strike.
            var parts = new List<ClipPart> { new("booster_shovel_tool", x, y, 1, 1, rot, MathF.Min(1, time * 6) * a) };
            if (time >= 0.8f)
            {
                // The dirt starts on the frame of the strike, index 24 of 30. The five clods leave
                // at 40, 65, 90, 115 and 140 degrees, an even fan about straight up, and the term
                // in u * u bends their paths down again: the middle one peaks near 15.6 at u =
                // 0.625 and is back at 10 when u = 1.
                var u = (time - 0.8f) / 0.2f;
                for (var k = 0; k < 5; k++)
                {
                    var ang = (40 + k * 25) * MathF.PI / 180;
                    parts.Add(new ClipPart("booster_dirt", MathF.Cos(ang) * 60 * u, MathF.Sin(ang) * 50 * u - 40 * u * u, 1, 1, k * 60 * u, 1 - u));
                }
            }
            return parts;
        }));

        b.Add(Clip.Make("booster_glove_appear", Fps, 10, (t, _) =>
        {
            // OutBack overshoots full size before it settles at 1, while the tilt runs from 25
            // degrees to 0, so the glove ends upright.
            var s = Ease.OutBack(t, 2.2f);
            return [new ClipPart("booster_glove", 0, 0, s, s, (1 - t) * 25, MathF.Min(1, t * 2.5f))];
        }));
        // Offset and tilt follow half a sine wave and are back at 0 at the end, so repeats of this
        // clip join.
        b.Add(Clip.Make("booster_glove_move", Fps, 9, (t, _) =>
            [new ClipPart("booster_glove", 0, -4 * MathF.Sin(t * MathF.PI), 0.95f, 0.95f, -8 * MathF.Sin(t * MathF.PI))]));
        b.Add(Clip.Make("booster_glove_disappear", Fps, 8, (t, _) =>
            [new ClipPart("booster_glove", 0, t * 20, 1 - t * 0.5f, 1 - t * 0.5f, t * 20, 1 - t)]));
    }

    /// <summary>A garden rake lying along X: wooden handle and a row of steel tines.</summary>
    private static void Rake(SKCanvas c, int w, int h)
    {
        using var handle = Gfx.RoundRect(8, h / 2f - 9, w - 80, 18, 9);
        Gfx.Shadow(c, handle, 0, 4, 3, new SKColor(0, 0, 0, 100));
        Gfx.FillPath(c, handle, Gfx.Vertical(h / 2f - 9, h / 2f + 9, Palette.Hex(0xF2B567), Palette.Hex(0xC47A2E), Palette.Hex(0x8A4C16)));
        Gfx.StrokePath(c, handle, Palette.Hex(0x5A2C08), 2.5f);
        // For w = 320 the handle ends at 248 and the head starts at 242. The head is painted after
        // the handle, so it covers the joint.
        var hx = w - 78f;
        using var head = Gfx.RoundRect(hx, 12, 22, h - 24, 6);
        Gfx.FillPath(c, head, Gfx.Vertical(12, h - 12, Palette.Hex(0xF1F5FA), Palette.Hex(0x9AA7BD), Palette.Hex(0x5D6A82)));
        Gfx.StrokePath(c, head, Palette.Hex(0x2F3648), 2.5f);
        for (var i = 0; i < 7; i++)
        {
            // Seven tines are spread evenly from 18 to h - 18, which is a step of 14 px for h =
            // 120. Each starts 2 px inside the head so that no gap shows.
            var y = 18 + i * (h - 36) / 6f;
            using var tine = new SKPath();
            tine.MoveTo(hx + 20, y);
            tine.LineTo(w - 14, y);
            tine.QuadTo(w - 6, y, w - 8, y + 8);
            // A dark stroke of 7 px under a bright one of 3.5 px leaves an outline of 1.75 px on
            // both sides.
            Gfx.StrokePath(c, tine, Palette.Hex(0x2F3648), 7);
            Gfx.StrokePath(c, tine, Gfx.Vertical(y - 3, y + 3, Palette.Hex(0xFFFFFF), Palette.Hex(0xA3AFC3)), 3.5f);
        }
    }
}
