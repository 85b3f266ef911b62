/*
 * Draws the board's sprites in code and registers them, with the teleport clips, in one bundle.
 * Build is the entry point: it writes the usage notes, adds the cell tiles, frame corners,
 * selector, mask and arrow, then calls AddTeleport for each entry in TeleportColours. Frame
 * corners are computed per pixel, with RamkaShade turning the distance from SignedDistance into a
 * colour; the other pieces are painted on an SKCanvas. Clips refer to sprites by name, so the
 * names used when adding art and when building clips must stay identical.
 */
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// The board itself: checker cell tiles, the fourteen outline corner pieces "ramka0001" … "ramka1110", the cell
/// selector, the one-cell masks, the emitter arrow and the coloured teleports with their clips.
/// </summary>
public sealed class Board : IKind
{
    /// <summary>
    /// Tile side in pixels. The corner geometry in SignedDistance is written out for this size
    /// (-64, 64, 192), so changing the value means changing those numbers too.
    /// </summary>
    private const int Cell = 128;
    private const float Ppu = ChipArt.BoardPpu;
    public string Name => "board";

    /// <summary>
    /// Each name becomes part of the sprite and clip names, so a new entry yields a complete
    /// teleport set without further code. The note text in Build spells out the colours by hand and
    /// has to be kept in step.
    /// </summary>
    public static readonly (string Name, SKColor Color)[] TeleportColours =
    [
        ("blue", new SKColor(40, 150, 255)), ("green", new SKColor(60, 205, 70)),
        ("purple", new SKColor(170, 80, 250)), ("red", new SKColor(255, 60, 80)),
    ];

    public void Build(ContentSet set)
    {
        var b = set.Bundle("match3_board", "match3_board", "board",
            "Board tiles at 200 px per unit: a 128 px tile is one 0.64-unit cell.");
        b.Note("`CellBackgroundView`: `_evenSprite` = `cell_light`, `_oddSprite` = `cell_dark`.");
        b.Note("`CellBorder._sprites` = the fourteen `ramkaXXXX` pieces. Each is centred on a grid corner and covers a " +
               "quarter of the four cells around it; the digits are the corner code TL TR BL BR (1 = board cell).");
        b.Note("`cell_selector` is the `CELL_SELECTOR` ring (144 px, a little larger than a cell). `mask_cell` is the " +
               "one-cell square for the `EFFECTS_MASK` and `TELEPORT_MASK` sprite masks.");
        b.Note("Emitter: `emitter_arrow` at the top edge of the cell (pivot at its top). Teleports: for each of blue, green, " +
               "purple, red: `AnimSets` entry = `NeutralAnim` `teleport_C_fg_neutral`, `BgNeutralAnim` " +
               "`teleport_C_bg_neutral`, `ActiveAnim` `teleport_C_fg_active`, `BgActiveAnim` `teleport_C_bg_active`. " +
               "The entrance sits on the bottom edge of its cell, the exit on the top edge of its cell (flip it).");

        b.Add(Art.Draw("cell_light", Cell, Cell, c => CellTile(c, new SKColor(228, 241, 255, 236)), Ppu, extrude: true));
        b.Add(Art.Draw("cell_dark", Cell, Cell, c => CellTile(c, new SKColor(194, 217, 247, 236)), Ppu, extrude: true));
        // Codes 0 (no cells) and 15 (all four cells) are skipped because neither has an edge to
        // frame. SignedDistance also relies on this range: it needs at least one set and one empty
        // cell to give a usable distance on both sides.
        for (var code = 1; code <= 14; code++)
            b.Add(new Art(RamkaName(code), Field.Render(Cell, Cell, (x, y) => RamkaShade(code, x, y))) { Ppu = Ppu, Extrude = true });
        b.Add(Art.Draw("cell_selector", 144, 144, Selector, Ppu));
        b.Add(Art.Draw("mask_cell", Cell, Cell, c => c.Clear(SKColors.White), Ppu, extrude: true));
        // The pivot's y of 1 is the top of the sprite, so the arrow hangs down from the point
        // where it is placed.
        b.Add(Art.Draw("emitter_arrow", 64, 40, EmitterArrow, Ppu, pivot: new System.Numerics.Vector2(0.5f, 1f)));

        foreach (var (name, color) in TeleportColours) AddTeleport(b, name, color);
    }

    /// <summary>
    /// Turns the code into four binary digits, padded because the conversion drops leading zeros: 1
    /// gives "ramka0001", 6 gives "ramka0110". The highest bit is the top-left cell, the same order
    /// in which SignedDistance tests the bits.
    /// </summary>
    public static string RamkaName(int code) =>
        "ramka" + Convert.ToString(code, 2).PadLeft(4, '0');

