/*
 * Composes finished sprites into PNG mock-ups and clip filmstrips, so that they can be seen
 * together at their relative sizes. Write indexes the bundle sprites and loose images by name,
 * then runs a mock-up when its marker sprites are present; Filmstrips is a separate entry point
 * that lays clips out in a grid. The drawing happens in a callback passed to Art.Canvas, and the
 * resulting bitmap is then encoded and saved. Later draws cover earlier ones, so statement order
 * is layer order. Where a pivot is used, it is measured from the bottom-left and converted to the
 * canvas's downward y axis.
 */
using SkiaSharp;
using ContentBuilder.Core;
using ContentBuilder.Kinds;

namespace ContentBuilder;

/// <summary>Mock-ups composed from the generated sprites (only written with --preview) to judge them in place.</summary>
public static class Preview
{
    /// <summary>
    /// The target directory must already exist, because File.WriteAllBytes creates the file but not
    /// its folder. The checks test a few marker names, while TileMock, MapMock and PopupMock fetch
    /// further names with the dictionary indexer, which throws KeyNotFoundException when one is
    /// absent. A sprite renamed in the bundles therefore has to be renamed here as well.
    /// </summary>
    public static void Write(ContentSet set, string dir)
    {
        // Grouping lets one sprite name occur in several bundles: the copy met first wins, where a
        // plain ToDictionary would throw on the second.
        var sprites = set.Bundles.SelectMany(b => b.Sprites).GroupBy(s => s.Name).ToDictionary(g => g.Key, g => g.First());
        if (sprites.ContainsKey("ramka0001")) BoardMock(sprites, Path.Combine(dir, "mock_board.png"));
        if (sprites.ContainsKey("sand_1_0") && sprites.ContainsKey("cell_light")) TileMock(sprites, Path.Combine(dir, "mock_tiles.png"));
        // Loose images are not grouped, so two with the same name raise ArgumentException here,
        // after the board and tile mocks have been handled.
        var loose = set.Loose.ToDictionary(l => l.Art.Name, l => l.Art);
        if (loose.ContainsKey("map_bg_01")) MapMock(loose, sprites, Path.Combine(dir, "mock_map.png"));
        if (loose.ContainsKey("map_bg_01") && sprites.ContainsKey("popup_panel") && sprites.ContainsKey("popup_raccoon_happy"))
            PopupMock(loose, sprites, Path.Combine(dir, "mock_popup.png"));
    }

