/*
 * Paints the plain chip sprites for each hue in the palette and composes them into short clips,
 * gathered in the bundle match3_chips. Build adds the sprites that the colours share (twinkle,
 * ring, web strands), then for each hue the chip, its shine frames, flash, halo and shard, and
 * last its clips. A clip holds no pixels: a frame is a list of ClipParts that name sprites and
 * give their offset, scale, rotation and alpha, listed from back to front. Names are the only link
 * between clips and sprites, so a renamed sprite must also be renamed in AddClips and Burst.
 */
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Plain chips of six colours with their clips: three idle animations (light sweep, hop, twinkle), hint pulse,
/// match flash, frozen-in-web still, appear pop and the colour burst shown when a chip is destroyed.
/// </summary>
public sealed class Chips : IKind
{
    public const int Fps = 30;

    public string Name => "chips";

    public void Build(ContentSet set)
    {
        var b = set.Bundle("match3_chips", "match3_chips", "chips",
            "Plain chips (128 px at 200 px per unit: one 0.64-unit cell) and their clips, one set per colour. " +
            "Clip positions are reference pixels (100 per world unit) from the chip's centre, Y up.");
        b.Note("Colour sets for `SimpleChipAnimsSet`: `Idle` = [`chip_C_idle_1`, `chip_C_idle_2`, `chip_C_idle_3`], " +
               "`Hint` = `chip_C_hint`, `Match` = `chip_C_match`, `Ice` = `chip_C_ice`, `Appear` = `chip_C_appear`; " +
               "C is green, yellow, purple, red, blue (orange is a spare colour the board does not use). Frame 0 of " +
               "every idle clip is the plain chip, so a stopped idle clip shows the chip at rest.");
        b.Note("`chip_C_burst` is the colour burst for `SIMPLE_CHIP_{COLOR}_DESTROY_EFFECT`: it reads well even when " +
               "cut off after 0.26 s. `chip_C_glow` is a halo for hints and selections.");
        var twinkle = Art.Draw("chip_twinkle", 48, 48, c => Gfx.Twinkle(c, 24, 24, 22, SKColors.White), ChipArt.BoardPpu);
        var ring = Art.Draw("chip_ring", 160, 160, c =>
        {
            using var p = Gfx.Stroke(SKColors.White, 7);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawCircle(80, 80, 68, p);
            Gfx.StrokePath(c, Gfx.Circle(80, 80, 68), SKColors.White, 3);
        }, ChipArt.BoardPpu);
        b.Add(twinkle).Add(ring);
        b.Add(WebOverlay());

        foreach (var hue in Palette.Chips)
        {
            var k = hue.Key;
            using var shape = ChipArt.Outline(hue);
            b.Add(ChipArt.Chip($"chip_{k}", hue));
            // The steps run from 1/7 to 6/7 and leave out 0 and 1, because idle 1 puts the plain
            // chip at both ends of the sweep. AddClips asks for the same six numbered names, so
            // both loops must keep one count.
            for (var i = 1; i <= 6; i++) b.AddFrame(ChipArt.Shine($"chip_{k}_shine_{i}", hue, i / 7f));
            b.Add(ChipArt.Flash($"chip_{k}_flash", shape));
            b.Add(ChipArt.Halo($"chip_{k}_glow", hue.Base));
            b.Add(ChipArt.Shard($"chip_{k}_shard", hue));
            AddClips(b, $"chip_{k}", k);
            b.Add(Burst($"chip_{k}_burst", k));
        }
    }

