/*
 * Checks how fonts become glyphs on the screen: where a glyph stands in its cell, what memory a
 * loaded font keeps, and what is drawn when its bytes are missing or broken. The tests build
 * commands with Glyph, render them in a real window and measure the lit pixels with InkBounds. The
 * font's BackendHandle is read only after a Render, since drawing is what loads the font and fills
 * it in. Kept log errors and the FontLibrary switch outlive a test, so tests that count errors
 * clear the log first and the switch is put back after use.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Font = Engine.Rendering.Font;

namespace Desktop.Tests;

[Collection("Window")]
public sealed class GlyphTests
{
    private static readonly string DejaVu = Path.Combine(Application.DataPath, "fonts", "DejaVuSans.ttf");
    /// <summary>
    /// Serves as both the font size and the side of the square cell, so font units turn into pixels
    /// by Size / 2048 for DejaVu Sans.
    /// </summary>
    private const float Size = 400f;

    /// <summary>
    /// Places a glyph in a cell whose lower left corner is x, y, with y up. White on the black
    /// frames used here is what lets InkBounds find ink by brightness alone. Mask is an index as
    /// given by RenderFrame.AddMask; these frames add none, so -1 points at no mask.
    /// </summary>
    private static DrawCommand Glyph(Font font, int codepoint, float x, float y) => new()
    {
        Kind = DrawKind.Glyph,
        Font = font,
        Codepoint = codepoint,
        FontSize = Size,
        Transform = TestDraw.RectMatrix(x, y, Size, Size),
        Color = Color.White,
        Mask = -1,
    };

    [WindowTheory]
    [InlineData(1f)]
    [InlineData(2f / 3f)]
    public void A_glyph_stands_on_the_baseline_a_descent_above_its_cell_bottom(float uploadScale)
    {
        Assert.True(File.Exists(DejaVu), $"{DejaVu} is missing: the game ships its fonts in data/fonts");
        using var window = new RaylibPlatform();
        // A window on a smaller monitor cuts glyphs smaller, as it uploads pictures: they land in the same place.
        window.TextureUploadScale = uploadScale;
        var font = new Font("DejaVuSans", File.ReadAllBytes(DejaVu));
        var frame = new RenderFrame { ClearColor = Color.Black };
        frame.Commands.Add(Glyph(font, 'H', 100, 200));
        frame.Commands.Add(Glyph(font, 'Ж', 700, 200));
        frame.Commands.Add(Glyph(font, 0x4E00, 1300, 200)); // not loaded: drawn as '?'
        window.Render(frame);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath($"glyphs-{uploadScale:0.00}.png"));
        // Shows that the upload scale did reach the font: without this, a window ignoring it would
        // pass the placement checks below.
        Assert.Equal((int)MathF.Round(FontCache.BaseSize * uploadScale), Assert.IsType<GpuFont>(font.BackendHandle).Font.BaseSize);

        // DejaVu Sans: 2048 units per em, descender -483, cap height 1493, H's left bearing 201.
        var baseline = 200 + 483f / 2048f * Size;
        // With Size 400 the descent is 94.3 pixels, so the baseline is at about 294.3. The cap
        // height of 291.6 puts the top of the H at about 585.9, and its left edge is expected near
        // 139.3.
        var capTop = baseline + 1493f / 2048f * Size;
        var ink = InkBounds(shot, 100, 200, 100 + (int)Size, 200 + (int)Size);
        Assert.InRange(ink.Y, baseline - 3, baseline + 3);
        Assert.InRange(ink.YMax, capTop - 3, capTop + 3);
        Assert.InRange(ink.X, 100 + 201f / 2048f * Size - 4, 100 + 201f / 2048f * Size + 4);

        // Only the presence of ink is checked here: an empty cell gives a width of 0, whatever the
        // shape would have been.
        Assert.True(InkBounds(shot, 700, 200, 1100, 600).Width > 100, "Cyrillic glyph missing");
        Assert.True(InkBounds(shot, 1300, 200, 1700, 600).Width > 50, "fallback glyph missing");
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loaded_font_keeps_its_glyphs_in_the_atlas_texture_only_and_draws_them(bool releaseFiles)
    {
        using var window = new RaylibPlatform();
        window.ReleaseFontFiles = releaseFiles;
        var font = new Font("DejaVuSans", File.ReadAllBytes(DejaVu));
        var frame = new RenderFrame { ClearColor = Color.Black };
        frame.Commands.Add(Glyph(font, 'W', 100, 200));
        window.Render(frame);
        window.Render(frame);

        var gpu = Assert.IsType<GpuFont>(font.BackendHandle);
        Assert.True(gpu.Font.GlyphCount > 100);
        Assert.Equal(0, gpu.GlyphImagesHeld);
        // The game's only window holds the glyphs: the file is not kept a second time.
        Assert.Equal(releaseFiles, font.Ttf == null);
        Assert.True(InkBounds(window.CaptureFrame(), 100, 200, 500, 600).Width > 100, "the glyph is drawn from the atlas");
    }

    [WindowFact]
    public void A_font_atlas_is_cut_to_the_rows_its_glyphs_use_and_its_last_glyphs_still_draw()
    {
        using var window = new RaylibPlatform();
        var font = new Font("DejaVuSans", File.ReadAllBytes(DejaVu));
        var last = FontCache.Codepoints[^1];
        var frame = new RenderFrame { ClearColor = Color.Black };
        frame.Commands.Add(Glyph(font, 'я', 100, 200));
        frame.Commands.Add(Glyph(font, last, 700, 200));
        window.Render(frame);
        var shot = window.CaptureFrame();

        var loaded = Assert.IsType<GpuFont>(font.BackendHandle).Font;
        var bottom = 0f;
        // Finds the lowest atlas row that any loaded glyph reaches. The texture may not be shorter
        // than that, or glyphs would lose rows, and at 1023 or less it must have been cut from
        // 1024.
        foreach (var c in FontCache.Codepoints)
        {
            var rec = Raylib_cs.Raylib.GetGlyphAtlasRec(loaded, c);
            bottom = MathF.Max(bottom, rec.Y + rec.Height);
        }
        // raylib made it 1024 x 1024 for these glyphs; the rows below the last glyph are gone, every glyph is kept.
        Assert.Equal(1024, loaded.Texture.Width);
        Assert.InRange(loaded.Texture.Height, (int)MathF.Ceiling(bottom), 1023);
        Assert.True(InkBounds(shot, 100, 200, 500, 600).Width > 100, "a glyph of the last rows is drawn");
        Assert.True(InkBounds(shot, 700, 200, 1100, 600).Width > 10, "the last glyph of the atlas is drawn");
    }

    [WindowFact]
    public void A_font_read_from_a_file_holds_no_copy_and_reads_the_file_again_to_cut_its_glyphs()
    {
        // Works on copies, so that one can be deleted without touching the font the other tests
        // read.
        var folder = Directory.CreateTempSubdirectory("m3-font-");
        try
        {
            var copy = Path.Combine(folder.FullName, "Face.ttf");
            File.Copy(DejaVu, copy);
            var gone = Path.Combine(folder.FullName, "Gone.ttf");
            File.Copy(DejaVu, gone);
            // The switch is static and is needed only while the two fonts load. It is turned off
            // at once, and again in the finally block in case a load throws, so that later tests
            // do not inherit it.
            FontLibrary.ReadFilesWhenDrawn = true;
            var font = FontLibrary.Load(copy);
            var lost = FontLibrary.Load(gone);
            FontLibrary.ReadFilesWhenDrawn = false;
            Assert.Null(font.Ttf);
            Assert.Equal(copy, font.FilePath);
            Assert.True(font.HasGlyph('Ж'));
            // Deleted after loading but before the first render, which is the moment the file is
            // read again. Earlier, Load itself would have found no file.
            File.Delete(gone);
            Log.ClearKept();

            // Declared inside the try block, so the window is disposed before the finally block
            // deletes the folder.
            using var window = new RaylibPlatform();
            var frame = new RenderFrame { ClearColor = Color.Black };
            frame.Commands.Add(Glyph(font, 'W', 100, 200));
            frame.Commands.Add(Glyph(lost, 'W', 700, 200));
            window.Render(frame);
            var shot = window.CaptureFrame();

            Assert.False(Assert.IsType<GpuFont>(font.BackendHandle).IsDefault);
            Assert.True(InkBounds(shot, 100, 200, 500, 600).Width > 100, "the glyph is drawn from the file read again");
            // A file gone since: the built-in font stands in, said once.
            Assert.True(Assert.IsType<GpuFont>(lost.BackendHandle).IsDefault);
            Assert.Contains(Log.Errors, e => e.Contains("Gone.ttf could not be read again"));
        }
        finally
        {
            FontLibrary.ReadFilesWhenDrawn = false;
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_font_without_bytes_or_with_broken_bytes_draws_with_the_built_in_font()
    {
        using var window = new RaylibPlatform();
        Log.ClearKept();
        var builtIn = new Font("none", null);
        var broken = new Font("broken", [1, 2, 3, 4, 5]);
        var frame = new RenderFrame { ClearColor = Color.Black };
        frame.Commands.Add(Glyph(builtIn, 'A', 100, 200));
        frame.Commands.Add(Glyph(broken, 'A', 700, 200));
        window.Render(frame);
        // Draws both fonts again, so a failed load that was retried and reported every frame would
        // show up as a second error.
        window.Render(frame);
        var shot = window.CaptureFrame();

        var a = InkBounds(shot, 100, 200, 500, 600);
        var b = InkBounds(shot, 700, 200, 1100, 600);
        Assert.True(a.Width > 100 && a.Height > 100, $"built-in glyph ink {a}");
        // Equal ink size for the same letter shows that the broken font fell back to the same
        // built-in glyph as the font without bytes.
        Assert.Equal(a.Size, b.Size);
        Assert.Single(Log.Errors, e => e.Contains("broken"));
    }

    /// <summary>Bounds of the pixels brighter than half, in reference pixels with Y up.</summary>
    private static Rect InkBounds(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            if (shot.GetPixelYUp(x, y).R < 128) continue;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        // No ink was found: an empty rectangle makes the callers' width checks fail, where the
        // untouched limits would overflow.
        if (minX == int.MaxValue) return default;
        // The last lit pixel counts in full, hence the + 1: ink in columns 10 to 12 is 3 wide.
        return new Rect(minX, minY, maxX + 1 - minX, maxY + 1 - minY);
    }
}
