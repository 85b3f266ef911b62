/*
 * Checks the raylib window backend by drawing small frames and reading pixels back. A test opens a
 * window, fills a RenderFrame with commands and masks, calls Render, then takes a screenshot and
 * compares sampled colours, often along with the window's counters. Positions are in a 1920 x 1080
 * reference space with y pointing up, while the default window is 1280 x 720, so one reference
 * unit is two thirds of a pixel. Order matters: textures are uploaded, freed and reloaded during
 * Render, so their state is read only after it. The last two tests capture the whole window
 * instead, bars included, and must request that capture before the Render that fills it.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so a test here never has its window open
/// at the same time as another's, nor alongside the scene tests that share this collection name.
/// </summary>
[Collection("Window")]
public sealed class DrawingTests
{
    /// <summary>
    /// Differs from all four cell colours, so a sample that finds it proves that nothing was drawn
    /// there.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.2f, 0.3f);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color Yellow = new(1, 1, 0);

    /// <summary>
    /// Cells are listed from the top row down while y points up, so an upright quadrants quad shows
    /// red at (200, 400) and blue at (200, 200). A vertical flip would swap the two.
    /// </summary>
    [WindowFact]
    public void Solids_and_texture_regions_are_drawn_upright_in_order()
    {
        using var window = new RaylibPlatform();
        // Top row red, green; bottom row blue, yellow.
        var quadrants = TestDraw.Cells("quadrants", 2, 2, Red, Green, Blue, Yellow);
        var strip = TestDraw.Cells("strip", 4, 1, Red, Green, Blue, Yellow);
        var frame = new RenderFrame { ClearColor = Background };
        frame.Commands.Add(TestDraw.Quad(quadrants, new Rect(0, 0, 2, 2), 100, 100, 400, 400));
        // The region starts at the third cell of four and is one cell wide, so the whole quad must
        // come out blue.
        frame.Commands.Add(TestDraw.Quad(strip, new Rect(2, 0, 1, 1), 100, 600, 200, 200));
        frame.Commands.Add(TestDraw.Solid(1000, 100, 300, 300, Green));
        // Overlaps the green solid in x 1200..1300, y 300..400. The sample at (1250, 350) must be
        // blue because later commands paint over earlier ones.
        frame.Commands.Add(TestDraw.Solid(1200, 300, 300, 300, Blue));
        // Wholly off the screen on each side: not sent at all.
        frame.Commands.Add(TestDraw.Solid(-400, 100, 300, 300, Red));
        // The near misses are small on purpose: this one starts 10 units past the right edge, the
        // next ends 10 below the bottom, and the last starts 1 above the top.
        frame.Commands.Add(TestDraw.Solid(1930, 100, 300, 300, Red));
        frame.Commands.Add(TestDraw.Solid(100, -310, 300, 300, Red));
        frame.Commands.Add(TestDraw.Solid(100, 1081, 300, 300, Red));
        // Partly on it: drawn.
        frame.Commands.Add(TestDraw.Solid(1800, 1000, 300, 300, Yellow));
        // Of the yellow quad only x 1800..1920, y 1000..1080 is on the screen, and (1900, 1060)
        // samples that corner.
        window.Render(frame);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath("solids-and-regions.png"));

        // The frame is drawn at the window's size; the reference screen is its coordinate space.
        Assert.Equal(1280, shot.Width);
        Assert.Equal(720, shot.Height);
        Assert.Equal(1920, shot.ReferenceWidth);
        Assert.Equal(1080, shot.ReferenceHeight);
        TestDraw.AssertPixel(shot, 10, 10, Background);
        TestDraw.AssertPixel(shot, 200, 400, Red);
        TestDraw.AssertPixel(shot, 400, 400, Green);
        TestDraw.AssertPixel(shot, 200, 200, Blue);
        TestDraw.AssertPixel(shot, 400, 200, Yellow);
        TestDraw.AssertPixel(shot, 200, 700, Blue);
        TestDraw.AssertPixel(shot, 1100, 200, Green);
        TestDraw.AssertPixel(shot, 1250, 350, Blue);
        TestDraw.AssertPixel(shot, 1400, 500, Blue);
        TestDraw.AssertPixel(shot, 1900, 1060, Yellow);
        // The five are the two textured quads, the green and blue solids and the yellow one that
        // is cut by the corner. The four red ones count as culled.
        Assert.Equal(5, window.QuadsDrawn);
        Assert.Equal(4, window.QuadsCulled);
    }

    /// <summary>
    /// The expected colour is c + (1 - c) * power per channel. At power 0.5 the base (0.2, 0.4,
    /// 0.8) gives (0.6, 0.7, 0.9); power 0 leaves it unchanged and power 1 gives pure white.
    /// </summary>
    [WindowTheory]
    [InlineData(0f, 0.2f, 0.4f, 0.8f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.6f, 0.7f, 0.9f)]
    public void Highlight_lerps_towards_white(float power, float r, float g, float b)
    {
        using var window = new RaylibPlatform();
        var frame = new RenderFrame { ClearColor = Background };
        var texture = Texture.Solid("tile", 4, 4, new Color(0.2f, 0.4f, 0.8f));
        var quad = TestDraw.Quad(texture, new Rect(0, 0, 4, 4), 100, 100, 300, 300);
        quad.Highlight = power;
        frame.Commands.Add(quad);
        // Same base colour, but no highlight and drawn second, so a highlight left set from the
        // previous command would show here.
        frame.Commands.Add(TestDraw.Solid(600, 100, 300, 300, new Color(0.2f, 0.4f, 0.8f)));
        window.Render(frame);
        var shot = window.CaptureFrame();

        TestDraw.AssertPixel(shot, 250, 250, new Color(r, g, b));
        // The highlight belongs to its command only.
        TestDraw.AssertPixel(shot, 750, 250, new Color(0.2f, 0.4f, 0.8f));
    }

    /// <summary>
    /// Half-transparent white over black gives 0.5 per channel. Blue at alpha 0.25 over red gives
    /// 0.25 blue + 0.75 red, that is (0.75, 0, 0.25).
    /// </summary>
    [WindowFact]
    public void Tint_alpha_blends_over_what_is_below_and_the_frame_stays_opaque()
    {
        using var window = new RaylibPlatform();
        var frame = new RenderFrame { ClearColor = Color.Black };
        frame.Commands.Add(TestDraw.Solid(100, 100, 300, 300, new Color(1, 1, 1, 0.5f)));
        frame.Commands.Add(TestDraw.Solid(500, 100, 300, 300, new Color(1, 0, 0, 1)));
        frame.Commands.Add(TestDraw.Solid(500, 100, 300, 300, new Color(0, 0, 1, 0.25f)));
        window.Render(frame);
        var shot = window.CaptureFrame();

        TestDraw.AssertPixel(shot, 250, 250, new Color(0.5f, 0.5f, 0.5f));
        TestDraw.AssertPixel(shot, 650, 250, new Color(0.75f, 0, 0.25f));
        // Alpha has to be checked apart from colour. If it were blended with the same factors, the
        // white quad would leave 0.5 * 0.5 + 1 * 0.5 = 0.75, about 191 instead of 255.
        Assert.Equal(255, shot.GetPixelYUp(250, 250).A);
        Assert.Equal(255, shot.GetPixelYUp(650, 250).A);
    }

    /// <summary>
    /// Both modes use the same geometry and only swap which side of the edge keeps the quad, so one
    /// set of sample points serves both.
    /// </summary>
    [WindowTheory]
    [InlineData(MaskMode.Inside)]
    [InlineData(MaskMode.Outside)]
    public void A_mask_cuts_its_quad_exactly_at_the_mask_edge(MaskMode mode)
    {
        using var window = new RaylibPlatform();
        var frame = new RenderFrame { ClearColor = Background };
        // Mask: x 600..900, y 300..700.
        var index = frame.AddMask(out var group);
        // System.Numerics applies the left factor first: the corner (600, 300) moves to the origin
        // and is then scaled, so (900, 700) becomes (300, 400) and then (1, 1). The shape covers
        // the unit square; with the factors swapped the offset would be scaled wrongly.
        group.Shapes.Add(new MaskShape
        {
            ScreenToUnit = Matrix3x2.CreateTranslation(-600, -300) * Matrix3x2.CreateScale(1f / 300f, 1f / 400f),
        });
        // Reaches 100 units past the mask on all four sides, so red is available on both sides of
        // every edge.
        var quad = TestDraw.Solid(500, 200, 500, 600, Red);
        // The command refers to its mask group by the index that AddMask returned, which is valid
        // for this frame's own list.
        quad.Mask = index;
        quad.MaskMode = mode;
        frame.Commands.Add(quad);
        window.Render(frame);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath($"mask-edge-{mode}.png"));

        var inside = mode == MaskMode.Inside ? Red : Background;
        var outside = mode == MaskMode.Inside ? Background : Red;
        // Each pair takes neighbouring units on the two sides of one edge. 600 and 899 are in
        // while 599 and 900 are out, so the covered span includes its start and excludes its end.
        TestDraw.AssertPixel(shot, 600, 500, inside, 0);
        TestDraw.AssertPixel(shot, 599, 500, outside, 0);
        TestDraw.AssertPixel(shot, 899, 500, inside, 0);
        TestDraw.AssertPixel(shot, 900, 500, outside, 0);
        TestDraw.AssertPixel(shot, 750, 300, inside, 0);
        TestDraw.AssertPixel(shot, 750, 299, outside, 0);
        TestDraw.AssertPixel(shot, 750, 699, inside, 0);
        TestDraw.AssertPixel(shot, 750, 700, outside, 0);
        // Beyond the quad there is only the background, whatever the mode.
        TestDraw.AssertPixel(shot, 450, 500, Background, 0);
    }

    [WindowFact]
    public void Rotated_shapes_unite_and_sprite_masks_cut_by_their_alpha()
    {
        using var window = new RaylibPlatform();
        var frame = new RenderFrame { ClearColor = Background };

        var rotated = frame.AddMask(out var group);
        // Turned by 45 degrees, the 300-wide square reaches 150 * 1.414 = 212 from its centre
        // along the axes. A point offset by (140, 140) is out, since 140 + 140 exceeds 212, though
        // the unrotated square would contain it.
        group.Shapes.Add(new MaskShape { ScreenToUnit = TestDraw.ScreenToUnit(new Vector2(400, 500), new Vector2(300, 300), 45f) });
        // Covers x 350..450, y 800..900, clear of the diamond, whose top tip is near y 712. Green
        // at (400, 850) can therefore come only from this second shape.
        group.Shapes.Add(new MaskShape { ScreenToUnit = TestDraw.ScreenToUnit(new Vector2(400, 850), new Vector2(100, 100), 0f) });
        var a = TestDraw.Solid(100, 200, 600, 800, Green);
        a.Mask = rotated;
        a.MaskMode = MaskMode.Inside;
        frame.Commands.Add(a);

        // The mask's texture region is the middle two cells: opaque on the left, clear on the right.
        var alpha = TestDraw.Cells("alpha", 4, 1, Color.Clear, Color.White, Color.Clear, Color.Clear);
        var shaped = frame.AddMask(out var spriteGroup);
        // The two selected cells are stretched over 800 units, so the opaque one covers x
        // 1000..1400 and the clear one 1400..1800. If AlphaSource were ignored, four cells of 200
        // would be mapped and (1150, 400) would fall in a clear one.
        spriteGroup.Shapes.Add(new MaskShape
        {
            ScreenToUnit = Matrix3x2.CreateTranslation(-1000, -200) * Matrix3x2.CreateScale(1f / 800f, 1f / 400f),
            AlphaTexture = alpha,
            AlphaSource = new Rect(1, 0, 2, 1),
        });
        var b = TestDraw.Solid(1000, 200, 800, 400, Blue);
        b.Mask = shaped;
        b.MaskMode = MaskMode.Inside;
        frame.Commands.Add(b);
        // An unmasked command after masked ones draws whole.
        frame.Commands.Add(TestDraw.Solid(1000, 800, 200, 200, Yellow));
        window.Render(frame);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath("mask-rotated-and-sprite.png"));

        TestDraw.AssertPixel(shot, 400, 500, Green);
        TestDraw.AssertPixel(shot, 530, 500, Green); // inside the diamond's right tip (212 px from the centre)
        TestDraw.AssertPixel(shot, 540, 640, Background); // inside the square's corner, outside the diamond
        TestDraw.AssertPixel(shot, 260, 360, Background);
        TestDraw.AssertPixel(shot, 400, 850, Green); // the second shape of the union
        TestDraw.AssertPixel(shot, 400, 920, Background);

        TestDraw.AssertPixel(shot, 1150, 400, Blue);
        TestDraw.AssertPixel(shot, 1650, 400, Background);
        TestDraw.AssertPixel(shot, 1100, 900, Yellow);
    }

    /// <summary>
    /// Fills a group to MaskGroup.MaxShapes, so a shape that is dropped, or that samples another
    /// shape's texture, shows up as a wrong pixel at its own place in the row.
    /// </summary>
    [WindowTheory]
    [InlineData(MaskMode.Inside)]
    [InlineData(MaskMode.Outside)]
    public void Every_shape_of_a_full_group_cuts_each_through_its_own_texture(MaskMode mode)
    {
        using var window = new RaylibPlatform();
        var frame = new RenderFrame { ClearColor = Background };
        // As many holes as a group holds, in a row, each sprite-shaped through a texture of its own (so every mask
        // texture unit is used): every other one is opaque on its left half only.
        var index = frame.AddMask(out var group);
        for (var i = 0; i < MaskGroup.MaxShapes; i++)
        {
            // Holes are 150 wide and 220 apart, which leaves gaps of 70. The layout has room for
            // eight: index 7 is sampled up to x 1800, but index 8 would be sampled at 2020, beyond
            // the 1920-wide screen, so a larger MaxShapes needs a tighter row.
            group.Shapes.Add(new MaskShape
            {
                ScreenToUnit = TestDraw.ScreenToUnit(new Vector2(150 + i * 220, 500), new Vector2(150, 150), 0f),
                AlphaTexture = TestDraw.Cells("hole" + i, 2, 1, Color.White, i % 2 == 1 ? Color.Clear : Color.White),
                AlphaCutoff = 0.2f,
            });
        }
        var quad = TestDraw.Solid(0, 300, 1920, 400, Red);
        quad.Mask = index;
        quad.MaskMode = mode;
        frame.Commands.Add(quad);
        window.Render(frame);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath($"mask-full-group-{mode}.png"));

        var cut = mode == MaskMode.Inside ? Red : Background;
        var rest = mode == MaskMode.Inside ? Background : Red;
        // x - 40 lies in a hole's left half, which is opaque for every shape. x + 40 lies in the
        // right half, clear for odd indices, and x + 110 is midway to the next hole.
        for (var i = 0; i < MaskGroup.MaxShapes; i++)
        {
            var x = 150 + i * 220;
            TestDraw.AssertPixel(shot, x - 40, 500, cut);
            TestDraw.AssertPixel(shot, x + 40, 500, i % 2 == 1 ? rest : cut);
            TestDraw.AssertPixel(shot, x + 110, 500, rest);
        }
    }

    /// <summary>
    /// The cells have alpha 0.1 and 0.3. A cutoff of 0.2 keeps only the 0.3 cells, 0.05 keeps both
    /// kinds, and 0.5 keeps neither, so the quad vanishes altogether.
    /// </summary>
    [WindowTheory]
    [InlineData(0.2f, false, true)]
    [InlineData(0.05f, true, true)]
    [InlineData(0.5f, false, false)]
    public void A_sprite_mask_covers_where_its_alpha_is_above_the_shapes_cutoff(float cutoff, bool faintCovers, bool halfCovers)
    {
        using var window = new RaylibPlatform();
        var frame = new RenderFrame { ClearColor = Background };
        var faint = new Color(1, 1, 1, 0.1f);
        var half = new Color(1, 1, 1, 0.3f);
        var alpha = TestDraw.Cells("alpha", 4, 1, faint, half, faint, half);
        var index = frame.AddMask(out var group);
        // No AlphaSource is given, so the whole texture spans the mask: four cells of 200 units
        // each, with centres at x 200, 400, 600 and 800, which are the points sampled below.
        group.Shapes.Add(new MaskShape
        {
            ScreenToUnit = Matrix3x2.CreateTranslation(-100, -100) * Matrix3x2.CreateScale(1f / 800f, 1f / 200f),
            AlphaTexture = alpha,
            AlphaCutoff = cutoff,
        });
        var quad = TestDraw.Solid(100, 100, 800, 200, Red);
        quad.Mask = index;
        quad.MaskMode = MaskMode.Inside;
        frame.Commands.Add(quad);
        window.Render(frame);
        var shot = window.CaptureFrame();

        TestDraw.AssertPixel(shot, 200, 200, faintCovers ? Red : Background);
        TestDraw.AssertPixel(shot, 400, 200, halfCovers ? Red : Background);
        TestDraw.AssertPixel(shot, 600, 200, faintCovers ? Red : Background);
        TestDraw.AssertPixel(shot, 800, 200, halfCovers ? Red : Background);
    }

    [WindowFact]
    public void Png_textures_upload_once_and_are_freed_when_disposed()
    {
        using var window = new RaylibPlatform();
        // Asks the window to drop a texture's encoded file once its pixels are uploaded, which is
        // why Encoded is expected to be null after the first Render.
        window.ReleaseTextureFiles = true;
        var png = TestDraw.PngOf(TestDraw.Cells("src", 2, 1, Red, Blue));
        var texture = Texture.FromPng("png", png)!;
        var frame = new RenderFrame { ClearColor = Background };
        frame.Commands.Add(TestDraw.Quad(texture, new Rect(0, 0, 2, 1), 100, 100, 400, 200));
        window.Render(frame);
        // Kept so that the second Render can be shown to reuse the very same handle object rather
        // than upload again.
        var first = texture.BackendHandle;
        window.Render(frame);
        var shot = window.CaptureFrame();

        Assert.NotNull(first);
        Assert.Same(first, texture.BackendHandle);
        Assert.Equal(1, window.TexturesOnGpu);
        // The window holds the pixels now: the file is not kept a second time.
        Assert.Null(texture.Encoded);
        Assert.Equal(2 * 1 * 4, window.TextureBytesOnGpu);
        TestDraw.AssertPixel(shot, 150, 200, Red);
        TestDraw.AssertPixel(shot, 450, 200, Blue);

        texture.Dispose();
        // The frame still holds a command for the disposed texture. Render has to skip it, leaving
        // the background, and must not upload it again.
        window.Render(frame);
        shot = window.CaptureFrame();
        Assert.Null(texture.BackendHandle);
        Assert.Equal(0, window.TexturesOnGpu);
        TestDraw.AssertPixel(shot, 150, 200, Background);
    }

    [WindowFact]
    public void A_released_texture_gives_its_pixels_back_and_reads_its_file_again_when_drawn_again()
    {
        using var window = new RaylibPlatform();
        window.ReleaseTextureFiles = true;
        var png = TestDraw.PngOf(TestDraw.Cells("src", 2, 1, Red, Blue));
        var texture = Texture.FromPng("png", png)!;
        var reads = 0;
        // Supplies the file again once Encoded has been dropped. The counter shows when it is
        // read: not at release, but at the next draw.
        texture.Reload = () =>
        {
            reads++;
            return png;
        };
        var frame = new RenderFrame { ClearColor = Background };
        frame.Commands.Add(TestDraw.Quad(texture, new Rect(0, 0, 2, 1), 100, 100, 400, 200));
        window.Render(frame);
        Assert.Null(texture.Encoded);

        texture.ReleaseUpload();
        // An empty frame is enough to carry out the release: the handle goes and the request flag
        // is cleared, with no read because nothing draws the texture.
        window.Render(new RenderFrame { ClearColor = Background });
        Assert.Null(texture.BackendHandle);
        Assert.Equal(0, window.TexturesOnGpu);
        Assert.Equal(0, reads);
        Assert.False(texture.UploadReleaseRequested);

        window.Render(frame);
        var shot = window.CaptureFrame();
        Assert.Equal(1, reads);
        Assert.Equal(1, window.TexturesOnGpu);
        Assert.Null(texture.Encoded);
        TestDraw.AssertPixel(shot, 150, 200, Red);
        TestDraw.AssertPixel(shot, 450, 200, Blue);
    }

    [WindowFact]
    public void A_released_texture_whose_file_is_gone_draws_nothing_and_the_frame_goes_on()
    {
        using var window = new RaylibPlatform();
        window.ReleaseTextureFiles = true;
        var texture = Texture.FromPng("png", TestDraw.PngOf(TestDraw.Cells("src", 2, 1, Red, Blue)))!;
        // Null stands for a file that can no longer be read. The first Render does not need it,
        // since the encoded bytes are still there.
        texture.Reload = () => null;
        var frame = new RenderFrame { ClearColor = Background };
        frame.Commands.Add(TestDraw.Quad(texture, new Rect(0, 0, 2, 1), 100, 100, 400, 200));
        frame.Commands.Add(TestDraw.Solid(1000, 100, 300, 300, Green));
        window.Render(frame);
        texture.ReleaseUpload();
        // The green solid comes after the failed quad in the same frame, so its pixel shows that
        // the remaining commands were still drawn.
        window.Render(frame);
        var shot = window.CaptureFrame();

        // Drawn in the same frame as the release: freed at the frame's start, it could not read its file again.
        TestDraw.AssertPixel(shot, 150, 200, Background);
        TestDraw.AssertPixel(shot, 1100, 200, Green);
        Assert.Equal(0, window.TexturesOnGpu);
    }

    /// <summary>
    /// At scale 0.5 the 40 x 20 image is stored as 20 x 10, which is 800 bytes. Source rectangles
    /// stay in the original 40 x 20 pixels, so callers need not know the upload scale.
    /// </summary>
    [WindowFact]
    public void Textures_uploaded_at_a_smaller_scale_keep_their_regions_in_their_own_pixels()
    {
        using var window = new RaylibPlatform();
        window.TextureUploadScale = 0.5f;
        // 40 x 20: the left half red, the right half blue.
        var cells = new Color[40 * 20];
        // i % 40 is the column, as cells run row by row; columns 0..19 are red and 20..39 blue.
        for (var i = 0; i < cells.Length; i++) cells[i] = i % 40 < 20 ? Red : Blue;
        var texture = Texture.FromPng("halves", TestDraw.PngOf(TestDraw.Cells("src", 40, 20, cells)))!;
        var frame = new RenderFrame { ClearColor = Background };
        frame.Commands.Add(TestDraw.Quad(texture, new Rect(0, 0, 40, 20), 100, 100, 400, 200));
        frame.Commands.Add(TestDraw.Quad(texture, new Rect(20, 0, 20, 20), 700, 100, 200, 200));
        window.Render(frame);
        var shot = window.CaptureFrame();

        Assert.Equal(20 * 10 * 4, window.TextureBytesOnGpu);
        TestDraw.AssertPixel(shot, 150, 200, Red);
        TestDraw.AssertPixel(shot, 450, 200, Blue);
        // The region's own edge samples its neighbour as bilinear filtering does; well inside it is its own colour.
        TestDraw.AssertPixel(shot, 760, 200, Blue);
        TestDraw.AssertPixel(shot, 860, 200, Blue);
        Assert.InRange(window.MonitorScale, 0.01f, 1f);
    }

    [WindowFact]
    public void Broken_texture_bytes_are_logged_once_and_draw_nothing()
    {
        using var window = new RaylibPlatform();
        // Log is static and keeps earlier messages, so it is emptied first; otherwise leftovers
        // could upset the counts below.
        Log.ClearKept();
        var broken = new Texture("broken", 4, 4, encoded: [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]);
        // Ten bytes, where 4 x 4 RGBA pixels need 64.
        var truncated = new Texture("short", 4, 4, rgba: new byte[10]);
        var frame = new RenderFrame { ClearColor = Background };
        frame.Commands.Add(TestDraw.Quad(broken, new Rect(0, 0, 4, 4), 100, 100, 200, 200));
        frame.Commands.Add(TestDraw.Quad(truncated, new Rect(0, 0, 4, 4), 400, 100, 200, 200));
        frame.Commands.Add(TestDraw.Solid(700, 100, 200, 200, Green));
        window.Render(frame);
        // The second pass is what tests the logging: a failure reported on each frame would leave
        // two errors per texture, and Assert.Single accepts exactly one. The texture names serve
        // as the search keys.
        window.Render(frame);
        var shot = window.CaptureFrame();

        TestDraw.AssertPixel(shot, 200, 200, Background);
        TestDraw.AssertPixel(shot, 500, 200, Background);
        TestDraw.AssertPixel(shot, 800, 200, Green);
        Assert.Single(Log.Errors, e => e.Contains("broken"));
        Assert.Single(Log.Errors, e => e.Contains("short"));
    }

    /// <summary>
    /// The scale is limited by the width: 960 / 1920 = 0.5, so the frame is 960 x 540 and the
    /// remaining 180 rows split into two bars of 90. The green strip, 40 units high, becomes 20
    /// rows.
    /// </summary>
    [WindowFact]
    public void A_four_by_three_window_shows_the_frame_between_bars()
    {
        using var window = new RaylibPlatform(960, 720);
        var frame = new RenderFrame { ClearColor = Red };
        frame.Commands.Add(TestDraw.Solid(0, 1040, 1920, 40, Green));
        window.RequestWindowCapture();
        window.Render(frame);
        var shot = window.LastWindowCapture!;
        shot.SavePng(TestDraw.ShotPath("letterbox-4x3.png"));

        Assert.Equal(new Letterbox(0, 90, 960, 540), window.Letterbox);
        Assert.Equal(960, shot.Width);
        Assert.Equal(720, shot.Height);
        // Rows from the top: bar 0..89, frame 90..629 (its top 20 rows green), bar 630..719.
        AssertWindowPixel(shot, 480, 45, Color.Black);
        AssertWindowPixel(shot, 480, 85, Color.Black);
        AssertWindowPixel(shot, 480, 95, Green);
        AssertWindowPixel(shot, 5, 360, Red);
        AssertWindowPixel(shot, 955, 360, Red);
        AssertWindowPixel(shot, 480, 625, Red);
        AssertWindowPixel(shot, 480, 635, Color.Black);
        AssertWindowPixel(shot, 480, 715, Color.Black);
    }

    [WindowFact]
    public void Resizing_the_window_moves_the_bars()
    {
        using var window = new RaylibPlatform();
        var frame = new RenderFrame { ClearColor = Red };
        window.Render(frame);
        Assert.Equal(new Letterbox(0, 0, 1280, 720), window.Letterbox);
        Assert.Equal(1280, window.FrameWidth);

        window.SetWindowSize(1000, 500);
        // The new size may take some polls to be reported, so input is pumped until it is. The
        // limit of 100 keeps the test from hanging; if the size never arrives, the letterbox
        // assertion fails.
        for (var i = 0; i < 100 && window.WindowWidth != 1000; i++)
        {
            window.PollInput(new InputState());
            window.Render(frame);
        }
        window.RequestWindowCapture();
        window.Render(frame);
        var shot = window.LastWindowCapture!;

        // Here the height is the limit: 500 * 16 / 9 = 888.9, rounded to 889. The 111 columns left
        // over give a left bar of 55 and a right bar of 56, so the frame covers x 55..943.
        Assert.Equal(new Letterbox(55, 0, 889, 500), window.Letterbox);
        // The frame is drawn anew at the letterbox's size.
        Assert.Equal(889, window.FrameWidth);
        Assert.Equal(500, window.FrameHeight);
        Assert.Equal(1000, shot.Width);
        AssertWindowPixel(shot, 20, 250, Color.Black);
        AssertWindowPixel(shot, 500, 250, Red);
        AssertWindowPixel(shot, 980, 250, Color.Black);
    }

    /// <summary>
    /// Takes rows counted from the top, as window layouts are described, and flips them for the
    /// y-up check. In a 720-high shot row 45 becomes 720 - 1 - 45 = 674.
    /// </summary>
    private static void AssertWindowPixel(Screenshot shot, int x, int yFromTop, Color expected) =>
        TestDraw.AssertPixel(shot, x, shot.Height - 1 - yFromTop, expected);
}
