/*
 * Checks the music manager millisecond by millisecond: fade-in, cross-fade, loop position,
 * ducking, pausing, switching on and off, and tracks that load late or not at all. The level of
 * the source is a product of the master level, the track's own volume, the fade level in Volume
 * and the duck level in FadeVolume, and the tests vary these separately. AudioRig makes a frame
 * last 1 ms, so StepMs moves the clock and the fades by exact amounts. Clips made with
 * AudioRig.Clip are ready at once, while served bundles arrive some frames after the request.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Registry;

namespace Game.Tests.Audio;

[Collection("Game")]
public sealed class MusicTests
{
    /// <summary>
    /// The level of the source when the fade and the duck are both at 1 and the track has no volume
    /// of its own.
    /// </summary>
    private const float Master = 0.5f;

    /// <summary>
    /// The level is the square of the elapsed share of 800 ms: 200 ms gives 0.25 squared, 0.0625,
    /// and 799 ms gives 0.99875 squared, 0.9975016. At 800 ms the timer is dropped, which the last
    /// check relies on.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(200, 0.0625f)]
    [InlineData(400, 0.25f)]
    [InlineData(799, 0.9975016f)]
    [InlineData(800, 1f)]
    public void A_first_track_fades_in_on_QuadIn_over_0_8_s_from_the_start_of_its_loop(int ms, float volume)
    {
        using var rig = new AudioRig();
        AudioRig.Clip("map_music", 30f);
        rig.Music.SetEnabled(true);

        rig.Music.Play("map_music");
        var source = rig.Music.Player.Source!;
        Assert.Equal(0f, source.Time);
        rig.StepMs(ms);

        Assert.Equal(volume, rig.Music.Volume, 5);
        Assert.Equal(volume * Master, source.Volume, 5);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(ms == 800, rig.Music.VolumeTimer == null);
    }

    [Fact]
    public void A_track_plays_at_the_master_level_times_its_own_volume()
    {
        using var rig = new AudioRig();
        // Music takes its track volumes from the settings held by the sounds manager. Here 0.5 *
        // 0.6 gives 0.3.
        Games.Game.Sounds.Settings.Read("""{"List":[{"Name":"map_music","Volume":0.6}]}""");
        AudioRig.Clip("map_music", 30f);
        rig.Music.SetEnabled(true);

        rig.Music.Play("map_music");
        rig.StepMs(800);

        Assert.Equal(0.6f, rig.Music.TrackVolume);
        Assert.Equal(0.3f, rig.Music.GetMusicVolume(), 5);
        Assert.Equal(0.3f, rig.Music.Player.Source!.Volume, 5);
    }

    /// <summary>
    /// The old track sinks as the square of the time left: 0.25 at 400 ms and (1 / 800) squared,
    /// about 0.0000016, at 799 ms. At 800 ms the new track takes over at level 0 and needs another
    /// 800 ms to reach full level.
    /// </summary>
    [Theory]
    [InlineData(400, "map_music", 0.25f)]
    [InlineData(799, "map_music", 0.0000016f)]
    [InlineData(800, "match3_music", 0f)]
    [InlineData(1200, "match3_music", 0.25f)]
    [InlineData(1600, "match3_music", 1f)]
    public void A_new_track_cross_fades_out_on_QuadOut_then_starts_from_0_and_fades_in_on_QuadIn(int ms,
        string playing, float volume)
    {
        using var rig = new AudioRig();
        AudioRig.Clip("map_music", 30f);
        AudioRig.Clip("match3_music", 30f);
        rig.Music.SetEnabled(true);
        rig.Music.Play("map_music");
        // Longer than the 800 ms fade-in, so the cross-fade starts from full level.
        rig.StepMs(2000);

        rig.Music.Play("match3_music");
        rig.StepMs(ms);

        var source = rig.Music.Player.Source!;
        Assert.Equal(playing, source.Clip!.Name);
        Assert.True(source.IsPlaying);
        Assert.Equal(volume, rig.Music.Volume, 5);
        Assert.Equal(volume * Master, source.Volume, 5);
        // The tracks follow each other and do not overlap, so one source is playing at all the
        // times checked.
        Assert.Equal(1, rig.PlayingSources());
        if (ms == 800) Assert.Equal(0f, source.Time);
        Assert.Equal(ms == 1600, rig.Music.VolumeTimer == null);
    }

    /// <summary>
    /// With music off there is no source at all, hence the null checks below. With music on, a
    /// restart would show as a new start time, a fade back at 0 or a position other than 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asking_for_the_current_track_changes_nothing(bool enabled)
    {
        using var rig = new AudioRig();
        AudioRig.Clip("map_music", 30f);
        rig.Music.SetEnabled(enabled);
        rig.Music.Play("map_music");
        rig.StepMs(300);
        var startTime = rig.Music.StartTime;
        var volume = rig.Music.Volume;
        var source = rig.Music.Player.Source;

        rig.Music.Play("map_music");

        Assert.Equal(startTime, rig.Music.StartTime);
        Assert.Equal(volume, rig.Music.Volume);
        Assert.Same(source, rig.Music.Player.Source);
        Assert.Equal(enabled, source?.IsPlaying ?? false);
        if (enabled) Assert.Equal(0.3f, source!.Time, 3);
        Assert.Equal(enabled, rig.Music.Playing);
    }

    /// <summary>
    /// The expected position is the wait modulo the track length: 65 s in a 60 s track gives 5 s,
    /// and 125 s in a 10 s track also gives 5 s.
    /// </summary>
    [Theory]
    [InlineData(60f, 65f, 5f)]
    [InlineData(60f, 30f, 30f)]
    [InlineData(10f, 125f, 5f)]
    public void Switching_music_on_starts_the_remembered_track_where_its_loop_would_be(float trackSeconds,
        float waitSeconds, float expectedPosition)
    {
        using var rig = new AudioRig();
        AudioRig.Clip("map_music", trackSeconds);
        rig.Step();

        // While music is off, Play only remembers the track and when it was asked for; no source
        // is taken.
        rig.Music.Play("map_music");
        Assert.False(rig.Music.Playing);
        Assert.Null(rig.Music.Player.Source);
        rig.StepSeconds(waitSeconds);
        rig.Music.SetEnabled(true);

        var source = rig.Music.Player.Source!;
        Assert.True(source.IsPlaying);
        Assert.Equal(expectedPosition, source.Time, 3);
        // The position jumps ahead but the level does not: the fade-in starts from 0 at the moment
        // of switching on.
        Assert.Equal(0f, source.Volume);
        rig.StepMs(800);
        Assert.Equal(Master, source.Volume, 5);
    }

    [Fact]
    public void Switching_music_off_stops_the_track_and_on_again_brings_it_back_at_its_loop_point()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("map_music", 20f);
        rig.Music.SetEnabled(true);
        rig.Music.Play("map_music");
        rig.StepMs(1000);

        rig.Music.SetEnabled(false);
        Assert.False(rig.Music.Playing);
        Assert.Equal(0, rig.PlayingSources());
        // 1 s played plus 24 s off makes 25 s, which is 5 s into the second round of a 20 s track.
        rig.StepSeconds(24f);
        rig.Music.SetEnabled(true);

        Assert.True(rig.Music.Playing);
        Assert.Equal(5f, rig.Music.Player.Source!.Time, 2);
        Assert.Equal(1, rig.PlayingSources());
    }

    [Fact]
    public void Switching_music_off_during_a_cross_fade_does_not_start_the_next_track()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("map_music", 30f);
        AudioRig.Clip("match3_music", 30f);
        rig.Music.SetEnabled(true);
        rig.Music.Play("map_music");
        rig.StepMs(1000);
        rig.Music.Play("match3_music");
        rig.StepMs(400);

        // Halfway through the fade-out the next track is chosen but not yet started. Switching off
        // must also drop the timer, or the track would start when the fade-out ran out.
        rig.Music.SetEnabled(false);
        rig.StepMs(2000);

        Assert.False(rig.Music.Playing);
        Assert.False(rig.Music.Player.Active);
        Assert.Null(rig.Music.VolumeTimer);
        Assert.Equal(0, rig.PlayingSources());

        rig.Music.SetEnabled(true);
        Assert.Equal("match3_music", rig.Music.Player.Source!.Clip!.Name);
        // The position counts from the Play call, 0.4 s before switching off plus 2 s after it,
        // not from the end of the fade-out that was cut short.
        Assert.Equal(2.4f, rig.Music.Player.Source.Time, 2);
    }

    [Fact]
    public void A_pause_cuts_a_cross_fade_short_and_resume_brings_the_track_back_only_while_music_is_on()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("map_music", 30f);
        AudioRig.Clip("match3_music", 30f);
        rig.Music.SetEnabled(true);
        rig.Music.Play("map_music");
        rig.StepMs(1000);
        rig.Music.Play("match3_music");
        rig.StepMs(400);

        rig.Music.Pause();
        rig.StepMs(1000);
        Assert.Equal(0, rig.PlayingSources());
        // Resume starts the track that was due next, 0.4 s + 1 s after it was asked for, and not
        // the one that was fading out.
        rig.Music.Resume();
        Assert.Equal("match3_music", rig.Music.Player.Source!.Clip!.Name);
        Assert.Equal(1.4f, rig.Music.Player.Source.Time, 2);

        rig.Music.SetEnabled(false);
        rig.Music.Resume();
        Assert.Equal(0, rig.PlayingSources());
        Assert.False(rig.Music.Playing);
    }

    /// <summary>
    /// Rows hold the duck length in seconds, the time in ms and the level expected then. The ramps
    /// take 0.33 of a 0.6 s duck, but 330 ms rather than 990 ms of a 3 s one. Halfway through a
    /// ramp the level is 0.5 squared, 0.25, both going down and coming up.
    /// </summary>
    public static TheoryData<float, int, float> Ducks => new()
    {
        // 0.6 s: down over 198 ms, silent, up from 402 ms, full at 600 ms.
        { 0.6f, 99, 0.25f },
        { 0.6f, 197, Square(1f - 197f / 198f) },
        { 0.6f, 198, 0f },
        { 0.6f, 402, 0f },
        { 0.6f, 501, 0.25f },
        { 0.6f, 599, Square(197f / 198f) },
        { 0.6f, 600, 1f },
        // 3 s: down in 0.33 s, up from 2.67 s to 3 s.
        { 3f, 165, 0.25f },
        { 3f, 330, 0f },
        { 3f, 2670, 0f },
        { 3f, 2835, 0.25f },
        { 3f, 3000, 1f },
    };

    [Theory]
    [MemberData(nameof(Ducks))]
    public void A_duck_sinks_to_silence_stays_there_and_is_back_at_full_level_when_its_time_is_up(float duration,
        int ms, float level)
    {
        using var rig = new AudioRig();
        AudioRig.Clip("map_music", 30f);
        rig.Music.SetEnabled(true);
        rig.Music.Play("map_music");
        // Lets the fade-in finish, so that only the duck still changes the level of the source.
        rig.StepMs(800);

        rig.Music.Fade(duration);
        rig.StepMs(ms);

        Assert.Equal(level, rig.Music.FadeVolume, 5);
        Assert.Equal(level * Master, rig.Music.Player.Source!.Volume, 5);
        Assert.Equal(ms >= duration * 1000f, rig.Music.FadeTimer == null);
    }

    [Fact]
    public void A_new_duck_replaces_the_running_one_and_sinks_from_the_level_reached()
    {
        using var rig = new AudioRig();
        rig.Music.Fade(3f);
        rig.StepMs(165);
        Assert.Equal(0.25f, rig.Music.FadeVolume, 5);

        // The first duck has reached 0.25 halfway down its 330 ms ramp. The new one sinks from
        // there, so halfway down its own 198 ms ramp the level is 0.25 * 0.25.
        rig.Music.Fade(0.6f);
        rig.StepMs(99);
        Assert.Equal(0.25f * 0.25f, rig.Music.FadeVolume, 5);
        rig.StepMs(501);
        Assert.Equal(1f, rig.Music.FadeVolume);
        Assert.Null(rig.Music.FadeTimer);
        // Runs past the time when the first duck would have ended, to show that it no longer
        // touches the level.
        rig.StepMs(3000);
        Assert.Equal(1f, rig.Music.FadeVolume);
    }

    /// <summary>
    /// NaN has its own case because each ordered comparison with it is false, so a plain test for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_duck_without_length_leaves_the_music_alone(float duration)
    {
        using var rig = new AudioRig();

        rig.Music.Fade(duration);
        rig.StepMs(100);

        Assert.Null(rig.Music.FadeTimer);
        Assert.Equal(1f, rig.Music.FadeVolume);
    }

    [Fact]
    public void A_track_still_loading_starts_at_the_volume_its_fade_in_has_reached()
    {
        using var rig = new AudioRig();
        rig.ServeBundles(200, ("map_music", 2f));
        rig.Music.SetEnabled(true);

        rig.Music.Play("map_music");
        Assert.True(rig.Music.Player.Loading);
        Assert.True(rig.Host.StepUntil(() => rig.Music.Player.Playing, 400));

        var source = rig.Music.Player.Source!;
        Assert.Equal(rig.Music.GetMusicVolume(), source.Volume, 5);
        // The fade-in starts with the Play call, not with the arrival of the clip: 200 ms of
        // loading already gives 0.0625. The position still starts at 0, unlike for sounds that
        // load late.
        Assert.InRange(rig.Music.Volume, 0.05f, 0.1f);
        Assert.Equal(0f, source.Time, 2);
        Assert.Equal(new[] { "bundles/map_music" }, rig.Requests);
    }

    [Fact]
    public void A_track_that_is_nowhere_is_logged_and_nothing_plays()
    {
        using var rig = new AudioRig();
        rig.Music.SetEnabled(true);

        rig.Music.Play("no_music");
        rig.StepMs(1000);

        // Playing stays true for a track that was asked for but could not be found; Player.Active
        // tells that nothing is under way.
        Assert.True(rig.Music.Playing);
        Assert.False(rig.Music.Player.Active);
        Assert.Equal(0, rig.PlayingSources());
        Assert.Equal(new[] { "ResLoader cant find asset no_music", "Res hasn't asset id: no_music" },
            GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void Music_without_a_host_object_keeps_its_state_and_stays_silent()
    {
        using var rig = new AudioRig(initManagers: false);
        AudioRig.Clip("map_music", 30f);
        rig.Music.SetEnabled(true);

        rig.Music.Play("map_music");
        rig.StepMs(800);

        Assert.True(rig.Music.Playing);
        // The fade runs to its end without a source, and the missing host object is reported once.
        Assert.Equal(Master, rig.Music.GetMusicVolume(), 5);
        Assert.Null(rig.Music.Player.Source);
        Assert.Equal(new[] { "AudioSourcesPool has no host object; its sounds stay silent" },
            GameTestSupport.LinesOf(LogLevel.Warning));
    }

    /// <summary>
    /// Gives the expected levels one frame away from the end of a ramp, where a rounded constant
    /// would be hard to check.
    /// </summary>
    private static float Square(float x) => x * x;
}
