/*
 * Exercises TextureDecodeAhead, which decodes queued pictures before their first draw. Most tests
 * pass startWorker: false and call DecodeNext themselves, so each step happens on the test's
 * thread in a known order. A picture goes from Enqueue through DecodeNext to TryTake, and the
 * taker then owns the image and must unload it. The nested class runs the same path with the real
 * worker inside a window.
 */
using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Tests;

public sealed class TextureDecodeAheadTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    /// <summary>A 40 x 20 PNG texture, its left half red and its right half blue.</summary>
    private static Texture Halves(string name)
    {
        var cells = new Color[40 * 20];
        // i % 40 is the column, so columns 0 to 19 are red and 20 to 39 blue in every row.
        for (var i = 0; i < cells.Length; i++) cells[i] = i % 40 < 20 ? Red : Blue;
        return Texture.FromPng(name, TestDraw.PngOf(TestDraw.Cells("src", 40, 20, cells)))!;
    }

    private static (byte R, byte G, byte B) PixelOf(Image image, int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }

    [Fact]
    public void A_queued_picture_is_decoded_at_the_upload_scale_and_handed_over_once()
    {
        // The scale is passed as a function; at 0.5 the 40 x 20 picture should come out as 20 x
        // 10.
        using var decoder = new TextureDecodeAhead(() => 0.5f, startWorker: false);
        var texture = Halves("halves");
        decoder.Enqueue(texture);

        Assert.True(decoder.DecodeNext());
        // The queue held one picture, so a second call finds nothing to do and returns false.
        Assert.False(decoder.DecodeNext());
        Assert.Equal(1, decoder.HeldCount);
        Assert.True(decoder.TryTake(texture, out var image, out var w, out var h, out var opaque));
        try
        {
            Assert.True(opaque, "the worker found every pixel opaque");
            // TryTake reports the size of the source picture, while the image itself has the
            // scaled size.
            Assert.Equal((40, 20), (w, h));
            Assert.Equal((20, 10), (image.Width, image.Height));
            // The halves meet at column 10 of the scaled image; columns 2 and 17 lie far enough
            // from it that blending in the downscale cannot tint them.
            Assert.Equal(((byte)255, (byte)0, (byte)0), PixelOf(image, 2, 5));
            Assert.Equal(((byte)0, (byte)0, (byte)255), PixelOf(image, 17, 5));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.Equal(0, decoder.HeldCount);
        // The first take handed the image over, so a second one for the same texture finds
        // nothing.
        Assert.False(decoder.TryTake(texture, out _, out _, out _, out _));
    }

    [Fact]
    public void A_picture_coming_back_is_read_again_and_decoded_on_the_worker_and_offered_for_upload_once()
    {
        using var decoder = new TextureDecodeAhead(() => 1f, startWorker: false);
        var texture = Halves("back");
        var file = texture.Encoded!;
        // Dropping the encoded file leaves Reload as the only source, which is what the read count
        // below measures.
        texture.ReleaseEncoded();
        var reads = 0;
        texture.Reload = () =>
        {
            reads++;
            return file;
        };
        decoder.EnqueueToUpload(texture);
        // Nothing is offered for upload while the picture is queued but not yet decoded.
        Assert.Null(decoder.TakeReadyToUpload());

        Assert.True(decoder.DecodeNext());

        Assert.Equal(1, reads);
        // The worker keeps the file it read to itself: the texture is changed on the main thread only.
        Assert.Null(texture.Encoded);
        Assert.Same(texture, decoder.TakeReadyToUpload());
        // Being offered and being taken are separate: the texture is offered once, yet its image
        // stays held until TryTake.
        Assert.Null(decoder.TakeReadyToUpload());
        Assert.True(decoder.TryTake(texture, out var image, out var w, out _, out _));
        Raylib.UnloadImage(image);
        Assert.Equal(40, w);
    }

    [Fact]
    public void A_picture_decoded_ahead_gives_its_file_back_only_when_it_can_read_it_again()
    {
        using var decoder = new TextureDecodeAhead(() => 1f, startWorker: false);
        var bundled = Halves("bundled");
        var file = bundled.Encoded!;
        var reads = 0;
        bundled.Reload = () =>
        {
            reads++;
            return file;
        };
        // This texture gets no Reload, so its encoded bytes are the only copy and must survive the
        // release.
        var made = Halves("made");
        decoder.Enqueue(bundled);
        decoder.Enqueue(made);
        // Each call handles one picture, so two calls are needed for the two queued.
        decoder.DecodeNext();
        decoder.DecodeNext();
        // The worker leaves the textures as they are; the main thread drops the files.
        Assert.NotNull(bundled.Encoded);

        decoder.ReleaseFilesOfDecoded();

        Assert.Null(bundled.Encoded);
        Assert.NotNull(made.Encoded);
        Assert.True(decoder.TryTake(bundled, out var image, out _, out _, out _));
        Raylib.UnloadImage(image);
        // Freed before its first draw, it reads the file again.
        Assert.True(bundled.TryReloadEncoded());
        // The single read comes from TryReloadEncoded: neither decoding nor releasing called
        // Reload.
        Assert.Equal(1, reads);
        Assert.Same(file, bundled.Encoded);
    }

    [Fact]
    public void A_picture_whose_pixels_were_freed_before_the_call_keeps_its_file()
    {
        using var decoder = new TextureDecodeAhead(() => 1f, startWorker: false);
        var texture = Halves("taken");
        // Reload is set, so the file could be given back; what keeps it here is that the decoded
        // image was already taken.
        texture.Reload = () => null;
        decoder.Enqueue(texture);
        decoder.DecodeNext();
        Assert.True(decoder.TryTake(texture, out var image, out _, out _, out _));
        Raylib.UnloadImage(image);

        decoder.ReleaseFilesOfDecoded();

        Assert.NotNull(texture.Encoded);
    }

    [Fact]
    public void A_picture_drawn_before_the_worker_reaches_it_is_not_decoded_ahead()
    {
        using var decoder = new TextureDecodeAhead(() => 1f, startWorker: false);
        var texture = Halves("early");
        decoder.Enqueue(texture);

        // The failed take stands for a first draw that came too early. It also withdraws the
        // picture, so the DecodeNext after it leaves nothing held.
        Assert.False(decoder.TryTake(texture, out _, out _, out _, out _));
        decoder.DecodeNext();

        Assert.Equal(0, decoder.HeldCount);
    }

    [Fact]
    public void Pictures_disposed_or_not_drawn_in_time_are_freed_and_the_cap_leaves_the_rest_to_their_first_draw()
    {
        // With a cap of one byte any decoded picture is over it. The first is still held, as
        // nothing was held before it, and the cap then stops the second.
        using var decoder = new TextureDecodeAhead(() => 1f, startWorker: false, maxHeldBytes: 1);
        var first = Halves("first");
        var second = Halves("second");
        decoder.Enqueue(first);
        decoder.Enqueue(second);
        decoder.DecodeNext();
        decoder.DecodeNext();
        // Over the cap after the first: the second waits for its first draw.
        Assert.Equal(1, decoder.HeldCount);
        Assert.False(decoder.TryTake(second, out _, out _, out _, out _));

        var now = Stopwatch.GetTimestamp();
        // A sweep right after decoding frees nothing and returns false; it returns true only when
        // it freed something.
        Assert.False(decoder.Sweep(now));
        Assert.Equal(1, decoder.HeldCount);
        // Sweep takes the time as Stopwatch ticks, so seconds are multiplied by the frequency.
        // Passing a moment one second beyond the limit tests expiry without waiting.
        Assert.True(decoder.Sweep(now + (long)((TextureDecodeAhead.MaxHoldSeconds + 1) * Stopwatch.Frequency)));
        Assert.Equal(0, decoder.HeldCount);

        var third = Halves("third");
        decoder.Enqueue(third);
        decoder.DecodeNext();
        third.Dispose();
        // The time passed is the present, so the picture is freed for being disposed and not for
        // its age.
        Assert.True(decoder.Sweep(Stopwatch.GetTimestamp()));
        Assert.Equal(0, decoder.HeldCount);
    }

    [Fact]
    public void A_file_that_does_not_decode_is_left_to_its_first_draw()
    {
        using var decoder = new TextureDecodeAhead(() => 1f, startWorker: false);
        // A PNG header that declares 4 x 4 pixels, and no image data after it.
        var png = TestDraw.PngOf(TestDraw.Cells("src", 4, 4, Enumerable.Repeat(Red, 16).ToArray()))[..33];
        // The 33 bytes kept are the 8-byte PNG signature and the 25-byte IHDR chunk, so the size
        // can be read but there are no pixels to decode.
        var broken = new Texture("broken", 4, 4, encoded: png);
        decoder.Enqueue(broken);
        decoder.DecodeNext();

        Assert.Equal(0, decoder.HeldCount);
        Assert.False(decoder.TryTake(broken, out _, out _, out _, out _));
    }

    /// <summary>
    /// Only this nested class opens a window, so it alone joins the shared collection and the tests
    /// above stay out of it.
    /// </summary>
    [Collection("Window")]
    public sealed class InTheWindow
    {
        [WindowFact]
        public void The_window_decodes_new_textures_ahead_draws_them_and_stops_listening_when_it_closes()
        {
            var background = new Color(0.1f, 0.2f, 0.3f);
            Texture texture;
            using (var window = new RaylibPlatform())
            {
                // Both switches are set before the texture is made, because the window picks up
                // textures as they are created.
                window.ReleaseTextureFiles = true;
                window.DecodeTexturesAhead = true;
                texture = Halves("ahead");
                var decoder = window.TextureDecoder!;
                // The real worker runs on its own thread, so the test waits for the result, for up
                // to 20 seconds, before it draws.
                Assert.True(SpinWait.SpinUntil(() => decoder.Holds(texture), TimeSpan.FromSeconds(20)), "decoded ahead");

                var frame = new RenderFrame { ClearColor = background };
                frame.Commands.Add(TestDraw.Quad(texture, new Rect(0, 0, 40, 20), 100, 100, 400, 200));
                window.Render(frame);
                var shot = window.CaptureFrame();

                // The draw took the decoded image, and the encoded file was released with it.
                Assert.False(decoder.Holds(texture));
                Assert.Null(texture.Encoded);
                // The quad spans x 100 to 500, so the colours meet at x 300; 150 and 450 are each
                // well inside one half.
                TestDraw.AssertPixel(shot, 150, 200, Red);
                TestDraw.AssertPixel(shot, 450, 200, Blue);
            }
            // This hook is static and outlives the window, so closing must clear it or later
            // textures would still reach a closed decoder.
            Assert.Null(Texture.EncodedCreated);
        }
    }
}
