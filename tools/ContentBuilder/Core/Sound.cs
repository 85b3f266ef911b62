/*
 * Packs a block of samples into a complete WAV file in memory: a 44-byte header, then two bytes
 * per sample.
 */
namespace ContentBuilder.Core;

/// <summary>A mono sound as samples in -1..1 at a sample rate; written as 16-bit PCM WAV.</summary>
public sealed class Sound
{
    public Sound(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Duration => Samples.Length / (float)SampleRate;

    public byte[] ToWav()
    {
        // Two bytes per sample, so 22050 samples give 44100 bytes; the RIFF size below adds the 36
        // header bytes that follow it.
        var dataBytes = Samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in Samples)
        {
            // Clamping keeps the cast in range: 1.5 would scale to 49151, which a short cannot
            // hold.
            var v = Math.Clamp(s, -1f, 1f);
            w.Write((short)MathF.Round(v * 32767f));
        }
        w.Flush();
        return ms.ToArray();
    }
}
