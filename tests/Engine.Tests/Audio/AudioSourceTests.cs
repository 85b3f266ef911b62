/*
 * Checks AudioSource from the game's side: playing, pausing, seeking, delays, one-shots, volume
 * and its ties to the scene object's life. Setup makes a headless host and a source holding a
 * half-second clip, and a test then moves time only by stepping frames of 0.125 s. The source
 * drives voices on the host's audio device, here SilentAudioDevice, which the tests inspect for
 * voice counts and volumes. The last test gives the host a device that is not ready and expects
 * the silent one in its place.
 */
using Engine.Audio;
using Engine.Headless;

namespace Engine.Tests.Audio;

[Collection("Engine")]
public class AudioSourceTests
{
    /// <summary>
    /// 4000 frames at 8000 Hz last 0.5 s, exactly four of the host's frames.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioClip.Create("half", 1, 8000, 4000);

    private static (EngineHost host, AudioSource source) Setup()
    {
        // An eighth of a second is exact in binary, so positions add up without rounding and can
        // be compared for equality.
        var host = HeadlessHost.Create(out _, frameDelta: 0.125f);
        var source = new SceneObject("Sounds").AddComponent<AudioSource>();
        // Switched off so that sound starts only from a test's own calls.
        source.PlayOnAwake = false;
        source.Clip = HalfSecond;
        return (host, source);
    }

    [Fact]
    public void Played_clip_runs_on_the_frame_clock_and_ends_after_its_length()
    {
        var (host, source) = Setup();

        source.Play();
        host.StepFrames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time);

        // The fourth frame reaches 0.5 s, the clip's end, where the source stops and its time goes
        // back to 0.
        host.StepFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Stop_ends_play_and_rewinds()
    {
        var (host, source) = Setup();
        source.Loop = true;
        source.Play();
        // Six frames are 0.75 s, longer than the clip, so only the loop keeps it playing and the
        // end below must come from Stop.
        host.StepFrames(6);
        Assert.True(source.IsPlaying);

        source.Stop();
        host.StepFrames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Time_set_before_play_chooses_the_start_and_is_kept_within_the_clip()
    {
        var (host, source) = Setup();

        // The position set before Play survives it: 0.25 plus one frame is 0.375. Setting 7
        // afterwards is cut to the clip's 0.5 s.
        source.Time = 0.25f;
        source.Play();
        host.StepFrames(1);
        Assert.Equal(0.375f, source.Time);

        source.Time = 7f;
        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void Pause_and_unpause_hold_and_continue_the_position()
    {
        var (host, source) = Setup();
        source.Play();
        host.StepFrames(1);

        source.Pause();
        // Five frames are 0.625 s, longer than the whole clip, so a pause that let time run on
        // would show.
        host.StepFrames(5);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.125f, source.Time);

        source.UnPause();
        host.StepFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);
    }

    [Fact]
    public void Delayed_play_waits_real_time_then_starts_from_the_beginning()
    {
        var (host, source) = Setup();

        source.PlayDelayed(0.25f);
        // While the delay runs the source already counts as playing, but its time stays 0. The
        // second frame completes the 0.25 s and also advances the clip by 0.125 s.
        host.StepFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        host.StepFrames(1);
        Assert.Equal(0.125f, source.Time);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_and_free_their_voices_when_done()
    {
        var (host, source) = Setup();
        var device = Assert.IsType<SilentAudioDevice>(host.Audio);

        // The two one-shots last 0.5 s and 1 s. After five frames (0.625 s) the shorter has freed
        // its voice, and after nine (1.125 s) both have, with IsPlaying true until then although
        // Play was never called.
        source.PlayOneShot(HalfSecond);
        source.PlayOneShot(AudioClip.Create("long", 1, 8000, 8000));
        Assert.True(source.IsPlaying);
        Assert.Equal(2, device.VoiceCount);

        host.StepFrames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, device.VoiceCount);

        host.StepFrames(4);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.VoiceCount);
    }

    [Fact]
    public void Volume_and_mute_reach_the_main_voice_and_the_one_shots()
    {
        var (host, source) = Setup();
        var device = (SilentAudioDevice)host.Audio;
        source.Volume = 0.5f;
        source.Play();
        // A one-shot's own scale multiplies the source's volume: 0.5 * 0.5 = 0.25. The scale
        // outlives muting, so raising the volume later gives 1 * 0.5.
        source.PlayOneShot(HalfSecond, 0.5f);
        // A fresh device numbers its voices from 1 in creation order.
        Assert.Equal(0.5f, device.GetVolume(1));
        Assert.Equal(0.25f, device.GetVolume(2));

        source.Mute = true;
        Assert.Equal(0f, device.GetVolume(1));
        Assert.Equal(0f, device.GetVolume(2));

        source.Mute = false;
        // The source limits its volume to 1.
        source.Volume = 2f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, device.GetVolume(1));
        Assert.Equal(0.5f, device.GetVolume(2));
    }

    [Fact]
    public void Source_with_play_on_awake_starts_when_enabled_and_stops_when_disabled()
    {
        var host = HeadlessHost.Create(out _, frameDelta: 0.125f);
        var o = new SceneObject("Music");
        // Inactive while it is set up, so that the clip and loop are in place before enabling
        // triggers the play on awake.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Loop = true;

        o.SetActive(true);
        host.StepFrames(2);
        Assert.True(source.IsPlaying);

        o.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Calls_without_a_clip_or_on_a_destroyed_source_do_nothing()
    {
        var (host, source) = Setup();
        source.Clip = null;

        source.Play();
        source.PlayOneShot(null);
        source.Time = 3f;
        Assert.False(source.IsPlaying);

        source.Clip = HalfSecond;
        source.Play();
        // Destroying the object in mid-play must also release its voice, or the device would keep
        // it without an owner.
        source.SceneObject.Destroy();
        host.StepFrames(1);

        Assert.Equal(0, ((SilentAudioDevice)host.Audio).VoiceCount);
    }

    /// <summary>
    /// A device that reports itself not ready. CreateVoice throws, so a source that still tried to
    /// use it would not go unnoticed, and ShutDown records that the host let go of it.
    /// </summary>
    private sealed class NoSoundCard : IAudioDevice
    {
        public bool ShutDown;
        public bool IsReady => false;
        public int CreateVoice(AudioClip clip) => throw new InvalidOperationException("must not be used");
        public void DestroyVoice(int voice) { }
        public void Play(int voice, float fromSeconds) { }
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetLoop(int voice, bool loop) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void Seek(int voice, float seconds) { }
        public float GetPosition(int voice) => 0f;
        public bool IsPlaying(int voice) => false;
        public void Update(float realDeltaSeconds) { }
        public void Shutdown() => ShutDown = true;
    }

    [Fact]
    public void Device_that_is_not_ready_is_replaced_by_the_silent_one()
    {
        var (host, source) = Setup();
        Log.ClearKept();
        var card = new NoSoundCard();

        // Play comes before the next frame, so the source must already get its voice elsewhere
        // than from this card.
        host.Audio = card;
        source.Play();
        host.StepFrames(1);

        Assert.IsType<SilentAudioDevice>(host.Audio);
        Assert.True(card.ShutDown);
        Assert.True(source.IsPlaying);
        Assert.Contains(Log.Warnings, l => l.Contains("No audio device"));
    }
}
