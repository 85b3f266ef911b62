/*
 * Draws the blocker sprites in code and builds the clips that animate them, all into one bundle.
 * Build writes the usage notes, then calls one Add method per kind; each registers sprites under
 * fixed names and then clips whose parts refer to those names, so a renamed sprite must be renamed
 * in its clips and notes too. Vector shapes go through Draw methods on a canvas, while sand and
 * lift frames are computed pixel by pixel from a signed distance, RoundBox. Scattered pieces come
 * from generators seeded by name, and their values are fixed once before the frames are made.
 */
using System.Numerics;
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Blockers and other board items: boxes and ice of three powers, stone, web, candy, cocoon, sand joined by
/// neighbour masks, receivers, lifts with their coloured frames, and lift switches with their counters.
/// </summary>
public sealed class Blockers : IKind
{
    /// <summary>
    /// The scale given to each sprite here. Clip positions use 100 per unit instead, so a distance
    /// measured in sprite pixels has to be halved before it is used in a clip: the 128 px cell is
    /// 64 clip units wide.
    /// </summary>
    private const float Ppu = ChipArt.BoardPpu;
    /// <summary>
    /// Clip lengths below are written as frame counts, so a different rate would change their
    /// duration: the 18 frames of `box_update` last the 0.6 s its note promises only at 30 frames
    /// per second.
    /// </summary>
    private const int Fps = Chips.Fps;
    public string Name => "blockers";

    /// <summary>
    /// The notes are plain strings that repeat names, numbering and pivots produced by the Add
    /// methods, so a change in one of those methods needs the matching note changed by hand.
    /// </summary>
    public void Build(ContentSet set)
    {
        var b = set.Bundle("match3_blockers", "match3_blockers", "blockers",
            "Blockers at 200 px per unit (128 px = one cell). Clip positions are reference pixels (100 per unit), Y up.");
        b.Note("Box: `NeutralAnims` = [`box_neutral_1`, `box_neutral_2`, `box_neutral_3`], `ClickAnims` = " +
               "[`box_click_1`, `box_click_2`, `box_click_3`], `UpdateAnim` = `box_update` (0.6 s), `DestroyAnim` = " +
               "`box_destroy`. Particles: `box_chip_wood`, `box_chip_metal`, `fx_dust` (effects bundle).");
        b.Note("Ice: `NeutralAnims` = [`ice_neutral_1..3`], `UpdateAnim` = `ice_update`, `DestroyAnim` = `ice_destroy`, " +
               "the \"Shadow\" renderer shows `ice_shadow`. Particles: `ice_shard`.");
        b.Note("Stone, web, candy: `NeutralAnim` = `X_neutral`, `DestroyAnim` = `X_destroy`. Cocoon: `CreateAnim` " +
               "`cocoon_create`, `DestroyAnim` `cocoon_destroy`, `NeutralAnim` `cocoon_neutral`, `FlyAnim` `cocoon_fly`, " +
               "`ClickAnim` `cocoon_click`.");
        // The mask bits must agree with those SandShade tests, and the corner numbers with the
        // name formula in AddSand. The 0.32 is half a cell: 64 px at 200 px per unit.
        b.Note("Sand: `Bg1Sprites[n]` = `sand_1_n`, `Bg2Sprites[n]` = `sand_2_n` (n = neighbour mask: bottom 1, right 2, " +
               "top 4, left 8); `CornerSprites[1..8]` = `sand_corner_1..8` (1 bottom-left, 2 bottom-right, 3 top-right, " +
               "4 top-left for power 1; 5-8 the same for power 2). Each corner sprite's pivot is the cell corner it " +
               "rounds, so the four corner renderers sit at (±0.32, ±0.32).");
        b.Note("Lift: the platform `lift_platform`, its \"Glow\" child `lift_glow`. Frame tiles `lift_frame_C_n` for all " +
               "16 masks of each colour (so no rotation is ever needed) and the round stud `lift_frame_corner_C` for " +
               "the inner corners (symmetric, any corner renderer can use it).");
        b.Note("Receiver: `receiver` (centred on the cell's bottom edge) with the \"Arrow\" child `receiver_arrow`. " +
               "Lift switch: `lift_switch_neutral` / `lift_switch_C`, border `_colorSprites` = [`lift_switch_border_neutral`, " +
               "`lift_switch_border_C`...], counter backgrounds `lift_counter_neutral` / `lift_counter_C`; clips " +
               "`lift_switch_hit`, `lift_switch_destroy`; per colour `lift_switch_C_idle`, `_match`, `_press` and " +
               "`_attention` (the last two end on `lift_switch_C_pressed`).");

        AddBox(b);
        AddIce(b);
        AddStone(b);
        AddWeb(b);
        AddCandy(b);
        AddCocoon(b);
        AddSand(b);
        AddLifts(b);
        AddReceiver(b);
        AddLiftSwitch(b);
    }

    // ---------------------------------------------------------------- box

    private static readonly SKColor WoodLight = Palette.Hex(0xF0B262);
    private static readonly SKColor WoodMid = Palette.Hex(0xCF8537);
    private static readonly SKColor WoodDark = Palette.Hex(0x9A5620);
    private static readonly SKColor WoodLine = Palette.Hex(0x5C2F0E);

    /// <summary>
    /// Makes one picture per power plus flash, splinters and a loose plank, then the clips. Neutral
    /// and click clips exist per power, but `box_update` shows `box_1` and `box_destroy` shows only
    /// flash and planks, whichever box was hit.
    /// </summary>
    private static void AddBox(Bundle b)
    {
        for (var p = 1; p <= 3; p++)
        {
            // A for loop has one variable shared by all its passes. The copy gives each lambda its
            // own value, so a lambda that ran after the loop would still see 1, 2 or 3 and not 4.
            var power = p;
            b.Add(Art.Draw($"box_{p}", 128, 128, c => DrawBox(c, power), Ppu));
        }
        // Uses the same rounded square as the outer edge in DrawBox, so the flash covers the box
        // exactly; if one outline changes, the other must follow.
        b.Add(Art.Draw("box_flash", 128, 128, c =>
        {
            using var r = Gfx.RoundRect(6, 6, 116, 116, 12);
            Gfx.Blurred(c, r, SKColors.White.WithAlpha(160), 4);
            Gfx.FillPath(c, r, SKColors.White);
        }, Ppu));
        b.Add(Art.Draw("box_chip_wood", 32, 20, c =>
        {
            using var r = Gfx.RoundedPolygon([new(2, 4), new(30, 2), new(28, 16), new(4, 18)], 2);
            Gfx.FillPath(c, r, Gfx.Vertical(2, 18, WoodLight, WoodMid, WoodDark));
            Gfx.StrokePath(c, r, WoodLine, 1.5f);
        }, Ppu));
        b.Add(Art.Draw("box_chip_metal", 24, 24, c =>
        {
            using var r = Gfx.RoundedPolygon([new(3, 6), new(20, 2), new(22, 18), new(6, 21)], 2);
            Gfx.FillPath(c, r, Gfx.Vertical(2, 21, Palette.Hex(0xE8EEF5), Palette.Hex(0x8E9AB0)));
            Gfx.StrokePath(c, r, Palette.Hex(0x3A4256), 1.5f);
        }, Ppu));
        b.Add(Art.Draw("box_plank", 112, 28, c =>
        {
            using var r = Gfx.RoundRect(2, 3, 108, 22, 4);
            Gfx.FillPath(c, r, Gfx.Vertical(3, 25, WoodLight, WoodMid, WoodDark));
            Gfx.StrokePath(c, r, WoodLine, 2);
            Gfx.StrokePath(c, Gfx.Circle(12, 14, 2.5f), WoodLine, 1.5f);
            Gfx.StrokePath(c, Gfx.Circle(100, 14, 2.5f), WoodLine, 1.5f);
        }, Ppu));

        for (var p = 1; p <= 3; p++)
        {
            var name = $"box_{p}";
            b.Add(new Clip($"box_neutral_{p}", Fps).Add(new ClipPart(name)));
            b.Add(Clip.Make($"box_click_{p}", Fps, 12, (t, _) =>
            {
                // A swing that dies away: one and a half sine waves scaled by the time left, so
                // the box starts and ends at rest. At t = 1/6 wob is 0.83, which gives a width of
                // 1.04, a height of 0.96 and a tilt of 5 degrees.
                var wob = MathF.Sin(t * MathF.PI * 3) * (1 - t);
                // The absolute value makes the box dip on swings to either side; with the plain
                // sign it would rise on every other swing.
                return [new ClipPart(name, 0, -Math.Abs(wob) * 1.5f, 1 + wob * 0.05f, 1 - wob * 0.05f, wob * 6)];
            }));
        }
        var rng = new Rng("box_update");
        // ToList draws the random values once. Without it the query would run again for each frame
        // and the bits would jump about. The angles span 0.15 to 0.85 of a half turn, 27 to 153
        // degrees, so the bits start upwards, and even numbers are metal. Values are drawn in the
        // order angle, speed, spin, so inserting a draw changes those after it.
        var bits = Enumerable.Range(0, 6).Select(i => (A: rng.Range(0.15f, 0.85f) * MathF.PI, V: rng.Range(30, 55),
            R: rng.Range(-400, 400), S: i % 2 == 0 ? "box_chip_metal" : "box_chip_wood")).ToList();
        b.Add(Clip.Make("box_update", Fps, 18, (t, i) =>
        {
            // The shake shrinks with each frame and is exactly 0 from frame 8 on: frame 1 gives
            // sin(2.4) * 7 * 0.6, about 2.8 to the side. The same value, scaled by 0.6, tilts the
            // box.
            var shake = i < 8 ? MathF.Sin(i * 2.4f) * (8 - i) * 0.6f : 0;
            var parts = new List<ClipPart>
            {
                new("box_1", shake, 0, 1 + (i < 3 ? 0.06f : 0), 1 - (i < 3 ? 0.06f : 0), shake * 0.6f),
                new("box_flash", shake, 0, 1, 1, 0, MathF.Max(0, 0.85f - t * 3)),
            };
            foreach (var bit in bits)
            {
                var x = MathF.Cos(bit.A) * bit.V * t;
                // Launch speed plus a small lift, minus a fall that grows with the square of time.
                // A bit going straight up with V = 40 follows 60t - 60t², so it peaks at 15 when t
                // = 0.5 and is back at its start when t = 1.
                var y = MathF.Sin(bit.A) * bit.V * t + 20 * t - 60 * t * t;
                parts.Add(new ClipPart(bit.S, x, y, 1, 1, bit.R * t, 1 - t));
            }
            return parts;
        }));
        // Four planks stacked 16 apart from 24 down to -24, thrown left and right in turn. The
        // lower ones go further and spin faster: sideways -20, 26, -32, 38 and turns of -90, 130,
        // -170, 210 degrees.
        var planks = Enumerable.Range(0, 4).Select(i => (Y: 24 - i * 16f, Dx: (i % 2 == 0 ? -1 : 1) * (20 + i * 6f),
            R: (i % 2 == 0 ? -1 : 1) * (90 + i * 40f))).ToList();
        // The box itself is not drawn: from the first frame the flash stands in its place while
        // the planks fly apart. Plank opacity is 1 - t², so they stay well visible through the
        // first half (0.75 at t = 0.5) and vanish at the end.
        b.Add(Clip.Make("box_destroy", Fps, 10, (t, _) =>
        {
            var parts = new List<ClipPart> { new("box_flash", 0, 0, 1 + t * 0.3f, 1 + t * 0.3f, 0, (1 - t) * 0.7f) };
            foreach (var pl in planks)
                parts.Add(new ClipPart("box_plank", pl.Dx * t * 1.6f, pl.Y + 30 * t - 70 * t * t, 1, 1, pl.R * t, 1 - t * t));
            return parts;
        }));
    }