    /// <summary>The standard clips of a chip-like sprite "NAME" that has "NAME_flash" and "NAME_glow" beside it.</summary>
    public static void AddClips(Bundle b, string name, string colourKey, bool shine = true)
    {
        var chip = name;
        var flash = name + "_flash";
        // The flash is found through name but the glow through colourKey, so a sprite with another
        // name borrows the halo of a plain chip colour.
        var glow = $"chip_{colourKey}_glow";

        // Idle 1: a sweep of light across the gem.
        var idle1 = new Clip(name + "_idle_1", Fps).Add(new ClipPart(chip));
        // Without shine frames the flash sprite stands in: its alpha follows half a sine wave,
        // peaking near 0.34 at steps 3 and 4. Both branches add six frames, so the clip is eight
        // frames long either way.
        if (shine)
            for (var i = 1; i <= 6; i++) idle1.Add(new ClipPart($"{chip}_shine_{i}"));
        else
            for (var i = 1; i <= 6; i++)
            {
                var t = i / 7f;
                idle1.Add(new ClipPart(chip), new ClipPart(flash, Alpha: 0.35f * MathF.Sin(t * MathF.PI)));
            }
        idle1.Add(new ClipPart(chip));
        b.Add(idle1);

        // Idle 2: a little hop with squash and stretch, feet kept on the cell.
        b.Add(Clip.Make(name + "_idle_2", Fps, 14, (t, _) =>
        {
            var hop = MathF.Sin(t * MathF.PI);
            // Squash is a half sine in the first and last 15% of the clip, 0.08 at its peak and 0
            // at the window's ends, so take-off and landing join the hop without a jump.
            var squash = t < 0.15f ? MathF.Sin(t / 0.15f * MathF.PI) * 0.08f : t > 0.85f ? MathF.Sin((t - 0.85f) / 0.15f * MathF.PI) * 0.08f : 0;
            var sx = 1 + squash - hop * 0.04f;
            var sy = 1 - squash + hop * 0.05f;
            // The chip is 64 reference pixels tall and scales about its centre, so a changed sy
            // would lift or sink its bottom edge. Shifting by (1 - sy) * 32 cancels that: at sy =
            // 0.92 the bottom is -29.44 - 2.56 = -32, as at rest.
            return [new ClipPart(chip, 0, hop * 7 - (1 - sy) * 32, sx, sy)];
        }));

        // Idle 3: a twinkle on the gem's highlight.
        b.Add(Clip.Make(name + "_idle_3", Fps, 14, (t, i) =>
        {
            var s = MathF.Sin(t * MathF.PI);
            return i == 0 || i == 13
                ? [new ClipPart(chip)]
                : [new ClipPart(chip), new ClipPart("chip_twinkle", -16, 17, s, s, t * 90, s)];
        }));

        // Hint: two pulses of a glow behind the chip.
        b.Add(Clip.Make(name + "_hint", Fps, 24, (t, _) =>
        {
            // The curve is 0 at t = 0, 1 at t = 0.5 and 0 again at t = 1, so one pass of the clip
            // holds one swell and repeats join smoothly.
            var pulse = MathF.Sin(t * MathF.PI * 2 - MathF.PI / 2) * 0.5f + 0.5f;
            var s = 1 + pulse * 0.1f;
            return
            [
                new ClipPart(glow, 0, 0, 0.85f + pulse * 0.3f, 0.85f + pulse * 0.3f, 0, pulse),
                new ClipPart(chip, 0, 0, s, s),
                new ClipPart(flash, 0, 0, s, s, 0, pulse * 0.3f),
            ];
        }));

        // Match: swells and flashes white.
        b.Add(Clip.Make(name + "_match", Fps, 10, (t, _) =>
        {
            var s = 1 + 0.15f * MathF.Sin(MathF.Min(1, t * 1.4f) * MathF.PI / 2);
            return
            [
                new ClipPart(chip, 0, 0, s, s),
                new ClipPart(flash, 0, 0, s, s, 0, MathF.Min(1, t * 1.6f)),
                new ClipPart("chip_twinkle", 0, 0, t * 1.6f, t * 1.6f, t * 120, t < 0.3f ? 0 : 1 - t),
            ];
        }));

        // Frozen in a web: the chip dimmed under the web strands.
        b.Add(new Clip(name + "_ice", Fps).Add(new ClipPart(chip), new ClipPart(flash, Alpha: 0.15f),
            new ClipPart("chip_web_overlay")));

        // Appear: pops up from small with a fading flash and a ring.
        b.Add(Clip.Make(name + "_appear", Fps, 12, (t, _) =>
        {
            // Both halves meet at 1.15: the first grows from 0.4 past full size, the second
            // settles to exactly 1, the resting scale.
            var s = t < 0.5f ? 0.4f + 0.75f * Ease.OutQuad(t / 0.5f) : 1.15f - 0.15f * Ease.OutQuad((t - 0.5f) / 0.5f);
            return
            [
                new ClipPart("chip_ring", 0, 0, 0.5f + t * 0.9f, 0.5f + t * 0.9f, 0, 1 - t),
                new ClipPart(chip, 0, 0, s, s),
                new ClipPart(flash, 0, 0, s, s, 0, 1 - t),
            ];
        }));
    }

