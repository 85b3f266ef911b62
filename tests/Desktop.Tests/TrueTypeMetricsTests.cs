/*
 * Checks the font metrics reader against tiny font files built in memory, so no real font is
 * needed. MiniFont writes just the fields the tests rely on, big-endian as the format demands, and
 * the tests pass its bytes, whole, cut short or with a bad value, to TrueTypeMetrics.TryRead.
 */
using System.Buffers.Binary;
using Engine.RaylibBackend;

namespace Desktop.Tests;

public sealed class TrueTypeMetricsTests
{
    /// <summary>A font file with only a table directory, "head" and "hhea".</summary>
    private static byte[] MiniFont(ushort unitsPerEm, short ascender, short descender, bool collection = false)
    {
        // A collection puts a 16-byte header before the font: the tag, version, font count and one
        // offset. Version and count stay zero here.
        var start = collection ? 16 : 0;
        // A 12-byte header and two 16-byte table records make 44 bytes. A plain file thus has
        // "head" at 44, "hhea" at 98 and 134 bytes in all.
        const int dir = 12 + 2 * 16;
        var head = start + dir;
        var hhea = head + 54;
        var file = new byte[hhea + 36];
        if (collection)
        {
            "ttcf"u8.CopyTo(file);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), (uint)start);
        }
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(start), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(start + 4), 2);
        "head"u8.CopyTo(file.AsSpan(start + 12));
        // A record holds tag, checksum, offset and length, so the offset sits 8 bytes in. It
        // counts from the start of the file, even inside a collection.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(start + 20), (uint)head);
        "hhea"u8.CopyTo(file.AsSpan(start + 28));
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(start + 36), (uint)hhea);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(head + 18), unitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(hhea + 4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(hhea + 6), descender);
        return file;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reads_units_per_em_and_the_horizontal_header_metrics(bool collection)
    {
        // Both layouts must give the same values, and the descender must keep its sign.
        Assert.True(TrueTypeMetrics.TryRead(MiniFont(2048, 1901, -483, collection), out var m));
        Assert.Equal(new TrueTypeMetrics(2048, 1901, -483), m);
    }

    [Fact]
    public void Broken_files_are_refused()
    {
        var good = MiniFont(1000, 800, -200);
        // Cutting 40 of the 134 bytes leaves 94, so "hhea" at 98 lies beyond the end although the
        // directory still points there.
        Assert.False(TrueTypeMetrics.TryRead(good.AsSpan(0, good.Length - 40), out _));
        Assert.False(TrueTypeMetrics.TryRead(MiniFont(0, 800, -200), out _));
        Assert.False(TrueTypeMetrics.TryRead([1, 2, 3, 4, 5], out _));
        Assert.False(TrueTypeMetrics.TryRead([], out _));
    }
}