    /// <summary>
    /// Paints from back to front, so the order of the blocks matters: planks, frame, brace, nails,
    /// then metal. The power tests add up, so a box of power 3 has the steel brackets of power 2
    /// beneath its chains and padlock.
    /// </summary>
    private static void DrawBox(SKCanvas c, int power)
    {
        using var outer = Gfx.RoundRect(6, 6, 116, 116, 12);
        Gfx.Shadow(c, outer, 0, 4, 3, new SKColor(40, 20, 0, 110));
        Gfx.FillPath(c, outer, WoodDark);
        // Three planks inside the frame.
        for (var i = 0; i < 3; i++)
        {
            // Planks are 27 high at a step of 30, which leaves 3 px gaps where the dark fill
            // beneath shows as joints.
            using var plank = Gfx.RoundRect(20, 20 + i * 30, 88, 27, 3);
            Gfx.FillPath(c, plank, Gfx.Vertical(20 + i * 30, 47 + i * 30, WoodLight, WoodMid, Palette.Lerp(WoodMid, WoodDark, 0.5f)));
            // Seeded by the plank number and not by the power, so all three boxes share the same
            // wood grain and changing between their pictures does not make it jump.
            var rng = new Rng("grain" + i);
            for (var g = 0; g < 3; g++)
            {
                using var grain = new SKPath();
                var gy = 26 + i * 30 + g * 7 + rng.Range(-1, 1);
                grain.MoveTo(24, gy);
                grain.CubicTo(50, gy + rng.Range(-3, 3), 80, gy + rng.Range(-3, 3), 104, gy);
                Gfx.StrokePath(c, grain, Palette.WithAlpha(WoodDark, 0.45f), 1.2f);
            }
            Gfx.StrokePath(c, plank, Palette.WithAlpha(WoodLine, 0.7f), 1.5f);
        }
        // Frame with a diagonal brace.
        using var frame = Gfx.Difference(outer, Gfx.RoundRect(18, 18, 92, 92, 4));
        Gfx.FillPath(c, frame, Gfx.Linear(new SKPoint(6, 6), new SKPoint(122, 122), [WoodLight, WoodMid, WoodDark]));
        c.Save();
        // The opening inside the frame. Its diagonal is about 130 px and the brace is 140 long, so
        // the ends are cut off here. The clip has to come before the move and turn below, because
        // it is given in tile coordinates; Restore then drops all three together.
        c.ClipRect(new SKRect(18, 18, 110, 110));
        c.Translate(64, 64);
        // Skia turns clockwise for positive angles because y points down, so -45 runs the brace
        // from bottom left to top right.
        c.RotateDegrees(-45);
        using var brace = Gfx.RoundRect(-70, -8, 140, 16, 3);
        Gfx.Shadow(c, brace, 2, 2, 2, new SKColor(60, 25, 0, 110));
        Gfx.FillPath(c, brace, Gfx.Vertical(-8, 8, WoodLight, WoodMid, WoodDark));
        Gfx.StrokePath(c, brace, WoodLine, 1.8f);
        c.Restore();
        Gfx.StrokePath(c, Gfx.RoundRect(18, 18, 92, 92, 4), WoodLine, 2);
        Gfx.StrokePath(c, outer, WoodLine, 3.5f);
        Gfx.StrokePath(c, Gfx.RoundRect(8.5f, 8.5f, 111, 111, 10), Palette.WithAlpha(SKColors.White, 0.35f), 1.5f);
        foreach (var (x, y) in new[] { (12f, 12f), (116f, 12f), (12f, 116f), (116f, 116f) })
            Nail(c, x, y, WoodLine);

        if (power >= 2)
        {
            // Steel corner brackets with rivets.
            foreach (var (x, y, rot) in new[] { (6f, 6f, 0f), (122f, 6f, 90f), (122f, 122f, 180f), (6f, 122f, 270f) })
            {
                c.Save();
                // Each bracket is the same L shape, drawn with its outer corner near the origin.
                // Moving to a corner of the box and then turning by quarter turns makes both arms
                // run along the edges: at the top right, 90 degrees sends them down and to the
                // left. Turning before moving would swing the corner points away from the box.
                c.Translate(x, y);
                c.RotateDegrees(rot);
                using var bracket = Gfx.RoundedPolygon([new(-1, -1), new(40, -1), new(40, 13), new(13, 13), new(13, 40), new(-1, 40)], 4);
                Gfx.Shadow(c, bracket, 1, 2, 2, new SKColor(0, 0, 0, 100));
                Gfx.FillPath(c, bracket, Gfx.Linear(new SKPoint(0, 0), new SKPoint(40, 40),
                    [Palette.Hex(0xF4F7FB), Palette.Hex(0xA7B3C6), Palette.Hex(0x6E7B92)]));
                Gfx.StrokePath(c, bracket, Palette.Hex(0x2F3648), 2);
                Rivet(c, 6, 6);
                Rivet(c, 31, 6);
                Rivet(c, 6, 31);
                c.Restore();
            }
        }
        if (power >= 3)
        {
            // Two chains across the box and a padlock.
            foreach (var angle in new[] { 45f, -45f })
            {
                c.Save();
                c.Translate(64, 64);
                c.RotateDegrees(angle);
                for (var i = -4; i <= 4; i++)
                {
                    // Links alternate between a wide one seen from the front and a thin one seen
                    // from the side. They sit 13 px apart but are 18 and 16 long, so neighbours
                    // overlap by 4 px and look threaded. For negative i the remainder is 0 or -1,
                    // so the comparison with 0 sorts those correctly too.
                    using var link = i % 2 == 0 ? Gfx.RoundRect(i * 13 - 9, -6, 18, 12, 6) : Gfx.RoundRect(i * 13 - 8, -2.5f, 16, 5, 2.5f);
                    Gfx.Shadow(c, link, 1, 2, 1.5f, new SKColor(0, 0, 0, 90));
                    // A wide dark stroke under a narrower bright one leaves an edge of 1.25 px on
                    // both sides of the metal.
                    Gfx.StrokePath(c, link, Palette.Hex(0x2F3648), 5.5f);
                    Gfx.StrokePath(c, link, Gfx.Vertical(-6, 6, Palette.Hex(0xF2F5FA), Palette.Hex(0x8D99AF)), 3);
                }
                c.Restore();
            }
            using var shackle = new SKPath();
            // Starting at 180 degrees and sweeping 180 gives the upper half of the oval. Its ends
            // reach y = 61, just below the lock's top at 60, so the body must be painted
            // afterwards to hide them.
            shackle.AddArc(new SKRect(52, 48, 76, 74), 180, 180);
            Gfx.StrokePath(c, shackle, Palette.Hex(0x2F3648), 8);
            Gfx.StrokePath(c, shackle, Palette.Hex(0xC9D2E0), 4);
            using var lockBody = Gfx.RoundRect(47, 60, 34, 28, 6);
            Gfx.Shadow(c, lockBody, 0, 2, 2, new SKColor(0, 0, 0, 120));
            Gfx.FillPath(c, lockBody, Gfx.Vertical(60, 88, Palette.Hex(0xFFE27A), Palette.Hex(0xF2A91E), Palette.Hex(0xB86E0A)));
            Gfx.StrokePath(c, lockBody, Palette.Hex(0x6B3B00), 2.5f);
            Gfx.FillPath(c, Gfx.Circle(64, 71, 4), Palette.Hex(0x6B3B00));
            using var slot = Gfx.RoundRect(62.5f, 72, 3, 9, 1.5f);
            Gfx.FillPath(c, slot, Palette.Hex(0x6B3B00));
        }
    }

