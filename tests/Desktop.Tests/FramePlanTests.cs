/*
 * Drives a real window through frames of hand-built draw commands and checks both the picture that
 * comes out and the counters the window keeps about its plan. A test adds commands to a
 * RenderFrame in back-to-front order, calls Render, then reads CaptureFrame along with QuadsDrawn,
 * DrawRuns, QuadsCovered or the texture counts, which describe rendering already done. The pixels
 * catch a plan that saves work but changes the picture, the counters one that keeps the picture
 * but saves nothing. The shared collection keeps window tests from running side by side, as a
 * second RaylibPlatform cannot be created while one is open.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The window's frame planning: commands regrouped into runs of one texture only where no overlap's order changes,
/// commands under a later opaque rectangle dropped, large opaque quads drawn unblended, all with the same picture.
/// </summary>
[Collection("Window")]
public sealed class FramePlanTests
{
    /// <summary>
    /// Its channels differ and none is 0 or 1, so it cannot pass for one of the test colours. The
    /// blended value 0.55, 0.6, 0.65 expected further down is half of this plus half white.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.2f, 0.3f);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [WindowFact]
    public void Commands_of_one_texture_gather_into_a_run_unless_an_overlap_would_change_order()
    {
        using var window = new RaylibPlatform();
        var a = TestDraw.Cells("a", 2, 1, Red, Green);
        var b = TestDraw.Cells("b", 1, 1, Blue);
        var frame = new RenderFrame { ClearColor = Background };
        // a, b, a side by side: the second a joins the first.
        frame.Commands.Add(TestDraw.Quad(a, new Rect(0, 0, 1, 1), 100, 100, 200, 200));
        frame.Commands.Add(TestDraw.Quad(b, new Rect(0, 0, 1, 1), 400, 100, 200, 200));
        frame.Commands.Add(TestDraw.Quad(a, new Rect(1, 0, 1, 1), 700, 100, 200, 200));
        // Then b over a red square and a green one over that b: the green must stay on top, so it starts a run.
        frame.Commands.Add(TestDraw.Quad(a, new Rect(0, 0, 1, 1), 100, 500, 300, 300));
        frame.Commands.Add(TestDraw.Quad(b, new Rect(0, 0, 1, 1), 200, 600, 300, 300));
        // Spans 300..600 by 700..1000 and shares 300..500 by 700..900 with the blue quad before
        // it. Drawn in the first run it would end up under the blue at 450, 850.
        frame.Commands.Add(TestDraw.Quad(a, new Rect(1, 0, 1, 1), 300, 700, 300, 300));
        window.Render(frame);
        var shot = window.CaptureFrame();

        TestDraw.AssertPixel(shot, 200, 200, Red);
        TestDraw.AssertPixel(shot, 500, 200, Blue);
        TestDraw.AssertPixel(shot, 800, 200, Green);
        TestDraw.AssertPixel(shot, 150, 550, Red);
        TestDraw.AssertPixel(shot, 250, 650, Blue);
        TestDraw.AssertPixel(shot, 450, 850, Green);
        TestDraw.AssertPixel(shot, 580, 980, Green);
        Assert.Equal(6, window.QuadsDrawn);
        // [a a a(red)] [b b] [a(green)]: the blue ones gather too, as nothing between them overlaps the second.
        Assert.Equal(3, window.DrawRuns);
    }

    /// <summary>
    /// The cover spans 200..1600 by 200..900, so red and blue lie wholly inside it. Opaque, it
    /// drops those two and leaves green and itself to draw; at alpha 0.5 they show through, so all
    /// four are drawn.
    /// </summary>
    [WindowTheory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void What_lies_wholly_under_a_later_opaque_rectangle_is_not_drawn(float topAlpha, bool covers)
    {
        using var window = new RaylibPlatform();
        var frame = new RenderFrame { ClearColor = Background };
        frame.Commands.Add(TestDraw.Solid(300, 300, 200, 200, Red));
        frame.Commands.Add(TestDraw.Solid(600, 300, 200, 200, Blue));
        // Sticks out of the cover: drawn.
        frame.Commands.Add(TestDraw.Solid(1500, 300, 400, 200, Green));
        frame.Commands.Add(TestDraw.Solid(200, 200, 1400, 700, new Color(1, 1, 1, topAlpha)));
        window.Render(frame);
        var shot = window.CaptureFrame();

        Assert.Equal(covers ? 2 : 0, window.QuadsCovered);
        Assert.Equal(covers ? 2 : 4, window.QuadsDrawn);
        TestDraw.AssertPixel(shot, 1700, 400, Green);
        // Half white over red: the red channel is 0.5 + 0.5 * 1 = 1, the others 0.5 + 0.5 * 0 =
        // 0.5.
        TestDraw.AssertPixel(shot, 400, 400, covers ? Color.White : new Color(1, 0.5f, 0.5f));
        TestDraw.AssertPixel(shot, 700, 400, covers ? Color.White : new Color(0.5f, 0.5f, 1));
        TestDraw.AssertPixel(shot, 1000, 800, covers ? Color.White : new Color(0.55f, 0.6f, 0.65f));
    }

    [WindowTheory]
    [InlineData(255, true)]
    [InlineData(254, false)]
    public void A_large_opaque_texture_covers_and_one_with_any_translucent_pixel_does_not(byte alpha, bool covers)
    {
        using var window = new RaylibPlatform();
        var px = new byte[4 * 4 * 4];
        for (var i = 0; i < 16; i++)
        {
            px[i * 4 + 1] = 255;
            px[i * 4 + 3] = 255;
        }
        // Pixel 5 is column 1 of row 1, four bytes a pixel with alpha last, so this sets byte 23.
        // The other fifteen pixels stay at 255.
        px[5 * 4 + 3] = alpha;
        var top = new Texture("top", 4, 4, rgba: px);
        var frame = new RenderFrame { ClearColor = Background };
        frame.Commands.Add(TestDraw.Solid(800, 400, 100, 100, Red));
        frame.Commands.Add(TestDraw.Quad(top, default, 0, 0, 1920, 1080));
        window.Render(frame);
        var shot = window.CaptureFrame();

        Assert.Equal(covers ? 1 : 0, window.QuadsCovered);
        // An opaque picture drawn unblended shows exactly as blended.
        TestDraw.AssertPixel(shot, 1500, 200, Green, 0);
        // At alpha 254 the red square below may come through by 1/255, hence the tolerance of 2.
        // The exact check above reads the last column of the picture, away from the changed pixel.
        TestDraw.AssertPixel(shot, 850, 450, Green, 2);
    }

    [WindowFact]
    public void Masks_cut_in_the_letterbox_of_a_resized_window()
    {
        using var window = new RaylibPlatform();
        window.SetWindowSize(1000, 500);
        var frame = new RenderFrame { ClearColor = Background };
        // The index ties a command to the group: the mask cuts the quad below because the quad
        // carries this index together with a MaskMode. The shape's matrix moves first and scales
        // second, so x 600..900 becomes 0..1 and x 750 becomes 150 / 300 = 0.5.
        var index = frame.AddMask(out var group);
        // Mask: x 600..900, y 300..700.
        group.Shapes.Add(new MaskShape
        {
            ScreenToUnit = Matrix3x2.CreateTranslation(-600, -300) * Matrix3x2.CreateScale(1f / 300f, 1f / 400f),
        });
        var quad = TestDraw.Solid(500, 200, 500, 600, Red);
        quad.Mask = index;
        quad.MaskMode = MaskMode.Inside;
        frame.Commands.Add(quad);
        // The new size may take several polls and frames to arrive. The wait is bounded, so a
        // resize that never comes ends in the failed letterbox check instead of a hang.
        for (var i = 0; i < 100 && window.WindowWidth != 1000; i++)
        {
            window.PollInput(new InputState());
            window.Render(frame);
        }
        window.RequestWindowCapture();
        window.Render(frame);
        var box = window.Letterbox;
        // Height limits the fit: 500 * 16 / 9 = 888.9 gives 889 wide, and half of the 111 pixels
        // left over, rounded down, is the 55 on the left.
        Assert.Equal(new Letterbox(55, 0, 889, 500), box);

        foreach (var shot in new[] { window.LastWindowCapture!, window.CaptureFrame() })
        {
            // The window capture counts in window pixels; the frame capture in reference pixels.
            (int X, int Y) At(float x, float y)
            {
                // Window y runs down while pixels are read with y up, hence the flip. Reference
                // point 750, 500 lies at about 402, 268 in the window and is read at 402, 231 in a
                // capture 500 high.
                if (shot.ScaleX != 1f) return ((int)x, (int)y);
                var p = box.ScreenToWindow(new Vector2(x, y));
                return ((int)p.X, shot.Height - 1 - (int)p.Y);
            }
            // The four outside points lie left of, below, right of and above the mask but still
            // within the quad, so without the mask they would be red.
            foreach (var (x, y, inside) in new[] { (750f, 500f, true), (620f, 320f, true), (880f, 680f, true),
                         (550f, 500f, false), (750f, 250f, false), (950f, 500f, false), (750f, 750f, false) })
            {
                var (px, py) = At(x, y);
                TestDraw.AssertPixel(shot, px, py, inside ? Red : Background);
            }
        }
    }

    [WindowFact]
    public void Several_pictures_new_to_a_frame_each_show_their_own_pixels_at_the_upload_scale()
    {
        using var window = new RaylibPlatform();
        window.ReleaseTextureFiles = true;
        window.TextureUploadScale = 0.5f;
        Log.ClearKept();
        var colors = new[] { Red, Green, Blue, new Color(1, 1, 0) };
        var frame = new RenderFrame { ClearColor = Background };
        var textures = new List<Texture>();
        for (var n = 0; n < colors.Length; n++)
        {
            var cells = Enumerable.Repeat(colors[n], 8 * 8).ToArray();
            var texture = Texture.FromPng("new" + n, TestDraw.PngOf(TestDraw.Cells("src", 8, 8, cells)))!;
            textures.Add(texture);
            frame.Commands.Add(TestDraw.Quad(texture, default, 100 + n * 300, 100, 200, 200));
            // The same picture twice in the frame goes to the GPU once.
            frame.Commands.Add(TestDraw.Quad(texture, default, 100 + n * 300, 500, 200, 200));
        }
        // Bytes that are no picture are reported once, as when decoded alone.
        var broken = new Texture("broken", 8, 8, encoded: new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5 });
        frame.Commands.Add(TestDraw.Quad(broken, default, 1400, 100, 200, 200));
        window.Render(frame);
        // The second render meets the same textures again: it must neither upload them anew nor
        // report the broken one a second time.
        window.Render(frame);
        var shot = window.CaptureFrame();

        Assert.Equal(colors.Length, window.TexturesOnGpu);
        // At scale 0.5 an 8 by 8 picture becomes 4 by 4 with 4 bytes a pixel, 64 bytes each and
        // 256 for the four. The broken texture adds nothing to either count.
        Assert.Equal(colors.Length * 4 * 4 * 4, window.TextureBytesOnGpu);
        Assert.All(textures, t => Assert.Null(t.Encoded));
        for (var n = 0; n < colors.Length; n++)
        {
            TestDraw.AssertPixel(shot, 200 + n * 300, 200, colors[n]);
            TestDraw.AssertPixel(shot, 200 + n * 300, 600, colors[n]);
        }
        TestDraw.AssertPixel(shot, 1500, 200, Background);
        Assert.Single(Log.Errors, e => e.Contains("broken"));
    }
}
