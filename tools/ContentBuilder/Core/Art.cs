using System.Numerics;
using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>
/// One generated image and how it becomes a sprite: pivot (fraction from its bottom-left), optional 9-slice border
/// (left, bottom, right, top pixels) and pixels per unit. Board art uses 200 pixels per unit so that a 128 px tile
/// fills one 0.64-unit cell.
/// </summary>
public sealed class Art
{
    public Art(string name, SKBitmap bitmap)
    {
        Name = name;
        Bitmap = bitmap;
    }

    public string Name { get; }
    public SKBitmap Bitmap { get; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public int[]? Border { get; init; }
    public float Ppu { get; init; } = 100f;

    /// <summary>Edge pixels are repeated into the atlas padding (tiles that must meet without seams).</summary>
    public bool Extrude { get; init; }

    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    /// <summary>Draws a new image of the given size with a callback on a cleared canvas.</summary>
    public static Art Draw(string name, int width, int height, Action<SKCanvas> paint, float ppu = 100f,
        int[]? border = null, Vector2? pivot = null, bool extrude = false)
    {
        var bmp = Canvas(width, height, paint);
        return new Art(name, bmp) { Ppu = ppu, Border = border, Pivot = pivot ?? new Vector2(0.5f, 0.5f), Extrude = extrude };
    }

    public static SKBitmap Canvas(int width, int height, Action<SKCanvas> paint)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
        return bmp;
    }

    public Art Rename(string name) => new(name, Bitmap) { Pivot = Pivot, Border = Border, Ppu = Ppu, Extrude = Extrude };

    public byte[] EncodePng()
    {
        using var data = Bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
