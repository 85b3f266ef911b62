using Raylib_cs;
using EngineFont = Engine.Rendering.Font;

namespace Engine.RaylibBackend;

/// <summary>
/// Loads engine fonts into raylib once each: the TrueType bytes rasterised at <see cref="BaseSize"/> pixels with the
/// code points the game's texts use, bilinear filtered. A font without bytes, or whose bytes do not load, draws with
/// raylib's built-in font.
/// </summary>
internal sealed class FontCache
{
    /// <summary>Rasterised line height (ascent + descent) in atlas pixels.</summary>
    public const int BaseSize = 64;

    /// <summary>Printable ASCII, the Russian alphabet with Ё/ё, and the punctuation the texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly List<EngineFont> _loaded = new();

    /// <summary>
    /// Scale at which fonts are rasterised (at most 1), as pictures are uploaded: a window never shows the reference
    /// screen larger than its monitor does, so glyphs cut at <see cref="BaseSize"/> times this are drawn at the same
    /// ratio to their cut size as at full scale, in an atlas this squared of the size. Fonts loaded later use it.
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The size glyphs are cut at now: <see cref="BaseSize"/> at <see cref="Scale"/>, at least 16 pixels.</summary>
    public int CutSize => Math.Max(16, (int)MathF.Round(BaseSize * Scale));

    /// <summary>
    /// Whether a font's file is given back once its glyphs are in the atlas. Off by default: a font shared by windows
    /// opened one after another (tests) needs its file for each window.
    /// </summary>
    public bool ReleaseFilesAfterLoad { get; set; }
    private GpuFont? _default;

    public GpuFont Get(EngineFont? font)
    {
        if (font == null) return Default;
        if (font.BackendHandle is GpuFont gpu && gpu.Owner == this) return gpu;
        gpu = Load(font);
        font.BackendHandle = gpu;
        _loaded.Add(font);
        return gpu;
    }

    public GpuFont Default => _default ??= MakeDefault();

    public void Clear()
    {
        foreach (var f in _loaded)
        {
            if (f.BackendHandle is GpuFont gpu && gpu.Owner == this)
            {
                if (!gpu.IsDefault) Raylib.UnloadFont(gpu.Font);
                f.BackendHandle = null;
            }
        }
        _loaded.Clear();
        _default = null;
    }

    private unsafe GpuFont Load(EngineFont font)
    {
        // The engine keeps the bytes only of a font whose tables it could read (and has logged the others).
        Raylib_cs.Font loaded;
        if (font.Ttf is { Length: > 0 } ttf)
            loaded = Raylib.LoadFontFromMemory(".ttf", ttf, CutSize, Codepoints, Codepoints.Length);
        else if (font.FilePath is { } path)
        {
            if (!TryLoadFile(font, path, CutSize, out loaded)) return Default;
        }
        else return Default;
        if (loaded.Texture.Id == 0 || loaded.GlyphCount <= 0 || loaded.Glyphs == null)
        {
            Log.Error($"Font {font.Name}: raylib could not load it, using the built-in font");
            return Default;
        }
        if (ReleaseFilesAfterLoad) font.ReleaseTtf();
        TrimAtlas(ref loaded);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        // raylib keeps a copy of every glyph cut from the atlas in main memory, for drawing text into images; the
        // window draws from the atlas texture only. raylib frees an emptied image as nothing when the font goes.
        for (var i = 0; i < loaded.GlyphCount; i++)
        {
            Raylib.UnloadImage(loaded.Glyphs[i].Image);
            loaded.Glyphs[i].Image = default;
        }
        // raylib scales the font so that ascent + descent spans the base size, and puts the baseline at the
        // truncated ascent below the top of each glyph's line; the engine font holds the same header values.
        var ascender = MathF.Round(font.Ascent * font.UnitsPerEm);
        var descender = MathF.Round(font.Descent * font.UnitsPerEm);
        var scale = loaded.BaseSize / (ascender + descender);
        var baseline = (int)(ascender * scale);
        return new GpuFont(this, loaded, isDefault: false, emPixels: font.UnitsPerEm * scale,
            baselineFromTop: baseline, descentEm: font.Descent);
    }

    /// <summary>
    /// Rasterises a font file read into native memory: the file is needed only while its glyphs are cut, and read so it
    /// leaves no large array for the managed heap to hold until its next compaction.
    /// </summary>
    private static unsafe bool TryLoadFile(EngineFont font, string path, int size, out Raylib_cs.Font loaded)
    {
        loaded = default;
        byte* data = null;
        try
        {
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            if (length <= 0 || length > int.MaxValue) throw new IOException($"{length} bytes");
            data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
            var span = new Span<byte>(data, (int)length);
            for (var read = 0; read < span.Length;)
            {
                var n = RandomAccess.Read(file, span[read..], read);
                if (n <= 0) throw new IOException("the file ended early");
                read += n;
            }
            var codepoints = Codepoints;
            fixed (int* cp = codepoints)
            fixed (byte* type = ".ttf\0"u8)
                loaded = Raylib.LoadFontFromMemory((sbyte*)type, data, (int)length, size, cp, codepoints.Length);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font {font.Name}: its file {path} could not be read again ({e.Message}), " +
                      "using the built-in font");
            return false;
        }
        finally
        {
            if (data != null) System.Runtime.InteropServices.NativeMemory.Free(data);
        }
    }

    /// <summary>
    /// raylib makes a font's atlas a power of two on each side and fills it row by row from the top, so the rows below
    /// the last glyph are empty: nearly half the atlas for the game's fonts. The atlas is cut to the rows in use (the
    /// glyphs keep their rectangles) and left as it is when the cut cannot be made.
    /// </summary>
    private static unsafe void TrimAtlas(ref Raylib_cs.Font font)
    {
        if (font.Recs == null || font.Texture.Id == 0) return;
        var used = 0;
        for (var i = 0; i < font.GlyphCount; i++)
            used = Math.Max(used, (int)MathF.Ceiling(font.Recs[i].Y + font.Recs[i].Height) + font.GlyphPadding);
        var height = Math.Min(used, font.Texture.Height);
        if (height <= 0 || height >= font.Texture.Height) return;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null) return;
        Raylib.ImageCrop(ref image, new Rectangle(0, 0, image.Width, height));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return;
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
    }

    private GpuFont MakeDefault()
    {
        var f = Raylib.GetFontDefault();
        // The built-in font's cells are one base size tall with the baseline at four fifths.
        return new GpuFont(this, f, isDefault: true, emPixels: f.BaseSize, baselineFromTop: f.BaseSize * 0.8f,
            descentEm: 0.2f);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0x410; c <= 0x44F; c++) list.Add(c);
        list.Add(0x401);
        list.Add(0x451);
        int[] punctuation =
        [
            0x00A0, 0x00A9, 0x00AB, 0x00AE, 0x00B0, 0x00B7, 0x00BB, 0x00D7,
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x2122,
        ];
        list.AddRange(punctuation);
        return list.ToArray();
    }
}
