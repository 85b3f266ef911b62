/*
 * Checks how GameState carries a save between the game managers and JSON text. The full path is:
 * PrepareNewSaving copies the managers into the state, GetHash writes it as JSON, Read parses such
 * text back, and ApplyToGameManagers pushes the sections into the managers. Some tests walk that
 * path on the saver's LocalState, others fill a bare GameState through Read alone. The managers
 * are reached through static Games.Game, so a ServerRig is opened first in each test, and the
 * xUnit collection keeps classes that share this state from running in parallel.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Registry;
using Game.Tests.Server;
using Games.Meta;
using Games.Meta.State;

namespace Game.Tests.Save;

[Collection("Game")]
public sealed class GameStateTests
{
    /// <summary>
    /// The order is part of the check: the first test compares it with the property order of the
    /// JSON. The same array feeds the missing-section theory, so a key added here also adds a case
    /// there.
    /// </summary>
    private static readonly string[] SectionOrder =
    {
        "player", "lives", "levels", "diamonds", "boosters", "prestart_boosters", "tutorials", "timestamps", "music",
        "sounds",
    };

    [Fact]
    public void A_new_saving_counts_one_more_version_at_server_now_with_every_section_in_order()
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        var state = Games.Game.Saver.LocalState;
        // Starting values that must both change: version 6 has to become 7, and time 5 has to give
        // way to the rig's clock.
        state.SetStates(new Dictionary<string, object?> { ["version"] = 6L, ["time"] = 5L });
        Games.Game.Player.IncSessionNum();
        Games.Game.Timestamps.Set(TimestampId.IntroCartoon, 1234);

        state.PrepareNewSaving();

        Assert.Equal(7, state.Version);
        Assert.Equal(ServerRig.Now, state.Time);
        var json = JsonDocument.Parse(state.GetHash()).RootElement;
        // EnumerateObject yields properties in document order, so a section that is present but
        // moved fails here too.
        Assert.Equal(new[] { "save_id", "version", "time" }.Concat(SectionOrder),
            json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(state.Id, json.GetProperty("save_id").GetString());
        Assert.Equal(7, json.GetProperty("version").GetInt64());
        Assert.Equal(ServerRig.Now, json.GetProperty("time").GetInt64());
        Assert.Equal(1, json.GetProperty("player").GetProperty("session_num").GetInt64());
        // Timestamps are keyed by the number of the id written as text, so IntroCartoon is found
        // under "2".
        Assert.Equal(1234, json.GetProperty("timestamps").GetProperty("2").GetInt64());
        Assert.Equal(JsonValueKind.False, json.GetProperty("music").GetProperty("enabled").ValueKind);
    }

    [Fact]
    public void A_saving_is_a_snapshot_that_later_changes_of_the_managers_do_not_touch()
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        var state = Games.Game.Saver.LocalState;
        Games.Game.Timestamps.Set(TimestampId.IntroCartoon, 10);
        state.PrepareNewSaving();
        var saved = state.GetHash();

        Games.Game.Timestamps.Set(TimestampId.IntroCartoon, 20);

        // The state still holds 10 although the manager now says 20. A state that kept a reference
        // to the manager's data, or a GetHash that asked the managers again, would differ here.
        Assert.Equal(saved, state.GetHash());
    }

    public static TheoryData<string> Sections()
    {
        var data = new TheoryData<string>();
        foreach (var key in SectionOrder) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sections))]
    public void A_missing_section_is_warned_about_by_its_key_and_the_others_are_still_applied(string missing)
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        Games.Game.Music.SetEnabled(true);
        Games.Game.Sounds.SetEnabled(true);
        Games.Game.Timestamps.Set(TimestampId.IntroCartoon, 77);
        var state = Games.Game.Saver.LocalState;
        state.PrepareNewSaving();
        var states = state.States;
        // The removal works on the state's own dictionary, so the GetHash below writes JSON
        // without that section and Read loads it back that way.
        states.Remove(missing);
        state.Read(state.GetHash());
        // The managers are set to the opposite of what was saved, so a value seen after applying
        // can only have come from the state. With "music" missing, for example, Music stays false
        // while Sounds returns to true.
        Games.Game.Timestamps.Timestamps.Clear();
        Games.Game.Music.SetEnabled(false);
        Games.Game.Sounds.SetEnabled(false);
        // Drops lines logged during the preparation, so the warnings counted below come from
        // applying.
        Log.ClearKept();

        state.ApplyToGameManagers();

        var warnings = GameTestSupport.LinesOf(LogLevel.Warning).Where(l => l.StartsWith(GameState.NotImplementedField)).ToList();
        // Comparing the whole list also proves that the nine sections still present cause no such
        // warning.
        Assert.Equal(new[] { "Not implemented field in GameState : " + missing }, warnings);
        Assert.Equal(missing != "music", Games.Game.Music.Enabled);
        Assert.Equal(missing != "sounds", Games.Game.Sounds.Enabled);
        Assert.Equal(missing != "timestamps", Games.Game.Timestamps.Has(TimestampId.IntroCartoon));
    }

    /// <summary>
    /// "[]" is valid JSON but no object, so it ends like broken text: version 1, time now, no
    /// entries. The last case is the contrast: version 9, time 400 and two entries, because version
    /// and time are themselves kept in States.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("[]", false)]
    [InlineData("not json", false)]
    [InlineData("{\"version\":9,\"time\":400}", true)]
    public void Text_that_is_no_json_object_makes_an_empty_state_of_version_one_made_now(string text, bool isObject)
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        var state = new GameState();

        state.Read(text);

        Assert.Equal(isObject ? 9 : 1, state.Version);
        Assert.Equal(isObject ? 400 : ServerRig.Now, state.Time);
        Assert.Equal(isObject ? 2 : 0, state.States.Count);
    }

    [Fact]
    public void The_choice_figures_are_read_from_their_sections_and_are_zero_when_missing()
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        var state = new GameState();
        state.Read(SaveFiles.Object(3, 4,
            "\"levels\":{\"num_completed\":12},\"diamonds\":{\"count\":340},\"lives\":{\"count\":4}"));
        var empty = new GameState();
        // Three ways of being absent lead to zero: levels has the wrong JSON kind, diamonds lacks
        // its count, and lives is not there.
        empty.Read(SaveFiles.Object(3, 4, "\"levels\":[],\"diamonds\":{}"));

        Assert.Equal((12, 340, 4), (state.GetNumLevelsCompleted(), state.GetDiamonds(), state.GetLives()));
        Assert.Equal((0, 0, 0), (empty.GetNumLevelsCompleted(), empty.GetDiamonds(), empty.GetLives()));
    }

    [Fact]
    public void A_saving_from_a_clock_that_was_ahead_is_reported_and_still_applied()
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        var state = Games.Game.Saver.LocalState;
        // The save lies 3600 seconds after the rig's clock, which triggers the report. The
        // timestamp entry is there to show that applying goes on afterwards.
        state.Read(SaveFiles.Object(2, ServerRig.Now + 3600, "\"timestamps\":{\"2\":5}"));

        state.ApplyToGameManagers();

        var error = Assert.Single(GameTestSupport.LinesOf(LogLevel.Error), l => l.StartsWith("OutOfSyncTime: now "));
        // The expected text uses the game's own conversion to local time, so it does not depend on
        // the time zone of the machine.
        Assert.Equal("OutOfSyncTime: now " + Games.Game.ServerTime.UnixToLocalStr(ServerRig.Now) + " < saving "
                     + Games.Game.ServerTime.UnixToLocalStr(ServerRig.Now + 3600), error);
        Assert.True(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));
    }
}
