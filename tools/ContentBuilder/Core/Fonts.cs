using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>
/// The typefaces drawn into art (captions baked into bubbles, banners and the logo): the game's own fonts in the
/// repository's data/fonts (the ones the game draws its texts with), else the system font folders; without them the
/// default typeface is used and a line is printed. <see cref="Display"/> is the rounded display face of titles.
/// </summary>
public static class Fonts
{
    private static readonly string[] Folders =
    [
        RepositoryFonts(),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/truetype/comfortaa",
        "/usr/share/fonts/dejavu",
        "/usr/local/share/fonts",
    ];

    public static readonly SKTypeface Bold = Load("DejaVuSans-Bold.ttf");
    public static readonly SKTypeface Regular = Load("DejaVuSans.ttf");
    public static readonly SKTypeface Display = Load("Comfortaa-Bold.ttf");

    private static string RepositoryFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Match3.slnx"))) return Path.Combine(dir.FullName, "data", "fonts");
        return Path.Combine(Directory.GetCurrentDirectory(), "data", "fonts");
    }

    private static SKTypeface Load(string file)
    {
        foreach (var dir in Folders)
        {
            var path = Path.Combine(dir, file);
            if (File.Exists(path))
            {
                var tf = SKTypeface.FromFile(path);
                if (tf != null) return tf;
            }
        }
        Console.WriteLine($"warning: font {file} not found; captions use the default typeface");
        return SKTypeface.Default;
    }

    /// <summary>Text as a path, its baseline centre at (x, y) for center alignment.</summary>
    public static SKPath TextPath(string text, float x, float y, float size, SKTypeface? face = null,
        SKTextAlign align = SKTextAlign.Center)
    {
        using var font = new SKFont(face ?? Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var width = font.MeasureText(text);
        var startX = align switch
        {
            SKTextAlign.Center => x - width / 2,
            SKTextAlign.Right => x - width,
            _ => x,
        };
        return font.GetTextPath(text, new SKPoint(startX, y));
    }

    public static float Measure(string text, float size, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Bold, size);
        return font.MeasureText(text);
    }

    /// <summary>
    /// Chunky game caption: dark outline, a vertical gradient fill and a soft shadow; (x, y) is the baseline centre.
    /// </summary>
    public static void Caption(SKCanvas c, string text, float x, float y, float size, SKColor top, SKColor bottom,
        SKColor outline, float outlineWidth, SKTypeface? face = null, float shadow = 0.08f)
    {
        using var path = TextPath(text, x, y, size, face);
        var b = path.Bounds;
        if (shadow > 0)
        {
            using var sp = Gfx.StrokeOutline(path, outlineWidth * 2);
            using var all = Gfx.Union(sp, path);
            Gfx.Shadow(c, all, 0, size * shadow, size * 0.05f, new SKColor(0, 0, 0, 90));
        }
        if (outlineWidth > 0) Gfx.StrokePath(c, path, outline, outlineWidth * 2);
        Gfx.FillPath(c, path, Gfx.Vertical(b.Top, b.Bottom, top, bottom));
        // A thin light line on the upper half gives the letters a rounded, glossy edge.
        c.Save();
        c.ClipRect(new SKRect(b.Left - 4, b.Top - 4, b.Right + 4, b.Top + b.Height * 0.45f));
        Gfx.StrokePath(c, path, Palette.WithAlpha(SKColors.White, 0.35f), Math.Max(1f, size * 0.03f));
        c.Restore();
    }

    /// <summary>A caption shrunk as needed so that it fits <paramref name="maxWidth"/>.</summary>
    public static void FitCaption(SKCanvas c, string text, float x, float y, float size, float maxWidth, SKColor top,
        SKColor bottom, SKColor outline, float outlineWidth, SKTypeface? face = null)
    {
        var w = Measure(text, size, face) + outlineWidth * 2;
        var s = w > maxWidth ? size * maxWidth / w : size;
        Caption(c, text, x, y, s, top, bottom, outline, outlineWidth * s / size, face);
    }

    /// <summary>Wraps text into lines no wider than maxWidth.</summary>
    public static List<string> Wrap(string text, float size, float maxWidth, SKTypeface? face = null)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var trial = line.Length == 0 ? word : line + " " + word;
                if (Measure(trial, size, face) > maxWidth && line.Length > 0)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = trial;
            }
            lines.Add(line);
        }
        return lines;
    }
}
