/*
 * Assembles the smallest WAV and Ogg files the audio tests need, including deliberately misleading
 * or cut ones. Wav writes a complete RIFF file, with OddChunk as an optional extra part; Ogg
 * strings together pages from OggPage, the first carrying VorbisIdentification. The sample data is
 * zeros, so the files suit tests of headers and lengths, not of decoded sound.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Builds small WAV and Ogg files byte by byte for the clip readers.</summary>
internal static class SoundFiles
{
    /// <summary>
    /// The declared and actual data sizes can differ, which is how a truncated file is made: the
    /// header says 2000 bytes while 1001 follow.
    /// </summary>
    public static byte[] Wav(int channels, int frequency, int bits, int frames, int format = 1,
        byte[]? extraChunk = null, int? declaredDataBytes = null, int? actualDataBytes = null)
    {
        var dataBytes = actualDataBytes ?? frames * channels * bits / 8;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Holds the place of the RIFF size, filled in at the end once the total length is known.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(frequency);
        w.Write(frequency * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk != null) w.Write(extraChunk);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(declaredDataBytes ?? dataBytes);
        w.Write(new byte[dataBytes]);
        var bytes = ms.ToArray();
        // The RIFF size leaves out the eight bytes of the id and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>A chunk the reader must skip: id, size and an odd-sized body with its pad byte.</summary>
    public static byte[] OddChunk(string id, int size)
    {
        // The pad byte is added only for an odd size: 8 + 5 + 1 = 14 bytes for size 5. The size
        // field keeps the unpadded 5, as RIFF requires.
        var b = new byte[8 + size + (size & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(b, 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), size);
        return b;
    }

    /// <summary>
    /// Page layout: 27 fixed bytes, a one-byte segment table, then the body. The checksum in bytes
    /// 22 to 25 stays zero, so the pages suit only a reader that does not verify it.
    /// </summary>
    public static byte[] OggPage(uint serial, uint sequence, long granule, byte[] body, byte headerType = 0)
    {
        // A segment length of 255 means that the packet goes on in the next segment, so a single
        // segment ends a packet only below that.
        if (body.Length >= 255) throw new ArgumentException("one-segment pages only");
        var page = new byte[27 + 1 + body.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        page[4] = 0;
        page[5] = headerType;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        page[27] = (byte)body.Length;
        body.CopyTo(page, 28);
        return page;
    }

    /// <summary>
    /// Fills only the packet type, the signature, the channels at byte 11, the rate at byte 12 and
    /// the closing framing bit; the remaining fields stay zero.
    /// </summary>
    public static byte[] VorbisIdentification(int channels, int frequency)
    {
        var b = new byte[30];
        b[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(b, 1);
        b[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(12), frequency);
        b[29] = 1;
        return b;
    }

    /// <summary>An Ogg Vorbis stream: header pages, then audio pages ending at the given granule positions.</summary>
    public static byte[] Ogg(int channels, int frequency, params long[] granules)
    {
        // The stream's serial is 7, which tests reuse to append pages to it. Header type 2 marks
        // the first page of a stream.
        var pages = new List<byte[]>
        {
            OggPage(7, 0, 0, VorbisIdentification(channels, frequency), headerType: 2),
            OggPage(7, 1, 0, Encoding.ASCII.GetBytes("\u0003vorbis comments")),
        };
        // Sequence numbers go on from the two header pages.
        uint seq = 2;
        foreach (var g in granules) pages.Add(OggPage(7, seq++, g, new byte[40]));
        return Concat(pages.ToArray());
    }

    public static byte[] Concat(params byte[][] parts)
    {
        var ms = new MemoryStream();
        foreach (var p in parts) ms.Write(p);
        return ms.ToArray();
    }
}
