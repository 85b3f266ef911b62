using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Pixels read back from the window or the drawn frame: RGBA, rows from the top. A frame drawn smaller than the
/// reference screen knows its scale, so reference-screen coordinates still find their pixel.
/// </summary>
public sealed class Screenshot
{
    public Screenshot(int width, int height, byte[] rgba, float scaleX = 1f, float scaleY = 1f)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException("Screenshot pixels do not match its size");
        if (!(scaleX > 0f) || !(scaleY > 0f)) throw new ArgumentException("Screenshot scale must be positive");
        Width = width;
        Height = height;
        Rgba = rgba;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per reference-screen pixel across (1 for a window capture, whose coordinates are its pixels).</summary>
    public float ScaleX { get; }

    /// <summary>Pixels per reference-screen pixel upward.</summary>
    public float ScaleY { get; }

    /// <summary>The width in the coordinates <see cref="GetPixelYUp"/> takes.</summary>
    public int ReferenceWidth => (int)MathF.Round(Width / ScaleX);

    /// <summary>The height in the coordinates <see cref="GetPixelYUp"/> takes.</summary>
    public int ReferenceHeight => (int)MathF.Round(Height / ScaleY);

    /// <summary>4 bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel {x},{y} outside {Width}x{Height}");
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>
    /// The pixel covering the centre of reference-screen pixel (<paramref name="x"/>, <paramref name="y"/>), Y up from
    /// the bottom row; for a window capture, its own pixel.
    /// </summary>
    public (byte R, byte G, byte B, byte A) GetPixelYUp(int x, int y)
    {
        if ((uint)x >= (uint)ReferenceWidth || (uint)y >= (uint)ReferenceHeight)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel {x},{y} outside {ReferenceWidth}x{ReferenceHeight}");
        var px = Math.Min(Width - 1, (int)((x + 0.5f) * ScaleX));
        var py = Math.Min(Height - 1, (int)((y + 0.5f) * ScaleY));
        return GetPixel(px, Height - 1 - py);
    }

    /// <summary>Writes a PNG file; false (and a log line) when it could not be written.</summary>
    public unsafe bool SavePng(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        fixed (byte* p = Rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (Raylib.ExportImage(image, path)) return true;
        }
        Log.Error($"Could not write screenshot {path}");
        return false;
    }

    /// <summary>Copies an RGBA image, flipping it when its rows run from the bottom.</summary>
    internal static unsafe Screenshot FromImage(Image image, bool rowsFromBottom, float scaleX, float scaleY)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var w = image.Width;
        var h = image.Height;
        var rgba = new byte[w * h * 4];
        var src = new ReadOnlySpan<byte>(image.Data, w * h * 4);
        var row = w * 4;
        for (var y = 0; y < h; y++)
        {
            var from = rowsFromBottom ? h - 1 - y : y;
            src.Slice(from * row, row).CopyTo(rgba.AsSpan(y * row, row));
        }
        return new Screenshot(w, h, rgba, scaleX, scaleY);
    }
}
