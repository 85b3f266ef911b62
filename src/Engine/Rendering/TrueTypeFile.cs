/*
 * Reads the layout metrics of a font from its bytes: advances, kerning pairs, vertical metrics,
 * glyph boxes and the character map. TryParse runs Parse over the whole file, which finds the
 * tables, picks a character map, reads kerning and then has KeepLayoutTables copy the rest and
 * shrink _data to the character map table. The order matters, since every read of another table
 * must come before that cut. Afterwards a caller turns a code point into a glyph with GlyphIndex
 * and passes that glyph to AdvanceOf, KerningOf or TryGetGlyphBox; glyph 0 stands for a missing
 * character.
 */
using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// The metric tables of a TrueType/OpenType file: enough for layout (advances, kerning, character map, vertical
/// metrics, ink boxes), nothing for rasterising. What layout reads is copied out of the file as it is parsed (the
/// character map, the advances, each glyph's box), so the file itself, mostly outlines, need not be kept.
/// </summary>
internal sealed class TrueTypeFile
{
    // The file while it is parsed; afterwards its character map table alone.
    private byte[] _data;
    /// <summary>
    /// Counts from the file's start while parsing, then from the start of the kept character map
    /// table; -1 until a map is picked.
    /// </summary>
    private int _cmapOffset = -1;
    private int _cmapFormat;
    private int _hmtxOffset;
    private int _numberOfHMetrics;
    private int _locaOffset = -1;
    private int _glyfOffset = -1;
    private bool _longLoca;
    /// <summary>
    /// Keyed by the left glyph in the high 16 bits and the right glyph in the low 16.
    /// </summary>
    private Dictionary<uint, short>? _kerning;
    /// <summary>
    /// One entry per horizontal metric, which can be fewer than GlyphCount; AdvanceOf handles the
    /// rest.
    /// </summary>
    private ushort[] _advances = [];
    // xMin, yMin, xMax, yMax of each glyph; null for a font without TrueType outlines.
    private short[]? _boxes;
    /// <summary>
    /// Tells a glyph without ink from one whose box happens to be all zeros.
    /// </summary>
    private bool[]? _hasBox;

    private TrueTypeFile(byte[] data) => _data = data;

    public int UnitsPerEm { get; private set; }
    public int Ascender { get; private set; }
    public int Descender { get; private set; }
    public int LineGap { get; private set; }
    public int GlyphCount { get; private set; }
    public bool HasKerning => _kerning is { Count: > 0 };

    /// <summary>
    /// Returns null with the reason in error, or the font with an empty error. Parse checks few
    /// bounds itself: a read past the end throws from the span slice and is reported here as a
    /// truncated table.
    /// </summary>
    public static TrueTypeFile? TryParse(byte[] data, out string error)
    {
        try
        {
            var f = new TrueTypeFile(data);
            error = f.Parse();
            return error.Length == 0 ? f : null;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            error = "truncated table";
            return null;
        }
    }

