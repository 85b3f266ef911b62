using SkiaSharp;
using ContentBuilder.Core;
using ContentBuilder.Kinds;

namespace ContentBuilder;

/// <summary>Mock-ups composed from the generated sprites (only written with --preview) to judge them in place.</summary>
public static class Preview
{
    public static void Write(ContentSet set, string dir)
    {
        var sprites = set.Bundles.SelectMany(b => b.Sprites).GroupBy(s => s.Name).ToDictionary(g => g.Key, g => g.First());
        if (sprites.ContainsKey("ramka0001")) BoardMock(sprites, Path.Combine(dir, "mock_board.png"));
        var loose = set.Loose.ToDictionary(l => l.Art.Name, l => l.Art);
        if (loose.ContainsKey("map_bg_01")) MapMock(loose, sprites, Path.Combine(dir, "mock_map.png"));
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
                var top = (Map.Segments - 1 - i) * Map.SegmentHeight * k;
                c.DrawBitmap(a.Bitmap, new SKRect(0, top, w, top + Map.SegmentHeight * k));
            }
            if (!s.TryGetValue("map_level_marker_n", out var marker)) return;
            foreach (var m in Builders.Map.Markers)
            {
                var mw = marker.Width * k;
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
        var w = (cols + 2) * cell;
        var h = (rows + 2) * cell;
        bool In(int i, int j) => j >= 0 && j < rows && i >= 0 && i < cols && layout[j][i] == '#';
        string[] chips = ["chip_green", "chip_yellow", "chip_purple", "chip_red", "chip_blue", "light_h_red", "bomb_blue",
            "sun", "light_v_green", "box_2", "stone", "candy"];
        var rng = new Rng("mock");
        using var bmp = Art.Canvas(w, h, c =>
        {
            c.Clear(new SKColor(110, 170, 90));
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
            for (var x = 0; x <= cols; x++)
            for (var y = 0; y <= rows; y++)
            {
                var code = (In(x - 1, y - 1) ? 8 : 0) + (In(x, y - 1) ? 4 : 0) + (In(x - 1, y) ? 2 : 0) + (In(x, y) ? 1 : 0);
                if (code is 0 or 15) continue;
                Put(Board.RamkaName(code), (x + 1) * cell, (y + 1) * cell);
            }
            for (var j = 0; j < rows; j++)
            for (var i = 0; i < cols; i++)
                if (In(i, j)) Put(chips[rng.Int(0, rng.Chance(0.7f) ? 5 : chips.Length)], (i + 1.5f) * cell, (j + 1.5f) * cell);
        });
        File.WriteAllBytes(path, new Art("mock", bmp).EncodePng());
    }
}
