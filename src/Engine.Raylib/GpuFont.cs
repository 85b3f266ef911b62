using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A font loaded into raylib, kept in <see cref="Rendering.Font.BackendHandle"/>, with the geometry needed to place
/// its atlas glyphs in the engine's glyph cell: one em square whose bottom lies the descent below the baseline.
/// </summary>
internal sealed class GpuFont
{
    private readonly Dictionary<int, int> _glyphIndex;

    public GpuFont(FontCache owner, Font font, bool isDefault, float emPixels, float baselineFromTop, float descentEm)
    {
        Owner = owner;
        Font = font;
        IsDefault = isDefault;
        EmPixels = emPixels;
        BaselineFromTop = baselineFromTop;
        DescentEm = descentEm;
        _glyphIndex = new Dictionary<int, int>(font.GlyphCount);
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++) _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }
        _glyphIndex.TryGetValue('?', out var q);
        FallbackIndex = _glyphIndex.ContainsKey('?') ? q : -1;
    }

    public FontCache Owner { get; }

    public Font Font { get; }

    /// <summary>raylib's built-in font, owned by raylib and never unloaded here.</summary>
    public bool IsDefault { get; }

    /// <summary>Atlas pixels per em.</summary>
    public float EmPixels { get; }

    /// <summary>Distance of the baseline below the top of raylib's glyph line, in atlas pixels.</summary>
    public float BaselineFromTop { get; }

    /// <summary>Descent below the baseline as a fraction of the em.</summary>
    public float DescentEm { get; }

    public int FallbackIndex { get; }

    /// <summary>Glyphs whose image raylib still holds in main memory besides the atlas texture (tests).</summary>
    public unsafe int GlyphImagesHeld
    {
        get
        {
            var held = 0;
            for (var i = 0; i < Font.GlyphCount; i++)
                if (Font.Glyphs[i].Image.Data != null) held++;
            return held;
        }
    }

    /// <summary>The glyph's index in the atlas, the '?' glyph for a code point the font lacks, or -1.</summary>
    public int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var i) ? i : FallbackIndex;
}