    /// <summary>
    /// Returns an empty string on success, otherwise why the font was refused. Kerning and outlines
    /// are optional, the other tables looked up are required.
    /// </summary>
    private string Parse()
    {
        if (_data.Length < 12) return "too short";
        var fontStart = 0;
        if (U32(0) == 0x74746366) fontStart = (int)U32(12); // 'ttcf': the first face of a collection
        var version = U32(fontStart);
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F) return "no font header";
        var numTables = U16(fontStart + 4);
        int head = -1, hhea = -1, maxp = -1, hmtx = -1, cmap = -1, kern = -1, loca = -1, glyf = -1;
        long cmapLength = 0;
        for (var i = 0; i < numTables; i++)
        {
            var rec = fontStart + 12 + i * 16;
            var tag = U32(rec);
            // Table offsets count from the start of the file, even for a face inside a collection,
            // so fontStart is not added.
            var offset = (int)U32(rec + 8);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: // cmap
                    cmap = offset;
                    cmapLength = (long)U32(rec + 12);
                    break;
                case 0x6B65726E: kern = offset; break; // kern
                case 0x6C6F6361: loca = offset; break; // loca
                case 0x676C7966: glyf = offset; break; // glyf
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || hmtx < 0 || cmap < 0) return "missing head, hhea, maxp, hmtx or cmap";
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm is < 16 or > 16384) return "bad units per em";
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        GlyphCount = U16(maxp + 4);
        _hmtxOffset = hmtx;
        // Each full metric takes 4 bytes, advance first. Refusing zero metrics here guarantees
        // AdvanceOf at least one entry to fall back on.
        if (_numberOfHMetrics == 0 || _hmtxOffset + _numberOfHMetrics * 4 > _data.Length) return "bad hmtx";
        if (!PickCmap(cmap)) return "no Unicode character map of format 4 or 12";
        if (kern >= 0) ReadKern(kern);
        // Boxes need both tables: loca says where each glyph lies within glyf. With either one
        // missing, _locaOffset stays -1 and no boxes are made.
        if (loca >= 0 && glyf >= 0)
        {
            _locaOffset = loca;
            _glyfOffset = glyf;
            _longLoca = I16(head + 50) != 0;
        }
        KeepLayoutTables(cmap, cmapLength);
        return "";
    }

    /// <summary>Copies the advances, the glyph boxes and the character map table, and lets the file go.</summary>
    private void KeepLayoutTables(int cmap, long cmapLength)
    {
        _advances = new ushort[_numberOfHMetrics];
        for (var i = 0; i < _numberOfHMetrics; i++) _advances[i] = U16(_hmtxOffset + i * 4);
        if (_locaOffset >= 0)
        {
            _boxes = new short[GlyphCount * 4];
            _hasBox = new bool[GlyphCount];
            for (var g = 0; g < GlyphCount; g++)
            {
                try
                {
                    _hasBox[g] = ReadGlyphBox(g, out _boxes[g * 4], out _boxes[g * 4 + 1], out _boxes[g * 4 + 2],
                        out _boxes[g * 4 + 3]);
                }
                catch (ArgumentOutOfRangeException)
                {
                    // A location table that points outside the file: that glyph has no ink.
                    _hasBox[g] = false;
                }
            }
        }
        // The whole table, not the subtable's own length: a large format-4 subtable may overflow its 16-bit length.
        var end = (int)Math.Min(_data.Length, cmap + Math.Max(cmapLength, (long)_cmapOffset - cmap + 16));
        // _cmapOffset must move with the cut: a table at 1000 with its subtable at 1028 leaves 28.
        // The other offsets no longer point at anything and are reset.
        _data = _data.AsSpan(cmap, end - cmap).ToArray();
        _cmapOffset -= cmap;
        _hmtxOffset = _locaOffset = _glyfOffset = -1;
    }

    private bool PickCmap(int cmap)
    {
        var n = U16(cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(rec);
            var encoding = U16(rec + 2);
            var sub = cmap + (int)U32(rec + 4);
            var format = U16(sub);
            // Format 12 outranks format 4 because it reaches beyond U+FFFF. Rank 0 is never
            // picked, and on a tie the earlier record stays.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) return false;
        _cmapOffset = best;
        _cmapFormat = U16(best);
        return true;
    }

    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0 || _cmapOffset < 0) return 0;
        var t = _cmapOffset;
        if (_cmapFormat == 4)
        {
            if (codepoint > 0xFFFF) return 0;
            var segCount = U16(t + 6) / 2;
            var ends = t + 14;
            // The extra 2 bytes skip a padding word between the end and start codes. With 3
            // segments and t = 0, ends begin at 14, starts at 22, deltas at 28 and ranges at 34.
            var starts = ends + segCount * 2 + 2;
            var deltas = starts + segCount * 2;
            var ranges = deltas + segCount * 2;
            int lo = 0, hi = segCount - 1;
            // Finds the first segment whose end is not below the code point; the start is checked
            // afterwards, as the code point may fall in a gap between segments.
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (U16(ends + mid * 2) < codepoint) lo = mid + 1;
                else hi = mid;
            }
            var start = U16(starts + lo * 2);
            if (codepoint < start || codepoint > U16(ends + lo * 2)) return 0;
            var delta = U16(deltas + lo * 2);
            var rangeAt = ranges + lo * 2;
            var range = U16(rangeAt);
            // The sum wraps at 16 bits, so a delta can act as a negative: 65 with delta 65507
            // gives 65572, which masks to 36.
            if (range == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset counts in bytes from its own position in the table, hence rangeAt
            // as the base.
            var at = rangeAt + range + (codepoint - start) * 2;
            if (at + 1 >= _data.Length) return 0;
            var g = U16(at);
            // Zero means missing and must stay zero, so delta is added to real glyphs only.
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        if (_cmapFormat == 12)
        {
            // Groups are 12 bytes: first code, last code, first glyph. A group from 0x1F600
            // starting at glyph 900 maps 0x1F602 to 902.
            var groups = (int)U32(t + 12);
            var first = t + 16;
            int lo = 0, hi = groups - 1;
            var c = (uint)codepoint;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var g = first + mid * 12;
                if (c < U32(g)) hi = mid - 1;
                else if (c > U32(g + 4)) lo = mid + 1;
                else return (int)(U32(g + 8) + (c - U32(g)));
            }
        }
        return 0;
    }

    /// <summary>Advance width in font units.</summary>
    public int AdvanceOf(int glyph)
    {
        // Glyphs past the last metric share its advance, as in monospaced fonts: with 3 metrics,
        // glyph 10 uses entry 2.
        if (glyph >= _numberOfHMetrics) glyph = _numberOfHMetrics - 1;
        if (glyph < 0) glyph = 0;
        return _advances[glyph];
    }

    /// <summary>
    /// The outline's bounding box in font units (x from the pen, y from the baseline), or false for a glyph without
    /// an outline (a space) or a font without TrueType outlines.
    /// </summary>
    public bool TryGetGlyphBox(int glyph, out short xMin, out short yMin, out short xMax, out short yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        if (_boxes == null || _hasBox == null || glyph < 0 || glyph >= GlyphCount || !_hasBox[glyph]) return false;
        xMin = _boxes[glyph * 4];
        yMin = _boxes[glyph * 4 + 1];
        xMax = _boxes[glyph * 4 + 2];
        yMax = _boxes[glyph * 4 + 3];
        return true;
    }

    private bool ReadGlyphBox(int glyph, out short xMin, out short yMin, out short xMax, out short yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        if (_locaOffset < 0 || glyph < 0 || glyph >= GlyphCount) return false;
        int start, end;
        if (_longLoca)
        {
            start = (int)U32(_locaOffset + glyph * 4);
            end = (int)U32(_locaOffset + glyph * 4 + 4);
        }
        else
        {
            // The short form stores half the byte offset, so a stored 50 means 100. The next
            // glyph's entry marks the end.
            start = U16(_locaOffset + glyph * 2) * 2;
            end = U16(_locaOffset + glyph * 2 + 2) * 2;
        }
        // Equal offsets mean no outline, as for a space. The 10 bytes are the glyph header: a
        // contour count, then the four bounds.
        if (end <= start || _glyfOffset + start + 10 > _data.Length) return false;
        var at = _glyfOffset + start;
        xMin = I16(at + 2);
        yMin = I16(at + 4);
        xMax = I16(at + 6);
        yMax = I16(at + 8);
        return true;
    }

    /// <summary>
    /// Gives 0 for a pair without kerning. Glyphs 5 and 9 make the key 5 * 65536 + 9 = 327689,
    /// built the same way in ReadKern.
    /// </summary>
    public int KerningOf(int left, int right) =>
        _kerning != null && _kerning.TryGetValue(((uint)left << 16) | (uint)right, out var v) ? v : 0;

    private void ReadKern(int kern)
    {
        // Only the classic table with horizontal format-0 subtables; malformed data is skipped, kerning is optional.
        if (U16(kern) != 0) return;
        var n = U16(kern + 2);
        var sub = kern + 4;
        for (var i = 0; i < n && sub + 14 <= _data.Length; i++)
        {
            var length = U16(sub + 2);
            var coverage = U16(sub + 4);
            if ((coverage >> 8) == 0 && (coverage & 1) != 0)
            {
                var pairs = U16(sub + 6);
                // Subtables share one dictionary, so a pair repeated later replaces the earlier
                // value.
                _kerning ??= new Dictionary<uint, short>(pairs);
                var p = sub + 14;
                for (var k = 0; k < pairs && p + 6 <= _data.Length; k++, p += 6)
                    _kerning[((uint)U16(p) << 16) | U16(p + 2)] = I16(p + 4);
            }
            // A zero length would read the same subtable again.
            if (length == 0) break;
            sub += length;
        }
    }

    /// <summary>
    /// Font files are big-endian, whatever the machine's own byte order.
    /// </summary>
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