    private static void Nail(SKCanvas c, float x, float y, SKColor line)
    {
        Gfx.FillPath(c, Gfx.Circle(x, y, 3.2f), Palette.Hex(0xC9B79A));
        Gfx.StrokePath(c, Gfx.Circle(x, y, 3.2f), line, 1.2f);
    }

    /// <summary>
    /// Also used by DrawPlatform. The light spot is set one pixel up and left in local coordinates,
    /// so on the turned brackets of DrawBox it turns with them.
    /// </summary>
    private static void Rivet(SKCanvas c, float x, float y)
    {
        Gfx.FillPath(c, Gfx.Circle(x, y, 3.6f), Gfx.Radial(x - 1, y - 1, 4.5f, [SKColors.White, Palette.Hex(0x8A96AA)]));
        Gfx.StrokePath(c, Gfx.Circle(x, y, 3.6f), Palette.Hex(0x2F3648), 1.2f);
    }

    // ---------------------------------------------------------------- ice

    private static void AddIce(Bundle b)
    {
        // One slab and one still clip for each power. The update and destroy clips further down
        // show `ice_1` whatever the power was.
        for (var p = 1; p <= 3; p++)
        {
            var power = p;
            b.Add(Art.Draw($"ice_{p}", 128, 128, c => DrawIce(c, power), Ppu));
            b.Add(new Clip($"ice_neutral_{p}", Fps).Add(new ClipPart($"ice_{p}")));
        }
        b.Add(Art.Draw("ice_shadow", 128, 128, c =>
        {
            using var r = Gfx.RoundRect(4, 4, 120, 120, 16);
            Gfx.Blurred(c, r, new SKColor(20, 70, 160, 90), 5);
        }, Ppu));
        b.Add(Art.Draw("ice_cracks", 128, 128, c =>
        {
            var rng = new Rng("ice_cracks");
            using var path = new SKPath();
            for (var k = 0; k < 6; k++)
            {
                // Six cracks, 60 degrees apart and off by up to 0.3 radians. Each takes four steps
                // of 14 px and bends a little at each step, so it gets at most 56 px from the
                // centre and stays inside the 128 px tile.
                var a = k / 6f * MathF.PI * 2 + rng.Range(-0.3f, 0.3f);
                var p = new SKPoint(64, 64);
                path.MoveTo(p);
                for (var s = 1; s <= 4; s++)
                {
                    a += rng.Range(-0.5f, 0.5f);
                    p = new SKPoint(p.X + MathF.Cos(a) * 14, p.Y + MathF.Sin(a) * 14);
                    path.LineTo(p);
                }
            }
            Gfx.StrokePath(c, path, new SKColor(30, 90, 170, 170), 3.5f);
            Gfx.StrokePath(c, path, SKColors.White, 1.5f);
        }, Ppu));
        b.Add(Art.Draw("ice_shard", 32, 32, c =>
        {
            using var s = Gfx.Polygon([new(16, 2), new(28, 12), new(22, 30), new(6, 24), new(4, 10)]);
            Gfx.FillPath(c, s, Gfx.Linear(new SKPoint(4, 2), new SKPoint(28, 30),
                [new SKColor(255, 255, 255, 240), new SKColor(170, 225, 255, 220), new SKColor(90, 170, 240, 220)]));
            Gfx.StrokePath(c, s, new SKColor(255, 255, 255, 255), 1.2f);
        }, Ppu));

        var rng = new Rng("ice_pieces");
        // Nine shards spread evenly around the circle with a little jitter. The list is fixed here
        // and used by both clips, so shards in the update and destroy clips follow the same paths.
        var pieces = Enumerable.Range(0, 9).Select(i => (A: i / 9f * MathF.PI * 2 + rng.Range(-0.2f, 0.2f),
            V: rng.Range(40, 64), R: rng.Range(-360, 360), S: rng.Range(0.8f, 1.4f))).ToList();
        // Takes the first part of the list; the product is cut to a whole number, so 0.5 of nine
        // shards gives 4 and 1 gives all 9. Each shard flies straight out while falling by 40t²,
        // and fades to nothing at t = 1.
        List<ClipPart> Shards(float t, float amount)
        {
            var list = new List<ClipPart>();
            foreach (var p in pieces.Take((int)(pieces.Count * amount)))
                list.Add(new ClipPart("ice_shard", MathF.Cos(p.A) * p.V * t, MathF.Sin(p.A) * p.V * t - 40 * t * t,
                    p.S, p.S, p.R * t, 1 - t));
            return list;
        }
        // The slab trembles sideways for the first four frames only and stays opaque, since the
        // blocker survives this hit. The cracks keep an opacity of 0.3 at t = 1.
        b.Add(Clip.Make("ice_update", Fps, 11, (t, i) =>
        {
            var parts = new List<ClipPart>
            {
                new("ice_1", i < 4 ? MathF.Sin(i * 2.5f) * 3 : 0, 0, 1, 1, 0, 1),
                new("ice_cracks", 0, 0, 1, 1, 0, 1 - t * 0.7f),
            };
            parts.AddRange(Shards(t, 0.5f));
            return parts;
        }));
        b.Add(Clip.Make("ice_destroy", Fps, 8, (t, _) =>
        {
            var parts = new List<ClipPart>
            {
                new("ice_1", 0, 0, 1 + t * 0.2f, 1 + t * 0.2f, 0, 1 - t),
                new("ice_cracks", 0, 0, 1 + t * 0.2f, 1 + t * 0.2f, 0, 1 - t),
            };
            parts.AddRange(Shards(t, 1));
            return parts;
        }));
    }

    private static void DrawIce(SKCanvas c, int power)
    {
        using var slab = Gfx.RoundRect(4, 4, 120, 120, 16);
        // A stronger slab hides more of what lies under it. Values other than 1 and 2 fall to the
        // thickest ice. The gradient adds up to 0.15 to this, so the highest opacity is 0.89.
        var alpha = power switch { 1 => 0.42f, 2 => 0.6f, _ => 0.74f };
        Gfx.FillPath(c, slab, Gfx.Linear(new SKPoint(4, 4), new SKPoint(124, 124), [
            Palette.WithAlpha(new SKColor(235, 250, 255), alpha + 0.15f),
            Palette.WithAlpha(new SKColor(150, 215, 255), alpha),
            Palette.WithAlpha(new SKColor(90, 170, 245), alpha + 0.1f),
        ]));
        // Bevelled rim: bright top-left, deeper bottom-right.
        using var rimPaint = Gfx.Stroke(SKColors.White, 6);
        // With a shader set, Skia takes the colours from it and uses only the opacity of the
        // paint's own colour. White is fully opaque, so the gradient appears unchanged.
        rimPaint.Shader = Gfx.Linear(new SKPoint(4, 4), new SKPoint(124, 124),
            [new SKColor(255, 255, 255, 250), new SKColor(200, 235, 255, 200), new SKColor(70, 140, 220, 230)]);
        c.DrawPath(Gfx.RoundRect(7, 7, 114, 114, 13), rimPaint);
        Gfx.StrokePath(c, slab, new SKColor(40, 110, 200, 230), 2.5f);
        // Glints.
        using var glint = new SKPath();
        glint.MoveTo(22, 40);
        glint.LineTo(40, 22);
        glint.MoveTo(22, 58);
        glint.LineTo(58, 22);
        Gfx.StrokePath(c, glint, Palette.WithAlpha(SKColors.White, 0.85f), 5);
        using var glint2 = new SKPath();
        glint2.MoveTo(88, 106);
        glint2.LineTo(106, 88);
        Gfx.StrokePath(c, glint2, Palette.WithAlpha(SKColors.White, 0.6f), 3.5f);
        if (power >= 2)
        {
            // Frost along the edges.
            using var frost = Gfx.Difference(slab, Gfx.RoundRect(18, 18, 92, 92, 10));
            using var p = Gfx.Fill(new SKColor(255, 255, 255, 120));
            // Blurring the 14 px ring lets the frost fade towards the middle and not end in a hard
            // line.
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(frost, p);
        }
        if (power >= 3)
        {
            foreach (var (x, y, r) in new[] { (34f, 96f, 13f), (96f, 34f, 11f), (64f, 64f, 9f) })
                Snowflake(c, x, y, r);
        }
    }