    private static void CellTile(SKCanvas c, SKColor color)
    {
        c.Clear(color);
        // A faint centre lift keeps large boards from looking flat; the edge stays the flat colour so tiles join.
        using var p = new SKPaint
        {
            Shader = Gfx.Radial(64, 60, 80, [Palette.WithAlpha(SKColors.White, 0.16f), SKColors.White.WithAlpha(0)]),
        };
        c.DrawRect(0, 0, Cell, Cell, p);
    }

    // Frame colours: a bright band with a deep blue outline and a soft shadow outside.
    private static readonly SKColor BandInner = new(255, 255, 255);
    private static readonly SKColor BandOuter = new(196, 214, 255);
    private static readonly SKColor Outline = new(44, 72, 150);
    /// <summary>
    /// Width in pixels, measured outward from the board edge (distance 0) into the empty cells.
    /// </summary>
    private const float BandWidth = 15f;

    /// <summary>
    /// Colours one pixel from its distance to the board edge. With code 8, pixel (74, 32) lies 10
    /// px right of the only cell and falls in the band; beyond 24 px, or more than 2.5 px inside
    /// the board, the result stays transparent.
    /// </summary>
    private static SKColor RamkaShade(int code, float x, float y)
    {
        var d = SignedDistance(code, x, y, 8f);
        var col = SKColors.Transparent;
        // Soft shadow outside the frame.
        var shadow = 1 - Field.Smoothstep(BandWidth, BandWidth + 9, d);
        // The shadow factor is 1 for every distance below the band width, the board interior
        // included, so this test keeps the shadow off the cells. Starting 1 px before the band
        // ends lets the shadow run under the band's soft edge and leaves no gap.
        if (d > BandWidth - 1) col = Field.Over(col, new SKColor(10, 20, 60, 110), shadow);
        // Band body with a rounded bevel.
        var bandCover = Field.Smoothstep(-2.5f, -1.5f, d) * (1 - Field.Smoothstep(BandWidth - 0.5f, BandWidth + 0.5f, d));
        if (bandCover > 0)
        {
            // Position across the band from 0 to 1; the clamp handles the soft fringes on both
            // sides. The sine peaks in the middle, so at 7.5 px the mix is 0.95 towards BandInner,
            // while at either edge it is only 0.1.
            var t = Math.Clamp(d / BandWidth, 0, 1);
            var bevel = MathF.Sin(t * MathF.PI);
            var baseCol = Palette.Lerp(BandOuter, BandInner, bevel * 0.85f + 0.1f);
            // Outer and inner outlines.
            var outer = Field.Smoothstep(BandWidth - 4.5f, BandWidth - 3.5f, d);
            var inner = 1 - Field.Smoothstep(-0.5f, 0.8f, d);
            var band = Palette.Lerp(baseCol, Outline, Math.Max(outer, inner * 0.85f));
            col = Field.Over(col, band, bandCover);
        }
        return col;
    }

