/*
 * Checks that fonts report the metrics in their TrueType file, keep them once the file's bytes are
 * gone, and fall back when a file or character is missing. The Font tests use a small font built
 * in memory or the shipped DejaVu Sans. The FontLibrary tests work on static state: they call
 * Reset before a lookup so that it starts afresh, and again at the end so that later tests do not
 * inherit its fonts. ShippedData finds the data folder for the tests that need real files.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public class FontTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TrueType_metrics_come_from_the_file(bool format12)
    {
        var f = new Font("tiny", TinyFont.Build(format12));
        Assert.True(f.HasFileMetrics);
        Assert.Equal(1000, f.UnitsPerEm);
        // Metrics are given as fractions of the em: with 1000 units per em, 0.8 stands for 800
        // units in the file.
        Assert.Equal(0.8f, f.Ascent, 5);
        Assert.Equal(0.2f, f.Descent, 5);
        Assert.Equal(0.1f, f.LineGap, 5);
        Assert.Equal(1, f.GlyphIndex('A'));
        Assert.Equal(2, f.GlyphIndex('B'));
        Assert.Equal(4, f.GlyphIndex('C'));
        Assert.Equal(3, f.GlyphIndex('Ж'));
        Assert.Equal(0.6f, f.GetAdvance('A'), 5);
        Assert.Equal(0.8f, f.GetAdvance('C'), 5); // past the last full metric: the last advance
        Assert.False(f.HasGlyph('Z'));
        Assert.Equal(0.5f, f.GetAdvance('Z'), 5); // the missing glyph's advance
        Assert.Equal(-0.1f, f.GetKerning('A', 'B'), 5);
        // Kerning belongs to an ordered pair: A before B is tightened, B before A is not.
        Assert.Equal(0f, f.GetKerning('B', 'A'), 5);
        // This code point does not fit in 16 bits, and the tiny font maps it only when built with
        // format12.
        Assert.Equal(format12, f.HasGlyph(0x1F600));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layout_metrics_stay_once_the_file_is_given_back(bool format12)
    {
        var bytes = TinyFont.Build(format12);
        var f = new Font("tiny", bytes);

        // Nothing of the file may still be read: wipe it, then give it back.
        Array.Clear(bytes);
        f.ReleaseTtf();

        Assert.Null(f.Ttf);
        Assert.True(f.HasFileMetrics);
        Assert.Equal(1, f.GlyphIndex('A'));
        Assert.Equal(3, f.GlyphIndex('Ж'));
        Assert.Equal(format12, f.HasGlyph(0x1F600));
        Assert.Equal(0.6f, f.GetAdvance('A'), 5);
        Assert.Equal(0.8f, f.GetAdvance('C'), 5);
        Assert.Equal(-0.1f, f.GetKerning('A', 'B'), 5);
    }

    [Fact]
    public void Ink_bounds_and_the_character_map_of_a_real_font_survive_its_file()
    {
        var bytes = File.ReadAllBytes(Path.Combine(ShippedData(), "fonts", "DejaVuSans.ttf"));
        var f = new Font("DejaVuSans", bytes);
        const string sample = "Hp Жё,9«»—";
        // ToList matters: LINQ is lazy, so without it the values would be read only after the
        // bytes have been wiped and the test would compare the wiped state with itself.
        var before = sample.Select(c => (f.GlyphIndex(c), f.GetAdvance(c), f.GetInkBounds(c))).ToList();
        // Makes sure that at least one glyph has ink, since a list of empty bounds would match
        // itself and prove nothing.
        Assert.Contains(before, b => b.Item3.Height > 0f);

        Array.Clear(bytes);

        Assert.Equal(before, sample.Select(c => (f.GlyphIndex(c), f.GetAdvance(c), f.GetInkBounds(c))).ToList());
    }

    [Fact]
    public void A_broken_file_falls_back_to_fixed_metrics_with_a_log_line()
    {
        new RenderScene();
        // The range makes a new array of the first 40 bytes.
        var bytes = TinyFont.Build(false)[..40]; // cut inside the tables
        var f = new Font("broken", bytes);
        Assert.False(f.HasFileMetrics);
        Assert.Null(f.Ttf);
        // Without file metrics the advance is a fixed 0.55 em instead of the 0.6 this font would
        // give for 'A'.
        Assert.Equal(0.55f, f.GetAdvance('A'), 5);
        Assert.Contains(Log.Errors, e => e.Contains("broken") && e.Contains("not a readable TrueType"));
    }

    [Fact]
    public void Fallback_chain_draws_characters_the_main_font_lacks()
    {
        var main = new Font("tiny", TinyFont.Build(false));
        var extra = new Font("emoji", TinyFont.Build(true));
        main.Fallback = extra;
        Assert.Same(main, main.Resolve('A'));
        Assert.Same(extra, extra.Resolve(0x1F600));
        // The main font lacks this character, so Resolve passes on to its fallback and returns the
        // font that has it.
        Assert.Same(extra, main.Resolve(0x1F600));
        Assert.Same(main, main.Resolve('Z')); // nobody has it: the main font's missing glyph
    }

    [Fact]
    public void System_font_has_latin_and_cyrillic_or_the_fallback_is_announced()
    {
        new RenderScene();
        FontLibrary.Reset();
        var f = FontLibrary.Default;
        // Both outcomes are valid, as the machine may have no usable TrueType font. In that case
        // the test asks for a warning instead of metrics.
        if (f.HasFileMetrics)
        {
            Assert.True(FontLibrary.CoversGameTexts(f));
            Assert.True(f.HasGlyph('Ж') && f.HasGlyph('ё'));
            Assert.InRange(f.GetAdvance('Ш'), 0.3f, 1.2f);
            Assert.InRange(f.Ascent, 0.6f, 1.3f);
        }
        else
        {
            Assert.Contains(Log.Warnings, w => w.Contains("No TrueType font"));
        }
        FontLibrary.Reset();
    }

    [Fact]
    public void A_configured_file_that_is_missing_is_logged_and_a_default_is_still_found()
    {
        new RenderScene();
        FontLibrary.Reset();
        // Must be set before Default is read, because that is when the font is looked up.
        FontLibrary.ConfiguredFile = "/nonexistent/folder/GameFont.ttf";
        var f = FontLibrary.Default;
        Assert.NotNull(f);
        Assert.Contains(Log.Warnings, w => w.Contains("GameFont.ttf") && w.Contains("not found"));
        FontLibrary.Reset();
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent holding Match3.slnx, so it
    /// works whatever the depth of the build output. Reaching the root without finding it leaves
    /// dir null and fails the assertion.
    /// </summary>
    private static string ShippedData()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Match3.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "data");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_s_fonts_keep_the_way_to_their_file_rather_than_its_bytes(bool readWhenDrawn)
    {
        var path = Path.Combine(ShippedData(), "fonts", "DejaVuSans.ttf");
        FontLibrary.Reset();
        FontLibrary.ReadFilesWhenDrawn = readWhenDrawn;
        try
        {
            var f = FontLibrary.Load(path);

            // The two modes are exclusive: read when drawn, the font has a path and no bytes;
            // otherwise it holds the bytes and has no path. Glyph coverage can be asked for in
            // both.
            Assert.Equal(readWhenDrawn, f.Ttf == null);
            Assert.Equal(readWhenDrawn ? path : null, f.FilePath);
            Assert.True(FontLibrary.CoversGameTexts(f));
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion fails.
            FontLibrary.ReadFilesWhenDrawn = false;
            FontLibrary.Reset();
        }
    }

    [Fact]
    public void The_fonts_shipped_in_the_data_folder_are_found_before_the_systems()
    {
        new RenderScene();
        var before = Application.DataPath;
        FontLibrary.Reset();
        try
        {
            // Set after Reset and before the first lookup, so that no font found under the old
            // data path is reused.
            Application.DataPath = ShippedData();
            var body = FontLibrary.Default;
            var display = FontLibrary.Named("Comfortaa-Bold.ttf");

            Assert.Equal("DejaVuSans", body.Name);
            Assert.Equal("DejaVuSans-Bold", FontLibrary.DefaultBold.Name);
            Assert.Equal("Comfortaa-Bold", display.Name);
            Assert.True(FontLibrary.CoversGameTexts(display));
            // A second request for the same name returns the same instance rather than loading the
            // file again.
            Assert.Same(display, FontLibrary.Named("Comfortaa-Bold.ttf"));
            Assert.DoesNotContain(Log.Warnings, w => w.Contains("Comfortaa"));
        }
        finally
        {
            Application.DataPath = before;
            FontLibrary.Reset();
        }
    }

    [Fact]
    public void A_named_face_that_is_missing_is_logged_once_and_the_default_bold_face_stands_in()
    {
        new RenderScene();
        FontLibrary.Reset();
        var f = FontLibrary.Named("NoSuchFace-Bold.ttf");
        // The repeated call is there for the log: two lookups of the missing face must leave a
        // single warning.
        FontLibrary.Named("NoSuchFace-Bold.ttf");

        Assert.Same(FontLibrary.DefaultBold, f);
        Assert.Single(Log.Warnings, w => w.Contains("NoSuchFace-Bold.ttf") && w.Contains("not found"));
        FontLibrary.Reset();
    }

    [Fact]
    public void Ink_bounds_come_from_the_glyph_outlines()
    {
        var f = new Font("DejaVuSans", File.ReadAllBytes(Path.Combine(ShippedData(), "fonts", "DejaVuSans.ttf")));

        // DejaVu Sans: 2048 units per em; 'H' stands on the baseline with a cap height of 1493; 'p' goes below it.
        var h = f.GetInkBounds('H');
        // Y is the lower edge of the ink measured from the baseline, so a letter standing on the
        // baseline has 0 and a descender goes negative.
        Assert.Equal(0f, h.Y, 3);
        Assert.Equal(1493f / 2048f, h.YMax, 3);
        // The ink of 'H' keeps a gap on both sides within its advance.
        Assert.True(h.X > 0f && h.XMax < f.GetAdvance('H'));
        Assert.True(f.GetInkBounds('p').Y < -0.1f);
        // A space has an advance but no outline, so its ink is empty.
        Assert.Equal(0f, f.GetInkBounds(' ').Width);
    }
}