    /// <summary>Renders every frame of the matching clips side by side (reference pixels, 100 per unit).</summary>
    public static void Filmstrips(ContentSet set, string[] patterns, string path)
    {
        // Matching is a case-sensitive substring test against any of the patterns. Take limits the
        // sheet to 24 rows of 196 pixels, 4704 in height.
        var picked = set.Bundles.SelectMany(b => b.Clips.Select(c => (Bundle: b, Clip: c)))
            .Where(x => patterns.Any(p => x.Clip.Name.Contains(p, StringComparison.Ordinal))).Take(24).ToList();
        // Leaves without writing a file when nothing matches, which also keeps Max below from
        // throwing on an empty list.
        if (picked.Count == 0) return;
        var sprites = set.Bundles.SelectMany(b => b.Sprites).GroupBy(s => s.Name).ToDictionary(g => g.Key, g => g.First());
        // Frame cell size from the largest extent of any part.
        const int cell = 180;
        var maxFrames = Math.Min(24, picked.Max(p => p.Clip.Frames.Count));
        // Each row is 16 pixels taller than the cell, and that strip holds the clip's label.
        using var bmp = Art.Canvas(cell * maxFrames, (cell + 16) * picked.Count, c =>
        {
            c.Clear(new SKColor(0x2B, 0x2F, 0x4A));
            using var font = new SKFont(Fonts.Regular, 12);
            using var text = Gfx.Fill(SKColors.White);
            for (var row = 0; row < picked.Count; row++)
            {
                var clip = picked[row].Clip;
                // Division rounded up, so a clip longer than the row is sampled evenly instead of
                // cut off. With 60 frames and 24 columns the step is 83 / 24 = 3, which draws
                // frames 0, 3, ... 57 in 20 cells. Clips that fit get step 1.
                var step = Math.Max(1, (clip.Frames.Count + maxFrames - 1) / maxFrames);
                // Scale so the clip's biggest frame fits the cell.
                var extent = 1f;
                foreach (var f in clip.Frames)
                foreach (var p in f)
                {
                    if (!sprites.TryGetValue(p.Sprite, out var a)) continue;
                    // 100 / Ppu turns bitmap pixels into reference pixels: 200 pixels at 200 per
                    // unit measure 100. Absolute scales are taken because a mirrored part has a
                    // negative one.
                    var size = Math.Max(a.Width, a.Height) * 100f / a.Ppu * Math.Max(Math.Abs(p.ScaleX), Math.Abs(p.ScaleY));
                    // The clip's origin sits at the cell centre, so an offset counts twice. A part
                    // of size 100 at X = 30 gives 30 * 2 + 100 = 160, and k becomes 170 / 160 =
                    // 1.0625. The starting value of 1 keeps that division defined for a clip
                    // without drawable parts.
                    extent = Math.Max(extent, Math.Max(Math.Abs(p.X), Math.Abs(p.Y)) * 2 + size);
                }
                var k = (cell - 10) / extent;
                for (var fi = 0; fi * step < clip.Frames.Count && fi < maxFrames; fi++)
                {
                    var frame = clip.Frames[fi * step];
                    var cx = fi * cell + cell / 2f;
                    var cy = row * (cell + 16) + 16 + cell / 2f;
                    using (var bg = Gfx.Fill(fi % 2 == 0 ? new SKColor(0x3A, 0x40, 0x60) : new SKColor(0x34, 0x39, 0x57)))
                        c.DrawRect(fi * cell, row * (cell + 16) + 16, cell, cell, bg);
                    foreach (var p in frame)
                    {
                        if (!sprites.TryGetValue(p.Sprite, out var a)) continue;
                        var w = a.Width * 100f / a.Ppu * k;
                        var h = a.Height * 100f / a.Ppu * k;
                        c.Save();
                        // Clip coordinates have y pointing up and the canvas has it pointing down,
                        // so both Y and the rotation change sign. Translate, rotate, scale must
                        // stay in this order, or the part's offset would itself be rotated and
                        // scaled.
                        c.Translate(cx + p.X * k, cy - p.Y * k);
                        c.RotateDegrees(-p.Rotation);
                        c.Scale(p.ScaleX, p.ScaleY);
                        // Clamped before the cast, since a value outside 0 to 1 would not fit a
                        // byte. An alpha of 0.5 becomes 127.
                        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(Math.Clamp(p.Alpha, 0, 1) * 255)) };
                        using var img = SKImage.FromBitmap(a.Bitmap);
                        // Places the pivot at the translated origin. A pivot Y of 0 puts the
                        // rectangle between -h and 0, so the part stands on the origin.
                        c.DrawImage(img, new SKRect(-w * a.Pivot.X, -h * (1 - a.Pivot.Y), w * (1 - a.Pivot.X), h * a.Pivot.Y),
                            new SKSamplingOptions(SKFilterMode.Linear), paint);
                        c.Restore();
                    }
                }
                c.DrawText($"{clip.Name} ({clip.Frames.Count} f @ {clip.Fps})", 4, row * (cell + 16) + 12, font, text);
            }
        });
        File.WriteAllBytes(path, new Art("clips", bmp).EncodePng());
    }

    /// <summary>
    /// Draws the same layout twice with a 64 pixel gap: sand on the left, lift platforms on the
    /// right. Bitmaps go down unscaled, so cell sprites need to be 128 pixels wide and high to fill
    /// their cells.
    /// </summary>
    private static void TileMock(Dictionary<string, Art> s, string path)
    {
        string[] sand =
        [
            "11000222",
            "11100222",
            "01110020",
            "00112220",
            "01110000",
        ];
        const int cell = 128;
        int cols = sand[0].Length, rows = sand.Length;
        using var bmp = Art.Canvas(cols * cell * 2 + 64, rows * cell, c =>
        {
            c.Clear(new SKColor(110, 170, 90));
            for (var pass = 0; pass < 2; pass++)
            {
                var ox = pass * (cols * cell + 64);
                // Returns the layout digit as the sand kind, with 0 for bare cells and for
                // positions off the grid, so the outer edge counts as a border.
                int P(int i, int j) => i < 0 || j < 0 || i >= cols || j >= rows ? 0 : sand[j][i] - '0';
                // Treats both non-zero digits as one platform, so a 1 beside a 2 joins here
                // although the sand pass draws an edge between them.
                bool L(int i, int j) => pass == 1 && i >= 0 && j >= 0 && i < cols && j < rows && sand[j][i] != '0';
                for (var j = 0; j < rows; j++)
                for (var i = 0; i < cols; i++)
                {
                    var x = ox + i * cell;
                    var y = j * cell;
                    c.DrawBitmap(s[(i + j) % 2 == 0 ? "cell_light" : "cell_dark"].Bitmap, x, y);
                    if (pass == 0)
                    {
                        var p = P(i, j);
                        if (p == 0) continue;
                        bool Same(int a, int b) => P(a, b) == p;
                        // Neighbour mask that picks the tile: 1 below, 2 right, 4 above, 8 left, y
                        // running down. Cell (0,0) has the same kind below and to the right,
                        // giving 1 + 2 = 3 and the sprite sand_1_3.
                        var n = (Same(i, j + 1) ? 1 : 0) | (Same(i + 1, j) ? 2 : 0) | (Same(i, j - 1) ? 4 : 0) | (Same(i - 1, j) ? 8 : 0);
                        c.DrawBitmap(s[$"sand_{p}_{n}"].Bitmap, x, y);
                        // Fills an inner corner, where two adjoining sides match but the diagonal
                        // between them does not; the four-bit mask cannot express that. Kind 1
                        // uses sprites 1 to 4 and kind 2 uses 5 to 8. Cell (1,1) has mask 15 with
                        // bare diagonals at lower left and upper right, so it gets corners 1 and
                        // 3.
                        void Corner(bool show, int index, float px, float py)
                        {
                            if (!show) return;
                            var a = s[$"sand_corner_{(p - 1) * 4 + index}"];
                            c.DrawBitmap(a.Bitmap, px - a.Width * a.Pivot.X, py - a.Height * (1 - a.Pivot.Y));
                        }
                        Corner((n & 1) != 0 && (n & 8) != 0 && !Same(i - 1, j + 1), 1, x, y + cell);
                        Corner((n & 1) != 0 && (n & 2) != 0 && !Same(i + 1, j + 1), 2, x + cell, y + cell);
                        Corner((n & 4) != 0 && (n & 2) != 0 && !Same(i + 1, j - 1), 3, x + cell, y);
                        Corner((n & 4) != 0 && (n & 8) != 0 && !Same(i - 1, j - 1), 4, x, y);
                    }
                    else if (L(i, j))
                    {
                        c.DrawBitmap(s["lift_platform"].Bitmap, x, y);
                        var n = (L(i, j + 1) ? 1 : 0) | (L(i + 1, j) ? 2 : 0) | (L(i, j - 1) ? 4 : 0) | (L(i - 1, j) ? 8 : 0);
                        c.DrawBitmap(s[$"lift_frame_green_{n}"].Bitmap, x, y);
                        var k = s["lift_frame_corner_green"];
                        // Same inner-corner rule for the lift frame, with one sprite for all four
                        // positions. It is centred on a point 8 pixels inside the cell, without
                        // using the pivot.
                        void Stud(bool show, float px, float py)
                        {
                            if (show) c.DrawBitmap(k.Bitmap, px - k.Width / 2f, py - k.Height / 2f);
                        }
                        Stud((n & 1) != 0 && (n & 8) != 0 && !L(i - 1, j + 1), x + 8, y + cell - 8);
                        Stud((n & 1) != 0 && (n & 2) != 0 && !L(i + 1, j + 1), x + cell - 8, y + cell - 8);
                        Stud((n & 4) != 0 && (n & 2) != 0 && !L(i + 1, j - 1), x + cell - 8, y + 8);
                        Stud((n & 4) != 0 && (n & 8) != 0 && !L(i - 1, j - 1), x + 8, y + 8);
                    }
                }
            }
        });
        File.WriteAllBytes(path, new Art("mock", bmp).EncodePng());
    }

    /// <summary>Draws a sprite as a 9-slice into a destination rectangle (y down).</summary>
    private static void Slice(SKCanvas c, Art a, SKRect dst)
    {
        var bd = a.Border ?? [0, 0, 0, 0];
        // Border is ordered left, bottom, right, top. Without a border the outer slices have no
        // size and the centre one stretches the whole image.
        float l = bd[0], b = bd[1], r = bd[2], t = bd[3];
        float w = a.Width, h = a.Height;
        float[] sx = [0, l, w - r, w], sy = [0, t, h - b, h];
        // Corners keep their pixel size and the middle absorbs the difference. With 40 pixel
        // borders, a target from 40 to 330 is cut at 80 and 290. A target narrower than left plus
        // right gives the middle column a negative width, and the check in the loop skips it.
        float[] dx = [dst.Left, dst.Left + l, dst.Right - r, dst.Right], dy = [dst.Top, dst.Top + t, dst.Bottom - b, dst.Bottom];
        using var img = SKImage.FromBitmap(a.Bitmap);
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var src = new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]);
            var d = new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]);
            if (src.Width <= 0 || src.Height <= 0 || d.Width <= 0 || d.Height <= 0) continue;
            c.DrawImage(img, src, d, new SKSamplingOptions(SKFilterMode.Linear));
        }
    }

    /// <summary>
    /// Sizes the sprite from its bitmap pixels and the given scale, without regard to Ppu, and puts
    /// its pivot at (cx, cy).
    /// </summary>
    private static void PutUi(SKCanvas c, Art a, float cx, float cy, float scale = 1)
    {
        var w = a.Width * scale;
        var h = a.Height * scale;
        using var img = SKImage.FromBitmap(a.Bitmap);
        c.DrawImage(img, new SKRect(cx - w * a.Pivot.X, cy - h * (1 - a.Pivot.Y), cx + w * (1 - a.Pivot.X), cy + h * a.Pivot.Y),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private static void PopupMock(Dictionary<string, Art> loose, Dictionary<string, Art> s, string path)
    {
        using var bmp = Art.Canvas(1920, 1080, c =>
        {
            c.DrawBitmap(loose["map_bg_01"].Bitmap, new SKRect(0, -100, 1920, 980));
            if (loose.TryGetValue("map_bg_02", out var top)) c.DrawBitmap(top.Bitmap, new SKRect(0, -1180, 1920, -100));
            // The dimming layer goes between the map and the interface, so everything drawn after
            // it keeps full brightness.
            using (var dim = Gfx.Fill(new SKColor(0, 0, 0, 140))) c.DrawRect(0, 0, 1920, 1080, dim);
            // HUD.
            Slice(c, s["hud_panel"], new SKRect(40, 30, 330, 114));
            PutUi(c, s["icon_heart"], 80, 72, 0.75f);
            Slice(c, s["hud_panel"], new SKRect(380, 30, 670, 114));
            PutUi(c, s["icon_diamond"], 420, 72, 0.75f);
            PutUi(c, s["btn_booster_mark_plus"], 640, 72, 0.9f);
            PutUi(c, s["icon_settings"], 1850, 72, 0.8f);
            // The popup.
            Slice(c, s["popup_panel"], new SKRect(560, 170, 1360, 960));
            Slice(c, s["ribbon_red"], new SKRect(600, 120, 1320, 290));
            Fonts.Caption(c, "Level 7", 960, 225, 64, SKColors.White, Palette.Hex(0xFFE6E6), Palette.Hex(0x7A0A26), 5);
            PutUi(c, s["popup_glow"], 960, 420, 1.1f);
            PutUi(c, s["popup_star_full"], 800, 380, 0.8f);
            PutUi(c, s["popup_star_full"], 960, 350, 1f);
            PutUi(c, s["popup_star_empty"], 1120, 380, 0.8f);
            PutUi(c, s["popup_raccoon_happy"], 760, 700, 0.7f);
            Slice(c, s["popup_inset"], new SKRect(900, 520, 1300, 760));
            PutUi(c, s["icon_diamond"], 980, 640, 0.8f);
            Fonts.Caption(c, "+25", 1130, 665, 64, SKColors.White, Palette.Hex(0xCFE8FF), Palette.Hex(0x123B80), 5);
            Slice(c, s["btn_green_n"], new SKRect(760, 800, 1160, 924));
            Fonts.Caption(c, "Continue", 960, 872, 52, SKColors.White, Palette.Hex(0xE9FFD9), Palette.Hex(0x144A0B), 4);
            PutUi(c, s["btn_close_n"], 1330, 210, 0.9f);
            Slice(c, s["btn_orange_n"], new SKRect(100, 900, 420, 1024));
            Slice(c, s["btn_blue_p"], new SKRect(1500, 900, 1820, 1024));
            Slice(c, s["progress_bar_bg"], new SKRect(100, 820, 500, 876));
            Slice(c, s["progress_bar_fill_green"], new SKRect(108, 828, 360, 868));
        });
        File.WriteAllBytes(path, new Art("mock", bmp).EncodePng());
    }

    private static void MapMock(Dictionary<string, Art> loose, Dictionary<string, Art> s, string path)
    {
        const float k = 0.3f;
        var w = (int)(Map.Width * k);
        var h = (int)(Map.Height * k);
        using var bmp = Art.Canvas(w, h, c =>
        {
            for (var i = 0; i < Map.Segments; i++)
            {
                var a = loose[$"map_bg_{i + 1:00}"];
                // Segments stack upwards: map_bg_01 lands at the bottom and the highest number at
                // top = 0.
                var top = (Map.Segments - 1 - i) * Map.SegmentHeight * k;
                c.DrawBitmap(a.Bitmap, new SKRect(0, top, w, top + Map.SegmentHeight * k));
            }
            // Leaves only the drawing callback, so the map is still saved, just without markers.
            if (!s.TryGetValue("map_level_marker_n", out var marker)) return;
            foreach (var m in Builders.Map.Markers)
            {
                var mw = marker.Width * k;
                // Centres a square on the marker's map position, using the scaled width for both
                // sides. Marker Y is taken as measured down from the top of the map.
                c.DrawBitmap(marker.Bitmap, new SKRect(m.X * k - mw / 2, m.Y * k - mw / 2, m.X * k + mw / 2, m.Y * k + mw / 2));
            }
        });
        File.WriteAllBytes(path, new Art("mock", bmp).EncodePng());
    }

    private static void BoardMock(Dictionary<string, Art> s, string path)
    {
        string[] layout =
        [
            "..####..",
            ".######.",
            "########",
            "###..###",
            "########",
            ".######.",
        ];
        const int cell = 128;
        int cols = layout[0].Length, rows = layout.Length;
        // One spare cell on every side leaves room for the frame. Cell (i, j) therefore has its
        // centre at (i + 1.5, j + 1.5) cells, and its top-left corner at (i + 1, j + 1).
        var w = (cols + 2) * cell;
        var h = (rows + 2) * cell;
        bool In(int i, int j) => j >= 0 && j < rows && i >= 0 && i < cols && layout[j][i] == '#';
        // The order matters: the first five entries are the plain chips that the weighted pick
        // below selects by index.
        string[] chips = ["chip_green", "chip_yellow", "chip_purple", "chip_red", "chip_blue", "light_h_red", "bomb_blue",
            "sun", "light_v_green", "box_2", "stone", "candy"];
        var rng = new Rng("mock");
        using var bmp = Art.Canvas(w, h, c =>
        {
            c.Clear(new SKColor(110, 170, 90));
            // Skips a missing sprite silently, so an incomplete set still yields a board. A sprite
            // with Ppu 200 is drawn at its pixel size, and one with Ppu 100 at double size.
            void Put(string name, float cx, float cy)
            {
                if (!s.TryGetValue(name, out var a)) return;
                var scale = cell / 128f * (200f / a.Ppu);
                var dw = a.Width * scale;
                var dh = a.Height * scale;
                c.DrawBitmap(a.Bitmap, new SKRect(cx - dw * a.Pivot.X, cy - dh * (1 - a.Pivot.Y), cx + dw * (1 - a.Pivot.X), cy + dh * a.Pivot.Y));
            }
            for (var j = 0; j < rows; j++)
            for (var i = 0; i < cols; i++)
                if (In(i, j)) Put((i + j) % 2 == 0 ? "cell_light" : "cell_dark", (i + 1.5f) * cell, (j + 1.5f) * cell);
            // Walks grid corners rather than cells, hence the inclusive bounds. The code records
            // which of the four cells around a corner exist: 8 upper left, 4 upper right, 2 lower
            // left, 1 lower right. Corner (2,0) touches just the first cell of the top row, so its
            // code is 1. Codes 0 and 15 lie fully outside or inside the board and need no frame.
            for (var x = 0; x <= cols; x++)
            for (var y = 0; y <= rows; y++)
            {
                var code = (In(x - 1, y - 1) ? 8 : 0) + (In(x, y - 1) ? 4 : 0) + (In(x - 1, y) ? 2 : 0) + (In(x, y) ? 1 : 0);
                if (code is 0 or 15) continue;
                Put(Board.RamkaName(code), (x + 1) * cell, (y + 1) * cell);
            }
            for (var j = 0; j < rows; j++)
            for (var i = 0; i < cols; i++)
            {
                if (!In(i, j)) continue;
                var (x, y) = ((i + 1.5f) * cell, (j + 1.5f) * cell);
                // Sand goes under the chip, while ice and web go over it, so these calls must stay
                // on their own sides of the chip draw.
                if (j == 5) Put("sand_1_10", x, y);
                // Chance is evaluated first and sets the upper bound: 5 restricts the pick to
                // plain chips, otherwise the whole list is open. Adding a plain chip means
                // changing the 5 too.
                Put(chips[rng.Int(0, rng.Chance(0.7f) ? 5 : chips.Length)], x, y);
                if (j == 4 && i < 3) Put($"ice_{i + 1}", x, y);
                if (j == 4 && i == 6) Put("web", x, y);
                if (j == 2 && i == 0) Put("emitter_arrow", x, y - 64);
            }
            // Whole-number coordinates fall on cell edges and halves on centres. The teleport sits
            // on the upper edge of the hole in row 3, the selector on cell (1,2), and the receiver
            // on the bottom edge of column 5.
            Put("teleport_blue_bg_3", 4.5f * cell, 4f * cell);
            Put("teleport_blue_fg", 4.5f * cell, 4f * cell);
            Put("cell_selector", 2.5f * cell, 3.5f * cell);
            Put("receiver", 6.5f * cell, 7f * cell);
            Put("receiver_arrow", 6.5f * cell, 6.6f * cell);
        });
        File.WriteAllBytes(path, new Art("mock", bmp).EncodePng());
    }
}