    /// <summary>Adds the colour-burst clip of a colour (shards and a ring flying out).</summary>
    public static Clip Burst(string name, string colourKey)
    {
        var shard = $"chip_{colourKey}_shard";
        var rng = new Rng(name);
        // Rolled once, before the frames are made, so a shard keeps its path through the clip;
        // without ToList the lazy query would roll again in each frame. The jitter of 0.04 turn is
        // small beside the spacing of 1/7 turn, so neighbours stay at least 0.06 turn apart.
        var dirs = Enumerable.Range(0, 7).Select(i => (A: (i / 7f + rng.Range(-0.04f, 0.04f)) * MathF.PI * 2,
            D: rng.Range(44, 62), R: rng.Range(-300, 300), S: rng.Range(0.8f, 1.25f))).ToList();
        return Clip.Make(name, Fps, 12, (t, _) =>
        {
            var parts = new List<ClipPart>
            {
                new("chip_ring", 0, 0, 0.35f + t * 0.85f, 0.35f + t * 0.85f, 0, (1 - t) * 0.9f),
                new($"chip_{colourKey}_glow", 0, 0, 0.6f + t * 0.5f, 0.6f + t * 0.5f, 0, (1 - t) * 0.8f),
            };
            var e = Ease.OutQuad(t);
            foreach (var d in dirs)
            {
                var x = MathF.Cos(d.A) * d.D * e;
                // Y points up, so the squared term pulls the shards down like gravity, by 14
                // reference pixels at the end.
                var y = MathF.Sin(d.A) * d.D * e - 14 * t * t;
                parts.Add(new ClipPart(shard, x, y, d.S * (1 - t * 0.4f), d.S * (1 - t * 0.4f), d.R * t, 1 - t * t));
            }
            var tw = MathF.Sin(MathF.Min(1, t * 2) * MathF.PI);
            parts.Add(new ClipPart("chip_twinkle", 0, 0, tw * 1.4f, tw * 1.4f, 45, tw));
            return parts;
        });
    }

    /// <summary>Silk strands laid over a chip that a web holds.</summary>
    public static Art WebOverlay() => Art.Draw("chip_web_overlay", 128, 128, c =>
    {
        var strand = Palette.WithAlpha(new SKColor(245, 248, 255), 0.9f);
        var centre = new SKPoint(64, 64);
        var spokes = Gfx.RegularPoints(64, 64, 64, 8, 22.5f);
        using var shadow = new SKPath();
        using var web = new SKPath();
        foreach (var s in spokes)
        {
            web.MoveTo(centre);
            web.LineTo(s);
        }
        for (var ring = 1; ring <= 3; ring++)
        {
            var r = ring * 19f;
            var pts = Gfx.RegularPoints(64, 64, r, 8, 22.5f);
            web.MoveTo(pts[0]);
            for (var i = 1; i <= 8; i++)
            {
                var a = pts[(i - 1) % 8];
                // The modulo brings step 8 back to point 0, which closes the ring.
                var bpt = pts[i % 8];
                var mid = Gfx.Lerp(Gfx.Lerp(a, bpt, 0.5f), centre, 0.18f); // strands sag toward the centre
                web.QuadTo(mid, bpt);
            }
        }
        // The blurred dark copy, moved down 2 px, must come before the strands so that it lies
        // under them as a shadow.
        using (var sp = Gfx.Stroke(new SKColor(40, 50, 90, 90), 4))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            c.Save();
            c.Translate(0, 2);
            c.DrawPath(web, sp);
            c.Restore();
        }
        Gfx.StrokePath(c, web, strand, 2.2f);
        Gfx.StrokePath(c, web, SKColors.White, 0.8f);
    }, ChipArt.BoardPpu);
}
