/*
 * Checks which sounds the manager starts, at what level, and how it reuses its players and audio
 * sources. Play gives an accepted sound to an idle player or a new one; the player takes a source
 * from the pool once the clip is there, and lets go of it when the sound ends or is stopped. A
 * player that is still loading holds no source, so the order of Players and that of
 * SourcesPool.Sources can differ. Sounds start switched off, so tests that expect to hear
 * something call SetEnabled(true) first. As in the music tests, one frame is 1 ms.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Registry;
using Games.Engines.Resources;

namespace Game.Tests.Audio;

[Collection("Game")]
public sealed class SoundsTests
{
    /// <summary>
    /// Pins the edge of the window: a gap of 9 ms still drops the repeat and a gap of 10 ms lets it
    /// through. The clip lasts 1 s, so both copies would still be playing when they are counted.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    public void The_same_sound_asked_for_twice_within_10_ms_starts_once(int gapMs, int started)
    {
        using var rig = new AudioRig();
        AudioRig.Clip("coin_sound", 1f);
        rig.Sounds.SetEnabled(true);
        rig.Step();

        rig.Sounds.Play("coin_sound");
        rig.StepMs(gapMs);
        rig.Sounds.Play("coin_sound");

        Assert.Equal(started, rig.PlayingSources());
    }

    [Fact]
    public void A_different_sound_in_the_same_instant_starts_too()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("coin_sound", 1f);
        AudioRig.Clip("diamond_sound", 1f);
        rig.Sounds.SetEnabled(true);
        rig.Step();

        // All three calls fall on the same clock value. The second coin is dropped and the diamond
        // is not, so the limit works per name.
        rig.Sounds.Play("coin_sound");
        rig.Sounds.Play("coin_sound");
        rig.Sounds.Play("diamond_sound");

        Assert.Equal(2, rig.PlayingSources());
        Assert.Equal(new[] { "coin_sound", "diamond_sound" }, rig.Sounds.Players.Select(p => p.Source!.Clip!.Name));
    }

    [Fact]
    public void The_first_sound_of_the_run_plays_even_in_its_first_instant()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("click_sound", 0.12f);
        rig.Sounds.SetEnabled(true);

        // At clock 0 a last start time that defaulted to 0 would make this first sound look like a
        // repeat, so the test makes sure it runs at exactly that moment.
        Assert.Equal(0.0, AudioRig.Clock);
        rig.Sounds.Play("click_sound");

        Assert.Equal(1, rig.PlayingSources());
    }

    [Theory]
    [InlineData("click_sound", 0.7f)]
    [InlineData("coin_sound", 1f)]
    public void A_sound_plays_at_its_own_volume_or_at_full_volume_without_an_entry(string name, float volume)
    {
        using var rig = new AudioRig();
        Games.Game.Sounds.Settings.Read("""{"List":[{"Name":"click_sound","Volume":0.7}]}""");
        AudioRig.Clip(name, 0.5f);
        rig.Sounds.SetEnabled(true);

        rig.Sounds.Play(name);

        // Sounds play at the volume of their entry, or at 1 without one, with no master level
        // applied as there is for music.
        Assert.Equal(volume, rig.Sounds.Players[0].Source!.Volume);
        Assert.False(rig.Sounds.Players[0].Source!.Loop);
        Assert.Null(rig.Music.FadeTimer);
    }

    [Fact]
    public void A_sound_with_a_music_duration_of_2_s_ducks_the_music_for_2_s()
    {
        using var rig = new AudioRig();
        Games.Game.Sounds.Settings.Read("""{"List":[{"Name":"m3_level_lose_popup_sound","Volume":1,"FadeMusicDuration":2}]}""");
        AudioRig.Clip("m3_level_lose_popup_sound", 2f);
        AudioRig.Clip("map_music", 30f);
        rig.Music.SetEnabled(true);
        rig.Sounds.SetEnabled(true);
        rig.Music.Play("map_music");
        rig.StepMs(800);

        rig.Sounds.Play("m3_level_lose_popup_sound");
        // A 2 s duck goes down in 330 ms, stays silent until 1670 ms and is back at 2000 ms. The
        // three waits of 330, 1340 and 330 ms stop at exactly those points.
        rig.StepMs(330);
        Assert.Equal(0f, rig.Music.Player.Source!.Volume);
        rig.StepMs(1340);
        Assert.Equal(0f, rig.Music.Player.Source.Volume);
        rig.StepMs(330);

        Assert.Equal(0.5f, rig.Music.Player.Source.Volume, 5);
        Assert.Null(rig.Music.FadeTimer);
    }

    [Fact]
    public void Switching_sounds_off_stops_what_plays_and_loads_and_switching_on_starts_nothing()
    {
        using var rig = new AudioRig();
        rig.ServeBundles(50, ("star_1_sound", 0.8f));
        AudioRig.Clip("coin_sound", 1f);
        AudioRig.Clip("toggle_sound", 1f);
        rig.Sounds.SetEnabled(true);
        rig.Sounds.Play("coin_sound");
        rig.Sounds.Play("toggle_sound", loop: true);
        rig.Sounds.Play("star_1_sound");
        // The third sound waits for its bundle, so switching off has to deal with a loading player
        // as well as two playing ones.
        Assert.True(rig.Sounds.Players[2].Loading);

        rig.Sounds.SetEnabled(false);
        Assert.Equal(0, rig.PlayingSources());
        Assert.DoesNotContain(rig.Sounds.Players, p => p.Active);
        // Longer than the 50 frames the bundle needs, so the clip arrives while sounds are off. It
        // is still stored, as the last check shows, but neither its arrival nor switching on again
        // starts it.
        rig.StepMs(200);
        rig.Sounds.SetEnabled(true);
        rig.StepMs(200);

        Assert.Equal(0, rig.PlayingSources());
        Assert.True(Res.AudioClips.Has("star_1_sound"));
    }

    [Fact]
    public void Sounds_asked_for_while_off_are_dropped_not_kept()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("coin_sound", 1f);

        // Music asked for while off is remembered, but a sound is not: no player is even made for
        // it.
        rig.Sounds.Play("coin_sound");
        rig.Sounds.SetEnabled(true);
        rig.Step();

        Assert.Empty(rig.Sounds.Players);
        Assert.Equal(0, rig.PlayingSources());
    }

    [Fact]
    public void Three_sounds_at_once_use_three_players_and_sources_and_the_next_reuses_the_first_idle_ones()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("star_1_sound", 0.1f);
        AudioRig.Clip("star_2_sound", 0.2f);
        AudioRig.Clip("star_3_sound", 0.3f);
        AudioRig.Clip("coin_sound", 0.5f);
        rig.Sounds.SetEnabled(true);

        rig.Sounds.Play("star_1_sound");
        rig.Sounds.Play("star_2_sound");
        rig.Sounds.Play("star_3_sound");
        Assert.Equal(3, rig.Sounds.Players.Count);
        Assert.Equal(3, rig.Sounds.SourcesPool.Sources.Count);
        var first = rig.Sounds.SourcesPool.Sources[0];
        // The longest of the three clips lasts 0.3 s, so after 400 ms all players and sources are
        // idle and the next sound takes the first of each.
        rig.StepMs(400);
        Assert.Equal(0, rig.PlayingSources());
        rig.Sounds.Play("coin_sound");

        Assert.Equal(3, rig.Sounds.Players.Count);
        Assert.Equal(3, rig.Sounds.SourcesPool.Sources.Count);
        Assert.Equal("coin_sound", rig.Sounds.Players[0].Name);
        Assert.Same(first, rig.Sounds.Players[0].Source);
        Assert.Equal(1, rig.PlayingSources());
    }

    [Fact]
    public void Reserved_players_and_sources_take_a_burst_without_making_more()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("star_1_sound", 0.1f);
        AudioRig.Clip("star_2_sound", 0.2f);
        AudioRig.Clip("star_3_sound", 0.3f);
        rig.Sounds.SetEnabled(true);
        rig.Sounds.Reserve(3);
        // Copied to an array before playing, so the later comparison shows that the burst used
        // these same sources and added none.
        var sources = rig.Sounds.SourcesPool.Sources.ToArray();
        Assert.Equal(3, sources.Length);
        Assert.Equal(0, rig.PlayingSources());

        rig.Sounds.Play("star_1_sound");
        rig.Sounds.Play("star_2_sound");
        rig.Sounds.Play("star_3_sound");

        Assert.Equal(3, rig.Sounds.Players.Count);
        Assert.Equal(sources, rig.Sounds.SourcesPool.Sources);
        Assert.Equal(3, rig.PlayingSources());
        Assert.Equal(new[] { "star_1_sound", "star_2_sound", "star_3_sound" }, rig.Sounds.Players.Select(p => p.Name));

        // Reserving again never shrinks or doubles what is there.
        rig.Sounds.Reserve(2);
        Assert.Equal(3, rig.Sounds.Players.Count);
        Assert.Equal(3, rig.Sounds.SourcesPool.Sources.Count);
    }

    [Fact]
    public void A_finished_sound_lets_go_of_its_source_so_stopping_it_later_spares_the_sound_that_reuses_it()
    {
        using var rig = new AudioRig();
        rig.ServeBundles(20, ("star_3_sound", 0.1f));
        AudioRig.Clip("click_sound", 0.05f);
        AudioRig.Clip("coin_sound", 1f);
        rig.Sounds.SetEnabled(true);
        var sounds = rig.Sounds;

        // The loading sound takes the first player; the loaded one the first source, so the two orders differ.
        sounds.Play("star_3_sound");
        sounds.Play("click_sound");
        // The bundle arrives after about 20 ms, while the 50 ms click still holds the first
        // source, so the star sound has to take the second.
        Assert.True(rig.Host.StepUntil(() => sounds.Players[0].Playing, 100));
        Assert.Same(sounds.SourcesPool.Sources[1], sounds.Players[0].Source);
        Assert.Same(sounds.SourcesPool.Sources[0], sounds.Players[1].Source);
        rig.StepMs(300);

        // Both earlier sounds are over. The coin gets the first player and the first source, which
        // the second player held before.
        sounds.Play("coin_sound");
        var coin = sounds.SourcesPool.Sources[0];
        Assert.Same(coin, sounds.Players[0].Source);
        Assert.Null(sounds.Players[1].Source);
        // The second player was the one that played the click. Had it kept its old source, this
        // call would silence the coin, which now uses it.
        sounds.Stop("click_sound");

        Assert.True(coin.IsPlaying);
        Assert.Equal("coin_sound", coin.Clip!.Name);
        Assert.Same(sounds.Players[0], sounds.SourcesPool.HolderOf(coin));
    }

    [Fact]
    public void An_ended_sound_leaves_its_player_idle_without_a_source()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("click_sound", 0.12f);
        rig.Sounds.SetEnabled(true);
        rig.Sounds.Play("click_sound");
        // Kept here because the player forgets its source when the sound ends, and the pool is
        // asked about it afterwards.
        var source = rig.Sounds.Players[0].Source!;

        rig.StepMs(130);

        Assert.False(rig.Sounds.Players[0].Active);
        Assert.Null(rig.Sounds.Players[0].Source);
        Assert.Null(rig.Sounds.SourcesPool.HolderOf(source));
    }

    [Fact]
    public void Stopping_a_sound_by_id_stops_only_that_sound_and_a_looped_one_plays_until_stopped()
    {
        using var rig = new AudioRig();
        AudioRig.Clip("toggle_sound", 0.15f);
        AudioRig.Clip("coin_sound", 5f);
        rig.Sounds.SetEnabled(true);
        rig.Sounds.Play("toggle_sound", loop: true);
        rig.Sounds.Play("coin_sound");
        // More than six times the length of the 0.15 s clip, so it can still be playing only
        // because it loops.
        rig.StepMs(1000);
        Assert.Equal(2, rig.PlayingSources());

        rig.Sounds.Stop("toggle_sound");

        Assert.Equal(1, rig.PlayingSources());
        Assert.True(rig.Sounds.Players[1].Playing);
        Assert.False(rig.Sounds.Players[0].Active);
    }

    /// <summary>
    /// Loading takes about 60 ms. A 0.5 s sound then starts about 0.06 s in, while a 0.05 s sound
    /// would already be over and is dropped without an error.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.05f, false)]
    public void A_sound_that_had_to_load_starts_where_it_would_be_or_is_dropped_once_it_would_be_over(
        float seconds, bool plays)
    {
        using var rig = new AudioRig();
        rig.ServeBundles(60, ("popup_sound", seconds));
        rig.Sounds.SetEnabled(true);
        var requestedAt = AudioRig.Clock;

        rig.Sounds.Play("popup_sound");
        var player = rig.Sounds.Players[0];
        // Waits for loading to end, not for playing to begin, because the short sound never plays.
        Assert.True(rig.Host.StepUntil(() => !player.Loading, 200));

        Assert.Equal(plays, player.Playing);
        if (plays) Assert.Equal(AudioRig.Clock - requestedAt, player.Source!.Time, 2);
        Assert.Empty(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void Preloading_asks_only_for_the_clips_not_loaded_yet()
    {
        using var rig = new AudioRig();
        rig.ServeBundles(3, ("coin_sound", 0.5f), ("diamond_sound", 0.7f), ("star_1_sound", 0.8f));
        var sounds = rig.Sounds;

        // Sounds are switched off in this test, and Preload loads the clip all the same.
        sounds.Preload("coin_sound");
        rig.StepMs(10);
        Assert.True(Res.AudioClips.Has("coin_sound"));
        sounds.Preload("coin_sound");
        // The coin clip is already loaded, so the list leads to requests for the other two only.
        // ServeBundles clears the requests made for the catalogue, so just the bundles are listed.
        sounds.Preload(new[] { "coin_sound", "diamond_sound", "star_1_sound" });
        rig.StepMs(10);

        Assert.Equal(new[] { "bundles/coin_sound", "bundles/diamond_sound", "bundles/star_1_sound" }, rig.Requests);
        Assert.True(Res.AudioClips.Has("diamond_sound"));
        Assert.True(Res.AudioClips.Has("star_1_sound"));
        Assert.Empty(sounds.Players);
    }

    [Fact]
    public void Screens_preload_sounds_only_while_sounds_are_on()
    {
        using var rig = new AudioRig();

        // Only this flag follows the on/off switch; Preload itself does not check it, so the
        // caller has to ask first.
        Assert.False(rig.Sounds.EnabledPreloading);
        rig.Sounds.SetEnabled(true);
        Assert.True(rig.Sounds.EnabledPreloading);
    }
}
