/*
 * Turns PNG bytes into one alpha byte per pixel. Decode reads the header at fixed offsets, joins
 * the IDAT chunks into one zlib stream, inflates it and undoes the row filters from the top down,
 * as a row may depend on the one above. The private constructor leaves Decode as the way to get an
 * instance.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.Tests.Ui.Layout;

/// <summary>
/// The alpha channel of a PNG (8-bit greyscale, grey with alpha, RGB or RGBA, not interlaced, as the content builder
/// writes them), rows from the top, for finding where a sprite is opaque.
/// </summary>
internal sealed class PngAlpha
{
    private PngAlpha(int width, int height, byte[] alpha)
    {
        Width = width;
        Height = height;
        Alpha = alpha;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Alpha { get; }

    /// <summary>
    /// Pixels lie row after row, so with Width 4 the pixel (1, 2) is Alpha[9]. Keep x below Width:
    /// a larger x lands in the next row.
    /// </summary>
    public byte At(int x, int y) => Alpha[y * Width + x];

    public static PngAlpha Decode(byte[] png)
    {
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        var depth = png[24];
        var colour = png[25];
        if (depth != 8 || png[28] != 0) throw new NotSupportedException("only 8-bit, non-interlaced PNGs");
        var channels = colour switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new NotSupportedException("PNG colour type " + colour),
        };
        using var idat = new MemoryStream();
        // Chunks follow the 8-byte signature. Besides its data each has 12 bytes: length, type and
        // CRC.
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT") idat.Write(png, at + 8, length);
            if (type == "IEND") break;
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.GetBuffer();
        // Each inflated row is one filter byte plus stride bytes: 2 RGBA pixels give stride 8, so
        // row 1 starts at 9.
        var stride = width * channels;
        // Starts as zeros, which the PNG filters expect above the first row.
        var prev = new byte[stride];
        var row = new byte[stride];
        var alpha = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = data[start];
            for (var i = 0; i < stride; i++)
            {
                int a = i >= channels ? row[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int x = data[start + 1 + i];
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new NotSupportedException("PNG filter " + filter),
                });
            }
            for (var px = 0; px < width; px++)
                alpha[y * width + px] = channels is 2 or 4 ? row[px * channels + channels - 1] : (byte)255;
            (prev, row) = (row, prev);
        }
        return new PngAlpha(width, height, alpha);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
