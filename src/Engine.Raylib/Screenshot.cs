using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Pixels read back from the window or the drawn frame: RGBA, rows from the top.</summary>
public sealed class Screenshot
{
    public Screenshot(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException("Screenshot pixels do not match its size");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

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

    /// <summary>The pixel at reference-screen coordinates (Y up from the bottom row).</summary>
    public (byte R, byte G, byte B, byte A) GetPixelYUp(int x, int y) => GetPixel(x, Height - 1 - y);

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
    internal static unsafe Screenshot FromImage(Image image, bool rowsFromBottom)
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
        return new Screenshot(w, h, rgba);
    }
}
