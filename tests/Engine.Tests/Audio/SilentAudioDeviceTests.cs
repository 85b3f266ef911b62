/*
 * Checks SilentAudioDevice directly, without a host or source: it makes no sound but keeps each
 * voice's position as if it did. Playing creates a device with one started voice, Run advances its
 * clock through Update, and the tests then read IsPlaying and GetPosition. Voices are plain
 * integer handles, and calls with a handle that is destroyed or unknown must be harmless.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    // Half a second exactly, stepped in eighths so the sums stay exact.
    private static readonly AudioClip HalfSecond = AudioClip.Create("half", 1, 8000, 4000);
    /// <summary>
    /// Four of these frames make up the half-second clip.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// The loop flag is set before Play, and from is the start position in seconds.
    /// </summary>
    private static (SilentAudioDevice device, int voice) Playing(bool loop = false, float from = 0f)
    {
        var device = new SilentAudioDevice();
        var voice = device.CreateVoice(HalfSecond);
        device.SetLoop(voice, loop);
        device.Play(voice, from);
        return (device, voice);
    }

    private static void Run(SilentAudioDevice device, int frames)
    {
        for (var i = 0; i < frames; i++) device.Update(Frame);
    }

    [Fact]
    public void A_device_that_drops_clip_files_still_plays_a_clip_for_its_length()
    {
        // Uses a clip of its own because DropClipFiles clears FileBytes on the clip itself. The
        // length must survive that, so the voice still ends on the fourth frame.
        var clip = AudioClip.FromBytes("tone", SoundFiles.Wav(1, 8000, 16, 4000));
        var keeping = new SilentAudioDevice();
        keeping.CreateVoice(clip);
        Assert.NotNull(clip.FileBytes);

        var device = new SilentAudioDevice { DropClipFiles = true };
        var voice = device.CreateVoice(clip);
        device.Play(voice, 0f);

        Assert.Null(clip.FileBytes);
        Run(device, 3);
        Assert.True(device.IsPlaying(voice));
        Run(device, 1);
        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void One_shot_voice_ends_after_its_clip_length()
    {
        var (device, voice) = Playing();

        Run(device, 3);
        Assert.True(device.IsPlaying(voice));
        Assert.Equal(0.375f, device.GetPosition(voice));

        // Reaching the end at 0.5 s stops the voice and rewinds it, so the position reads 0 rather
        // than 0.5.
        Run(device, 1);
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0f, device.GetPosition(voice));
    }

    /// <summary>
    /// The position is the elapsed time less whole clip lengths: 9 frames are 1.125 s, two rounds
    /// of 0.5 s and 0.125 s over.
    /// </summary>
    [Theory]
    [InlineData(5, 0.125f)]
    [InlineData(9, 0.125f)]
    [InlineData(6, 0.25f)]
    public void Looped_voice_wraps_round(int frames, float position)
    {
        var (device, voice) = Playing(loop: true);

        Run(device, frames);

        Assert.True(device.IsPlaying(voice));
        Assert.Equal(position, device.GetPosition(voice));
    }

    [Fact]
    public void Pause_holds_the_position_until_resumed()
    {
        var (device, voice) = Playing();
        Run(device, 2);

        device.Pause(voice);
        // Ten frames would carry a running voice well past its end.
        Run(device, 10);
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0.25f, device.GetPosition(voice));

        device.Resume(voice);
        Run(device, 1);
        Assert.True(device.IsPlaying(voice));
        Assert.Equal(0.375f, device.GetPosition(voice));
    }

    /// <summary>
    /// The target is limited to 0 to 0.5 s: -3 starts from 0 and one frame makes it 0.125. Seeking
    /// to 99 lands on the end, yet the voice still plays, since no update has run to finish it.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, true, 0.375f)]
    [InlineData(0.375f, 1, false, 0f)]
    [InlineData(-3f, 1, true, 0.125f)]
    [InlineData(99f, 0, true, 0.5f)]
    public void Seek_moves_the_voice_within_the_clip(float seek, int frames, bool playingAfter, float positionAfter)
    {
        var (device, voice) = Playing();

        device.Seek(voice, seek);
        Run(device, frames);

        Assert.Equal(playingAfter, device.IsPlaying(voice));
        Assert.Equal(positionAfter, device.GetPosition(voice));
    }

    [Fact]
    public void Pitch_scales_the_clock_and_play_restarts_at_the_given_position()
    {
        var (device, voice) = Playing(from: 0.125f);
        device.SetPitch(voice, 2f);

        // One frame at pitch 2 covers 0.25 s of the clip, so 0.125 becomes 0.375.
        Run(device, 1);

        Assert.Equal(0.375f, device.GetPosition(voice));
    }

    /// <summary>
    /// Wrapping needs a length to wrap by; with none, the first update must end the voice in spite
    /// of its loop flag.
    /// </summary>
    [Fact]
    public void Zero_length_looped_clip_neither_divides_by_zero_nor_plays_on()
    {
        var device = new SilentAudioDevice();
        var voice = device.CreateVoice(AudioClip.Create("empty", 1, 8000, 0));
        device.SetLoop(voice, true);
        device.Play(voice, 0f);

        device.Update(Frame);

        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0f, device.GetPosition(voice));
    }

    [Fact]
    public void Destroyed_and_unknown_voices_are_silent_no_ops_and_handles_are_reused()
    {
        var (device, voice) = Playing();
        device.DestroyVoice(voice);

        device.Play(voice, 0f);
        device.Seek(-1, 1f);
        device.SetVolume(12345, 1f);
        // A second destroy must not count again: VoiceCount stays 0, and the next voice created
        // gets the freed handle.
        device.DestroyVoice(voice);

        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0f, device.GetPosition(12345));
        Assert.Equal(0, device.VoiceCount);
        Assert.Equal(voice, device.CreateVoice(HalfSecond));
        Assert.Equal(1, device.VoiceCount);
    }
}
