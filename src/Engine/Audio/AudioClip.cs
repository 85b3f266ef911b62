using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// A sound: its shape (channels, frequency, sample frames, length) read from a WAV or Ogg Vorbis file, and the file
/// bytes themselves, which the audio backend decodes on first play. Only the header and page structure are read here,
/// so loading a clip costs no decoding.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, AudioFormat format, int channels, int frequency, long samples, byte[]? fileBytes,
        int bitsPerSample = 0, int pcmOffset = 0, int pcmLength = 0)
    {
        Name = name;
        Format = format;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
        FileBytes = fileBytes;
        BitsPerSample = bitsPerSample;
        PcmOffset = pcmOffset;
        PcmLength = pcmLength;
    }

    public string Name { get; }

    public AudioFormat Format { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Samples { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>
    /// The file as loaded, or null for a clip made in code or whose file was given back to a backend that holds its
    /// own copy (<see cref="ReleaseFileBytes"/>).
    /// </summary>
    public byte[]? FileBytes { get; private set; }

    /// <summary>
    /// Forgets the file once the audio backend has copied it where its streams read from, so the sound is not held
    /// twice; the clip's shape stays. A backend that would need the file again (another device) then plays silence.
    /// </summary>
    public void ReleaseFileBytes() => FileBytes = null;

    /// <summary>Bits per sample of a WAV clip (8 or 16); 0 otherwise.</summary>
    public int BitsPerSample { get; }

    /// <summary>Where the PCM samples of a WAV clip lie in <see cref="FileBytes"/>.</summary>
    public int PcmOffset { get; }

    public int PcmLength { get; }

    /// <summary>Owned by the audio backend (its decoded sound or stream).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A clip without a file: plays as silence of the given length.</summary>
    public static AudioClip Create(string name, int channels, int frequency, long samples)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples));
        return new AudioClip(name, AudioFormat.None, channels, frequency, samples, null);
    }

    /// <summary>Makes a clip from WAV or Ogg bytes, told apart by their header.</summary>
    /// <exception cref="InvalidDataException">The bytes are neither a supported WAV nor an Ogg Vorbis file.</exception>
    public static AudioClip FromBytes(string name, byte[] bytes)
    {
        if (HasMagic(bytes, "RIFF")) return FromWav(name, bytes);
        if (HasMagic(bytes, "OggS")) return FromOgg(name, bytes);
        throw new InvalidDataException($"Audio clip {name}: neither a WAV nor an Ogg file");
    }

    /// <summary>Like <see cref="FromBytes"/>, but a bad file is logged and gives null.</summary>
    public static AudioClip? TryFromBytes(string name, byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0)
        {
            Log.Error($"Audio clip {name}: no bytes");
            return null;
        }
        try
        {
            return FromBytes(name, bytes);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Reads a RIFF/WAVE file of 8- or 16-bit PCM, mono or stereo.</summary>
    /// <exception cref="InvalidDataException">Anything else, with the reason.</exception>
    public static AudioClip FromWav(string name, byte[] bytes)
    {
        if (bytes.Length < 12 || !HasMagic(bytes, "RIFF") || !HasMagic(bytes.AsSpan(8), "WAVE"))
            throw Bad("WAV", name, "not a RIFF/WAVE file");

        var haveFormat = false;
        int format = 0, channels = 0, frequency = 0, blockAlign = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = pos + 8;
            var available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) throw Bad("WAV", name, "the format chunk is too short");
                var f = bytes.AsSpan(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format tag at the start of its sub-format GUID.
                if (format == 0xFFFE && size >= 40 && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad("WAV", name, "the data chunk comes before the format chunk");
                Validate(name, format, channels, frequency, bits);
                var frameBytes = channels * bits / 8;
                if (blockAlign != frameBytes) blockAlign = frameBytes;
                // A truncated file (or a streaming writer's placeholder size) keeps what is there.
                var length = (int)Math.Min(size, (uint)available);
                length -= length % blockAlign;
                return new AudioClip(name, AudioFormat.Wav, channels, frequency, length / blockAlign, bytes, bits, body,
                    length);
            }
            if (size > (uint)available) break;
            pos = body + (int)size + (int)(size & 1);
        }
        throw Bad("WAV", name, haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>
    /// Reads an Ogg Vorbis file: channels and frequency from the identification header, the length from the granule
    /// position of the stream's last complete page.
    /// </summary>
    /// <exception cref="InvalidDataException">Not an Ogg Vorbis stream, or no audio page.</exception>
    public static AudioClip FromOgg(string name, byte[] bytes)
    {
        if (!HasMagic(bytes, "OggS")) throw Bad("OGG", name, "not an Ogg file");
        var pos = 0;
        var haveHeader = false;
        uint serial = 0;
        int channels = 0, frequency = 0;
        long lastGranule = -1;
        while (TryReadPage(bytes, ref pos, out var pageSerial, out var granule, out var bodyStart, out var bodyLength))
        {
            if (!haveHeader)
            {
                var b = bytes.AsSpan(bodyStart, bodyLength);
                if (b.Length < 16 || b[0] != 1 || !b.Slice(1, 6).SequenceEqual("vorbis"u8))
                    throw Bad("OGG", name, "not an Ogg Vorbis stream");
                channels = b[11];
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(b[12..]), int.MaxValue);
                if (channels < 1 || frequency < 1)
                    throw Bad("OGG", name, $"bad stream header ({channels} channels, {frequency} Hz)");
                serial = pageSerial;
                haveHeader = true;
                continue;
            }
            // Pages that end no packet carry granule -1; other logical streams are not ours.
            if (pageSerial == serial && granule >= 0) lastGranule = granule;
        }
        if (!haveHeader) throw Bad("OGG", name, "no complete page");
        if (lastGranule < 0) throw Bad("OGG", name, "no audio page");
        return new AudioClip(name, AudioFormat.OggVorbis, channels, frequency, lastGranule, bytes);
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";

    private static void Validate(string name, int format, int channels, int frequency, int bits)
    {
        if (format != 1)
            throw Bad("WAV", name, $"format {format} is not PCM; only 8- or 16-bit PCM is supported");
        if (bits != 8 && bits != 16)
            throw Bad("WAV", name, $"{bits}-bit samples are not supported; only 8- or 16-bit PCM");
        if (channels != 1 && channels != 2)
            throw Bad("WAV", name, $"{channels} channels are not supported; only mono or stereo");
        if (frequency < 1) throw Bad("WAV", name, "sample rate 0");
    }

    /// <summary>Reads the page at <paramref name="pos"/> (skipping junk up to the next capture pattern).</summary>
    private static bool TryReadPage(byte[] bytes, ref int pos, out uint serial, out long granule, out int bodyStart,
        out int bodyLength)
    {
        serial = 0;
        granule = -1;
        bodyStart = bodyLength = 0;
        while (true)
        {
            if (pos + 27 > bytes.Length) return false;
            if (!HasMagic(bytes.AsSpan(pos), "OggS") || bytes[pos + 4] != 0)
            {
                var next = bytes.AsSpan(pos + 1).IndexOf("OggS"u8);
                if (next < 0) return false;
                pos += 1 + next;
                continue;
            }
            var segments = bytes[pos + 26];
            var table = pos + 27;
            if (table + segments > bytes.Length) return false;
            var length = 0;
            for (var i = 0; i < segments; i++) length += bytes[table + i];
            var start = table + segments;
            if (start + length > bytes.Length) return false;
            granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(pos + 6));
            serial = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 14));
            bodyStart = start;
            bodyLength = length;
            pos = start + length;
            return true;
        }
    }

    private static bool HasMagic(ReadOnlySpan<byte> bytes, string magic)
    {
        if (bytes.Length < magic.Length) return false;
        for (var i = 0; i < magic.Length; i++)
            if (bytes[i] != magic[i]) return false;
        return true;
    }

    private static InvalidDataException Bad(string kind, string name, string reason) =>
        new($"{kind} clip {name}: {reason}");
}