    /// <summary>
    /// Six arms at 60 degrees, each with two twigs that leave it at 55% of its length, about 40
    /// degrees to either side. With r = 13 the twigs start 7.2 px out and are 4.6 px long.
    /// </summary>
    private static void Snowflake(SKCanvas c, float x, float y, float r)
    {
        using var path = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            var (cs, sn) = (MathF.Cos(a), MathF.Sin(a));
            path.MoveTo(x, y);
            path.LineTo(x + cs * r, y + sn * r);
            var m = new SKPoint(x + cs * r * 0.55f, y + sn * r * 0.55f);
            foreach (var side in new[] { -1f, 1f })
            {
                var a2 = a + side * 0.7f;
                path.MoveTo(m);
                path.LineTo(m.X + MathF.Cos(a2) * r * 0.35f, m.Y + MathF.Sin(a2) * r * 0.35f);
            }
        }
        // The whole flake is one path so that the blue edge lies under all the white lines;
        // stroking arm by arm would paint later blue over earlier white.
        Gfx.StrokePath(c, path, new SKColor(60, 140, 220, 150), 3.2f);
        Gfx.StrokePath(c, path, SKColors.White, 1.6f);
    }

    // ---------------------------------------------------------------- stone

    private static void AddStone(Bundle b)
    {
        // Centred 2 px low with radii 52 and 46; DrawStone takes its centre and size as arguments
        // so that the fragments below can share it.
        b.Add(Art.Draw("stone", 128, 128, c => DrawStone(c, new Rng("stone"), 64, 66, 52, 46), Ppu));
        for (var i = 1; i <= 3; i++)
        {
            var k = i;
            // Each fragment has its own seed and so its own outline, and shrinks with its number:
            // the radii are 15.5 by 13, 14 by 12 and 12.5 by 11.
            b.Add(Art.Draw($"stone_piece_{i}", 44, 44, c => DrawStone(c, new Rng("piece" + k), 22, 22, 17 - k * 1.5f, 14 - k), Ppu));
        }
        b.Add(new Clip("stone_neutral", Fps).Add(new ClipPart("stone")));
        var rng = new Rng("stone_destroy");
        // Seven fragments use the three pictures in turn: 1, 2, 3, 1, 2, 3, 1. The fixed 0.3
        // radians turns the ring a little, so that no fragment flies exactly to the right.
        var bits = Enumerable.Range(0, 7).Select(i => (A: i / 7f * MathF.PI * 2 + 0.3f, V: rng.Range(40, 62),
            R: rng.Range(-300, 300), S: $"stone_piece_{i % 3 + 1}")).ToList();
        b.Add(Clip.Make("stone_destroy", Fps, 12, (t, i) =>
        {
            var parts = new List<ClipPart>();
            // The whole stone trembles and flattens during frames 0 to 2. The fragments are listed
            // in each frame but have opacity 0 until frame 2, so both show together for one frame
            // and the change leaves no gap.
            if (i < 3) parts.Add(new ClipPart("stone", MathF.Sin(i * 3) * 3, 0, 1 + i * 0.04f, 1 - i * 0.03f));
            foreach (var bit in bits)
            {
                var e = Ease.OutQuad(t);
                parts.Add(new ClipPart(bit.S, MathF.Cos(bit.A) * bit.V * e, MathF.Sin(bit.A) * bit.V * e - 30 * t * t,
                    1.2f, 1.2f, bit.R * t, i < 2 ? 0 : 1 - t * t));
            }
            return parts;
        }));
    }

    /// <summary>A rounded boulder with a lit top, a few cracks and moss.</summary>
    private static void DrawStone(SKCanvas c, Rng rng, float cx, float cy, float rx, float ry)
    {
        var pts = new List<SKPoint>();
        for (var i = 0; i < 9; i++)
        {
            // Points stand 40 degrees apart and move by at most 7, so they keep their order and
            // the outline cannot cross itself. The radius varies between 86% and 100%, which makes
            // the shape uneven.
            var a = i / 9f * MathF.PI * 2 + rng.Range(-0.12f, 0.12f);
            var r = rng.Range(0.86f, 1f);
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx * r, cy + MathF.Sin(a) * ry * r));
        }
        using var rock = Gfx.RoundedPolygon(pts, rx * 0.5f);
        // All details below are placed by the bounds of the finished outline, so they fit a
        // fragment as well as the full stone.
        var bd = rock.Bounds;
        Gfx.Shadow(c, rock, 0, 4, 3, new SKColor(0, 0, 0, 110));
        Gfx.FillPath(c, rock, Gfx.Radial(bd.Left + bd.Width * 0.38f, bd.Top + bd.Height * 0.3f, bd.Width * 0.8f,
            [Palette.Hex(0xE3E6EC), Palette.Hex(0xA3A9B6), Palette.Hex(0x656C7C)]));
        c.Save();
        // Keeps pits and moss inside the rock. The matching Restore comes before the outline is
        // stroked, otherwise the outer half of that stroke would be cut off.
        c.ClipPath(rock, antialias: true);
        for (var i = 0; i < 5; i++)
        {
            var x = bd.Left + rng.Range(0.15f, 0.85f) * bd.Width;
            var y = bd.Top + rng.Range(0.3f, 0.9f) * bd.Height;
            var r = bd.Width * rng.Range(0.05f, 0.1f);
            Gfx.FillPath(c, Gfx.Ellipse(x, y, r, r * 0.7f), Palette.WithAlpha(Palette.Hex(0x5A6070), 0.35f));
            Gfx.FillPath(c, Gfx.Ellipse(x - r * 0.2f, y - r * 0.25f, r * 0.7f, r * 0.45f), Palette.WithAlpha(SKColors.White, 0.25f));
        }
        // Only the full stone gets a crack and moss: its radii allow up to 104 px in width, while
        // a fragment is at most 31 px wide, too small for them.
        if (bd.Width > 60)
        {
            using var crack = new SKPath();
            crack.MoveTo(bd.Left + bd.Width * 0.62f, bd.Top + 4);
            crack.LineTo(bd.Left + bd.Width * 0.56f, bd.Top + bd.Height * 0.28f);
            crack.LineTo(bd.Left + bd.Width * 0.66f, bd.Top + bd.Height * 0.42f);
            crack.LineTo(bd.Left + bd.Width * 0.6f, bd.Top + bd.Height * 0.58f);
            Gfx.StrokePath(c, crack, Palette.Hex(0x4A505E), 2.5f);
            // Moss on the top.
            using var moss = Gfx.Ellipse(bd.Left + bd.Width * 0.3f, bd.Top + bd.Height * 0.08f, bd.Width * 0.28f, bd.Height * 0.14f);
            Gfx.FillPath(c, moss, Gfx.Vertical(bd.Top - 4, bd.Top + bd.Height * 0.22f, Palette.Hex(0xA6E06A), Palette.Hex(0x4F9A2C)));
        }
        c.Restore();
        Gfx.StrokePath(c, rock, Palette.Hex(0x3B404C), 3);
        Gfx.Gloss(c, rock, 0.4f, 0.4f, 0.2f);
    }

    // ---------------------------------------------------------------- web

    private static void AddWeb(Bundle b)
    {
        b.Add(Art.Draw("web", 128, 128, c => DrawWeb(c, 1f), Ppu));
        b.Add(Art.Draw("web_strand", 64, 16, c =>
        {
            using var s = new SKPath();
            s.MoveTo(2, 8);
            s.QuadTo(32, 14, 62, 8);
            Gfx.StrokePath(c, s, new SKColor(255, 255, 255, 230), 2.2f);
        }, Ppu));
        b.Add(new Clip("web_neutral", Fps).Add(new ClipPart("web")));
        b.Add(Clip.Make("web_destroy", Fps, 10, (t, _) =>
        {
            var parts = new List<ClipPart> { new("web", 0, 0, 1 + t * 0.35f, 1 + t * 0.35f, t * 30, 1 - t) };
            for (var k = 0; k < 6; k++)
            {
                var a = k / 6f * MathF.PI * 2;
                // Strands start in the centre and move out to 50 while they drop by 20t². Their
                // opacity is the product of a quick rise over the first quarter and a steady fall:
                // 0.44 at t = 0.125, 0.75 at t = 0.25, 0 at t = 1.
                parts.Add(new ClipPart("web_strand", MathF.Cos(a) * 50 * t, MathF.Sin(a) * 50 * t - 20 * t * t, 1, 1,
                    -a * 180 / MathF.PI + 90 + t * 90, (1 - t) * MathF.Min(1, t * 4)));
            }
            return parts;
        }));
    }

    /// <summary>
    /// Collects spokes and rings in one path, which is then stroked three times: shadow, thread,
    /// bright core. alpha is multiplied into byte values and has to stay within 0 to 1.
    /// </summary>
    private static void DrawWeb(SKCanvas c, float alpha)
    {
        // The chip web overlay, denser, with dew drops, covering the whole cell.
        using var web = new SKPath();
        var centre = new SKPoint(64, 64);
        // Spokes end 70 px out, beyond the 64 px to the tile's edge, so the web looks attached
        // there; the clip below trims them. The rings use the same point count and last argument,
        // which puts their corners on the spokes.
        var spokes = Gfx.RegularPoints(64, 64, 70, 10, 9);
        foreach (var s in spokes)
        {
            web.MoveTo(centre);
            web.LineTo(s);
        }
        for (var ring = 1; ring <= 4; ring++)
        {
            var pts = Gfx.RegularPoints(64, 64, ring * 15.5f, 10, 9);
            web.MoveTo(pts[0]);
            // Running to 10 with the index taken modulo 10 brings the ring back to its first
            // point. The control point is the middle of each stretch pulled 15% towards the
            // centre, so threads sag inwards between spokes.
            for (var i = 1; i <= 10; i++)
                web.QuadTo(Gfx.Lerp(Gfx.Lerp(pts[i - 1], pts[i % 10], 0.5f), centre, 0.15f), pts[i % 10]);
        }
        c.Save();
        c.ClipRect(new SKRect(2, 2, 126, 126));
        using (var sp = Gfx.Stroke(new SKColor(30, 40, 80, (byte)(100 * alpha)), 4.5f))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
            // The nested Save limits the 2.5 px shift to the shadow; its Restore keeps the tile
            // clip in force for the threads drawn next.
            c.Save();
            c.Translate(0, 2.5f);
            c.DrawPath(web, sp);
            c.Restore();
        }
        Gfx.StrokePath(c, web, new SKColor(235, 240, 255, (byte)(240 * alpha)), 2.4f);
        Gfx.StrokePath(c, web, SKColors.White, 0.9f);
        c.Restore();
        foreach (var (x, y) in new[] { (40f, 46f), (86f, 36f), (90f, 84f), (46f, 90f) })
        {
            Gfx.FillPath(c, Gfx.Circle(x, y, 3.6f), new SKColor(170, 220, 255, 230));
            Gfx.FillPath(c, Gfx.Circle(x - 1, y - 1.2f, 1.4f), SKColors.White);
        }
    }

    // ---------------------------------------------------------------- candy

    private static void AddCandy(Bundle b)
    {
        b.Add(Art.Draw("candy", 128, 128, DrawCandy, Ppu));
        // The same ellipse as the ball in DrawCandy, without the wrapper ends, so only the ball
        // flashes. Keep the two sizes equal.
        b.Add(Art.Draw("candy_flash", 128, 128, c =>
        {
            using var body = Gfx.Ellipse(64, 64, 34, 30);
            Gfx.Blurred(c, body, SKColors.White.WithAlpha(200), 8);
            Gfx.FillPath(c, body, SKColors.White);
        }, Ppu));
        // Plain white, with no outline, so the clip shows white strips unless the renderer tints
        // them.
        b.Add(Art.Draw("candy_confetti", 20, 12, c =>
        {
            using var r = Gfx.RoundRect(1, 1, 18, 10, 3);
            Gfx.FillPath(c, r, SKColors.White);
        }, Ppu));
        b.Add(new Clip("candy_neutral", Fps).Add(new ClipPart("candy")));
        var rng = new Rng("candy");
        var bits = Enumerable.Range(0, 8).Select(i => (A: i / 8f * MathF.PI * 2, V: rng.Range(35, 60), R: rng.Range(-500, 500))).ToList();
        b.Add(Clip.Make("candy_destroy", Fps, 10, (t, _) =>
        {
            // Sweet and flash share this scale, which grows quickly at first and reaches 1.3, so
            // the flash stays on the ball. The flash's opacity follows half a sine wave: 0 at both
            // ends and full in the middle, while the sweet fades steadily.
            var s = 1 + 0.3f * Ease.OutQuad(t);
            var parts = new List<ClipPart>
            {
                new("candy", 0, 0, s, s, t * 20, 1 - t),
                new("candy_flash", 0, 0, s, s, 0, MathF.Sin(t * MathF.PI)),
            };
            foreach (var bit in bits)
                parts.Add(new ClipPart("candy_confetti", MathF.Cos(bit.A) * bit.V * t, MathF.Sin(bit.A) * bit.V * t - 30 * t * t,
                    1, 1, bit.R * t, 1 - t));
            return parts;
        }));
    }

    /// <summary>A wrapped sweet: a striped pink ball with twisted wrapper ends.</summary>
    private static void DrawCandy(SKCanvas c)
    {
        var pink = Palette.Hex(0xFF5FA8);
        foreach (var side in new[] { -1f, 1f })
        {
            using var wrap = new SKPath();
            // x positions are the centre plus or minus an offset, so one set of points draws both
            // ends mirrored. The inner end lies 26 px out, inside the ball's radius of 34, and is
            // hidden because the ball is painted afterwards.
            var x0 = 64 + side * 26;
            wrap.MoveTo(x0, 58);
            wrap.LineTo(64 + side * 58, 36);
            wrap.QuadTo(64 + side * 50, 64, 64 + side * 58, 92);
            wrap.LineTo(x0, 70);
            wrap.Close();
            Gfx.Shadow(c, wrap, 0, 3, 2, new SKColor(80, 0, 40, 90));
            Gfx.FillPath(c, wrap, Gfx.Vertical(36, 92, Palette.Hex(0xFFE1F0), Palette.Hex(0xFF9ACB), Palette.Hex(0xD93C86)));
            Gfx.StrokePath(c, wrap, Palette.Hex(0x8C1450), 2.5f);
            using var fold = new SKPath();
            fold.MoveTo(64 + side * 44, 48);
            fold.LineTo(64 + side * 40, 64);
            fold.LineTo(64 + side * 44, 80);
            Gfx.StrokePath(c, fold, Palette.WithAlpha(Palette.Hex(0x8C1450), 0.6f), 1.6f);
        }
        using var ball = Gfx.Ellipse(64, 64, 34, 30);
        Gfx.Shadow(c, ball, 0, 4, 3, new SKColor(80, 0, 40, 110));
        Gfx.FillPath(c, ball, Gfx.Radial(54, 52, 44, [Palette.Hex(0xFFF4FA), Palette.Hex(0xFFB4D8), pink]));
        c.Save();
        c.ClipPath(ball, antialias: true);
        c.Translate(64, 64);
        c.RotateDegrees(-30);
        for (var i = -3; i <= 3; i++)
        {
            // Seven upright bars, 10 wide at a step of 18, in a canvas already turned by 30
            // degrees. They are longer and spread wider than the ball, and the clip set before the
            // turn cuts them to its outline.
            using var stripe = Gfx.RoundRect(i * 18 - 5, -50, 10, 100, 4);
            Gfx.FillPath(c, stripe, Palette.WithAlpha(Palette.Hex(0xE0247A), 0.85f));
        }
        c.Restore();
        Gfx.StrokePath(c, ball, Palette.Hex(0x8C1450), 3);
        Gfx.Gloss(c, ball, 0.85f, 0.45f, 0.16f);
        Gem.Sparkle(c, 50, 48, 5);
    }

    // ---------------------------------------------------------------- cocoon

    private static void AddCocoon(Bundle b)
    {
        b.Add(Art.Draw("cocoon", 128, 128, DrawCocoon, Ppu));
        b.Add(Art.Draw("cocoon_fluff", 40, 40, c =>
        {
            Gfx.Glow(c, 20, 20, 19, new SKColor(255, 250, 255, 230));
            Gfx.FillPath(c, Gfx.Circle(20, 20, 8), new SKColor(240, 225, 255));
        }, Ppu));
        b.Add(new Clip("cocoon_neutral", Fps).Add(new ClipPart("cocoon")));
        b.Add(Clip.Make("cocoon_create", Fps, 14, (t, _) =>
        {
            // This easing passes full size and then settles back, so the cocoon pops into place.
            // Its height also wobbles by 8%, a wobble that is 0 at t = 0, 0.5 and 1, so it ends
            // undistorted. It is fully opaque from t = 1/3.
            var s = Ease.OutBack(t, 2.2f);
            return [new ClipPart("cocoon", 0, 0, s, s * (1 + 0.08f * MathF.Sin(t * MathF.PI * 2)), 0, MathF.Min(1, t * 3))];
        }));
        // One full clockwise turn, since positive angles run counter-clockwise in clips. The start
        // and end angles look the same, so the clip can repeat during a flight. The clip holds no
        // movement: the position stays at 0.
        b.Add(Clip.Make("cocoon_fly", Fps, 12, (t, _) => [new ClipPart("cocoon", 0, 0, 0.85f, 0.85f, -t * 360)]));
        b.Add(Clip.Make("cocoon_click", Fps, 12, (t, _) =>
        {
            // The same dying swing as the box click, but turned further and without the dip, so
            // the cocoon rocks around its centre.
            var wob = MathF.Sin(t * MathF.PI * 3) * (1 - t);
            return [new ClipPart("cocoon", 0, 0, 1 + wob * 0.07f, 1 - wob * 0.07f, wob * 8)];
        }));
        var rng = new Rng("cocoon_destroy");
        var bits = Enumerable.Range(0, 8).Select(i => (A: i / 8f * MathF.PI * 2, V: rng.Range(35, 60), S: rng.Range(0.6f, 1.2f))).ToList();
        b.Add(Clip.Make("cocoon_destroy", Fps, 12, (t, _) =>
        {
            var parts = new List<ClipPart> { new("cocoon", 0, 0, 1 + t * 0.25f, 1 - t * 0.2f, 0, 1 - t * 1.6f) };
            // Tufts slow down as they spread and drift up by 10t where the other debris falls,
            // which makes them look light. They shrink to half their size while fading.
            foreach (var bit in bits)
                parts.Add(new ClipPart("cocoon_fluff", MathF.Cos(bit.A) * bit.V * Ease.OutQuad(t),
                    MathF.Sin(bit.A) * bit.V * Ease.OutQuad(t) + 10 * t, bit.S * (1 - t * 0.5f), bit.S * (1 - t * 0.5f), 0, 1 - t));
            return parts;
        }));
    }

    /// <summary>A plump silk cocoon wound with threads, lavender white.</summary>
    private static void DrawCocoon(SKCanvas c)
    {
        using var body = Gfx.Ellipse(64, 66, 40, 52);
        Gfx.Shadow(c, body, 0, 4, 4, new SKColor(60, 20, 90, 110));
        Gfx.FillPath(c, body, Gfx.Radial(52, 46, 70, [Palette.Hex(0xFFFFFF), Palette.Hex(0xE6D9F7), Palette.Hex(0xA98BD3)]));
        c.Save();
        c.ClipPath(body, antialias: true);
        var rng = new Rng("cocoon");
        for (var i = 0; i < 9; i++)
        {
            using var thread = new SKPath();
            // Nine threads about 11 px apart, shifted by up to 2 px. They run from x = 18 to 110
            // while the body spans 24 to 104, so the clip ends them at its outline. The control
            // points lie 12 px above and below, which bends each thread into an S.
            var y = 20 + i * 11 + rng.Range(-2, 2);
            thread.MoveTo(18, y + rng.Range(-6, 6));
            thread.CubicTo(45, y - 12 + rng.Range(-4, 4), 84, y + 12 + rng.Range(-4, 4), 110, y + rng.Range(-6, 6));
            Gfx.StrokePath(c, thread, Palette.WithAlpha(Palette.Hex(0x8E6CC0), 0.45f), 2.2f);
            // A thin white copy 1.5 px higher reads as light on the thread; it must follow the
            // darker stroke or be covered by it.
            Gfx.StrokePath(c, Gfx.Offset(thread, 0, -1.5f), Palette.WithAlpha(SKColors.White, 0.7f), 1.2f);
        }
        c.Restore();
        Gfx.StrokePath(c, body, Palette.Hex(0x5E3D8F), 3);
        Gfx.Gloss(c, body, 0.55f, 0.4f, 0.2f);
        // Loose threads at the top and bottom tips.
        using var tip = new SKPath();
        // The tips start at y = 15 and 117, one pixel inside the body's ends at 14 and 118, so no
        // gap shows between them and the body.
        tip.MoveTo(64, 15);
        tip.QuadTo(74, 6, 70, 2);
        tip.MoveTo(64, 117);
        tip.QuadTo(54, 124, 58, 127);
        Gfx.StrokePath(c, tip, Palette.Hex(0xB9A2E0), 2.5f);
    }

    // ---------------------------------------------------------------- sand

    private const float SandRim = 13f;
    /// <summary>
    /// Corner radius in pixels where two bare sides meet. It is twice the rim width SandRim, so the
    /// inner edge of the rim still turns the corner with a radius of 13 px.
    /// </summary>
    private const float SandRound = 26f;

    /// <summary>
    /// Makes 16 tiles and 4 corner pieces for each of two powers. A tile knows only its four side
    /// neighbours; the corner pieces cover the case where both sides have sand but the diagonal
    /// cell between them is empty.
    /// </summary>
    private static void AddSand(Bundle b)
    {
        for (var power = 1; power <= 2; power++)
        {
            for (var mask = 0; mask < 16; mask++)
            {
                var (p, m) = (power, mask);
                // The mask adds up the sides that touch sand, so `sand_1_5` is the tile with sand
                // below (1) and above (4), and has its rim on the left and right.
                b.Add(new Art($"sand_{p}_{m}", Field.Render(128, 128, (x, y) => SandShade(p, m, x, y))) { Ppu = Ppu });
            }
            // Corners 1..4 for power 1, 5..8 for power 2: bottom-left, bottom-right, top-right, top-left.
            var pivots = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
            for (var k = 0; k < 4; k++)
            {
                var (p, corner) = (power, k);
                // Large enough for the quarter disc, which is 13 px deep plus 1 px of soft edge.
                const int S = 24;
                // The corner point of the cell in sprite pixels (y down).
                var cx = corner is 0 or 3 ? 0f : S;
                // Pixel rows count down while pivots count up, so the two tables look opposite but
                // name the same place: corner 0 is pivot (0, 0) and pixel (0, 24), both bottom
                // left.
                var cy = corner is 0 or 1 ? S : 0f;
                // Numbers run on across the powers: power 2 with k = 2 gives (2 - 1) * 4 + 2 + 1 =
                // 7, the top-right piece.
                b.Add(new Art($"sand_corner_{(p - 1) * 4 + k + 1}", Field.Render(S, S, (x, y) =>
                {
                    // Depth into the sand is the distance from the corner point (where the empty diagonal cell
                    // starts); the grain is sampled at the tile position underneath so the piece blends in.
                    var dist = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    if (dist > SandRim + 1) return SKColors.Transparent;
                    // Pieces on the right and at the bottom lie over the last 24 px of the tile,
                    // so x = 10 in a right-hand piece reads the grain at 114.
                    var tx = corner is 0 or 3 ? x : 128 - S + x;
                    var ty = corner is 2 or 3 ? y : 128 - S + y;
                    var col = SandColour(p, dist, tx, ty);
                    // Fades over the last pixel, where SandColour has already reached the body
                    // colour, so the piece ends without a visible line on the tile.
                    return Field.Over(SKColors.Transparent, col, 1 - Field.Smoothstep(SandRim, SandRim + 1, dist));
                })) { Ppu = Ppu, Pivot = pivots[k] });
            }
        }
        b.Add(Art.Draw("sand_grain", 16, 16, c => Gfx.FillPath(c, Gfx.Circle(8, 8, 6), Palette.Hex(0xF6D58A)), Ppu));
    }

    /// <summary>Sand fills the cell; sides without sand neighbours get a darker rim, lonely corners are rounded.</summary>
    private static SKColor SandShade(int power, int mask, float x, float y)
    {
        bool bottom = (mask & 1) != 0, right = (mask & 2) != 0, top = (mask & 4) != 0, left = (mask & 8) != 0;
        // A side with a sand neighbour is pushed 300 px out of the tile. Each pixel is then far
        // deeper than the 13 px rim on that side, so no rim is drawn there and the two tiles join.
        float l = left ? -300 : 0, t = top ? -300 : 0, r = right ? 428 : 128, bt = bottom ? 428 : 128;
        // A corner is rounded only if both of its sides are bare; with one neighbour it stays
        // square, so the edge runs straight on into the next tile.
        var d = RoundBox(x, y, l, t, r, bt,
            tl: !top && !left ? SandRound : 0, tr: !top && !right ? SandRound : 0,
            bl: !bottom && !left ? SandRound : 0, br: !bottom && !right ? SandRound : 0);
        // The distance is negative inside, so this gives full cover from half a pixel inside, none
        // from half a pixel outside and 0.5 on the edge itself.
        var cover = 1 - Field.Smoothstep(-0.5f, 0.5f, d);
        if (cover <= 0) return SKColors.Transparent;
        return Field.Over(SKColors.Transparent, SandColour(power, -d, x, y), cover);
    }

    /// <summary>
    /// Colours one pixel of sand. depth is the distance in pixels from the nearest bare edge, or
    /// from the corner point for corner pieces; x and y are tile positions, so that both kinds of
    /// sprite pick up the same grain.
    /// </summary>
    private static SKColor SandColour(int power, float depth, float x, float y)
    {
        var light = power == 1 ? Palette.Hex(0xFBE3A0) : Palette.Hex(0xF0B866);
        var mid = power == 1 ? Palette.Hex(0xEFC36E) : Palette.Hex(0xD98F3E);
        var rim = power == 1 ? Palette.Hex(0xC48A3C) : Palette.Hex(0xA45E1E);
        var edge = power == 1 ? Palette.Hex(0x8E5A1C) : Palette.Hex(0x6E3A0E);
        // Coarse and fine noise are mixed with weights that add up to 1, so n keeps the range of
        // the noise. Each power has its own seeds, so the patterns differ as well as the colours.
        var n = Field.PeriodicNoise(x, y, 128, 8, power == 1 ? 11UL : 23UL) * 0.6f +
                Field.PeriodicNoise(x, y, 128, 32, power == 1 ? 5UL : 7UL) * 0.4f;
        var body = Palette.Lerp(mid, light, n);
        // Grains: a periodic sprinkle of darker and lighter specks.
        var g = Field.PeriodicNoise(x, y, 128, 64, power == 1 ? 99UL : 77UL);
        // Only the extremes of the noise become specks, and their strength grows from 0 at the
        // threshold, which avoids hard dots: g = 0.9 mixes in 30% of the rim colour, g = 0.02
        // mixes in 25% white.
        if (g > 0.8f) body = Palette.Lerp(body, rim, (g - 0.8f) * 3);
        else if (g < 0.12f) body = Palette.Lerp(body, SKColors.White, (0.12f - g) * 2.5f);
        if (power == 2)
        {
            var pebble = Field.PeriodicNoise(x + 37, y + 11, 128, 6, 1234UL);
            // Pebbles reach full strength at 0.905, because 0.125 * 8 = 1; the minimum stops the
            // mix from going past the pebble colour.
            if (pebble > 0.78f) body = Palette.Lerp(body, Palette.Hex(0xB97A3A), Math.Min(1, (pebble - 0.78f) * 8));
        }
        if (depth >= SandRim) return body;
        // The rim: a dark edge line, then a bevel rising to the body colour.
        var tRim = depth / SandRim;
        // The first 22% of the rim, about 2.9 px, goes from edge to rim colour and the rest rises
        // to the body. Both branches give the rim colour at 0.22, and the second gives the body
        // colour at 1, so no step shows at either join.
        var col = tRim < 0.22f ? Palette.Lerp(edge, rim, tRim / 0.22f) : Palette.Lerp(rim, body, Field.Smoothstep(0.22f, 1f, tRim));
        return col;
    }

    /// <summary>Signed distance to a box with per-corner radii (y down).</summary>
    private static float RoundBox(float x, float y, float l, float t, float r, float b, float tl, float tr, float bl, float br)
    {
        var cx = (l + r) / 2;
        var cy = (t + b) / 2;
        var hx = (r - l) / 2;
        var hy = (b - t) / 2;
        var px = x - cx;
        var py = y - cy;
        // Picks the radius by the quarter of the box the point lies in. The centre is that of the
        // stretched box: with a neighbour on the right the box runs from 0 to 428, so all the
        // tile's pixels count as left and use the left radii.
        var rad = px > 0 ? (py > 0 ? br : tr) : (py > 0 ? bl : tl);
        // Measured from the centre of the corner's arc: both values are positive only in the
        // corner square, where the distance is round; elsewhere the nearest straight side decides.
        var qx = MathF.Abs(px) - hx + rad;
        var qy = MathF.Abs(py) - hy + rad;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        // For a box from 0 to 128 with radius 26, the point (64, 5) has qy = 21 and gives 21 - 26
        // = -5, five pixels inside. The point (0, 0) has qx = qy = 26 and gives 36.8 - 26 = 10.8,
        // outside the rounded corner.
        return MathF.Min(MathF.Max(qx, qy), 0) + outside - rad;
    }

    // ---------------------------------------------------------------- lifts

    private static void AddLifts(Bundle b)
    {
        b.Add(Art.Draw("lift_platform", 128, 128, DrawPlatform, Ppu, extrude: false));
        // Wider than the cell: 16 px stick out on each side, and the 20 px margin around the
        // square leaves room for the blur to fade out.
        b.Add(Art.Draw("lift_glow", 160, 160, c =>
        {
            using var r = Gfx.RoundRect(20, 20, 120, 120, 18);
            Gfx.Blurred(c, r, new SKColor(255, 240, 160, 200), 12);
        }, Ppu));
        foreach (var hue in Palette.BoardChips)
        {
            for (var mask = 0; mask < 16; mask++)
            {
                var m = mask;
                var h = hue;
                // FrameShade runs once per pixel for each colour and mask. Mask 15 has neighbours
                // on all four sides, so its tile is fully transparent, yet it is still made and
                // the name exists for each mask.
                b.Add(new Art($"lift_frame_{hue.Key}_{mask}", Field.Render(128, 128, (x, y) => FrameShade(h, m, x, y))) { Ppu = Ppu });
            }
            b.Add(Art.Draw($"lift_frame_corner_{hue.Key}", 28, 28, c =>
            {
                using var stud = Gfx.Circle(14, 14, 10);
                Gfx.Shadow(c, stud, 0, 1.5f, 1.5f, new SKColor(0, 0, 0, 100));
                Gfx.FillPath(c, stud, Gfx.Radial(11, 10, 13, [hue.Light, hue.Base, hue.Dark]));
                Gfx.StrokePath(c, stud, hue.Deep, 2);
                Gfx.FillPath(c, Gfx.Circle(11, 10, 3), Palette.WithAlpha(SKColors.White, 0.8f));
            }, Ppu));
        }
    }

    private static void DrawPlatform(SKCanvas c)
    {
        using var plate = Gfx.RoundRect(3, 3, 122, 122, 10);
        Gfx.FillPath(c, plate, Gfx.Linear(new SKPoint(3, 3), new SKPoint(125, 125),
            [Palette.Hex(0xDDE6F2), Palette.Hex(0xA9B8CE), Palette.Hex(0x7D8DA8)]));
        // Tread pattern.
        c.Save();
        c.ClipPath(plate, antialias: true);
        for (var i = -6; i <= 12; i++)
        {
            using var ridge = new SKPath();
            ridge.MoveTo(i * 14, 0);
            // Each ridge goes 128 px right while it goes 128 px down, a slope of 45 degrees. The
            // first ones start left of the plate so that their lower ends reach it, and the clip
            // trims what sticks out.
            ridge.LineTo(i * 14 + 128, 128);
            Gfx.StrokePath(c, ridge, Palette.WithAlpha(SKColors.White, 0.18f), 3);
            Gfx.StrokePath(c, Gfx.Offset(ridge, 2, 0), Palette.WithAlpha(Palette.Hex(0x3D4A63), 0.16f), 1.5f);
        }
        c.Restore();
        Gfx.StrokePath(c, Gfx.RoundRect(8, 8, 112, 112, 7), Palette.WithAlpha(SKColors.White, 0.45f), 2);
        Gfx.StrokePath(c, plate, Palette.Hex(0x3D4A63), 3);
        foreach (var (x, y) in new[] { (14f, 14f), (114f, 14f), (14f, 114f), (114f, 114f) }) Rivet(c, x, y);
    }

    /// <summary>The frame of a disposable lift group: a coloured band along each side that has no lift neighbour.</summary>
    private static SKColor FrameShade(ChipHue hue, int mask, float x, float y)
    {
        // The same bit order as in SandShade, which both notes in Build rely on.
        bool bottom = (mask & 1) != 0, right = (mask & 2) != 0, top = (mask & 4) != 0, left = (mask & 8) != 0;
        const float Band = 11f;
        // Bare sides lie 2 px inside the cell, so the frame keeps a small margin; joined sides are
        // pushed far out as for sand, which puts their band beyond the tile.
        var d = RoundBox(x, y, left ? -300 : 2, top ? -300 : 2, right ? 428 : 126, bottom ? 428 : 126,
            tl: !top && !left ? 18 : 0, tr: !top && !right ? 18 : 0, bl: !bottom && !left ? 18 : 0, br: !bottom && !right ? 18 : 0);
        var depth = -d;
        var outerCover = 1 - Field.Smoothstep(-0.5f, 0.5f, d);
        var innerCover = 1 - Field.Smoothstep(Band - 0.5f, Band + 0.5f, depth);
        // The outer factor removes what lies outside the outline and the inner one what lies
        // deeper than the band, so their product leaves a strip 11 px wide. With mask 0 the pixel
        // (64, 5) is 3 px deep and is painted; (64, 20) is 18 px deep and stays transparent.
        var cover = outerCover * innerCover;
        if (cover <= 0) return SKColors.Transparent;
        var t = Math.Clamp(depth / Band, 0, 1);
        // Half a sine wave across the band makes it brightest in the middle, like a rounded bar: 3
        // px deep gives t = 0.27 and a mix of 68% towards the light tone.
        var col = Palette.Lerp(hue.Dark, hue.Light, MathF.Sin(t * MathF.PI) * 0.9f);
        // Overrides the shading with a dark line of about 2 px along both edges of the band.
        if (t < 0.18f || t > 0.84f) col = hue.Deep;
        return Field.Over(SKColors.Transparent, col, cover);
    }

    // ---------------------------------------------------------------- receiver and lift switch

    private static void AddReceiver(Bundle b)
    {
        b.Add(Art.Draw("receiver", 128, 56, c =>
        {
            using var tray = new SKPath();
            tray.MoveTo(10, 14);
            tray.LineTo(118, 14);
            tray.LineTo(104, 46);
            tray.QuadTo(64, 54, 24, 46);
            tray.Close();
            Gfx.Shadow(c, tray, 0, 3, 3, new SKColor(0, 0, 0, 100));
            Gfx.FillPath(c, tray, Gfx.Vertical(14, 50, Palette.Hex(0xFFE58A), Palette.Hex(0xF5A623), Palette.Hex(0xC46A0C)));
            c.Save();
            c.ClipPath(tray, antialias: true);
            for (var i = 0; i < 9; i++)
            {
                using var slat = new SKPath();
                slat.MoveTo(14 + i * 13, 14);
                // Slats are 13 px apart at the top but 10.5 at the bottom, so they lean together
                // as the tray narrows.
                slat.LineTo(24 + i * 10.5f, 52);
                Gfx.StrokePath(c, slat, Palette.WithAlpha(Palette.Hex(0x8A4A06), 0.5f), 2);
            }
            c.Restore();
            Gfx.StrokePath(c, tray, Palette.Hex(0x7A3E04), 2.5f);
            // Painted last and from y = 8 to 19, so it covers the tray's upper edge at 14 and the
            // tops of the slats.
            using var lip = Gfx.RoundRect(6, 8, 116, 11, 5.5f);
            Gfx.FillPath(c, lip, Gfx.Vertical(8, 19, Palette.Hex(0xFFF3C4), Palette.Hex(0xF2B33D)));
            Gfx.StrokePath(c, lip, Palette.Hex(0x7A3E04), 2.5f);
        }, Ppu));
        b.Add(Art.Draw("receiver_arrow", 44, 44, c =>
        {
            using var arrow = Gfx.RoundedPolygon([new(14, 4), new(30, 4), new(30, 20), new(40, 20), new(22, 40), new(4, 20), new(14, 20)], 3);
            Gfx.Shadow(c, arrow, 0, 2, 2, new SKColor(0, 0, 0, 100));
            Gfx.FillPath(c, arrow, Gfx.Vertical(4, 40, Palette.Hex(0xB6FF8A), Palette.Hex(0x43C22B)));
            Gfx.StrokePath(c, arrow, Palette.Hex(0x1D6B12), 2.5f);
        }, Ppu));
    }

    /// <summary>
    /// The neutral switch shares the plain, border and counter sprites with the colours. Pressed
    /// pictures and the idle, match, press and attention clips exist per colour, while the hit and
    /// destroy clips exist only for the neutral one.
    /// </summary>
    private static void AddLiftSwitch(Bundle b)
    {
        // This hue must yield the key `neutral`, because the notes and the two clips at the end
        // refer to `lift_switch_neutral` by its full name.
        var neutral = new ChipHue("NONE", "neutral", Palette.Hex(0xB8C2D6), Palette.Hex(0xF2F5FA), Palette.Hex(0x7C879E), Palette.Hex(0x3E4659));
        foreach (var hue in new[] { neutral }.Concat(Palette.BoardChips))
        {
            b.Add(Art.Draw($"lift_switch_{hue.Key}", 128, 128, c =>
            {
                using var baseRing = Gfx.Circle(64, 66, 44);
                Gfx.Shadow(c, baseRing, 0, 4, 3, new SKColor(0, 0, 0, 110));
                Gfx.FillPath(c, baseRing, Gfx.Vertical(22, 110, Palette.Hex(0xE6ECF5), Palette.Hex(0x8794AD)));
                Gfx.StrokePath(c, baseRing, Palette.Hex(0x353D52), 3);
                // The button's centre is 4 px above that of its ring, which makes it look raised;
                // in the pressed picture it is smaller and 2 px below.
                using var button = Gfx.Circle(64, 62, 31);
                // The with expression makes a changed copy, so the shared Gem.Default keeps its
                // own shadow for other callers.
                Gem.Smooth(c, button, hue.Light, hue.Base, hue.Dark, hue.Deep, Gem.Default with { ShadowDy = 2, ShadowBlur = 2 });
                // A lift arrow on the button.
                using var arrows = Gfx.RoundedPolygon([new(64, 42), new(78, 58), new(69, 58), new(69, 68), new(78, 68), new(64, 84), new(50, 68), new(59, 68), new(59, 58), new(50, 58)], 2);
                Gfx.FillPath(c, arrows, Palette.WithAlpha(SKColors.White, 0.9f));
            }, Ppu));
            b.Add(Art.Draw($"lift_switch_border_{hue.Key}", 128, 128, c =>
            {
                using var ring = Gfx.RoundRect(6, 6, 116, 116, 18);
                // The 9 px dark stroke under the 5 px coloured one shows as a 2 px line on both
                // sides. Half of 9 is 4.5, which fits the 6 px inset and stays inside the sprite.
                Gfx.StrokePath(c, ring, hue.Deep, 9);
                Gfx.StrokePath(c, ring, Gfx.Vertical(6, 122, hue.Light, hue.Base, hue.Dark), 5);
            }, Ppu));
            b.Add(Art.Draw($"lift_counter_{hue.Key}", 56, 56, c =>
            {
                using var badge = Gfx.Circle(28, 28, 22);
                Gfx.Shadow(c, badge, 0, 2, 2, new SKColor(0, 0, 0, 110));
                Gfx.FillPath(c, badge, Gfx.Radial(22, 20, 30, [hue.Light, hue.Base, hue.Dark]));
                Gfx.StrokePath(c, badge, SKColors.White, 3);
                Gfx.StrokePath(c, Gfx.Circle(28, 28, 24), hue.Deep, 2);
            }, Ppu));
        }
        // The pressed look: the button sunk into its ring with a tick, once the switch has done its work.
        foreach (var hue in Palette.BoardChips)
        {
            b.Add(Art.Draw($"lift_switch_{hue.Key}_pressed", 128, 128, c =>
            {
                using var baseRing = Gfx.Circle(64, 66, 44);
                Gfx.Shadow(c, baseRing, 0, 4, 3, new SKColor(0, 0, 0, 110));
                Gfx.FillPath(c, baseRing, Gfx.Vertical(22, 110, Palette.Hex(0xE6ECF5), Palette.Hex(0x8794AD)));
                Gfx.StrokePath(c, baseRing, Palette.Hex(0x353D52), 3);
                // The dark well is 6 px wider in radius than the button, and the part left visible
                // reads as the gap the button sank into.
                using var well = Gfx.Circle(64, 66, 33);
                Gfx.FillPath(c, well, Palette.Hex(0x4A5368));
                using var button = Gfx.Circle(64, 68, 27);
                Gem.Smooth(c, button, hue.Light, hue.Base, hue.Dark, hue.Deep, Gem.Default with { ShadowDy = 1, ShadowBlur = 1 });
                using var tick = new SKPath();
                tick.MoveTo(50, 68);
                tick.LineTo(60, 78);
                tick.LineTo(79, 56);
                Gfx.StrokePath(c, tick, Palette.WithAlpha(SKColors.White, 0.95f), 7);
            }, Ppu));
            // Idle: a slow breath; match: a squash as the hit lands; press: the button goes down; attention: the
            // pressed switch pulses so the player sees what it opened.
            var key = hue.Key;
            b.Add(Clip.Make($"lift_switch_{key}_idle", Fps, 30, (t, _) =>
            {
                // One full sine wave, so the size is 1 at both ends and the clip can loop without
                // a jump.
                var s = 1 + 0.025f * MathF.Sin(t * MathF.PI * 2);
                return [new ClipPart($"lift_switch_{key}", 0, 0, s, s)];
            }));
            b.Add(Clip.Make($"lift_switch_{key}_match", Fps, 12, (t, _) =>
            {
                // Rises from 0 to 1 and returns, so the switch ends in its starting shape. At the
                // middle it is 2 lower, 12% wider and 18% flatter.
                var k = MathF.Sin(t * MathF.PI);
                return [new ClipPart($"lift_switch_{key}", 0, -2 * k, 1 + 0.12f * k, 1 - 0.18f * k)];
            }));
            b.Add(Clip.Make($"lift_switch_{key}_press", Fps, 10, (t, _) =>
            {
                var down = Ease.InQuad(t);
                // The unpressed button sinks slowly at first, then the picture changes outright at
                // t = 0.6, when the squash has reached about 7% (0.2 * 0.36). The clip ends on the
                // pressed sprite at normal size, where the attention clip begins.
                return t < 0.6f
                    ? [new ClipPart($"lift_switch_{key}", 0, -3 * down, 1 + 0.05f * down, 1 - 0.2f * down)]
                    : [new ClipPart($"lift_switch_{key}_pressed", 0, 0, 1, 1)];
            }));
            b.Add(Clip.Make($"lift_switch_{key}_attention", Fps, 18, (t, _) =>
            {
                var s = 1 + 0.06f * MathF.Sin(t * MathF.PI * 2);
                return [new ClipPart($"lift_switch_{key}_pressed", 0, 0, s, s)];
            }));
        }
        b.Add(Clip.Make("lift_switch_hit", Fps, 10, (t, _) =>
        {
            // Shrinks to 85% at the middle and comes back to full size, so the switch can be hit
            // again from the same pose.
            var s = 1 - 0.15f * MathF.Sin(t * MathF.PI);
            return [new ClipPart("lift_switch_neutral", 0, 0, s, s)];
        }));
        b.Add(Clip.Make("lift_switch_destroy", Fps, 10, (t, _) =>
            [new ClipPart("lift_switch_neutral", 0, 0, 1 + t * 0.4f, 1 + t * 0.4f, t * 40, 1 - t)]));
    }
}
