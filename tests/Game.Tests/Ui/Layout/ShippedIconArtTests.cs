using System.IO.Compression;
using System.Text.Json;
using Game.Tests.Resources.Support;

namespace Game.Tests.Ui.Layout;

/// <summary>
/// The shipped icons in the bundles' atlases: an icon whose picture reaches the edge of its sprite is cut off there
/// on screen (a chest without its bottom, a gem without its tip); a mark drawn where another picture covers it is
/// never seen.
/// </summary>
public sealed class ShippedIconArtTests
{
    private const byte Clear = 24;

    private static IEnumerable<(string Name, PngAlpha Alpha, int X, int Y, int W, int H)> Sprites(string bundle)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(RepoPaths.Data, "bundles", bundle));
        foreach (var entry in zip.Entries.Where(e => e.Name.EndsWith(".sprites.json", StringComparison.Ordinal)).ToList())
        {
            using var doc = JsonDocument.Parse(Read(entry));
            var texture = zip.GetEntry(doc.RootElement.GetProperty("texture").GetString()!)!;
            var alpha = PngAlpha.Decode(Read(texture));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                if (s.TryGetProperty("border", out _)) continue;
                var r = s.GetProperty("rect");
                yield return (s.GetProperty("name").GetString()!, alpha, r[0].GetInt32(), r[1].GetInt32(), r[2].GetInt32(), r[3].GetInt32());
            }
        }
    }

    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The strongest alpha along each edge of the sprite: top, bottom, left, right.</summary>
    private static (int Top, int Bottom, int Left, int Right) Edges(PngAlpha a, int x, int y, int w, int h)
    {
        int top = 0, bottom = 0, left = 0, right = 0;
        for (var i = 0; i < w; i++)
        {
            top = Math.Max(top, a.At(x + i, y));
            bottom = Math.Max(bottom, a.At(x + i, y + h - 1));
        }
        for (var j = 0; j < h; j++)
        {
            left = Math.Max(left, a.At(x, y + j));
            right = Math.Max(right, a.At(x + w - 1, y + j));
        }
        return (top, bottom, left, right);
    }

    [Fact]
    public void No_shop_pack_icon_is_cut_off_at_an_edge_of_its_sprite()
    {
        var icons = Sprites("ui_common").Where(s => s.Name.StartsWith("shop_icon_diamonds_", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, icons.Count);
        foreach (var s in icons)
        {
            var e = Edges(s.Alpha, s.X, s.Y, s.W, s.H);
            Assert.True(Math.Max(Math.Max(e.Top, e.Bottom), Math.Max(e.Left, e.Right)) <= Clear,
                $"{s.Name} reaches the edge of its {s.W}x{s.H} sprite (alpha top, bottom, left, right: {e})");
            // The picture itself is there: its middle is opaque.
            Assert.True(s.Alpha.At(s.X + s.W / 2, s.Y + s.H / 2) > 200, s.Name + " is drawn");
        }
    }

    [Fact]
    public void A_locked_booster_shows_its_lock_beside_the_icon_that_covers_the_buttons_middle()
    {
        // The booster buttons draw their icon (130 of the button's 170 pixels, centred) in front of the button's
        // sprite: the lock of a locked button must reach beyond that square to be seen.
        var locked = Assert.Single(Sprites("ui_common"), s => s.Name == "btn_booster_locked");
        var normal = Assert.Single(Sprites("ui_common"), s => s.Name == "btn_booster_n");
        Assert.Equal((170, 170), (locked.W, locked.H));
        const int icon = 130, from = (170 - icon) / 2, to = from + icon;
        int Beyond((string Name, PngAlpha Alpha, int X, int Y, int W, int H) s, int x0, int y0, int x1, int y1)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (s.Alpha.At(s.X + x, s.Y + y) > 200) n++;
            return n;
        }
        // Above the icon at the right, where the open button shows no ring: the lock stands there.
        var lockCorner = Beyond(locked, to - 20, 0, 170, from);
        Assert.True(lockCorner > 150, $"the locked button has {lockCorner} opaque pixels above the icon at the right");
        Assert.True(Beyond(normal, to - 20, 0, 170, from) < lockCorner / 3, "the open button's ring does not reach that corner");
        // The ring is still there around the icon.
        Assert.True(Beyond(locked, 0, 80, from, 90) > 20, "the locked button keeps its ring");
    }
}
