/*
 * Checks how AudioClip reads raw WAV and Ogg Vorbis bytes into a format, channel count, rate,
 * frame count and length, and how it refuses input it cannot use. The tests take small files
 * assembled in memory by SoundFiles, or a few literal bytes, and compare the resulting clip or the
 * failure. FromWav and FromBytes throw InvalidDataException on bad input, while TryFromBytes logs
 * the reason and returns null.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the lines Log
/// keeps are static.
/// </summary>
[Collection("Engine")]
public class AudioClipTests
{
    /// <summary>
    /// A frame holds one sample per channel, so the length is frames / frequency whatever the
    /// channel count: 72000 / 48000 = 1.5 s, stored in 72000 * 2 * 16 / 8 = 288000 bytes. The last
    /// row shows that an empty data chunk is valid and has length 0.
    /// </summary>
    [Theory]
    [InlineData(1, 22050, 16, 22050, 1.0f)]
    [InlineData(2, 44100, 8, 11025, 0.25f)]
    [InlineData(2, 48000, 16, 72000, 1.5f)]
    [InlineData(1, 8000, 8, 0, 0f)]
    public void Wav_clip_reads_its_shape_and_length(int channels, int frequency, int bits, int frames, float seconds)
    {
        var clip = AudioClip.FromWav("click", SoundFiles.Wav(channels, frequency, bits, frames));

        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frequency, clip.Frequency);
        Assert.Equal(bits, clip.BitsPerSample);
        Assert.Equal(frames, clip.Samples);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(frames * channels * bits / 8, clip.PcmLength);
    }

    [Fact]
    public void Wav_reader_skips_other_chunks_and_finds_the_samples()
    {
        // The chunk states a size of 5 but takes 6 body bytes, so a reader stepping by the stated
        // size alone would miss the data chunk by one byte.
        var bytes = SoundFiles.Wav(1, 16000, 16, 1600, extraChunk: SoundFiles.OddChunk("LIST", 5));
        var clip = AudioClip.FromWav("voice", bytes);

        Assert.Equal(0.1f, clip.Length, 5);
        // The samples start right after the data chunk's header, past the padded LIST chunk.
        Assert.Equal(12 + 24 + 14 + 8, clip.PcmOffset);
        Assert.Same(bytes, clip.FileBytes);
    }

    [Fact]
    public void Truncated_wav_keeps_the_whole_frames_that_are_there()
    {
        // The header promises one second of 16-bit mono; only 1001 bytes arrived.
        var bytes = SoundFiles.Wav(1, 1000, 16, 0, declaredDataBytes: 2000, actualDataBytes: 1001);
        var clip = AudioClip.FromWav("cut", bytes);

        // 1001 bytes hold 500 two-byte frames; the odd byte is dropped, and 500 / 1000 Hz gives
        // 0.5 s.
        Assert.Equal(500, clip.Samples);
        Assert.Equal(0.5f, clip.Length, 5);
    }

    [Theory]
    [InlineData("text", "not a RIFF/WAVE file")]
    [InlineData("float", "format 3 is not PCM")]
    [InlineData("24bit", "24-bit samples are not supported")]
    [InlineData("surround", "6 channels are not supported")]
    [InlineData("nodata", "no data chunk")]
    public void Unsupported_wav_is_refused_with_the_reason(string kind, string reason)
    {
        // The default arm serves "nodata": 36 bytes are the 12-byte RIFF header and the 24-byte
        // format chunk, so the cut falls just before the data chunk.
        var bytes = kind switch
        {
            "text" => "just some text, not sound"u8.ToArray(),
            "float" => SoundFiles.Wav(1, 44100, 32, 10, format: 3),
            "24bit" => SoundFiles.Wav(1, 44100, 24, 10),
            "surround" => SoundFiles.Wav(6, 44100, 16, 10),
            _ => SoundFiles.Wav(1, 44100, 16, 10)[..36],
        };

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad_sound", bytes));
        Assert.Contains("bad_sound", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Bad_file_through_TryFromBytes_is_logged_and_gives_null()
    {
        // Clearing first means the error found below can only come from this call.
        Log.ClearKept();
        var clip = AudioClip.TryFromBytes("broken_sound", "RIFF????WAVEjunk"u8.ToArray());

        Assert.Null(clip);
        Assert.Contains(Log.Errors, l => l.Contains("broken_sound") && l.Contains("no format chunk"));
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_page_granule()
    {
        // Granules are running frame positions, not page sizes, so the last one is the total:
        // 88200 / 44100 = 2 s.
        var bytes = SoundFiles.Ogg(2, 44100, 4096, 44100, 88200);
        var clip = AudioClip.FromOgg("music_map", bytes);

        Assert.Equal(AudioFormat.OggVorbis, clip.Format);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(88200, clip.Samples);
        Assert.Equal(2f, clip.Length, 5);
    }

    [Fact]
    public void Ogg_reader_ignores_a_torn_last_page_and_pages_without_granule_or_of_other_streams()
    {
        // The valid stream ends at 11025 / 22050 = 0.5 s. The torn page is cut to 20 bytes, which
        // still include its serial and granule 500000, so the reader has to notice that the page
        // is incomplete.
        var bytes = SoundFiles.Concat(
            SoundFiles.Ogg(1, 22050, 11025),
            SoundFiles.OggPage(7, 9, -1, new byte[10]),
            SoundFiles.OggPage(99, 0, 999999, new byte[10]),
            SoundFiles.OggPage(7, 10, 500000, new byte[30])[..20]);

        var clip = AudioClip.FromBytes("loop", bytes);

        Assert.Equal(0.5f, clip.Length, 5);
    }

    [Fact]
    public void Ogg_stream_that_is_not_vorbis_is_refused()
    {
        var opusHead = "OpusHead\u0001\u0002\u0000\u0000\u0080\u00bb\u0000\u0000\u0000\u0000\u0000"u8.ToArray();
        var bytes = SoundFiles.Concat(SoundFiles.OggPage(1, 0, 0, opusHead, 2), SoundFiles.OggPage(1, 1, 48000, new byte[8]));

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("opus", bytes));
        Assert.Contains("not an Ogg Vorbis stream", e.Message);
    }

    [Fact]
    public void FromBytes_tells_formats_apart_by_header()
    {
        Assert.Equal(AudioFormat.Wav, AudioClip.FromBytes("a", SoundFiles.Wav(1, 8000, 8, 8)).Format);
        Assert.Equal(AudioFormat.OggVorbis, AudioClip.FromBytes("b", SoundFiles.Ogg(1, 8000, 8)).Format);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("c", "ID3\u0004"u8.ToArray()));
    }
}
