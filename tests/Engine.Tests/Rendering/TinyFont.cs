/*
 * Builds a font file in memory so that font tests can check exact numbers without a file on disk.
 * Build asks one method for each table, then lays the tables out behind a header and a directory
 * that records where each one starts. The flag chooses which character map goes in, and Wrap gives
 * either map the same outer table. Fields that are not written stay zero.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Rendering;

/// <summary>
/// Writes a minimal TrueType file (head, hhea, maxp, hmtx, cmap, kern) with known numbers:
/// 1000 units per em, ascender 800, descender -200, line gap 100; 'A' glyph 1 (advance 600), 'B' glyph 2 (700),
/// 'C' glyph 4 through the glyph id array, 'Ж' glyph 3 (800), U+1F600 glyph 5 (format 12 only); kerning A-B -100.
/// </summary>
internal static class TinyFont
{
    public static byte[] Build(bool format12)
    {
        // The directory must list its tables in ascending order of tag, so a new table belongs at
        // its sorted place.
        var tables = new List<(string Tag, byte[] Data)>
        {
            ("cmap", format12 ? Cmap12() : Cmap4()),
            ("head", Head()),
            ("hhea", Hhea()),
            ("hmtx", Hmtx()),
            ("kern", Kern()),
            ("maxp", Maxp()),
        };
        var header = 12 + tables.Count * 16;
        // Each table is padded to a multiple of 4 bytes: 54 becomes 56, while 36 stays.
        var size = header + tables.Sum(t => (t.Data.Length + 3) & ~3);
        var file = new byte[size];
        W32(file, 0, 0x00010000);
        W16(file, 4, tables.Count);
        var offset = header;
        for (var i = 0; i < tables.Count; i++)
        {
            var rec = 12 + i * 16;
            for (var c = 0; c < 4; c++) file[rec + c] = (byte)tables[i].Tag[c];
            W32(file, rec + 8, (uint)offset);
            // The directory holds the true length; only the running offset uses the padded one.
            W32(file, rec + 12, (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(file, offset);
            offset += (tables[i].Data.Length + 3) & ~3;
        }
        return file;
    }

    private static byte[] Head()
    {
        var b = new byte[54];
        W32(b, 0, 0x00010000);
        W16(b, 18, 1000);
        return b;
    }

    private static byte[] Hhea()
    {
        var b = new byte[36];
        W32(b, 0, 0x00010000);
        W16(b, 4, 800);
        W16(b, 6, unchecked((ushort)-200));
        W16(b, 8, 100);
        W16(b, 34, 4);
        return b;
    }

    private static byte[] Maxp()
    {
        var b = new byte[6];
        W32(b, 0, 0x00005000);
        W16(b, 4, 6);
        return b;
    }

    private static byte[] Hmtx()
    {
        // Four pairs of advance and side bearing, then bare bearings for glyphs 4 and 5, which
        // share the last advance, 800.
        var b = new byte[4 * 4 + 2 * 2];
        int[] advances = { 500, 600, 700, 800 };
        for (var i = 0; i < 4; i++) W16(b, i * 4, advances[i]);
        return b;
    }

    private static byte[] Kern()
    {
        // Table header, subtable header and a single pair of 6 bytes.
        var b = new byte[4 + 14 + 6];
        W16(b, 2, 1);
        W16(b, 6, 14 + 6);
        W16(b, 8, 0x0001);
        W16(b, 10, 1);
        W16(b, 18, 1);
        W16(b, 20, 2);
        W16(b, 22, unchecked((ushort)-100));
        return b;
    }

    private static byte[] Cmap4()
    {
        int[] starts = { 0x41, 0x43, 0x416, 0xFFFF };
        int[] ends = { 0x42, 0x43, 0x416, 0xFFFF };
        // The glyph is the code plus the delta, modulo 65536: 0x42 gives 2 and 0x416 gives 3. The
        // closing 0xFFFF segment, which the format requires, wraps to glyph 0.
        int[] deltas = { 1 - 0x41, 0, 3 - 0x416, 1 };
        int[] ranges = { 0, 6, 0, 0 }; // segment 1 reads glyphIdArray[0]: (4 - 1) * 2 bytes ahead
        const int seg = 4;
        var sub = new byte[16 + seg * 8 + 2];
        W16(sub, 0, 4);
        W16(sub, 2, sub.Length);
        W16(sub, 6, seg * 2);
        for (var i = 0; i < seg; i++)
        {
            // With four segments the ends start at 14, the starts at 24 after two bytes of
            // padding, the deltas at 32, the range offsets at 40 and the glyph array at 48.
            W16(sub, 14 + i * 2, ends[i]);
            W16(sub, 16 + seg * 2 + i * 2, starts[i]);
            W16(sub, 16 + seg * 4 + i * 2, unchecked((ushort)deltas[i]));
            W16(sub, 16 + seg * 6 + i * 2, ranges[i]);
        }
        W16(sub, 16 + seg * 8, 4); // glyphIdArray[0]: 'C' is glyph 4
        return Wrap(3, 1, sub);
    }

    private static byte[] Cmap12()
    {
        (uint Start, uint End, uint Glyph)[] groups = { (0x41, 0x42, 1), (0x43, 0x43, 4), (0x416, 0x416, 3), (0x1F600, 0x1F600, 5) };
        var sub = new byte[16 + groups.Length * 12];
        W16(sub, 0, 12);
        W32(sub, 4, (uint)sub.Length);
        W32(sub, 12, (uint)groups.Length);
        // A code's glyph is the group's first glyph plus its distance from the start, so 0x42
        // gives 2. The 32-bit fields have room for 0x1F600, which format 4 cannot hold.
        for (var i = 0; i < groups.Length; i++)
        {
            W32(sub, 16 + i * 12, groups[i].Start);
            W32(sub, 20 + i * 12, groups[i].End);
            W32(sub, 24 + i * 12, groups[i].Glyph);
        }
        return Wrap(3, 10, sub);
    }

    private static byte[] Wrap(int platform, int encoding, byte[] sub)
    {
        var b = new byte[4 + 8 + sub.Length];
        W16(b, 2, 1);
        W16(b, 4, platform);
        W16(b, 6, encoding);
        // The subtable follows the 4-byte header and the single 8-byte record.
        W32(b, 8, 12);
        sub.CopyTo(b, 12);
        return b;
    }

    /// <summary>
    /// TrueType numbers are big-endian whatever the machine's own order.
    /// </summary>
    private static void W16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
    private static void W32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
}
