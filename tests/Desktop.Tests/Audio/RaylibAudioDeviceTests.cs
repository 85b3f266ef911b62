/*
 * Exercises the raylib sound device through its public calls, from creating voices to shutdown.
 * The tests build their own device and, apart from the host one, shut it down themselves, in a
 * finally block where several assertions could fail first. Voices made from decodable WAV bytes
 * advance on the device's own thread, so their positions are checked within ranges. Voices with no
 * decodable sound advance only by the time passed to Update, so their positions can be worked out
 * exactly.
 */
using Engine;
using Engine.Audio;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because raylib's audio
/// device is a single state for the whole process.
/// </summary>
[Collection("Window")]
public sealed class RaylibAudioDeviceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit constructs the class anew for each test, so the null output is in place before a test
    /// body opens audio; the Lazy behind Ensure keeps the installation to one run.
    /// </summary>
    public RaylibAudioDeviceTests() => NullSoundCard.Ensure();

    [AudioFact]
    public void A_wav_voice_plays_pauses_resumes_seeks_and_stops()
    {
        var device = new RaylibAudioDevice();
        try
        {
            Assert.True(device.IsReady);
            var clip = AudioClip.FromBytes("tone", TestSounds.SineWav(1f));
            var v = device.CreateVoice(clip);
            Assert.True(v > 0);
            Assert.False(device.IsPlaying(v));

            device.Play(v, 0f);
            device.Update(Frame);
            Assert.True(device.IsPlaying(v));

            device.Pause(v);
            var held = device.GetPosition(v);
            // Five frames pass while paused, and the position must stay exactly at the value read
            // after Pause.
            for (var i = 0; i < 5; i++) device.Update(Frame);
            Assert.False(device.IsPlaying(v));
            Assert.Equal(held, device.GetPosition(v));
            device.Resume(v);
            Assert.True(device.IsPlaying(v));

            // Unlike Pause, Stop also rewinds: the position must read exactly 0 afterwards.
            device.Stop(v);
            Assert.False(device.IsPlaying(v));
            Assert.Equal(0f, device.GetPosition(v));

            device.Seek(v, 0.6f);
            Assert.Equal(0.6f, device.GetPosition(v), 3);
            device.Play(v, 0.5f);
            device.Update(Frame);
            // The start at 0.5 gets slack below for how the stream reports its position, and above
            // up to the clip's one-second length.
            Assert.InRange(device.GetPosition(v), 0.45f, 1f);

            device.DestroyVoice(v);
            Assert.Equal(0, device.VoiceCount);
            Assert.False(device.IsPlaying(v));
            // A destroyed voice's number stays harmless to use: Play on it must neither throw nor
            // bring it back.
            device.Play(v, 0f);
            Assert.False(device.IsPlaying(v));
        }
        finally
        {
            device.Shutdown();
        }
    }

    [AudioFact]
    public void A_one_shot_ends_by_itself_while_a_looped_voice_goes_on()
    {
        var device = new RaylibAudioDevice();
        try
        {
            var clip = AudioClip.FromBytes("blip", TestSounds.SineWav(0.1f));
            var once = device.CreateVoice(clip);
            var looped = device.CreateVoice(clip);
            device.SetLoop(looped, true);
            device.SetVolume(once, 0.5f);
            device.Play(once, 0f);
            device.Play(looped, 0f);
            // The device drains the stream on its own thread; the frames only feed it.
            for (var i = 0; i < 20000 && device.IsPlaying(once); i++)
            {
                device.Update(Frame);
                // Yielding lets the audio thread run; the loop's cap turns a voice that never ends
                // into a failed assertion instead of a hang.
                Thread.Yield();
            }
            Assert.False(device.IsPlaying(once));
            Assert.Equal(0f, device.GetPosition(once));
            Assert.True(device.IsPlaying(looped));
            // The looped position stays within the 0.1-second clip because it wraps rather than
            // growing with the time played.
            Assert.InRange(device.GetPosition(looped), 0f, 0.1f);
        }
        finally
        {
            device.Shutdown();
        }
    }

    [AudioFact]
    public void Clips_without_a_file_or_that_cannot_be_decoded_play_silently_on_the_frame_clock()
    {
        var device = new RaylibAudioDevice();
        try
        {
            // The kept log is shared static state, so it is emptied first; otherwise earlier
            // errors could satisfy or spoil the checks on "broken" below.
            Log.ClearKept();
            // 22050 samples at 22050 per second make one second: two updates of 0.25 reach 0.5,
            // and the later 0.6 takes the voice to 1.1, past its end, so it stops.
            var silent = device.CreateVoice(AudioClip.Create("silence", 1, 22050, 22050));
            var broken = AudioClip.FromBytes("broken", TestSounds.BrokenOgg());
            var undecodable = device.CreateVoice(broken);
            Assert.True(silent > 0 && undecodable > 0);
            Assert.Contains(Log.Errors, e => e.Contains("broken"));

            device.SetLoop(undecodable, true);
            device.Play(silent, 0f);
            device.Play(undecodable, 0.5f);
            device.Update(0.25f);
            device.Update(0.25f);
            Assert.Equal(0.5f, device.GetPosition(silent), 3);
            Assert.Equal(0f, device.GetPosition(undecodable), 3); // 1.0 wrapped to the start
            device.Update(0.6f);
            Assert.False(device.IsPlaying(silent));
            Assert.True(device.IsPlaying(undecodable));
            // The clip is not decoded again for the next voice, and no copy of its file stays behind.
            Assert.True(device.CreateVoice(broken) > 0);
            // Still a single error after a second voice on the same clip, which shows the failed
            // decode is remembered.
            Assert.Single(Log.Errors, e => e.Contains("broken"));
            Assert.Equal(0, device.ClipBytesHeld);
        }
        finally
        {
            device.Shutdown();
        }
    }

    [AudioFact]
    public void A_device_that_releases_clip_files_holds_each_sound_once_and_still_plays_it()
    {
        var device = new RaylibAudioDevice { ReleaseClipFiles = true };
        try
        {
            var bytes = TestSounds.SineWav(0.5f);
            var clip = AudioClip.FromBytes("tone", bytes);
            var unplayed = AudioClip.FromBytes("unplayed", TestSounds.SineWav(0.25f));

            var first = device.CreateVoice(clip);

            // Creating the first voice is what releases the managed bytes; the clip with no voice
            // keeps its own.
            Assert.Null(clip.FileBytes);
            Assert.NotNull(unplayed.FileBytes);
            // Half a second is 11025 frames of 2 bytes plus a 44-byte header, 22094 bytes; the
            // same total after the second voice proves the sound is shared.
            Assert.Equal(bytes.Length, device.ClipBytesHeld);
            Assert.Equal(0.5f, clip.Length, 3);
            // Later voices stream from the same native copy.
            var second = device.CreateVoice(clip);
            device.Play(first, 0f);
            device.Play(second, 0.2f);
            device.Update(Frame);
            Assert.True(device.IsPlaying(first) && device.IsPlaying(second));
            Assert.Equal(bytes.Length, device.ClipBytesHeld);
        }
        finally
        {
            device.Shutdown();
        }
    }

    [AudioFact]
    public void Shutdown_frees_every_voice_and_clip_and_ignores_later_calls()
    {
        var device = new RaylibAudioDevice();
        var clip = AudioClip.FromBytes("tone", TestSounds.SineWav(0.5f));
        var v = device.CreateVoice(clip);
        device.Play(v, 0f);
        Assert.NotNull(clip.BackendHandle);

        device.Shutdown();

        Assert.Null(clip.BackendHandle);
        Assert.Equal(0, device.VoiceCount);
        Assert.False(device.IsReady);
        Assert.False(device.IsPlaying(v));
        // 0 is the "no voice" answer, which is why the other tests check for numbers above 0.
        Assert.Equal(0, device.CreateVoice(clip));
        device.Update(Frame);
        // A repeated Shutdown must pass without throwing.
        device.Shutdown();
    }

    [AudioFact]
    public void The_host_keeps_a_ready_device_and_shuts_it_down_on_quit()
    {
        var host = Engine.Headless.HeadlessHost.Create(out var platform);
        var device = new RaylibAudioDevice();
        host.Audio = device;
        Assert.Same(device, host.Audio);
        // Requested before Run, so the host's loop ends by itself; the host, not the test, then
        // shuts the device down.
        platform.CloseRequested = true;
        host.Run();
        Assert.False(device.IsReady);
    }
}
