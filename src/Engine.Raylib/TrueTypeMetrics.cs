/*
 * Walks a font's table directory to find the head and hhea tables, then reads three big-endian
 * 16-bit values from them; a missing table, a truncated file or a non-positive height gives false
 * and default metrics.
 */
namespace Engine.RaylibBackend;

/// <summary>
/// The vertical metrics of a TrueType/OpenType file as the rasteriser uses them: units per em and the horizontal
/// header's ascender and descender (descender negative, below the baseline).
/// </summary>
internal readonly record struct TrueTypeMetrics(int UnitsPerEm, int Ascender, int Descender)
{
    public static bool TryRead(ReadOnlySpan<byte> file, out TrueTypeMetrics metrics)
    {
        metrics = default;
        var offset = 0;
        if (file.Length >= 16 && file[0] == 't' && file[1] == 't' && file[2] == 'c' && file[3] == 'f')
            offset = (int)ReadU32(file, 12); // first font of a collection
        // A collection offset of 2^31 or more turns negative in the cast above and is refused
        // here.
        if (offset < 0 || offset + 12 > file.Length) return false;
        int numTables = ReadU16(file, offset + 4);
        int head = -1, hhea = -1;
        for (var i = 0; i < numTables; i++)
        {
            var rec = offset + 12 + 16 * i;
            if (rec + 16 > file.Length) return false;
            var tag = file.Slice(rec, 4);
            // Table offsets count from the start of the file, even inside a collection, so the
            // font's own offset is not added.
            var at = ReadU32(file, rec + 8);
            if (at > int.MaxValue) return false;
            if (tag.SequenceEqual("head"u8)) head = (int)at;
            else if (tag.SequenceEqual("hhea"u8)) hhea = (int)at;
        }
        if (head < 0 || hhea < 0 || head + 20 > file.Length || hhea + 8 > file.Length) return false;
        int unitsPerEm = ReadU16(file, head + 18);
        int ascender = (short)ReadU16(file, hhea + 4);
        // The cast to short restores the sign: bytes FF 38 read as 65336 and become -200.
        int descender = (short)ReadU16(file, hhea + 6);
        if (unitsPerEm <= 0 || ascender - descender <= 0) return false;
        metrics = new TrueTypeMetrics(unitsPerEm, ascender, descender);
        return true;
    }

    private static ushort ReadU16(ReadOnlySpan<byte> b, int at) => (ushort)((b[at] << 8) | b[at + 1]);

    private static uint ReadU32(ReadOnlySpan<byte> b, int at) =>
        ((uint)b[at] << 24) | ((uint)b[at + 1] << 16) | ((uint)b[at + 2] << 8) | b[at + 3];
}