    /// <summary>
    /// Signed distance to the union of the board cells around a corner (tile coordinates, corner at 64, 64):
    /// positive outside the board, negative inside. Side-by-side cells are merged into one rectangle first, so
    /// straight edges stay straight; only the inside of an L-shaped join is rounded.
    /// </summary>
    private static float SignedDistance(int code, float x, float y, float round)
    {
        // Bits from high to low are top-left, top-right, bottom-left, bottom-right.
        bool tl = (code & 8) != 0, tr = (code & 4) != 0, bl = (code & 2) != 0, br = (code & 1) != 0;
        var rects = new List<(float L, float T, float R, float B)>();
        // Rectangles reach 64 px past the tile, the full extent of the neighbouring cells, so
        // their far sides never show up as an edge inside the tile.
        if (tl && tr) rects.Add((-64, -64, 192, 64));
        if (bl && br) rects.Add((-64, 64, 192, 192));
        if (tl && bl) rects.Add((-64, -64, 64, 192));
        if (tr && br) rects.Add((64, -64, 192, 192));
        // Adds a cell on its own only when no pair rectangle contains it. Otherwise code 12 would
        // hold extra rectangles, count as merged, and have its straight edge bent by the
        // smoothing.
        void Single(bool set, bool covered, (float, float, float, float) r)
        {
            if (set && !covered) rects.Add(r);
        }
        Single(tl, (tl && tr) || (tl && bl), (-64, -64, 64, 64));
        Single(tr, (tl && tr) || (tr && br), (64, -64, 192, 64));
        Single(bl, (bl && br) || (tl && bl), (-64, 64, 64, 192));
        Single(br, (bl && br) || (tr && br), (64, 64, 192, 192));
        // True only for the three-cell codes, whose row and column rectangles overlap in an L.
        // Codes 6 and 9 also give two rectangles, but these are diagonal cells touching at the
        // corner, and a plain minimum keeps them from being blended together.
        var merged = rects.Count >= 2 && code is not (6 or 9);

        var outside = float.MaxValue;
        foreach (var (l, t, r, b) in rects)
        {
            var dist = Field.RectDistance(x, y, l, t, r, b);
            // The first rectangle's distance is taken as it is, so the starting maximum value
            // never enters SmoothMin.
            outside = outside == float.MaxValue ? dist : merged ? Field.SmoothMin(outside, dist, round) : MathF.Min(outside, dist);
        }
        if (outside > 0) return outside;
        // Inside the board, depth is measured to the nearest empty cell rather than to the
        // rectangles, whose sides include seams between cells and the far edges. With code 8,
        // pixel (60, 30) is 4 px from the empty top-right cell, so the result is -4.
        var inside = float.MaxValue;
        var cells = new (bool Set, float L, float T, float R, float B)[]
        {
            (tl, -64, -64, 64, 64), (tr, 64, -64, 192, 64), (bl, -64, 64, 64, 192), (br, 64, 64, 192, 192),
        };
        foreach (var (set, l, t, r, b) in cells)
            if (!set) inside = MathF.Min(inside, Field.RectDistance(x, y, l, t, r, b));
        return -inside;
    }

