namespace Engine.Rendering;

/// <summary>
/// A TrueType font: its file bytes (or the way to its file, <see cref="FilePath"/>) and the metrics text layout needs,
/// read by <see cref="TrueTypeFile"/> from the tables head, hhea, maxp, cmap (formats 4 and 12), hmtx, glyf and, when
/// present, kern. All metrics are fractions of the em. Without a readable file the font uses fixed fallback metrics
/// and has neither bytes nor path, so the backend draws its built-in font in the same cells. The drawing backend keeps
/// its own copy in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Font
{
    private const int FastRange = 0x0500; // Latin and Cyrillic: the game's texts
    private const float FallbackAdvance = 0.55f;
    private const float FallbackSpaceAdvance = 0.3f;

    private readonly TrueTypeFile? _file;
    private readonly int[]? _fastGlyphs;

    public Font(string name, byte[]? ttf)
    {
        Name = name;
        if (ttf != null)
        {
            _file = TrueTypeFile.TryParse(ttf, out var error);
            if (_file != null)
            {
                _fastGlyphs = new int[FastRange];
                try
                {
                    for (var c = 0; c < FastRange; c++) _fastGlyphs[c] = _file.GlyphIndex(c);
                }
                catch (ArgumentOutOfRangeException)
                {
                    _file = null;
                    _fastGlyphs = null;
                    error = "broken character map";
                }
            }
            if (_file == null) Log.Error($"Font {name} is not a readable TrueType file ({error}); fixed metrics are used");
        }
        if (_file != null)
        {
            Ttf = ttf;
            UnitsPerEm = _file.UnitsPerEm;
            Ascent = _file.Ascender / (float)UnitsPerEm;
            Descent = -_file.Descender / (float)UnitsPerEm;
            LineGap = _file.LineGap / (float)UnitsPerEm;
        }
        else
        {
            UnitsPerEm = 1000;
            Ascent = 0.8f;
            Descent = 0.2f;
            LineGap = 0f;
        }
    }

    /// <summary>A font with fixed metrics and no file: the backend's built-in font.</summary>
    public static Font CreateFallback(string name = "Fallback") => new(name, null);

    public string Name { get; }

    /// <summary>
    /// The TrueType file, or null for the backend's built-in font (or once given back, <see cref="ReleaseTtf"/>).
    /// Layout never reads it: the metrics were copied out of it.
    /// </summary>
    public byte[]? Ttf { get; private set; }

    /// <summary>
    /// Forgets the file once the drawing backend has rasterised its own copy of the glyphs, so the font is not held
    /// twice; the metrics stay. A backend that would need the file again (another window) draws its built-in font.
    /// </summary>
    public void ReleaseTtf() => Ttf = null;

    /// <summary>
    /// The file this font was read from when it is not held in memory (<see cref="ReadFromDiskWhenDrawn"/>): the
    /// backend reads it again to rasterise the glyphs. Null for a font held in memory or without a file.
    /// </summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Lets go of the file read from <paramref name="path"/>: layout has its metrics, and the backend reads the file
    /// from disk once, when it rasterises the glyphs, rather than the font holding it for the whole game.
    /// </summary>
    public void ReadFromDiskWhenDrawn(string path)
    {
        if (Ttf == null) return;
        FilePath = path;
        Ttf = null;
    }

    public object? BackendHandle { get; set; }

    /// <summary>True when the metrics come from a TrueType file.</summary>
    public bool HasFileMetrics => _file != null;

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline (hhea ascender), as a fraction of the em.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline (minus the hhea descender), positive, as a fraction of the em.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Baseline-to-baseline distance of single-spaced lines, as a fraction of the em.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    public int GlyphCount => _file?.GlyphCount ?? 0;

    /// <summary>The bold face of this family, when one was found; bold text falls back to this font otherwise.</summary>
    public Font? Bold { get; set; }

    /// <summary>A font asked for characters this one lacks.</summary>
    public Font? Fallback { get; set; }

    /// <summary>The glyph index of a code point, 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_file == null) return 0;
        if ((uint)codepoint < FastRange) return _fastGlyphs![codepoint];
        try
        {
            return _file.GlyphIndex(codepoint);
        }
        catch (ArgumentOutOfRangeException)
        {
            return 0; // a character map that points outside the file: treat as missing
        }
    }

    public bool HasGlyph(int codepoint)
    {
        if (_file == null) return codepoint is >= 0x20 and < 0x7F;
        return GlyphIndex(codepoint) != 0;
    }

    /// <summary>The pen advance of a code point (the missing glyph's for one the font lacks), in ems.</summary>
    public float GetAdvance(int codepoint)
    {
        if (_file == null) return codepoint == ' ' ? FallbackSpaceAdvance : FallbackAdvance;
        return _file.AdvanceOf(GlyphIndex(codepoint)) / (float)UnitsPerEm;
    }

    /// <summary>
    /// The inked part of a code point's glyph in ems (x from the pen position, y up from the baseline); an empty
    /// rectangle for a glyph without ink. Without file metrics the built-in font's cell is assumed.
    /// </summary>
    public Rect GetInkBounds(int codepoint)
    {
        if (_file == null)
            return codepoint == ' ' ? default : new Rect(0f, 0f, FallbackAdvance, Ascent * 0.9f);
        try
        {
            if (!_file.TryGetGlyphBox(GlyphIndex(codepoint), out var x0, out var y0, out var x1, out var y1)) return default;
            float em = UnitsPerEm;
            return new Rect(x0 / em, y0 / em, (x1 - x0) / em, (y1 - y0) / em);
        }
        catch (ArgumentOutOfRangeException)
        {
            return default; // a location table that points outside the file
        }
    }

    /// <summary>Pair kerning from the kern table, in ems (negative pulls the pair together).</summary>
    public float GetKerning(int left, int right)
    {
        if (_file == null || !_file.HasKerning) return 0f;
        return _file.KerningOf(GlyphIndex(left), GlyphIndex(right)) / (float)UnitsPerEm;
    }

    /// <summary>The font that draws a code point: this one, else the fallback chain's first that has it, else this one.</summary>
    public Font Resolve(int codepoint)
    {
        if (HasGlyph(codepoint)) return this;
        for (var f = Fallback; f != null && f != this; f = f.Fallback)
            if (f.HasGlyph(codepoint)) return f;
        return this;
    }

    public override string ToString() => $"Font({Name})";
}
