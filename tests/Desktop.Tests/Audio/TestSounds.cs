/*
 * Builds small sound files in memory, so the audio tests need no assets on disk. One method writes
 * a complete, playable WAV; the other joins two Ogg pages through a shared page writer to get a
 * file that has a readable length but cannot be decoded.
 */
using System.Buffers.Binary;

namespace Desktop.Tests;

/// <summary>Sound files made in code.</summary>
internal static class TestSounds
{
    /// <summary>A 16-bit mono WAV of a sine tone.</summary>
    public static byte[] SineWav(float seconds, int rate = 22050, float hz = 440f)
    {
        var frames = (int)(seconds * rate);
        var data = frames * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes, hence 36 rather than 44: for 0.5 seconds,
        // data is 22050 and this field 22086.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: one channel of 2-byte samples.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        // The peak of 12000 stays well inside the 16-bit range, so the cast cannot overflow.
        for (var i = 0; i < frames; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)(MathF.Sin(i * hz * MathF.Tau / rate) * 12000));
        return b;
    }

    /// <summary>
    /// Two Ogg pages whose structure reads as a one-second Vorbis stream but whose checksums and setup headers are
    /// garbage: a decoder refuses it.
    /// </summary>
    public static byte[] BrokenOgg()
    {
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), 22050);
        var audio = new byte[40];
        // A fixed seed gives the same garbage on every run.
        new Random(7).NextBytes(audio);
        using var ms = new MemoryStream();
        Page(ms, 0, 0, ident);
        // The last granule counts samples: 22050 at the header's rate of 22050 is the one second
        // at which the looping test expects its wrap.
        Page(ms, 22050, 1, audio);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes a 27-byte Ogg header plus a one-entry segment table, then the body. That single entry
    /// is one byte and 255 would mean the packet continues, so the body must stay under 255 bytes.
    /// The checksum field is left at zero.
    /// </summary>
    private static void Page(Stream s, long granule, int sequence, byte[] body)
    {
        var h = new byte[28];
        "OggS"u8.CopyTo(h);
        BinaryPrimitives.WriteInt64LittleEndian(h.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(14), 1234);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(18), sequence);
        h[26] = 1;
        h[27] = (byte)body.Length;
        s.Write(h);
        s.Write(body);
    }
}
