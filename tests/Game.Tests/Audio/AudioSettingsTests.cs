/*
 * Reads track settings from JSON and looks them up by name, switches the music and sounds managers
 * through their save sections and change events, and checks the real settings file against the
 * real catalogue. The tests start from a fresh GameTestSupport or ResRig, which must exist before
 * the managers or the log are used and is disposed at the end. The managers are made directly with
 * no host object, since only their on/off state matters here.
 */
using Engine;
using Game.Tests.Registry;
using Game.Tests.Resources.Support;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Settings;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Resources;

namespace Game.Tests.Audio;

[Collection("Game")]
public sealed class AudioSettingsTests
{
    [Fact]
    public void Track_settings_are_found_by_name_and_a_missing_key_reads_as_zero()
    {
        using var game = new GameTestSupport();
        var tracks = new TracksSettingsDict();

        tracks.Read("""{"List":[{"Name":"map_music","Volume":0.6},{"Name":"buy_item_sound","Volume":1,"FadeMusicDuration":2}]}""");

        Assert.Equal(0.6f, tracks.Find("map_music")!.Volume);
        Assert.Equal(0f, tracks.Find("map_music")!.FadeMusicDuration);
        Assert.Equal(2f, tracks.Find("buy_item_sound")!.FadeMusicDuration);
        Assert.Null(tracks.Find("other"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_repeated_track_name_keeps_the_first_entry_and_is_logged()
    {
        using var game = new GameTestSupport();
        var tracks = new TracksSettingsDict();

        tracks.Read("""{"List":[{"Name":"a","Volume":0.2},{"Name":"a","Volume":0.9},{"Name":"b","Volume":1}]}""");

        Assert.Equal(0.2f, tracks.Find("a")!.Volume);
        Assert.NotNull(tracks.Find("b"));
        // The second "a" costs one error line, and reading still goes on to "b".
        Assert.Equal(new[] { "Tracks settings repeat the name a; the first entry stays" },
            GameTestSupport.LinesOf(LogLevel.Error));
    }

    /// <summary>
    /// The pairs are a save section and the state it must give. Only a boolean true switches on:
    /// the string "true" counts as off, like a null or empty section.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>?, bool> Sections => new()
    {
        { null, false },
        { new Dictionary<string, object?>(), false },
        { new Dictionary<string, object?> { ["enabled"] = true }, true },
        { new Dictionary<string, object?> { ["enabled"] = false }, false },
        { new Dictionary<string, object?> { ["enabled"] = "true" }, false },
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void A_save_section_switches_music_and_sounds_and_a_missing_one_means_off(
        Dictionary<string, object?>? section, bool expected)
    {
        using var game = new GameTestSupport();
        var music = new MusicManagerNative();
        var sounds = new SoundsManagerNative();
        // Both managers start in the opposite state, so a ReadStates that left them untouched
        // would fail in every case.
        music.SetEnabled(!expected);
        sounds.SetEnabled(!expected);

        music.ReadStates(section);
        sounds.ReadStates(section);

        Assert.Equal(expected, music.Enabled);
        Assert.Equal(expected, sounds.Enabled);
        // GetStates writes the same key that ReadStates reads, so a saved state survives a round
        // trip.
        Assert.Equal(expected, music.GetStates()["enabled"]);
        Assert.Equal(expected, sounds.GetStates()["enabled"]);
    }

    [Fact]
    public void Switching_raises_the_change_event_on_every_call()
    {
        using var game = new GameTestSupport();
        var music = new MusicManagerNative();
        var sounds = new SoundsManagerNative();
        var changes = 0;
        // Music calls add 1 and sounds calls add 10, so the total tells them apart: three and two
        // calls make 3 + 20 = 23. The repeated SetEnabled(true) is counted although it changes
        // nothing.
        music.OnChangeListeners.Add(() => changes++);
        sounds.OnChangeListeners.Add(() => changes += 10);

        music.SetEnabled(true);
        music.SetEnabled(true);
        music.SetEnabled(false);
        sounds.SetEnabled(false);
        sounds.SetEnabled(true);

        Assert.Equal(23, changes);
    }

    [Fact]
    public void The_tracks_settings_of_the_data_folder_read_cleanly_and_name_sounds_of_the_catalogue()
    {
        using var rig = new ResRig(RepoPaths.Data);
        rig.LoadDataCatalogue("resources_common");
        var tracks = new TracksSettingsDict();

        // The catalogue gives the path relative to the data folder, and the file is then read
        // straight from disk.
        tracks.Read(File.ReadAllText(Path.Combine(RepoPaths.Data, Res.Assets.Find("tracks_settings")!.Path)));

        Assert.Empty(rig.Errors);
        Assert.Contains("map_music", tracks.Tracks.Keys);
        Assert.Contains("match3_music", tracks.Tracks.Keys);
        foreach (var track in tracks.Tracks.Values)
        {
            // The name is passed as the message, so a failure tells which entry the catalogue
            // lacks. The range below also fails an entry whose volume is zero.
            Assert.True(Res.Assets.Has(track.Name), track.Name);
            Assert.InRange(track.Volume, 0.01f, 1f);
        }
    }
}
