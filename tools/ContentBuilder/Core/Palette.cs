using SkiaSharp;

namespace ContentBuilder.Core;

/// <summary>The chip colours and colour arithmetic shared by every kind of art.</summary>
public static class Palette
{
    /// <summary>Chip colours in the order the board numbers them (GREEN 1 ... BLUE 5), then the spare orange.</summary>
    public static readonly ChipHue[] Chips =
    [
        new("GREEN", "green", Hex(0x3FC82E), Hex(0xB8F57A), Hex(0x17851F), Hex(0x0B4D14)),
        new("YELLOW", "yellow", Hex(0xFFC814), Hex(0xFFF6A0), Hex(0xE08A00), Hex(0x8A4600)),
        new("PURPLE", "purple", Hex(0xA64BF5), Hex(0xE2B5FF), Hex(0x6A1FB8), Hex(0x3D0A75)),
        new("RED", "red", Hex(0xF52D45), Hex(0xFFA0A8), Hex(0xB0122C), Hex(0x660717)),
        new("BLUE", "blue", Hex(0x228CFF), Hex(0xA6DDFF), Hex(0x0B55C2), Hex(0x062E75)),
        new("ORANGE", "orange", Hex(0xFF841A), Hex(0xFFD08A), Hex(0xD0500A), Hex(0x7A2A00)),
    ];

    /// <summary>The five colours the board plays with.</summary>
    public static IEnumerable<ChipHue> BoardChips => Chips.Take(5);

    public static ChipHue Chip(string key) => Chips.First(c => c.Key == key);

    public static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
            (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
            (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Lighter(SKColor c, float t) => Lerp(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Lerp(c, new SKColor(0, 0, 0, c.Alpha), t);

    public static SKColor WithAlpha(SKColor c, float a) => c.WithAlpha((byte)Math.Round(Math.Clamp(a, 0f, 1f) * 255));

    /// <summary>Shifts hue (degrees) and scales saturation and value, for richer gradients than plain mixing.</summary>
    public static SKColor Shift(SKColor c, float hue, float sat = 1f, float val = 1f)
    {
        c.ToHsv(out var h, out var s, out var v);
        h = ((h + hue) % 360 + 360) % 360;
        return SKColor.FromHsv(h, Math.Clamp(s * sat, 0, 100), Math.Clamp(v * val, 0, 100), c.Alpha);
    }

    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}

/// <summary>One chip colour: the board's name for it, the file-name key and its shades.</summary>
public sealed record ChipHue(string BoardName, string Key, SKColor Base, SKColor Light, SKColor Dark, SKColor Deep);