    private static void Selector(SKCanvas c)
    {
        using var ring = Gfx.RoundRect(10, 10, 124, 124, 26);
        using (var glow = Gfx.Stroke(new SKColor(255, 240, 150, 200), 14))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(ring, glow);
        }
        // Stroke order matters: the 6 px gradient covers the middle of this 9 px brown line,
        // leaving a 1.5 px dark outline on each side.
        Gfx.StrokePath(c, ring, new SKColor(150, 90, 10), 9);
        Gfx.StrokePath(c, ring, Gfx.Vertical(4, 140, new SKColor(255, 255, 220), new SKColor(255, 210, 60), new SKColor(255, 160, 30)), 6);
        Gfx.StrokePath(c, Gfx.RoundRect(11.5f, 11.5f, 121, 121, 25), Palette.WithAlpha(SKColors.White, 0.7f), 1.2f);
    }

    private static void EmitterArrow(SKCanvas c)
    {
        // A translucent deep-blue chevron with a white rim: reads on both the light and the dark cells.
        using var chevron = Gfx.RoundedPolygon([new(8, 4), new(32, 22), new(56, 4), new(56, 16), new(32, 36), new(8, 16)], 3);
        Gfx.Shadow(c, chevron, 0, 2, 2, new SKColor(0, 0, 40, 70));
        // Stroked before the fill, which then covers the inner half of the line; about 2 px of
        // white remain outside the shape as the rim.
        Gfx.StrokePath(c, chevron, new SKColor(255, 255, 255, 230), 4);
        Gfx.FillPath(c, chevron, Gfx.Vertical(4, 36, new SKColor(70, 130, 230, 220), new SKColor(30, 70, 170, 220)));
    }

    private static void AddTeleport(Bundle b, string name, SKColor color)
    {
        const int W = 128, H = 56;
        var light = Palette.Lighter(color, 0.6f);
        var dark = Palette.Darker(color, 0.55f);
        const int frames = 8;
        for (var i = 0; i < frames; i++)
        {
            // Runs from 0 to 7/8 and never reaches 1, which would look the same as 0. The step
            // from the last frame back to the first is therefore an ordinary 45-degree turn and
            // the loop has no repeated frame.
            var phase = i / (float)frames;
            b.AddFrame(Art.Draw($"teleport_{name}_bg_{i + 1}", W, H, c => PortalHole(c, W, H, color, light, dark, phase), Ppu));
        }
        b.Add(Art.Draw($"teleport_{name}_fg", W, H, c => PortalRim(c, W, H, color, light, dark, false), Ppu));
        b.Add(Art.Draw($"teleport_{name}_fg_glow", W, H, c => PortalRim(c, W, H, color, light, dark, true), Ppu));

        b.Add(Clip.Make($"teleport_{name}_bg_neutral", 12, frames, (_, i) => [new ClipPart($"teleport_{name}_bg_{i + 1}")]));
        // Plays the eight frames twice, the modulo wrapping index 8 back to sprite 1, while the
        // sine swells the hole to 1.08 times its size at t = 0.5 and back to 1 at the end.
        b.Add(Clip.Make($"teleport_{name}_bg_active", Chips.Fps, frames * 2, (t, i) =>
            [new ClipPart($"teleport_{name}_bg_{i % frames + 1}", 0, 0, 1 + 0.08f * MathF.Sin(t * MathF.PI), 1 + 0.08f * MathF.Sin(t * MathF.PI))]));
        b.Add(new Clip($"teleport_{name}_fg_neutral", 12).Add(new ClipPart($"teleport_{name}_fg")));
        // The plain rim stays visible throughout; the glow sprite is laid over it and fades in and
        // out along the same sine.
        b.Add(Clip.Make($"teleport_{name}_fg_active", Chips.Fps, 16, (t, _) =>
            [new ClipPart($"teleport_{name}_fg"), new ClipPart($"teleport_{name}_fg_glow", Alpha: MathF.Sin(t * MathF.PI))]));
    }

    /// <summary>The inside of the portal: a glowing elliptical swirl whose arms turn with the phase.</summary>
    private static void PortalHole(SKCanvas c, int w, int h, SKColor color, SKColor light, SKColor dark, float phase)
    {
        var cx = w / 2f;
        var cy = h / 2f;
        var rx = w * 0.42f;
        var ry = h * 0.34f;
        using var hole = Gfx.Ellipse(cx, cy, rx, ry);
        Gfx.FillPath(c, hole, Gfx.Radial(cx, cy, rx, [Palette.Lighter(light, 0.5f), color, dark], [0f, 0.45f, 1f]));
        c.Save();
        // The clip is set before the transform, while the ellipse is still in canvas coordinates.
        // The vertical scale then flattens everything drawn around the new origin, so the spirals
        // can be computed as if the portal were a circle of radius rx.
        c.ClipPath(hole, antialias: true);
        c.Translate(cx, cy);
        c.Scale(1, ry / rx);
        for (var arm = 0; arm < 3; arm++)
        {
            using var spiral = new SKPath();
            for (var s = 0; s <= 40; s++)
            {
                var u = s / 40f;
                var a = (arm / 3f + phase) * MathF.PI * 2 + u * MathF.PI * 1.6f;
                // Radius shrinks from 1.05 to 0.05 of rx as the arm sweeps 288 degrees. Starting
                // beyond the ellipse lets the clip cut the arm's outer end, so no stroke cap shows
                // at the edge.
                var r = rx * (1.05f - u);
                var p = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
                if (s == 0) spiral.MoveTo(p);
                else spiral.LineTo(p);
            }
            Gfx.StrokePath(c, spiral, Palette.WithAlpha(SKColors.White, 0.55f), 5);
        }
        Gfx.Glow(c, 0, 0, rx * 0.45f, Palette.WithAlpha(SKColors.White, 0.9f));
        c.Restore();
    }

    /// <summary>The portal's front rim: a bright elliptical ring, optionally with its glow.</summary>
    private static void PortalRim(SKCanvas c, int w, int h, SKColor color, SKColor light, SKColor dark, bool glow)
    {
        var cx = w / 2f;
        var cy = h / 2f;
        // Slightly larger than the ellipse in PortalHole (0.44 and 0.36 against 0.42 and 0.34), so
        // the 9 px stroke overlaps the edge of the hole when both sprites are stacked.
        using var rim = Gfx.Ellipse(cx, cy, w * 0.44f, h * 0.36f);
        // The glow version holds only the blurred halo and a white core, without the solid ring,
        // because the active clip draws it on top of the normal rim.
        if (glow)
        {
            using var p = Gfx.Stroke(Palette.WithAlpha(light, 0.9f), 12);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(rim, p);
            Gfx.StrokePath(c, rim, Palette.WithAlpha(SKColors.White, 0.8f), 3);
            return;
        }
        Gfx.StrokePath(c, rim, dark, 9);
        Gfx.StrokePath(c, rim, Gfx.Vertical(4, h - 4, Palette.Lighter(light, 0.4f), color, dark), 6);
        c.Save();
        // Limits the thin highlight to the upper half of the ring, as if lit from above.
        c.ClipRect(new SKRect(0, 0, w, cy));
        Gfx.StrokePath(c, Gfx.Ellipse(cx, cy - 1, w * 0.44f, h * 0.36f), Palette.WithAlpha(SKColors.White, 0.75f), 1.6f);
        c.Restore();
    }
}
