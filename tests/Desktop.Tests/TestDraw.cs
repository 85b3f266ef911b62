/*
 * Builds draw commands, textures and matrices for the window tests and compares captured pixels
 * with expected colours. Solid and Quad both place their shape through RectMatrix, while Cells and
 * PngOf together turn a list of colours into an encoded picture.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>Draw commands and pixel checks for the window tests, in reference-screen pixels (Y up).</summary>
internal static class TestDraw
{
    /// <summary>
    /// Maps the unit square onto the rectangle, with x and y as its lower left corner.
    /// RectMatrix(100, 100, 400, 200) takes (0, 0) to (100, 100) and (0.5, 0.5) to (300, 200).
    /// </summary>
    public static Matrix3x2 RectMatrix(float x, float y, float w, float h) => new(w, 0, 0, h, x, y);

    public static DrawCommand Solid(float x, float y, float w, float h, Color color) => new()
    {
        Kind = DrawKind.Solid,
        Transform = RectMatrix(x, y, w, h),
        Color = color,
        Mask = -1,
    };

    public static DrawCommand Quad(Texture texture, Rect source, float x, float y, float w, float h, Color? tint = null) => new()
    {
        Kind = DrawKind.Quad,
        Texture = texture,
        Source = source,
        Transform = RectMatrix(x, y, w, h),
        Color = tint ?? Color.White,
        Mask = -1,
    };

    /// <summary>A texture of 1-pixel cells given row by row from the top.</summary>
    public static Texture Cells(string name, int width, int height, params Color[] cells)
    {
        // Four bytes per cell in RGBA order: in a texture 40 wide, column 3 of row 1 is cell 43
        // and starts at byte 172. Fewer cells than width * height throws.
        var px = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var (r, g, b, a) = cells[i].ToBytes();
            px[i * 4] = r;
            px[i * 4 + 1] = g;
            px[i * 4 + 2] = b;
            px[i * 4 + 3] = a;
        }
        return new Texture(name, width, height, rgba: px);
    }

    /// <summary>A matrix from screen pixels into the unit square of a rectangle rotated about its centre.</summary>
    public static Matrix3x2 ScreenToUnit(Vector2 centre, Vector2 size, float degrees)
    {
        // The order matters: the square is centred on the origin first, so that scaling and
        // rotation act about its middle, and moved to its place last. After the inversion the
        // centre maps to (0.5, 0.5). A size of zero has no inverse and gives NaN.
        var unitToScreen = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(size)
            * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(centre);
        Matrix3x2.Invert(unitToScreen, out var inv);
        return inv;
    }

    /// <summary>The PNG file of an RGBA texture.</summary>
    public static byte[] PngOf(Texture rgba)
    {
        // SavePng writes to a path, so the bytes go through a uniquely named temporary file,
        // removed even when saving fails.
        var path = Path.Combine(Path.GetTempPath(), $"m3-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(new Screenshot(rgba.Width, rgba.Height, rgba.Rgba!).SavePng(path));
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static string ShotPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    public static void AssertPixel(Screenshot shot, int x, int yUp, Color expected, int tolerance = 3)
    {
        // Alpha is ignored, and each channel may differ by the tolerance: with 3, a red of 252
        // passes for 255 and 251 fails.
        var (r, g, b, _) = shot.GetPixelYUp(x, yUp);
        var (er, eg, eb, _) = expected.ToBytes();
        if (Math.Abs(r - er) > tolerance || Math.Abs(g - eg) > tolerance || Math.Abs(b - eb) > tolerance)
            Assert.Fail($"Pixel {x},{yUp} (Y up) is {r},{g},{b}; expected {er},{eg},{eb}");
    }
}
