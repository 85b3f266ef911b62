/*
 * Covers the timestamps manager, the player's session count and cheater flag, and the game
 * settings that give a new player the first reward. Most tests act on the static managers behind
 * Games.Game inside a MetaRig and count calls to a change listener, showing that direct changes
 * raise an event while reading a section does not. The settings tests read the shipped files
 * through SettingsFiles, or a broken text, and check the reward and the log.
 */
using Engine;
using Games.Meta;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class TimestampsAndPlayerTests
{
    [Fact]
    public void Setting_a_moment_twice_keeps_one_entry_with_the_later_time_and_two_events()
    {
        using var rig = new MetaRig();
        var timestamps = Games.Game.Timestamps;
        var changes = 0;
        timestamps.OnChangeListeners.Add(() => changes++);

        timestamps.Set(TimestampId.IntroCartoon, 100);
        timestamps.Set(TimestampId.IntroCartoon, 250);

        Assert.Equal(2, changes);
        // Assert.Single fails unless there is exactly one entry, then returns it for the check of
        // its time.
        Assert.Equal(250L, Assert.Single(timestamps.Timestamps).Value);
        // Has also takes the plain number; 2 is the id of IntroCartoon.
        Assert.True(timestamps.Has(2));
    }

    [Fact]
    public void A_section_keyed_by_decimal_ids_is_read_without_an_event_and_written_back_in_order()
    {
        using var rig = new MetaRig();
        var timestamps = Games.Game.Timestamps;
        timestamps.Set(TimestampId.BoosterGlove, 1);
        var changes = 0;
        timestamps.OnChangeListeners.Add(() => changes++);

        // Key 6 is BoosterShovel. The time given as a double must come back as a long, "x" is
        // skipped with a warning, and the BoosterGlove entry set earlier must be gone.
        timestamps.ReadStates(new Dictionary<string, object?> { ["6"] = 1700000000L, ["2"] = 1600000000.0, ["x"] = 5 });

        Assert.True(timestamps.Has(TimestampId.IntroCartoon));
        Assert.True(timestamps.Has(TimestampId.BoosterShovel));
        Assert.False(timestamps.Has(TimestampId.BoosterGlove));
        Assert.Equal(0, changes);
        var section = timestamps.GetStates();
        // The order is that of the section read, not of the ids.
        Assert.Equal(new[] { "6", "2" }, section.Keys);
        Assert.Equal(1600000000L, section["2"]);
        Assert.Contains(MetaRig.Lines(LogLevel.Warning), l => l.Contains("\"x\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Clearing_the_moments_raises_the_event()
    {
        using var rig = new MetaRig();
        var timestamps = Games.Game.Timestamps;
        timestamps.Set(TimestampId.BoosterRake, 7);
        var changes = 0;
        timestamps.OnChangeListeners.Add(() => changes++);

        timestamps.Clear();

        Assert.Empty(timestamps.Timestamps);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Session_count_grows_with_an_event_and_round_trips()
    {
        using var rig = new MetaRig();
        var player = Games.Game.Player;
        // Read before the listener is added; the count then goes on from 41 to 42 with one event.
        player.ReadStates(new Dictionary<string, object?> { ["session_num"] = 41L });
        var changes = 0;
        player.OnChangeListeners.Add(() => changes++);

        player.IncSessionNum();

        Assert.Equal(42, player.SessionNum);
        Assert.Equal(1, changes);
        Assert.Equal(42, player.GetStates()["session_num"]);
        // A missing section resets the count to 0 instead of keeping 42.
        player.ReadStates(null);
        Assert.Equal(0, player.SessionNum);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cheater_follows_the_development_build_flag(bool development)
    {
        using var rig = new MetaRig();
        Application.IsDevelopmentBuild = development;

        Assert.Equal(development, Games.Game.Player.Cheater);
    }

    [Fact]
    public void Shipped_game_settings_give_a_new_player_lives_music_and_sounds_and_name_the_pages()
    {
        using var rig = new MetaRig();
        // Read first, because the expected number of lives is the maximum this file sets.
        Games.Game.Lives.ReadSettings(SettingsFiles.Read("lives_settings"));
        var settings = Games.Game.Settings;

        settings.Read(SettingsFiles.Read("game_settings"));
        // The settings only hold the reward; the counts and switches change when it is taken.
        settings.NewPlayer.Reward!.Take();

        Assert.Equal(Games.Game.Lives.Settings.MaxCount, Games.Game.Lives.Count);
        Assert.True(Games.Game.Diamonds.Count > 0);
        Assert.True(Games.Game.Music.Enabled);
        Assert.True(Games.Game.Sounds.Enabled);
        Assert.StartsWith("https://", settings.PolicyUrl, StringComparison.Ordinal);
        Assert.StartsWith("https://", settings.TermsUrl, StringComparison.Ordinal);
        Assert.StartsWith("https://", settings.HelpUrl, StringComparison.Ordinal);
    }

    /// <summary>
    /// The unknown type Gold makes reading the reward fail. Read logs that and returns instead of
    /// throwing, so callers find a null Reward.
    /// </summary>
    [Fact]
    public void A_broken_game_settings_file_is_logged_and_gives_no_reward()
    {
        using var rig = new MetaRig();
        var settings = Games.Game.Settings;

        settings.Read("""{"NewPlayer":{"Reward":{"Items":[{"Type":"Gold","Count":5}]}},"HelpUrl":"h"}""");

        Assert.Null(settings.NewPlayer.Reward);
        Assert.Contains(MetaRig.Lines(LogLevel.Error), l => l.StartsWith("Cant read game_settings", StringComparison.Ordinal));
    }
}
