using Engine;

namespace Desktop;

/// <summary>Finds a TrueType font with Cyrillic glyphs among the usual system font folders.</summary>
public static class FontLocator
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
    ];

    /// <summary>The font file's bytes, or null (logged) when there is none: text then uses the built-in Latin font.</summary>
    public static byte[]? FindSans()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            try
            {
                return File.ReadAllBytes(path);
            }
            catch (IOException e)
            {
                Log.Warning($"Could not read font {path}: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Warning($"Could not read font {path}: {e.Message}");
            }
        }
        Log.Warning("No TrueType font with Cyrillic glyphs found; using the built-in font");
        return null;
    }
}
